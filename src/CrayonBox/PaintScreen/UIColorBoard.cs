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

    public void OnClickBtnBack() => node.SetActive(false);
}
