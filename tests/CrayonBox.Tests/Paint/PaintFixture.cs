using CrayonBox.Engine;
using CrayonBox.Paint;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Paint;

/// <summary>These tests share one hidden window and the engine's static state.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PaintCollection
{
    public const string Name = "Paint";
}

/// <summary>
/// A 400×300 screen at 100 px per world unit with a paint surface on a 64×64 page shown 4× (each
/// page pixel is 4×4 screen pixels, from (72, 10)): a black frame and lines split the mask into
/// regions A (left), B (upper right) and C (lower right), with a 2×2 transparent-black island in
/// A; the line drawing has a soft grey fringe beside each line. Content (paper, blank, brush,
/// stamps, page) lives in a temporary content folder.
/// </summary>
internal sealed class PaintFixture : IDisposable
{
    public const int W = 400, H = 300, Scale = 4, Left = 72, Bottom = 10, N = 64;
    public const string PAGE = "GameRes/image/test/draw/page.png";
    public const string MASK = "GameRes/image/test/mask/page.png";

    public static readonly Color KeyA = Color.FromBytes(10, 200, 30);
    public static readonly Color KeyB = Color.FromBytes(200, 50, 50);
    public static readonly Color KeyC = Color.FromBytes(50, 50, 200);
    public static readonly Color Paper = Color.FromBytes(250, 240, 200);

    private readonly List<string> _lines = new();
    public readonly string root = Path.Combine(Path.GetTempPath(), "crayonbox-paint-" + Guid.NewGuid().ToString("N"));
    public readonly TestDriver driver;
    public readonly Camera main;
    public GamePaint paint = null!;
    public Texture2D pic = null!, mask = null!;

    public PaintFixture(Action<PaintFixture>? beforeInit = null)
    {
        driver = TestDriver.Start(W, H);
        Log.quiet = true;
        Log.listener += Add;
        Application.SetContentFolder(Path.Combine(root, "content"));
        Application.SetDataFolder(Path.Combine(root, "data"));
        ShellStore.store = new MemoryKeyValueStore();
        PaintShaders.RegisterAll();
        ViewTemplates.RegisterAll(typeof(GamePaint).Assembly);
        EventSystem.current = new EventSystem();
        PaintEnv.scaleBase = () => 1f;

        var camNode = Engine.Engine.scene.CreateRoot("Main Camera");
        camNode.localPosition = new Vector3(0, 0, -10);
        main = camNode.AddComponent<Camera>();
        main.orthographicSize = H / 200f;
        main.backgroundColor = new Color(0.3f, 0.3f, 0.3f, 1);

        WriteContent();
        // Set-up that makes and uploads textures runs where the GL context lives.
        GraphicsContext.OnGlThread(() => Build(beforeInit));
    }

    private void WriteContent()
    {
        Resource("AppCommon/UI/Game/Blank.png", Solid(4, 4, Color.clear));
        Resource("AppCommon/UI/Game/PaintBg.png", Solid(8, 8, Paper));
        Resource("AppCommon/UI/Brush/brush_dot.png", Disc(16));
        for (int i = 0; i < 3; i++) Resource($"AppCommon/UI/Game/Sign/icon_sign{i}.png", Disc(16));
        Asset(PAGE, LineDrawing());
        Asset(MASK, RegionMask());
    }

    /// <summary>As the painting screen does it: clone, add to the world, hand over textures, lay out, initialise.</summary>
    private void Build(Action<PaintFixture>? beforeInit)
    {
        var n = Engine.Resources.LoadTemplate(GamePaint.PATH_TEMPLATE)!;
        PaintEnv.AddObjToMainWorld(n);
        n.localPosition = new Vector3(0, 0, -1);
        paint = n.GetComponent<GamePaint>()!;
        pic = TextureCache.main.Load(PAGE)!;
        mask = TextureCache.main.Load(MASK)!;
        paint.texPic = pic;
        paint.texPicOrign = pic;
        paint.texPicMask = mask;
        paint.texBrush = TextureCache.main.Load("AppCommon/UI/Brush/brush_dot");
        paint.colorPaint = Color.red;
        paint.lineWidthPixsel = 20;
        beforeInit?.Invoke(this);
        paint.UpdateMode(GamePaint.MODE_FILLCOLR);
        // Picture centred in x, not in y: page pixel (0, 0) lands on screen (72, 10).
        paint.rectMain = new Rect(-1.28f, -1.40f, 2.56f, 2.56f);
        paint.UpdateBg("AppCommon/UI/Game/PaintBg");
        paint.UpdateGamePic(PAGE);
        // A child's first tap comes well after the mask's tiles are counted; here it may come at once.
        paint.uiFillColor?.WaitForTiles();
        driver.Step();
    }

