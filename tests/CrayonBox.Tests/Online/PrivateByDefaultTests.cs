using System.Diagnostics;
using CrayonBox.Engine;
using CrayonBox.Home;
using CrayonBox.Online;
using CrayonBox.Shell;
using CrayonBox.Tests.Home;
using CrayonBox.Tests.PaintScreen;
using CrayonBox.Widgets;

namespace CrayonBox.Tests.Online;

/// <summary>
/// The real app on a fresh data folder with every service at a local test server: nothing is
/// asked until a parent switches online on behind the gate, and nothing once it is off again.
/// </summary>
[Collection(HomeCollection.Name)]
public class PrivateByDefaultTests
{
    static void PaintAndSave(PaintScreenApp s)
    {
        s.PushGame(level: 0);
        s.d.Drag(s.PaperPoint(0.1f, 0.1f), s.PaperPoint(0.3f, 0.1f));
        s.d.Step(2);
        s.Tap("BtnSave");
        s.Answer(yes: true);
        s.Answer(yes: true);
        s.Tap("BtnBack");
        s.d.Step(3);
    }

    // Answers come from the server's threads: frames are stepped until they are in, within a bound.
    static bool Until(PaintScreenApp s, Func<bool> done, double seconds = 10)
    {
        var sw = Stopwatch.StartNew();
        while (!done())
        {
            if (sw.Elapsed.TotalSeconds > seconds) return false;
            s.d.Step();
            Thread.Sleep(5);
        }
        return true;
    }

    static UISettingCellItem OnlineRow(PaintScreenApp s)
    {
        s.Tap("BtnSetting");
        s.d.Step(3);
        return HomeJourneyTests.SettingTile(SettingViewController.main.uiSetting!, UISettingControllerBase.TAG_ONLINE);
    }

    [Fact]
    public void Nothing_is_asked_until_a_parent_switches_online_on_and_nothing_after_it_is_off_again()
    {
        string version = "";
        using var server = new TestHttpServer(target => target.StartsWith("/details", StringComparison.Ordinal)
            // The store page shows the installed version: the check passes.
            ? new Reply(body: "<li>版本</li><li>" + version + "</li>")
            : target.StartsWith("/AppCenter/", StringComparison.Ordinal) ? new Reply(body: "{\"app\": []}")
            : new Reply(body: "{\"country\": \"France\", \"city\": \"Lyon\", \"region\": \"ARA\"}"));
        using var s = new PaintScreenApp(1920, 1080, beforeScene: () =>
        {
            version = Common.GetAppVersion();
            OnlineSettings.main = new OnlineSettings
            {
                requestTimeoutSeconds = 5,
                ipInfoUrl = server.url,
                xiaomiStoreUrl = server.url,
                versionServerUrl = server.url,
                appListUrl = server.url,
            };
            UIParentGate.random = (lo, hi) => lo;
        });

        // Offline the version gate opened at once and stored nothing.
        Assert.False(OnlineSwitch.isOn);
        Assert.False(AppVersion.appCheckHasFinished);
        PaintAndSave(s);
        s.d.StepSeconds(2);
        Assert.Equal(0, server.hits);

        // A child's tap on the switch only opens the gate; the parent's 3 × 4 = 12 lets it through.
        var row = OnlineRow(s);
        s.d.Tap(row.btnSwitch!.node);
        s.d.Step(3);
        Assert.NotNull(ParentGateViewController.main.ui);
        Assert.False(OnlineSwitch.isOn);
        foreach (int d in new[] { 1, 2 })
        {
            s.d.Tap(TestDriver.Find("UIParentGate").FindDeep("Num" + d)!);
            s.d.Step(1);
        }
        s.d.StepSeconds(0.7f);
        Assert.True(OnlineSwitch.isOn);

        Assert.True(Until(s, () => server.targets.Any(t => t.StartsWith("/AppCenter/applist_home_kids.json", StringComparison.Ordinal))),
            "the app list was not asked; seen: " + string.Join(", ", server.targets));
        Assert.Contains("/details?id=" + Uri.EscapeDataString(Common.GetAppPackage()), server.targets);
        Assert.Contains("/json", server.targets);
        Assert.True(AppVersion.appCheckHasFinished);
        // No request carries who or where: no cookie, no agent, not the user's or the machine's name.
        Assert.All(server.heads, head =>
        {
            Assert.DoesNotContain("Cookie:", head, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("User-Agent:", head, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain(Environment.UserName, head, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain(Environment.MachineName, head, StringComparison.OrdinalIgnoreCase);
        });

        // Off again needs no gate, and from then on nothing is asked.
        s.d.Tap(HomeJourneyTests.SettingTile(SettingViewController.main.uiSetting!, UISettingControllerBase.TAG_ONLINE).btnSwitch!.node);
        s.d.Step(3);
        Assert.False(OnlineSwitch.isOn);
        Assert.Null(ParentGateViewController.main.objController);
        int asked = server.hits;
        s.app.driver.KeyPress(KeyCode.Escape);
        s.d.Step(5);
        PaintAndSave(s);
        s.d.StepSeconds(2);
        Assert.Equal(asked, server.hits);
    }
}
