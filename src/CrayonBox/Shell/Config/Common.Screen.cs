using CrayonBox.Engine;
using CrayonBox.Platform;

namespace CrayonBox.Shell;

// Screen, canvas and world conversions, input position, measuring, captures and the platform forwards.
public static partial class Common
{
    private static int W => Screen.width;
    private static int H => Screen.height;
    private static int HalfH => Screen.height / 2;

    /// <summary>Half the camera's world width: s · W / H.</summary>
    public static float GetCameraWorldSizeWidth(Camera cam) => cam.orthographicSize * W / H;

    public static Vector2 GetWorldSize(Camera cam) => new(2 * cam.orthographicSize * W / H, 2 * cam.orthographicSize);

    public static float ScreenToWorldWidth(Camera cam, float w) => HalfH == 0 ? 0 : cam.orthographicSize * w / HalfH;
    public static float ScreenToWorldHeight(Camera cam, float w) => ScreenToWorldWidth(cam, w);
    public static float WorldToScreenWidth(Camera cam, float w) => cam.orthographicSize == 0 ? 0 : HalfH * w / cam.orthographicSize;
    public static float WorldToScreenHeight(Camera cam, float w) => WorldToScreenWidth(cam, w);
    public static Vector2 ScreenToWorldSize(Camera cam, Vector2 s) => new(ScreenToWorldWidth(cam, s.X), ScreenToWorldWidth(cam, s.Y));
    public static Vector2 WorldToScreenSize(Camera cam, Vector2 s) => new(WorldToScreenWidth(cam, s.X), WorldToScreenWidth(cam, s.Y));

    public static float ScreenToCanvasWidth(Vector2 canvas, float w) => W == 0 ? 0 : canvas.X * w / W;
    public static float ScreenToCanvasHeigt(Vector2 canvas, float h) => H == 0 ? 0 : canvas.Y * h / H;
    public static float CanvasToScreenWidth(Vector2 canvas, float w) => canvas.X == 0 ? 0 : W * w / canvas.X;
    public static float CanvasToScreenHeight(Vector2 canvas, float h) => canvas.Y == 0 ? 0 : H * h / canvas.Y;
    public static Vector2 ScreenToCanvasSize(Vector2 canvas, Vector2 s) => new(ScreenToCanvasWidth(canvas, s.X), ScreenToCanvasHeigt(canvas, s.Y));
    public static Vector2 CanvasToScreenSize(Vector2 canvas, Vector2 s) => new(CanvasToScreenWidth(canvas, s.X), CanvasToScreenHeight(canvas, s.Y));
    public static Vector2 ScreenToCanvasPoint(Vector2 canvas, Vector2 p) => ScreenToCanvasSize(canvas, p);
    public static Vector2 CanvasToScreenPoint(Vector2 canvas, Vector2 p) => CanvasToScreenSize(canvas, p);

    public static float WorldToCanvasWidth(Camera cam, Vector2 canvas, float w) => W == 0 ? 0 : canvas.X * WorldToScreenWidth(cam, w) / W;
    public static float WorldToCanvasHeight(Camera cam, Vector2 canvas, float h) => H == 0 ? 0 : canvas.Y * WorldToScreenWidth(cam, h) / H;
    public static float CanvasToWorldWidth(Camera cam, Vector2 canvas, float w) => canvas.X == 0 ? 0 : ScreenToWorldWidth(cam, W * w / canvas.X);
    public static float CanvasToWorldHeight(Camera cam, Vector2 canvas, float h) => canvas.Y == 0 ? 0 : ScreenToWorldWidth(cam, H * h / canvas.Y);

    /// <summary>A world point as canvas coordinates with the origin at the canvas's lower-left corner.</summary>
    public static Vector2 WorldToCanvasPoint(Camera cam, Vector2 canvas, Vector3 p)
    {
        var s = cam.WorldToScreenPoint(p);
        return ScreenToCanvasPoint(canvas, new Vector2(s.X, s.Y));
    }

    public static Rect WorldToScreenRect(Camera cam, Rect r)
    {
        var o = cam.WorldToScreenPoint(new Vector3(r.x, r.y, 0));
        var s = WorldToScreenSize(cam, r.size);
        return new Rect(o.X, o.Y, s.X, s.Y);
    }

    public static Rect ScreenToWorldTRect(Camera cam, Rect r)
    {
        var o = cam.ScreenToWorldPoint(new Vector3(r.x, r.y, 0));
        var s = ScreenToWorldSize(cam, r.size);
        return new Rect(o.X, o.Y, s.X, s.Y);
    }

    /// <summary>The pointer's screen position (the mouse stands for the first touch).</summary>
    public static Vector2 GetInputPosition() => Input.mousePosition;

