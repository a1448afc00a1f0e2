using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Paint;
using CrayonBox.Shell;
using CrayonBox.Storage;

namespace CrayonBox.PaintScreen;

/// <summary>A saved painting on a board, with a close button at the corner and delete below.</summary>
public class UIHistorySaveImage : UIView
{
    public const int BTN_INDEX_DELETE = 0;
    public const int BTN_INDEX_RETRY = 1;

    public Image? imageBg;
    public Image? imageBoard;
    public Image? imagePic;
    public Node? btnClose, btnDel, btnRetry, btnColorMore;
    public Node? objLayoutBtn;
    public DBItemInfo? itemInfo;
    public OnUIHistorySaveImageDidDeleteDelegate? callBackDelete;

    /// <summary>The largest side the picture is read at.</summary>
    public const int PIC_SIDE = 2048;

    Texture2D? shown;

    protected override void Awake() => ShowBtnRetry(false);

    protected override void Start() => LayOut();

    protected override void Update()
    {
        if (Home.BackKey.Released(this)) OnClickBtnClose();
    }

    protected override void OnDestroy()
    {
        shown?.Dispose();
        shown = null;
    }

    /// <summary>True while the picture is being read.</summary>
    public bool isLoading { get; private set; }

    /// <summary>Shows the row's picture, read off the frame at most at the board's size, so a huge picture costs little.</summary>
    public void UpdateItem(DBItemInfo info)
    {
        itemInfo = info;
        string path = info.filesave;
        LayOut();
        if (!File.Exists(path))
        {
            Log.Info("UIHistorySaveImage UpdateItem no picture file=" + path);
            return;
        }
        isLoading = true;
        StoreWorker.Run(() => PngThumbnail.ReadAny(path, PIC_SIDE), null, tex =>
        {
            if (isDestroyed || itemInfo != info)
            {
                tex?.Dispose();
                return;
            }
            isLoading = false;
            if (tex == null)
            {
                Log.Info("UIHistorySaveImage UpdateItem no picture file=" + path);
                return;
            }
            shown?.Dispose();
            shown = tex;
            TextureUtil.UpdateImageTexture(imagePic, tex, true, Vector4.Zero);
            LayOut();
        });
    }

    /// <summary>The picture's scale on a board of bw × bh.</summary>
    public static float PicScale(float w, float h, float bw, float bh) => MathF.Min(bw / w, bh / h) * 0.9f;

    public override void LayOut()
    {
        base.LayOut();
        var c = ViewsEnv.canvasSize();
        var board = new Vector2(0.7f * c.X, 0.7f * c.Y);
        if (imageBoard != null) imageBoard.rectTransform.sizeDelta = board;
        if (btnClose?.rectTransform is { } close)
            close.anchoredPosition = new Vector2(close.size.X / 2 + board.X / 2, close.size.Y / 2 + board.Y / 2);
        if (objLayoutBtn?.rectTransform is { } row)
            row.anchoredPosition = new Vector2(0, -board.Y / 2 - row.size.Y / 2);
        var tex = imagePic?.sprite?.texture;
        if (imagePic != null && tex != null && tex.width > 0 && tex.height > 0)
        {
            imagePic.rectTransform.sizeDelta = new Vector2(tex.width, tex.height);
            float k = PicScale(tex.width, tex.height, board.X, board.Y);
            imagePic.node.localScale = new Vector3(k, k, 1);
        }
    }

    public void OnClickBtnClose() => controller?.naviController?.Pop();

    public const string STR_KEYNAME_VIEWALERT_DELETE = "STR_KEYNAME_VIEWALERT_DELETE_SAVED";

    /// <summary>Deleting a painting asks first; only Yes deletes it and goes back to the album.</summary>
    public void OnClickBtnDel()
    {
        var l = Language.main;
        ViewAlertManager.main.ShowFull(l.GetString("STR_UIVIEWALERT_TITLE_DELETE_SAVED"), l.GetString("STR_UIVIEWALERT_MSG_DELETE_SAVED"),
            l.GetString("STR_UIVIEWALERT_YES_DELETE_SAVED"), l.GetString("STR_UIVIEWALERT_NO_DELETE_SAVED"), true, STR_KEYNAME_VIEWALERT_DELETE,
            OnDeleteAnswered, destructive: true);
    }

    void OnDeleteAnswered(UIViewAlert alert, bool isYes)
    {
        if (!isYes || isDestroyed) return;
        callBackDelete?.Invoke(this, BTN_INDEX_DELETE);
        OnClickBtnClose();
    }

    /// <summary>Opens the painting on its page to colour more; saving there updates this painting.</summary>
    public void OnClickBtnColorMore()
    {
        if (itemInfo == null) return;
        var navi = controller?.naviController;
        OnClickBtnClose();
        PaintingOpener.Open(itemInfo, navi);
    }

    public void OnClickBtnRetry()
    {
        callBackDelete?.Invoke(this, BTN_INDEX_RETRY);
        OnClickBtnClose();
    }

    public void ShowBtnRetry(bool isShow) => btnRetry?.SetActive(isShow);
}
