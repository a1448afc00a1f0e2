/*
 * Tests the widgets one by one: segments, table cells, fitted texts, keyed images, page dots,
 * buttons and timed actions. Most tests build a small node tree under the canvas, attach the
 * widget and then drive it by calling it, tapping it or letting frames pass. Widgets that load
 * pictures or play sounds get their answers from ViewsEnv hooks, which a test sets before the
 * widget needs them. Results are read from the nodes themselves, such as active flags, sizes and
 * textures, as well as from the widgets' own properties and callbacks.
 */
using System.Collections;
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Tests.Views;

public sealed class WidgetTests : ViewsTestBase
{
    /// <summary>
    /// Keeps the reported indices in order, so a repeated or missing report shows up as well as a
    /// wrong one.
    /// </summary>
    sealed class Clicks : ISegmentDelegate
    {
        public readonly List<int> seen = new();
        public void SegmentDidClick(UISegment seg, SegmentItem item) => seen.Add(item.index);
    }

    /// <summary>A tile that records the entries it was filled from.</summary>
    sealed class Tile : UICellItemBase
    {
        public readonly List<string> filled = new();
        /// <summary>
        /// Reads by the tile's index in the whole list, not its place in the row: the first tile of
        /// row 2 with three per row reads list[6], "g".
        /// </summary>
        public override void UpdateItem(IList list) => filled.Add((string)list[index]!);
    }

    /// <summary>
    /// Clones the segment template, adds one tab per title and runs a frame before the caller reads
    /// positions or taps.
    /// </summary>
    UISegment Segment(params string[] titles)
    {
        var seg = TemplateLoader.Clone(TemplateLoader.Load<UISegment>("Common/Prefab/UIKit/UISegment/UISegment"))!;
        seg.node.SetParent(canvas, false);
        foreach (var t in titles) seg.AddItem(new ItemInfo { title = t });
        driver.Step();
        return seg;
    }

    [Fact]
    public void Tapping_a_tab_selects_it_and_tells_the_delegate()
    {
        var seg = Segment("Animals", "Cars", "Food");
        var clicks = new Clicks();
        // Must be set before UpdateList, which itself reports the starting tab 0; the later tap
        // then adds 2 to the list.
        seg.@delegate = clicks;
        seg.UpdateList();
        Assert.Equal(new[] { 0 }, clicks.seen);

        driver.Tap(seg.GetItem(2)!.node);

        Assert.Equal(new[] { 0, 2 }, clicks.seen);
        Assert.Equal(2, seg.indexSelect);
        // The selected tab's title is red and the others are white.
        Assert.Equal(new[] { Color.white, Color.white, Color.red }, seg.listItem.Select(i => i.textTitle!.color));
        Assert.Equal(3, seg.GetCount());
        // The tabs stand side by side, left to right.
        var xs = seg.listItem.Select(i => i.node.rectTransform!.anchoredPosition.X).ToList();
        Assert.Equal(xs.OrderBy(x => x), xs);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(-1, false)]
    public void GetItem_finds_only_existing_tabs(int index, bool found)
    {
        // Three tabs make 0 to 2 the valid indices; 3 and -1 give null instead of throwing.
        var seg = Segment("A", "B", "C");
        Assert.Equal(found, seg.GetItem(index) != null);
    }

