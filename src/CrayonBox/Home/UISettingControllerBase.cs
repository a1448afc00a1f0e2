/*
 * Shows the settings as a table built from a list of tagged rows and acts on taps. Awake loads the
 * templates and builds the list before handing itself to the table as data source; the table then
 * asks for the row count, height and cells, and a tap comes back through OnCellItemDidClick, which
 * dispatches on the row's tag. The list and its counts are shared state that must change together,
 * followed by a table reload.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Levels;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>The settings list: one row per setting, each a tile with a switch or an action.</summary>
public class UISettingControllerBase : UIView, ITableViewDataSource
{
    public const string STR_KEYNAME_VIEWALERT_UPDATE_VERSION = "STR_KEYNAME_VIEWALERT_UPDATE_VERSION";
    public const string STR_KEYNAME_VIEWALERT_LOADING = "STR_KEYNAME_VIEWALERT_LOADING";
    public const string LANGUAGE_APP = "App/Prefab/Setting/UILanguage";
    public const string LANGUAGE_COMMON = "Common/Prefab/Setting/UILanguage";

    /// <summary>
    /// Tags identify a row in the tap dispatch whatever its position, since the rating and version
    /// rows may be absent and shift the indexes of the rest.
    /// </summary>
    public const int TAG_COMMENT = 0;
    public const int TAG_VERSION = 1;
    public const int TAG_LANGUAGE = 2;
    public const int TAG_MUSIC = 3;
    public const int TAG_SOUND = 4;
    public const int TAG_ONLINE = 5;

    public UICellItemBase? cellItemTemplate;
    public UICellBase? cellTemplate;
    public TableView? tableView;
    public UIText? textTitle;
    public UIImage? imageBar;
    public UIButton? btnBack;

    /// <summary>The board that holds the list; sized to the screen at each layout.</summary>
    public Node? objContent;
    public int numRows, numInstancesCreated, oneCellNum = 1, totalItem;
    public float heightCell = 160;
    public List<ItemInfo> listItem = new();

    protected override void Awake()
    {
        heightCell = 160;
        LoadTemplates();
        listItem = new List<ItemInfo>();
        UpdateItem();
        oneCellNum = 1;
        // Counted again because UpdateItem is virtual: an override that only fills listItem still
        // starts with the right counts. Later callers do not recount, so an override must set them
        // itself before a reload.
        totalItem = numRows = listItem.Count;
        if (tableView != null) tableView.dataSource = this;
    }

    protected override void Start()
    {
        if (controller?.type == UIViewController.Type.NAVIBAR) btnBack?.node.SetActive(false);
        UpdateTitle();
        LayOut();
        OnUIDidFinish(0.5f);
    }

    protected override void Update()
    {
        if (BackKey.Released(this)) OnClickBtnBack();
        if (Device.isDeviceDidRotation) LayOut();
    }

    public void LoadTemplates()
    {
        cellTemplate = TemplateLoader.Load<UICellBase>(AppCommon.PREFAB_UICELLBASE);
        cellItemTemplate = TemplateLoader.Load<UICellItemBase>(AppCommon.PREFAB_SETTING_CELL_ITEM);
    }

    /// <summary>The rows whose condition holds, in table order; rating and version only after the version check.</summary>
    public virtual void UpdateItem()
    {
        listItem = BuildRows(HomeEnv.appCheckHasFinished(), HomeEnv.hasCommentPage(), Common.GetAppVersion(), GetTextOfKey);
        totalItem = numRows = listItem.Count;
    }

    /// <summary>
    /// The settings rows for the version-check state, titled from the string table; the rating row
    /// only when it has a page to open.
    /// </summary>
    public static List<ItemInfo> BuildRows(bool checkFinished, bool ratingPage, string version, Func<string, string> text)
    {
        var rows = new List<ItemInfo>();
        // With the check finished but no rating page, the indexes are version 0, language 1, music
        // 2, sound 3, online 4. With the check unfinished, language is 0 and online is 3.
        if (checkFinished)
        {
            if (ratingPage) rows.Add(new ItemInfo { tag = TAG_COMMENT, title = text("STR_SETTING_COMMENT") });
            rows.Add(new ItemInfo { tag = TAG_VERSION, title = text("STR_SETTING_VERSION") + "(" + version + ")" });
        }
        rows.Add(new ItemInfo { tag = TAG_LANGUAGE, title = text("STR_SETTING_LANGUAGE") });
        rows.Add(new ItemInfo { tag = TAG_MUSIC, title = text("STR_SETTING_BACKGROUND_MUSIC") });
        rows.Add(new ItemInfo { tag = TAG_SOUND, title = text("STR_SETTING_SOUND") });
        rows.Add(new ItemInfo { tag = TAG_ONLINE, title = text("STR_SETTING_ONLINE") });
        // Numbered after the conditional rows are in, so indexes match list positions without
        // gaps.
        for (int i = 0; i < rows.Count; i++) rows[i].index = i;
        return rows;
    }

    public override void LayOut()
    {
        var f = frame;
        // A frame without width leaves the board as it is. A 1000 by 2000 frame gives 860 by 1240,
        // since 82% of the height, 1640, exceeds the cap. This comes before the base pass so that
        // the pass runs with the new size.
        if (objContent?.rectTransform is { } rt && f.width > 0)
            rt.sizeDelta = new Vector2(MathF.Min(f.width * 0.86f, 1300), MathF.Min(f.height * 0.82f, 1240));
        base.LayOut();
    }

    // The plate fits its title: the font size plus the title's width.
    void UpdateTitle()
    {
        if (textTitle == null) return;
        textTitle.text = GetTextOfKey(AppString.STR_SETTING);
        // The text is assigned first because the width is measured from it. A font size of 40 and
        // a measured width of 200 make the plate 240 wide; its height is kept.
        if (imageBar?.node.rectTransform is { } bar && textTitle.title is { } t)
            bar.sizeDelta = new Vector2(t.fontSize + ViewsEnv.stringLength(t.text, AppString.FONT_NAME, t.fontSize), bar.sizeDelta.Y);
    }

    public void OnClickBtnBack()
    {
        // Under any other kind of controller, or none, the back button and the back key do
        // nothing.
        if (controller is PopViewController pop) pop.Close();
    }

    public int numberOfRows(TableView tv) => numRows;

    public float rowHeight(TableView tv, int row) => heightCell;

    public TableViewCell cellForRow(TableView tv, int row) =>
        CellRows.Make(tv, cellTemplate, cellItemTemplate, row, 1, heightCell, totalItem, listItem, OnCellItemDidClick, ref numInstancesCreated, false)!;

    public void OnCellItemDidClick(UICellItemBase item)
    {
        // Music, sound and online have no case here and go straight to OnClickItem, which also
        // runs after the handled tags.
        switch (item.tagValue)
        {
            case TAG_COMMENT:
                ParentGateViewController.RunGuarded(HomeEnv.gotoComment);
                break;
            case TAG_VERSION:
                ShowVersionAlert();
                break;
            case TAG_LANGUAGE:
                ShowLanguage(true);
                break;
        }
        OnClickItem(item);
    }

    /// <summary>Called after every row tap.</summary>
    public virtual void OnClickItem(UICellItemBase item) { }

    void ShowVersionAlert()
    {
        // An update with no real store page to go to is only told, not offered.
        bool update = HomeEnv.appNeedUpdate();
        bool canGo = update && Online.OnlineAddress.IsReal(HomeEnv.strUrlAppstore());
        string title = GetTextOfKey(AppString.STR_UIVIEWALERT_TITLE_UPDATE_VERSION);
        string msg = update ? HomeEnv.strUpdateNote() : GetTextOfKey(AppString.STR_UIVIEWALERT_MSG_NEWEST_VERSION);
        ViewAlertManager.main.ShowFull(title, msg, GetTextOfKey(AppString.STR_UIVIEWALERT_YES), GetTextOfKey(AppString.STR_UIVIEWALERT_NO),
            canGo, STR_KEYNAME_VIEWALERT_UPDATE_VERSION, OnUIViewAlertFinished);
    }

    public void OnUIViewAlertFinished(UIViewAlert alert, bool isYes)
    {
        // Other alerts and a "no" are ignored. The update state and the address are read again, as
        // they may have changed while the alert was open.
        if (alert.keyName != STR_KEYNAME_VIEWALERT_UPDATE_VERSION || !isYes || !HomeEnv.appNeedUpdate()) return;
        string url = HomeEnv.strUrlAppstore();
        if (!Online.OnlineAddress.IsReal(url)) return;
        // The store page leaves the app.
        ParentGateViewController.RunGuarded(() => Platform.NativePlatform.main.OpenUrl(url));
    }

    public void ShowLanguage(bool isShow)
    {
        if (!isShow) return;
        var pm = PopUpManager.main;
        if (pm == null)
        {
            Log.Info("UISettingControllerBase ShowLanguage no PopUpManager");
            return;
        }
        // A template registered under the app path wins over the common one.
        string path = ViewTemplates.IsRegistered(LANGUAGE_APP) ? LANGUAGE_APP : LANGUAGE_COMMON;
        pm.Show<UILanguage>(path, _ => Log.Info("UIViewAlert Open "), _ => OnUILanguageDidClose(), true);
    }

    /// <summary>With or without a choice: the stored language is applied to every text on screen.</summary>
    public void OnUILanguageDidClose()
    {
        // The language must be set before the refresh and the rebuild below, which fetch their
        // texts again; 0 is used when none is stored.
        int code = HomeLanguage.Normalise(ShellStore.store.GetInt(AppString.STR_KEY_LANGUAGE, 0));
        Language.main.SetLanguage(code, true);
        HomeLanguage.RefreshAll();
        UpdateTitle();
        UpdateItem();
        tableView?.ReloadData();
    }

    public override void UpdateLanguage()
    {
        // Row titles are plain strings fixed when the list is built, so a new language needs a new
        // list. The reload comes last so that the table reads the new rows and count.
        UpdateTitle();
        UpdateItem();
        tableView?.ReloadData();
    }
}
