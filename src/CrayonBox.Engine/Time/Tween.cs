namespace CrayonBox.Engine;

/// <summary>
/// A timed change. <see cref="MoveLocal"/> moves a node's local position; a <see cref="Sequence"/>
/// runs steps one after another (with intervals) and can loop. Completion callbacks run when a
/// pass ends (each loop for a looping sequence).
/// </summary>
public class Tween
{
    internal float elapsed;
    internal bool started;
    protected float duration;
    private Action? _onComplete;

    public bool isDone { get; protected internal set; }
    public bool isKilled { get; private set; }

    /// <summary>The node this tween animates; a destroyed node ends it.</summary>
    public Node? target { get; protected set; }

    public Tween OnComplete(Action action) { _onComplete = action; return this; }

    public void Kill() { isKilled = true; isDone = true; }

    /// <summary>An endless loop resting while nobody touches the app; it moves nothing until woken.</summary>
    internal virtual bool resting => false;

    /// <summary>Moves the node's local position to <paramref name="to"/> over <paramref name="seconds"/>, from where it is when the tween starts.</summary>
    public static Tween MoveLocal(Node node, Vector3 to, float seconds) => Engine.tweens.Add(new MoveTween(node, to, seconds));

    /// <summary>A new, empty sequence; it starts on the next frame step.</summary>
    public static Sequence Sequence() => (Sequence)Engine.tweens.Add(new Sequence());

    /// <summary>Advances by dt; returns the time left over past the end (0 while running).</summary>
    internal virtual float Advance(float dt)
    {
        if (!started) { started = true; OnStart(); }
        elapsed += dt;
        float t = duration <= 0 ? 1 : MathF.Min(1, elapsed / duration);
        Apply(t);
        if (elapsed >= duration)
        {
            float over = elapsed - duration;
            isDone = true;
            _onComplete?.Invoke();
            return over;
        }
        return 0;
    }

    internal void ResetForLoop() { elapsed = 0; started = false; isDone = false; }

    protected void RaiseComplete() => _onComplete?.Invoke();

    protected virtual void OnStart() { }
    protected virtual void Apply(float t) { }

    private sealed class MoveTween : Tween
    {
        private readonly Vector3 _to;
        private Vector3 _from;

        public MoveTween(Node node, Vector3 to, float seconds) { target = node; _to = to; duration = seconds; }

        protected override void OnStart() => _from = target!.localPosition;

        protected override void Apply(float t)
        {
            if (target == null || target.isDestroyed) { Kill(); return; }
            target.localPosition = Vector3.Lerp(_from, _to, t);
        }
    }
}
