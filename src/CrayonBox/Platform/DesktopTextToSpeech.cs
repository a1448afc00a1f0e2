using CrayonBox.Engine;

namespace CrayonBox.Platform;

/// <summary>
/// No voice on the desktop: nothing is spoken, so the music is left alone, and the failure is
/// reported on the next frame.
/// </summary>
public sealed class DesktopTextToSpeech : ITextToSpeech
{
    public void Speak(string text)
    {
        Log.Info($"DesktopTextToSpeech Speak not available text={text}");
        Engine.Engine.dispatcher.Enqueue(() => TTS.callbackSpeakFinish?.Invoke(text, false));
    }
}
