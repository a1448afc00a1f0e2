/*
 * Boots the real app in a window, opens a painting page and measures it in two ways. Run prepares
 * the scene and fills the static game and paint fields, which the coordinate helper and both
 * measurements need. StrokeFrames times app frames during a moving stroke, then replays the same
 * points through BareScreen and reports both 95th percentiles. TapToPixels then counts frames
 * until a fill shows in the paint texture. BareScreen copies the layout once, when constructed, so
 * it has to be built after the page and its second bar are up.
 */
using System.Diagnostics;
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Levels;
using CrayonBox.Levels.Game;
using CrayonBox.Paint;
using CrayonBox.PaintScreen;
using CrayonBox.Shell;
using Raylib_cs;
using EColor = CrayonBox.Engine.Color;
using RColor = Raylib_cs.Color;

namespace CrayonBox.Bench;

/// <summary>
/// The whole painting screen of the real app at 1920×1080, every control on screen, while a stroke
/// is drawn; beside bare Raylib-cs drawing the same page textures and as many rectangles and texts as
/// the screen shows. Then the frames from a fill tap to its pixels.
/// </summary>
public static class ScreenBench
{
    /// <summary>
    /// Six rounds of 90 timed frames give 540 samples for each side of the comparison.
    /// </summary>
    private const int Width = 1920, Height = 1080, Rounds = 6, FramesPerRound = 90, Warmup = 30;

    private static UIGamePaint _game = null!;
    private static GamePaint _paint = null!;

