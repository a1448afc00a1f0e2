using Raylib_cs;

namespace CrayonBox.Engine;

/// <summary>
/// The sound output. It is opened once, when a source first plays. Without a sound card (or with
/// CRAYONBOX_NO_AUDIO=1) it stays silent: sources keep their playing state all the same, and
/// <see cref="history"/> tells what would have been heard.
/// </summary>
public static class AudioDevice
{
    private const int HistoryLimit = 4096;
    private static readonly List<AudioRecord> _history = new();
    private static bool _tried, _ready, _forcedSilent;

    static AudioDevice() => Engine.resetHooks += ClearHistory;

    /// <summary>Every play, one-shot, stop, pause and unpause, oldest first (silent or not; the oldest are dropped past a few thousand).</summary>
    public static IReadOnlyList<AudioRecord> history => _history;

    /// <summary>Whether a real device is open (opening it first if not yet tried).</summary>
    public static bool isReady
    {
        get
        {
            EnsureOpen();
            return _ready;
        }
    }

    /// <summary>Whether sound goes nowhere.</summary>
    public static bool isSilent => !isReady;

    /// <summary>Never opens a device from now on (tests, tools); an open one is closed.</summary>
    public static void ForceSilent()
    {
        _forcedSilent = true;
        Close();
    }

    /// <summary>Closes the device (at exit). Clips keep their samples.</summary>
    public static void Close()
    {
        if (!_ready) return;
        Raylib.CloseAudioDevice();
        _ready = false;
    }

    /// <summary>Forgets what was played (an engine reset does this).</summary>
    public static void ClearHistory() => _history.Clear();

    /// <summary>Closes the device and forgets any earlier attempt or forced silence, so the next use tries again.</summary>
    internal static void ForgetOpenAttempt()
    {
        Close();
        _tried = false;
        _forcedSilent = false;
    }

    internal static void Record(AudioSource source, AudioClip clip, AudioAction action)
    {
        if (_history.Count >= HistoryLimit) _history.RemoveRange(0, HistoryLimit / 4);
        _history.Add(new AudioRecord(Time.time, source.node.name, clip.name, action));
    }

    private static void EnsureOpen()
    {
        if (_tried || _forcedSilent) return;
        _tried = true;
        string? off = Environment.GetEnvironmentVariable("CRAYONBOX_NO_AUDIO");
        if (!string.IsNullOrEmpty(off) && off != "0")
        {
            Log.Info("AudioDevice Open silent reason=CRAYONBOX_NO_AUDIO");
            return;
        }
        try
        {
            Raylib.InitAudioDevice();
            _ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Info($"AudioDevice Open failed, running silent error={e.GetType().Name}");
            return;
        }
        Log.Info(_ready ? "AudioDevice Open ready" : "AudioDevice Open failed, running silent reason=no playback device");
    }
}
