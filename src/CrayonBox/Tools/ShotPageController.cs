using CrayonBox.Shell;

namespace CrayonBox.Tools;

/// <summary>
/// A special page of the screenshot tool: loads its view template (the app's first, else the
/// fallback) once and builds a fresh view from it each time it is shown.
/// </summary>
public abstract class ShotPageController : UIViewController
{
    /// <summary>The device the page is shot for (size, language, hd variant).</summary>
    public ShotDeviceInfo? deviceInfo;

    private UIView? _template;

    /// <summary>Template paths, the app-specific one first.</summary>
    protected abstract string[] TemplatePaths { get; }

    public override void ViewDidLoad()
    {
        base.ViewDidLoad();
        _template ??= TemplateLoader.LoadFirst<UIView>(TemplatePaths);
        var v = TemplateLoader.Clone(_template);
        if (v == null) return;
        v.SetController(this);
        CopyTemplateOffsets(_template!.node, v.node);
    }

    public override void LayOutView()
    {
        base.LayOutView();
        view?.LayOut();
    }
}
