using CrayonBox.Engine;
using CrayonBox.Levels;
using CrayonBox.Paint;
using CrayonBox.Platform;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Tools;

/// <summary>
/// The store-screenshot tool: a panel of buttons and a status line over the app's pages. It walks
/// the devices of <see cref="ScreenDeviceInfo"/>, sizes the screen for each, shows each page and
/// saves it into the output tree; devices that are not shot get resized copies afterwards.
/// </summary>
public sealed class UIScreenShotController : UIView
{
    /// <summary>Pause after hiding the panel, so the next frame drawn no longer shows it.</summary>
    public const float DELAY_HIDE_PANEL = 0.2f;
    /// <summary>Pause between a saved page and the next.</summary>
    public const float DELAY_NEXT_PAGE = 0.5f;
    /// <summary>Pause after a device change; the screen is resized off screen at once, so a short one does.</summary>
    public const float DELAY_DEVICE_CHANGE = 0.2f;
    public const float DELAY_CONVERT_STEP = 0.1f;
    public const float DELAY_COPYRIGHT_RUN = 2f;
    /// <summary>Main devices whose aspect ratio is this close to a non-main one give it their screenshots.</summary>
    public const float ASPECT_MATCH = 0.1f;

    public static UIScreenShotController? main { get; private set; }

    public Node? objContent;
    public UIText? textScreen;
    public Node? btnClear;
    public List<ShotDeviceInfo> listDevice = new();
    public ShotDeviceInfo? deviceInfoNow;
    public int indexScreenShot;
    public int totalScreenShot;
    public int indexDevice;
    public bool isClickNextPreDevice;
    public double tickTotalTimeSecond;
    public bool isRunDoAutoSaveOneScreenShot;
    public bool isAllMainDeviceFinish;
    public ShotItemInfo? shotItemInfo;
    public ScreenShotConfig screenShotConfig = new();

    /// <summary>Called once when the automatic run (shots and conversions) has ended.</summary>
    public Action? callbackRunFinished;

    /// <summary>Every file written during this tool's life, in order.</summary>
    public readonly List<string> listFileWritten = new();
    /// <summary>One line per device left out (its size could not be drawn, its folder not written).</summary>
    public readonly List<string> listDeviceSkipped = new();

    private int _screenW, _screenH;
    private bool _deviceFailed;
    private bool _isConverting;
    private readonly HashSet<int> _skippedIndex = new();

    static UIScreenShotController()
    {
        Engine.Engine.resetHooks += () => main = null;
    }

    // ----- folders -----

    public static string GetRootDirOutPut() => AppsConfig.ROOT_DIR_PC + "/ProjectOutPut/" + Common.appType + "/" + Common.appKeyName;

    public static string GetRootDirIcon() => AppsConfig.ROOT_DIR_PC + "/ResourceData/" + Common.appType + "/" + Common.appKeyName;

    public static string LanguageKey() => Language.main.IsChinese() ? "cn" : "en";

    /// <summary>The folder a device's files go to (not created here).</summary>
    public static string GetSaveDir(ShotDeviceInfo device)
    {
        string hd = device.isIconHd ? "hd" : "";
        return device.name switch
        {
            ScreenDeviceInfo.DEVICE_NAME_AD => GetRootDirOutPut() + "/" + device.name + "/" + LanguageKey(),
            ScreenDeviceInfo.DEVICE_NAME_ICON => GetRootDirIcon() + "/" + device.name + hd,
            ScreenDeviceInfo.DEVICE_NAME_COPYRIGHT => GetRootDirOutPut() + "/" + device.name + hd,
            _ => GetRootDirOutPut() + (device.height < device.width ? "/screenshot/heng" : "/screenshot/shu") + "/" + LanguageKey() + "/" + device.name,
        };
    }

    /// <summary>The screenshot of a page: "N.jpg" in the save folder, or "png/N.png" for the PNG form.</summary>
    public static string GetSaveScreenShotFilePath(ShotDeviceInfo device, int page, bool isPng)
        => isPng ? GetSaveDir(device) + "/png/" + (page + 1) + ".png" : GetSaveDir(device) + "/" + (page + 1) + ".jpg";

    public string GetSaveScreenShotFilePath(ShotDeviceInfo device, bool isPng) => GetSaveScreenShotFilePath(device, indexScreenShot, isPng);

