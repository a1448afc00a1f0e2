using CrayonBox.Engine;

namespace CrayonBox.Widgets;

/// <summary>
/// A time-driven effect on a target node. It starts paused; <see cref="Run"/> starts it. Each
/// frame it advances its percentage of <see cref="duration"/> (unless it keeps its own clock),
/// updates, and past 100 % either loops or completes and removes itself. A loop rests at the end of
/// a pass once nobody has touched the app for a few seconds, and goes on at the next input.
/// </summary>
public class ActionBase : Component
{
    public delegate void OnActionCompleteDelegate(Node node);

    public Node? target;
    public float percentage;
    public float duration;
    public int index;
    public bool isLoop;
    public bool isUpdateByPercent;
    public float runningTime;
    public bool reverse;
    public bool isPaused;
    public OnActionCompleteDelegate? callbackComplete;

    /// <summary>Whether a loop is resting while the app is untouched.</summary>
    public bool isResting { get; private set; }

    /// <summary>The node the effect works on: the target, else the action's own node.</summary>
    protected Node targetNode => target ?? node;

    protected override void Awake()
    {
        runningTime = 0;
        percentage = 0;
        reverse = false;
        isPaused = true;
        isLoop = false;
        isUpdateByPercent = true;
        InitAction();
    }

    public virtual void InitAction() { }

    public virtual void UpdateAction() { }

    public virtual void OnActionComplete() { }

    public void Run() => isPaused = false;

    public void Pause() => isPaused = true;

    protected override void Update()
    {
        if (isPaused) return;
        if (isResting)
        {
            if (Engine.Engine.redraw.idle) return;
            isResting = false;
        }
        if (isUpdateByPercent)
        {
            runningTime += Time.deltaTime;
            // Without a duration there is no percentage: the action never ends by itself.
            if (duration != 0)
            {
                percentage = runningTime / duration;
                if (reverse) percentage = 1 - percentage;
            }
        }
        UpdateAction();
        if (percentage > 1) OnFinish();
    }

    public void OnFinish()
    {
        if (isLoop)
        {
            runningTime = 0;
            percentage = 0;
            isResting = Engine.Engine.redraw.idle;
            return;
        }
        isPaused = true;
        OnActionComplete();
        callbackComplete?.Invoke(node);
        Node.Destroy(this);
    }

    /// <summary>Shows or hides the target; on the action's own node only its graphics, so the action keeps running.</summary>
    protected void ShowTarget(bool show)
    {
        var t = targetNode;
        if (t != node)
        {
            t.SetActive(show);
            return;
        }
        foreach (var c in node.components)
            if (c is Graphic g) g.enabled = show;
    }
}
