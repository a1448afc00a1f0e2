using System.Collections;

namespace CrayonBox.Engine;

/// <summary>A running routine: an iterator stepped once per frame.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();
    internal Component? owner;
    internal float waitUntil;

    public bool isDone { get; internal set; }
}
