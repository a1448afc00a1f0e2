/*
 * Checks the list of shot devices and the two choices made from it: which controller each page of
 * a device shows, and which main device a non-main one is matched with. The list comes from the
 * ScreenDeviceInfo.main singleton, and pages come from a ScreenShotConfig asked by page index.
 * Level state and the ShotScreens links are static, so the constructor and Dispose reset the
 * engine around each case, and tests that link screens unlink them again. The Expected table is
 * also read by ShotRunTests to work out the files of a full run, so a change to its wording or
 * order affects both classes.
 */
using CrayonBox.Engine;
using CrayonBox.Levels;
using CrayonBox.Shell;
using CrayonBox.Tools;
using Eng = CrayonBox.Engine.Engine;

namespace CrayonBox.Tests.Tools;

[Collection(ToolsCollection.Name)]
public sealed class ShotDevicesTests : IDisposable
{
    public ShotDevicesTests()
    {
        // xUnit builds a new instance for each case, so this runs before every one. The unique
        // folder name and the in-memory store keep saved data from passing between cases.
        Eng.Reset();
        Log.quiet = true;
        Application.SetDataFolder(Path.Combine(Path.GetTempPath(), "cb-shotdev-" + Guid.NewGuid().ToString("N")));
        AppBoot.Wire();
        ShellStore.store = new MemoryKeyValueStore();
    }

    public void Dispose()
    {
        // The quiet flag and data folder are static and would otherwise stay set for whatever test
        // runs next.
        Eng.Reset();
        Log.quiet = false;
        Application.SetDataFolder(null);
    }

    // name, size, languages and hd variants, main — in list order.
    public static readonly string[] Expected =
    {
        "ipadpro 2048x2732 cn main", "ipadpro 2048x2732 en main", "ipadpro 2732x2048 cn main", "ipadpro 2732x2048 en main",
        "iphone_6_5 1242x2688 cn main", "iphone_6_5 1242x2688 en main", "iphone_6_5 2688x1242 cn main", "iphone_6_5 2688x1242 en main",
        "iphone 1242x2208 cn main", "iphone 1242x2208 en main", "iphone 2208x1242 cn main", "iphone 2208x1242 en main",
        "ipad 1536x2048 cn", "ipad 1536x2048 en", "ipad 2048x1536 cn", "ipad 2048x1536 en",
        "1080p 1080x1920 cn", "1080p 1080x1920 en", "1080p 1920x1080 cn", "1080p 1920x1080 en",
        "480p 480x800 cn main", "480p 480x800 en main", "480p 800x480 cn main", "480p 800x480 en main",
        "weibo 450x300 cn main", "weibo 450x300 en main",
        "copyright 750x1334 cn main", "copyright 750x1334 cn hd main",
        "icon 1024x1024 cn main", "icon 1024x1024 cn hd main",
        "ad 1024x500 cn main", "ad 1024x500 en main",
        "ad 1080x480 cn main", "ad 1080x480 en main",
    };

    /// <summary>
    /// Must print exactly the format of Expected, for example "icon 1024x1024 cn hd main". A
    /// language other than the two expected prints its enum name, so a wrong entry is readable in
    /// the failure.
    /// </summary>
    static string Describe(ShotDeviceInfo d) => $"{d.name} {d.width}x{d.height} {(d.lan == SystemLanguage.Chinese ? "cn" : d.lan == SystemLanguage.English ? "en" : d.lan.ToString())}"
        + (d.isIconHd ? " hd" : "") + (d.isMain ? " main" : "");

    [Fact]
    public void The_device_list_has_every_slot_in_order_with_both_orientations_languages_and_hd_variants()
    {
        var list = ScreenDeviceInfo.main.listDevice;
        Assert.Equal(Expected, list.Select(Describe).ToArray());
        // Each entry's index must equal its position in the list.
        Assert.Equal(Enumerable.Range(0, list.Count), list.Select(d => d.index));
    }

    [Fact]
    public void A_device_named_copyright_hd_makes_no_entry()
    {
        // Compared with the count just before the call rather than a fixed number, so this holds
        // however long the standard list is.
        int before = ScreenDeviceInfo.main.listDevice.Count;
        ScreenDeviceInfo.main.CreateDevice(ScreenDeviceInfo.DEVICE_NAME_COPYRIGHT_HD, 750, 1334, false, true);
        Assert.Equal(before, ScreenDeviceInfo.main.listDevice.Count);
    }

