using CrayonBox.Levels;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.PaintScreen;

/// <summary>
/// The pack tabs and the swatch rows of the colour board. The packs are read once from
/// "GameRes/colorboard/colorpacks.json"; a release outside the list reports isOutSide.
/// </summary>
public class UIColorBoardList : UIView, ITableViewDataSource, ISegmentDelegate
{
    public const string PATH_COLOR_PACKS = "GameRes/colorboard/colorpacks.json";
    public const string PATH_CELL_ITEM = "AppCommon/Prefab/Game/UIColorBoardCellItem";
    public const string PATH_CELL = "Common/Prefab/TableView/UICellBase";
    public const int GAP = 10;

    public UISegment? segment;
    public TableView? tableView;
    public UICellItemBase? cellItemTemplate;
    public UICellBase? cellTemplate;
    public int numRows;
    public int numInstancesCreated;
    public int oneCellNum;
    public int heightCell;
    public int totalItem;
    public List<ColorItemInfo> listSort = new();
    public List<Color> listItem = new();
    public OnUIColorBoardListDidClickDelegate? callBackClick;

    int shownFrame = -1;

    protected override void Awake()
    {
        cellItemTemplate = TemplateLoader.Load<UICellItemBase>(PATH_CELL_ITEM);
        cellTemplate = TemplateLoader.Load<UICellBase>(PATH_CELL);
        heightCell = 160;
        listItem = new List<Color>();
        if (segment != null)
        {
            segment.InitValue(64, Color.red, Color.black);
            segment.@delegate = this;
        }
        if (tableView != null)
        {
            tableView.dataSource = this;
            tableView.SetNeedsReload();
        }
    }

    protected override void Start()
    {
        ParserColorSortList();
        LayoutChild();
    }

    // The release that opened the board is not a release outside it.
    protected override void OnEnable() => shownFrame = Time.frameCount;

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape))
        {
            OnClickBtnBack();
            return;
        }
        if (Time.frameCount == shownFrame || !Input.GetMouseButtonUp(0)) return;
        if (!node.rectTransform!.worldRect.Contains(Input.mousePosition))
            callBackClick?.Invoke(this, null, true);
    }

    /// <summary>"#RRGGBB" (the first character is skipped unread); null when it cannot be read.</summary>
    public static Color? DecodeColor(string? s)
    {
        if (s == null || s.Length < 7) return null;
        if (!Hex(s, 1, out int r) || !Hex(s, 3, out int g) || !Hex(s, 5, out int b)) return null;
        return new Color(r / 255f, g / 255f, b / 255f, 1);
    }

    static bool Hex(string s, int at, out int v) =>
        int.TryParse(s.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out v);

    /// <summary>The packs of a colour-pack file, in order; parsing stops at the first error (logged).</summary>
    public static List<ColorItemInfo> ParsePacks(string? json)
    {
        var list = new List<ColorItemInfo>();
        if (json == null)
        {
            Log.Info("UIColorBoardList ParserColorSortList missing file=" + PATH_COLOR_PACKS);
            return list;
        }
        // Any fault of the file, in its syntax or its shape, leaves no colours rather than some.
        bool read = SafeJson.TryRead(System.Text.Encoding.UTF8.GetBytes(json), default,
            "UIColorBoardList ParserColorSortList malformed file=" + PATH_COLOR_PACKS, root =>
            {
                if (!root.TryGetProperty("colorpacks", out var packs) || packs.ValueKind != JsonValueKind.Array)
                    throw new FormatException("no colorpacks array");
                foreach (var p in packs.EnumerateArray())
                {
                    var info = new ColorItemInfo
                    {
                        title = p.GetProperty("title").GetString() ?? "",
                        name = p.GetProperty("name").GetString() ?? "",
                    };
                    foreach (var c in p.GetProperty("colors").EnumerateArray())
                        info.listColor.Add(DecodeColor(c.GetString()) ?? throw new FormatException("bad colour " + c));
                    list.Add(info);
                }
                return true;
            }, out _);
        if (!read) list.Clear();
        return list;
    }

    public void ParserColorSortList()
    {
        listSort = ParsePacks(FileUtil.ReadStringAsset(PATH_COLOR_PACKS));
        if (segment == null) return;
        foreach (var pack in listSort)
            segment.AddItem(new ItemInfo { title = Language.main.GetString(pack.title) });
        segment.UpdateList();
    }

    public void UpdateColorList(int idx)
    {
        listItem.Clear();
        if (idx >= 0 && idx < listSort.Count) listItem.AddRange(listSort[idx].listColor);
        totalItem = listItem.Count;
        tableView?.ReloadData();
    }

    public void LayoutChild() { }

    public void OnCellItemDidClick(UICellItemBase item) => callBackClick?.Invoke(this, item, false);

    public void SegmentDidClick(UISegment seg, SegmentItem item) => UpdateColorList(item.index);

    public void OnClickBtnBack() => node.SetActive(false);

    float tableWidth => tableView?.node.rectTransform?.rect.width ?? 0;

    /// <summary>Rows for a count of items, oneCellNum to a row, the last one partly filled.</summary>
    public static int RowCount(int total, int perRow) => perRow <= 0 ? 0 : (total + perRow - 1) / perRow;

    public int numberOfRows(TableView t)
    {
        if (heightCell > 0) oneCellNum = (int)(tableWidth / heightCell);
        numRows = RowCount(totalItem, oneCellNum);
        return numRows;
    }

    public float rowHeight(TableView t, int row) => heightCell;

    public TableViewCell cellForRow(TableView t, int row)
        => CellRows.Make(t, cellTemplate, cellItemTemplate, row, oneCellNum, heightCell, totalItem, listItem,
            OnCellItemDidClick, ref numInstancesCreated, false)!;

    public void TableViewCellVisibilityChanged(int row, bool isVisible) { }
}
