/*
 * RunAction drops the button below the canvas and tweens it up to ptNormal; when that ends, it
 * sets isActionFinish and hands over to RunActionUpDown. Set ptNormal first, as both movements are
 * built from it.
 */
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Widgets;

/// <summary>A home-screen button that rises from below the canvas to its place and then bobs up and down for ever.</summary>
public class ActionHomeBtn : Component
{
    public Vector2 ptNormal;
    public float timeAction = 0.3f;
    public bool isActionFinish;

    public void RunAction()
    {
        isActionFinish = false;
        Engine.Engine.tweens.KillTarget(node);
        float h = node.rectTransform?.rect.height ?? 0;
        float z = node.localPosition.Z;
        // On a canvas 2000 high, a button 200 high starts at y = -1000 - 200 = -1200.
        node.localPosition = new Vector3(ptNormal.X, -ViewsEnv.canvasSize().Y / 2 - h, z);
        Tween.MoveLocal(node, new Vector3(ptNormal.X, ptNormal.Y, z), timeAction).OnComplete(() =>
        {
            isActionFinish = true;
            RunActionUpDown();
        });
    }

    public void RunActionUpDown()
    {
        float step = (node.rectTransform?.rect.height ?? 0) / 10;
        float z = node.localPosition.Z;
        var rest = new Vector3(ptNormal.X, ptNormal.Y, z);
        float t = timeAction * 4;
        // Each cycle ends at rest, so the loop restarts without a jump; with timeAction 0.3 a leg
        // takes 1.2 s.
        Tween.Sequence()
            .Append(Tween.MoveLocal(node, rest + new Vector3(0, step, 0), t))
            .Append(Tween.MoveLocal(node, rest, t))
            .Append(Tween.MoveLocal(node, rest - new Vector3(0, step, 0), t))
            .Append(Tween.MoveLocal(node, rest, t))
            .SetLoops(-1);
    }
}
