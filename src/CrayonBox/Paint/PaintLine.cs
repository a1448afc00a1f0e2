using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// The pen stroke in progress: its smoothed path (<see cref="StrokeSmoother"/>), and a mesh on its
/// own layer that its camera draws into the paint texture. The mesh is a band between each two path
/// points and a round disc at the ends and where the path turns, drawn with an antialiased edge by
/// the pen shader. Discs go only where needed: soft edges drawn over each other many times would
/// turn hard again. The magic crayon's rainbow is a disc at every path point. The texture keeps what was drawn, so the mesh only holds the part
/// of the stroke added since the last drawn frame; a finished stroke stays when the next one starts
/// from an empty list.
/// </summary>
public sealed class PaintLine : Component
{
    public const string PATH_TEMPLATE = "AppCommon/Prefab/Game/PaintLine";
    // Path pixels for one turn of the magic crayon's rainbow.
    public const float RAINBOW_LENGTH = 600;

    public List<Vector3> listPointCur = new();
    /// <summary>The pen's width in paint-texture pixels.</summary>
    public float lineWidth = 20;
    /// <summary>This node's units per paint-texture pixel.</summary>
    public float unitsPerPixel = 0.01f;
    public MeshTexture? meshTex;
    public RenderTexture? rtMain;
    public Camera? camRender;
    public Material? matLine;
    public Material? matMagic;
    public Node? objLine;
    public int layerLine = PaintLayer.LINE;
    public Color colorLine = Color.white;
    public float radio = 1;

    /// <summary>Draws the rainbow of the magic crayon instead of the pen's colour.</summary>
    public bool isMagic;

    private readonly StrokeSmoother _smoother = new();
    private readonly List<Vector2> _fresh = new();
    // The path length (paint-texture pixels) at each point, for the rainbow.
    private readonly List<float> _along = new();
    private Mesh? _mesh;
    private MeshRenderer? _renderer;

    // Points already in the paint texture (drawn on an earlier frame), and the frame of the last Draw.
    private int _drawnCount, _pendingCount, _drawFrame = -1;
    // Turns sharper than this (cosine of the angle between two bands) get a round join.
    private const float JOIN_COS = 0.985f;
    private readonly List<int> _discs = new();

    protected override void Awake()
    {
        matLine = new Material(PaintShaders.LINE) { blendMode = BlendMode.Premultiplied };
        matMagic = new Material(PaintShaders.MAGIC) { blendMode = BlendMode.Premultiplied };
        matMagic.SetFloat("_RainbowLength", RAINBOW_LENGTH);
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
        if (objLine == null) return;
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
        _along.Clear();
        _smoother.Clear();
        objLine ??= node.AddChild("line");
        objLine.layer = layerLine;
        var filter = objLine.GetComponent<MeshFilter>() ?? objLine.AddComponent<MeshFilter>();
        _mesh = filter.mesh ??= new Mesh { name = "PenStroke" };
        _renderer = objLine.GetComponent<MeshRenderer>() ?? objLine.AddComponent<MeshRenderer>();
        UpdateLineWidth(lineWidth);
        ResetDrawn();
        Draw();
    }

    /// <summary>Adds a world point of the pointer to the stroke (in this node's space) and draws the smoothed path so far.</summary>
    public void AddPoint(Vector3 pos)
    {
        var local = node.InverseTransformPoint(pos);
        _smoother.step = 2 * unitsPerPixel;
        _smoother.Add(new Vector2(local.X, local.Y), _fresh);
        Take();
    }

    /// <summary>The finger is lifted: the path reaches the last point.</summary>
    public void EndStroke()
    {
        _smoother.Finish(_fresh);
        Take();
    }

    private void Take()
    {
        foreach (var p in _fresh)
        {
            float s = _along.Count == 0 ? 0 : _along[^1] + Vector2.Distance(new Vector2(listPointCur[^1].X, listPointCur[^1].Y), p) / unitsPerPixel;
            listPointCur.Add(new Vector3(p, 0));
            _along.Add(s);
        }
        _fresh.Clear();
        Draw();
    }

    /// <summary>Drops the stroke's points; its pixels stay in the painting.</summary>
    public void Clear()
    {
        listPointCur.Clear();
        _along.Clear();
        _smoother.Clear();
        ResetDrawn();
        Draw();
    }

    /// <summary>Puts the undrawn part of the stroke on the mesh, in the current colour, for the next frame.</summary>
    public void Draw()
    {
        if (_mesh == null || _renderer == null) return;
        SetLineColor(colorLine);
        _renderer.material = isMagic ? matMagic! : matLine!;
        int frame = Time.frameCount;
        if (frame != _drawFrame)
        {
            _drawnCount = _pendingCount;
            _drawFrame = frame;
        }
        int from = Math.Max(0, _drawnCount - 1), n = listPointCur.Count;
        _pendingCount = n;
        // The first point's disc is in the texture already when an earlier frame drew it.
        int discFrom = _drawnCount > 0 ? from + 1 : from;
        _discs.Clear();
        // The rainbow is discs only, each over the one before: bands folding over each other in a
        // tight turn would show slivers of other colours.
        for (int i = discFrom; i < n; i++)
            if (isMagic || NeedsDisc(i, n)) _discs.Add(i);
        int quads = _discs.Count + (isMagic ? 0 : Math.Max(0, n - 1 - from));
        BuildMesh(from, n, quads);
        if (n > from && camRender?.targetTexture != null) camRender.RequestRender();
    }

