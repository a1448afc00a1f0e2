using System.Collections;
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Storage;
using CrayonBox.Widgets;

namespace CrayonBox.PaintScreen;

/// <summary>One thumbnail of the history: the saved PNG, fitted into the tile.</summary>
public class UIColorHistoryCellItem : UICellItemBase
{
    public Image? imageBg;
    public UIText? textTitle;

    /// <summary>What the tile shows when the painting's file is missing or cannot be read.</summary>
    public Sprite? spritePlaceholder;

    /// <summary>The placeholder's grey; a painting is shown untinted, in its own colours.</summary>
    public Color placeholderColor = Color.white;

    Texture2D? shown;

    protected override void Awake()
    {
        spritePlaceholder ??= imageBg?.sprite;
        if (imageBg != null) placeholderColor = imageBg.color;
    }

    /// <summary>The largest side a tile's picture is read at: the tile's own size.</summary>
    public const int THUMB_SIDE = 512;

    string requested = "";

    /// <summary>True while the tile waits for its picture.</summary>
    public bool isLoading { get; private set; }

    /// <summary>
    /// Shows the row's picture, read off the frame at the tile's size (never the whole picture);
    /// the placeholder until it comes, and when the file is missing or cannot be read.
    /// </summary>
    public override void UpdateItem(IList list)
    {
        if (index < 0 || index >= list.Count || list[index] is not DBItemInfo info || imageBg == null) return;
        string path = info.filesave;
        if (path == requested && (isLoading || shown != null)) return;
        requested = path;
        Show(null, path);
        if (!File.Exists(path)) return;
        isLoading = true;
        StoreWorker.Run(() => PngThumbnail.ReadAny(path, THUMB_SIDE), null, tex =>
        {
            // A tile reused for another row, or gone, drops a late picture.
            if (isDestroyed || path != requested)
            {
                tex?.Dispose();
                return;
            }
            isLoading = false;
            Show(tex, path);
        });
    }

    void Show(Texture2D? tex, string path)
    {
        if (imageBg == null) return;
        shown?.Dispose();
        shown = tex;
        if (tex == null)
        {
            if (!isLoading && !File.Exists(path)) Log.Info("UIColorHistoryCellItem UpdateItem no picture file=" + path);
            imageBg.sprite = spritePlaceholder;
            imageBg.color = placeholderColor;
            imageBg.rectTransform.sizeDelta = new Vector2(256, 256);
        }
        else
        {
            imageBg.sprite = Sprite.Create(tex);
            imageBg.color = Color.white;
            imageBg.rectTransform.sizeDelta = new Vector2(tex.width, tex.height);
        }
        LayOut();
    }

    public override bool IsLock() => false;

    /// <summary>Scale that fits a w × h picture into the tile, less a margin.</summary>
    public static float ThumbScale(float w, float h, float tileW, float tileH) => Common.GetBestFitScale(w, h, tileW, tileH) * 0.8f;

    public override void LayOut()
    {
        base.LayOut();
        if (imageBg == null) return;
        var s = imageBg.rectTransform.sizeDelta;
        float k = ThumbScale(s.X, s.Y, width, height);
        imageBg.node.localScale = new Vector3(k, k, 1);
    }

    protected override void OnDestroy()
    {
        shown?.Dispose();
        shown = null;
    }
}
