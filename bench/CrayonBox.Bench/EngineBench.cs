/*
 * Times the same picture drawn by the engine and by direct Raylib calls, and reports the median
 * and 95th percentile of each. Run opens the window, builds both versions from one
 * EngineBenchScene, warms them up, then alternates blocks of timed frames that feed two
 * FrameStats. The engine's version lives in two scene roots that SetOurs switches on and off,
 * while BareScene owns a Raylib texture and font that need the open window. Scene positions have y
 * going up, so the bare side flips y and the rotation sign for Raylib, whose y goes down.
 */
using System.Diagnostics;
using System.Numerics;
using CrayonBox.Engine;
using Raylib_cs;
using EColor = CrayonBox.Engine.Color;
using RColor = Raylib_cs.Color;
using Font = CrayonBox.Engine.Font;
using Texture2D = CrayonBox.Engine.Texture2D;
using Image = CrayonBox.Engine.Image;

namespace CrayonBox.Bench;

/// <summary>
/// 1000 sprites and 300 canvas elements at 1920×1080, drawn by our engine and by bare Raylib-cs
/// calls in the same window, in alternating rounds so both see the same machine.
/// </summary>
public static class EngineBench
{
    /// <summary>
    /// Six rounds of 90 frames give 540 timed frames a side; the 30 warm-up frames are drawn but
    /// never counted.
    /// </summary>
    private const int Rounds = 6, FramesPerRound = 90, Warmup = 30;

    public static int Run(string fontPath, string? shotDir = null)
    {
        var sc = new EngineBenchScene();
        if (!GraphicsContext.Open(EngineBenchScene.Width, EngineBenchScene.Height, hidden: false, "CrayonBox bench", resizable: false))
            return 1;
        Log.quiet = true;
        // Set before BuildOurs adds its Text components; BareScene loads the same file, so both
        // sides draw from one font.
        Font.defaultFontPath = fontPath;
        var ours = BuildOurs(sc);
        var bare = new BareScene(sc, fontPath);

        var oursStats = new FrameStats();
        var bareStats = new FrameStats();
        for (int i = 0; i < Warmup; i++) { OursFrame(); bare.Frame(); }
        if (shotDir != null) SaveShots(shotDir, bare);
        for (int r = 0; r < Rounds; r++)
        {
            SetOurs(ours, true);
            for (int i = 0; i < FramesPerRound; i++) oursStats.Add(Time(OursFrame));
            SetOurs(ours, false);
            // One untimed step after switching off, so the engine's handling of that change falls
            // outside both sides' figures.
            CrayonBox.Engine.Engine.Step(1 / 60f);
            for (int i = 0; i < FramesPerRound; i++) bareStats.Add(Time(bare.Frame));
        }
        Report.Figure("engine-frame-median", oursStats.median, bareStats.median, "ms");
        Report.Figure("engine-frame-p95", oursStats.p95, bareStats.p95, "ms");
        // The texture and font live in the window's graphics context, so they are released before
        // it closes.
        bare.Dispose();
        GraphicsContext.Close();
        return 0;
    }

    /// <summary>One frame of each side as PNG files, to look at.</summary>
    private static void SaveShots(string dir, BareScene bare)
    {
        // Each picture is read back right after its own side's frame, before the other side draws
        // over it.
        Directory.CreateDirectory(dir);
        OursFrame();
        var tex = RenderPipeline.ReadScreen();
        if (tex != null) File.WriteAllBytes(Path.Combine(dir, "engine-ours.png"), ImageCodec.EncodePng(tex));
        bare.Frame();
        var img = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(img, Path.Combine(dir, "engine-bare.png"));
        Raylib.UnloadImage(img);
    }

    /// <summary>
    /// The canvas is a root of its own, not a child of the world node, so it has to be switched
    /// separately.
    /// </summary>
    private static void SetOurs(Node world, bool on)
    {
        world.SetActive(on);
        canvas?.SetActive(on);
    }

    private static void OursFrame()
    {
        CrayonBox.Engine.Engine.Step(1 / 60f);
        CrayonBox.Engine.Engine.Render();
    }

