/*
 * Measures where a click landed on its image and passes the ratios, 0 at the left or bottom edge
 * and 1 at the right or top, to callBackClick. The square is measured through the dot it moves,
 * the bar through the pointer's local position.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.PaintScreen;

/// <summary>Turns a tap on the colour square or the red bar into ratios across the image.</summary>
public class EventColorInputImage : ScriptBase, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public const int TYPE_GREEN_AND_BLUE = 0;
    public const int TYPE_RED = 1;

    public int type;
    public Image? imageDot;
    public OnEventColorInputImageClickDelegate? callBackClick;

    protected override void Start()
    {
        sizeCanvas = ViewsEnv.canvasSize();
    }

    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData) { }

    public void OnPointerClick(PointerEventData eventData)
    {
        float x = 0, y = 0;
        var p = eventData.position;
        var own = node.rectTransform!;
        if (type == TYPE_GREEN_AND_BLUE && imageDot != null)
        {
            var dot = imageDot.node;
            dot.position = new Vector3(p, dot.position.Z);
            var d = imageDot.rectTransform.anchoredPosition;
            var c = own.anchoredPosition;
            var s = own.size;
            if (s.X > 0 && s.Y > 0)
            {
                // The dot now sits under the pointer, so its anchored position stands for the tap.
                // With c.X 100, s.X 200 and d.X 150, the left edge is 0 and x is 150 / 200 = 0.75.
                x = (d.X - (c.X - s.X / 2)) / s.X;
                y = (d.Y - (c.Y - s.Y / 2)) / s.Y;
            }
        }
        else if (type == TYPE_RED)
        {
            // Read in the bar's own units, so a panel drawn scaled down reads the same.
            var local = node.InverseTransformPoint(new Vector3(p, 0));
            var r = own.rect;
            if (r.width > 0 && r.height > 0)
            {
                x = (local.X - r.xMin) / r.width;
                y = (local.Y - r.yMin) / r.height;
            }
        }
        // Called even when nothing was measured, as with no dot or an empty rectangle; both ratios
        // are then 0.
        callBackClick?.Invoke(type, x, y);
    }
}
