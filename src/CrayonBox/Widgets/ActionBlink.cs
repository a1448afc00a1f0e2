namespace CrayonBox.Widgets;

/// <summary>Blinks the target: shown one frame in <see cref="count"/>, hidden on the others, shown again at the end.</summary>
public class ActionBlink : ActionBase
{
    public int count = 20;
    public int count_step;

    public override void UpdateAction()
    {
        if ((int)(percentage * 100) <= 100)
        {
            ShowTarget(count_step % count == 0);
            count_step++;
        }
        else ShowTarget(true);
    }

    public override void OnActionComplete() => ShowTarget(true);
}
