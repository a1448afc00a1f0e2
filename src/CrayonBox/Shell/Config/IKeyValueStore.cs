namespace CrayonBox.Shell;

/// <summary>Values that persist across launches: integers and strings under string keys.</summary>
public interface IKeyValueStore
{
    /// <summary>The integer under key; def when absent or not an integer.</summary>
    int GetInt(string key, int def);

    void SetInt(string key, int value);

    /// <summary>The string under key; def when absent or not a string.</summary>
    string GetString(string key, string def);

    void SetString(string key, string value);

    bool HasKey(string key);
}
