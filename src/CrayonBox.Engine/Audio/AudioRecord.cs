namespace CrayonBox.Engine;

/// <summary>One entry of what was played: frame time, the source's node name, the clip's name and the action.</summary>
public readonly record struct AudioRecord(float time, string source, string clip, AudioAction action);
