namespace CrayonBox.Engine;

/// <summary>
/// Steps that run one after another; <see cref="SetLoops"/>(-1) repeats for ever, except that an
/// endless loop rests at the end of a pass once nobody has touched the app for a few seconds (an
/// untouched screen settles and stops drawing) and goes on from there at the next input.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> _steps = new();
    private int _index;
    private int _loops = 1, _loopsDone;
    private bool _resting;

    internal override bool resting => _resting;

    /// <summary>Appends a tween (taken out of the free-running list).</summary>
    public Sequence Append(Tween t)
    {
        Engine.tweens.Detach(t);
        _steps.Add(t);
        return this;
    }

    public Sequence AppendInterval(float seconds) => Append(new Interval(seconds));

    public Sequence AppendCallback(Action a) => Append(new Interval(0).OnComplete(a));

    /// <summary>Number of passes; -1 loops without end.</summary>
    public Sequence SetLoops(int loops) { _loops = loops; return this; }

    internal override float Advance(float dt)
    {
        if (_steps.Count == 0) { isDone = true; RaiseComplete(); return dt; }
        if (_resting)
        {
            if (Engine.redraw.idle) return 0;
            _resting = false;
        }
        float left = dt;
        int guard = 0;
        while (!isDone && !isKilled)
        {
            var step = _steps[_index];
            left = step.Advance(left);
            if (step.isKilled) { Kill(); return 0; }
            if (!step.isDone) return 0;
            _index++;
            if (_index < _steps.Count) continue;
            _loopsDone++;
            RaiseComplete();
            if (_loops >= 0 && _loopsDone >= _loops) { isDone = true; return left; }
            _index = 0;
            foreach (var s in _steps) s.ResetForLoop();
            if (_loops < 0 && Engine.redraw.idle) { _resting = true; return 0; }
            // A loop made only of zero-length steps must not spin within one frame.
            if (++guard > 1000 || left <= 0) return 0;
        }
        return 0;
    }

    private sealed class Interval : Tween
    {
        public Interval(float seconds) { duration = seconds; }
    }
}
