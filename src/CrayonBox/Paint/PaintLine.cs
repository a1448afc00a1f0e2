using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// The pen stroke in progress: its points, and a line renderer on its own layer that its camera
/// draws into the paint texture. The texture keeps what was drawn, so the line renderer only holds
/// the part of the stroke added since the last drawn frame (from the last drawn point on); a
/// finished stroke stays when the next one starts from an empty list.
/// </summary>
public sealed class PaintLine : Component
{
    public const string PATH_TEMPLATE = "AppCommon/Prefab/Game/PaintLine";

    public LineRenderer? lineCur;
    public List<Vector3> listPointCur = new();
    public float lineWidth = 20;
    public MeshTexture? meshTex;
    public RenderTexture? rtMain;
    public Camera? camRender;
    public Material? matLine;
    public Node? objLine;
    public int layerLine = PaintLayer.LINE;
    public Color colorLine = Color.white;
    public float radio = 1;

    // Points already in the paint texture (drawn on an earlier frame), and the frame of the last Draw.
    private int _drawnCount, _pendingCount, _drawFrame = -1;

    protected override void Awake()
    {
        matLine = new Material(PaintShaders.LINE) { blendMode = BlendMode.Replace };
        if (camRender != null)
        {
            var p = camRender.node.position;
            camRender.node.position = new Vector3(0, 0, p.Z);
        }
        CreateLine();
        UpdateMeshTex();
    }

    protected override void Start()
    {
        if (lineCur == null) return;
        objLine = lineCur.node;
        if (objLine.parent != node) objLine.SetParent(node, false);
        objLine.localPosition = Vector3.Zero;
        objLine.layer = layerLine;
    }

    public void Init()
    {
        var main = PaintEnv.mainCamera();
        if (camRender != null)
        {
            camRender.targetTexture = rtMain;
            if (main != null) camRender.orthographicSize = main.orthographicSize;
            camRender.cullingMask = 1 << layerLine;
        }
        PaintLayer.HideFrom(main, layerLine);
        UpdateMeshTex();
    }

    public void CreateLine()
    {
        listPointCur = new List<Vector3>();
        objLine ??= node.AddChild("line");
        objLine.layer = layerLine;
        lineCur = objLine.GetComponent<LineRenderer>() ?? objLine.AddComponent<LineRenderer>();
        lineCur.widthPixels = lineWidth;
        lineCur.material = matLine!;
        SetLineColor(colorLine);
        ResetDrawn();
        Draw();
    }

    /// <summary>Adds a world point to the stroke (in this node's space, z = 0) and draws.</summary>
    public void AddPoint(Vector3 pos)
    {
        var local = node.InverseTransformPoint(pos);
        listPointCur.Add(new Vector3(local.X, local.Y, 0));
        Draw();
    }

    /// <summary>Drops the stroke's points; its pixels stay in the painting.</summary>
    public void Clear()
    {
        listPointCur.Clear();
        ResetDrawn();
        Draw();
    }

    /// <summary>Puts the undrawn part of the stroke on the line renderer, in the current colour, for the next frame.</summary>
    public void Draw()
    {
        if (lineCur == null) return;
        SetLineColor(colorLine);
        int frame = Time.frameCount;
        if (frame != _drawFrame)
        {
            _drawnCount = _pendingCount;
            _drawFrame = frame;
        }
        int from = Math.Max(0, _drawnCount - 1), n = listPointCur.Count;
        _pendingCount = n;
        lineCur.positionCount = 0;
        for (int i = from; i < n; i++) lineCur.AddPosition(listPointCur[i]);
        if (n > from && camRender?.targetTexture != null) camRender.RequestRender();
    }

    private void ResetDrawn()
    {
        _drawnCount = _pendingCount = 0;
        _drawFrame = -1;
    }

    public void SetLineColor(Color cr)
    {
        matLine?.SetColor("_Color", cr);
        if (lineCur != null) lineCur.color = Color.FromBytes(Color.ToByte(cr.r), Color.ToByte(cr.g), Color.ToByte(cr.b), Color.ToByte(cr.a));
    }

    /// <summary>The colour reaches the line at its next <see cref="Draw"/>.</summary>
    public void UpdateColor(Color cr) => colorLine = cr;

    public void UpdateLineWidth(float w)
    {
        lineWidth = w;
        if (lineCur != null) lineCur.widthPixels = w;
    }

    public void UpdateMeshTex()
    {
        if (meshTex == null || rtMain == null) return;
        meshTex.UpdateTexture(rtMain);
        var size = PaintEnv.WorldSize(PaintEnv.mainCamera()) * radio;
        meshTex.UpdateSize(size.X, size.Y);
    }

    public void OnUITouchEvent(UITouchEvent source, PointerEventData data, int status)
    {
        if (status == UITouchEvent.STATUS_TOUCH_DOWN) Clear();
    }
}
