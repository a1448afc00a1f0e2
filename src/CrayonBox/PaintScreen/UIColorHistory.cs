using CrayonBox.Levels;
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Layout;
using CrayonBox.Shell;
using CrayonBox.Storage;
using CrayonBox.Widgets;

namespace CrayonBox.PaintScreen;

/// <summary>The saved paintings as a grid of thumbnails, last saved first, with a button that clears them all.</summary>
public class UIColorHistory : UIView, ITableViewDataSource
{
    public const string PATH_CELL_ITEM = "AppCommon/Prefab/History/UIColorHistoryCellItem";
    public const string PATH_CELL = "Common/Prefab/TableView/UICellBase";
    public const string PATH_BG = "GameRes/common/bg.png";
    public const string STR_KEYNAME_VIEWALERT_CLEAR_DB = "STR_KEYNAME_VIEWALERT_CLEAR_DB";
    public const int GAP = 10;

    public Image? imageBg;
    public TableView? tableView;
    public UIText? textTitle;
    public UIText? textDB;
    public Image? imageBar;
    public Node? btnCleanDB;
    public UICellItemBase? cellItemTemplate;
    public UICellBase? cellTemplate;
    public int numRows, numInstancesCreated, totalItem;
    public int oneCellNum;
    public int heightCell;
    public List<DBItemInfo> listItem = new();

    Texture2D? texBg;

    /// <summary>Thumbnails per row: 2, or 4 in landscape.</summary>
    public static int CellsPerRow(bool landscape) => landscape ? 4 : 2;

    protected override void Awake()
    {
        cellItemTemplate = TemplateLoader.Load<UICellItemBase>(PATH_CELL_ITEM);
        cellTemplate = TemplateLoader.Load<UICellBase>(PATH_CELL);
        listItem = new List<DBItemInfo>();
        oneCellNum = CellsPerRow(Device.isLandscape);
        heightCell = 512;
        if (textTitle != null)
        {
            textTitle.text = Language.main.GetString("STR_HISTORY_TITLE");
            if (imageBar != null)
            {
                var rt = imageBar.rectTransform;
                rt.sizeDelta = new Vector2(textTitle.fontSize + Common.GetStringLength(textTitle.text, "Arial", textTitle.fontSize), rt.sizeDelta.Y);
            }
        }
        if (tableView != null)
        {
            tableView.dataSource = this;
            tableView.SetNeedsReload();
        }
        if (textDB != null)
        {
            textDB.text = Language.main.GetString("HISTORY_DB_EMPTY");
            textDB.node.SetActive(false);
        }
        // Decided when the rows arrive (UpdateList): the database is read off the frame.
        btnCleanDB?.SetActive(false);
    }

    protected override void Start()
    {
        texBg = LoadTexture.LoadFromAsset(PATH_BG);
        if (imageBg != null && texBg != null)
        {
            imageBg.sprite = Sprite.Create(texBg);
            imageBg.rectTransform.sizeDelta = new Vector2(texBg.width, texBg.height);
            var c = ViewsEnv.canvasSize();
            float k = MathF.Max(c.X / texBg.width, c.Y / texBg.height);
            imageBg.node.localScale = new Vector3(k, k, 1);
        }
        UpdateList();
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape)) OnClickBtnBack();
    }

    protected override void OnDestroy()
    {
        texBg?.Dispose();
        texBg = null;
    }

    /// <summary>True while the rows are being read.</summary>
    public bool isLoading { get; private set; }

    /// <summary>False when the rows could not be read (a locked or unusable database).</summary>
    public bool isReadable { get; private set; } = true;

    /// <summary>
    /// Reads the rows on the store's worker and shows them when they come: the empty message for
    /// none, the could-not-be-read message when the database failed, else the thumbnails.
    /// </summary>
    public void UpdateList()
    {
        isLoading = true;
        StoreWorker.Run<List<DBItemInfo>?>(() => DBColor.main.TryGetAllItem(out var rows) ? rows : null, null, ShowRows);
    }

    void ShowRows(List<DBItemInfo>? rows)
    {
        if (isDestroyed) return;
        isLoading = false;
        isReadable = rows != null;
        listItem = rows ?? new List<DBItemInfo>();
        totalItem = listItem.Count;
        if (textDB != null)
        {
            textDB.text = Language.main.GetString(isReadable ? "HISTORY_DB_EMPTY" : "HISTORY_DB_UNREADABLE");
            textDB.node.SetActive(totalItem == 0);
        }
        btnCleanDB?.SetActive(totalItem > 0);
        tableView?.ReloadData();
    }

    public void OnClickBtnBack() => controller?.naviController?.Pop();

    public void OnClickBtnClear()
    {
        var l = Language.main;
        ViewAlertManager.main.ShowFull(l.GetString("STR_UIVIEWALERT_TITLE_CLEAR_DB"), l.GetString("STR_UIVIEWALERT_MSG_CLEAR_DB"),
            l.GetString("STR_UIVIEWALERT_YES_CLEAR_DB"), l.GetString("STR_UIVIEWALERT_NO_CLEAR_DB"), true, STR_KEYNAME_VIEWALERT_CLEAR_DB, OnUIViewAlertFinished);
    }

    public void OnUIViewAlertFinished(UIViewAlert alert, bool isYes)
    {
        if (alert.keyName == STR_KEYNAME_VIEWALERT_CLEAR_DB && isYes) ClearDB();
    }

    /// <summary>All rows go; the PNG files stay.</summary>
    public void ClearDB()
    {
        StoreWorker.Run(() => DBColor.main.ClearDB(), false, ok =>
        {
            if (!ok || isDestroyed) return;
            listItem.Clear();
            totalItem = 0;
            tableView?.ReloadData();
        });
    }

    public void OnCellItemDidClick(UICellItemBase item)
    {
        if (item.IsLock() || item.index < 0 || item.index >= listItem.Count) return;
        var navi = controller?.naviController;
        if (navi == null) return;
        var v = HistorySaveImageViewController.main;
        v.infoItem = listItem[item.index];
        v.callBackDelete = OnUIHistorySaveImageDidDelete;
        navi.Push(v);
    }

    // The history view is gone while the large view is on top: the row goes from the database,
    // and the list of a live view follows.
    public void OnUIHistorySaveImageDidDelete(UIHistorySaveImage ui, int btnIndex)
    {
        if (btnIndex != UIHistorySaveImage.BTN_INDEX_DELETE || ui.itemInfo == null) return;
        var item = ui.itemInfo;
        StoreWorker.Run(() => DBColor.main.DeleteItem(item), false, ok =>
        {
            if (!ok || isDestroyed) return;
            listItem.Remove(item);
            totalItem = listItem.Count;
            tableView?.ReloadData();
        });
    }

    float tableWidth => tableView?.node.rectTransform?.rect.width ?? 0;

    public int numberOfRows(TableView t)
    {
        numRows = UIColorBoardList.RowCount(totalItem, oneCellNum);
        return numRows;
    }

    public float rowHeight(TableView t, int row) => heightCell;

    public TableViewCell cellForRow(TableView t, int row)
        => CellRows.Make(t, cellTemplate, cellItemTemplate, row, oneCellNum, heightCell, totalItem, listItem,
            OnCellItemDidClick, ref numInstancesCreated, false)!;

    public void TableViewCellVisibilityChanged(int row, bool isVisible) { }
}
