using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Home;

/// <summary>The parent gate pop-up: a sum a reading adult can answer stands before anything that leaves the app.</summary>
public sealed class ParentGateViewController : PopViewController
{
    public const string TEMPLATE = "Common/Prefab/ParentGate/UIParentGate";

    static ParentGateViewController? _main;

    static ParentGateViewController() => CrayonBox.Engine.Engine.resetHooks += () => _main = null;

    public static ParentGateViewController main => _main ??= new ParentGateViewController();

    public UIParentGate? uiTemplate;
    public UIParentGate? ui;

    /// <summary>A value the caller keeps here before showing the gate and reads back when it closes.</summary>
    public int index;

    ParentGateViewController()
    {
        uiTemplate = TemplateLoader.Load<UIParentGate>(TEMPLATE);
    }

    public override void ViewDidLoad()
    {
        base.ViewDidLoad();
        ui = TemplateLoader.Clone(uiTemplate);
        if (ui == null)
        {
            Log.Info("ParentGateViewController ViewDidLoad no template");
            return;
        }
        ui.SetController(this);
        CopyTemplateOffsets(uiTemplate!.node, ui.node);
    }

    public override void LayOutView()
    {
        base.LayOutView();
        ui?.LayOut();
    }

    /// <summary>
    /// Runs an outward action: at once when the app is not for children, else only after the gate
    /// closes with a right answer. Every store page, share and other app goes through here.
    /// </summary>
    public static void RunGuarded(Action action)
    {
        if (!Config.main.APP_FOR_KIDS)
        {
            action();
            return;
        }
        Ask(action);
    }

    /// <summary>Shows the gate whatever the app is for; the action runs only after a right answer.</summary>
    public static void Ask(Action action)
    {
        var gate = main;
        gate.Show(null, null);
        if (gate.ui == null) return;
        gate.ui.callbackClose = (_, isLongPress) =>
        {
            if (isLongPress) action();
        };
    }
}