    /// <summary>Where the current page of a device is saved: the special pages have names of their own.</summary>
    public static string GetSavePath(ShotDeviceInfo device, int page) => device.name switch
    {
        ScreenDeviceInfo.DEVICE_NAME_AD => GetSaveDir(device) + "/ad_home_" + device.width + "x" + device.height + ".png",
        ScreenDeviceInfo.DEVICE_NAME_ICON => GetSaveDir(device) + "/icon.jpg",
        ScreenDeviceInfo.DEVICE_NAME_COPYRIGHT => GetSaveDir(device) + "/huawei.png",
        _ => GetSaveScreenShotFilePath(device, page, false),
    };

    // ----- start-up -----

    protected override void Start()
    {
        main = this;
        ShotScreens.isLoadGameScreenShot = true;
        _ = LevelManager.main.ParsePlaceList();
        LevelManager.main.ParseGuanka();
        listDevice = ScreenDeviceInfo.main.listDevice;
        indexScreenShot = 0;
        indexDevice = 0;
        deviceInfoNow = listDevice.Count > 0 ? listDevice[0] : null;
        screenShotConfig.deviceInfo = deviceInfoNow;
        if (deviceInfoNow != null)
        {
            // The pages of the first device are in its language too, or they would be saved under the other one.
            SetLanguage(deviceInfoNow.lan);
            SetScreen(deviceInfoNow);
        }
        _screenW = Screen.width;
        _screenH = Screen.height;
        totalScreenShot = screenShotConfig.GetTotalPage();
        OnGotoScrenShot(indexScreenShot);
        UpdateTitle();
        LayOut();
    }

    protected override void Update()
    {
        if (Screen.width == _screenW && Screen.height == _screenH) return;
        _screenW = Screen.width;
        _screenH = Screen.height;
        if (isClickNextPreDevice)
        {
            isClickNextPreDevice = false;
            OnGotoScrenShot(indexScreenShot);
        }
        UpdateTitle();
        AppSceneBase.main?.OnResize();
        LayOut();
    }

    // ----- screen, language, title -----

    /// <summary>Sizes the screen for a device; false when it cannot be drawn at that size.</summary>
    public bool SetScreen(ShotDeviceInfo device)
    {
        _deviceFailed = !ShotScreenSize.Apply(device.width, device.height);
        if (_deviceFailed) SkipDevice(device, "the graphics side cannot draw a screen of that size");
        return !_deviceFailed;
    }

    private static void SetLanguage(SystemLanguage lan)
    {
        if (Language.main.GetLanguage() == (int)lan) return;
        ShellStore.store.SetInt(AppString.STR_KEY_LANGUAGE, (int)lan);
        Language.main.SetLanguage((int)lan, true);
    }

    public string TitleText()
    {
        var d = deviceInfoNow;
        string name = d == null ? "" : d.name == ScreenDeviceInfo.DEVICE_NAME_AD ? "AdHome" : d.name;
        return "dev:" + name + " lan:" + LanguageKey() + " shot:" + (indexScreenShot + 1)
               + " deviceinfo:w=" + (d?.width ?? 0) + " h=" + (d?.height ?? 0)
               + " screen:w=" + Screen.width + " h=" + Screen.height;
    }

    public void UpdateTitle()
    {
        string s = TitleText();
        if (textScreen != null) textScreen.text = s;
        Log.Info(s);
    }

    public void ShowPanel(bool show) => objContent?.SetActive(show);

    // ----- pages and devices -----

    /// <summary>Shows page idx of the current device (main devices only).</summary>
    public void OnGotoScrenShot(int idx)
    {
        var device = deviceInfoNow;
        if (device == null || !device.isMain) return;
        shotItemInfo = screenShotConfig.GetPage(device, idx);
        var c = shotItemInfo.controller;
        if (c == null) return;
        c.callbackUIFinish = OnUIDidFinishPage;
        if (controller is NaviViewController navi)
        {
            navi.Pop();
            navi.Push(c);
        }
    }

    private void OnUIDidFinishPage()
    {
        if (isRunDoAutoSaveOneScreenShot && !_isConverting) DoClickSave();
    }

