using System.Diagnostics;
using CrayonBox.Engine;
using CrayonBox.Levels;
using CrayonBox.Levels.Game;
using CrayonBox.PaintScreen;
using CrayonBox.Shell;
using Raylib_cs;

namespace CrayonBox.Bench;

/// <summary>
/// Opening pages in the real app at 1280×720: the time from the level tile's tap to the page's
/// first complete frame and the longest frame on the way (beside bare Raylib-cs loading the same
/// picture and mask and drawing them once), the leave's frames beside a home frame, then memory
/// and GPU textures back at home after ten pages against home before the first (once the home has
/// settled and the app collected the start's garbage, as it does): after a forced full collection
/// (what the process could give back) and as the app leaves it on its own.
/// CRAYONBOX_BENCH_MEMORY=1 prints where the memory is at each stop (<see cref="MemoryBreakdown"/>);
/// CRAYONBOX_BENCH_EXIT_AT_HOME=before (or 1) ends the process at home before the first page (or
/// after the tenth), so a native heap profiler's two reports of what was never freed can be set side by side.
/// </summary>
public static class PageBench
{
    private const int Width = 1280, Height = 720, Pages = 10;

    public static int Run()
    {
        // As the app does at start; CRAYONBOX_BENCH_HEAP=default leaves glibc as it comes, to compare.
        if (Environment.GetEnvironmentVariable("CRAYONBOX_BENCH_HEAP") != "default") NativeHeap.Tune();
        if (!GraphicsContext.Open(Width, Height, hidden: false, "CrayonBox page bench", resizable: false)) return 1;
        Log.quiet = Environment.GetEnvironmentVariable("CRAYONBOX_BENCH_LOG") != "1";
        string data = Path.Combine(Path.GetTempPath(), "crayonbox-page-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        Application.SetDataFolder(data);
        AppBoot.Wire();
        Preferences.SetInt("app_check_finished", 1);
        AppLaunch.BuildScene();
        // As the windowed start does: the start's garbage goes once the home has settled.
        IdleCollect.RequestWhenSettled();
        for (int i = 0; i < 120; i++) Frame();
        for (int i = 0; i < 900 && IdleCollect.pending; i++)
        {
            CrayonBox.Engine.Engine.Step(1 / 60f);
            CrayonBox.Engine.Engine.RenderIfNeeded();
        }

        double rssHomeAsIs = Rss(settle: true);
        var (rssHome, texHome) = Memory();
        MemoryBreakdown.Print("home before");
        if (Environment.GetEnvironmentVariable("CRAYONBOX_BENCH_EXIT_AT_HOME") == "before") Environment.Exit(0);
        (double rss, int tex) afterFirst = default;
        double firstOpen = 0, longest = 0;
        var opens = new List<double>();
        List<double> leaves = new(), afterLeaves = new(), homeFrames = new(), laterLongest = new();
        for (int level = 0; level < Pages; level++)
        {
            var (open, frameMax) = OpenPage(level);
            if (level == 0) firstOpen = open;
            opens.Add(open);
            longest = Math.Max(longest, frameMax);
            // A child stays on the page: its world background, which comes on its own frame, arrives before the leave.
            for (int i = 0; i < 600 && !BackdropShown(); i++) Frame();
            // The leave, as a child does it: a tap on Back. Timed from the finger's lift: its frame
            // (the click pops the screen in its step, then home draws), then the frame after it.
            var back = TestDriver.ScreenCentre(TestDriver.Find("BtnBack"));
            Input.FeedPointerDown(back);
            Frame();
            Input.FeedPointerUp(back);
            long t0 = Stopwatch.GetTimestamp();
            Frame();
            leaves.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            t0 = Stopwatch.GetTimestamp();
            Frame();
            afterLeaves.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            // The frames after it, the one that gives the page's memory back among them.
            for (int i = 0; i < 30; i++)
            {
                t0 = Stopwatch.GetTimestamp();
                Frame();
                laterLongest.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            t0 = Stopwatch.GetTimestamp();
            Frame();
            homeFrames.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            if (level == 0) afterFirst = Memory();
            if (level is 0 or 1 or 4) { Memory(); MemoryBreakdown.Print($"home after {level + 1} pages"); }
        }
        double rssAfterAsIs = Rss(settle: true);
        if (MemoryBreakdown.enabled) Console.WriteLine($"idle collections {IdleCollect.collections} pending {IdleCollect.pending}");
        var (rssAfter, texAfter) = Memory();
        MemoryBreakdown.Print("home after 10 pages");
        // For a native heap profiler: what is still allocated at home is what it reports as never freed.
        if (Environment.GetEnvironmentVariable("CRAYONBOX_BENCH_EXIT_AT_HOME") == "1") Environment.Exit(0);

        opens.Sort();
        var (bareOpen, bareFrame) = BareOpen(0);
        Report.Figure("page-open-ms-first", firstOpen, bareOpen, "ms");
        Report.Figure("page-open-ms", opens[opens.Count / 2], bareOpen, "ms");
        Report.Figure("page-open-longest-frame", longest, bareFrame, "ms");
        Report.Figure("page-leave-frame-ms", Median(leaves), Median(homeFrames), "ms");
        Report.Figure("page-leave-next-frame-ms", Median(afterLeaves), Median(homeFrames), "ms");
        Report.Figure("page-leave-later-longest-frame-ms", laterLongest.Max(), Median(homeFrames), "ms");
        Report.Figure("memory-after-10-pages-rss", rssAfter, rssHome, "MB");
        Report.Figure("memory-after-10-pages-gpu-textures", texAfter, texHome, "textures");
        // As a family's machine would see it: no collection forced, only what the app itself does.
        Report.Figure("memory-after-10-pages-rss-uncollected", rssAfterAsIs, rssHomeAsIs, "MB");
        // What the painting screen loads once a run (its buttons, brushes) is in these references.
        Report.Figure("memory-after-10-pages-rss-vs-first-page", rssAfter, afterFirst.rss, "MB");
        Report.Figure("memory-after-10-pages-gpu-textures-vs-first-page", texAfter, afterFirst.tex, "textures");
        GraphicsContext.Close();
        try { Directory.Delete(data, true); } catch (IOException) { }
        return 0;
    }

    private static double Median(List<double> xs)
    {
        var sorted = xs.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static void Frame()
    {
        CrayonBox.Engine.Engine.Step(1 / 60f);
        CrayonBox.Engine.Engine.Render();
    }

    /// <summary>Milliseconds from the tap (the push a level tile makes) to the first frame showing the whole page, and the longest frame.</summary>
    private static (double open, double longest) OpenPage(int level)
    {
        LevelManager.main.placeLevel = 0;
        LevelManager.main.gameLevel = level;
        GameManager.main.gameMode = 0;
        var sw = Stopwatch.StartNew();
        double longest = 0;
        long t0 = Stopwatch.GetTimestamp();
        // The tap's own frame: its step handles the tap (the push), then it draws.
        MainViewController.main.Push(GameViewController.main);
        CrayonBox.Engine.Engine.Render();
        longest = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        for (int i = 0; i < 600 && !PageShown(); i++)
        {
            t0 = Stopwatch.GetTimestamp();
            Frame();
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return (sw.Elapsed.TotalMilliseconds, longest);
    }

    // The page is on screen once its decoded pictures are on the paint surface, which has its texture.
    private static bool PageShown() =>
        GameViewController.liveGame is UIGamePaint { isPageShown: true, gamePaint: { rtMainPaint: not null } };

    private static bool BackdropShown() =>
        GameViewController.liveGame is not UIGamePaint { backdropLoad: { isDelivered: false } };

    /// <summary>RSS in MB after a full collection (what the process could give back), and the engine's GPU textures.</summary>
    private static (double rss, int textures) Memory()
    {
        for (int i = 0; i < 30; i++) Frame();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        return (Rss(settle: false), Texture.gpuTextures);
    }

    private static double Rss(bool settle)
    {
        if (settle) for (int i = 0; i < 30; i++) Frame();
        using var me = Process.GetCurrentProcess();
        me.Refresh();
        return me.WorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>Bare Raylib-cs: the same picture and mask loaded, then one frame drawing the picture.</summary>
    private static (double open, double frame) BareOpen(int level)
    {
        LevelManager.main.placeLevel = 0;
        LevelManager.main.gameLevel = level;
        LevelManager.main.ParseGuanka();
        var info = GameLevelParse.main.GetItemInfo()!;
        string pic = Path.Combine(Application.streamingAssetsPath, info.pic), mask = Path.Combine(Application.streamingAssetsPath, info.picmask);
        var sw = Stopwatch.StartNew();
        var lines = Raylib.LoadTexture(pic);
        var maskImage = Raylib.LoadImage(mask);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Raylib.DrawTexturePro(lines, new Rectangle(0, 0, lines.Width, lines.Height), new Rectangle(280, 0, Height, Height), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndDrawing();
        double open = sw.Elapsed.TotalMilliseconds;
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Raylib.DrawTexturePro(lines, new Rectangle(0, 0, lines.Width, lines.Height), new Rectangle(280, 0, Height, Height), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndDrawing();
        double frame = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Raylib.UnloadImage(maskImage);
        Raylib.UnloadTexture(lines);
        return (open, frame);
    }
}
