using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>
/// A fill as the screen shows it on the tap's own frame, before the paint texture holds it: the
/// region in the fill colour over the paint, by the same region test as the fill pass. The paint
/// texture takes the fill on the next step, unseen (nothing on screen changes), and the preview
/// goes with that draw.
/// With the mask's tiles known (<see cref="RegionTiles"/>), the paint quad is cut for that frame:
/// tiles wholly outside the region keep the paint's own shader, tiles wholly inside are drawn in
/// the fill colour, and only the tiles the region's edge crosses run the region test per pixel.
/// On software GL a shader costs every pixel it covers, so the frame then costs what a still one does.
/// </summary>
public sealed class FillPreview
{
    private readonly Material _mesh;
    private readonly Shader _plain;
    private readonly MeshFilter? _filter;
    private Mesh? _quad;
    private byte[]? _classes;
    private Piece? _inside, _edge;
    private Mesh? _outside;
    private QuadCut? _cut;
    private RegionTiles? _cutTiles;
    private Rect _cutRect;
    private Vector3[] _cutCorners = Array.Empty<Vector3>();

    /// <summary>Where the mask lies in the paint texture, in its texture coordinates.</summary>
    public Rect maskRect = new(0, 0, 1, 1);

    public bool isShown { get; private set; }

    /// <summary>Whether the shown fill is cut into tiles (else the whole paint quad runs the region test).</summary>
    public bool isTiled { get; private set; }

    /// <param name="paintMesh">The paint quad's material.</param>
    /// <param name="paintQuad">The paint quad's mesh holder; without it the whole quad runs the region test.</param>
    public FillPreview(Material paintMesh, MeshFilter? paintQuad = null)
    {
        _mesh = paintMesh;
        _plain = paintMesh.shader;
        _filter = paintQuad;
    }

    public void Show(Texture mask, Color key, Color fill, RegionTiles? tiles = null)
    {
        Hide();
        SetFill(_mesh, mask, key, fill);
        isShown = true;
        if (tiles != null && tiles.width == mask.width && tiles.height == mask.height && ShowTiled(mask, key, fill, tiles))
        {
            isTiled = true;
            return;
        }
        _mesh.shader = Shader.Find(PaintShaders.PAINT_MESH_FILL) ?? _plain;
    }

    /// <summary>The paint texture holds the fill now (or it was dropped): the mesh shows only the paint.</summary>
    public void Hide()
    {
        if (!isShown) return;
        if (isTiled)
        {
            if (_filter != null && _quad != null) _filter.mesh = _quad;
            // No node changes here: this runs in the unseen draw, and the screen already shows the fill.
            _inside?.Hide();
            _edge?.Hide();
        }
        _mesh.shader = _plain;
        isShown = isTiled = false;
    }

    private void SetFill(Material m, Texture mask, Color key, Color fill)
    {
        m.SetTexture("_TexMask", mask);
        m.SetColor("_ColorMask", key);
        m.SetColor("_ColorFill", fill);
        m.SetVector("_FillRect", new Vector4(maskRect.x, maskRect.y, maskRect.width, maskRect.height));
    }

    private bool ShowTiled(Texture mask, Color key, Color fill, RegionTiles tiles)
    {
        if (_filter?.mesh is not { } quad || !IsQuad(quad) || _filter.node.isDestroyed || maskRect.width <= 0 || maskRect.height <= 0
            || tiles.width == 0 || tiles.height == 0) return false;
        var owner = _filter.node.GetComponent<MeshRenderer>();
        if (owner == null) return false;
        _quad = quad;
        _classes = tiles.Classify(key.r, key.g, key.b, key.a, _classes);
        // The cuts stay while the quad, the mask's place and its tiles do.
        if (_cut == null || _cutTiles != tiles || _cutRect != maskRect || !_cutCorners.AsSpan().SequenceEqual(quad.vertices))
        {
            _cut = new QuadCut(quad.vertices, maskRect, tiles);
            (_cutTiles, _cutRect, _cutCorners) = (tiles, maskRect, (Vector3[])quad.vertices.Clone());
        }
        var cut = _cut;
        cut.Cut(_classes);
        _inside ??= new Piece(_filter.node, "FillInside", PaintShaders.PAINT_MESH_SOLID);
        _edge ??= new Piece(_filter.node, "FillEdge", PaintShaders.PAINT_MESH_FILL);
        foreach (var p in (Piece[])[_inside, _edge])
        {
            p.material.blendMode = _mesh.blendMode;
            p.material.mainTexture = _mesh.mainTexture;
            foreach (var d in (string[])["_DispX", "_DispY", "_DispW", "_DispH"]) p.material.SetFloat(d, _mesh.GetFloat(d));
            SetFill(p.material, mask, key, fill);
            p.renderer.sortingOrder = owner.sortingOrder;
            p.renderer.color = owner.color;
            p.node.layer = _filter.node.layer;
        }
        _outside = cut.MeshOf(RegionTiles.OUTSIDE, _outside);
        _inside.Show(cut.MeshOf(RegionTiles.INSIDE, _inside.mesh));
        _edge.Show(cut.MeshOf(RegionTiles.MIXED, _edge.mesh));
        _filter.mesh = _outside;
        return true;
    }

    // The paint quad as the paint surface makes it: bottom left, bottom right, top left, top right, the texture across it once.
    private static bool IsQuad(Mesh m)
        => m.vertices.Length == 4 && m.uv.Length == 4 && m.colors == null
           && m.uv[0] == new Vector2(0, 0) && m.uv[1] == new Vector2(1, 0) && m.uv[2] == new Vector2(0, 1) && m.uv[3] == new Vector2(1, 1);

    /// <summary>A child of the paint quad drawing some of its tiles, right after it.</summary>
    private sealed class Piece
    {
        public readonly Node node;
        public readonly MeshRenderer renderer;
        public readonly Material material;
        public Mesh? mesh;
        private readonly MeshFilter _filter;

        // A surface set up again (a new paint texture) keeps one piece of each kind under its quad.
        public Piece(Node quad, string name, string shader)
        {
            node = quad.Find(name) ?? new Node(name);
            node.SetParent(quad, false);
            _filter = node.GetComponent<MeshFilter>() ?? node.AddComponent<MeshFilter>();
            renderer = node.GetComponent<MeshRenderer>() ?? node.AddComponent<MeshRenderer>();
            material = new Material(shader);
            renderer.sharedMaterial = material;
            _filter.mesh = null;
        }

        public void Show(Mesh m)
        {
            mesh = m;
            _filter.mesh = m;
        }

        // A renderer without a mesh draws nothing.
        public void Hide() => _filter.mesh = null;
    }
}
