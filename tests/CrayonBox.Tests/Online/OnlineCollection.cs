namespace CrayonBox.Tests.Online;

/// <summary>These tests share the engine's and the app's statics (dispatcher, settings, store, log) and run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OnlineCollection
{
    public const string Name = "Online services";
}
