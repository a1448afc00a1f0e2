/*
 * Keeps one shared rating pop-up controller, which loads its view template when constructed,
 * clones it in ViewDidLoad and passes the view's taps on to callBackClick.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>The rating pop-up: one tile per store the app is in; a tile opens that store's rating page.</summary>
public sealed class CommentViewController : PopViewController
{
    public const string TEMPLATE = "Common/Prefab/Comment/UIComment";

    static CommentViewController? _main;

    /// <summary>
    /// After an engine reset, the next use of main builds a new controller and loads the template
    /// again.
    /// </summary>
    static CommentViewController() => CrayonBox.Engine.Engine.resetHooks += () => _main = null;

    public static CommentViewController main => _main ??= new CommentViewController();

    public UIComment? uiTemplate;
    public UIComment? ui;
    public Action<ItemInfo>? callBackClick;

    CommentViewController()
    {
        uiTemplate = TemplateLoader.Load<UIComment>(TEMPLATE);
    }

    public override void ViewDidLoad()
    {
        base.ViewDidLoad();
        ui = TemplateLoader.Clone(uiTemplate);
        if (ui == null)
        {
            Log.Info("CommentViewController ViewDidLoad no template");
            return;
        }
        ui.SetController(this);
        CopyTemplateOffsets(uiTemplate!.node, ui.node);
        // callBackClick is read at each tap, so it can be set or replaced after the view has
        // loaded; while null, taps do nothing.
        ui.callBackClick = info => callBackClick?.Invoke(info);
    }

    public override void LayOutView()
    {
        base.LayOutView();
        // ui stays null when the template is missing.
        if (ui != null && !ui.isDestroyed) ui.LayOut();
    }
}
