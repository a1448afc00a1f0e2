/*
 * Checks the width and height that LayOutSize gives an element, with a separate type and ratio for
 * each axis. Sizes may come from the parent, the element's other axis, a target, or the gap
 * between a target and a side or a second target. Most tests go through Rule, which sets the
 * component up while it is off and runs it once; the orientation and switched-off tests drive the
 * component directly, because there the setter itself or the switch is under test. When a source
 * is missing, the start size must survive.
 */
using CrayonBox.Engine;
using CrayonBox.Layout;
using T = CrayonBox.Layout.LayOutSize.Type;

namespace CrayonBox.Tests.Layout;

public class LayOutSizeTests : LayoutTestBase
{
    // Sets everything with the rule switched off, then runs it once.
    private static LayOutSize Rule(Node n, T typeX, T typeY, float ratioW = 1, float ratioH = 1, Action<LayOutSize>? more = null)
    {
        var r = n.AddComponent<LayOutSize>();
        // While the rule is off the setters only store their values. Left on, setting typeX would
        // already resize the element, and a later MATCH_CONTENT or MATCH_WIDTH would start from
        // that size and not from the one the test gave.
        r.enableLayout = false;
        r.typeX = typeX;
        r.typeY = typeY;
        r.ratioW = ratioW;
        r.ratioH = ratioH;
        // Extra settings such as targets and offsets go in here, still before the switch-on, so
        // the single run below sees them.
        more?.Invoke(r);
        r.enableLayout = true;
        r.LayOut();
        return r;
    }

    [Theory]
    [InlineData(1080, 1920, T.MATCH_PARENT, T.MATCH_PARENT, 0.5f, 0.25f, 540, 480)]
    [InlineData(1920, 1080, T.MATCH_PARENT, T.MATCH_PARENT, 1f, 1f, 1920, 1080)]
    [InlineData(1920, 1080, T.MATCH_PARENT_MIN, T.MATCH_PARENT_MAX, 0.5f, 0.5f, 540, 960)]
    [InlineData(1080, 1920, T.MATCH_PARENT_MIN, T.MATCH_PARENT_MAX, 1f, 0.1f, 1080, 192)]
    [InlineData(1080, 1920, T.MATCH_CONTENT, T.MATCH_PARENT, 1f, 1f, 300, 1920)]
    [InlineData(1080, 1920, T.MATCH_WIDTH, T.MATCH_HEIGHT, 1f, 1f, 300, 200)]
    [InlineData(1080, 1920, T.MATCH_HEIGHT, T.MATCH_CONTENT, 1f, 1f, 200, 200)]
    [InlineData(1080, 1920, T.MATCH_CONTENT, T.MATCH_WIDTH, 1f, 1f, 300, 300)]
    // The copied axis sees the other axis's new value thanks to the second pass.
    [InlineData(1080, 1920, T.MATCH_PARENT, T.MATCH_WIDTH, 0.5f, 1f, 540, 540)]
    [InlineData(1920, 1080, T.MATCH_HEIGHT, T.MATCH_PARENT, 1f, 0.5f, 540, 540)]
    public void Size_by_type(float pw, float ph, T typeX, T typeY, float ratioW, float ratioH, float w, float h)
    {
        var parent = Panel(pw, ph);
        var e = Item(parent, 300, 200);
        // MATCH_PARENT_MIN and MATCH_PARENT_MAX take the parent's shorter and longer side whatever
        // the axis: in 1920×1080 at ratio 0.5 they give 540 and 960. MATCH_CONTENT keeps the axis
        // as it is, while MATCH_WIDTH on the height copies the width, here 300.
        Rule(e, typeX, typeY, ratioW, ratioH);
        AssertNear(new Vector2(w, h), Size(e));
    }

    [Fact]
    public void Offsets_come_off_the_width()
    {
        var e = Item(Panel(400, 300), 50, 50);
        // The ratio applies before the offsets: 400 × 0.5 − 10 − 10 = 180. Taking the offsets off
        // first would give 190.
        Rule(e, T.MATCH_PARENT, T.MATCH_CONTENT, 0.5f, 1, r => { r.offsetMin = new Vector2(10, 0); r.offsetMax = new Vector2(10, 0); });
        Assert.Equal(180, Size(e).X, 3);
    }

    [Fact]
    public void Ad_banner_comes_off_the_height_when_asked()
    {
        // The banner is there for both elements, so the flag alone makes the difference: 1920 −
        // 128 = 1792 with it and 1920 without.
        LayoutEnv.adBannerHeight = () => 128;
        var parent = Panel(1080, 1920);
        var plain = Item(parent, 50, 50);
        var withBanner = Item(parent, 50, 50);
        Rule(plain, T.MATCH_PARENT, T.MATCH_PARENT);
        Rule(withBanner, T.MATCH_PARENT, T.MATCH_PARENT, more: r => r.enableOffsetAdBanner = true);
        AssertNear(new Vector2(1080, 1920), Size(plain));
        AssertNear(new Vector2(1080, 1792), Size(withBanner));
    }

    [Theory]
    [InlineData(TypeWidthHeightScale.MIN, 200, 200)]
    [InlineData(TypeWidthHeightScale.MAX, 300, 300)]
    [InlineData(TypeWidthHeightScale.NONE, 300, 200)]
    public void Square_on_the_smaller_or_larger_side(TypeWidthHeightScale square, float w, float h)
    {
        var e = Item(Panel(300, 200), 10, 10);
        // Matching the parent first gives 300×200. MIN then sets both sides to 200, MAX sets both
        // to 300 and NONE leaves them.
        Rule(e, T.MATCH_PARENT, T.MATCH_PARENT, more: r => r.typeWidthHeightScale = square);
        AssertNear(new Vector2(w, h), Size(e));
    }

