using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Home;

/// <summary>
/// The Escape/back key for every screen. Only the view in front takes a release, and only once
/// per frame: while a pop-up is on its way nobody does (it is about to be in front); else the
/// newest pop-up of the pop-up manager, else the newest pop-up controller, else the newest panel
/// open over its screen (the colour board), else the screen. Without this, closing the parent
/// gate would also close the settings under it, Escape over the colour board would also ask to
/// leave the painting, and a question would stack on itself once per press.
/// </summary>
public static class BackKey
{
    static int frameTaken = -1;
    static readonly List<UIView> panels = new();

    static BackKey() => CrayonBox.Engine.Engine.resetHooks += () => { frameTaken = -1; panels.Clear(); };

    /// <summary>True once, for the view in front, in the frame the key is released.</summary>
    public static bool Released(UIView view)
    {
        if (!Input.GetKeyUp(KeyCode.Escape) || frameTaken == Time.frameCount) return false;
        if (!IsFront(view)) return false;
        frameTaken = Time.frameCount;
        return true;
    }

    /// <summary>A panel shown over its screen: in front of it until hidden (call from OnEnable).</summary>
    public static void PanelShown(UIView panel)
    {
        panels.Remove(panel);
        panels.Add(panel);
    }

    /// <summary>The panel is gone from the front (call from OnDisable).</summary>
    public static void PanelHidden(UIView panel) => panels.Remove(panel);

    /// <summary>Whether nothing covers the view: no newer pop-up or panel over it.</summary>
    public static bool IsFront(UIView view)
    {
        if (view.isDestroyed) return false;
        if (PopUpManager.main is { opening: > 0 }) return false;
        var pops = ViewsEnv.listPopup();
        for (int i = pops.Count - 1; i >= 0; i--)
        {
            var p = pops[i];
            if (p.isDestroyed) continue;
            return p == view;
        }
        var front = FrontPopController();
        if (front != null && view.controller != front) return false;
        var panel = FrontPanel(front);
        if (panel != null) return panel == view;
        // A pop-up view of the pop-up manager that is not on the books yet is not in front either.
        return front != null || view is not UIViewPop;
    }

    /// <summary>The newest panel still shown over the given controller's screen (any screen for none), or none.</summary>
    public static UIView? FrontPanel(UIViewController? of = null)
    {
        for (int i = panels.Count - 1; i >= 0; i--)
        {
            var p = panels[i];
            if (p.isDestroyed || !p.node.activeInHierarchy) { panels.RemoveAt(i); continue; }
            if (of == null || p.controller == of) return p;
        }
        return null;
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
