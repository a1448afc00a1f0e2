using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Layout;
using CrayonBox.Paint;
using CrayonBox.Platform;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.PaintScreen;

/// <summary>
/// Where the painting screen's page, bars and panels go at each layout: the page's rectangle, the
/// tool bar at the left edge in landscape or under the page in portrait, the colour bar at the right
/// edge or the bottom, and the panels fitted into the room the buttons leave.
/// </summary>
public sealed class PaintScreenLayout
{
    private readonly UIGamePaint _s;

    public PaintScreenLayout(UIGamePaint screen) => _s = screen;

    /// <summary>The paint area in world units: below the top bar, above the tool row in portrait, centred.</summary>
    public static Rect PaintRect(float bar, float Ww, float Hw, float bottom, float w, float h, bool landscape)
    {
        float reserved = landscape ? bar : 2 * bar;
        float H = Hw - reserved - bottom;
        float s = Common.GetBestFitScale(w / 100f, h / 100f, Ww, H) * 0.95f;
        float width = w / 100f * s, height = h / 100f * s;
        float top = Hw / 2 - bar;
        float bot = landscape ? bottom - Hw / 2 : bottom - Hw / 2 + bar;
        return new Rect(-width / 2, (top + bot) / 2 - height / 2, width, height);
    }

    /// <summary>The paint surface's page rectangle for the window and the page's picture as they are now.</summary>
    public void UpdatePaintRect()
    {
        var gp = _s.gamePaint;
        var cam = PaintEnv.mainCamera();
        if (gp == null || cam == null) return;
        var canvas = ViewsEnv.canvasSize();
        float bar = Common.CanvasToWorldHeight(cam, canvas, UIGamePaint.BAR_HEIGHT_CANVAS) + Device.offsetTopWorld;
        var world = PaintEnv.mainWorldSize();
        // While the page loads, the shipped pages' square places the tools.
        int w = _s.texPic?.width ?? UIGamePaint.BLANK_PAGE_SIZE, h = _s.texPic?.height ?? UIGamePaint.BLANK_PAGE_SIZE;
        gp.rectMain = PaintRect(bar, world.X, world.Y, Device.offsetBottomWithAdBannerWorld, w, h, Device.isLandscape);
    }

    public void LayOutToolBar(GamePaint gp)
    {
        if (_s.objLayoutBtnPen?.rectTransform is not { } rt) return;
        var cell = _s.btnPen?.rectTransform?.size ?? new Vector2(192, 192);
        var canvas = ViewsEnv.canvasSize();
        var grid = _s.objLayoutBtnPen.GetComponent<LayOutGrid>();
        if (Device.isLandscape)
        {
            if (grid != null) { grid.row = 4; grid.col = 1; }
            float h = (cell.Y + UIGamePaint.TOOL_SPACE) * 4;
            rt.sizeDelta = new Vector2(cell.X, h);
            // Centred on the left edge; on a window too wide for that it sits under the top bar,
            // drawn smaller when it must be.
            float half = canvas.Y / 2, top = half - UIGamePaint.BAR_HEIGHT_CANVAS - UIGamePaint.PANEL_GAP, s = 1, y = 0;
            if (h / 2 > top)
            {
                s = Math.Clamp((top + half - UIGamePaint.PANEL_GAP) / h, 0.25f, 1);
                y = top - h * s / 2;
            }
            _s.objLayoutBtnPen.localScale = new Vector3(s, s, 1);
            rt.anchoredPosition = new Vector2(cell.X * s / 2 - canvas.X / 2, y);
        }
        else
        {
            _s.objLayoutBtnPen.localScale = Vector3.One;
            if (grid != null) { grid.row = 1; grid.col = 4; }
            rt.sizeDelta = new Vector2((cell.X + UIGamePaint.TOOL_SPACE) * 4, cell.Y);
            var cam = PaintEnv.mainCamera();
            var bottomWorld = gp.node.TransformPoint(new Vector3(0, gp.rectMain.y, 0));
            var p = cam == null ? Vector2.Zero : Common.WorldToCanvasPoint(cam, canvas, bottomWorld);
            rt.anchoredPosition = new Vector2(0, p.Y - canvas.Y / 2 - (cell.Y + UIGamePaint.TOOL_SPACE));
        }
        grid?.LayOut();
    }