    public static int Run(string fontPath)
    {
        if (!GraphicsContext.Open(Width, Height, hidden: false, "CrayonBox screen bench", resizable: false)) return 1;
        Log.quiet = true;
        // The process id keeps concurrent runs apart. The folder is set before the app is wired
        // and before the first preference is written, and it is deleted at the end.
        string data = Path.Combine(Path.GetTempPath(), "crayonbox-screen-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        Application.SetDataFolder(data);
        AppBoot.Wire();
        Preferences.SetInt("app_check_finished", 1);
        AppLaunch.BuildScene();
        // Steps frames until the root controller exists, giving up waiting after 60.
        for (int i = 0; i < 60 && AppSceneBase.main?.rootViewController == null; i++) Frame();
        LevelManager.main.placeLevel = 0;
        LevelManager.main.gameLevel = 0;
        GameManager.main.gameMode = 0;
        MainViewController.main.Push(GameViewController.main);
        // Ninety steps of 1/60 s give the pushed page 1.5 simulated seconds before its game object
        // is read.
        for (int i = 0; i < 90; i++) Frame();
        _game = (UIGamePaint)GameViewController.liveGame!;
        _paint = _game.gamePaint!;
        // The second bar too, so every control is on screen.
        if (_game.objLayoutTopBar is { activeSelf: false } bar) _game.OnClickBtnPopTool();
        Frame();

        // The bare screen's GPU objects go before the window does: unloading them after it crashed the process.
        var bare = new BareScreen(_paint, fontPath);
        try
        {
            // Both sides draw untimed frames first, which keeps first-use costs out of the
            // figures.
            for (int i = 0; i < Warmup; i++) { Frame(); bare.Frame(false); }
            Console.Error.WriteLine($"ScreenBench on screen rects={bare.rects} texts={bare.texts}");
            StrokeFrames(bare);
            TapToPixels();
        }
        finally { bare.Dispose(); }
        GraphicsContext.Close();
        try { Directory.Delete(data, true); } catch (IOException) { }
        return 0;
    }

    /// <summary>
    /// Advances the app by a fixed 1/60 s however long the frame really takes, so every run
    /// simulates the same time.
    /// </summary>
    private static void Frame()
    {
        CrayonBox.Engine.Engine.Step(1 / 60f);
        CrayonBox.Engine.Engine.Render();
    }

    private static double Time(Action a)
    {
        long t0 = Stopwatch.GetTimestamp();
        a();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>
    /// Maps a fraction of the paper to window pixels with y counted upwards. If the paper starts at
    /// 0.25 and is 0.5 wide, u = 0.5 gives 0.5 × 1920 = 960.
    /// </summary>
    private static Vector2 Paper(float u, float v)
    {
        var r = _paint.GetUVRectOfPaint();
        return new Vector2((r.x + u * r.width) * Width, (r.y + v * r.height) * Height);
    }

    // A point going round an ellipse inside the paper.
    private static Vector2 StrokePoint(int i) => Paper(0.5f + 0.35f * MathF.Cos(i * 0.02f), 0.5f + 0.35f * MathF.Sin(i * 0.02f));

    private static void StrokeFrames(BareScreen bare)
    {
        var ours = new FrameStats();
        var refs = new FrameStats();
        _game.OnClickBtnColorPen();
        // Runs on across rounds, so each stroke starts where the last one ended on the ellipse.
        int k = 0;
        for (int r = 0; r < Rounds; r++)
        {
            Input.FeedPointerDown(StrokePoint(k));
            Frame();
            for (int i = 0; i < FramesPerRound; i++)
            {
                Input.FeedPointerMove(StrokePoint(++k));
                // Only the frame is timed; feeding the pointer, and the frames for press and
                // release, stay outside the samples.
                ours.Add(Time(Frame));
            }
            Input.FeedPointerUp(StrokePoint(k));
            Frame();
            // The app loop has already moved k on by 90, so going back that far replays the same
            // path: in round one k is 90, and the first bare segment runs from point 0 to point 1.
            bare.strokeFrom = StrokePoint(k - FramesPerRound);
            for (int i = 0; i < FramesPerRound; i++)
            {
                bare.strokeTo = StrokePoint(k - FramesPerRound + i + 1);
                refs.Add(Time(() => bare.Frame(true)));
                bare.strokeFrom = bare.strokeTo;
            }
        }
        Report.Figure("screen-frame-p95", ours.p95, refs.p95, "ms");
    }

    private static void TapToPixels()
    {
        _game.OnClickBtnFillPen();
        Frame();
        // Read after the fill pen is chosen and a frame has run, so it is the colour the tapped
        // pixel is compared with.
        var want = _paint.colorPaint;
        var tap = Paper(0.9f, 0.5f);
        Input.FeedPointerDown(tap);
        Frame();
        Input.FeedPointerUp(tap);
        int frames = 0;
        // Counting starts after the release is fed; the frame that handled the press is not
        // included. A result of 10 can also mean the colour never matched.
        for (; frames < 10;)
        {
            Frame();
            frames++;
            var px = _paint.rtMainPaint!.ReadPixels(new Rect((int)tap.X, (int)tap.Y, 1, 1))!;
            var got = px.GetPixel(0, 0);
            px.Dispose();
            // Each channel may differ by just under 0.05, about 12 steps of 255.
            if (MathF.Abs(got.r - want.r) < 0.05f && MathF.Abs(got.g - want.g) < 0.05f && MathF.Abs(got.b - want.b) < 0.05f) break;
        }
        Report.Figure("screen-tap-to-pixels", frames, null, "frames");
    }

    /// <summary>The same screen by plain Raylib-cs calls: the background and the page's textures, then one rectangle per image and one text per label on screen.</summary>
    private sealed class BareScreen : IDisposable
    {
        private readonly Raylib_cs.Texture2D _lines, _paper, _bg;
        private readonly RenderTexture2D _paintRt;
        private readonly Raylib_cs.Font _font;
        private readonly Rectangle _page, _bgRect;
        private readonly float _width;
        private readonly List<Rectangle> _rects = new();
        private readonly List<(string text, Vector2 at, float size)> _texts = new();
        public Vector2 strokeFrom, strokeTo;
        public int rects => _rects.Count;
        public int texts => _texts.Count;

        /// <summary>
        /// Needs an open window, since it loads textures and a font onto the GPU.
        /// </summary>
        public BareScreen(GamePaint paint, string fontPath)
        {
            var entry = GameLevelParse.main.GetItemInfo()!;
            _lines = Raylib.LoadTexture(Path.Combine(Application.streamingAssetsPath, entry.pic));
            _paper = Raylib.LoadTexture(Path.Combine(Application.contentPath, "Resources/AppCommon/UI/Game/PaintBg.jpg"));
            Raylib.SetTextureFilter(_lines, TextureFilter.Bilinear);
            // The screen's background picture, covering the window as the world background does.
            _bg = Raylib.LoadTexture(Path.Combine(Application.contentPath, "Resources/App/UI/Bg/GameBg.jpg"));
            Raylib.SetTextureFilter(_bg, TextureFilter.Bilinear);
            // The larger ratio makes the picture cover the window, with the excess cropped evenly.
            // A 1000×1000 picture scales by 1.92 to 1920×1920 and starts at y = -420.
            float cover = MathF.Max((float)Width / _bg.Width, (float)Height / _bg.Height);
            _bgRect = new Rectangle((Width - _bg.Width * cover) / 2, (Height - _bg.Height * cover) / 2, _bg.Width * cover, _bg.Height * cover);
            _paintRt = Raylib.LoadRenderTexture(Width, Height);
            _font = Raylib.LoadFontEx(fontPath, 64, null, 0);
            var r = paint.GetUVRectOfPaint();
            // The paint rectangle measures y from the bottom and Raylib from the top. With y = 0.2
            // and height 0.7, the top edge is 0.1 × 1080 = 108.
            _page = new Rectangle(r.x * Width, (1 - r.y - r.height) * Height, r.width * Width, r.height * Height);
            _width = paint.lineWidthPixsel;
            // What the screen shows now: every live image and text on the canvas.
            foreach (var root in CrayonBox.Engine.Engine.scene.roots)
                foreach (var g in root.GetComponentsInChildren<Graphic>(false))
                {
                    if (g.isDestroyed || !g.node.activeInHierarchy || g.node.rectTransform == null) continue;
                    var w = g.node.rectTransform.worldRect;
                    var rect = new Rectangle(w.x, Height - w.y - w.height, w.width, w.height);
                    // The font size is scaled by on-screen height over local height: size 40 in a
                    // box 100 high shown at 50 becomes 20. The floor of 1 avoids dividing by zero.
                    // Empty labels are left out, and any graphic that isn't text counts as a
                    // rectangle.
                    if (g is Text t) { if (t.text.Length > 0) _texts.Add((t.text, new Vector2(rect.X, rect.Y), t.fontSize * rect.Height / MathF.Max(1, t.node.rectTransform!.rect.height))); }
                    else _rects.Add(rect);
                }
        }

        public void Frame(bool stroke)
        {
            // Adds just the newest segment, with a round end to join it to the next. The texture
            // is never cleared here, so earlier segments remain, as paint does.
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
            Raylib.ClearBackground(new RColor(230, 238, 250, 255));
            Raylib.DrawTexturePro(_bg, new Rectangle(0, 0, _bg.Width, _bg.Height), _bgRect, Vector2.Zero, 0, RColor.White);
            Raylib.DrawTexturePro(_paper, new Rectangle(0, 0, _paper.Width, _paper.Height), _page, Vector2.Zero, 0, RColor.White);
            // The negative height flips the render texture, which OpenGL stores bottom row first.
            // The line art is drawn after it so that the outlines stay above the paint.
            Raylib.DrawTextureRec(_paintRt.Texture, new Rectangle(0, 0, Width, -Height), Vector2.Zero, RColor.White);
            Raylib.DrawTexturePro(_lines, new Rectangle(0, 0, _lines.Width, _lines.Height), _page, Vector2.Zero, 0, RColor.White);
            foreach (var r in _rects) Raylib.DrawRectangleRec(r, new RColor(80, 140, 230, 255));
            foreach (var (text, at, size) in _texts) Raylib.DrawTextEx(_font, text, at, size, 0, RColor.Black);
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            Raylib.UnloadTexture(_lines);
            Raylib.UnloadTexture(_paper);
            Raylib.UnloadTexture(_bg);
            Raylib.UnloadRenderTexture(_paintRt);
            Raylib.UnloadFont(_font);
        }
    }
}
