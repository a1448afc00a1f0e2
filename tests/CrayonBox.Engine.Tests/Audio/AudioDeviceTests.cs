/*
 * Checks that AudioDevice tries to open once, when isSilent or isReady is first read, and
 * otherwise runs silent. Each test calls ForgetOpenAttempt first, because an earlier attempt would
 * still stand, and Dispose clears the variable and forces silence for the tests that follow.
 */
using System.Diagnostics;
using CrayonBox.Engine.Tests.Content;

namespace CrayonBox.Engine.Tests.Audio;

[Collection(EngineStateCollection.Name)]
public sealed class AudioDeviceTests : IDisposable
{
    public void Dispose()
    {
        Environment.SetEnvironmentVariable("CRAYONBOX_NO_AUDIO", null);
        AudioDevice.ForceSilent();
    }

    [Fact]
    public void TheEnvironmentSwitchKeepsTheDeviceShut()
    {
        Environment.SetEnvironmentVariable("CRAYONBOX_NO_AUDIO", "1");
        AudioDevice.ForgetOpenAttempt();
        using var log = new LogCapture();

        Assert.True(AudioDevice.isSilent);
        Assert.False(AudioDevice.isReady);
        Assert.Single(log.Matching("AudioDevice Open silent reason=CRAYONBOX_NO_AUDIO"));
    }

    [Fact]
    public void OpeningTriesOnceAndNeverThrows()
    {
        Environment.SetEnvironmentVariable("CRAYONBOX_NO_AUDIO", null);
        AudioDevice.ForgetOpenAttempt();
        using var log = new LogCapture();
        var clock = Stopwatch.StartNew();

        bool ready = AudioDevice.isReady;
        _ = AudioDevice.isReady;

        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 10);
        // Without a sound card (as on the build machines) it says so once and stays silent.
        Assert.Single(log.Matching(ready ? "AudioDevice Open ready" : "AudioDevice Open failed, running silent"));
        // This shorter text matches a ready line and a failed line alike, so a single hit shows
        // that the second isReady made no new attempt.
        Assert.Single(log.Matching("AudioDevice Open"));
    }
}
