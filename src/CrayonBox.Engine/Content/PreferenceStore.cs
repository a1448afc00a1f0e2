using System.Globalization;
using System.Text.Json;

namespace CrayonBox.Engine;

/// <summary>
/// Stored preferences: integers, floats and strings under string keys, kept in one JSON file.
/// The file is read on first use and written atomically at the end of the frame in which something
/// changed (so a burst of changes writes once), on <see cref="Save"/>, and at exit. A file that
/// cannot be understood is renamed aside with one log line, and the defaults apply.
/// </summary>
public sealed class PreferenceStore
{
    // Engine.Reset drops every frameEnded handler; counting resets tells a stale subscription from a live one.
    private static int s_resets;

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Action _onFrameEnded;
    private bool _loaded, _dirty, _scheduled;
    private int _scheduledAtReset;

    static PreferenceStore() => Engine.resetHooks += () => s_resets++;

    /// <summary>A store kept in the file at <paramref name="path"/> (read when first needed).</summary>
    public PreferenceStore(string path)
    {
        this.path = Path.GetFullPath(path);
        _onFrameEnded = OnFrameEnded;
    }

    /// <summary>The file the store lives in.</summary>
    public string path { get; }

    /// <summary>Whether changes are waiting to be written.</summary>
    public bool hasUnsavedChanges => _dirty;

    /// <summary>The integer under the key, or the default when absent or stored as another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) => Get(key) is int v ? v : defaultValue;

    /// <summary>The float under the key, or the default when absent or stored as another kind.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => Get(key) is float v ? v : defaultValue;

    /// <summary>The string under the key, or the default when absent or stored as another kind.</summary>
    public string GetString(string key, string defaultValue = "") => Get(key) is string v ? v : defaultValue;

    /// <summary>Stores an integer (replacing a value of any kind); written at the end of the frame.</summary>
    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a float (NaN and infinities included); written at the end of the frame.</summary>
    public void SetFloat(string key, float value) => Set(key, value);

    /// <summary>Stores a string; written at the end of the frame.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    /// <summary>Whether a value of any kind is stored under the key.</summary>
    public bool HasKey(string key) => Get(key) != null;

    /// <summary>Removes the key; written at the end of the frame.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (_values.Remove(key)) Changed();
    }

    /// <summary>Removes every key; written at the end of the frame.</summary>
    public void DeleteAll()
    {
        EnsureLoaded();
        if (_values.Count == 0) return;
        _values.Clear();
        Changed();
    }

    /// <summary>Writes pending changes now. False (logged) when the file could not be written; the changes stay pending.</summary>
    public bool Save()
    {
        if (!_dirty) return true;
        if (!FileStore.WriteAllBytesAtomic(path, Serialize())) return false;
        _dirty = false;
        return true;
    }

    private object? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return _values.GetValueOrDefault(key);
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        Changed();
    }

    private void Changed()
    {
        _dirty = true;
        if (_scheduled && _scheduledAtReset == s_resets) return;
        _scheduled = true;
        _scheduledAtReset = s_resets;
        Engine.frameEnded += _onFrameEnded;
    }

    private void OnFrameEnded()
    {
        Engine.frameEnded -= _onFrameEnded;
        _scheduled = false;
        Save();
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        if (!File.Exists(path)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Preferences Load failed path={path} error={e.Message}");
            return;
        }
        if (!SafeJson.TryParse(bytes, default, out var root, out string error))
        {
            SetAside(error);
            return;
        }
        try
        {
            Parse(root, _values);
        }
        catch (Exception e)
        {
            _values.Clear();
            SetAside(e.Message);
        }
    }

    private void SetAside(string why)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int i = 2; File.Exists(aside); i++) aside = $"{path}.damaged-{stamp}-{i}";
        string moved;
        try
        {
            File.Move(path, aside);
            moved = aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            moved = "none (" + e.Message + ")";
        }
        Log.Info($"Preferences Load damaged path={path} movedTo={moved} error={why}");
    }

    // {"int":{k:1}, "float":{k:1.5}, "string":{k:"v"}}; non-finite floats are written as strings.
    private static void Parse(JsonElement root, Dictionary<string, object> into)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("root is not an object");
        foreach (var section in root.EnumerateObject())
        {
            if (section.Name is not ("int" or "float" or "string")) continue;
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"{section.Name} is not an object");
            foreach (var p in section.Value.EnumerateObject())
                into[p.Name] = section.Name switch
                {
                    "int" => p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i)
                        ? i : throw new FormatException($"int {p.Name} is not an integer"),
                    "float" => ParseFloat(p.Name, p.Value),
                    _ => p.Value.ValueKind == JsonValueKind.String
                        ? p.Value.GetString()! : throw new FormatException($"string {p.Name} is not a string"),
                };
        }
    }

    private static float ParseFloat(string key, JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Number) return (float)v.GetDouble();
        if (v.ValueKind == JsonValueKind.String)
        {
            switch (v.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw new FormatException($"float {key} is not a number");
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            var keys = _values.Keys.OrderBy(k => k, StringComparer.Ordinal).ToList();
            w.WriteStartObject("int");
            foreach (var k in keys) if (_values[k] is int i) w.WriteNumber(k, i);
            w.WriteEndObject();
            w.WriteStartObject("float");
            foreach (var k in keys)
            {
                if (_values[k] is not float f) continue;
                if (float.IsFinite(f)) w.WriteNumber(k, f);
                else w.WriteString(k, float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
            }
            w.WriteEndObject();
            w.WriteStartObject("string");
            foreach (var k in keys) if (_values[k] is string s) w.WriteString(k, s);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }
}
