using System.Collections;
using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Online;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Home;

/// <summary>
/// A more-apps tile: the app's icon on a white card, fitted into the tile. The loading dots turn
/// until the icon has come; an icon that does not come leaves the drawn placeholder.
/// </summary>
public class UIMoreAppCellItem : UICellItemBase
{
    /// <summary>Room between the card's edge and the icon.</summary>
    public const float MARGIN = 40;

    public RawImage? imageItem;
    public UIText? textTitle;
    public UIText? textDetail;
    public UIViewLoading? viewLoading;
    public string strAppUrl = "";

    /// <summary>Shown while the tile has no picture.</summary>
    public Node? objNoPicture;

    HttpRequest? httpReqImage;
    Texture2D? texIcon;

    public override void UpdateItem(IList list)
    {
        if (index < 0 || index >= list.Count || list[index] is not ItemInfo info) return;
        // The texts are kept for the tile's own use; the icon says it all to a child.
        if (textTitle != null)
        {
            textTitle.text = info.title;
            textTitle.node.SetActive(false);
        }
        if (textDetail != null)
        {
            textDetail.text = info.description;
            textDetail.node.SetActive(false);
        }
        strAppUrl = info.url;
        ShowPicture(null);
        // A reused tile forgets the request of its former entry.
        httpReqImage = new HttpRequest(OnHttpRequestFinished);
        ShowLoading(true);
        httpReqImage.Get(info.pic);
        if (httpReqImage.isReadFromCatch) ShowLoading(false);
    }

    void OnHttpRequestFinished(HttpRequest req, bool isSuccess, byte[]? data)
    {
        if (req != httpReqImage || isDestroyed || !IsListShown()) return;
        // A failed icon stops the dots too: nothing more is coming.
        ShowLoading(false);
        if (!isSuccess || data == null) return;
        // Decoded off the frame and shrunk to the tile.
        float w = (width > 0 ? width : node.rectTransform?.rect.width ?? 0) - 2 * MARGIN;
        float h = (height > 0 ? height : node.rectTransform?.rect.height ?? 0) - 2 * MARGIN;
        var scale = node.rectTransform?.worldRect is { } world && node.rectTransform.rect.width > 0 ? world.width / node.rectTransform.rect.width : 1f;
        int side = MathF.Max(w, h) >= 1 ? (int)MathF.Ceiling(MathF.Max(w, h) * scale) : 512;
        IconDecode.Start(data, side, (tex, problem) =>
        {
            if (req != httpReqImage || isDestroyed || !IsListShown())
            {
                tex?.Dispose();
                return;
            }
            if (tex == null)
            {
                Log.Info("UIMoreAppCellItem icon not shown index=" + index + " url=" + req.strUrl + " reason=" + problem);
                req.ForgetCachedAnswer();
                return;
            }
            ShowPicture(tex);
        });
    }

    // Only while the more-apps pop-up is up: a late answer after it closed changes nothing.
    static bool IsListShown() => MoreViewController.main.uiMoreApp is { isDestroyed: false };

    void ShowLoading(bool show)
    {
        if (viewLoading == null) return;
        viewLoading.Show(show);
    }

    /// <summary>The picture at its pixel size, scaled to fit the tile less its margin; none shows the placeholder.</summary>
    void ShowPicture(Texture2D? tex)
    {
        if (texIcon != null && texIcon != tex) texIcon.Dispose();
        texIcon = tex;
        objNoPicture?.SetActive(tex == null);
        if (imageItem == null) return;
        imageItem.texture = tex;
        imageItem.node.SetActive(tex != null);
        if (tex == null) return;
        imageItem.color = Color.white;
        var n = imageItem.node;
        if (n.rectTransform is { } rt) rt.sizeDelta = new Vector2(tex.width, tex.height);
        float w = (width > 0 ? width : node.rectTransform?.rect.width ?? 0) - 2 * MARGIN;
        float h = (height > 0 ? height : node.rectTransform?.rect.height ?? 0) - 2 * MARGIN;
        float k = Common.GetBestFitScale(tex.width, tex.height, MathF.Max(w, 1), MathF.Max(h, 1));
        n.localScale = new Vector3(k, k, 1);
    }

    protected override void OnDestroy()
    {
        texIcon?.Dispose();
        texIcon = null;
    }
}
