using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.PaintScreen;

/// <summary>The panel of ready-made colours: a title over the pack tabs and swatches; forwards picks.</summary>
public class UIColorBoard : UIView
{
    public UIText? textTitle;
    public Image? imageBg;
    public UIColorBoardList? uiColorBoardList;
    public OnUIColorBoardDidClickDelegate? callBackClick;

    protected override void Awake()
    {
        if (uiColorBoardList != null) uiColorBoardList.callBackClick = OnUIColorBoardListDidClick;
    }

    protected override void Start()
    {
        if (textTitle != null) textTitle.text = Language.main.GetString("STR_TITLE_COLOR_BOARD");
    }

    void OnUIColorBoardListDidClick(UIColorBoardList ui, UICellItemBase? item, bool isOutSide)
    {
        callBackClick?.Invoke(this, item as UIColorBoardCellItem, isOutSide);
    }

    // Open over the painting, the board is what the back key closes.
    protected override void OnEnable() => Home.BackKey.PanelShown(this);
    protected override void OnDisable() => Home.BackKey.PanelHidden(this);

    protected override void Update()
    {
        if (Home.BackKey.Released(this)) OnClickBtnBack();
    }

    public void OnClickBtnBack() => node.SetActive(false);
}
