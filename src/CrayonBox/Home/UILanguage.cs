/*
 * Shows the offered languages as a one-column table and applies the one tapped. Awake loads the
 * cell templates, and Start fills the list before the table asks this class, as its data source,
 * for row counts, heights and cells. A tap switches the language, stores its code, tells
 * callbackClose and closes; going back closes without any of that. LayOut runs at the start and
 * again after a device rotation.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Levels;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>The language pop-up: the offered languages, each in its own words; a tap switches and stores it.</summary>
public class UILanguage : UIViewPop, ITableViewDataSource
{
    public delegate void OnUILanguageDidCloseDelegate(UILanguage ui);

    public UICellItemBase? cellItemTemplate;
    public UICellBase? cellTemplate;
    public UIImage? imageBoard;
    public UIImage? imageBg;
    public Node? objContent;
    public TableView? tableView;
    public UIText? textTitle;
    /// <summary>
    /// numRows equals totalItem because each row holds one language; numInstancesCreated is passed
    /// by reference to the cell maker.
    /// </summary>
    public int numRows, numInstancesCreated, oneCellNum = 1, totalItem;
    public float heightCell = 160;
    public List<ItemInfo> listItem = new();
    public OnUILanguageDidCloseDelegate? callbackClose;

    protected override void Awake()
    {
        base.Awake();
        heightCell = 160;
        if (textTitle != null)
        {
            textTitle.color = ColorConfig.main.GetColor("Title", HomeLook.INK);
            textTitle.text = GetTextOfKey("STR_LANGUAGE");
        }
        cellTemplate = TemplateLoader.Load<UICellBase>(AppCommon.PREFAB_UICELLBASE);
        cellItemTemplate = TemplateLoader.Load<UICellItemBase>(AppCommon.PREFAB_LANGUAGE_CELL_ITEM);
    }

    protected override void Start()
    {
        base.Start();
        // The title plate fits its title.
        if (textTitle?.title is { } t && imageBoard?.node.rectTransform is { } plate)
            plate.sizeDelta = new Vector2(t.fontSize + ViewsEnv.stringLength(t.text, AppString.FONT_NAME, t.fontSize), plate.sizeDelta.Y);
        // The list must be filled and the data source set before ReloadData, since the table reads
        // its rows through them.
        UpdateItem();
        if (tableView != null)
        {
            tableView.dataSource = this;
            tableView.ReloadData();
        }
        LayOut();
    }

    protected override void Update()
    {
        if (BackKey.Released(this)) OnClickBtnBack();
        if (Device.isDeviceDidRotation) LayOut();
    }

    public void UpdateItem()
    {
        // The whole list is replaced, so the counts below must be renewed with it.
        listItem = HomeLanguage.Offered();
        oneCellNum = 1;
        totalItem = numRows = listItem.Count;
    }

    /// <summary>Closes without a choice.</summary>
    public void OnClickBtnBack() => CloseSelf();

    // Shown by the language screen controller it closes that; shown as a pop-up it closes itself.
    void CloseSelf()
    {
        if (_controller is PopViewController pop) pop.Close();
        else Close();
    }

    public override void LayOut()
    {
        base.LayOut();
        var canvas = ViewsEnv.canvasSize();
        if (imageBg?.image?.sprite?.texture is { } tex && tex.width > 0 && tex.height > 0)
        {
            // The larger ratio makes the picture cover the canvas, cropping rather than leaving
            // gaps: a 1000 by 1000 texture on a 2000 by 1500 canvas gets k = 2, not 1.5.
            float k = MathF.Max(canvas.X / tex.width, canvas.Y / tex.height);
            imageBg.node.localScale = new Vector3(k, k, 1);
            imageBg.node.position = new Vector3(Screen.width / 2f, Screen.height / 2f, imageBg.node.position.Z);
        }
        var f = frame;
        if (objContent?.rectTransform is { } rt)
        {
            // A square measured on the shorter side fits in both orientations: a 1500 by 1000
            // frame gives 800.
            float side = 0.8f * MathF.Min(f.width, f.height);
            rt.sizeDelta = new Vector2(side, side);
        }
        base.LayOut();
    }

    public int numberOfRows(TableView tv) => numRows;

    public float rowHeight(TableView tv, int row) => heightCell;

    public TableViewCell cellForRow(TableView tv, int row) =>
        CellRows.Make(tv, cellTemplate, cellItemTemplate, row, 1, heightCell, totalItem, listItem, OnCellItemDidClick, ref numInstancesCreated, false)!;

    public void OnCellItemDidClick(UICellItemBase item)
    {
        // The row's tag is the language code, copied from its ItemInfo when the row was filled.
        int code = item.tagValue;
        Language.main.SetLanguage(code, false);
        ShellStore.store.SetInt(AppString.STR_KEY_LANGUAGE, code);
        // Runs before closing, so the listener still receives an open view, with the new language
        // already set and stored.
        callbackClose?.Invoke(this);
        CloseSelf();
    }
}
