namespace CrayonBox.Widgets;

/// <summary>Turns the target once round about z per duration, over and over.</summary>
public class ActionRotation360 : ActionBase
{
    // The pass ends a full turn round (the base loops or completes it); clearing the percentage
    // here instead kept the base from ever seeing the end, so the target stopped after one turn.
    public override void UpdateAction() => targetNode.localRotation = MathF.Min(percentage, 1) * 360;
}
