using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.PaintScreen;

/// <summary>
/// The chosen tool's highlight: it hangs on the tool's button, with a look per orientation
/// (<see cref="UIGamePaint.imagePenSel_H"/>, <see cref="UIGamePaint.imagePenSel_V"/>); a turned
/// window moves it to the other look on the same button.
/// </summary>
internal sealed class ToolHighlight
{
    private readonly UIGamePaint _s;
    // The orientation the look in use is for; none before the screen is made.
    private bool? _landscape;

    public ToolHighlight(UIGamePaint screen) => _s = screen;

    /// <summary>The look for the window's orientation as it is now, on the button it was on.</summary>
    public void FollowOrientation()
    {
        bool land = Device.isLandscape;
        if (_landscape == land) return;
        bool first = _landscape == null;
        _landscape = land;
        var selected = _s.imagePenSel?.node.parent;
        _s.imagePenSel_H?.node.SetActive(land);
        _s.imagePenSel_V?.node.SetActive(!land);
        _s.imagePenSel = land ? _s.imagePenSel_H : _s.imagePenSel_V;
        if (!first) MoveTo(selected);
    }

    /// <summary>Hangs the highlight on <paramref name="btn"/> and fits it inside the button.</summary>
    public void MoveTo(Node? btn)
    {
        var sel = _s.imagePenSel;
        if (sel == null || btn == null) return;
        sel.node.SetParent(btn, false);
        var rt = sel.rectTransform;
        if (Device.isLandscape)
        {
            rt.offsetMax = new Vector2(rt.offsetMax.X, -4);
            rt.offsetMin = new Vector2(rt.offsetMin.X, 4);
        }
        else
        {
            rt.offsetMax = new Vector2(-4, -4);
            rt.offsetMin = new Vector2(4, rt.offsetMin.Y);
            rt.sizeDelta = new Vector2(rt.sizeDelta.X, 16);
        }
    }
}
