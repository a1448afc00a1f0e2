using CrayonBox.Engine;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>Every texture and file the screens ask for while a child uses them is shipped in content/.</summary>
public class ShippedContentTests
{
    [Fact]
    public void Using_every_tool_on_a_colouring_and_a_blank_page_asks_for_nothing_that_is_not_shipped()
    {
        var missing = new List<string>();
        // Templates are code, looked up app-specific first; the shared string table is read only when shipped.
        void Listen(string line)
        {
            if (!line.Contains(" missing", StringComparison.Ordinal) || line.StartsWith("TemplateCache ", StringComparison.Ordinal)) return;
            if (line.EndsWith("path=" + CrayonBox.Shell.Language.FILE_APP_COMMON, StringComparison.Ordinal)) return;
            missing.Add(line);
        }
        Log.listener += Listen;
        try
        {
            foreach (int mode in new[] { 0, 1 })
            {
                using var s = new PaintScreenApp(1280, 720, (int)SystemLanguage.English);
                s.PushGame(level: 0, mode: mode);
                foreach (var b in new[] { "BtnPen", "BtnSign", "BtnErase", "BtnMagic", "BtnStraw", "BtnStraw", "BtnColorBoard", "BtnColorBoard", "BtnColorInput", "BtnColorInput", "BtnLineSetting" })
                {
                    if (TestDriver.Find(b) is { activeInHierarchy: true })
                    {
                        s.Tap(b);
                        s.d.Tap(s.PaperPoint(0.8f, 0.5f));
                    }
                }
                s.d.Step(4);
            }
        }
        finally { Log.listener -= Listen; }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }
}