    /// <summary>
    /// The colour buttons: a column at the right edge under the top bar in landscape, a row along
    /// the bottom in portrait; at each layout, so a window turned while painting keeps them clear of the page.
    /// </summary>
    public static void PlaceColorBar(Node bar, bool landscape)
    {
        const float b = UIGamePaint.COLOR_BTN;
        if (landscape) bar.At(1, 0.5f, b + 24, (b + 16) * 6, -(b / 2 + 40), -UIGamePaint.BAR_HEIGHT_CANVAS / 2);
        else bar.At(0.5f, 0, (b + 24) * 6, b + 24, 0, b / 2 + 24);
        for (int i = 0; i < bar.childCount; i++)
            if (bar.GetChild(i).rectTransform is { } rt)
                rt.anchoredPosition = landscape ? new Vector2(0, (2.5f - i) * (b + 16)) : new Vector2((i - 2.5f) * (b + 24), 0);
    }

    public void LayOutColorBar()
    {
        if (_s.objLayoutColor == null) return;
        bool land = Device.isLandscape;
        PlaceColorBar(_s.objLayoutColor, land);
        // A column taller than the room under the top bar (a very wide window) is drawn smaller.
        float s = 1;
        if (land && _s.objLayoutColor.rectTransform is { } rt)
        {
            float room = ViewsEnv.canvasSize().Y - UIGamePaint.BAR_HEIGHT_CANVAS - 2 * UIGamePaint.PANEL_GAP;
            if (rt.sizeDelta.Y > room && room > 0) s = room / rt.sizeDelta.Y;
        }
        _s.objLayoutColor.localScale = new Vector3(s, s, 1);
    }

    /// <summary>
    /// Fits the colour board, the colour input and the line width panel into the room the buttons
    /// leave. A panel keeps its own size and is only scaled down, so its content lays out as made.
    /// </summary>
    public void LayOutPanels()
    {
        var room = PanelRoom();
        FitPanel(_s.uiColorBoard, room);
        FitPanel(_s.uiColorInput, room);
        FitPanel(_s.uiLineSetting, room);
    }

    /// <summary>
    /// The free part of the screen in its own units (origin at the centre): below the top bar, and
    /// between the tool column and the colour column in landscape, above the tool row in portrait.
    /// </summary>
    public Rect PanelRoom()
    {
        var canvas = ViewsEnv.canvasSize();
        float left = -canvas.X / 2 + UIGamePaint.PANEL_GAP, right = canvas.X / 2 - UIGamePaint.PANEL_GAP;
        float bottom = -canvas.Y / 2 + UIGamePaint.PANEL_GAP, top = canvas.Y / 2 - UIGamePaint.PANEL_GAP;
        if (_s.objTopBar != null) top = OwnRect(_s.objTopBar).yMin - UIGamePaint.PANEL_GAP;
        if (Device.isLandscape)
        {
            if (_s.objLayoutBtnPen != null) left = OwnRect(_s.objLayoutBtnPen).xMax + UIGamePaint.PANEL_GAP;
            if (_s.objLayoutColor != null) right = OwnRect(_s.objLayoutColor).xMin - UIGamePaint.PANEL_GAP;
        }
        else if (_s.objLayoutBtnPen != null) bottom = OwnRect(_s.objLayoutBtnPen).yMax + UIGamePaint.PANEL_GAP;
        return Rect.MinMax(left, bottom, MathF.Max(left, right), MathF.Max(bottom, top));
    }

    // A node's rect in this screen's units, wherever it hangs below it.
    private Rect OwnRect(Node n)
    {
        var w = n.rectTransform?.worldRect ?? new Rect(0, 0, 0, 0);
        var a = _s.node.InverseTransformPoint(new Vector3(w.xMin, w.yMin, 0));
        var b = _s.node.InverseTransformPoint(new Vector3(w.xMax, w.yMax, 0));
        return Rect.MinMax(a.X, a.Y, b.X, b.Y);
    }

    /// <summary>Centres a panel in the room, scaled down when it is larger; a quarter at the least, so it never vanishes.</summary>
    public static void FitPanel(UIView? panel, Rect room)
    {
        if (panel?.node.rectTransform is not { } rt) return;
        var size = rt.size;
        if (size.X <= 0 || size.Y <= 0) return;
        float s = Math.Clamp(MathF.Min(room.width / size.X, room.height / size.Y), 0.25f, 1);
        panel.node.localScale = new Vector3(s, s, 1);
        rt.anchoredPosition = room.center;
    }
}
