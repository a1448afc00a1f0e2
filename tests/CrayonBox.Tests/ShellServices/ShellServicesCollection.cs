namespace CrayonBox.Tests.ShellServices;

/// <summary>These tests share the engine's static state (content folder, scene, log, preferences) and run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ShellServicesCollection
{
    public const string Name = "Shell services";
}
