using CrayonBox.Home;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Home;

/// <summary>
/// The platform cache folder is emptied once a run: on the start worker when the app starts in its
/// window (the first frame's thread never waits for it), else when the scene component is created.
/// </summary>
[Collection(HomeCollection.Name)]
public sealed class StartCacheCleanTests
{
    static string CacheFolder(HomeApp app) => Path.Combine(app.data, "AppCache");

    static string Put(HomeApp app, string name)
    {
        Directory.CreateDirectory(CacheFolder(app));
        var f = Path.Combine(CacheFolder(app), name);
        File.WriteAllText(f, "left from a run");
        return f;
    }

    [Fact]
    public void TheStartWorkerEmptiesTheCacheAndTheSceneDoesNotAgain()
    {
        string? old = null, later = null;
        bool goneBeforeScene = false;
        using var app = new HomeApp(1280, 720, HomeLanguage.CODE_ENGLISH, prepare: a =>
        {
            old = Put(a, "old-answer");
            a.beforeScene = () =>
            {
                Task.Factory.StartNew(() => AppLaunch.StartEarly(1280, 720), TaskCreationOptions.LongRunning).Wait();
                goneBeforeScene = !File.Exists(old);
                // Written after the start's clean-up: this run's own, which the scene must leave alone.
                later = Put(a, "this-run");
            };
        });
        Assert.True(goneBeforeScene, "the start worker left the old cache file");
        Assert.True(CacheClean.done);
        Assert.True(File.Exists(later), "the scene emptied the cache a second time");
    }

    [Fact]
    public void ASceneBuiltWithoutTheStartStillEmptiesTheCache()
    {
        string? old = null;
        using var app = new HomeApp(1280, 720, HomeLanguage.CODE_ENGLISH, prepare: a => old = Put(a, "old-answer"));
        Assert.True(CacheClean.done);
        Assert.False(File.Exists(old), "the scene's creation left the old cache file");
        Assert.True(Directory.Exists(CacheFolder(app)), "the folder itself stays");
    }
}