    public static Vector3 GetInputPositionWorld(Camera cam)
    {
        var p = GetInputPosition();
        return cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0));
    }

    public static Rect GetRectOfBounds(Rect bounds) => bounds;

    public static Vector2 GetObjBoundSize(Node node) => node.GetComponent<Renderer>()?.bounds.size ?? Vector2.Zero;
    public static Vector2 GetObjBoundCenter(Node node) => node.GetComponent<Renderer>()?.bounds.center ?? Vector2.Zero;

    /// <summary>The camera of "Main Camera", else "MainCamera", else none.</summary>
    public static Camera? GetMainCamera()
        => (Engine.Engine.scene.FindDeep("Main Camera") ?? Engine.Engine.scene.FindDeep("MainCamera"))?.GetComponent<Camera>();

    /// <summary>Sum of the glyph advances of the text in the bundled font (it stands for every font name).</summary>
    public static float GetStringLength(string text, string fontName, int fontSize)
        => Font.Get(fontName)?.MeasureWidth(text ?? "", fontSize) ?? 0;

    public static string GetAppName() => NativePlatform.main.getAppName();
    public static string GetChannelName() => NativePlatform.main.getChannelName();

    /// <summary>The platform's cache folder (the data folder's "AppCache", already suffixed by the platform side).</summary>
    public static string GetCachePath() => NativePlatform.main.getCachePath();

    /// <summary>Deletes every file directly inside the cache folder; sub-folders stay.</summary>
    public static void CleanCache()
    {
        var dir = GetCachePath();
        if (isBlankString(dir) || !Directory.Exists(dir)) return;
        foreach (var f in Directory.GetFiles(dir))
        {
            try { File.Delete(f); }
            catch (Exception e) { Log.Info($"Common CleanCache failed file={f} error={e.Message}"); }
        }
    }

    public static void NotifyStartUpFinish() => NativePlatform.main.NotifyStartUpFinish();
    public static void EnableAdSplash() => NativePlatform.main.EnableAdSplash();
    public static void SetIpInChina(bool inChina) => NativePlatform.main.SetIpInChina(inChina);

    /// <summary>"APP_NAME_HD" in landscape, else "APP_NAME"; cut before "HD" when it is not at the start.</summary>
    public static string GetAppNameDisplay()
    {
        string name = Language.main.GetString(Screen.width > Screen.height ? "APP_NAME_HD" : "APP_NAME");
        int i = name.IndexOf("HD", StringComparison.Ordinal);
        return i > 0 ? name[..i] : name;
    }

    /// <summary>Reads a screen rectangle into an RGB texture and writes it as PNG (to the data folder when no path is given).</summary>
    public static Texture2D? CaptureScreenshotRect(Rect rect, string? savepath)
    {
        var screen = RenderPipeline.ReadScreen();
        if (screen == null) return null;
        var tex = CropToRgb(screen, rect);
        screen.Dispose();
        if (tex == null) return null;
        string path = string.IsNullOrEmpty(savepath) ? Path.Combine(Application.dataPath, "Screenshot.png") : savepath;
        if (FileStore.WriteAllBytesAtomic(path, ImageCodec.EncodePng(tex))) Log.Info(string.Format("截屏了一张图片: {0}", path));
        return tex;
    }

    /// <summary>Renders a camera into a texture of <paramref name="size"/> and writes the rectangle as PNG.</summary>
    public static Texture2D? CaptureCamera(Camera cam, Rect rect, string? savepath, Vector2 size)
    {
        var rt = RenderTexture.Create((int)size.X, (int)size.Y);
        if (rt == null) return null;
        var oldTarget = cam.targetTexture;
        cam.targetTexture = rt;
        try { cam.Render(); }
        finally { cam.targetTexture = oldTarget; }
        var tex = rt.ReadPixels(rect);
        rt.Release();
        if (tex == null) return null;
        string path = string.IsNullOrEmpty(savepath) ? Path.Combine(Application.dataPath, "Screenshot.png") : savepath;
        if (FileStore.WriteAllBytesAtomic(path, ImageCodec.EncodePng(tex))) Log.Info(string.Format("截屏了一张照片: {0}", path));
        return tex;
    }

    private static Texture2D? CropToRgb(Texture2D src, Rect r)
    {
        int x0 = Math.Clamp((int)r.x, 0, src.width), y0 = Math.Clamp((int)r.y, 0, src.height);
        int w = Math.Clamp((int)r.width, 0, src.width - x0), h = Math.Clamp((int)r.height, 0, src.height - y0);
        var tex = Texture2D.Create(w, h, TextureFormat.RGB24);
        if (tex == null) return null;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                tex.SetPixel(x, y, src.GetPixel(x0 + x, y0 + y));
        tex.Apply();
        return tex;
    }

    /// <summary>The text child named "Text" of a button.</summary>
    public static Text? GetButtonText(Node button) => button.Find("Text")?.GetComponent<Text>();

    /// <summary>Width of <paramref name="text"/> in "Arial" at the size of the button's text.</summary>
    public static float GetButtonTextWidth(Node button, string text)
    {
        var t = GetButtonText(button);
        return t == null ? 0 : GetStringLength(text, "Arial", t.fontSize);
    }

    public static void SetButtonTextWidth(Node button, string text, float w, bool fit)
    {
        var t = GetButtonText(button);
        if (t != null) t.text = text;
        if (fit && button.rectTransform is { } rt) rt.sizeDelta = new Vector2(w, rt.sizeDelta.Y);
    }

    public static void SetButtonText(Node button, string text, float offset, bool fit)
        => SetButtonTextWidth(button, text, MathF.Max(offset, 0) + GetButtonTextWidth(button, text), fit);
}
