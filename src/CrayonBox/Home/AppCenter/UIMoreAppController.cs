/*
 * Fills a table with app tiles from a downloaded list and opens the page of the tapped one. Awake
 * loads the templates and fixes the column count, Start requests the list, and the parser's
 * callbacks bring back the answer; the table then pulls its rows through the data source methods.
 * listItem, totalItem and numRows describe one list, so a new list must be followed by UpdateCount
 * before the table reloads. A tap travels as an index into listItem, through the parent gate where
 * that applies.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Levels;
using CrayonBox.Online;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>
/// The more-apps pop-up's view: the maker's other apps as big picture tiles, one to a row in
/// portrait and two in landscape. A tile opens the app's store page, behind the parent gate when
/// the app is for children. Unreachable, the list stays empty.
/// </summary>
public class UIMoreAppController : UIView, ITableViewDataSource
{
    public const string AD_JSON_FILE_KIDS = "applist_moreapp_kids.json";
    public const string AD_JSON_FILE_SMALL_GAME = "applist_moreapp_minigame.json";
    public const string CELL_ITEM_APPCOMMON = "AppCommon/Prefab/MoreApp/UIMoreAppCellItem";
    public const string STR_MOREAPP_EMPTY = "STR_MOREAPP_EMPTY";

    public Node? objTopBar;
    public UIImage? imageBg;
    public UIImage? imageBarBg;
    public UIButton? btnBack;
    public UICellItemBase? cellItemTemplate;
    public UICellBase? cellTemplate;
    public TableView? tableView;
    public UIText? textTitle;

    /// <summary>"No other apps" on the board when the list is empty or cannot come.</summary>
    public UIText? textEmpty;
    public int numRows, numInstancesCreated, oneCellNum = 1, totalItem;
    public float heightCell = 512;
    public MoreAppParser? moreAppParser;
    public List<ItemInfo> listItem = new();

    protected override void Awake()
    {
        listItem = new List<ItemInfo>();
        cellTemplate = TemplateLoader.Load<UICellBase>(AppCommon.PREFAB_UICELLBASE);
        cellItemTemplate = TemplateLoader.LoadFirst<UICellItemBase>(CELL_ITEM_APPCOMMON, AppCommon.PREFAB_MOREAPP_CELL_ITEM);
        // Decided once from the screen's shape at this moment; LayOut does not work it out again.
        oneCellNum = Screen.width > Screen.height ? 2 : 1;
        heightCell = 512;
        UpdateCount();
        if (textTitle != null)
        {
            textTitle.color = ColorConfig.main.GetColor("Title", HomeLook.INK);
            textTitle.text = GetTextOfKey("STR_APPCENTER");
        }
        if (tableView != null) tableView.dataSource = this;
    }

    protected override void Start()
    {
        // Fetched when shown, not when built: the template cache's own copy never asks.
        StartParse();
        // The title plate fits its title.
        if (textTitle?.title is { } t && imageBarBg?.node.rectTransform is { } bar)
            bar.sizeDelta = new Vector2(t.fontSize + ViewsEnv.stringLength(t.text, AppString.FONT_NAME, t.fontSize), bar.sizeDelta.Y);
        LayOut();
    }

    protected override void Update()
    {
        // Released answers true just for the view in front, so a parent gate above takes Escape
        // without this pop-up closing too.
        if (BackKey.Released(this)) OnClickBtnBack();
    }

    public void StartParse()
    {
        ShowEmpty(false);
        // With the switch off or no host, no parser is made and the empty message shows at once.
        if (!OnlineSwitch.isOn || !OnlineSettings.main.hasAppListHost)
        {
            ShowEmpty(true);
            return;
        }
        // Stored before the request starts, because both callbacks compare their sender with this
        // field.
        moreAppParser = new MoreAppParser { callback = OnMoreAppParserFinished, callbackFailed = OnMoreAppParserFailed };
        string file = Config.main.APP_FOR_KIDS ? AD_JSON_FILE_KIDS : AD_JSON_FILE_SMALL_GAME;
        moreAppParser.startParserAppList(OnlineSettings.main.AppListFileUrl(file));
    }

    void UpdateCount()
    {
        totalItem = listItem.Count;
        // Rounds up so a part-filled last row counts: 5 apps at 2 per row give (5 + 1) / 2 = 3
        // rows, and 0 apps give 0. oneCellNum must be at least 1.
        numRows = (totalItem + oneCellNum - 1) / oneCellNum;
    }

    public void OnMoreAppParserFinished(MoreAppParser parser, List<ItemInfo> list)
    {
        // An answer from a replaced parser, or one after the view is gone, is dropped.
        if (isDestroyed || parser != moreAppParser) return;
        listItem = new List<ItemInfo>(list);
        UpdateCount();
        Log.Info("UIMoreAppController OnMoreAppParserFinished total=" + totalItem + " rows=" + numRows);
        ShowEmpty(totalItem == 0);
        // Reloaded in this frame's layout, once the board has its size.
        tableView?.SetNeedsReload();
    }

    void OnMoreAppParserFailed(MoreAppParser parser)
    {
        if (isDestroyed || parser != moreAppParser) return;
        // A failure keeps tiles already listed; the message appears only when there are none.
        ShowEmpty(listItem.Count == 0);
    }

    void ShowEmpty(bool show)
    {
        if (textEmpty == null) return;
        if (show) textEmpty.text = GetTextOfKey(STR_MOREAPP_EMPTY);
        textEmpty.node.SetActive(show);
    }

    /// <summary>The background covers the canvas, centred on the screen.</summary>
    public override void LayOut()
    {
        base.LayOut();
        if (imageBg?.image?.sprite?.texture is not { } tex || tex.width <= 0 || tex.height <= 0) return;
        var canvas = ViewsEnv.canvasSize();
        // The larger ratio covers both sides: a 1000 x 1000 picture on a 2000 x 1500 canvas gets
        // 2, not 1.5, and overhangs in height.
        float k = MathF.Max(canvas.X / tex.width, canvas.Y / tex.height);
        imageBg.node.localScale = new Vector3(k, k, 1);
        imageBg.node.position = new Vector3(Screen.width / 2f, Screen.height / 2f, imageBg.node.position.Z);
    }

    public int numberOfRows(TableView tv) => numRows;

    public float rowHeight(TableView tv, int row) => heightCell;

    public TableViewCell cellForRow(TableView tv, int row) =>
        CellRows.Make(tv, cellTemplate, cellItemTemplate, row, oneCellNum, heightCell, totalItem, listItem,
            OnCellItemDidClick, ref numInstancesCreated, false)!;

    public void OnCellItemDidClick(UICellItemBase item)
    {
        // A tile whose index does not fit the current list is ignored, without a sound.
        if (item.index < 0 || item.index >= listItem.Count) return;
        ViewsEnv.playBtnSound();
        if (Config.main.APP_FOR_KIDS) ShowParentGate(item.index);
        else GotoAppUrl(item.index);
    }

    /// <summary>
    /// The index is handed on, not the item; GotoAppUrl looks it up in listItem when it runs.
    /// </summary>
    public void ShowParentGate(int idx) => AppCenterLink.ShowParentGate(idx, "OnUIParentGateDidCloseMoreApp", GotoAppUrl);

    public void GotoAppUrl(int idx) => AppCenterLink.GotoAppUrl(listItem, idx);

    public void OnClickBtnBack()
    {
        ViewsEnv.playBtnSound();
        // Under any other kind of controller only the sound plays.
        if (controller is PopViewController pop) pop.Close();
    }
}
