namespace CrayonBox.Shell;

/// <summary>One tab of a tab container: the controller it shows, its caption and picture.</summary>
public sealed class TabBarItemInfo
{
    public UIViewController? controller;
    public string title = "";
    public string pic = "";
    public string keyColor = "";
}
