namespace CrayonBox.Engine;

/// <summary>A pending one-shot timer; <see cref="Cancel"/> stops it.</summary>
public sealed class TimerHandle
{
    internal float due;
    internal Action action = null!;
    internal Component? owner;
    internal bool cancelled;

    public bool isDone { get; internal set; }

    public void Cancel() => cancelled = true;
}
