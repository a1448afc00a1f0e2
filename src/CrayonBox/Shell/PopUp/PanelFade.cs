using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>
/// Fades a pop-up panel's image alpha, colour kept: alpha = a0 + (target − a0)·t each frame, t
/// then advanced by frame time / duration, done when t reaches 1. A new fade replaces the old.
/// </summary>
internal sealed class PanelFade : Component
{
    Image? image;
    float from, to, duration, t;
    Action? onDone;
    bool running;

    public void FadeTo(float target, float seconds, Action? done = null)
    {
        image = node.GetComponent<Image>();
        from = image?.color.a ?? 0;
        to = target;
        duration = seconds;
        t = 0;
        onDone = done;
        running = true;
    }

    protected override void Update()
    {
        if (!running) return;
        if (image != null) image.color = image.color.WithAlpha(from + (to - from) * t);
        t += duration > 0 ? Time.deltaTime / duration : 1;
        if (t < 1) return;
        running = false;
        onDone?.Invoke();
    }
}
