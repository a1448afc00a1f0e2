using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Tests.Home;

/// <summary>The pictures decoded while the window opens are the ones the first home draws: none is missing, none is left unused.</summary>
[Collection(HomeCollection.Name)]
public sealed class StartPicturesTests
{
    [Fact]
    public void TheFirstHomeTakesEveryPrefetchedPictureAndDecodesNoOtherItself()
    {
        using var app = new HomeApp(1280, 720, prepare: a => a.beforeScene = StartPictures.Prefetch);
        Assert.Equal(0, Resources.prefetchedWaiting);
        var loads = app.Logged("Resources Load texture");
        Assert.Equal(StartPictures.home.Length, loads.Count(l => l.EndsWith("prefetched=1", StringComparison.Ordinal)));
        Assert.DoesNotContain(loads, l => l.EndsWith("prefetched=0", StringComparison.Ordinal));
    }
}