    // Rows of oneCellNum tiles; the last row's spare tiles hide their content.
    [Theory]
    [InlineData(3, 0, 7, "111", "a b c")]
    [InlineData(3, 2, 7, "100", "g")]
    [InlineData(4, 1, 6, "1100", "e f")]
    [InlineData(2, 0, 0, "00", "")]
    public void A_row_fills_the_tiles_that_have_items(int perRow, int row, int total, string shown, string filled)
    {
        // A row starts at rowIndex * oneCellNum and stops at totalItem, not at the end of the
        // list. With four per row, row 1 starts at 4, and a total of 6 leaves "e f"; "g" exists
        // but is not read. A total of 0 fills nothing.
        var items = new List<string> { "a", "b", "c", "d", "e", "f", "g" };
        var cell = TemplateLoader.Clone(TemplateLoader.Load<UICellBase>("Common/Prefab/TableView/UICellBase"))!;
        cell.node.SetParent(canvas, false);
        cell.oneCellNum = perRow;
        cell.rowIndex = row;
        cell.totalItem = total;
        var tiles = new List<Tile>();
        for (int k = 0; k < perRow; k++)
        {
            var n = cell.node.Child("Tile" + k).Centre(200, 200);
            var content = n.Child("Content").Stretch();
            content.Plate(Color.white);
            // The tile's own node and its content are separate, so a spare tile can hide its
            // content and still keep its place in the row.
            var tile = n.Add(new Tile { objContent = content });
            cell.AddItem(tile);
            tiles.Add(tile);
        }

        cell.UpdateItem(items);

        Assert.Equal(shown, string.Concat(tiles.Select(t => t.objContent!.activeSelf ? "1" : "0")));
        Assert.Equal(filled, string.Join(" ", tiles.SelectMany(t => t.filled)));
        Assert.Same(tiles[^1], cell.GetItem(perRow - 1));
        Assert.Null(cell.GetItem(perRow));

        // Removes the tile nodes as well as the list entries, and does so at once: no frame runs
        // before the child count is checked.
        cell.ClearAllItem();
        Assert.Empty(cell.listItem);
        Assert.Equal(0, cell.node.childCount);
    }

    [Fact]
    public void Tapping_a_tile_reports_it()
    {
        var n = canvas.Child("Tile").Centre(200, 200);
        n.Plate(Color.white);
        var tile = n.Add(new Tile());
        n.Button(tile.OnItemClick);
        UICellItemBase? clicked = null;
        // OnItemClick hands the tile itself to the callback, so a listener can tell which tile was
        // tapped.
        tile.callbackClick = t => clicked = t;
        driver.Step();

        driver.Tap(n);

        Assert.Same(tile, clicked);
    }

