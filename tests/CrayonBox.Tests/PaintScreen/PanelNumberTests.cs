/*
 * Checks the arithmetic behind the painting panels by calling static methods with plain values, so
 * no test starts an app or steps a frame. Typed text becomes a colour channel, a line width maps
 * to a slider position and back, and a picture gets the scale that fits its box.
 */
using CrayonBox.Engine;
using CrayonBox.PaintScreen;

namespace CrayonBox.Tests.PaintScreen;

/// <summary>The numbers behind the panels: colour fields, line widths and picture scales.</summary>
public class PanelNumberTests
{
    [Theory]
    [InlineData("0", 0)]
    [InlineData("127", 127)]
    [InlineData("255", 255)]
    [InlineData("256", 255)]
    [InlineData("300", 255)]
    [InlineData("-5", 0)]
    [InlineData("abc", 0)]
    [InlineData("12.5", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void A_field_text_becomes_a_channel_0_to_255(string? text, int channel) =>
        Assert.Equal(channel, UIColorInput.ChannelOf(text));

    /// <summary>
    /// Only text that reads as a number is clamped: "abc" stays in the field, although ChannelOf
    /// takes it as 0.
    /// </summary>
    [Theory]
    [InlineData("300", "255")]
    [InlineData("256", "255")]
    [InlineData("-5", "0")]
    [InlineData("42", "42")]
    [InlineData("abc", "abc")]   // not a number: left as typed
    public void Ending_an_edit_corrects_only_out_of_range_text(string typed, string shown)
    {
        var f = new Node("Field").AddComponent<InputField>();
        f.text = typed;
        UIColorInput.LimitInputText(f);
        Assert.Equal(shown, f.text);
    }

    /// <summary>
    /// The 192 steps from 8 to 200 spread evenly over 0 to 1: 64 gives (64 - 8) / 192 = 0.2917.
    /// </summary>
    [Theory]
    [InlineData(8, 0f)]
    [InlineData(200, 1f)]
    [InlineData(64, 0.2917f)]
    [InlineData(104, 0.5f)]
    public void A_width_has_its_slider_position(int width, float slider) =>
        Assert.Equal(slider, UILineSetting.SliderOf(width), 4);

    [Fact]
    public void Every_width_from_8_to_200_comes_back_from_its_slider_position()
    {
        // The 193 is a count, so the range ends at 200. WidthOf truncates, so a position rounded
        // slightly low would lose a whole width.
        var wrong = Enumerable.Range(UILineSetting.LINE_WIDTH_PIXSEL_MIN, 193)
            .Where(w => UILineSetting.WidthOf(UILineSetting.SliderOf(w)) != w).ToList();
        Assert.Empty(wrong);
    }

    [Theory]
    [InlineData(0f, 8)]
    [InlineData(1f, 200)]
    [InlineData(0.999f, 199)]   // a slider position between two widths is truncated
    public void A_slider_position_gives_a_width(float slider, int width) =>
        Assert.Equal(width, UILineSetting.WidthOf(slider));

    /// <summary>
    /// The smaller side ratio times 0.9: 2000 x 1000 in 1000 x 1000 gives min(0.5, 1) * 0.9 = 0.45.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 0.7f * 2048, 0.7f * 1536, 1.26f)]
    [InlineData(2000, 1000, 1000, 1000, 0.45f)]
    [InlineData(500, 1000, 1000, 1000, 0.9f)]
    public void The_saved_painting_fits_its_board_less_a_tenth(float w, float h, float bw, float bh, float scale) =>
        Assert.Equal(scale, UIHistorySaveImage.PicScale(w, h, bw, bh), 4);

    /// <summary>
    /// The smaller side ratio times 0.8: 400 x 800 in 400 x 512 gives min(1, 0.64) * 0.8 = 0.512.
    /// </summary>
    [Theory]
    [InlineData(1000, 500, 400, 512, 0.32f)]
    [InlineData(400, 800, 400, 512, 0.512f)]
    [InlineData(100, 100, 0, 512, 0.8f)]   // a tile without width fits at 1
    public void A_thumbnail_fits_its_tile_less_a_fifth(float w, float h, float tw, float th, float scale) =>
        Assert.Equal(scale, UIColorHistoryCellItem.ThumbScale(w, h, tw, th), 4);
}
