using System.Diagnostics;
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Paint;
using CrayonBox.Shell;
using CrayonBox.Storage;
using Raylib_cs;
using EColor = CrayonBox.Engine.Color;
using RColor = Raylib_cs.Color;
using Texture2D = CrayonBox.Engine.Texture2D;

namespace CrayonBox.Bench;

/// <summary>
/// The paint surface at 1920×1080 on a shipped 1024×1024 page, beside bare Raylib-cs doing the
/// least work that shows the same picture, in alternating rounds in one window.
/// </summary>
public static class PaintBench
{
    private const int Width = 1920, Height = 1080, Rounds = 6, FramesPerRound = 90, Warmup = 30;
    private const string Page = "GameRes/image/animals/draw/duck.png";
    private const string Mask = "GameRes/image/animals/mask/duck.png";

    private static GamePaint _paint = null!;
    private static Node _root = null!;

    public static int Run(string? shotPath) => OnPage(bare =>
    {
        var stroke = StrokeFrames(bare);
        var idle = IdleFrames(bare);
        ZoomFrames(bare);
        HistoryStrokes();
        UndoFrames();
        UndoMemory();
        EraseFrames(stroke);
        FillFrames(idle);
        Save(bare);
        SaveFrames(idle);
        TapToPixels();
        Shot(shotPath ?? "/tmp/paint-shot.png");
    });

    // The window, the page and bare Raylib-cs's copy of it, warmed up, around one set of figures.
    private static int OnPage(Action<BarePage> figures)
    {
        if (!GraphicsContext.Open(Width, Height, hidden: false, "CrayonBox paint bench", resizable: false)) return 1;
        Log.quiet = true;
        Build();
        // The bare page's GPU objects go before the window does: unloading them after it crashed the process.
        var bare = new BarePage(_paint);
        try
        {
            for (int i = 0; i < Warmup; i++) { OursFrame(); bare.Frame(false); }
            figures(bare);
        }
        finally { bare.Dispose(); }
        GraphicsContext.Close();
        return 0;
    }

    private static void Build()
    {
        Application.SetDataFolder(Path.Combine(Path.GetTempPath(), "crayonbox-paint-bench"));
        ShellStore.store = new MemoryKeyValueStore();
        PaintShaders.RegisterAll();
        ViewTemplates.RegisterAll(typeof(GamePaint).Assembly);
        EventSystem.current = new EventSystem();
        var camNode = CrayonBox.Engine.Engine.scene.CreateRoot("Main Camera");
        camNode.localPosition = new Vector3(0, 0, -10);
        var cam = camNode.AddComponent<Camera>();
        cam.orthographicSize = Height / 200f;
        cam.backgroundColor = new EColor(0.3f, 0.3f, 0.3f, 1);

        _root = CrayonBox.Engine.Resources.LoadTemplate(GamePaint.PATH_TEMPLATE)!;
        PaintEnv.AddObjToMainWorld(_root);
        _root.localPosition = new Vector3(0, 0, -1);
        _paint = _root.GetComponent<GamePaint>()!;
        _paint.texPic = _paint.texPicOrign = TextureCache.main.Load(Page);
        _paint.texPicMask = TextureCache.main.Load(Mask);
        _paint.texBrush = TextureCache.main.Load(UIGameImage.PATH_BRUSH);
        _paint.colorPaint = EColor.red;
        _paint.UpdateMode(GamePaint.MODE_FILLCOLR);
        _paint.rectMain = new Rect(-5, -5, 10, 10);
        _paint.UpdateBg("AppCommon/UI/Game/PaintBg");
        _paint.UpdateGamePic(Page);
        CrayonBox.Engine.Engine.Step(1 / 60f);
    }

    private static void OursFrame()
    {
        CrayonBox.Engine.Engine.Step(1 / 60f);
        CrayonBox.Engine.Engine.Render();
    }

