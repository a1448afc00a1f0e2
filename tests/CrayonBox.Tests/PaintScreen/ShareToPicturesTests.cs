using CrayonBox.Engine;
using CrayonBox.Home;
using CrayonBox.Tests.Home;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>Share on the desktop: a copy of the painting in the pictures folder, past the parent gate.</summary>
[Collection(HomeCollection.Name)]
public class ShareToPicturesTests
{
    public static TheoryData<string, int[], bool> Cases => new()
    {
        // the pictures folder, the answer to 3 × 4, a copy expected
        { "Pictures", new[] { 1, 2 }, true },
        { "Pictures", new[] { 2, 1 }, false },
        // Under a plain file: no folder can be made there, whoever runs the test.
        { "blocker/Pictures", new[] { 1, 2 }, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Share_puts_a_copy_into_the_pictures_folder_of_the_environment_only_past_the_gate(string folder, int[] answer, bool copied)
    {
        string root = Path.Combine(Path.GetTempPath(), "crayonbox-share-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        File.WriteAllText(Path.Combine(root, "blocker"), "not a folder");
        string pictures = Path.Combine(root, folder);
        string? old = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", pictures);
        try
        {
            using var s = new PaintScreenApp(1920, 1080, beforeScene: () =>
            {
                Preferences.SetInt("app_check_finished", 1);
                UIParentGate.random = (lo, hi) => lo;
            });
            var game = s.PushGame(level: 0);
            s.d.Drag(s.PaperPoint(0.1f, 0.1f), s.PaperPoint(0.3f, 0.1f));
            s.d.Step(2);
            // Share drops down under the pop-up tools button.
            s.Tap("BtnPopTool");
            s.d.StepSeconds(0.5f);
            Assert.True(game.btnShare!.activeInHierarchy);
            s.d.Tap(game.btnShare);
            s.d.Step(3);
            Assert.NotNull(ParentGateViewController.main.ui);
            foreach (int d in answer)
            {
                s.d.Tap(TestDriver.Find("UIParentGate").FindDeep("Num" + d)!);
                s.d.Step(1);
            }
            s.d.StepSeconds(0.7f);
            // The copy is taken over frames and written on the store's worker.
            s.Settle();

            string[] files = Directory.Exists(pictures) ? Directory.GetFiles(pictures) : Array.Empty<string>();
            bool rightAnswer = answer[0] == 1;
            if (copied)
            {
                var file = Assert.Single(files);
                Assert.Matches(@"CrayonBox-\d{8}-\d{6}\.png$", file);
                Assert.Equal(0x89, File.ReadAllBytes(file)[0]);
                Assert.Contains(file, PaintScreenApp.alert!.textMsg!.text);
                // Only a copy: leaving still asks to save the page.
                Assert.False(s.paint.isHasSave);
            }
            else
            {
                Assert.Empty(files);
                if (rightAnswer)
                    // The grown-up who answered is told which folder failed.
                    Assert.Contains(pictures, PaintScreenApp.alert!.textMsg!.text);
                else
                    Assert.Null(PaintScreenApp.alert);
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", old);
            Directory.Delete(root, recursive: true);
        }
    }
}