    private static double Time(Action frame)
    {
        long t0 = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>Our scene: a main camera at 100 px per unit, sprites under one root, a canvas with images and texts.</summary>
    private static Node BuildOurs(EngineBenchScene sc)
    {
        var root = CrayonBox.Engine.Engine.scene.CreateRoot("Bench");
        var camNode = root.AddChild("Main Camera");
        var cam = camNode.AddComponent<Camera>();
        // The orthographic size is half the view height in units: 1080 / 200 = 5.4, so 10.8 units
        // cover 1080 pixels.
        cam.orthographicSize = EngineBenchScene.Height / 200f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new EColor(0.96f, 0.96f, 0.92f, 1);
        camNode.localPosition = new Vector3(0, 0, -10);

        var tex = Texture2D.Create(EngineBenchScene.SpriteSize, EngineBenchScene.SpriteSize, TextureFormat.RGBA32)!;
        // The pixels come top row first and are flipped here for the engine's texture; BareScene
        // hands the same bytes to Raylib unflipped.
        tex.LoadRawTextureData(FlipRows(EngineBenchScene.SpritePixelsRgbaTopDown(), EngineBenchScene.SpriteSize, EngineBenchScene.SpriteSize, 4));
        tex.Apply();
        var sprite = Sprite.Create(tex);
        var world = root.AddChild("World");
        foreach (var (x, y, rot) in sc.sprites)
        {
            var n = world.AddChild("S");
            // Moves the origin from the bottom-left corner to the centre and turns pixels into
            // units: x = 1060 gives (1060 - 960) / 100 = 1.
            n.localPosition = new Vector3((x - EngineBenchScene.Width / 2f) / 100f, (y - EngineBenchScene.Height / 2f) / 100f, 0);
            n.localRotation = rot;
            n.AddComponent<SpriteRenderer>().sprite = sprite;
        }

        var canvasNode = CrayonBox.Engine.Engine.scene.CreateRoot("Canvas");
        canvasNode.AddComponent<Canvas>();
        foreach (var (x, y, w, h) in sc.images)
        {
            var n = canvasNode.AddChild("I");
            var rt = n.AddComponent<RectTransform>();
            // With anchors and pivot all at zero, anchoredPosition places the element's
            // bottom-left corner, which is what the scene's x and y mean.
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            rt.pivot = Vector2.Zero;
            rt.anchoredPosition = new Vector2(x, y);
            rt.sizeDelta = new Vector2(w, h);
            n.AddComponent<Image>().color = new EColor(0.3f, 0.6f, 0.9f, 1);
        }
        foreach (var (x, y, s) in sc.texts)
        {
            var n = canvasNode.AddChild("T");
            var rt = n.AddComponent<RectTransform>();
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            rt.pivot = Vector2.Zero;
            rt.anchoredPosition = new Vector2(x, y);
            rt.sizeDelta = new Vector2(200, 40);
            var t = n.AddComponent<Text>();
            t.fontSize = EngineBenchScene.FontSize;
            t.color = EColor.black;
            t.text = s;
        }
        canvas = canvasNode;
        return root;
    }

    private static Node? canvas;

    /// <summary>
    /// Reverses the row order into a new array and leaves the input as it was. For 64×64 pixels of
    /// 4 bytes a row is 256 bytes, so row 0 lands at offset 63 * 256 = 16128. The array must hold
    /// at least w * h * bpp bytes, or BlockCopy throws.
    /// </summary>
    internal static byte[] FlipRows(byte[] px, int w, int h, int bpp)
    {
        var o = new byte[px.Length];
        int row = w * bpp;
        for (int y = 0; y < h; y++) Buffer.BlockCopy(px, y * row, o, (h - 1 - y) * row, row);
        return o;
    }

    /// <summary>The same picture with plain Raylib-cs calls: DrawTexturePro, DrawRectangle, DrawTextEx.</summary>
    private sealed unsafe class BareScene : IDisposable
    {
        private readonly EngineBenchScene _sc;
        private readonly Texture2D_ _tex;
        private readonly Raylib_cs.Font _font;

        private readonly struct Texture2D_
        {
            public readonly Raylib_cs.Texture2D t;
            public Texture2D_(Raylib_cs.Texture2D t) { this.t = t; }
        }

        public BareScene(EngineBenchScene sc, string fontPath)
        {
            _sc = sc;
            var px = EngineBenchScene.SpritePixelsRgbaTopDown();
            fixed (byte* p = px)
            {
                // The image borrows the managed array, so it is usable only while the array is
                // pinned, and it must not go to UnloadImage, which would free memory Raylib did
                // not allocate.
                var img = new Raylib_cs.Image
                {
                    Data = p, Width = EngineBenchScene.SpriteSize, Height = EngineBenchScene.SpriteSize,
                    Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
                };
                _tex = new Texture2D_(Raylib.LoadTextureFromImage(img));
            }
            Raylib.SetTextureFilter(_tex.t, TextureFilter.Bilinear);
            // Glyphs are rasterised at 64 pixels and scaled down to FontSize when drawn, hence the
            // bilinear filter; null and 0 ask for Raylib's default character set.
            _font = Raylib.LoadFontEx(fontPath, 64, null, 0);
            Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RColor(245, 245, 235, 255));
            var src = new Rectangle(0, 0, EngineBenchScene.SpriteSize, EngineBenchScene.SpriteSize);
            // The origin is the middle of the 64×64 target, so x and y name the sprite's centre
            // and it turns about that point.
            var origin = new Vector2(32, 32);
            foreach (var (x, y, rot) in _sc.sprites)
                Raylib.DrawTexturePro(_tex.t, src, new Rectangle(x, EngineBenchScene.Height - y, 64, 64), origin, -rot, RColor.White);
            var blue = new RColor(77, 153, 230, 255);
            // Raylib wants the top-left corner: a 60 high image at y = 100 starts at 1080 - 100 -
            // 60 = 920.
            foreach (var (x, y, w, h) in _sc.images)
                Raylib.DrawRectangle((int)x, (int)(EngineBenchScene.Height - y - h), (int)w, (int)h, blue);
            // The 40 is the height of the engine's text box, so both texts start from the same top
            // edge.
            foreach (var (x, y, s) in _sc.texts)
                Raylib.DrawTextEx(_font, s, new Vector2(x, EngineBenchScene.Height - y - 40), EngineBenchScene.FontSize, 0, RColor.Black);
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            Raylib.UnloadTexture(_tex.t);
            Raylib.UnloadFont(_font);
        }
    }
}
