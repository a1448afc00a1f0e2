using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Home;

/// <summary>
/// The Escape/back key for the screens of this journey. Only the view in front takes a release,
/// and only once per frame: the newest pop-up of the pop-up manager, else the newest pop-up
/// controller, else the screen on top of the stack. Without this, closing the parent gate would
/// also close the settings under it, and the home screen would ask to quit.
/// </summary>
public static class BackKey
{
    static int frameTaken = -1;

    static BackKey() => CrayonBox.Engine.Engine.resetHooks += () => frameTaken = -1;

    /// <summary>True once, for the view in front, in the frame the key is released.</summary>
    public static bool Released(UIView view)
    {
        if (!Input.GetKeyUp(KeyCode.Escape) || frameTaken == Time.frameCount) return false;
        if (!IsFront(view)) return false;
        frameTaken = Time.frameCount;
        return true;
    }

    /// <summary>Whether nothing covers the view: no newer pop-up over it.</summary>
    public static bool IsFront(UIView view)
    {
        if (view.isDestroyed) return false;
        var pops = ViewsEnv.listPopup();
        for (int i = pops.Count - 1; i >= 0; i--)
        {
            var p = pops[i];
            if (p.isDestroyed) continue;
            return p == view;
        }
        var front = FrontPopController();
        if (front != null) return view.controller == front;
        // A pop-up view of the pop-up manager that is not on the books yet is not in front either.
        return view is not UIViewPop;
    }

    /// <summary>The newest pop-up controller on the main canvas (last in drawing order), or none.</summary>
    public static PopViewController? FrontPopController()
    {
        var canvas = ViewsEnv.canvasMain();
        if (canvas == null) return null;
        PopViewController? front = null;
        foreach (var link in canvas.GetComponentsInChildren<ScriptController>(false))
            if (link.controller is PopViewController pop && pop.isActive) front = pop;
        return front;
    }
}
