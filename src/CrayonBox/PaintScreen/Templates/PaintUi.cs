using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Widgets;

namespace CrayonBox.PaintScreen.Templates;

/// <summary>Builders shared by the painting screen's templates: icon buttons, captions, fields and sliders.</summary>
internal static class PaintUi
{
    public static readonly Color INK = new(0.25f, 0.2f, 0.15f, 1f);
    public static readonly Color BOARD = new(1f, 0.98f, 0.92f, 1f);
    public static readonly Color BLUE = new(0.29f, 0.56f, 0.89f, 1f);
    public static readonly Color GREEN = new(0.35f, 0.75f, 0.35f, 1f);
    public static readonly Color ORANGE = new(1f, 0.6f, 0.2f, 1f);
    public static readonly Color PINK = new(0.93f, 0.45f, 0.55f, 1f);
    public static readonly Color PURPLE = new(0.6f, 0.45f, 0.85f, 1f);
    public static readonly Color FIELD = new(1f, 1f, 1f, 1f);
    public static readonly Color RIM = new(0.93f, 0.72f, 0.45f, 1f);
    const float RIM_WIDTH = 10;

    /// <summary>
    /// A panel's board: a warm rim on the node with the board colour inside it, so a panel stands
    /// out on white paper. Returns the rim's image, which spans the node.
    /// </summary>
    public static Image RimmedBoard(this Node n)
    {
        var rim = n.Plate(RIM);
        n.Child("Inner").Stretch(RIM_WIDTH).Plate(BOARD);
        return rim;
    }

    /// <summary>A round plate with an icon from the image table, calling onClick.</summary>
    public static Node IconButton(Node parent, string name, string iconKey, Color plate, Action onClick, float size = 150)
    {
        var n = parent.Child(name).Centre(size, size);
        n.Plate(plate);
        var icon = n.Child("Icon").Stretch(size * 0.14f);
        icon.AddComponent<Image>().raycastTarget = false;
        icon.Add(new UIImage { keyImage = iconKey });
        n.Button(onClick);
        return n;
    }

    /// <summary>A picture button drawn from a resource texture at the given size.</summary>
    public static Node ArtButton(Node parent, string name, string texPath, Action onClick, float size)
    {
        var n = parent.Child(name).Centre(size, size);
        var image = n.AddComponent<Image>();
        var tex = Shell.TextureCache.main.Load(texPath);
        if (tex != null) image.sprite = Sprite.Create(tex);
        n.Button(onClick);
        return n;
    }

    /// <summary>A plate with a caption child named "Text", so its width can follow the caption.</summary>
    public static Node TextButton(Node parent, string name, Color plate, Action onClick, float w = 320, float h = 150, int fontSize = 64)
    {
        var n = parent.Child(name).Centre(w, h);
        n.Plate(plate);
        n.Child("Text").Stretch().Label(fontSize, Color.white);
        n.Button(onClick);
        return n;
    }

    public static UIText Caption(Node parent, string name, int size, Color color, float w, float h, float x = 0, float y = 0)
    {
        var n = parent.Child(name).Centre(w, h, x, y);
        return n.Add(new UIText { title = n.Label(size, color) });
    }

    /// <summary>A white field for whole numbers with big digits.</summary>
    public static InputField NumberField(Node parent, string name, float w, float h, float x = 0, float y = 0)
    {
        var n = parent.Child(name).Centre(w, h, x, y);
        n.Plate(FIELD);
        var text = n.Child("Text").Stretch(12).Label(64, INK);
        var f = n.AddComponent<InputField>();
        f.contentType = InputContentType.IntegerNumber;
        f.characterLimit = 4;
        f.textComponent = text;
        return f;
    }

    /// <summary>A horizontal slider 0–1 with a track, a fill and a round handle.</summary>
    public static Slider MakeSlider(Node parent, string name, float w, float h, float y)
    {
        var n = parent.Child(name).Centre(w, h, 0, y);
        n.Plate(new Color(0.85f, 0.85f, 0.85f, 1));
        var slider = n.AddComponent<Slider>();
        var area = n.Child("Fill Area").Stretch();
        var fill = area.Child("Fill");
        fill.rectTransform!.sizeDelta = Vector2.Zero;
        fill.Plate(BLUE).raycastTarget = false;
        var handleArea = n.Child("Handle Area").Stretch();
        var handle = handleArea.Child("Handle");
        handle.rectTransform!.sizeDelta = new Vector2(h * 1.6f, h * 0.6f);
        var img = handle.Plate(ORANGE);
        slider.targetGraphic = img;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.minValue = 0;
        slider.maxValue = 1;
        return slider;
    }
}
