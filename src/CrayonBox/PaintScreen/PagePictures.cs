using CrayonBox.Engine;
using CrayonBox.Paint;
using CrayonBox.Shell;

namespace CrayonBox.PaintScreen;

/// <summary>
/// A page's pictures decoded on the CPU (nothing uploaded yet): the picture shown, the picture
/// whose size the page takes, the region mask and its pixel copy for the fill, the paper when no
/// cache held it, and the kept paint layer; or a screen's background alone. Whoever holds it disposes it; the page's textures pass
/// to the screen with <see cref="TakePage"/>.
/// </summary>
public sealed class PagePictures : IDisposable
{
    public Texture2D? picture { get; private set; }
    public Texture2D? original { get; private set; }
    public Texture2D? mask { get; private set; }
    public ColorImage? maskImage { get; private set; }
    public Texture2D? paper { get; private set; }
    public Texture2D? backdrop { get; private set; }
    /// <summary>The painting the page continues, named on the worker ("" for none), and its kept layer.</summary>
    public string layerId { get; private set; } = "";
    public Texture2D? layer { get; private set; }

    /// <summary>Why the page cannot be shown (its picture did not decode), or null.</summary>
    public string? problem { get; private set; }

    public bool failed => problem != null;

    /// <summary>The shipped pages' size, for a page with no picture of its own.</summary>
    public const int BLANK_SIZE = 1024;

    /// <summary>Reads and decodes what the request names. Pure CPU work on files: any thread.</summary>
    public static PagePictures Decode(PageRequest r)
    {
        // Beside the page: the paper, decoded as the cache itself would (into a cache of its own),
        // and the painting's name, whose album check may be the database's first use of the run.
        var paper = r.paper == null ? null : Task.Run(() => new TextureCache().Load(r.paper));
        var painting = r.painting == null ? null : Task.Run(r.painting);
        var p = new PagePictures();
        switch (r.kind)
        {
            case PageKind.Blank:
                p.UseWhitePage(new Texture2D(BLANK_SIZE, BLANK_SIZE) { name = "BlankPage" });
                break;
            case PageKind.FreeDraw:
                p.UseWhitePage(LoadTexture.LoadFromAsset(r.pic) ?? new Texture2D(BLANK_SIZE, BLANK_SIZE));
                break;
            default:
                bool shot = r.kind == PageKind.ShotMask;
                p.picture = LoadTexture.LoadFileAuto(shot ? r.mask : r.pic);
                p.original = shot ? LoadTexture.LoadFromAsset(r.pic) : p.picture;
                p.mask = LoadTexture.LoadFileAuto(r.mask);
                if (p.picture == null || p.original == null)
                {
                    p.problem = "picture";
                    Log.Info($"PagePictures Decode failed pic={r.pic}: the page stays empty");
                    p.Dispose();
                    p.paper = paper?.Result;
                    painting?.Wait();
                    return p;
                }
                if (p.mask != null)
                {
                    p.maskImage = new ColorImage();
                    p.maskImage.Init(p.mask);
                }
                break;
        }
        p.paper = paper?.Result;
        p.layerId = painting?.Result ?? "";
        if (p.layerId != "") p.layer = new PaintKeeper(r.keepFolder).Read(p.layerId);
        return p;
    }

    /// <summary>A screen's background alone, in the GPU's byte order (<see cref="LoadTexture.LoadBackground"/>); any thread.</summary>
    public static PagePictures Backdrop(string path) => new() { backdrop = LoadTexture.LoadBackground(path) };

    /// <summary>A page that cannot be shown: nothing in it.</summary>
    public static PagePictures Failed(string problem) => new() { problem = problem };

    // Free drawing: the picture's size, every pixel opaque white; one texture for all roles.
    private void UseWhitePage(Texture2D t)
    {
        t.Fill(Color.white);
        t.Apply();
        picture = original = mask = t;
    }

    /// <summary>The picture, original and mask pass to the caller, who disposes them from now on.</summary>
    public (Texture2D? picture, Texture2D? original, Texture2D? mask) TakePage()
    {
        var page = (picture, original, mask);
        picture = original = mask = null;
        return page;
    }

    /// <summary>The paper passes to the caller (null when it was not decoded here).</summary>
    public Texture2D? TakePaper()
    {
        var t = paper;
        paper = null;
        return t;
    }

    /// <summary>The world background passes to the caller (null when it was not decoded here).</summary>
    public Texture2D? TakeBackdrop()
    {
        var t = backdrop;
        backdrop = null;
        return t;
    }

    /// <summary>The kept layer passes to the caller.</summary>
    public Texture2D? TakeLayer()
    {
        var t = layer;
        layer = null;
        return t;
    }

    /// <summary>Disposes every texture still held (each once: roles may share one).</summary>
    public void Dispose()
    {
        var seen = new HashSet<Texture2D>(ReferenceEqualityComparer.Instance);
        foreach (var t in new[] { picture, original, mask, paper, backdrop, layer })
            if (t != null && seen.Add(t)) t.Dispose();
        picture = original = mask = paper = backdrop = layer = null;
        maskImage = null;
    }
}