    // ----- the page -----

    public static bool IsLine(int x, int y) => x == 0 || y == 0 || x == N - 1 || y == N - 1 || x == 31 || x == 32 || (x > 32 && (y == 31 || y == 32));

    public static Color MaskAt(int x, int y)
    {
        if (IsLine(x, y)) return Color.black;
        if (x < 31) return x is 10 or 11 && y is 10 or 11 ? Color.clear : KeyA;
        return y > 32 ? KeyB : KeyC;
    }

    private static bool NextToLine(int x, int y)
    {
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
                if ((uint)(x + dx) < N && (uint)(y + dy) < N && IsLine(x + dx, y + dy)) return true;
        return false;
    }

    private static Texture2D LineDrawing()
    {
        var t = new Texture2D(N, N);
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
                t.SetPixel(x, y, IsLine(x, y) ? Color.black : NextToLine(x, y) ? Color.FromBytes(0, 0, 0, 96) : Color.clear);
        return t;
    }

    private static Texture2D RegionMask()
    {
        var t = new Texture2D(N, N);
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++) t.SetPixel(x, y, MaskAt(x, y));
        return t;
    }

    public static Texture2D Solid(int w, int h, Color c)
    {
        var t = new Texture2D(w, h);
        t.Fill(c);
        return t;
    }

    /// <summary>A white disc filling the square, hard-edged.</summary>
    public static Texture2D Disc(int n)
    {
        var t = new Texture2D(n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x + 0.5f - n / 2f, dy = y + 0.5f - n / 2f;
                t.SetPixel(x, y, dx * dx + dy * dy <= n * n / 4f ? Color.white : Color.clear);
            }
        return t;
    }

    // ----- where things are -----

    /// <summary>The screen point at the centre of page pixel (x, y).</summary>
    public static Vector2 ScreenOf(int x, int y) => new(Left + Scale * x + Scale / 2f, Bottom + Scale * y + Scale / 2f);

    /// <summary>The page pixel under a screen pixel, or false off the page.</summary>
    public static bool PageOf(int sx, int sy, out int x, out int y)
    {
        x = (sx - Left) / Scale;
        y = (sy - Bottom) / Scale;
        return sx >= Left && sy >= Bottom && x < N && y < N;
    }

    /// <summary>
    /// The paint texture as it lies on the screen at 1×: the page's paint texture is 256 px square,
    /// one texel per screen pixel here, placed at (<see cref="Left"/>, <see cref="Bottom"/>); clear elsewhere.
    /// </summary>
    public Texture2D ReadPaint()
    {
        var rt = paint.rtMainPaint!;
        Assert.Equal((N * Scale, N * Scale), (rt.width, rt.height));
        var page = rt.ReadPixels()!;
        var t = new Texture2D(W, H);
        var src = page.GetRawTextureData();
        var dst = t.GetRawTextureData();
        for (int y = 0; y < rt.height; y++)
            Buffer.BlockCopy(src, y * rt.width * 4, dst, ((Bottom + y) * W + Left) * 4, rt.width * 4);
        page.Dispose();
        return t;
    }

    /// <summary>A pixel as (a, r, g, b) bytes.</summary>
    public static (byte a, byte r, byte g, byte b) Px(Texture2D t, int x, int y)
    {
        var d = t.GetRawTextureData();
        int i = (y * t.width + x) * t.bytesPerPixel;
        return t.format == TextureFormat.ARGB32 ? (d[i], d[i + 1], d[i + 2], d[i + 3]) : ((byte)255, d[i], d[i + 1], d[i + 2]);
    }

    public static (byte a, byte r, byte g, byte b) Bytes(Color c) => (Color.ToByte(c.a), Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b));

    // ----- content and log -----

    public void Resource(string rel, Texture2D tex) => Write(Path.Combine(root, "content", "Resources", rel), ImageCodec.EncodePng(tex));
    public void Asset(string rel, Texture2D tex) => Write(Path.Combine(root, "content", "StreamingAssets", rel), ImageCodec.EncodePng(tex));
    public void Asset(string rel, byte[] bytes) => Write(Path.Combine(root, "content", "StreamingAssets", rel), bytes);

    private static void Write(string full, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    public List<string> Matching(string fragment) => _lines.Where(l => l.Contains(fragment, StringComparison.Ordinal)).ToList();

    private void Add(string line) => _lines.Add(line);

    public void Dispose()
    {
        Log.listener -= Add;
        Engine.Engine.Reset();
        Log.quiet = false;
        Application.SetContentFolder(null);
        Application.SetDataFolder(null);
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }
}
