namespace CrayonBox.Platform;

/// <summary>The text-to-speech bridge (tool names on the painting screen).</summary>
public static class TTS
{
    private static ITextToSpeech? _main;

    static TTS() => Engine.Engine.resetHooks += () =>
    {
        _main = null;
        callbackSpeakFinish = null;
    };

    /// <summary>The bridge; the desktop's, which has no voice, unless replaced.</summary>
    public static ITextToSpeech main
    {
        get => _main ??= new DesktopTextToSpeech();
        set => _main = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Told when a text has been spoken or could not be.</summary>
    public static OnSpeakFinishDelegate? callbackSpeakFinish;

    /// <summary>Speaks the text through the bridge.</summary>
    public static void Speak(string text) => main.Speak(text);
}
