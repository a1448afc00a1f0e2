namespace CrayonBox.Engine;

/// <summary>Yielded from a routine: resume after this many seconds of frame time.</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
}