    [Theory]
    [InlineData(true, false, 1080, 1920, false)]
    [InlineData(true, false, 1920, 1080, true)]
    [InlineData(false, true, 1920, 1080, false)]
    [InlineData(false, true, 1080, 1920, true)]
    // A square screen counts as portrait.
    [InlineData(true, false, 1000, 1000, false)]
    [InlineData(false, true, 1000, 1000, true)]
    public void Orientation_only_rules_skip_the_other_orientation_also_on_property_set(bool onlyLandscape, bool onlyPortrait, int sw, int sh, bool runs)
    {
        // The screen decides the orientation, not the parent: the panel is 400×300 in each case,
        // yet a landscape-only rule is skipped on a 1080×1920 screen.
        Screen.SetSize(sw, sh);
        var e = Item(Panel(400, 300), 50, 50);
        var r = e.AddComponent<LayOutSize>();
        // Both flags must be in place before typeX, since that setter resizes at once and a run
        // that came too early would not be undone.
        r.isOnlyForLandscape = onlyLandscape;
        r.isOnlyForPortrait = onlyPortrait;
        r.typeX = T.MATCH_PARENT; // setting a property runs the rule at once
        Assert.Equal(runs ? 400 : 50, Size(e).X, 3);
    }

    [Fact]
    public void Switched_off_rule_leaves_the_size()
    {
        var e = Item(Panel(400, 300), 50, 50);
        var r = e.AddComponent<LayOutSize>();
        r.enableLayout = false;
        r.typeX = T.MATCH_PARENT;
        // The switch also holds back a direct call, not just the runs started by setters.
        r.LayOut();
        Assert.Equal(50, Size(e).X, 3);
    }

    [Fact]
    public void Match_target_scales_the_targets_size()
    {
        var parent = Panel(1080, 1920);
        var target = Item(parent, 300, 150);
        var e = Item(parent, 10, 10);
        // Each axis has its own ratio: 300 × 0.5 = 150 wide and 150 × 2 = 300 high.
        Rule(e, T.MATCH_TARGET, T.MATCH_TARGET, 0.5f, 2f, r => r.target = target);
        AssertNear(new Vector2(150, 300), Size(e));
    }

    // Target 100×50 at (−100, 50) in 400×300: gaps left 50, right 250, up 75, down 175.
    [Theory]
    [InlineData(true, SideType.LEFT, 50, 20)]
    [InlineData(true, SideType.RIGHT, 250, 20)]
    [InlineData(true, SideType.UP, 10, 20)]   // an up/down side does not size the width
    [InlineData(false, SideType.UP, 10, 75)]
    [InlineData(false, SideType.DOWN, 10, 175)]
    [InlineData(false, SideType.RIGHT, 10, 20)]
    public void Between_side_and_target_sizes_only_its_own_axis(bool onX, SideType side, float w, float h)
    {
        var parent = Panel(400, 300);
        var target = Item(parent, 100, 50, -100, 50);
        var e = Item(parent, 10, 20);
        // The axis not under test gets MATCH_CONTENT, so it must keep its start value of 10 or 20.
        // The gap runs from the parent's edge to the target's near edge: LEFT is 200 − 100 − 50 =
        // 50 and DOWN is 150 + 50 − 25 = 175.
        Rule(e, onX ? T.BETWEEN_SIDE_TARGET : T.MATCH_CONTENT, onX ? T.MATCH_CONTENT : T.BETWEEN_SIDE_TARGET,
            more: r => { r.target = target; r.sideType = side; });
        AssertNear(new Vector2(w, h), Size(e));
    }

    [Fact]
    public void Between_two_targets_sizes_the_gap()
    {
        var parent = Panel(1080, 1920);
        var top = Item(parent, 20, 40, 100, 100);     // bottom edge at 80
        var bottom = Item(parent, 20, 40, -100, -100); // top edge at −80
        var e = Item(parent, 10, 10);
        // The gap lies between the facing edges: 80 − (−80) = 160.
        Rule(e, T.MATCH_CONTENT, T.BETWEEN_TWO_TARGET, more: r => { r.target = top; r.target2 = bottom; });
        Assert.Equal(160, Size(e).Y, 3);
    }

    [Theory]
    [InlineData(T.MATCH_TARGET)]
    [InlineData(T.BETWEEN_SIDE_TARGET)]
    [InlineData(T.BETWEEN_TWO_TARGET)]
    public void Missing_target_keeps_the_size(T type)
    {
        var parent = Panel(400, 300);
        var e = Item(parent, 30, 40);
        // A node without a RectTransform stands for a target that is set but has no size to
        // measure.
        var noRect = parent.AddChild("NoRect");
        Rule(e, type, type, more: r => r.sideType = SideType.LEFT);
        AssertNear(new Vector2(30, 40), Size(e));
        // This adds a second LayOutSize to the same element. The first one is not run again, so
        // the check below covers the new one alone.
        Rule(e, type, type, more: r => { r.target = noRect; r.target2 = noRect; r.sideType = SideType.LEFT; });
        AssertNear(new Vector2(30, 40), Size(e));
    }

    [Fact]
    public void Parent_without_rect_leaves_the_size()
    {
        var parent = new Node("Plain");
        var e = Item(parent, 30, 40);
        // The offsets are not zero, so a rule that treated the missing rect as an empty one and
        // still subtracted them would be noticed.
        Rule(e, T.MATCH_PARENT, T.MATCH_PARENT, more: r => r.offsetMin = new Vector2(5, 5));
        AssertNear(new Vector2(30, 40), Size(e));
    }
}
