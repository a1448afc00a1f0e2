using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Tools;

/// <summary>The placeholder page's view: the app name over the page's name; reports finished when first shown.</summary>
public sealed class UIShotPlaceholder : UIView
{
    public UIText? textTitle;
    public UIText? textPage;
    public string pageName = "";

    protected override void Start()
    {
        UpdateLanguage();
        LayOut();
        OnUIDidFinish(0);
    }

    public override void UpdateLanguage()
    {
        if (textTitle != null) textTitle.text = Language.main.GetString("APP_NAME");
        if (textPage != null) textPage.text = pageName;
    }
}
