namespace CrayonBox.Shell;

/// <summary>A store that lives only as long as the process; used until the engine's preferences are wired, and by tests.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    readonly Dictionary<string, object> values = new();

    public int GetInt(string key, int def) => values.TryGetValue(key, out var v) && v is int i ? i : def;

    public void SetInt(string key, int value) => values[key] = value;

    public string GetString(string key, string def) => values.TryGetValue(key, out var v) && v is string s ? s : def;

    public void SetString(string key, string value) => values[key] = value;

    public bool HasKey(string key) => values.ContainsKey(key);
}
