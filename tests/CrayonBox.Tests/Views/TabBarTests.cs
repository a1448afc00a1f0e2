/*
 * Tests a tab bar controller that holds two screens: which screen is loaded, what is logged and
 * how the bar is laid out. The constructor attaches the controller to the canvas, adds both tabs
 * and runs one frame. Tests then switch tabs by tapping or through SelectItem. xUnit builds a new
 * instance per test, so the load counters start at zero.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Views;

public sealed class TabBarTests : ViewsTestBase
{
    readonly TabBarViewController tabs = new();
    readonly TestScreen a = new("A"), b = new("B");

    public TabBarTests()
    {
        TestScreen.Register();
        tabs.SetViewParent(canvas);
        tabs.AddItem(new TabBarItemInfo { controller = a, title = "One" });
        tabs.AddItem(new TabBarItemInfo { controller = b, title = "Two" });
        driver.Step();
    }

    /// <summary>
    /// Children without a UITabBarItem compare null with i and are skipped; First throws if no tab
    /// has that index.
    /// </summary>
    Node Tab(int i) => tabs.uiTabBar!.node.children.First(c => c.GetComponent<UITabBarItem>()?.index == i);

    [Fact]
    public void Tapping_tabs_swaps_the_screen_under_content()
    {
        driver.Tap(Tab(0));
        Assert.Same(a, tabs.rootController);
        Assert.Equal(1, a.loads);

        driver.Tap(Tab(1));
        Assert.Same(b, tabs.rootController);
        Assert.Equal(1, a.unloads);
        Assert.Same(tabs.objContent, b.objController!.parent);
        Assert.Equal(1, tabs.selectIndex);
        // Taps on tab 0 and tab 1 both log this prefix, hence two lines.
        Assert.Equal(2, Logged("UITabBarItem OnClickBtnItem 2").Count);
    }

    [Theory]
    [InlineData(0, "tabbar click the same item selectIndex=0")]
    [InlineData(2, "SelectItem null,idx=2")]
    [InlineData(-1, "SelectItem null,idx=-1")]
    public void Selecting_the_same_or_a_missing_tab_only_logs(int index, string line)
    {
        // Loads screen A first, so an unwanted reload or unload below would change its counters.
        tabs.SelectItem(0);
        tabs.SelectItem(index);

        Assert.Single(Logged(line));
        Assert.Same(a, tabs.rootController);
        Assert.Equal(1, a.loads);
        Assert.Equal(0, a.unloads);
        Assert.Equal(0, tabs.selectIndex);
    }

    [Fact]
    public void The_tabs_share_the_bar_and_show_their_titles()
    {
        var w = tabs.uiTabBar!.node.rectTransform!.rect.width;
        Assert.Equal(w / 2, Tab(0).rectTransform!.rect.width, 3);
        Assert.True(Tab(0).rectTransform!.anchoredPosition.X < Tab(1).rectTransform!.anchoredPosition.X);
        Assert.Equal("Two", Tab(1).GetComponent<UITabBarItem>()!.textTitle!.text);
        Assert.Equal(200, tabs.GetBarHeight());
        Assert.Null(tabs.GetItem(2));
        tabs.ShowImageBg(false);
        Assert.False(tabs.uiTabBar.imageBg!.node.activeSelf);
    }
}
