namespace CrayonBox.Tests.Tools;

/// <summary>The store-tool tests share one hidden window and the engine's static state.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ToolsCollection
{
    public const string Name = "Tools";
}