    /// <summary>Moves to the next device whose isMain equals the argument; false when the walk wrapped to the first.</summary>
    public bool OnDeviceNext(bool isMain) => MoveDevice(isMain, +1);

    public bool OnDevicePre(bool isMain) => MoveDevice(isMain, -1);

    private bool MoveDevice(bool isMain, int dir)
    {
        ShotDeviceInfo? found = null, wrap = null;
        for (int k = 0; k < listDevice.Count; k++)
        {
            var d = listDevice[dir > 0 ? k : listDevice.Count - 1 - k];
            if (d.isMain != isMain) continue;
            wrap ??= d;
            if (found == null && (dir > 0 ? d.index > indexDevice : d.index < indexDevice)) found = d;
        }
        var next = found ?? wrap;
        if (next == null) return false;
        MakeCurrent(next);
        return found != null;
    }

    private void MakeCurrent(ShotDeviceInfo d)
    {
        indexDevice = d.index;
        deviceInfoNow = d;
        screenShotConfig.deviceInfo = d;
        totalScreenShot = screenShotConfig.GetTotalPage();
        SetLanguage(d.lan);
        _deviceFailed = false;
        if (d.isMain) SetScreen(d);
    }

    private void GotoDevice(ShotDeviceInfo d)
    {
        isClickNextPreDevice = true;
        int w = Screen.width, h = Screen.height;
        MakeCurrent(d);
        // Same size as before: no resize will show the page, so show it now.
        if (Screen.width == w && Screen.height == h)
        {
            isClickNextPreDevice = false;
            OnGotoScrenShot(indexScreenShot);
        }
        UpdateTitle();
    }

    private void GotoFirstDevice(string name)
    {
        var d = listDevice.Find(x => x.name == name);
        if (d != null)
        {
            indexScreenShot = 0;
            GotoDevice(d);
        }
    }

    // ----- saving -----

    /// <summary>Hides the panel, waits for a frame without it, then saves the current page.</summary>
    public void DoClickSave()
    {
        ShowPanel(false);
        Invoke(OnSave, DELAY_HIDE_PANEL);
    }

    public void OnSave()
    {
        var device = deviceInfoNow;
        if (device != null && !_deviceFailed) SaveScreen(device);
        if (!isRunDoAutoSaveOneScreenShot) ShowPanel(true);
        if (isAllMainDeviceFinish || !isRunDoAutoSaveOneScreenShot) return;
        // A device that failed has nothing more to give; its remaining pages are passed over.
        indexScreenShot = _deviceFailed ? totalScreenShot : indexScreenShot + 1;
        Invoke(DoAutoSaveOneScreenShot, DELAY_NEXT_PAGE);
    }

    private void SaveScreen(ShotDeviceInfo device)
    {
        string path = GetSavePath(device, indexScreenShot);
        if (!ImageConvert.TryCreateDir(Path.GetDirectoryName(path)!))
        {
            SkipDevice(device, "its folder cannot be written: " + Path.GetDirectoryName(path));
            _deviceFailed = true;
            return;
        }
        if (File.Exists(path)) return;
        var tex = RenderPipeline.ReadScreen();
        if (tex == null) return;
        if (device.name == ScreenDeviceInfo.DEVICE_NAME_AD) tex = ToRgb(tex);
        if (tex.width != device.width && tex.height != device.height)
        {
            var sized = TextureUtil.ConvertSize(tex, device.width, device.height, tex.format);
            tex.Dispose();
            if (sized == null) return;
            tex = sized;
        }
        bool ok = TextureUtil.SaveTextureToFile(tex, path);
        tex.Dispose();
        if (!ok)
        {
            SkipDevice(device, "a file cannot be written: " + path);
            _deviceFailed = true;
            return;
        }
        listFileWritten.Add(path);
        Log.Info(string.Format("截屏了一张照片: {0}", path));
    }

    private static Texture2D ToRgb(Texture2D tex)
    {
        var raw = RawPixels.Convert(tex.GetRawTextureData(), tex.width * tex.height, tex.format, TextureFormat.RGB24);
        if (raw == null) return tex;
        var rgb = new Texture2D(tex.width, tex.height, TextureFormat.RGB24) { name = tex.name };
        rgb.LoadRawTextureData(raw);
        tex.Dispose();
        return rgb;
    }

