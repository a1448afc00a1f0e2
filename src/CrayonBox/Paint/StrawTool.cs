using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// The straw on the paint surface: its switch (the cursor's active state, the mode before it kept
/// in <see cref="GamePaint.modePre"/>), its cursor, which follows the finger and keeps its size on
/// screen at any zoom, and one pick: lifting the finger on a colour goes back to the tool before.
/// </summary>
internal sealed class StrawTool
{
    private readonly GamePaint _gp;
    // Set while the straw's finger is down on a colour: lifting it gives the colour to the tool before.
    private bool _picked;

    public StrawTool(GamePaint surface) => _gp = surface;

    /// <summary>Switches the straw on (its cursor in the page's middle until a finger moves it) or off.</summary>
    public void Toggle()
    {
        var straw = _gp.objSpriteStraw;
        if (straw == null) return;
        straw.SetActive(!straw.activeSelf);
        if (straw.activeSelf)
        {
            _gp.objSpriteErase?.SetActive(false);
            _gp.modePre = _gp.mode;
            _gp.mode = GamePaint.MODE_STRAW;
            var c = _gp.node.TransformPoint(new Vector3(_gp.rectMain.center, 0));
            straw.position = new Vector3(c.X, c.Y, straw.position.Z);
        }
        else
        {
            _gp.mode = _gp.modePre;
            if (_gp.mode == GamePaint.MODE_ERASE) _gp.objSpriteErase?.SetActive(true);
        }
    }

    /// <summary>The cursor keeps its size on screen at the view's zoom.</summary>
    public void KeepCursorSize()
    {
        var straw = _gp.objSpriteStraw?.GetComponent<SpriteRenderer>()?.sprite?.texture;
        if (straw == null || straw.width <= 0) return;
        float s = PaintEnv.ScreenToWorldWidth(PaintEnv.scaleBase() * straw.width) / (straw.width / 100f) / _gp.view.zoom;
        _gp.objSpriteStraw!.localScale = new Vector3(s, s, 1);
    }

    /// <summary>A finger down: nothing picked yet, then the point under it.</summary>
    public void Down(Vector2 p)
    {
        _picked = false;
        At(p);
    }

    /// <summary>The straw under the finger: its cursor goes to the point and the colour shown there is taken (a bare, transparent spot is not).</summary>
    public void At(Vector2 p)
    {
        var straw = _gp.objSpriteStraw;
        if (_gp.mode != GamePaint.MODE_STRAW || !_gp.isTouchInRangeOfPic(p) || straw == null || !straw.activeSelf) return;
        var cam = PaintEnv.mainCamera();
        if (cam == null || !Physics.Raycast(cam.ScreenPointToRay(p), out var hit, float.PositiveInfinity, cam.cullingMask)) return;
        var w = PaintEnv.ScreenToWorld(p);
        straw.position = new Vector3(w.X, w.Y, straw.position.Z);
        var c = _gp.GetColorOfPosUV(hit.textureCoord);
        if (c.a == 0) return;
        _gp.colorPaint = c;
        _picked = true;
    }

    /// <summary>The finger lifted: after one pick, back to the tool before, which takes the colour.</summary>
    public void Up()
    {
        if (_gp.mode != GamePaint.MODE_STRAW || !_picked) return;
        _picked = false;
        Toggle();
        _gp.callBackStraw?.Invoke();
    }
}