    // The stroke's first point, its newest (an end until more come; a band over it later hides the
    // disc), and a turn.
    private bool NeedsDisc(int i, int n)
    {
        if (i == 0 || i == n - 1) return true;
        var a = listPointCur[i - 1];
        var b = listPointCur[i];
        var c = listPointCur[i + 1];
        var u = Vector2.Normalize(new Vector2(b.X - a.X, b.Y - a.Y));
        var v = Vector2.Normalize(new Vector2(c.X - b.X, c.Y - b.Y));
        return !(Vector2.Dot(u, v) >= JOIN_COS);
    }

    private void BuildMesh(int from, int n, int quads)
    {
        var m = _mesh!;
        if (m.triangles.Length != 6 * quads)
        {
            m.vertices = new Vector3[4 * quads];
            m.uv = new Vector2[4 * quads];
            m.colors = new Color[4 * quads];
            m.triangles = new int[6 * quads];
        }
        float r = lineWidth / 2 * unitsPerPixel;
        // A pixel beyond the edge for its soft fringe.
        float half = r + 1.5f * unitsPerPixel, k = r > 0 ? half / r : 1;
        int q = 0;
        foreach (int i in _discs)
        {
            var c = listPointCur[i];
            float hue = _along[i] / RAINBOW_LENGTH;
            var col = new Color(hue - MathF.Floor(hue), 0, 0, 0);
            Quad(m, q++, c + new Vector3(-half, -half, 0), c + new Vector3(-half, half, 0), c + new Vector3(half, half, 0), c + new Vector3(half, -half, 0),
                new Vector2(-k, -k), new Vector2(-k, k), new Vector2(k, k), new Vector2(k, -k), col);
        }
        // Neighbouring bands share their corners, so no pixel falls between them.
        var na = Across(from, from, n) * half;
        for (int i = from; !isMagic && i + 1 < n; i++)
        {
            var a = listPointCur[i];
            var b = listPointCur[i + 1];
            var nb = Across(i + 1, from, n) * half;
            float sa = _along[i], sb = _along[i + 1];
            Quad(m, q++, a - na, a + na, b + nb, b - nb,
                new Vector2(sa, -k), new Vector2(sa, k), new Vector2(sb, k), new Vector2(sb, -k), new Color(0, 0, 0, 1));
            na = nb;
        }
        m.RecalculateBounds();
    }

    /// <summary>
    /// The unit direction across the path at point i, lengthened at a bend so the band keeps its
    /// width. At the newest point and where this frame's part starts it is square to the piece
    /// before, as the earlier frame drew it there.
    /// </summary>
    private Vector3 Across(int i, int from, int n)
    {
        var inDir = i > 0 ? Dir(i - 1, i) : Vector2.Zero;
        var outDir = i + 1 < n ? Dir(i, i + 1) : Vector2.Zero;
        Vector2 d;
        float scale = 1;
        if (inDir != Vector2.Zero && (i == from || i == n - 1 || outDir == Vector2.Zero)) d = inDir;
        else if (inDir == Vector2.Zero) d = outDir;
        else
        {
            var t = inDir + outDir;
            if (t.LengthSquared() < 1e-6f) d = inDir;
            else
            {
                d = Vector2.Normalize(t);
                scale = 1 / MathF.Max(Vector2.Dot(d, inDir), 0.5f);
            }
        }
        return new Vector3(-d.Y * scale, d.X * scale, 0);
    }

    private Vector2 Dir(int i, int j)
    {
        var d = new Vector2(listPointCur[j].X - listPointCur[i].X, listPointCur[j].Y - listPointCur[i].Y);
        float len = d.Length();
        return len > 1e-9f ? d / len : Vector2.Zero;
    }

    private static void Quad(Mesh m, int q, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector2 u0, Vector2 u1, Vector2 u2, Vector2 u3, Color col)
    {
        int v = 4 * q, t = 6 * q;
        m.vertices[v] = p0; m.vertices[v + 1] = p1; m.vertices[v + 2] = p2; m.vertices[v + 3] = p3;
        m.uv[v] = u0; m.uv[v + 1] = u1; m.uv[v + 2] = u2; m.uv[v + 3] = u3;
        m.colors![v] = m.colors[v + 1] = m.colors[v + 2] = m.colors[v + 3] = col;
        m.triangles[t] = v; m.triangles[t + 1] = v + 1; m.triangles[t + 2] = v + 2;
        m.triangles[t + 3] = v; m.triangles[t + 4] = v + 2; m.triangles[t + 5] = v + 3;
    }

    private void ResetDrawn()
    {
        _drawnCount = _pendingCount = 0;
        _drawFrame = -1;
    }

    public void SetLineColor(Color cr) => matLine?.SetColor("_Color", cr);

    /// <summary>The colour reaches the line at its next <see cref="Draw"/>.</summary>
    public void UpdateColor(Color cr) => colorLine = cr;

    /// <summary>The width in paint-texture pixels; the edge is softened over one of them.</summary>
    public void UpdateLineWidth(float w)
    {
        lineWidth = w;
        float feather = 2 / MathF.Max(w, 1);
        matLine?.SetFloat("_Feather", feather);
        matMagic?.SetFloat("_Feather", feather);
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
