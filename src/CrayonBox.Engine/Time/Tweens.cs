namespace CrayonBox.Engine;

/// <summary>Advances free-running tweens each frame.</summary>
public sealed class Tweens
{
    private readonly List<Tween> _list = new();
    private readonly List<Tween> _snapshot = new();

    public int count => _list.Count;

    /// <summary>Whether a tween moved something on the last step (resting endless loops do not count).</summary>
    public bool running { get; private set; }

    internal Tween Add(Tween t) { _list.Add(t); return t; }
    internal void Detach(Tween t) => _list.Remove(t);

    /// <summary>Kills every tween animating this node.</summary>
    public void KillTarget(Node n)
    {
        foreach (var t in _list) if (t.target == n) t.Kill();
    }

    internal void Run(float dt)
    {
        running = false;
        if (_list.Count == 0) return;
        _snapshot.Clear();
        _snapshot.AddRange(_list);
        foreach (var t in _snapshot)
        {
            if (!t.isDone)
            {
                try { t.Advance(dt); }
                catch (Exception e) { t.Kill(); Engine.Report(e, null); }
            }
            if (t.isDone) _list.Remove(t);
            else if (!t.resting) running = true;
        }
        _snapshot.Clear();
    }

    internal void Clear() { _list.Clear(); running = false; }
}
