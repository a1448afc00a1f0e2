/*
 * Shows the language list through one shared controller, which loads its template when first asked
 * for and is dropped on an engine reset. ViewDidLoad clones the template into ui, and LayOutView
 * passes layout on to that copy.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Home;

/// <summary>The language list as a pop-up screen of its own (the settings show it through the pop-up manager instead).</summary>
public sealed class LanguageViewController : PopViewController
{
    public const string TEMPLATE = "Common/Prefab/Setting/UILanguage";

    static LanguageViewController? _main;

    static LanguageViewController() => CrayonBox.Engine.Engine.resetHooks += () => _main = null;

    public static LanguageViewController main => _main ??= new LanguageViewController();

    public UILanguage? uiTemplate;
    public UILanguage? ui;

    LanguageViewController()
    {
        uiTemplate = TemplateLoader.Load<UILanguage>(TEMPLATE);
    }

    public override void ViewDidLoad()
    {
        base.ViewDidLoad();
        ui = TemplateLoader.Clone(uiTemplate);
        if (ui == null)
        {
            Log.Info("LanguageViewController ViewDidLoad no template");
            return;
        }
        ui.SetController(this);
        CopyTemplateOffsets(uiTemplate!.node, ui.node);
    }

    public override void LayOutView()
    {
        base.LayOutView();
        // Layout can be asked for with no view, when the template was missing, or after the view
        // was destroyed; both are skipped.
        if (ui != null && !ui.isDestroyed) ui.LayOut();
    }
}
