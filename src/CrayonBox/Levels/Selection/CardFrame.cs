using System.Numerics;

namespace CrayonBox.Levels;

/// <summary>
/// Where a level card's picture sits: inside the frame of the card's art, clear of its rounded
/// corners, so a picture painted to its edges (a child who filled the background) leaves the
/// border whole. The art is sliced, so its frame keeps its size in canvas units whatever the tile's.
/// </summary>
public static class CardFrame
{
    /// <summary>The card inside its tile (left, bottom, right, top): more room below for the art's shadow.</summary>
    public static readonly Vector4 cardMargin = new(8, 12, 8, 4);

    // The art's white inside its frame, from the art's edges, and the inside's corner radius.
    const float InsideLeft = 18, InsideBottom = 24, InsideRight = 18, InsideTop = 14, CornerRadius = 36;

    // A rectangle's corner reaches a rounded corner's arc this far in from both sides: r (1 - 1/√2).
    static readonly float CornerClearance = MathF.Ceiling(CornerRadius * (1 - 1 / MathF.Sqrt(2)));

    /// <summary>The box a tile of this size fits its picture into: its centre from the tile's centre (y up) and its size.</summary>
    public static (Vector2 centre, Vector2 size) PictureBox(Vector2 tile)
    {
        float left = cardMargin.X + InsideLeft + CornerClearance;
        float bottom = cardMargin.Y + InsideBottom + CornerClearance;
        float right = cardMargin.Z + InsideRight + CornerClearance;
        float top = cardMargin.W + InsideTop + CornerClearance;
        var size = new Vector2(MathF.Max(0, tile.X - left - right), MathF.Max(0, tile.Y - bottom - top));
        return (new Vector2((left - right) / 2, (bottom - top) / 2), size);
    }
}