    // As the window runs it: a step that changed nothing on screen draws no frame.
    private static void OursIfNeeded()
    {
        CrayonBox.Engine.Engine.Step(1 / 60f);
        CrayonBox.Engine.Engine.RenderIfNeeded();
    }

    private static double Time(Action a)
    {
        long t0 = Stopwatch.GetTimestamp();
        a();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>A point going round a circle, 6 px a frame.</summary>
    private static Vector2 StrokePoint(int i) => new(Width / 2f + 300 * MathF.Cos(i * 0.02f), Height / 2f + 300 * MathF.Sin(i * 0.02f));

    private static FrameStats StrokeFrames(BarePage bare)
    {
        var ours = new FrameStats();
        var refs = new FrameStats();
        _paint.UpdateMode(GamePaint.MODE_PAINT);
        _paint.UpdateLineWidth();
        int k = 0;
        for (int r = 0; r < Rounds; r++)
        {
            k = OneStroke(ours, k);
            bare.strokeFrom = StrokePoint(k - FramesPerRound);
            for (int i = 0; i < FramesPerRound; i++)
            {
                bare.strokeTo = StrokePoint(k - FramesPerRound + i + 1);
                refs.Add(Time(() => bare.Frame(true)));
                bare.strokeFrom = bare.strokeTo;
            }
        }
        Report.Figure("stroke-frame-p95", ours.p95, refs.p95, "ms");
        return ours;
    }

    /// <summary>One stroke along the circle from point <paramref name="k"/>, its moving frames timed into <paramref name="into"/>; returns the point it ended on.</summary>
    private static int OneStroke(FrameStats into, int k)
    {
        Input.FeedPointerDown(StrokePoint(k));
        OursFrame();
        for (int i = 0; i < FramesPerRound; i++)
        {
            Input.FeedPointerMove(StrokePoint(++k));
            into.Add(Time(OursFrame));
        }
        Input.FeedPointerUp(StrokePoint(k));
        OursFrame();
        return k;
    }

    /// <summary>Eraser moves along the same circle, against the pen's stroke frames of this run.</summary>
    private static void EraseFrames(FrameStats pen)
    {
        var ours = new FrameStats();
        _paint.UpdateMode(GamePaint.MODE_ERASE);
        int k = 0;
        for (int r = 0; r < Rounds; r++) k = OneStroke(ours, k);
        _paint.UpdateMode(GamePaint.MODE_PAINT);
        Report.Figure("erase-frame-p95", ours.p95, pen.p95, "ms");
    }

    private static FrameStats IdleFrames(BarePage bare)
    {
        var ours = new FrameStats();
        var refs = new FrameStats();
        for (int r = 0; r < Rounds; r++)
        {
            for (int i = 0; i < FramesPerRound; i++) ours.Add(Time(OursFrame));
            for (int i = 0; i < FramesPerRound; i++) refs.Add(Time(() => bare.Frame(false)));
        }
        Report.Figure("idle-frame-p95", ours.p95, refs.p95, "ms");
        return ours;
    }

    /// <summary>The page at 4×, panned a little every frame (the right button held), against bare Raylib-cs drawing the same three textures as large.</summary>
    private static void ZoomFrames(BarePage bare)
    {
        const float Zoom = 4;
        var ours = new FrameStats();
        var refs = new FrameStats();
        var centre = new Vector2(Width / 2f, Height / 2f);
        _paint.ZoomAt(centre, MathF.Log(Zoom) / MathF.Log(PageView.NOTCH));
        for (int r = 0; r < Rounds; r++)
        {
            var p = centre;
            Input.FeedPointerMove(p);
            Input.FeedButton(1, true);
            OursFrame();
            for (int i = 0; i < FramesPerRound; i++)
            {
                p += new Vector2(i < FramesPerRound / 2 ? 4 : -4, 2 * MathF.Sin(i * 0.1f));
                Input.FeedPointerMove(p);
                ours.Add(Time(OursFrame));
            }
            Input.FeedButton(1, false);
            OursFrame();
            var shift = Vector2.Zero;
            for (int i = 0; i < FramesPerRound; i++)
            {
                shift += new Vector2(i < FramesPerRound / 2 ? 4 : -4, 2 * MathF.Sin(i * 0.1f));
                refs.Add(Time(() => bare.ZoomFrame(Zoom, shift)));
            }
        }
        Console.WriteLine($"zoom zoom={_paint.view.zoom:F2}");
        _paint.FitPage();
        OursFrame();
        Report.Figure("zoom-frame-p95", ours.p95, refs.p95, "ms");
    }

    /// <summary>
    /// Short strokes with the undo history and the keeping of the paint layer (its snapshot taken
    /// the frame after each stroke, put together and written by the keeper's worker), against the same strokes with neither,
    /// in alternating rounds; every frame counts, the touch-down and touch-up frames included.
    /// </summary>
    private static void HistoryStrokes()
    {
        _paint.UpdateMode(GamePaint.MODE_PAINT);
        var keeper = new PaintKeeper(Path.Combine(Path.GetTempPath(), "crayonbox-paint-bench", "keep"));
        var paint = _paint.rtMainPaint!;
        var with = new FrameStats();
        var without = new FrameStats();
        int k = 0;
        for (int r = 0; r < 2 * Rounds; r++)
        {
            bool on = r % 2 == 0;
            _paint.history.enabled = on;
            // The rounds without let the mirror go: it is read whole again, outside the timing.
            if (on) _paint.history.Track(paint, paint.ReadPixels());
            var stats = on ? with : without;
            for (int s = 0; s < 8; s++)
            {
                Input.FeedPointerDown(StrokePoint(k));
                stats.Add(Time(OursFrame));
                for (int i = 0; i < 20; i++)
                {
                    Input.FeedPointerMove(StrokePoint(++k));
                    stats.Add(Time(OursFrame));
                }
                Input.FeedPointerUp(StrokePoint(k));
                stats.Add(Time(OursFrame));
                stats.Add(Time(() =>
                {
                    if (on && _paint.history.Snapshot(paint) is { } snap) keeper.Keep("bench", snap);
                    OursFrame();
                }));
            }
        }
        keeper.Flush();
        _paint.history.enabled = true;
        Report.Figure("stroke-frame-p95-history", with.p95, without.p95, "ms");
        Console.WriteLine($"history-strokes median with={with.median:F2} without={without.median:F2} ms");
    }

    /// <summary>Frames from an undo (as its button's tap calls it) to the changed pixels in the paint texture, for the newest step and for one old enough to come back from its packed copy.</summary>
    private static void UndoFrames()
    {
        var h = _paint.history;
        h.Clear();
        _paint.UpdateMode(GamePaint.MODE_FILLCOLR);
        var tap = ScreenOfPage(20, 20);
        var colours = new[] { new EColor(0.9f, 0.1f, 0.1f, 1), new EColor(0.1f, 0.2f, 0.9f, 1) };
        for (int i = 0; i < PaintHistory.FAST_STEPS + 6; i++)
        {
            _paint.colorPaint = colours[i % 2];
            Tap(tap);
        }
        h.Settle();
        int newest = FramesToUndo(tap);
        // Back to the oldest steps, which live packed on the CPU only.
        while (h.undoCount > 2) h.Undo(out _);
        OursFrame();
        h.Settle();
        long t0 = Stopwatch.GetTimestamp();
        int old = FramesToUndo(tap);
        double oldMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Console.WriteLine($"undo-frames old step frames={old} unpacked-steps={h.fastStepCount} ms={oldMs:F1}");
        Report.Figure("undo-frames", Math.Max(newest, old), null, "frames");
    }

    private static int FramesToUndo(Vector2 tap)
    {
        var before = PixelAt(tap);
        _paint.history.Undo(out _);
        int frames = 0;
        while (frames < 10)
        {
            OursFrame();
            frames++;
            if (PixelAt(tap) != before) break;
        }
        return frames;
    }

    private static EColor PixelAt(Vector2 p)
    {
        // The paint texture is the page's own: the screen point's pixel in it.
        var (x, y) = _paint.PaintPixelOf(p);
        var px = _paint.rtMainPaint!.ReadPixels(new Rect(x, y, 1, 1))!;
        var c = px.GetPixel(0, 0);
        px.Dispose();
        return c;
    }

    /// <summary>What the history of 100 mixed actions (fills, strokes, stamps, eraser strokes, a start over every 25) holds on a 1920×1080 page.</summary>
    private static void UndoMemory()
    {
        var h = _paint.history;
        h.Clear();
        var mask = _paint.uiFillColor!.colorImageMask!;
        var rnd = new Random(7);
        for (int i = 0; i < 100; i++)
        {
            _paint.colorPaint = new EColor((float)rnd.NextDouble(), (float)rnd.NextDouble(), (float)rnd.NextDouble(), 1);
            var p = new Vector2(Width / 2f + rnd.Next(-400, 400), Height / 2f + rnd.Next(-400, 400));
            switch (i % 25 == 24 ? 4 : i % 4)
            {
                case 0:
                    _paint.UpdateMode(GamePaint.MODE_FILLCOLR);
                    int x = rnd.Next(0, 1024), y = rnd.Next(0, 1024);
                    if (ColorImage.IsColorEqual(mask.GetImageColor(new Vector2(x, y)), EColor.black)) x = y = 20;
                    Tap(ScreenOfPage(x, y));
                    break;
                case 1:
                case 3:
                    _paint.UpdateMode(i % 4 == 1 ? GamePaint.MODE_PAINT : GamePaint.MODE_ERASE);
                    Input.FeedPointerDown(p);
                    OursFrame();
                    for (int k = 1; k <= 15; k++) { Input.FeedPointerMove(p + new Vector2(12 * k, 20 * MathF.Sin(k * 0.5f))); OursFrame(); }
                    Input.FeedPointerUp(p + new Vector2(180, 0));
                    OursFrame();
                    break;
                case 2:
                    _paint.UpdateMode(GamePaint.MODE_SIGN);
                    Tap(p);
                    break;
                default:
                    _paint.EraseAll();
                    OursFrame();
                    break;
            }
        }
        h.Settle();
        Console.WriteLine($"undo-memory steps={h.undoCount} unpacked-steps={h.fastStepCount} bytes={h.bytes}");
        Report.Figure("undo-memory-mb", h.bytes / (1024.0 * 1024.0), null, "MB");
    }

    /// <summary>The page pixel (x, y) on screen.</summary>
    private static Vector2 ScreenOfPage(int x, int y)
    {
        var pic = _paint.uiGameImage!.objSpritePic!;
        var s = pic.localScale.X;
        var world = pic.position + new Vector3((x + 0.5f - 512) / 100f * s, (y + 0.5f - 512) / 100f * s, 0);
        var sp = PaintEnv.mainCamera()!.WorldToScreenPoint(world);
        return new Vector2(sp.X, sp.Y);
    }

    /// <summary>
    /// The frame that paints a fill (the tap's handling and the GPU work of drawing it), against an
    /// idle frame of the same page. Two colours alternate so every tap really paints.
    /// </summary>
    /// <summary>The fill figures alone, with the idle frames they are told beside.</summary>
    public static int RunFill() => OnPage(bare => FillFrames(IdleFrames(bare)));

    private static void FillFrames(FrameStats idle)
    {
        _paint.UpdateMode(GamePaint.MODE_FILLCOLR);
        // The paper round the drawing (nearly the whole page: the largest fill) and a region inside it.
        var (ours, next, still) = FillStats(ScreenOfPage(20, 20), 5 + Rounds * 10);
        // Idle frames of the same page taken between the fills, so a busy machine weighs on both alike.
        Report.Figure("fill-frame", ours.median, still.median, "ms");
        // The step after: the fill is drawn into the paint texture (and a strip read back), no frame drawn.
        Report.Figure("fill-next-frame", next.median, still.median, "ms");
        Console.WriteLine($"fill-frame p95 tap={ours.p95:F2} next={next.p95:F2} still={still.p95:F2} ms");
        var inner = InnerRegion();
        if (inner is { } p)
        {
            var (o2, n2, s2) = FillStats(ScreenOfPage(p.x, p.y), 5 + Rounds * 10);
            Report.Figure("fill-frame-inner-region", o2.median, s2.median, "ms");
            Report.Figure("fill-next-frame-inner-region", n2.median, s2.median, "ms");
        }
        // The same fills with no history: what the fill pass itself costs.
        _paint.history.enabled = false;
        var (bare, bareNext, _) = FillStats(ScreenOfPage(20, 20), Rounds * 5);
        _paint.history.enabled = true;
        Console.WriteLine($"fill-frame without-history median={bare.median:F2} next={bareNext.median:F2} ms");
        Console.WriteLine($"fill-frame idle-frames-earlier median={idle.median:F2} ms");
    }

    private static (FrameStats fill, FrameStats next, FrameStats still) FillStats(Vector2 tap, int n)
    {
        var ours = new FrameStats();
        var next = new FrameStats();
        var still = new FrameStats();
        var colours = new[] { new EColor(0.2f, 0.5f, 1f, 1), new EColor(1f, 0.8f, 0.1f, 1) };
        for (int i = 0; i < n; i++)
        {
            _paint.colorPaint = colours[i % 2];
            // The last fill read back whole first (eight frames at most: a child's next tap comes later).
            for (int k = 0; k < 16 && !_paint.history.isSettled; k++) OursFrame();
            double rest = Time(OursFrame);
            Input.FeedPointerDown(tap);
            OursFrame();
            // The fill is painted on the frame the finger lifts.
            Input.FeedPointerUp(tap);
            double ms = Time(OursFrame);
            double after = Time(OursIfNeeded);
            if (i < 5 && n > 5 + Rounds) continue;
            ours.Add(ms);
            next.Add(after);
            still.Add(rest);
        }
        return (ours, next, still);
    }

    // A page pixel of a region that is neither a line nor the paper round the drawing.
    private static (int x, int y)? InnerRegion()
    {
        var mask = _paint.uiFillColor!.colorImageMask!;
        var paper = mask.GetImageColor(new Vector2(20, 20));
        for (int y = 480; y < 1024; y += 16)
            for (int x = 480; x < 1024; x += 16)
            {
                var c = mask.GetImageColor(new Vector2(x, y));
                if (!ColorImage.IsColorEqual(c, EColor.black) && !ColorImage.IsColorEqual(c, paper)) return (x, y);
            }
        return null;
    }

    /// <summary>The save's figures alone (mode "paint-save"), for quick rounds on the save path.</summary>
    public static int RunSave() => OnPage(bare =>
    {
        var idle = IdleFrames(bare);
        Save(bare);
        SaveFrames(idle);
    });

    private static void Save(BarePage bare)
    {
        string dir = Path.Combine(Path.GetTempPath(), "crayonbox-paint-bench", "color");
        Directory.CreateDirectory(dir);
        var ours = new FrameStats();
        var refs = new FrameStats();
        var (w, h) = (_paint.texPic!.width, _paint.texPic.height);
        for (int r = 0; r < 5; r++)
        {
            ours.Add(Time(() => _paint.SaveImage(Path.Combine(dir, "ours.png"))));
            var px = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(dir, "ours.png")))!;
            refs.Add(bare.Export(px, Path.Combine(dir, "ref.png")));
            px.Dispose();
        }
        Console.Error.WriteLine($"PaintBench save file bytes ours={new FileInfo(Path.Combine(dir, "ours.png")).Length} ref={new FileInfo(Path.Combine(dir, "ref.png")).Length} width={w} height={h}");
        Report.Figure("save", ours.median, refs.median, "ms");
    }

    /// <summary>
    /// The longest frame of a save, from the frame its question opens (the save's page texture made
    /// ready) through the tap on Yes (begun inside the frame's step, as the button's handler does)
    /// until the file is written, against an idle frame; the save as
    /// the painting screen does it: the picture taken over frames, then encoded and written on the
    /// store's worker.
    /// </summary>
    private static void SaveFrames(FrameStats idle)
    {
        string path = Path.Combine(Path.GetTempPath(), "crayonbox-paint-bench", "color", "frames.png");
        double question = 0, tap = 0, after = 0;
        // As many untouched frames after each save as the save took: how long a frame runs on this machine with no save at all.
        var still = new FrameStats();
        var longest = new FrameStats();
        var rounds = new List<string>();
        for (int r = 0; r < 5; r++)
        {
            File.Delete(path);
            double most = 0;
            int frames = 2;
            double q = Time(() =>
            {
                _paint.PrepareSave();
                OursFrame();
            });
            double t = Time(() =>
            {
                InStep(() => _paint.BeginPicture(path, picture =>
                {
                    if (picture != null) StoreWorker.Run(() => PaintingStore.WritePicture(picture, path, premultiplied: true), false, null);
                }));
                OursFrame();
            });
            question = Math.Max(question, q);
            tap = Math.Max(tap, t);
            most = Math.Max(q, t);
            for (int i = 0; i < 300 && !File.Exists(path); i++, frames++)
            {
                double ms = Time(OursFrame);
                after = Math.Max(after, ms);
                most = Math.Max(most, ms);
            }
            longest.Add(most);
            rounds.Add($"{most:0.0}");
            for (int i = 0; i < frames; i++) still.Add(Time(OursFrame));
        }
        Console.Error.WriteLine($"PaintBench save frames question={question:0.0} tap={tap:0.0} after={after:0.0} idle={idle.median:0.0} ms");
        Console.Error.WriteLine($"PaintBench save frames beside: each save's longest {string.Join(" ", rounds)} (median {longest.median:0.0}) ms; as many untouched frames after each save longest={still.Percentile(100):0.0} median={still.median:0.0} ms over {still.count}");
        Report.Figure("save-frame-max", Math.Max(question, Math.Max(tap, after)), idle.median, "ms");
    }

    // Runs inside the next frame's step, as a button's handler does.
    private static void InStep(Action a) => CrayonBox.Engine.Engine.routines.Start(Then(a));

    private static System.Collections.IEnumerator Then(Action a)
    {
        yield return null;
        a();
    }

    private static void TapToPixels()
    {
        _paint.UpdateMode(GamePaint.MODE_FILLCOLR);
        _paint.colorPaint = new EColor(0, 0.6f, 0.2f, 1);
        var tap = ScreenOfPage(20, 20);
        Input.FeedPointerDown(tap);
        OursFrame();
        Input.FeedPointerUp(tap);
        int frames = 0;
        for (; frames < 10; )
        {
            OursFrame();
            frames++;
            // On screen: the paint texture may take the fill a step later than the screen shows it.
            var screen = RenderPipeline.ReadScreen()!;
            bool done = screen.GetPixel((int)tap.X, (int)tap.Y) is { g: > 0.5f, r: < 0.1f };
            screen.Dispose();
            if (done) break;
        }
        Report.Figure("tap-to-pixels", frames, null, "frames");
    }

    /// <summary>A coloured page from a real frame: fills, a stroke, a stamp and an erased patch.</summary>
    private static void Shot(string path)
    {
        for (int i = 0; i < 3; i++)
            if (!TextureCache.main.IsInCache(UIGameImage.PATH_SIGN + i)) TextureCache.main.AddCache(UIGameImage.PATH_SIGN + i, Star());
        _paint.EraseAll();
        var colors = new[] { new EColor(0.98f, 0.8f, 0.1f), new EColor(0.3f, 0.7f, 1f), new EColor(1f, 0.5f, 0.2f), new EColor(0.5f, 0.85f, 0.4f) };
        var mask = _paint.uiFillColor!.colorImageMask!;
        int c = 0;
        var seen = new HashSet<EColor>();
        for (int y = 40; y < 1024 && c < 12; y += 61)
            for (int x = 40; x < 1024 && c < 12; x += 97)
            {
                var key = mask.GetImageColor(new Vector2(x, y));
                if (ColorImage.IsColorEqual(key, EColor.black) || !seen.Add(key)) continue;
                _paint.colorPaint = colors[c++ % colors.Length];
                Tap(ScreenOfPage(x, y));
            }
        _paint.UpdateMode(GamePaint.MODE_PAINT);
        _paint.colorPaint = new EColor(0.8f, 0.1f, 0.5f);
        Input.FeedPointerDown(ScreenOfPage(150, 900));
        OursFrame();
        for (int i = 1; i <= 40; i++) { Input.FeedPointerMove(ScreenOfPage(150 + 18 * i, 900 - (int)(60 * MathF.Sin(i * 0.3f)))); OursFrame(); }
        Input.FeedPointerUp(ScreenOfPage(870, 900));
        OursFrame();
        _paint.UpdateMode(GamePaint.MODE_SIGN);
        _paint.colorPaint = new EColor(0.9f, 0.2f, 0.2f);
        Tap(ScreenOfPage(850, 150));
        _paint.UpdateMode(GamePaint.MODE_ERASE);
        Input.FeedPointerDown(ScreenOfPage(300, 400));
        OursFrame();
        for (int i = 1; i <= 12; i++) { Input.FeedPointerMove(ScreenOfPage(300 + 12 * i, 400 + 6 * i)); OursFrame(); }
        Input.FeedPointerUp(ScreenOfPage(444, 472));
        OursFrame();
        _paint.UpdateMode(GamePaint.MODE_FILLCOLR);
        OursFrame();
        var tex = RenderPipeline.ReadScreen();
        if (tex != null) File.WriteAllBytes(path, ImageCodec.EncodePng(tex));
        Console.WriteLine($"shot {path}");
    }

    private static void Tap(Vector2 p)
    {
        Input.FeedPointerDown(p);
        OursFrame();
        Input.FeedPointerUp(p);
        OursFrame();
    }

    /// <summary>A soft white star, for the stamp when the art is not in the content yet.</summary>
    private static Texture2D Star()
    {
        const int n = 96;
        var t = new Texture2D(n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x + 0.5f - n / 2f, dy = y + 0.5f - n / 2f;
                float r = MathF.Sqrt(dx * dx + dy * dy), a = MathF.Atan2(dy, dx);
                float edge = n / 2f * (0.6f + 0.4f * MathF.Cos(5 * a));
                t.SetPixel(x, y, new EColor(1, 1, 1, Math.Clamp(edge - r, 0, 1)));
            }
        t.Apply();
        return t;
    }

    /// <summary>The same page by plain Raylib-cs calls: the paper picture, a paint render texture, the lines.</summary>
    private sealed class BarePage : IDisposable
    {
        private readonly Raylib_cs.Texture2D _lines, _paperTex;
        private readonly RenderTexture2D _paintRt;
        private readonly Rectangle _paper, _pic;
        private readonly float _width;
        public Vector2 strokeFrom, strokeTo;

        public BarePage(GamePaint paint)
        {
            _lines = Raylib.LoadTexture(Path.Combine(Application.streamingAssetsPath, Page));
            Raylib.SetTextureFilter(_lines, TextureFilter.Bilinear);
            // The same paper picture ours shows, so both sides draw the same textures.
            _paperTex = Raylib.LoadTexture(Path.Combine(Application.contentPath, "Resources/AppCommon/UI/Game/PaintBg.jpg"));
            Raylib.SetTextureFilter(_paperTex, TextureFilter.Bilinear);
            _paintRt = Raylib.LoadRenderTexture(Width, Height);
            var bg = paint.objSpriteBg!.GetComponent<SpriteRenderer>()!.bounds;
            _paper = ToScreen(bg);
            _pic = ToScreen(paint.uiGameImage!.objSpritePic!.GetComponent<SpriteRenderer>()!.bounds);
            _width = PaintEnv.scaleBase() * paint.lineWidthPixsel;
        }

        private static Rectangle ToScreen(Rect world)
        {
            float x = world.xMin * 100 + Width / 2f, y = Height / 2f - world.yMax * 100;
            return new Rectangle(x, y, world.width * 100, world.height * 100);
        }

        public void Frame(bool stroke)
        {
            if (stroke)
            {
                Raylib.BeginTextureMode(_paintRt);
                var a = new Vector2(strokeFrom.X, Height - strokeFrom.Y);
                var b = new Vector2(strokeTo.X, Height - strokeTo.Y);
                Raylib.DrawLineEx(a, b, _width, RColor.Red);
                Raylib.DrawCircleV(b, _width / 2, RColor.Red);
                Raylib.EndTextureMode();
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RColor(77, 77, 77, 255));
            Raylib.DrawTexturePro(_paperTex, new Rectangle(0, 0, _paperTex.Width, _paperTex.Height), _paper, Vector2.Zero, 0, RColor.White);
            Raylib.DrawTextureRec(_paintRt.Texture, new Rectangle(0, 0, Width, -Height), Vector2.Zero, RColor.White);
            Raylib.DrawTexturePro(_lines, new Rectangle(0, 0, _lines.Width, _lines.Height), _pic, Vector2.Zero, 0, RColor.White);
            Raylib.EndDrawing();
        }

        /// <summary>Paper, paint and lines drawn <paramref name="zoom"/> times as large about the screen's centre, shifted (screen pixels, y up).</summary>
        public void ZoomFrame(float zoom, Vector2 shift)
        {
            var c = new Vector2(Width / 2f, Height / 2f);
            Rectangle Big(Rectangle r) => new(c.X + (r.X - c.X) * zoom + shift.X, c.Y + (r.Y - c.Y) * zoom - shift.Y, r.Width * zoom, r.Height * zoom);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RColor(77, 77, 77, 255));
            Raylib.DrawTexturePro(_paperTex, new Rectangle(0, 0, _paperTex.Width, _paperTex.Height), Big(_paper), Vector2.Zero, 0, RColor.White);
            Raylib.DrawTexturePro(_paintRt.Texture, new Rectangle(_paper.X, Height - _paper.Y - _paper.Height, _paper.Width, -_paper.Height), Big(_paper), Vector2.Zero, 0, RColor.White);
            Raylib.DrawTexturePro(_lines, new Rectangle(0, 0, _lines.Width, _lines.Height), Big(_pic), Vector2.Zero, 0, RColor.White);
            Raylib.EndDrawing();
        }

        /// <summary>Raylib's own PNG export of the same pixels; milliseconds.</summary>
        public unsafe double Export(Texture2D px, string path)
        {
            var rgba = new byte[px.width * px.height * 4];
            var src = px.GetRawTextureData();
            for (int y = 0; y < px.height; y++)
                for (int x = 0; x < px.width; x++)
                {
                    int s = ((px.height - 1 - y) * px.width + x) * 4, d = (y * px.width + x) * 4;
                    rgba[d] = src[s + 1]; rgba[d + 1] = src[s + 2]; rgba[d + 2] = src[s + 3]; rgba[d + 3] = src[s];
                }
            fixed (byte* p = rgba)
            {
                var img = new Raylib_cs.Image { Data = p, Width = px.width, Height = px.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                return Time(() => Raylib.ExportImage(img, path));
            }
        }

        public void Dispose()
        {
            Raylib.UnloadTexture(_lines);
            Raylib.UnloadTexture(_paperTex);
            Raylib.UnloadRenderTexture(_paintRt);
        }
    }
}
