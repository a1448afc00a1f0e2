namespace CrayonBox.Engine;

/// <summary>One-shot timers on the frame clock. An owner's timers die with it.</summary>
public sealed class Timers
{
    private readonly List<TimerHandle> _list = new();
    private readonly List<TimerHandle> _due = new();

    public int count => _list.Count;

    public TimerHandle After(float seconds, Action action, Component? owner = null)
    {
        var h = new TimerHandle { due = Time.time + MathF.Max(0, seconds), action = action, owner = owner };
        _list.Add(h);
        return h;
    }

    public void CancelOwner(Component owner)
    {
        foreach (var h in _list) if (h.owner == owner) h.cancelled = true;
    }

    /// <summary>Frame-clock time the earliest pending timer is due (infinity when none).</summary>
    internal float nextDue
    {
        get
        {
            float t = float.PositiveInfinity;
            foreach (var h in _list) if (!h.cancelled && h.due < t) t = h.due;
            return t;
        }
    }

    /// <summary>Runs the timers that are due; returns how many fired.</summary>
    internal int Run()
    {
        if (_list.Count == 0) return 0;
        _due.Clear();
        for (int i = _list.Count - 1; i >= 0; i--)
        {
            var h = _list[i];
            if (h.cancelled) { _list.RemoveAt(i); continue; }
            if (h.due <= Time.time + 1e-6f) { _due.Add(h); _list.RemoveAt(i); }
        }
        // Earliest first, then in the order they were set.
        _due.Reverse();
        _due.Sort(ByDue);
        int fired = 0;
        foreach (var h in _due)
        {
            if (h.cancelled || (h.owner != null && h.owner.destroyed)) continue;
            h.isDone = true;
            fired++;
            try { h.action(); } catch (Exception e) { Engine.Report(e, h.owner); }
        }
        _due.Clear();
        return fired;
    }

    private static readonly Comparison<TimerHandle> ByDue = (a, b) => a.due.CompareTo(b.due);

    internal void Clear() => _list.Clear();
}
