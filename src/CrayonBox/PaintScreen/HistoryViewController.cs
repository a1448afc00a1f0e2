/*
 * Holds one shared controller that loads its template when first used and clones it each time the
 * view loads; an engine reset drops the controller, so the next use starts with a fresh one.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.PaintScreen;

/// <summary>The screen of saved paintings; the home screen pushes it.</summary>
public sealed class HistoryViewController : PopViewController
{
    public const string PATH_TEMPLATE = "AppCommon/Prefab/History/UIColorHistory";

    static HistoryViewController? instance;

    static HistoryViewController() => Engine.Engine.resetHooks += () => instance = null;

    public static HistoryViewController main => instance ??= new HistoryViewController();

    public UIColorHistory? uiTemplate;
    public UIColorHistory? ui;

    HistoryViewController()
    {
        uiTemplate = TemplateLoader.Load<UIColorHistory>(PATH_TEMPLATE);
    }

    public override void ViewDidLoad()
    {
        base.ViewDidLoad();
        ui = TemplateLoader.Clone(uiTemplate);
        // With no clone, only the base class's set-up has run and ui stays null.
        if (ui == null) return;
        ui.SetController(this);
        CopyTemplateOffsets(uiTemplate!.node, ui.node);
    }
}
