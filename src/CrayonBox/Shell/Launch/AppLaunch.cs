using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>Builds the one scene the app runs in and hands it to a host.</summary>
public static class AppLaunch
{
    /// <summary>Reference resolution of the main canvas in landscape; the scene turns it for portrait.</summary>
    public static readonly Vector2 canvasReference = new(2048, 1536);

    /// <summary>The window's icon, shipped with the content.</summary>
    public const string WINDOW_ICON = "Resources/App/Icon/crayonbox.png";

    /// <summary>Runs the app in a desktop window until it is closed; a kiosk run asks the parent gate before closing.</summary>
    public static int RunWindow(int width, int height, WindowStart? start = null, bool kiosk = false)
    {
        AppBoot.WireStore();
        // Opening the window takes the main thread a good while in the window system: the wiring
        // and the first home's work that needs no window happen on a worker meanwhile, a thread of
        // its own (starting the pool's first threads is then the worker's time, not the window's).
        var how = start ?? new WindowStart();
        // The size the window opens at, which the home's background covers (unknown in full screen).
        var (w, h) = how.fullscreen ? (0, 0) : how.place is { } p ? (p.width, p.height) : (width, height);
        var early = Task.Factory.StartNew(() =>
        {
            // The run's first line, written here: the log's formatting code runs for the first time off the main thread.
            Log.Info("Program RunApp fullscreen=" + how.fullscreen + " kiosk=" + kiosk + " place=" + how.place);
            StartEarly(w, h);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        // For the start-up bench: say when the home screen was first drawn, then leave.
        if (Environment.GetEnvironmentVariable("CRAYONBOX_STARTUP_PROBE") == "1")
            WindowHost.afterFrame = () =>
            {
                if (AppSceneBase.main?.rootViewController == null || Home.HomeViewController.main.objController == null) return;
                Console.WriteLine("crayonbox first-home-frame");
                Console.Out.Flush();
                Engine.Engine.Quit();
            };
        WindowHost.placeOnExit = Platform.WindowMemory.Save;
        start = (start ?? new WindowStart()) with { iconPath = Path.Combine(Application.contentPath, WINDOW_ICON) };
        return WindowHost.Run(Application.productName, width, height, () =>
        {
            // A failure in the wiring is the start's own failure, as if it had run here.
            early.GetAwaiter().GetResult();
            Platform.KioskGuard.Lock(kiosk);
            BuildScene();
            // The start's decode buffers and wiring garbage go back once the home has settled.
            IdleCollect.RequestWhenSettled();
        }, start);
    }

    /// <summary>
    /// The start's work that needs no window, done on a worker while the window opens: the wiring,
    /// the platform cache folder emptied (<see cref="CacheClean"/>), the album's check and its reconcile with the colour folder (on the store's worker), the
    /// home's background and first pictures decoded (on more workers), the version check's store
    /// request on a run that will wait for it, the first home's drawn icons (beside the wiring), its
    /// music, and its template (<see cref="StartHome"/>). The background is also made at the size
    /// it covers a window of <paramref name="width"/> × <paramref name="height"/> (0 when not known).
    /// </summary>
    public static void StartEarly(int width, int height)
    {
        // The icons need none of the wiring: they are drawn beside it.
        var icons = Task.Run(Home.HomeIcons.DrawHomeIcons);
        AppBoot.Wire();
        CacheClean.Once();
        Storage.StoreWorker.Run(() => Storage.DBColor.main != null, false, null);
        TexturePrefetch.Start(Home.UIHomePaint.WORLD_BG, width, height);
        StartPictures.Prefetch();
        // Only a head start: whatever fails here is done again, on the main thread, when needed.
        Task? music = null;
        try
        {
            // The music the home starts with decodes beside the rest, when it will play, and the
            // sound output it plays on opens there rather than in the first frame.
            if (AppSceneBase.StartsWithMusic()) music = Task.Run(StartMusic);
            Online.AppVersion.PrefetchCheck();
            icons.GetAwaiter().GetResult();
            StartHome.Prepare();
        }
        catch (Exception e)
        {
            Failed(e);
        }
        // The audio cache and the sound output are the first frame's too: the music's worker ends first.
        try { music?.GetAwaiter().GetResult(); }
        catch (Exception e) { Failed(e); }
    }

    static void StartMusic()
    {
        AudioCache.main.Load(MusicBgPlay.AUDIO_MUSIC_BG);
        _ = AudioDevice.isReady;
    }

    static void Failed(Exception e) => Log.Info($"AppLaunch StartEarly failed error={e.GetType().Name}: {e.Message}");

    /// <summary>
    /// The scene: "Main Camera" (orthographic, 100 px per unit at the design height), "Canvas" with
    /// its scaler, the main world with its background sprite, and the event system.
    /// </summary>
    public static Node BuildScene()
    {
        var root = BuildSceneWith<AppScene>(AppCommon.NAME_SCENE_APP, withMusic: true);
        root.AddChild("PictureDrop").AddComponent<Levels.MyPictures.PictureDrop>();
        return root;
    }

    /// <summary>The scene with the given scene component at its root (the app's, or a tool's).</summary>
    public static Node BuildSceneWith<T>(string rootName, bool withMusic) where T : AppSceneBase, new()
    {
        var root = Engine.Engine.scene.CreateRoot(rootName);
        var camNode = Engine.Engine.scene.CreateRoot("Main Camera");
        camNode.localPosition = new Vector3(0, 0, -10);
        var cam = camNode.AddComponent<Camera>();
        cam.orthographicSize = 5f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Engine.Color(1, 0.98f, 0.94f, 1);

        var world = root.AddChild("MainWorld");
        world.AddComponent<RectTransform>();
        var bg = world.AddChild("SpriteBg");
        bg.localPosition = new Vector3(0, 0, 10);
        bg.AddComponent<SpriteRenderer>();

        var canvasNode = Engine.Engine.scene.CreateRoot("Canvas");
        var scaler = canvasNode.AddComponent<CanvasScaler>();
        scaler.referenceResolution = canvasReference;
        canvasNode.AddComponent<Canvas>();

        if (withMusic) root.AddChild("MusicBgPlay").AddComponent<MusicBgPlay>();
        EventSystem.current ??= new EventSystem();
        // Last: the scene component finds the camera, canvas and main world when it is created.
        root.AddComponent<T>();
        return root;
    }
}
