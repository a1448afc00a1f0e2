namespace CrayonBox.Engine;

/// <summary>What a source was told to do, as kept in <see cref="AudioDevice.history"/>.</summary>
public enum AudioAction
{
    /// <summary>The source's clip started once.</summary>
    Play,
    /// <summary>The source's clip started, looping.</summary>
    Loop,
    /// <summary>An extra clip started over whatever the source plays.</summary>
    OneShot,
    /// <summary>The source was cut short (not recorded when a clip simply plays to its end).</summary>
    Stop,
    /// <summary>The source was held.</summary>
    Pause,
    /// <summary>A held source went on.</summary>
    UnPause,
}
