using System.Diagnostics;
using CrayonBox.Engine;
using CrayonBox.Home;
using CrayonBox.Online;
using CrayonBox.Paint;
using CrayonBox.Platform;
using CrayonBox.Shell;
using CrayonBox.Tests.Home;

namespace CrayonBox.Tests.AppCenter;

/// <summary>
/// The real app with its app lists at a test server: online allowed and the version check already passed (unless
/// told otherwise), browser opens recorded instead of made, the painting shaders registered for
/// the icon corners, and a parent gate that always asks 3 × 4.
/// </summary>
internal sealed class AppCenterApp : IDisposable
{
    public readonly List<string> opened = new();
    public readonly HomeApp app;

    /// <param name="editContent">Changes a copy of the shipped content (its folder) before the start.</param>
    public AppCenterApp(int w, int h, string listHost, bool checkFinished = true, Action<string>? editContent = null, bool online = true)
    {
        app = new HomeApp(w, h, HomeLanguage.CODE_CHINESE, copyContent: editContent != null, prepare: a =>
        {
            if (editContent != null) editContent(a.content!);
            a.beforeScene = () =>
            {
                if (online) ShellStore.store.SetInt(OnlineSwitch.KEY_ONLINE, 1);
                if (checkFinished) ShellStore.store.SetInt(AppVersion.STRING_KEY_APP_CHECK_FINISHED, 1);
                // Still under review: the offline check would otherwise pass at start.
                else HomeEnv.appCheckHasFinished = () => false;
                OnlineSettings.main = new OnlineSettings { appListUrl = listHost, requestTimeoutSeconds = 5 };
                var platform = new DesktopPlatform(new DesktopPlatformSettings());
                platform.startProcess = psi =>
                {
                    opened.Add(string.Join(" ", psi.ArgumentList));
                    return true;
                };
                NativePlatform.main = platform;
                PaintShaders.RegisterAll();
                UIParentGate.random = (lo, hi) => lo;
            };
        });
    }

    public TestDriver driver => app.driver;

    public UIHomeAppCenter panel => app.home?.uiHomeAppCenter ?? throw new InvalidOperationException("no app centre");

    /// <summary>Steps frames until done, by the wall clock: answers come from another thread.</summary>
    public bool Until(Func<bool> done, double seconds = 5)
    {
        var sw = Stopwatch.StartNew();
        while (!done())
        {
            if (sw.Elapsed.TotalSeconds > seconds) return false;
            driver.Step();
            Thread.Sleep(5);
        }
        return true;
    }

    /// <summary>Answers the gate's 3 × 4 with the digits given.</summary>
    public void Answer(int a, int b)
    {
        app.Tap(HomeApp.Find("UIParentGate").FindDeep("Num" + a)!, 1);
        app.Tap(HomeApp.Find("UIParentGate").FindDeep("Num" + b)!, 1);
        // The verdict shows for half a second before the gate closes.
        driver.StepSeconds(0.7f);
    }

    public bool gateShown => ParentGateViewController.main.objController != null;

    public void Shot(string name)
    {
        driver.Step();
        driver.SaveScreenshot(Path.Combine("/tmp/more-shots", name + ".png"));
    }

    public void Dispose() => app.Dispose();
}
