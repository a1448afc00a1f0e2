namespace CrayonBox.Platform;

/// <summary>The speech side: reads a text aloud.</summary>
public interface ITextToSpeech
{
    /// <summary>Speaks the text; the end (or failure) goes to <see cref="TTS.callbackSpeakFinish"/>.</summary>
    void Speak(string text);
}
