/*
 * Checks the two caches that keep loaded objects by path: TemplateCache for view nodes and
 * AudioCache for clips. The constructor registers a common template whose factory counts its runs,
 * so a test can tell a cached node from a rebuilt one. Tests then load through the shared caches
 * and look at identity, the build count, the cache's dictionary and the log.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Tests.ShellServices;

[Collection(ShellServicesCollection.Name)]
public sealed class TemplateAndAudioCacheTests : IDisposable
{
    private const string COMMON = "Common/Prefab/Test/UITestCell";
    private const string APP = "App/Prefab/Test/UITestCell";
    private readonly ShellFixture _fx = new();
    /// <summary>
    /// Counts runs of the COMMON factory only; other templates registered in the tests leave it
    /// alone.
    /// </summary>
    private int _builds;

    public TemplateAndAudioCacheTests()
    {
        ViewTemplates.Register(COMMON, () => { _builds++; return new Node("common"); });
    }

    public void Dispose()
    {
        // The registry is static, so what the constructor and the test registered is taken back
        // here.
        ViewTemplates.Clear();
        _fx.Dispose();
    }

    [Fact]
    public void TemplateIsBuiltOnceAndKeptOutOfTheScene()
    {
        var a = TemplateCache.main.Load(COMMON);
        var b = TemplateCache.main.Load(COMMON);

        Assert.NotNull(a);
        Assert.Same(a, b);
        Assert.Equal(1, _builds);
        // The cached node is a pattern held outside the scene, so it is not part of what the scene
        // runs or draws.
        Assert.Null(a.scene);
    }

    [Fact]
    public void AppTemplateComesBeforeTheCommonOne()
    {
        Assert.Equal("common", TemplateCache.main.Load(APP, COMMON)?.name);

        // COMMON is already cached by now, but the earlier miss on APP was not remembered, so the
        // new registration wins at once.
        ViewTemplates.Register(APP, () => new Node("app"));
        Assert.Equal("app", TemplateCache.main.Load(APP, COMMON)?.name);
    }

    [Fact]
    public void MissingTemplateIsNullWithOneLineNamingEveryPathTried()
    {
        // Removes the constructor's COMMON registration, so both paths miss.
        ViewTemplates.Clear();

        Assert.Null(TemplateCache.main.Load(APP, COMMON));

        var line = Assert.Single(_fx.lines);
        Assert.Contains(APP, line);
        Assert.Contains(COMMON, line);
        Assert.Empty(TemplateCache.main.dicItem);
    }

    [Fact]
    public void FailingTemplateIsNullAndNotCached()
    {
        // The factory's exception must not reach the caller. It turns into null, and no entry is
        // stored for the path.
        ViewTemplates.Register("Common/Prefab/Test/Broken", () => throw new InvalidOperationException("slip"));

        Assert.Null(TemplateCache.main.Load("Common/Prefab/Test/Broken"));
        Assert.False(TemplateCache.main.dicItem.ContainsKey("Common/Prefab/Test/Broken"));
    }

    [Fact]
    public void DeletedTemplateIsDestroyedAndBuiltAgain()
    {
        var first = TemplateCache.main.Load(COMMON)!;

        TemplateCache.main.DeleteItem(COMMON);

        Assert.True(first.isDestroyed);
        Assert.NotSame(first, TemplateCache.main.Load(COMMON));
        Assert.Equal(2, _builds);
    }

    [Fact]
    public void ClipIsLoadedOnceAndMissingClipIsNull()
    {
        _fx.Resource("AppCommon/Audio/BtnClick.wav", TestSounds.Wav(800));

        var a = AudioCache.main.Load("AppCommon/Audio/BtnClick");
        var b = AudioCache.main.Load("AppCommon/Audio/BtnClick");

        Assert.NotNull(a);
        Assert.Same(a, b);
        Assert.Null(AudioCache.main.Load("AppCommon/Audio/Missing"));
        // Only the clip that loaded has an entry; the miss is not stored as null.
        Assert.Single(AudioCache.main.dicItem);
        Assert.Single(_fx.Matching("AppCommon/Audio/Missing"));
    }
}
