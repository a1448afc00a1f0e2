using System.Collections;
using System.Globalization;
using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Layout;

/// <summary>Scales an element uniformly to fit inside or cover its parent, or to cover the canvas.</summary>
public sealed class LayOutScale : LayOutBase
{
    public enum Type
    {
        MIN = 0,
        MAX = 1,
        SCREEN_MAX = 2,
    }

    public float ratio = 1;

    private Type _scaleType;
    private Vector2 _offsetMin, _offsetMax;

    public Type scaleType { get => _scaleType; set { _scaleType = value; LayOut(); } }
    public Vector2 offsetMin { get => _offsetMin; set { _offsetMin = value; LayOut(); } }
    public Vector2 offsetMax { get => _offsetMax; set { _offsetMax = value; LayOut(); } }

    // The first fit waits a frame, so the rest of the view is laid out and its picture set.
    protected override void Start() => StartCoroutine(LayOutNextFrame());

    private IEnumerator LayOutNextFrame()
    {
        int frame = CrayonBox.Engine.Time.frameCount;
        yield return new WaitForSeconds(0);
        // Started from Start, the wait can end in the same frame step; hold on to the next one.
        while (CrayonBox.Engine.Time.frameCount == frame) yield return null;
        LayOut();
    }

    public override void LayOut()
    {
        if (Enable()) UpdateType(_scaleType);
    }

    public void UpdateType(Type type)
    {
        _scaleType = type;
        if (type == Type.SCREEN_MAX) ScaleToCanvas();
        else ScaleObj(node, type == Type.MAX);
    }

    /// <summary>Fits the node's picture into (or, with isMaxFit, over) the parent less the offsets.</summary>
    public void ScaleObj(Node obj, bool isMaxFit)
    {
        // Without a parent rect there is nothing to fit into.
        var parentSize = LayoutUtil.ParentRectSize(obj);
        if (parentSize == null) return;

        var picture = LayoutEnv.pictureOf(obj);
        if (picture.hasPicture && !picture.hasTexture) return;
        var content = picture.hasPicture ? picture.size : LayoutUtil.GetSize(obj);

        float wAvail = parentSize.Value.X - _offsetMin.X - _offsetMax.X;
        float hAvail = parentSize.Value.Y - _offsetMin.Y - _offsetMax.Y;

        float k = 1;
        if (content.X != 0 && content.Y != 0)
        {
            k = isMaxFit
                ? MaxFitScale(content.X, content.Y, wAvail, hAvail)
                : BestFitScale(content.X, content.Y, wAvail, hAvail);
            k *= ratio;
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"LayOutScale scale={k} w_parent={wAvail} h_parent={hAvail} w={content.X} h={content.Y}"));
        obj.localScale = new Vector3(k, k, 1);
    }

    // Covers the canvas, centred on the screen.
    private void ScaleToCanvas()
    {
        var own = LayoutUtil.GetSize(node);
        // A zero-sized element cannot be scaled to cover anything.
        if (own.X == 0 || own.Y == 0) return;
        var canvas = LayoutEnv.canvasSize();
        float k = MathF.Max(canvas.X / own.X, canvas.Y / own.Y);
        node.localScale = new Vector3(k, k, 1);
        node.position = new Vector3(Screen.width / 2, Screen.height / 2, node.position.Z);
    }

    // The shell's fit scales: 1 for an empty rectangle, else the smaller (fit) or larger (cover) ratio.
    internal static float BestFitScale(float wContent, float hContent, float wRect, float hRect)
        => wRect == 0 || hRect == 0 ? 1 : MathF.Min(wRect / wContent, hRect / hContent);

    internal static float MaxFitScale(float wContent, float hContent, float wRect, float hRect)
        => wRect == 0 || hRect == 0 ? 1 : MathF.Max(wRect / wContent, hRect / hContent);
}
