using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// The wheel and the right or middle button on the page: zoom about the pointer and pan, through
/// the surface's <see cref="PageView"/>. The view moves the surface's node; <c>moved</c> lets the
/// surface keep its cursor's size and its layer cameras on the page.
/// </summary>
internal sealed class PageZoomPan
{
    private readonly Node _node;
    private readonly PageView _view;
    private readonly Action _moved;
    // Where the surface's node sat before any zoom, and the last pan pointer (screen pixels).
    private Vector3 _homePos;
    private bool _homeKnown, _panning;
    private Vector2 _panFrom;

    public PageZoomPan(Node surface, PageView view, Action moved)
    {
        _node = surface;
        _view = view;
        _moved = moved;
    }

    /// <summary>Where the surface's node sits at 1× with no shift (zero until the view first moves it).</summary>
    public Vector3 homePos => _homePos;

    /// <summary>Reads the wheel and the pan buttons for this frame.</summary>
    public void Update()
    {
        var p = Input.mousePosition;
        float wheel = Input.scrollDelta;
        if (wheel != 0 && !(EventSystem.current?.IsPointerOverGameObject() ?? false)) ZoomAt(p, wheel);
        if (Input.GetMouseButton(1) || Input.GetMouseButton(2))
        {
            if (_panning) PanScreen(p - _panFrom);
            _panFrom = p;
            _panning = true;
        }
        else _panning = false;
    }

    /// <summary>Zooms by wheel notches (positive zooms in) about a screen point.</summary>
    public void ZoomAt(Vector2 screen, float notches)
    {
        var w = PaintEnv.ScreenToWorld(screen);
        _view.ZoomNotches(new Vector2(w.X - _homePos.X, w.Y - _homePos.Y), notches);
        Apply();
    }

    /// <summary>Moves the page by a distance in screen pixels.</summary>
    public void PanScreen(Vector2 pixels)
    {
        _view.PanBy(new Vector2(PaintEnv.ScreenToWorldWidth(pixels.X), PaintEnv.ScreenToWorldWidth(pixels.Y)));
        Apply();
    }

    /// <summary>Back to the whole page at 1×.</summary>
    public void Fit()
    {
        _view.Fit();
        Apply();
    }

    // The view moves the surface's node; the layer cameras follow, so the paint texture never changes.
    private void Apply()
    {
        if (!_homeKnown)
        {
            _homePos = _node.localPosition;
            _homeKnown = true;
        }
        float z = _view.zoom;
        _node.localScale = new Vector3(z, z, 1);
        _node.localPosition = new Vector3(_homePos.X + _view.shift.X, _homePos.Y + _view.shift.Y, _homePos.Z);
        _moved();
    }
}
