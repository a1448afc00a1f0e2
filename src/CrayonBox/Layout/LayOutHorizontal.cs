namespace CrayonBox.Layout;

/// <summary>Lays the children out in one row.</summary>
public sealed class LayOutHorizontal : HorizontalOrVerticalLayoutBase
{
    // Created: only counts its children.
    protected override void Awake() => Recount();

    public override void LayOut()
    {
        if (!Enable()) return;
        Recount();
        base.LayOut();
    }

    private void Recount()
    {
        row = 1;
        col = GetChildCount(enableHide);
    }
}
