namespace CrayonBox.Engine.Tests.Content;

/// <summary>Tests that touch the engine's static state (log listener, content folder, frame loop) run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineStateCollection
{
    public const string Name = "Engine state: content and audio";
}
