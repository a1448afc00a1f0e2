namespace CrayonBox.Widgets;

/// <summary>Turns the target once round about z per duration, over and over.</summary>
public class ActionRotation360 : ActionBase
{
    public override void UpdateAction()
    {
        if (percentage > 1) percentage = 0;
        targetNode.localRotation = percentage * 360;
    }
}
