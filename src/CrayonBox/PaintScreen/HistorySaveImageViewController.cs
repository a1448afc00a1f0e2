/*
 * Keeps one controller, made on first use and dropped on an engine reset, so the next use loads
 * the template again; each load of the view clones that template and fills the clone from infoItem
 * and callBackDelete.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Storage;

namespace CrayonBox.PaintScreen;

/// <summary>One saved painting shown large over the history.</summary>
public sealed class HistorySaveImageViewController : PopViewController
{
    public const string PATH_TEMPLATE = "AppCommon/Prefab/History/UIHistorySaveImage";

    static HistorySaveImageViewController? instance;

    static HistorySaveImageViewController() => Engine.Engine.resetHooks += () => instance = null;

    public static HistorySaveImageViewController main => instance ??= new HistorySaveImageViewController();

    public UIHistorySaveImage? uiTemplate;
    public UIHistorySaveImage? ui;
    /// <summary>
    /// Set this and callBackDelete before the view loads: ViewDidLoad hands them over once, and
    /// assigning another later does not reach the clone.
    /// </summary>
    public DBItemInfo? infoItem;
    public OnUIHistorySaveImageDidDeleteDelegate? callBackDelete;

    HistorySaveImageViewController()
    {
        uiTemplate = TemplateLoader.Load<UIHistorySaveImage>(PATH_TEMPLATE);
    }

    public override void ViewDidLoad()
    {
        base.ViewDidLoad();
        ui = TemplateLoader.Clone(uiTemplate);
        if (ui == null) return;
        ui.SetController(this);
        CopyTemplateOffsets(uiTemplate!.node, ui.node);
        if (infoItem != null) ui.UpdateItem(infoItem);
        ui.callBackDelete = callBackDelete;
    }
}
