/*
 * Checks the home screen's app centre from the list request to the opened store page. Most tests
 * start a TestHttpServer that answers the list under /AppCenter/ and pictures under /icon/, then
 * an AppCenterApp pointed at it. Answers arrive from another thread, so Until steps frames until
 * the wanted state shows. Results are read from the panel's buttons, the server's targets and
 * hits, the app's log and the recorded page openings.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Home;
using CrayonBox.Platform;
using CrayonBox.Tests.Home;
using CrayonBox.Tests.Online;
using CrayonBox.Widgets;

namespace CrayonBox.Tests.AppCenter;

/// <summary>The app centre on the home screen against a test server: icons, fallback, failures, visibility, taps.</summary>
[Collection(HomeCollection.Name)]
public class AppCenterHomeTests
{
    /// <summary>A list of n apps whose icons the same server gives (or the icon handler, where it answers).</summary>
    internal static TestHttpServer Start(int apps, Func<string, Reply?>? icon = null)
    {
        // The handler captures this variable and reads it on each request. It is filled after
        // construction, because the icon addresses in the list need the server's own address,
        // which exists only then.
        string host = "";
        var s = new TestHttpServer(target =>
        {
            if (target.StartsWith("/AppCenter/", StringComparison.Ordinal)) return new Reply(body: AppLists.Apps(host, apps));
            // A missing handler, or one that returns null, falls back to the drawn icon. The range
            // cuts the number out of the path: "/icon/2.png" without its first 6 and last 4
            // characters is "2".
            if (target.StartsWith("/icon/", StringComparison.Ordinal))
                return icon?.Invoke(target) ?? new Reply(bytes: AppLists.Icon(int.Parse(target["/icon/".Length..^".png".Length])));
            return new Reply(status: 404);
        });
        host = s.url;
        return s;
    }

    static UIButton[] Icons(UIHomeAppCenter p) => new[] { p.btnAppIcon0!, p.btnAppIcon1!, p.btnAppIcon2! };

    // A pixel is kept in bytes.
    static bool Near(Color a, Color b) =>
        MathF.Abs(a.r - b.r) < 0.01f && MathF.Abs(a.g - b.g) < 0.01f && MathF.Abs(a.b - b.b) < 0.01f && MathF.Abs(a.a - b.a) < 0.01f;

    /// <summary>
    /// A sprite under a fully clear colour does not count as shown, nor does a visible colour
    /// without a sprite.
    /// </summary>
    static bool IconShown(UIButton b) => b.imageIcon!.image!.color.a > 0 && b.imageIcon.image.sprite != null;

    public static TheoryData<int, int, string> Orientations => new()
    {
        { 1080, 1920, "portrait" },
        { 1920, 1080, "landscape" },
    };

    [Theory]
    [MemberData(nameof(Orientations))]
    public void Three_icons_of_the_list_show_rounded_along_the_edge_clear_of_the_other_buttons(int w, int h, string tag)
    {
        // Five apps for three tiles, so the list of requests below also proves that icons 3 and 4
        // are never asked for.
        using var server = Start(5);
        using var a = new AppCenterApp(w, h, server.url);
        var p = a.panel;
        Assert.True(a.Until(() => Icons(p).All(IconShown)), "the icons did not come");

        Assert.True(p.node.activeInHierarchy);
        // Icon requests may arrive in any order, so the targets are sorted first; ordinal order
        // puts the capital A of the list's path before the icons.
        Assert.Equal(new[] { "/AppCenter/applist_home_kids.json?sign=&t=", "/icon/0.png", "/icon/1.png", "/icon/2.png" }, server.targets.OrderBy(t => t, StringComparer.Ordinal));
        // The plates step aside for the pictures.
        Assert.All(Icons(p), b => Assert.False(b.imageBg!.node.activeSelf));

        // Rounded: a corner pixel of the picture is clear, its middle and edge midpoints are not.
        var tex = p.btnAppIcon0!.imageIcon!.image!.sprite!.texture!;
        Assert.Equal((128, 128), (tex.width, tex.height));
        Assert.True(tex.GetPixel(2, 2).a < 0.05f, "corner a=" + tex.GetPixel(2, 2).a);
        Assert.True(tex.GetPixel(64, 1).a > 0.95f);
        Assert.True(Near(Color.white, tex.GetPixel(64, 64)));
        Assert.True(Near(AppLists.IconColour(0), tex.GetPixel(2, 64)), "edge " + tex.GetPixel(2, 64));

        // A column at the right edge in landscape, a row along the bottom in portrait, 16 from the edge.
        float s = a.driver.CanvasScale();
        var centres = Icons(p).Select(b => TestDriver.ScreenCentre(b.node)).ToArray();
        // From the screen's edge to a tile's centre is the gap of 16 plus half of the 180 tile,
        // 106 canvas units. In landscape 1920 pixels show 2048 units, so the scale is 0.9375 and
        // the distance about 99.4 pixels.
        float edge = (UIHomeAppCenter.GAP + 90) * s;
        if (w > h)
        {
            Assert.All(centres, c => Assert.Equal(w - edge, c.X, 1f));
            // Screen Y grows upwards, so falling values put the first app at the top of the
            // column.
            Assert.True(centres[0].Y > centres[1].Y && centres[1].Y > centres[2].Y);
            Assert.Equal(h / 2f, centres[1].Y, 1f);
        }
        else
        {
            Assert.All(centres, c => Assert.Equal(edge, c.Y, 1f));
            Assert.True(centres[0].X < centres[1].X && centres[1].X < centres[2].X);
            Assert.Equal(w / 2f, centres[1].X, 1f);
        }
        // Neighbouring centres lie one tile and one gap apart: 180 + 16 = 196 canvas units.
        Assert.Equal((180 + UIHomeAppCenter.GAP) * s, MathF.Abs(Vector2.Distance(centres[0], centres[1])), 1f);

        // No other button of the home lies under an icon: a child's tap means one thing.
        var others = a.app.home!.node.GetComponentsInChildren<Button>(false).Where(b => !b.node.IsChildOf(p.node)).ToList();
        // Without this check, a home with no other buttons would pass the loops below without
        // comparing anything.
        Assert.NotEmpty(others);
        foreach (var icon in Icons(p))
            foreach (var other in others)
            {
                // Rectangles that lie apart or only touch leave a cut with no width or no height,
                // which is allowed.
                var cut = icon.node.rectTransform!.worldRect.Intersect(other.node.rectTransform!.worldRect);
                Assert.True(cut.width <= 0 || cut.height <= 0, icon.node.name + " covers " + other.node.path);
            }
        a.Shot("home-" + tag);
    }

    [Fact]
    public void This_app_its_tablet_edition_and_entries_that_cannot_open_take_no_place()
    {
        // The first four entries must be dropped: the app's own name, the phone package with
        // ".pad" added, a missing id and a missing page. All four use icon 9, so one look at the
        // server's targets shows whether any of their pictures was fetched.
        string host = "";
        using var server = new TestHttpServer(target => target.StartsWith("/AppCenter/", StringComparison.Ordinal)
            ? new Reply(body: AppLists.List(
                AppLists.Entry("CrayonBox", "org.maker.own", "o", "https://store.example/own", host + "/icon/9.png"),
                AppLists.Entry("Paint HD", DesktopPlatformSettings.PACKAGE_PHONE + ".pad", "p", "https://store.example/pad", host + "/icon/9.png"),
                AppLists.Entry("No id", "org.maker.noid", null, "https://store.example/noid", host + "/icon/9.png"),
                AppLists.Entry("No page", "org.maker.nourl", "n", null, host + "/icon/9.png"),
                AppLists.Entry("Stickers", "org.maker.stickers", "s", "https://store.example/stickers", host + "/icon/0.png"),
                AppLists.Entry("Puzzle", "org.maker.puzzle", "z", "https://store.example/puzzle", host + "/icon/1.png")))
            : new Reply(bytes: AppLists.Icon(0)));
        host = server.url;
        using var a = new AppCenterApp(1080, 1920, server.url);
        Assert.True(a.Until(() => IconShown(a.panel.btnAppIcon0!) && IconShown(a.panel.btnAppIcon1!)));

        // The remaining apps move up to the first tiles and keep the order of the list.
        Assert.Equal(new[] { "org.maker.stickers", "org.maker.puzzle" }, a.panel.listApp!.Select(e => e.id));
        Assert.DoesNotContain("/icon/9.png", server.targets);
        // Two apps: no third tile.
        Assert.False(a.panel.btnAppIcon2!.node.activeSelf);
        // A visible second tile shows that the panel itself is on, so the third is hidden by its
        // own switch and not by its parent.
        Assert.True(a.panel.btnAppIcon1!.node.activeInHierarchy);
    }

    [Fact]
    public void With_the_server_down_the_packed_list_offers_no_invented_apps_and_no_tile_shows()
    {
        using var a = new AppCenterApp(1080, 1920, "http://127.0.0.1:" + TestHttpServer.ClosedPort());
        var p = a.panel;
        // The packed list is read only after the request has failed. The harness allows a request
        // 5 seconds, so the wait is 10 instead of the usual 5.
        Assert.True(a.Until(() => a.app.Logged("UIHomeAppCenter app list from file=ConfigData/app_center/applist_home_kids.json").Count == 1, 10));
        a.driver.Step(3);

        Assert.Empty(p.listApp!);
        Assert.False(p.node.activeInHierarchy);
        Assert.All(Icons(p), b => Assert.False(b.node.activeInHierarchy));
        a.Shot("home-offline-portrait");
    }

    [Fact]
    public void An_icon_that_is_missing_not_an_image_or_too_big_keeps_its_plate()
    {
        using var server = Start(3, target => target switch
        {
            "/icon/0.png" => new Reply(status: 404),
            "/icon/1.png" => new Reply(body: "<html>not a picture</html>"),
            _ => new Reply(bytes: AppLists.HugePngHeader()),
        });
        using var a = new AppCenterApp(1920, 1080, server.url);
        var p = a.panel;
        // The 404 writes no "icon not shown" line, so two lines are expected for three bad icons.
        // The four hits, one list and three icons, show that the 404 was asked for as well; the
        // frames stepped next give its answer time to reach the panel.
        Assert.True(a.Until(() => a.app.Logged("UIHomeAppCenter icon not shown").Count == 2 && server.hits == 4));
        a.driver.Step(5);

        // Refused from the header, before anything was made for 20000 × 20000 pixels.
        Assert.Single(a.app.Logged("UIHomeAppCenter icon not shown idx=2 reason=refused: header claims 20000x20000"));
        Assert.Single(a.app.Logged("UIHomeAppCenter icon not shown idx=1 reason=not a png or jpeg"));
        Assert.All(Icons(p), b =>
        {
            Assert.False(IconShown(b));
            Assert.True(b.imageBg!.node.activeInHierarchy);
        });
    }

    [Fact]
    public void An_answer_that_is_no_app_list_or_no_icon_is_not_kept_for_the_next_start()
    {
        using var server = new TestHttpServer(target => target.StartsWith("/AppCenter/", StringComparison.Ordinal)
            ? new Reply(body: "<html>hotel login</html>")
            : new Reply(status: 404));
        using var a = new AppCenterApp(1920, 1080, server.url);
        Assert.True(a.Until(() => a.app.Logged("UIHomeAppCenter app list from file=").Count == 1 && a.panel.listApp!.Count > 0));

        // The cache path is made from the whole address, so this must match the panel's request
        // exactly, including the empty query values.
        string list = server.url + "/AppCenter/applist_home_kids.json?sign=&t=";
        Assert.False(File.Exists(OnlineEnv.CachePath(list)));
        Assert.Single(a.app.Logged("HttpRequest ForgetCachedAnswer url=" + list));
    }

    [Fact]
    public void An_icon_that_cannot_be_shown_is_not_kept_for_the_next_start()
    {
        // Returning null for the other icon lets Start serve a real picture, so one good and one
        // bad answer meet in the same run.
        using var server = Start(2, target => target == "/icon/1.png" ? new Reply(body: "<html>not a picture</html>") : null);
        using var a = new AppCenterApp(1920, 1080, server.url);
        Assert.True(a.Until(() => IconShown(a.panel.btnAppIcon0!) && a.app.Logged("UIHomeAppCenter icon not shown idx=1").Count == 1));

        // The good icon's file proves that answers are cached at all; without it, the missing file
        // below would prove nothing.
        Assert.True(File.Exists(OnlineEnv.CachePath(server.url + "/icon/0.png")));
        Assert.False(File.Exists(OnlineEnv.CachePath(server.url + "/icon/1.png")));
    }

    /// <summary>
    /// The first row fails only the version check and the second only the channel; the third passes
    /// both and must show the panel.
    /// </summary>
    [Theory]
    [InlineData(false, "xiaomi", false)]
    [InlineData(true, "gp", false)]
    [InlineData(true, "huawei", true)]
    public void The_panel_waits_for_the_version_check_and_never_shows_on_gp(bool checkFinished, string channel, bool shown)
    {
        using var server = Start(3);
        using var a = new AppCenterApp(1080, 1920, server.url, checkFinished, content =>
            File.WriteAllText(Path.Combine(content, "StreamingAssets/GameData/common/channel.json"), "{\"channel_android\": \"" + channel + "\"}"));
        // When nothing should show, the condition stays false and frames run for the full second,
        // giving a wrongly shown panel time to appear. Otherwise the wait ends with the third
        // icon. The result is ignored because the next assertion decides.
        a.Until(() => shown && Icons(a.panel).All(IconShown), 1);

        Assert.Equal(shown, a.panel.node.activeInHierarchy);
        // Before the check nothing is asked of the server.
        if (!checkFinished) Assert.Equal(0, server.hits);
    }

    [Fact]
    public void A_tap_opens_the_store_page_only_after_the_right_answer()
    {
        using var server = Start(3);
        using var a = new AppCenterApp(1080, 1920, server.url);
        Assert.True(a.Until(() => Icons(a.panel).All(IconShown)));

        a.app.Tap(a.panel.btnAppIcon1!.node, 3);
        Assert.True(a.gateShown);
        // The gate keeps the index of the tapped tile, which is how the page opened after the
        // answer can be the right one.
        Assert.Equal(1, ParentGateViewController.main.index);
        Assert.Empty(a.opened);
        // The digits are typed in order, so this answers 21 where 3 × 4 asks for 12; the gate must
        // stay and no page may open.
        a.Answer(2, 1);
        Assert.True(a.gateShown);
        Assert.Empty(a.opened);
        // The wrong answer clears after a second; then 3 × 4 = 12.
        a.driver.StepSeconds(1.1f);
        a.Answer(1, 2);

        Assert.False(a.gateShown);
        // The harness records the address instead of starting a browser. The page of app1 shows
        // that the middle tile's entry was used, not the first one's.
        Assert.Equal(new[] { "https://store.example/app1" }, a.opened);
        Assert.Single(a.app.Logged("OnUIParentGateDidCloseAppCenter"));
        Assert.Single(a.app.Logged("GotoToAppstoreApp appstore=xiaomi appPackage=org.maker.app1 marketPkg=com.xiaomi.market urlhttps://store.example/app1"));

        // Closing the gate instead opens nothing.
        a.app.Tap(a.panel.btnAppIcon2!.node, 3);
        a.app.Escape(3);
        Assert.False(a.gateShown);
        // Still the single page from the right answer, so closing the gate added none.
        Assert.Single(a.opened);
    }

    [Fact]
    public void Not_for_children_a_tap_opens_the_store_page_at_once_from_the_other_list()
    {
        using var server = Start(3);
        using var a = new AppCenterApp(1080, 1920, server.url, editContent: content =>
        {
            string path = Path.Combine(content, "Resources/ConfigData/config/config_common.json");
            // The replacement needs this exact text. If the shipped file spells or spaces the
            // setting differently, nothing changes, the gate still appears, and the test fails on
            // gateShown.
            File.WriteAllText(path, File.ReadAllText(path).Replace("\"APP_FOR_KIDS\": true", "\"APP_FOR_KIDS\": false", StringComparison.Ordinal));
        });
        Assert.True(a.Until(() => Icons(a.panel).All(IconShown)));

        a.app.Tap(a.panel.btnAppIcon0!.node, 3);

        Assert.False(a.gateShown);
        Assert.Equal(new[] { "https://store.example/app0" }, a.opened);
        // The same setting also picks the list: the minigame file is requested here, where the
        // other tests get the kids file.
        Assert.Contains("/AppCenter/applist_home_minigame.json?sign=&t=", server.targets);
    }

    [Theory]
    // online allowed, list host, "more apps" shown
    [InlineData(false, "server", false)]
    [InlineData(true, "https://storage.crayonbox.invalid", false)]
    [InlineData(true, "", false)]
    [InlineData(true, "server", true)]
    public void More_apps_is_offered_only_online_with_a_real_list_host(bool online, string host, bool shown)
    {
        using var server = Start(3);
        // Attribute arguments must be constants and the test server's address is known only at run
        // time, so the word "server" in a row is exchanged for it here.
        using var a = new AppCenterApp(1920, 1080, host == "server" ? server.url : host, online: online);
        a.Until(() => shown && Icons(a.panel).All(IconShown), 2);

        Assert.Equal(shown, HomeApp.Find("BtnMore").activeInHierarchy);
        Assert.Equal(shown, a.panel.node.activeInHierarchy);
        // This matters most for the offline row, where the app does know the server's address and
        // still must not ask it for anything.
        if (!shown) Assert.Equal(0, server.hits);
    }

    [Fact]
    public void A_tap_before_the_list_has_come_does_nothing()
    {
        // The list is held back for 2 seconds and nothing waits before the tap, so the tap meets a
        // panel whose list is still empty and has no entry for tile 0.
        using var server = new TestHttpServer(new Reply(body: AppLists.Apps("http://127.0.0.1:1", 3), delayMs: 2000));
        using var a = new AppCenterApp(1080, 1920, server.url);

        a.app.Tap(a.panel.btnAppIcon0!.node, 3);

        Assert.Empty(a.panel.listApp!);
        Assert.False(a.gateShown);
        Assert.Empty(a.opened);
    }
}
