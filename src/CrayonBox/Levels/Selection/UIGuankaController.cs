/*
 * Shows the levels of the current place as a grid and opens the one clicked. Awake loads the
 * templates, picks a starting tile height, takes the level list and computes the grid before this
 * view becomes the table's data source. The table then asks back for row count, row height and
 * cells. Those answers come from fields that UpdateTable writes, so it has to run after listItem
 * is replaced.
 */
using CrayonBox.Engine;
using CrayonBox.Home;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Levels;

/// <summary>The level screen's view: the levels of the current place as a grid of tiles.</summary>
public class UIGuankaController : UIGuankaBase, ITableViewDataSource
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
        int h = (int)(cellItemTemplate?.GetCellHeight() ?? 0);
        // A missing template, or one reporting a height below 1, ends up as 0 here, and the
        // nominal level height of the app type takes its place.
        heightCell = h != 0 ? h : GridMath.NominalHeight(Common.appType).level;
        var data = FileUtil.FileIsExistAsset(SelectionPaths.PLACE_LANGUAGE) ? FileUtil.ReadStringAsset(SelectionPaths.PLACE_LANGUAGE) : null;
        OnGetLanguageFileDidFinish(data != null, data, false);
        listItem = HomeEnv.currentLevels;
        // Only the grid numbers are computed here, as the data source is set just afterwards; the
        // LayOut call in Start then reloads the table.
        UpdateTable(false);
        if (tableView != null) tableView.dataSource = this;
    }

    protected override void Start()
    {
        LayOut();
        OnUIDidFinish(0);
    }

    protected override void Update()
    {
        if (BackKey.Released(this)) OnClickBtnBack();
    }

    public void LoadTemplates()
    {
        cellTemplate = TemplateLoader.Load<UICellBase>(SelectionPaths.CELL_BASE);
        cellItemTemplate = TemplateLoader.LoadFirst<UICellItemBase>(SelectionPaths.GUANKA_CELL_APP, SelectionPaths.GUANKA_CELL_APPCOMMON, SelectionPaths.GUANKA_CELL_COMMON);
    }

    /// <summary>
    /// Shared by Awake and UpdateLanguage. languagePlace is replaced before the index check, so
    /// with a place index outside the list the new language is in use while the title keeps its old
    /// text.
    /// </summary>
    public void OnGetLanguageFileDidFinish(bool isSuccess, string? data, bool isLocal)
    {
        languagePlace = PlaceLanguage.FromData(isSuccess, data);
        var places = HomeEnv.places();
        int idx = HomeEnv.placeIndex();
        Log.Info("LevelManager.main.placeTotal=" + places.Count + " idx=" + idx);
        if (idx < 0 || idx >= places.Count) return;
        var place = places[idx];
        Log.Info("UIGuankaController place title=" + place.title);
        if (textTitle != null) textTitle.text = languagePlace.GetString(place.title);
    }

    /// <summary>The levels of the current place again, after "My pictures" gained or lost a page.</summary>
    public void Reload()
    {
        listItem = HomeEnv.currentLevels;
        UpdateTable(true);
    }

    /// <summary>Grid from the current tile height; with isLoad the table asks for its rows again.</summary>
    public void UpdateTable(bool isLoad)
    {
        // Counted first, because Compute derives the rows from it and cellForRow later hands the
        // same count to CellRows.Make.
        totalItem = listItem.Count;
        (oneCellNum, heightCell, numRows) = GridMath.Compute(ViewsEnv.canvasSize().X, heightCell, totalItem);
        Log.Info("uiguanka total:" + totalItem + " oneCellNum=" + oneCellNum + " heightCell=" + heightCell);
        if (isLoad) tableView?.ReloadData();
    }

    /// <summary>
    /// The number of columns depends on the canvas width, so a layout pass recomputes the grid and
    /// has the table fetch its rows again.
    /// </summary>
    public override void LayOut()
    {
        base.LayOut();
        UpdateTable(true);
    }

    // The place table follows the main table's new language.
    public override void UpdateLanguage()
    {
        var data = FileUtil.FileIsExistAsset(SelectionPaths.PLACE_LANGUAGE) ? FileUtil.ReadStringAsset(SelectionPaths.PLACE_LANGUAGE) : null;
        OnGetLanguageFileDidFinish(data != null, data, true);
    }

    public int numberOfRows(TableView tv) => numRows;

    public float rowHeight(TableView tv, int row) => heightCell;

    /// <summary>
    /// numInstancesCreated goes in by reference, so whatever Make writes there carries over to the
    /// next row.
    /// </summary>
    public TableViewCell cellForRow(TableView tv, int row) =>
        CellRows.Make(tv, cellTemplate, cellItemTemplate, row, oneCellNum, heightCell, totalItem, listItem,
            OnCellItemDidClick, ref numInstancesCreated, true)!;

    public void OnClickBtnBack()
    {
        controller?.naviController?.Pop();
    }

    public void OnCellItemDidClick(UICellItemBase item)
    {
        // Tiles that lock drop the click here; for UIGuankaCellItem that means an index above
        // levelFinish() + 1.
        if (item.IsLock()) return;
        GotoGame(item.index);
    }

    public void GotoGame(int idx)
    {
        // Stored before leaving, because HomeEnv.GotoGame is given only the controller and not the
        // chosen level.
        HomeEnv.setLevelIndex(idx);
        HomeEnv.GotoGame(controller);
    }

    public void ShowParentGate()
    {
        ParentGateViewController.main.Show(null, null);
        if (ParentGateViewController.main.ui is { } gate) gate.callbackClose = OnUIParentGateDidClose;
    }

    public void OnUIParentGateDidClose(UIParentGate ui, bool isLongPress) { }
}
