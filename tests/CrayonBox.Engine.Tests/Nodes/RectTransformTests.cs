/*
 * Checks how RectTransform turns anchors, pivot and offsets into a size and a position, inside a
 * parent of known size. Cases build a parent and a child through the two helpers, set the layout
 * inputs, then compare the values derived from them. Local positions are measured from the
 * parent's pivot, which these cases leave at its centre. The later tests run the relation
 * backwards, from local to anchored position, and count size notifications.
 */
using CrayonBox.Engine;

namespace CrayonBox.Engine.Tests.Nodes;

public class RectTransformTests
{
    /// <summary>
    /// xunit builds a new instance for each case, so no node from an earlier case is left in the
    /// scene.
    /// </summary>
    public RectTransformTests() => CrayonBox.Engine.Engine.Reset();

    /// <summary>
    /// A root has no parent rect to stretch against, so its sizeDelta is its whole size.
    /// </summary>
    private static RectTransform Parent(float w, float h)
    {
        var n = CrayonBox.Engine.Engine.scene.CreateRoot("Parent");
        var rt = n.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(w, h);
        return rt;
    }

    private static RectTransform Child(RectTransform parent)
    {
        var n = parent.node.AddChild("Child");
        return n.AddComponent<RectTransform>();
    }

    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → expected size and local position, in a 1000×600 parent.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Cases => new()
    {
        // centred: size = sizeDelta, position = anchoredPosition
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(30, -20), new(200, 100), new(200, 100), new(30, -20) },
        // stretched with margins 10 left/bottom and 20 right/top (offsetMin (10,10), offsetMax (-20,-20))
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-5, -5), new(-30, -30), new(970, 570), new(-5, -5) },
        // bottom-left corner, pivot at its own lower-left
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(50, 40), new(50, 40), new(-490, -280) },
        // top edge stretched horizontally, 80 high, pivot top
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 80), new(1000, 80), new(0, 300) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Size_and_position_from_anchors_pivot_and_offsets(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 sizeDelta, Vector2 size, Vector2 local)
    {
        // In the bottom-left case the anchor sits at (-500, -300) from the parent's centre, and
        // adding (10, 20) gives (-490, -280).
        var c = Child(Parent(1000, 600));
        c.anchorMin = aMin; c.anchorMax = aMax; c.pivot = pivot; c.anchoredPosition = pos; c.sizeDelta = sizeDelta;
        Assert.Equal(size, c.size);
        Assert.Equal(local, new Vector2(c.node.localPosition.X, c.node.localPosition.Y));
    }

    [Fact]
    public void Offsets_are_margins_of_a_stretched_rect_and_survive_a_parent_resize()
    {
        var parent = Parent(1000, 600);
        var c = Child(parent);
        c.anchorMin = Vector2.Zero; c.anchorMax = Vector2.One;
        c.offsetMin = new Vector2(10, 10);
        c.offsetMax = new Vector2(-20, -20);
        Assert.Equal(new Vector2(970, 570), c.size);
        // sizeDelta is offsetMax minus offsetMin, here -30 on both axes, so the new size is 500 -
        // 30 = 470 while the margins stay.
        parent.sizeDelta = new Vector2(500, 500);
        Assert.Equal(new Vector2(470, 470), c.size);
        Assert.Equal(new Vector2(10, 10), c.offsetMin);
        Assert.Equal(new Vector2(-20, -20), c.offsetMax);
        // The rect's world box: parent centred at 0, so lower-left at -250+10.
        Assert.Equal(new Rect(-240, -240, 470, 470), c.worldRect);
    }

    [Fact]
    public void Setting_local_position_moves_the_anchored_position()
    {
        var c = Child(Parent(100, 100));
        c.anchorMin = Vector2.Zero; c.anchorMax = Vector2.Zero;
        // The parent's centre is (50, 50) away from its lower-left corner, where both anchors lie.
        c.node.localPosition = new Vector3(0, 0, 0);
        Assert.Equal(new Vector2(50, 50), c.anchoredPosition);
    }

    [Fact]
    public void Size_changes_are_reported_once_per_change()
    {
        var c = Child(Parent(100, 100));
        c.anchorMin = Vector2.Zero; c.anchorMax = Vector2.One; c.sizeDelta = Vector2.Zero;
        int n = 0;
        // Subscribed after the set-up, so only the parent's widening counts: it stretches the
        // child from 100 to 200.
        c.onSizeChanged += _ => n++;
        c.parentRect.ToString();
        ((RectTransform)c.node.parent!.rectTransform!).sizeDelta = new Vector2(200, 100);
        c.anchoredPosition = new Vector2(3, 3); // a move is not a size change
        Assert.Equal(1, n);
    }
}
