/*
 * Lists the configured app stores as tiles in a table and passes on the one that is tapped. Awake
 * prepares the templates, the store list and the row count, then makes this view the table's data
 * source and asks for a reload; the table builds its rows through the data source methods. A
 * tapped tile comes back to OnCellItemDidClick, which looks up its store by index. The back key
 * and the back button share one way of closing.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Levels;
using CrayonBox.Platform;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>The rating pop-up's view: the configured stores, four to a row.</summary>
public class UIComment : UIView, ITableViewDataSource
{
    public const string KEY_HAS_COMMENT = "KEY_HAS_COMMENT";
    public const string CELL_ITEM = "Common/Prefab/Comment/UICommentCellItem";

    public Node? objTopBar;
    public UIImage? imageBg;
    public UIImage? imageBar;
    public UIText? textTitle;
    public TableView? tableView;
    public UICellItemBase? cellItemTemplate;
    public UICellBase? cellTemplate;
    public int numRows, numInstancesCreated, oneCellNum = 4, totalItem;
    public float heightCell = 384;
    /// <summary>
    /// A tile's index is a position in this list, so reordering it without rebuilding the tiles
    /// would open the wrong store.
    /// </summary>
    public List<ItemInfo> listItem = new();
    public Action<ItemInfo>? callBackClick;

    protected override void Awake()
    {
        heightCell = 384;
        cellTemplate = TemplateLoader.Load<UICellBase>(AppCommon.PREFAB_UICELLBASE);
        cellItemTemplate = TemplateLoader.Load<UICellItemBase>(CELL_ITEM);
        listItem = StoreRows(Config.main.listAppStore, GetTextOfKey);
        oneCellNum = 4;
        totalItem = listItem.Count;
        // Division rounded up, so a part-filled last row still counts: 5 stores give (5 + 3) / 4 =
        // 2 rows, 4 give 1 and none give 0.
        numRows = (totalItem + oneCellNum - 1) / oneCellNum;
        if (tableView == null) return;
        tableView.dataSource = this;
        // On the next frame, once the board has its size: the tiles take the table's width.
        tableView.SetNeedsReload();
    }

    protected override void Start()
    {
        if (textTitle != null)
        {
            textTitle.text = GetTextOfKey("COMMENT_TITLE");
            // The title plate is as wide as its text plus one font size, which leaves half a
            // letter height of room at either end; its height is kept.
            if (imageBar?.node.rectTransform is { } bar && textTitle.title is { } t)
                bar.sizeDelta = new Vector2(t.fontSize + ViewsEnv.stringLength(t.text, AppString.FONT_NAME, t.fontSize), bar.sizeDelta.Y);
        }
        LayOut();
    }

    protected override void Update()
    {
        if (BackKey.Released(this)) OnClickBtnBack();
    }

    /// <summary>One row per configured store: its name from the string table and its store picture.</summary>
    public static List<ItemInfo> StoreRows(IEnumerable<AppStoreInfo> stores, Func<string, string> text)
    {
        var rows = new List<ItemInfo>();
        foreach (var s in stores)
        {
            // The index is read before the row is added, so the first store gets 0 and each index
            // equals its list position. A source "abc" looks up "COMMENT_ABC", while the picture
            // path keeps the source's own case.
            rows.Add(new ItemInfo
            {
                source = s.source,
                appid = s.appId,
                index = rows.Count,
                title = text("COMMENT_" + s.source.ToUpperInvariant()),
                pic = "Common/UI/Comment/icon_" + s.source,
            });
        }
        return rows;
    }

    public override void LayOut()
    {
        base.LayOut();
        if (imageBg?.image?.sprite?.texture is { } tex && tex.width > 0 && tex.height > 0)
        {
            var canvas = ViewsEnv.canvasSize();
            // The larger ratio makes the picture cover the canvas, cropping what sticks out: 500 x
            // 500 on a 1000 x 500 canvas gives ratios 2 and 1, so it is scaled by 2.
            float k = MathF.Max(canvas.X / tex.width, canvas.Y / tex.height);
            imageBg.node.localScale = new Vector3(k, k, 1);
            imageBg.node.position = new Vector3(Screen.width / 2f, Screen.height / 2f, imageBg.node.position.Z);
        }
    }

    public int numberOfRows(TableView tv) => numRows;

    public float rowHeight(TableView tv, int row) => heightCell;

    public TableViewCell cellForRow(TableView tv, int row) =>
        CellRows.Make(tv, cellTemplate, cellItemTemplate, row, oneCellNum, heightCell, totalItem, listItem, OnCellItemDidClick, ref numInstancesCreated, false)!;

    /// <summary>A store page leaves the app: the choice is told at once, the page opens past the parent gate.</summary>
    public void OnCellItemDidClick(UICellItemBase item)
    {
        // An index outside the list is dropped before anyone is told or the gate is raised.
        if (item.index < 0 || item.index >= listItem.Count) return;
        var info = listItem[item.index];
        callBackClick?.Invoke(info);
        ParentGateViewController.RunGuarded(() => HomeEnv.doComment(info));
    }

    public void OnClickBtnBack()
    {
        // Only a pop-up controller can be closed this way; under any other controller, or none,
        // the call does nothing.
        if (controller is PopViewController pop) pop.Close();
    }
}
