namespace CrayonBox.Shell;

/// <summary>The stored preferences the shell reads and writes.</summary>
public static class ShellStore
{
    /// <summary>The app points this at the engine's preferences; tests give each run a fresh memory store.</summary>
    public static IKeyValueStore store = new MemoryKeyValueStore();
}
