using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Paint;

/// <summary>
/// The picture layer: the line drawing, the sign stamp, the eraser and the erase mesh. Its camera
/// draws the stamp and the eraser into the paint texture only when one of them changed, so each
/// stamp is drawn once and the eraser works where the finger went. The line drawing itself is
/// never drawn into the paint texture: it lies on <see cref="PaintLayer.PIC"/>, which the main
/// camera shows above the paint.
/// </summary>
public sealed class UIGameImage : Component
{
    public const string PATH_BRUSH = "AppCommon/UI/Brush/brush_dot";
    public const string PATH_SIGN = "AppCommon/UI/Game/Sign/icon_sign";

    public Camera? cameraPic;
    public Node? objSpritePic;
    public Node? objSpriteSign;
    public Node? objSpriteErase;
    public Node? objErase;
    public RenderTexture? rtMain;
    public Rect rectMain;
    public int layerLine = PaintLayer.IMAGE;
    public Material? matSign;
    public Material? matEraseMeshTex;
    public Texture2D? texBrush;
    public int mode;
    public MeshTexture? meshTex;

    /// <summary>Picks the stamp and its turn (tests seed it).</summary>
    public Random random = new();

    protected override void Awake()
    {
        matSign = new Material(PaintShaders.SIGN);
        matEraseMeshTex = new Material(PaintShaders.ERASE_MESH) { blendMode = BlendMode.Premultiplied };
        texBrush = TextureCache.main.Load(PATH_BRUSH);
        var sign = objSpriteSign?.GetComponent<SpriteRenderer>();
        if (sign != null) sign.material = matSign;
        // The eraser sprite is the brush's footprint.
        var erase = objSpriteErase?.GetComponent<SpriteRenderer>();
        if (erase != null && erase.sprite == null && texBrush != null) erase.sprite = TextureUtil.CreateSpriteFromTex(texBrush);
        objSpriteErase?.SetActive(false);
        objErase?.SetActive(false);
        if (objErase != null)
        {
            meshTex = objErase.GetComponent<MeshTexture>() ?? objErase.AddComponent<MeshTexture>();
            meshTex.UpdateMaterial(matEraseMeshTex);
        }
    }

    public void Init()
    {
        var main = PaintEnv.mainCamera();
        if (cameraPic != null)
        {
            cameraPic.targetTexture = rtMain;
            if (main != null) cameraPic.orthographicSize = main.orthographicSize;
            cameraPic.cullingMask = 1 << layerLine;
        }
        PaintLayer.HideFrom(main, layerLine);
        if (objSpritePic != null) objSpritePic.layer = PaintLayer.PIC;
        if (objSpriteSign != null) objSpriteSign.layer = layerLine;
        if (objSpriteErase != null) objSpriteErase.layer = layerLine;
        if (objErase != null) objErase.layer = layerLine;
    }

    /// <summary>The eraser a tenth of the picture area's width, the stamp a fifth.</summary>
    public void LayOut()
    {
        ScaleTo(objSpriteErase, rectMain.width / 10);
        ScaleTo(objSpriteSign, rectMain.width / 5);
    }

    private static void ScaleTo(Node? n, float worldWidth)
    {
        var tex = n?.GetComponent<SpriteRenderer>()?.sprite?.texture;
        if (tex == null || tex.width / 100f == 0 || tex.height / 100f == 0) return;
        float s = worldWidth / (tex.width / 100f);
        n!.localScale = new Vector3(s, s, 1);
    }

    /// <summary>Shows the stamp in sign mode, the eraser in erase mode; the eraser waits above the screen.</summary>
    public void UpdateMode(int m)
    {
        mode = m;
        objSpriteSign?.SetActive(false);
        objErase?.SetActive(false);
        objSpriteErase?.SetActive(false);
        if (objSpriteErase != null)
        {
            var main = PaintEnv.mainCamera();
            float top = 2 * (main?.orthographicSize ?? 5);
            objSpriteErase.position = new Vector3(0, top, objSpriteErase.position.Z);
        }
        if (m == GamePaint.MODE_SIGN) objSpriteSign?.SetActive(true);
        if (m == GamePaint.MODE_ERASE)
        {
            objSpriteErase?.SetActive(true);
            objErase?.SetActive(true);
        }
    }

    /// <summary>A random stamp, turned by −30 to 29.4 degrees, at the pointer; drawn on the next frame.</summary>
    public void UpdateSignPic()
    {
        if (objSpriteSign == null) return;
        int i = random.Next(0, 3);
        var tex = TextureCache.main.Load(PATH_SIGN + i);
        if (tex == null)
        {
            Log.Info($"UIGameImage UpdateSignPic missing stamp path={PATH_SIGN}{i}");
            return;
        }
        TextureUtil.UpdateSpriteTexture(objSpriteSign, tex);
        int b = random.Next(0, 100);
        objSpriteSign.localRotation = b * 60f / 100f - 30f;
        var local = node.InverseTransformPoint(PaintEnv.GetInputPositionWorld());
        objSpriteSign.localPosition = new Vector3(local.X, local.Y, objSpriteSign.localPosition.Z);
        LayOut();
        RequestDraw();
    }

    /// <summary>Tints the stamp; only a new stamp is drawn, so a stamp already painted keeps its colour.</summary>
    public void UpdateSignColor(Color cr) => matSign?.SetColor("_Color", cr);

    /// <summary>A new brush: the eraser's shape and footprint.</summary>
    public void UpdateBrush(Texture2D tex)
    {
        texBrush = tex;
        var sr = objSpriteErase?.GetComponent<SpriteRenderer>();
        if (sr != null) sr.sprite = TextureUtil.CreateSpriteFromTex(tex);
        LayOut();
    }

    public void UpdateEraseMaterial(Material mat)
    {
        var sr = objSpriteErase?.GetComponent<SpriteRenderer>();
        if (sr != null) sr.material = mat;
    }

    public Material? GetEraseMaterial() => objSpriteErase?.GetComponent<SpriteRenderer>()?.material;

    /// <summary>Has the camera draw the stamp or the eraser into the paint texture on the next frame.</summary>
    public void RequestDraw()
    {
        if (cameraPic?.targetTexture != null) cameraPic.RequestRender();
    }
}
