namespace CrayonBox.Engine;

/// <summary>
/// The textures the scene's drawing components point at (images, raw images, sprite renderers
/// and the materials of graphics and renderers), shown or hidden. Asked rarely, when a cache must
/// make room, so it walks the whole scene.
/// </summary>
public static class TextureUsers
{
    /// <summary>Adds every texture in use in the scene to <paramref name="into"/>.</summary>
    public static void Collect(HashSet<Texture> into)
    {
        foreach (var root in Engine.scene.roots) Walk(root, into);
    }

    private static void Walk(Node node, HashSet<Texture> into)
    {
        foreach (var c in node.components)
        {
            if (c.destroyed) continue;
            switch (c)
            {
                case Graphic g:
                    Add(g.mainTexture, into);
                    g.material?.CollectTextures(into);
                    break;
                case SpriteRenderer sr:
                    Add(sr.sprite?.texture, into);
                    sr.sharedMaterial?.CollectTextures(into);
                    break;
                case Renderer r:
                    r.sharedMaterial?.CollectTextures(into);
                    break;
            }
        }
        for (int i = 0; i < node.childCount; i++) Walk(node.GetChild(i), into);
    }

    private static void Add(Texture? t, HashSet<Texture> into)
    {
        if (t != null) into.Add(t);
    }
}
