using System.Collections;

namespace CrayonBox.Engine;

/// <summary>
/// Steps routines each frame. A routine yields null (next frame), a <see cref="WaitForSeconds"/>,
/// or a nested iterator that runs to its end first. The first step runs at once on start.
/// </summary>
public sealed class Routines
{
    private readonly List<Routine> _list = new();
    private readonly List<Routine> _snapshot = new();

    public int count => _list.Count;

    public Routine Start(IEnumerator e, Component? owner = null)
    {
        var r = new Routine { owner = owner };
        r.stack.Push(e);
        _list.Add(r);
        Step(r);
        return r;
    }

    public void Stop(Routine r) { r.isDone = true; _list.Remove(r); }

    public void StopOwner(Component owner)
    {
        foreach (var r in _list) if (r.owner == owner) r.isDone = true;
        _list.RemoveAll(r => r.owner == owner);
    }

    /// <summary>Whether a live routine resumes on the very next frame (it yielded null or a nested iterator).</summary>
    internal bool stepsEveryFrame
    {
        get
        {
            foreach (var r in _list) if (!r.isDone && r.waitUntil <= Time.time + 1e-6f) return true;
            return false;
        }
    }

    /// <summary>Frame-clock time the earliest waiting routine resumes (infinity when none).</summary>
    internal float nextWake
    {
        get
        {
            float t = float.PositiveInfinity;
            foreach (var r in _list) if (!r.isDone && r.waitUntil < t) t = r.waitUntil;
            return t;
        }
    }

    internal void Run()
    {
        if (_list.Count == 0) return;
        _snapshot.Clear();
        _snapshot.AddRange(_list);
        foreach (var r in _snapshot)
        {
            if (r.isDone) continue;
            if (r.owner != null && (r.owner.destroyed || !r.owner.isActiveAndEnabled)) { Stop(r); continue; }
            if (Time.time + 1e-6f < r.waitUntil) continue;
            try { Step(r); }
            catch (Exception e) { Stop(r); Engine.Report(e, r.owner); }
        }
        _snapshot.Clear();
    }

    private void Step(Routine r)
    {
        while (r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            if (!top.MoveNext()) { r.stack.Pop(); continue; }
            switch (top.Current)
            {
                case WaitForSeconds w: r.waitUntil = Time.time + w.seconds; return;
                case IEnumerator nested: r.stack.Push(nested); continue;
                default: r.waitUntil = 0; return; // null or anything else: next frame
            }
        }
        r.isDone = true;
        _list.Remove(r);
    }

    internal void Clear() => _list.Clear();
}
