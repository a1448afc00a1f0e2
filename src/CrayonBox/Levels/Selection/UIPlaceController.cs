/*
 * Lists the places of the catalogue as a grid and opens the one tapped. Awake fills the templates,
 * list, language and grid numbers before this view becomes the table's data source, and Start lays
 * it out. The table's callbacks read the numbers UpdateGrid left in the fields, so a changed list
 * has to go through Reload. A tap stores the place index, moves on to the game or the level
 * screen, and starts an advert if the place carries one.
 */
using System.Collections;
using CrayonBox.Engine;
using CrayonBox.Home;
using CrayonBox.Platform;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Levels;

/// <summary>The place screen's view: the places of the catalogue as a grid of picture tiles.</summary>
public class UIPlaceController : UIPlaceBase, ITableViewDataSource
{
    public UIButton? btnBack;
    public UIText? textTitle;
    public UIImage? imageBar;
    public UICellItemBase? cellItemTemplate;
    public UICellBase? cellTemplate;
    public TableView? tableView;
    public int numRows, numInstancesCreated, oneCellNum, heightCell, totalItem;
    public List<ItemInfo> listItem = new();
    public Language? languagePlace;

    protected override void Awake()
    {
        LoadTemplates();
        // A starting value only: UpdateGrid overwrites it with the height Compute settles on for
        // the canvas width.
        heightCell = GridMath.NominalHeight(Common.appType).place;
        listItem = HomeEnv.places();
        languagePlace = PlaceLanguage.Load();
        UpdateGrid();
        if (tableView != null) tableView.dataSource = this;
        MyPictures.AddPictureButton.Attach(node);
    }

    protected override void Start()
    {
        LayOut();
        OnUIDidFinish(0.2f);
    }

    protected override void Update()
    {
        if (BackKey.Released(this)) OnClickBtnBack();
    }

    public void LoadTemplates()
    {
        cellTemplate = TemplateLoader.Load<UICellBase>(SelectionPaths.CELL_BASE);
        cellItemTemplate = TemplateLoader.LoadFirst<UICellItemBase>(SelectionPaths.PLACE_CELL_APPCOMMON, SelectionPaths.PLACE_CELL_COMMON);
    }

    /// <summary>The place list again, after "My pictures" gained or lost a page.</summary>
    public void Reload()
    {
        listItem = HomeEnv.places();
        // From the nominal height again: the grid from its own result can gain a column.
        heightCell = GridMath.NominalHeight(Common.appType).place;
        UpdateGrid();
        // Comes last, since the table's callbacks read listItem and the numbers UpdateGrid has
        // just written.
        tableView?.ReloadData();
    }

    /// <summary>
    /// Expects heightCell to hold the nominal height, which both callers set first, because
    /// Compute's result replaces it. totalItem is assigned inside the argument list, so the log
    /// line and cellForRow see the new count.
    /// </summary>
    void UpdateGrid()
    {
        (oneCellNum, heightCell, numRows) = GridMath.Compute(ViewsEnv.canvasSize().X, heightCell, totalItem = listItem.Count);
        Log.Info("uiplace total:" + totalItem + " oneCellNum=" + oneCellNum + " heightCell=" + heightCell);
    }

    public int numberOfRows(TableView tv) => numRows;

    public float rowHeight(TableView tv, int row) => heightCell;

    public TableViewCell cellForRow(TableView tv, int row) =>
        CellRows.Make(tv, cellTemplate, cellItemTemplate, row, oneCellNum, heightCell, totalItem, listItem,
            OnCellItemDidClick, ref numInstancesCreated, false)!;

    public void OnClickBtnBack()
    {
        ViewsEnv.playBtnSound();
        controller?.naviController?.Pop();
    }

    public void OnCellItemDidClick(UICellItemBase item)
    {
        if (item.IsLock()) return;
        // Has to precede the navigation: the level screen takes its title and its levels from the
        // current place in HomeEnv.
        HomeEnv.setPlaceIndex(item.index);
        ViewsEnv.playBtnSound();
        var c = controller;
        if (c != null)
        {
            // In the sticker app a tap skips the level screen and goes straight to the game; other
            // apps push the level screen with indexPlace set beforehand.
            if (Common.appType == "sticker")
            {
                HomeEnv.GotoGame(c);
            }
            else
            {
                GuankaViewController.main.indexPlace = item.index;
                c.naviController?.Push(GuankaViewController.main);
            }
        }
        // Runs after the navigation, and even without a controller. The range check keeps an index
        // outside listItem from throwing.
        if (item.index >= 0 && item.index < listItem.Count && listItem[item.index].isAd) ShowAdForPlace();
    }

    // The next screen does not wait for the advert.
    static void ShowAdForPlace()
    {
        // On Android a blank key or "0" counts as having no video advert, so an insert advert is
        // set up and shown instead. Other platforms ask for the video whatever the key.
        string key = AdKitCommon.main.GetAdKey("gdt", AdKitCommon.AD_KIND_VIDEO);
        if (Common.isAndroid && (Common.isBlankString(key) || key == "0"))
        {
            AdKitCommon.main.InitAdInsert("gdt");
            AdKitCommon.main.ShowAdInsert(100);
        }
        else
        {
            AdKitCommon.main.ShowAdVideo();
        }
    }

    public void ShowParentGate()
    {
        // The callback is attached only if the gate has a ui once Show has returned.
        ParentGateViewController.main.Show(null, null);
        if (ParentGateViewController.main.ui is { } gate) gate.callbackClose = OnUIParentGateDidClose;
    }

    public void OnUIParentGateDidClose(UIParentGate ui, bool isLongPress) { }
}
