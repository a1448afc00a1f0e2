using CrayonBox.Engine;
using CrayonBox.Paint;
using CrayonBox.Shell;

namespace CrayonBox.PaintScreen;

/// <summary>
/// The coloured tools' buttons drawn in their tool's colour: the button's art with the pixels its
/// mask marks in the colour, one picture per button, the one before freed when it is drawn again.
/// </summary>
internal sealed class ToolButtonTints
{
    private readonly Dictionary<Node, Texture2D> _tinted = new();

    static (string tex, string mask)? ArtOf(int mode) => mode switch
    {
        GamePaint.MODE_PAINT => ("AppCommon/UI/Game/btn_color_pen", "AppCommon/UI/Game/btn_color_pen_mask"),
        GamePaint.MODE_FILLCOLR => ("AppCommon/UI/Game/btn_fill_pen", "AppCommon/UI/Game/btn_fill_pen_mask"),
        GamePaint.MODE_SIGN => ("AppCommon/UI/Game/btn_sign_pen", "AppCommon/UI/Game/btn_sign_pen_mask"),
        _ => null,
    };

    /// <summary>Draws <paramref name="btn"/>'s art for <paramref name="mode"/> in <paramref name="color"/> through the pen-colour material.</summary>
    public void Tint(int mode, Node? btn, Material? matPenColor, Color color)
    {
        var art = ArtOf(mode);
        var image = btn?.GetComponent<Image>();
        if (art == null || btn == null || image == null || matPenColor == null) return;
        var tex = TextureCache.main.Load(art.Value.tex);
        var mask = TextureCache.main.Load(art.Value.mask);
        if (tex == null || mask == null)
        {
            Log.Info("UIGamePaint UpdateTextureColor missing art=" + art.Value.tex);
            return;
        }
        matPenColor.SetTexture("_MainTex", tex);
        matPenColor.SetTexture("_TexMask", mask);
        matPenColor.SetColor("_ColorMask", Color.white);
        matPenColor.SetColor("_ColorFill", color);
        var result = TextureUtil.DrawThroughMaterial(tex, matPenColor);
        if (result == null) return;
        result.name = "tinted-" + btn.name;
        image.sprite = TextureUtil.CreateSpriteFromTex(result);
        if (_tinted.TryGetValue(btn, out var old)) old.Dispose();
        _tinted[btn] = result;
    }

    /// <summary>Frees every tinted picture (the screen goes).</summary>
    public void Release()
    {
        foreach (var t in _tinted.Values) t.Dispose();
        _tinted.Clear();
    }
}
