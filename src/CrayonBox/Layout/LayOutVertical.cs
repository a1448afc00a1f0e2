namespace CrayonBox.Layout;

/// <summary>Lays the children out in one column.</summary>
public sealed class LayOutVertical : HorizontalOrVerticalLayoutBase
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
        col = 1;
        row = GetChildCount(enableHide);
    }
}
