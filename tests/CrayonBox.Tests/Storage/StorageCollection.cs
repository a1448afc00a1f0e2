namespace CrayonBox.Tests.Storage;

/// <summary>
/// Storage cases change the shared data folder, the back-end choice and the log listener, so they
/// run on their own, never beside other tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StorageCollection
{
    public const string Name = "Storage";
}
