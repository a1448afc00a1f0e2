using Raylib_cs;

namespace CrayonBox.Engine;

/// <summary>
/// Draws a frame: clears the screen, draws the cameras in depth order into their targets (render
/// textures and the screen), then the registered overlays (screen-overlay canvases) in screen
/// pixels, y up. The screen is the window, or <see cref="screenTarget"/> when one is set.
/// </summary>
public static class RenderPipeline
{
    private static readonly List<IOverlayDrawer> _overlays = new();
    private static IOverlayDrawer[] _overlayOrder = new IOverlayDrawer[8];
    private static Camera[] _cameraOrder = new Camera[8];
    private static RenderTexture? _readBack;

    /// <summary>When set, "the screen" is this texture: cameras without a target and overlays draw into it (device-size frames larger than the window).</summary>
    public static RenderTexture? screenTarget { get; set; }

    static RenderPipeline()
    {
        Engine.resetHooks += () =>
        {
            _overlays.Clear();
            screenTarget = null;
            Graphics.ResetState();
        };
    }

    /// <summary>Adds an overlay, drawn after the cameras in <see cref="IOverlayDrawer.overlayOrder"/>.</summary>
    public static void RegisterOverlay(IOverlayDrawer overlay)
    {
        if (overlay != null && !_overlays.Contains(overlay)) _overlays.Add(overlay);
    }

    public static void UnregisterOverlay(IOverlayDrawer overlay) => _overlays.Remove(overlay);

    public static IReadOnlyList<IOverlayDrawer> overlays => _overlays;

    /// <summary>One frame to the window (or the screen target, then shown fitted in the window).</summary>
    public static void RenderFrame()
    {
        if (!GraphicsContext.isCurrent && GlThread.exists) { GlThread.Run(() => RenderFrame()); return; }
        if (!GraphicsContext.isCurrent) return;
        Raylib.BeginDrawing();
        try
        {
            DrawScreen(true);
            var st = screenTarget;
            if (st != null && st.isCreated) ShowInWindow(st);
        }
        catch (Exception e)
        {
            Engine.Report(e, null);
            Graphics.ResetState();
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The screen as an ARGB32 texture, row 0 at the bottom. With a screen target, what the last
    /// frame left in it; for the window, the screen cameras and overlays drawn again off-screen
    /// (a presented window cannot be read back reliably). Null with a log line without a context.
    /// </summary>
    public static Texture2D? ReadScreen()
    {
        if (!GraphicsContext.isCurrent && GlThread.exists) return GlThread.Run(() => ReadScreen());
        if (!GraphicsContext.isCurrent)
        {
            Log.Info("RenderPipeline ReadScreen refused reason=no-context");
            return null;
        }
        if (screenTarget != null) return screenTarget.ReadPixels();
        if (_readBack == null || !_readBack.isCreated || _readBack.width != Screen.width || _readBack.height != Screen.height)
        {
            _readBack?.Release();
            _readBack = RenderTexture.Create(Screen.width, Screen.height);
            if (_readBack == null) return null;
            _readBack.name = "ReadScreen";
        }
        screenTarget = _readBack;
        try { DrawScreen(false); }
        finally { screenTarget = null; }
        return _readBack.ReadPixels();
    }

    /// <summary>Clears the screen, draws the cameras (all of them, or only the screen's), then the overlays.</summary>
    private static void DrawScreen(bool allCameras)
    {
        int n = SortedCameras();
        // A screen camera that clears does the clearing; clearing twice costs a full-screen pass.
        if (!FirstScreenCameraClears(n))
        {
            Graphics.BeginTarget(null);
            Graphics.Clear(Color.black);
            Graphics.EndTarget();
        }
        for (int i = 0; i < n; i++)
        {
            var cam = _cameraOrder[i];
            _cameraOrder[i] = null!;
            if (!cam.isActiveAndEnabled) continue;
            if (allCameras)
            {
                if (cam.renderMode == CameraRenderMode.OnRequest && (!cam.renderRequested || cam.isDeferred)) continue;
            }
            else if (cam.targetTexture != null) continue;
            try { cam.Render(); }
            catch (Exception e) { Engine.Report(e, cam); }
        }

        int m = SortedOverlays();
        if (m == 0) return;
        Graphics.BeginTarget(null);
        for (int i = 0; i < m; i++)
        {
            var o = _overlayOrder[i];
            _overlayOrder[i] = null!;
            try { o.DrawOverlay(); }
            catch (Exception e) { Engine.Report(e, o as Component); }
        }
        Graphics.EndTarget();
    }

    private static bool FirstScreenCameraClears(int n)
    {
        for (int i = 0; i < n; i++)
        {
            var c = _cameraOrder[i];
            if (!c.isActiveAndEnabled || c.targetTexture != null) continue;
            return c.clearFlags == CameraClearFlags.SolidColor && c.orthographic;
        }
        return false;
    }

    /// <summary>Copies the enabled cameras into the reused order array, stable-sorted by depth.</summary>
    private static int SortedCameras()
    {
        var all = Camera.allCameras;
        if (_cameraOrder.Length < all.Count) _cameraOrder = new Camera[all.Count * 2];
        int n = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            int j = n++;
            while (j > 0 && _cameraOrder[j - 1].depth > c.depth) { _cameraOrder[j] = _cameraOrder[j - 1]; j--; }
            _cameraOrder[j] = c;
        }
        return n;
    }

    private static int SortedOverlays()
    {
        if (_overlayOrder.Length < _overlays.Count) _overlayOrder = new IOverlayDrawer[_overlays.Count * 2];
        int n = 0;
        for (int i = 0; i < _overlays.Count; i++)
        {
            var o = _overlays[i];
            int order = o.overlayOrder;
            int j = n++;
            while (j > 0 && _overlayOrder[j - 1].overlayOrder > order) { _overlayOrder[j] = _overlayOrder[j - 1]; j--; }
            _overlayOrder[j] = o;
        }
        return n;
    }

    /// <summary>Shows the screen target in the window, fitted and centred.</summary>
    private static void ShowInWindow(RenderTexture st)
    {
        float w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        float s = MathF.Min(w / st.width, h / st.height);
        float dw = st.width * s, dh = st.height * s;
        Graphics.BeginWindowPixels();
        Graphics.Clear(Color.black);
        Graphics.DrawTexture(st, new Rect((w - dw) / 2, (h - dh) / 2, dw, dh), Color.white, Material.copyMaterial);
        Graphics.EndTarget();
    }
}