    private void SkipDevice(ShotDeviceInfo device, string reason)
    {
        // A run that wraps back to the first device meets it again; one line is enough.
        if (!_skippedIndex.Add(device.index)) return;
        string line = $"skipped device {device.name} {device.width}x{device.height} lan={LanguageKey()}{(device.isIconHd ? " hd" : "")}: {reason}";
        listDeviceSkipped.Add(line);
        Log.Info("UIScreenShotController " + line);
    }

    // ----- the automatic run -----

    public void DoAutoSaveOneScreenShot()
    {
        if (!isRunDoAutoSaveOneScreenShot) return;
        if (indexScreenShot < totalScreenShot && !_deviceFailed)
        {
            UpdateTitle();
            OnGotoScrenShot(indexScreenShot);
            return;
        }
        indexScreenShot = 0;
        if (OnDeviceNext(true))
        {
            UpdateTitle();
            Invoke(DoAutoSaveOneScreenShot, DELAY_DEVICE_CHANGE);
            return;
        }
        isAllMainDeviceFinish = true;
        string s = "Time=" + (int)(Time.realtimeSinceStartup - tickTotalTimeSecond) + "s,all main device has screenShot";
        if (textScreen != null) textScreen.text = s;
        Log.Info(s);
        StartConvert();
    }

    /// <summary>Resized copies for the devices that are not shot, from the main device of the nearest shape.</summary>
    private void StartConvert()
    {
        _isConverting = true;
        indexScreenShot = 0;
        var first = listDevice.Find(d => !d.isMain);
        if (first == null)
        {
            EndRun("Time=" + (int)(Time.realtimeSinceStartup - tickTotalTimeSecond) + "s,all  has finished");
            return;
        }
        MakeCurrent(first);
        UpdateTitle();
        Invoke(ConvertStep, DELAY_CONVERT_STEP);
    }

    private void ConvertStep()
    {
        var device = deviceInfoNow!;
        if (indexScreenShot < totalScreenShot)
        {
            ConvertPage(device, indexScreenShot);
            indexScreenShot++;
            Invoke(ConvertStep, DELAY_CONVERT_STEP);
            return;
        }
        var last = listDevice.FindLast(d => !d.isMain);
        if (device == last)
        {
            EndRun("Time=" + (int)(Time.realtimeSinceStartup - tickTotalTimeSecond) + "s,all  has finished");
            return;
        }
        indexScreenShot = 0;
        OnDeviceNext(false);
        UpdateTitle();
        Invoke(ConvertStep, DELAY_CONVERT_STEP);
    }

    /// <summary>The first main device whose aspect ratio is within <see cref="ASPECT_MATCH"/> of this one's, or none.</summary>
    public ShotDeviceInfo? FindMainDeviceLike(ShotDeviceInfo device)
    {
        float r = (float)device.width / device.height;
        return listDevice.Find(d => d.isMain && MathF.Abs((float)d.width / d.height - r) < ASPECT_MATCH);
    }

    private void ConvertPage(ShotDeviceInfo device, int page)
    {
        var from = FindMainDeviceLike(device);
        if (from == null) return;
        string src = GetSaveScreenShotFilePath(from, page, false);
        string jpg = GetSaveScreenShotFilePath(device, page, false), png = GetSaveScreenShotFilePath(device, page, true);
        if (File.Exists(jpg) && File.Exists(png)) return;
        var tex = LoadTexture.LoadFromFile(src);
        if (tex == null)
        {
            Log.Info("UIScreenShotController convert missing src=" + src);
            return;
        }
        var sized = TextureUtil.ConvertSize(tex, device.width, device.height, tex.format);
        tex.Dispose();
        if (sized == null) return;
        foreach (var path in new[] { jpg, png })
        {
            if (File.Exists(path)) continue;
            if (ImageConvert.TryCreateDir(Path.GetDirectoryName(path)!) && TextureUtil.SaveTextureToFile(sized, path))
            {
                listFileWritten.Add(path);
                Log.Info(string.Format("截屏了一张照片: {0}", path));
            }
            else
            {
                SkipDevice(device, "a file cannot be written: " + path);
            }
        }
        sized.Dispose();
    }

