using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Widgets;

/// <summary>
/// Small builders the view templates read top-down with: canvas nodes placed by anchors, tinted
/// rounded plates, labels and buttons. The plates are drawn from one white rounded-rect texture,
/// so any colour works until the final art arrives.
/// </summary>
public static class Ui
{
    const int PLATE_SIZE = 64;
    const int PLATE_RADIUS = 24;
    static Sprite? plate, arrow;

    /// <summary>A free canvas node (the root of a template).</summary>
    public static Node Node(string name)
    {
        var n = new Node(name);
        n.AddComponent<RectTransform>();
        return n;
    }

    public static Node Child(this Node parent, string name)
    {
        var n = parent.AddChild(name);
        n.AddComponent<RectTransform>();
        return n;
    }

    /// <summary>Adds a component made with its references already set, so its creation sees them.</summary>
    public static T Add<T>(this Node n, T component) where T : Component
    {
        n.AddComponent(component);
        return component;
    }

    /// <summary>Fills the parent, less a margin on every side.</summary>
    public static Node Stretch(this Node n, float margin = 0)
    {
        var rt = n.rectTransform!;
        rt.Stretch();
        rt.offsetMin = new Vector2(margin, margin);
        rt.offsetMax = new Vector2(-margin, -margin);
        return n;
    }

    /// <summary>Fills the parent with these margins (left, bottom, right, top).</summary>
    public static Node Stretch(this Node n, float left, float bottom, float right, float top)
    {
        var rt = n.rectTransform!;
        rt.Stretch();
        rt.offsetMin = new Vector2(left, bottom);
        rt.offsetMax = new Vector2(-right, -top);
        return n;
    }

    /// <summary>A w × h box anchored at the parent's centre.</summary>
    public static Node Centre(this Node n, float w, float h, float x = 0, float y = 0)
    {
        var rt = n.rectTransform!;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return n;
    }

    /// <summary>A w × h box whose anchor is the point (ax, ay) of the parent, centred on it, moved by (x, y).</summary>
    public static Node At(this Node n, float ax, float ay, float w, float h, float x = 0, float y = 0)
    {
        var rt = n.rectTransform!;
        rt.anchorMin = rt.anchorMax = new Vector2(ax, ay);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return n;
    }

    /// <summary>A full-width strip of height h along the parent's top, moved down by y.</summary>
    public static Node Top(this Node n, float h, float y = 0, float margin = 0)
    {
        var rt = n.rectTransform!;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-2 * margin, h);
        rt.anchoredPosition = new Vector2(0, -y);
        return n;
    }

    /// <summary>A full-width strip of height h along the parent's bottom, moved up by y.</summary>
    public static Node Bottom(this Node n, float h, float y = 0, float margin = 0)
    {
        var rt = n.rectTransform!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(-2 * margin, h);
        rt.anchoredPosition = new Vector2(0, y);
        return n;
    }

    /// <summary>A rounded plate in this colour over the node's rect.</summary>
    public static Image Plate(this Node n, Color color)
    {
        var image = n.AddComponent<Image>();
        image.sprite = PlateSprite();
        image.type = ImageType.Sliced;
        image.color = color;
        return image;
    }

    /// <summary>A flat rectangle in this colour over the node's rect.</summary>
    public static Image Fill(this Node n, Color color)
    {
        var image = n.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>A one-line centred label that does not take the pointer.</summary>
    public static Text Label(this Node n, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = n.AddComponent<Text>();
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A button on the node calling onClick.</summary>
    public static Button Button(this Node n, Action onClick)
    {
        var b = n.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>The shared white rounded rectangle, nine-sliced at its corner radius.</summary>
    public static Sprite PlateSprite()
    {
        if (plate != null) return plate;
        var tex = new Texture2D(PLATE_SIZE, PLATE_SIZE, TextureFormat.RGBA32) { name = "plate" };
        var px = new Color[PLATE_SIZE * PLATE_SIZE];
        float r = PLATE_RADIUS, c = PLATE_SIZE / 2f;
        for (int y = 0; y < PLATE_SIZE; y++)
        for (int x = 0; x < PLATE_SIZE; x++)
        {
            // Distance outside the rounded rectangle, one pixel of soft edge.
            float dx = MathF.Max(MathF.Abs(x + 0.5f - c) - (c - r), 0);
            float dy = MathF.Max(MathF.Abs(y + 0.5f - c) - (c - r), 0);
            float d = MathF.Sqrt(dx * dx + dy * dy) - r;
            px[y * PLATE_SIZE + x] = Color.white.WithAlpha(Math.Clamp(0.5f - d, 0, 1));
        }
        tex.SetPixels(px);
        tex.Apply();
        plate = Sprite.Create(tex, new Rect(0, 0, PLATE_SIZE, PLATE_SIZE), new Vector2(0.5f, 0.5f), 100, new Vector4(PLATE_RADIUS));
        return plate;
    }

    /// <summary>A white left-pointing chevron, the back icon until the art arrives.</summary>
    public static Sprite BackArrowSprite()
    {
        if (arrow != null) return arrow;
        var tex = new Texture2D(PLATE_SIZE, PLATE_SIZE, TextureFormat.RGBA32) { name = "arrow" };
        var px = new Color[PLATE_SIZE * PLATE_SIZE];
        var tip = new Vector2(18, 32);
        for (int y = 0; y < PLATE_SIZE; y++)
        for (int x = 0; x < PLATE_SIZE; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float d = MathF.Min(SegmentDistance(p, tip, new Vector2(44, 58)), SegmentDistance(p, tip, new Vector2(44, 6)));
            px[y * PLATE_SIZE + x] = Color.white.WithAlpha(Math.Clamp(6.5f - d, 0, 1));
        }
        tex.SetPixels(px);
        tex.Apply();
        arrow = Sprite.Create(tex);
        return arrow;
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
