/*
 * Checks how textures are found, decoded, cached and let go, through TextureCache, LoadTexture and
 * the image table. ShellFixture supplies the folders, and FakeImages replaces the static decoder,
 * so a picture is a short text whose name ends up on the texture. A test places pictures, loads
 * them through the shared cache, and reads the texture's name, its identity, the decode count or
 * the byte total. Later tests set the cache's byte limits and put a texture in the scene to see
 * which entries may leave.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Tests.ShellServices;

[Collection(ShellServicesCollection.Name)]
public sealed class TextureLoadTests : IDisposable
{
    private const string PATH = "GameRes/image/cat/cat.png";
    private readonly ShellFixture _fx = new();
    private readonly FakeImages _images;

    /// <summary>
    /// Built here and not in a field initialiser because it needs the fixture's content folder, and
    /// an initialiser cannot read another instance field.
    /// </summary>
    public TextureLoadTests() => _images = new FakeImages(_fx.content);

    /// <summary>
    /// Undone in the reverse order of set-up: the real decoder returns first, then the fixture
    /// resets the engine and deletes the folder.
    /// </summary>
    public void Dispose()
    {
        _images.Dispose();
        _fx.Dispose();
    }

    /// <summary>
    /// Each copy carries the name of its source, so the loaded texture's name shows which one was
    /// picked.
    /// </summary>
    private void Place(bool resource, bool asset, bool file)
    {
        if (resource) _fx.Resource(PATH, FakeImages.Bytes("resource"));
        if (asset) _fx.Asset(PATH, FakeImages.Bytes("asset"));
        if (file) _fx.File(PATH, FakeImages.Bytes("file"));
    }

    // The cache tries the packed asset first; the plain loader tries the resource first.
    [Theory]
    [InlineData(true, true, true, "asset", "resource")]
    [InlineData(true, false, true, "resource", "resource")]
    [InlineData(false, true, true, "asset", "asset")]
    [InlineData(false, false, true, "file", "file")]
    public void LookUpOrders(bool resource, bool asset, bool file, string fromCache, string fromLoader)
    {
        Place(resource, asset, file);

        Assert.Equal(fromCache, TextureCache.main.Load(PATH)?.name);
        Assert.Equal(fromLoader, LoadTexture.LoadFileAuto(PATH)?.name);
    }

    [Fact]
    public void SamePathTwiceDecodesOnceAndGivesTheSameTexture()
    {
        Place(false, true, false);

        var first = TextureCache.main.Load(PATH);
        var second = TextureCache.main.Load(PATH);

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, _images.decodes);
    }

    [Fact]
    public void KeysAreThePathsAsGiven()
    {
        _fx.Resource("Common/UI/btn.png", FakeImages.Bytes("btn"));

        var bare = TextureCache.main.Load("Common/UI/btn");
        var withExt = TextureCache.main.Load("Common/UI/btn.png");

        // Both strings lead to the same .png, but the cache does not normalise them, so it decodes
        // twice and holds two entries.
        Assert.NotSame(bare, withExt);
        Assert.True(TextureCache.main.IsInCache("Common/UI/btn"));
        Assert.True(TextureCache.main.IsInCache("Common/UI/btn.png"));
    }

    [Fact]
    public void AddCacheKeepsTheFirstTexture()
    {
        var first = new Texture2D(1, 1);
        TextureCache.main.AddCache("k", first);
        TextureCache.main.AddCache("k", new Texture2D(2, 2));
        // A null texture is ignored. Storing it would make IsInCache true for a path that has no
        // picture.
        TextureCache.main.AddCache("none", null);

        Assert.Same(first, TextureCache.main.Load("k"));
        Assert.False(TextureCache.main.IsInCache("none"));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("App/UI/missing")]
    public void BlankOrMissingPathGivesNullAndCachesNothing(string path)
    {
        // A miss leaves no entry, so a picture that appears later under the same path can still be
        // loaded.
        Assert.Null(TextureCache.main.Load(path));
        Assert.Empty(TextureCache.main.dicItem);
    }

    [Fact]
    public void MissingTextureLogsOneLine()
    {
        Assert.Null(TextureCache.main.Load("App/UI/missing"));
        Assert.Single(_fx.lines);
        Assert.Null(LoadTexture.LoadFileAuto("App/UI/missing"));
        // One line from the cache and one from the loader. The cache's miss was a single line
        // although it tried several sources.
        Assert.Equal(2, _fx.Matching("App/UI/missing").Count);
    }

    [Fact]
    public void NotAnImageGivesNull()
    {
        // The bytes lack the "IMG:" prefix, so the fake decoder returns null: the file is found
        // but is no picture.
        _fx.Asset(PATH, "not an image"u8.ToArray());
        Assert.Null(TextureCache.main.Load(PATH));
        Assert.False(TextureCache.main.IsInCache(PATH));
    }

    [Fact]
    public void DeleteItemDisposesAndTheNextLoadDecodesAgain()
    {
        Place(false, true, false);
        var first = TextureCache.main.Load(PATH)!;

        TextureCache.main.DeleteItem(PATH);

        // An explicit delete disposes the texture, unlike eviction, so a caller must not go on
        // using one it deleted.
        Assert.True(first.isDisposed);
        Assert.NotSame(first, TextureCache.main.Load(PATH));
        Assert.Equal(2, _images.decodes);
    }

    // Each fake picture is 1x1 (4 bytes): a bound of 12 bytes keeps three.
    [Fact]
    public void TheCacheKeepsItsBoundLettingTheLeastRecentlyAskedGo()
    {
        foreach (var n in new[] { "a", "b", "c", "d" }) _fx.Asset($"p/{n}.png", FakeImages.Bytes(n));
        var cache = TextureCache.main;
        // Trace: a, b and c fill the 12 bytes. Asking for a again makes b the oldest, so loading d
        // (16 bytes) evicts b and returns to 12.
        cache.byteBudget = 12;
        var a = cache.Load("p/a.png")!;
        cache.Load("p/b.png");
        cache.Load("p/c.png");
        cache.Load("p/a.png");
        cache.Load("p/d.png");

        Assert.Equal(12, cache.bytes);
        Assert.False(cache.IsInCache("p/b.png"));
        Assert.True(cache.IsInCache("p/a.png"));
        // The same object as at the first load, so a stayed in the cache throughout and was not
        // decoded anew.
        Assert.Same(a, cache.Load("p/a.png"));
        Assert.Single(_fx.Matching("TextureCache Trim evicted=1"));
    }

    [Fact]
    public void ATextureTheSceneDrawsWithStaysAndOneThatLeavesIsNeverDisposed()
    {
        foreach (var n in new[] { "a", "b", "c" }) _fx.Asset($"p/{n}.png", FakeImages.Bytes(n));
        var cache = TextureCache.main;
        // Room for one picture only, so each further load goes over the bound.
        cache.byteBudget = 4;
        var shown = cache.Load("p/a.png")!;
        var node = Engine.Engine.scene.CreateRoot("Shown");
        // The renderer's sprite is what lets the cache see that the scene uses this texture.
        node.AddComponent<SpriteRenderer>().sprite = Sprite.Create(shown);
        // A field's texture: the scene cannot see it.
        var kept = cache.Load("p/b.png")!;

        // Over the bound with the oldest held: the held one stays, the next oldest goes.
        cache.Load("p/c.png");

        Assert.True(cache.IsInCache("p/a.png"));
        Assert.False(cache.IsInCache("p/b.png"));
        Assert.False(shown.isDisposed);
        // Evicted but not disposed: the cache drops its own reference only, since a field such as
        // this one may still draw with the texture.
        Assert.False(kept.isDisposed);
        // Pictures a and c at 4 bytes each. The total stays above the bound of 4 because a is in
        // use and c has just been loaded.
        Assert.Equal(8, cache.bytes);
        Node.DestroyImmediate(node);
    }

    [Fact]
    public void WhenAScreenGoesItsBigPicturesLeaveTheCacheWhileSmallAndDrawnOnesStay()
    {
        var cache = TextureCache.main;
        // A 4x4 texture is 4 * 4 * 4 = 64 bytes, exactly the limit, and idle is still dropped, so
        // the limit itself counts as big. The 1x1 one has 4 bytes and stays.
        cache.idleDropBytes = 64;
        var shown = new Texture2D(4, 4);
        var idle = new Texture2D(4, 4);
        var small = new Texture2D(1, 1);
        cache.AddCache("shown", shown);
        cache.AddCache("idle", idle);
        cache.AddCache("small", small);
        var node = Engine.Engine.scene.CreateRoot("Shown");
        node.AddComponent<SpriteRenderer>().sprite = Sprite.Create(shown);

        cache.ReleaseIdle();

        Assert.True(cache.IsInCache("shown"));
        Assert.True(cache.IsInCache("small"));
        Assert.False(cache.IsInCache("idle"));
        // What remains is shown with 64 bytes and small with 4; the dropped texture's bytes are
        // taken off the total.
        Assert.Equal(64 + 4, cache.bytes);
        // A holder the scene cannot see may still draw it.
        Assert.False(idle.isDisposed);
        Node.DestroyImmediate(node);
    }

    [Fact]
    public void MaterialVersionIsDrawnOnceAndKeptApart()
    {
        Place(false, true, false);
        int draws = 0;
        // Replaces the static drawing hook with one that counts its calls and marks the name, so
        // the material version can be told from the plain one.
        TextureCache.drawThroughMaterial = (tex, mat) => { draws++; return new Texture2D(tex.width, tex.height) { name = tex.name + "+mat" }; };
        var mat = new Material("Custom/Test");

        var a = TextureCache.main.Load(PATH, mat);
        var b = TextureCache.main.Load(PATH, mat);

        Assert.Equal("asset+mat", a?.name);
        Assert.Same(a, b);
        Assert.Equal(1, draws);
        // The plain load of the same path must not return the material version, so the two are
        // held in separate dictionaries.
        Assert.Equal("asset", TextureCache.main.Load(PATH)?.name);
    }

    [Fact]
    public void MaterialVersionWithoutADrawerIsNullAndNotCached()
    {
        Place(false, true, false);
        // This test sets no drawing hook. The picture itself exists, so the null comes from the
        // missing drawer and not from the path.
        Assert.Null(TextureCache.main.Load(PATH, new Material("Custom/Test")));
        Assert.Empty(TextureCache.main.dicItemMat);
        Assert.Single(_fx.Matching("TextureCache Load material not available"));
    }

    [Fact]
    public void LoadImageKeyGoesThroughTheImageTable()
    {
        // The key leads to a path without an extension, and that path is then found as a .png
        // under Resources.
        _fx.Resource("ConfigData/Image/ImageRes.json", """{"IMAGE_BtnBg":"App/UI/BtnBg"}""");
        _fx.Resource("App/UI/BtnBg.png", FakeImages.Bytes("bg"));

        Assert.Equal("bg", TextureCache.main.LoadImageKey("IMAGE_BtnBg")?.name);
    }

    /// <summary>
    /// The data must be exactly w * h * 4 bytes: 2 * 2 * 4 = 16 passes, and 12, which is three
    /// bytes per pixel, is refused. A zero width is refused even though 0 bytes would match the
    /// product.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 16, true)]
    [InlineData(2, 2, 12, false)]
    [InlineData(0, 2, 0, false)]
    public void RGBDataMustFitTheSize(int w, int h, int byteCount, bool ok)
    {
        var tex = LoadTexture.LoadFromRGBData(new byte[byteCount], w, h);
        Assert.Equal(ok, tex != null);
        if (tex != null) Assert.Equal((w, h, TextureFormat.RGBA32), (tex.width, tex.height, tex.format));
    }
}