    private void EndRun(string s)
    {
        if (textScreen != null) textScreen.text = s;
        Log.Info(s);
        _isConverting = false;
        isRunDoAutoSaveOneScreenShot = false;
        ShowPanel(true);
        callbackRunFinished?.Invoke();
    }

    // ----- buttons -----

    public void OnClickBtnDeviceNext()
    {
        isClickNextPreDevice = true;
        int w = Screen.width, h = Screen.height;
        OnDeviceNext(true);
        FollowUp(w, h);
    }

    public void OnClickBtnDevicePre()
    {
        isClickNextPreDevice = true;
        int w = Screen.width, h = Screen.height;
        OnDevicePre(true);
        FollowUp(w, h);
    }

    private void FollowUp(int w, int h)
    {
        if (Screen.width == w && Screen.height == h)
        {
            isClickNextPreDevice = false;
            OnGotoScrenShot(indexScreenShot);
        }
        UpdateTitle();
    }

    public void OnClickBtnPageNext() => GotoPage(indexScreenShot + 1);

    public void OnClickBtnPagePre() => GotoPage(indexScreenShot - 1);

    private void GotoPage(int idx)
    {
        int n = Math.Max(1, totalScreenShot);
        indexScreenShot = ((idx % n) + n) % n;
        OnGotoScrenShot(indexScreenShot);
        UpdateTitle();
    }

    public void OnClickBtnChinese()
    {
        SetLanguage(SystemLanguage.Chinese);
        UpdateTitle();
    }

    public void OnClickBtnEnglish()
    {
        SetLanguage(SystemLanguage.English);
        UpdateTitle();
    }

    public void OnClickBtnSave()
    {
        isRunDoAutoSaveOneScreenShot = false;
        DoClickSave();
    }

    public void OnClickBtnSaveAll()
    {
        isAllMainDeviceFinish = false;
        indexScreenShot = 0;
        tickTotalTimeSecond = Time.realtimeSinceStartup;
        isRunDoAutoSaveOneScreenShot = true;
        ShowPanel(false);
        // After a conversion run the current device is one that is not shot; the run starts at the first that is.
        if (deviceInfoNow is { isMain: false } && listDevice.Find(d => d.isMain) is { } first)
        {
            MakeCurrent(first);
            UpdateTitle();
            Invoke(DoAutoSaveOneScreenShot, DELAY_DEVICE_CHANGE);
            return;
        }
        DoAutoSaveOneScreenShot();
    }

    public void OnClickBtnWeibo() => GotoFirstDevice(ScreenDeviceInfo.DEVICE_NAME_WEIBO);

    public void OnClickBtnIcon() => GotoFirstDevice(ScreenDeviceInfo.DEVICE_NAME_ICON);

    public void OnClickBtnAdHome() => GotoFirstDevice(ScreenDeviceInfo.DEVICE_NAME_AD);

    /// <summary>Only the copyright pages: the list is rebuilt with that one device and run after a pause.</summary>
    public void OnClickBtnCopyRight()
    {
        ScreenDeviceInfo.main.Clear();
        ScreenDeviceInfo.main.CreateDevice(ScreenDeviceInfo.DEVICE_NAME_COPYRIGHT, 750, 1334, false, true);
        listDevice = ScreenDeviceInfo.main.listDevice;
        indexScreenShot = 0;
        GotoDevice(listDevice[0]);
        Invoke(OnClickBtnSaveAll, DELAY_COPYRIGHT_RUN);
    }

    public void OnClickBtnConvertIcon() => ImageConvert.main.OnConvertIcon();

    public void OnClickBtnPngConVert()
    {
        Log.Info("UIScreenShotController OnClickBtnPngConVert start");
        tickTotalTimeSecond = Time.realtimeSinceStartup;
        isRunDoAutoSaveOneScreenShot = true;
        StartConvert();
    }

    /// <summary>Deletes the whole output tree (the icon sources are not in it).</summary>
    public void OnClickBtnClear()
    {
        btnClear?.SetActive(false);
        string dir = GetRootDirOutPut();
        try
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info("UIScreenShotController OnClickBtnClear failed dir=" + dir + " error=" + e.Message);
        }
    }

    public void OnClickBtnMainScene()
    {
        Log.Info("UIScreenShotController OnClickBtnMainScene");
        ScreenShotScene.isMainSceneRequested = true;
    }
}