    // Stretched keeps its margins; centred takes the new size.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fitted_text_keeps_stretch(bool stretched)
    {
        var n = canvas.Child("Label");
        if (stretched) n.Stretch(50, 60, 70, 80); else n.Centre(100, 90);
        var text = n.Label(48, Color.black);
        // The fitted width is the measured string at font size 48 plus offsetW, here 40.
        var ui = n.Add(new UIText { title = text, isFitFontWidth = true, offsetW = 40 });
        var before = n.rectTransform!;
        // The offsets are copied now because before refers to the live transform, which would show
        // any later change.
        var min = before.offsetMin;
        var max = before.offsetMax;

        ui.text = "Colour me in";
        float shortWidth = ui.width;
        ui.text = "Colour me in, please, with every crayon";

        Assert.True(ui.width > shortWidth);
        Assert.Equal(40 + ViewsEnv.stringLength(ui.text, text.fontName, 48), ui.width, 3);
        if (stretched)
        {
            Assert.Equal(min, before.offsetMin);
            // Only the width follows the text; the height stays at 90.
            Assert.Equal(max, before.offsetMax);
        }
        else Assert.Equal(new Vector2(ui.width, 90), before.size);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_image_from_a_key_keeps_stretch(bool stretched)
    {
        var tex = new Texture2D(300, 200);
        // The hooks must be in place before the UIImage is added, because adding it resolves the
        // key at once.
        ViewsEnv.imagePath = k => k == "IMAGE_BOARD" ? "App/UI/board" : "";
        ViewsEnv.loadTexture = p => p == "App/UI/board" ? tex : null;
        ViewsEnv.imageHasBoard = k => k == "IMAGE_BOARD";
        ViewsEnv.imageBoard = _ => new Vector4(10, 20, 30, 40);
        var n = canvas.Child("Board");
        if (stretched) n.Stretch(15); else n.Centre(50, 50);
        var image = n.Plate(Color.white);

        n.Add(new UIImage { image = image, keyImage = "IMAGE_BOARD" });

        Assert.Same(tex, image.sprite!.texture);
        Assert.Equal(new Vector4(10, 20, 30, 40), image.sprite.border);
        // An image with a board gets those four values as its sprite border and is drawn sliced,
        // so the border keeps its size when the plate is stretched.
        Assert.Equal(ImageType.Sliced, image.type);
        var rt = n.rectTransform!;
        // A margin of 15 on each side takes 30 from both axes of the canvas; the centred node
        // takes the texture's 300 by 200 instead.
        if (stretched) Assert.Equal(canvas.rectTransform!.size - new Vector2(30, 30), rt.size);
        else Assert.Equal(new Vector2(300, 200), rt.size);
    }

    [Fact]
    public void A_key_without_a_picture_leaves_the_plate()
    {
        var n = canvas.Child("Board").Centre(50, 50);
        var image = n.Plate(Color.green);
        // Kept so the check compares the sprite object itself; the 50 by 50 size must survive too.
        var plate = image.sprite;
        n.Add(new UIImage { image = image, keyImage = "IMAGE_NOT_THERE" });
        Assert.Same(plate, image.sprite);
        Assert.Equal(new Vector2(50, 50), n.rectTransform!.size);
    }

    [Fact]
    public void Page_dots_follow_the_page()
    {
        var sel = new Texture2D(8, 8);
        var unsel = new Texture2D(8, 8);
        ViewsEnv.loadTexture = p => p == UIScrollViewDot.PIC_SEL ? sel : p == UIScrollViewDot.PIC_UNSEL ? unsel : null;
        var bar = canvas.Child("Dots").Centre(400, 30);
        bar.Add(new CrayonBox.Layout.LayOutHorizontal());
        var dots = bar.Add(new UIScrollViewDot());

        dots.SetTotal(4);
        // Writes one letter per dot, S for the selected picture and u for any other, so "uuSu"
        // means the third dot is selected.
        string Pics() => string.Concat(dots.listItem.Select(d => d.image!.sprite!.texture == sel ? "S" : "u"));
        Assert.Equal("Suuu", Pics());
        Assert.All(dots.listItem, d => Assert.Equal(new Vector2(30, 30), d.node.rectTransform!.size));
        Assert.Equal(new[] { 0, 1, 2, 3 }, dots.listItem.Select(d => d.index));

        dots.UpdateItem(2);
        Assert.Equal("uuSu", Pics());
        // An index past the last dot is stored in indexSel without clamping, but the pictures do
        // not change.
        dots.UpdateItem(9);
        Assert.Equal(9, dots.indexSel);
        Assert.Equal("uuSu", Pics());

        // Setting a new total rebuilds the row and selects the first dot again, dropping the
        // stored 9; the old dots leave the bar at once.
        dots.SetTotal(2);
        Assert.Equal("Su", Pics());
        Assert.Equal(2, bar.childCount);
    }

    /// <summary>
    /// The digits stand for background, icon and title, 1 when shown. The value cast from 7 gives
    /// the same result as IMAGE.
    /// </summary>
    [Theory]
    [InlineData(UIButton.Type.IMAGE, "100")]
    [InlineData(UIButton.Type.IMAGE_TEXT, "101")]
    [InlineData(UIButton.Type.IMAGE_ICON, "110")]
    [InlineData(UIButton.Type.IMAGE_SWITCH, "100")]
    [InlineData(UIButton.Type.IMAGE_ICON_SWITCH, "110")]
    [InlineData((UIButton.Type)7, "100")]
    public void The_button_type_picks_the_parts_shown(UIButton.Type type, string bgIconTitle)
    {
        var n = canvas.Child("Btn").Centre(300, 120);
        var bg = n.Child("Bg").Stretch();
        bg.Plate(Color.white);
        var icon = n.Child("Icon").Centre(60, 60);
        icon.Plate(Color.red);
        var title = n.Child("Title").Stretch();
        var btn = n.Add(new UIButton
        {
            imageBg = bg.Add(new UIImage()),
            imageIcon = icon.Add(new UIImage()),
            textTitle = title.Add(new UIText { title = title.Label(40, Color.black) }),
        });
        // The background hidden first: every type shows it again.
        btn.imageBg!.node.SetActive(false);
        btn.type = type;
        Assert.Equal(bgIconTitle, $"{(bg.activeSelf ? 1 : 0)}{(icon.activeSelf ? 1 : 0)}{(title.activeSelf ? 1 : 0)}");
    }

    [Fact]
    public void An_animated_button_reports_once_after_its_press_and_ignores_a_quick_second_tap()
    {
        int clicks = 0, sounds = 0;
        ViewsEnv.playBtnSound = () => sounds++;
        var n = canvas.Child("Play").Centre(200, 200);
        n.Plate(Color.white);
        n.AddComponent<UIAnimator>();
        var btn = n.AddComponent<AnimateButton>();
        btn.onClick.AddListener(() => clicks++);
        driver.Step();

        // The tap only starts the press animation; the click comes later, so the count is still 0
        // here.
        driver.Tap(n);
        Assert.Equal(UIAnimator.PRESSED, btn.animator!.currentState);
        Assert.Equal(0, clicks);
        // This tap lands while the press is still running, so 0.25 s later there is one click and
        // one sound, not two.
        driver.Tap(n);
        driver.StepSeconds(0.25f);
        Assert.Equal(1, clicks);
        Assert.Equal(1, sounds);

        // By now the button has left its press and accepts a tap again, which raises the count to
        // 2.
        driver.StepSeconds(0.3f);
        driver.Tap(n);
        driver.StepSeconds(0.25f);
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// A duration of 0 means the action has no end: after a second it has neither called back nor
    /// been destroyed. With 0.5 it does both within that second.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, true)]
    public void An_action_finishes_only_with_a_duration(float duration, bool finishes)
    {
        var n = canvas.Child("Spin").Centre(100, 100);
        var target = n.Child("Target").Centre(50, 50);
        var action = n.AddComponent<ActionBlink>();
        action.target = target;
        action.duration = duration;
        Node? done = null;
        action.callbackComplete = x => done = x;
        action.Run();

        driver.StepSeconds(1f);

        Assert.Equal(finishes, done != null);
        Assert.Equal(finishes, action.isDestroyed);
        // A blink hides its target most of the time, so finishing has to leave it visible.
        if (finishes) Assert.True(target.activeSelf);
    }

    [Fact]
    public void A_blink_shows_the_target_one_frame_in_twenty()
    {
        var n = canvas.Child("Blink").Centre(100, 100);
        var target = n.Child("Target").Centre(50, 50);
        var action = n.AddComponent<ActionBlink>();
        action.target = target;
        action.duration = 10;
        action.Run();
        driver.Step();
        var shown = new List<bool>();
        // Forty frames cover two full cycles of twenty, so exactly two are visible wherever in the
        // cycle the count begins.
        for (int i = 0; i < 40; i++)
        {
            driver.Step();
            shown.Add(target.activeSelf);
        }
        Assert.Equal(2, shown.Count(s => s));
    }

    [Fact]
    public void A_looping_spin_rests_at_the_end_of_a_turn_on_an_untouched_screen_and_turns_again_at_the_next_input()
    {
        var n = canvas.Child("Spin").Centre(100, 100);
        var spin = n.AddComponent<ActionRotation360>();
        spin.duration = 1;
        spin.isLoop = true;
        spin.Run();
        driver.StepSeconds(0.5f);
        Assert.NotEqual(0f, n.localRotation);

        // Waits out the rest threshold plus 1.1 s, a little more than one turn of 1 s, so a turn
        // under way at the threshold can finish before the spin rests.
        driver.StepSeconds(RedrawScheduler.restAfterSeconds + 1.1f);
        Assert.True(spin.isResting);
        float rest = n.localRotation;
        // The full name is needed because, inside this namespace, Engine alone means the namespace
        // and not the class.
        int frames = CrayonBox.Engine.Engine.redraw.framesDrawn;
        driver.StepSeconds(2);
        Assert.Equal(rest, n.localRotation);
        // No frame is drawn during two seconds of rest, so an idle looping spin does not keep the
        // screen redrawing.
        Assert.Equal(frames, CrayonBox.Engine.Engine.redraw.framesDrawn);

        // Any pointer movement counts as input. The 0.25 s that follow are a quarter of a turn, so
        // the angle must differ from the resting one.
        driver.PointerMove(new System.Numerics.Vector2(5, 5));
        driver.StepSeconds(0.25f);
        Assert.False(spin.isResting);
        Assert.NotEqual(rest, n.localRotation);
    }
}
