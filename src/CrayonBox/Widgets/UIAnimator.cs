using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Widgets;

/// <summary>
/// A view's small animation controller: named states and triggers that scale the node.
/// "Pressed" dips to 90 % and back in 0.2 s; "Close" shrinks to nothing in 0.3 s; other names
/// are remembered and do nothing.
/// </summary>
public sealed class UIAnimator : Component
{
    public const string PRESSED = "Pressed";
    public const string CLOSE = "Close";

    float elapsed, duration;
    Vector3 baseScale = Vector3.One;
    string running = "";

    /// <summary>The last state played or trigger fired.</summary>
    public string currentState { get; private set; } = "";

    public void Play(string state) => Begin(state);

    public void SetTrigger(string trigger) => Begin(trigger);

    void Begin(string state)
    {
        if (running.Length == 0) baseScale = node.localScale;
        currentState = state;
        elapsed = 0;
        duration = state switch { PRESSED => 0.2f, CLOSE => 0.3f, _ => 0f };
        running = duration > 0 ? state : "";
        if (running.Length == 0) node.localScale = baseScale;
    }

    protected override void Update()
    {
        if (running.Length == 0) return;
        elapsed += Time.deltaTime;
        float t = MathF.Min(1, elapsed / duration);
        float k = running == PRESSED ? 1 - 0.1f * MathF.Sin(t * MathF.PI) : 1 - t;
        node.localScale = new Vector3(baseScale.X * k, baseScale.Y * k, baseScale.Z);
        if (t < 1) return;
        if (running == PRESSED) node.localScale = baseScale;
        running = "";
    }
}
