using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Tests.Shell;
using CrayonBox.Widgets;
using Eng = CrayonBox.Engine.Engine;

namespace CrayonBox.Tests.Views;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ViewsCollection
{
    // The engine, the seams, the template registry and the shell's tables are static.
    public const string Name = "Views";
}

/// <summary>
/// A fresh engine on a test driver (a window only when asked), a "Canvas" root at one canvas unit
/// per pixel with an event system, the pop-up manager on an "AppScene" root, the app's templates
/// registered and the bundled test font; the shell reads files from memory and the log is kept.
/// </summary>
[Collection(ViewsCollection.Name)]
public abstract class ViewsTestBase : IDisposable
{
    protected readonly TestDriver driver;
    protected readonly ShellEnv shell;
    protected readonly Node canvas;
    protected readonly PopUpManager popups;
    readonly string oldFont = Font.defaultFontPath;

    protected ViewsTestBase(int width = 2048, int height = 1536, bool graphics = false)
    {
        driver = TestDriver.Start(width, height, graphics);
        shell = new ShellEnv();
        RegisterAppTemplates();
        Font.defaultFontPath = FontPath();
        canvas = Eng.scene.CreateRoot("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        EventSystem.current = new EventSystem();
        popups = Eng.scene.CreateRoot("AppScene").AddComponent<PopUpManager>();
    }

    public virtual void Dispose()
    {
        Assert.Equal(0, Eng.exceptionCount);
        Eng.Reset();
        RegisterAppTemplates();
        shell.Dispose();
        Font.defaultFontPath = oldFont;
    }

    protected static void RegisterAppTemplates()
    {
        if (!ViewTemplates.IsRegistered(NaviViewController.NAVIBAR_COMMON)) ViewTemplates.RegisterAll(typeof(UIView).Assembly);
    }

    /// <summary>The engine tests' bundled font, found from the build folder up.</summary>
    static string FontPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var p = Path.Combine(dir.FullName, "tests", "CrayonBox.Engine.Tests", "Fixtures", "DejaVuSans.ttf");
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException("DejaVuSans.ttf of the engine tests");
    }

    protected List<string> Logged(string prefix) => shell.LogStarting(prefix);

    /// <summary>A string table with these rows (Chinese column = English column), as the shell reads it.</summary>
    protected void StringTable(params (string key, string text)[] rows)
    {
        var csv = "KEY,CN,EN\n" + string.Join("\n", rows.Select(r => $"{r.key},{r.text},{r.text}"));
        shell.files[Language.FILE_COMMON] = csv;
        shell.files[Language.FILE_MAIN] = csv;
    }
}

/// <summary>A screen whose view is the test screen template; it counts its loads and unloads.</summary>
public sealed class TestScreen : UIViewController
{
    public const string TEMPLATE = "Test/Views/Screen";
    readonly UIView? template;
    public int loads, unloads;

    public TestScreen(string title)
    {
        this.title = title;
        template = TemplateLoader.Load<UIView>(TEMPLATE);
    }

    public override void ViewDidLoad()
    {
        base.ViewDidLoad();
        loads++;
        var v = TemplateLoader.Clone(template)!;
        v.SetController(this);
        CopyTemplateOffsets(template!.node, v.node);
    }

    public override void ViewDidUnLoad()
    {
        base.ViewDidUnLoad();
        unloads++;
    }

    public override void LayOutView()
    {
        base.LayOutView();
        view?.LayOut();
    }

    /// <summary>Registers the screen: a full plate with a view three levels down ("A/B/Deep").</summary>
    public static void Register()
    {
        ViewTemplates.Register(TEMPLATE, () =>
        {
            var root = Ui.Node("UIScreen").Stretch();
            root.Fill(Color.white);
            var a = root.Child("A").Stretch();
            a.Add(new UIView());
            a.Child("B").Stretch().Child("Deep").Centre(100, 100).Add(new UIView());
            root.Add(new UIView());
            return root;
        });
    }
}
