using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Tools;

/// <summary>A stand-in page for an app screen the tool is not linked to: the app name and the page's name.</summary>
public sealed class ShotPlaceholderController : UIViewController
{
    public const string PREFAB = "Common/Prefab/ScreenShot/UIShotPlaceholder";

    private static readonly Dictionary<string, ShotPlaceholderController> Pages = new();

    static ShotPlaceholderController()
    {
        Engine.Engine.resetHooks += Pages.Clear;
    }

    public string pageName = "";

    private UIShotPlaceholder? _template;

    /// <summary>One shared controller per page name, as the real screens are singletons.</summary>
    public static ShotPlaceholderController Get(string pageName)
    {
        if (!Pages.TryGetValue(pageName, out var c))
        {
            c = new ShotPlaceholderController { pageName = pageName };
            Pages[pageName] = c;
        }
        return c;
    }

    public override void ViewDidLoad()
    {
        base.ViewDidLoad();
        _template ??= TemplateLoader.Load<UIShotPlaceholder>(PREFAB);
        var v = TemplateLoader.Clone(_template);
        if (v == null) return;
        v.pageName = pageName;
        v.SetController(this);
        CopyTemplateOffsets(_template!.node, v.node);
    }

    public override void LayOutView()
    {
        base.LayOutView();
        view?.LayOut();
    }
}
