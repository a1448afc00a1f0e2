namespace CrayonBox.Platform;

/// <summary>Speaking a text ended; false when nothing was spoken.</summary>
public delegate void OnSpeakFinishDelegate(string text, bool isSpoken);