    [Theory]
    [InlineData(0, "Game 1", 0)]
    [InlineData(1, "Game 2", 1)]
    [InlineData(2, "Levels", -1)]
    [InlineData(3, "Home", -1)]
    [InlineData(4, "Game 3", 2)]
    public void An_app_device_shows_games_at_levels_0_1_2_the_level_grid_and_the_home(int page, string placeholder, int level)
    {
        // Unlinked, as before the app's screens are wired: placeholders name the page.
        ShotScreens.home = () => null;
        ShotScreens.levels = () => null;
        ShotScreens.game = _ => null;
        var config = new ScreenShotConfig { deviceInfo = ScreenDeviceInfo.main.listDevice[0] };
        // 7 is a marker that no game page uses. Fetching a game page must overwrite it with that
        // page's level, while the grid and home pages must leave it alone; a level of -1 in the
        // data stands for "still 7".
        LevelManager.main.gameLevel = 7;
        Assert.Equal(5, config.GetTotalPage());
        var item = config.GetPage(config.deviceInfo, page);
        Assert.True(item.isRealGameUI);
        Assert.Equal(placeholder, Assert.IsType<ShotPlaceholderController>(item.controller).pageName);
        Assert.Equal(level < 0 ? 7 : level, LevelManager.main.gameLevel);
    }

    [Fact]
    public void Linked_screens_replace_the_placeholders_and_the_game_link_gets_the_level()
    {
        var home = new UIViewController();
        var levels = new UIViewController();
        var game = new UIViewController();
        var levelsAsked = new List<int>();
        ShotScreens.home = () => home;
        ShotScreens.levels = () => levels;
        ShotScreens.game = l => { levelsAsked.Add(l); return game; };
        try
        {
            // Entry 4 is the portrait iphone_6_5 in Chinese, an ordinary app device with five
            // pages.
            var config = new ScreenShotConfig { deviceInfo = ScreenDeviceInfo.main.listDevice[4] };
            var shown = Enumerable.Range(0, 5).Select(p => config.GetPage(config.deviceInfo, p).controller).ToArray();
            Assert.Equal(new[] { game, game, levels, home, game }, shown);
            // Pages 0, 1 and 4 are the games, so page 4 asks for level 2, not 4.
            Assert.Equal(new[] { 0, 1, 2 }, levelsAsked);
        }
        finally
        {
            // The links are static, so they are put back even when an assertion fails; otherwise
            // later tests would get these controllers instead of placeholders.
            ShotScreens.home = () => null;
            ShotScreens.levels = () => null;
            ShotScreens.game = _ => null;
        }
    }

    [Theory]
    [InlineData("icon", typeof(IconViewController))]
    [InlineData("ad", typeof(AdHomeViewController))]
    [InlineData("copyright", typeof(CopyRightViewController))]
    public void The_special_devices_have_one_page_with_their_own_controller(string name, Type controller)
    {
        var device = ScreenDeviceInfo.main.listDevice.Find(d => d.name == name)!;
        var config = new ScreenShotConfig { deviceInfo = device };
        Assert.Equal(1, config.GetTotalPage());
        var c = config.GetPage(device, 0).controller;
        Assert.IsType(controller, c);
        // Only controllers derived from ShotPageController are checked for carrying the device,
        // and the ad page is exempt.
        if (c is ShotPageController page && name != "ad") Assert.Same(device, page.deviceInfo);
    }

    [Theory]
    [InlineData("ipad", 1536, 2048, "ipadpro", 2048, 2732)]
    [InlineData("ipad", 2048, 1536, "ipadpro", 2732, 2048)]
    [InlineData("1080p", 1080, 1920, "iphone", 1242, 2208)]   // iphone_6_5 (0.462) is just outside 0.1 of 0.5625
    [InlineData("1080p", 1920, 1080, "iphone", 2208, 1242)]
    public void A_non_main_device_takes_the_first_main_device_of_nearly_the_same_shape(string name, int w, int h, string from, int fw, int fh)
    {
        // The tool is built without a scene, since the match needs nothing but its device list.
        var tool = new UIScreenShotController { listDevice = ScreenDeviceInfo.main.listDevice };
        var device = tool.listDevice.Find(d => d.name == name && d.width == w && d.height == h)!;
        // Shape is width divided by height, and the first main entry in list order wins. For ipad
        // 1536x2048 that is 0.75 against ipadpro's 0.7496; for its landscape form, 1.333 rules out
        // the portrait ipadpro and takes the landscape one at 1.334.
        var match = tool.FindMainDeviceLike(device)!;
        Assert.Equal((from, fw, fh), (match.name, match.width, match.height));
    }

    [Fact]
    public void No_main_device_of_a_close_shape_gives_none()
    {
        // The shapes are 3.0 and 1.0, far beyond the tolerance of 0.1, so being the sole main
        // device is not enough.
        var tool = new UIScreenShotController { listDevice = new List<ShotDeviceInfo> { new() { name = "wide", width = 3000, height = 1000, isMain = true } } };
        Assert.Null(tool.FindMainDeviceLike(new ShotDeviceInfo { name = "square", width = 1000, height = 1000 }));
    }
}
