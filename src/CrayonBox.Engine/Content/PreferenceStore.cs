using System.Globalization;
using System.Text.Json;

namespace CrayonBox.Engine;

/// <summary>
/// Stored preferences: integers, floats and strings under string keys, kept in one JSON file.
/// The file is read on first use and written atomically: off the frame after the frame in which
/// something changed (a burst of changes, and changes made while a write is under way, write
/// once more with the newest values), and at once on <see cref="Save"/> and at exit. A value of
/// the wrong kind gives its key the default and keeps every other key; a file that is no JSON
/// object is renamed aside with one log line. A file that exists but cannot be read is left
/// untouched: the run keeps its values in memory only.
/// </summary>
public sealed class PreferenceStore
{
    // Engine.Reset drops every frameEnded handler; counting resets tells a stale subscription from a live one.
    private static int s_resets;

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Action _onFrameEnded;
    private bool _loaded, _dirty, _scheduled, _unreadable;
    private int _scheduledAtReset;

    // The background write: the newest snapshot waits here; one writer at a time takes it.
    private readonly object _writeGate = new();
    private Dictionary<string, object>? _nextWrite;
    private Task? _writer;
    private volatile bool _writeFailed;

    /// <summary>How the file is read; tests stand in a file that cannot be read.</summary>
    internal static Func<string, byte[]> readFile = File.ReadAllBytes;

    static PreferenceStore() => Engine.resetHooks += () => s_resets++;

    /// <summary>A store kept in the file at <paramref name="path"/> (read when first needed).</summary>
    public PreferenceStore(string path)
    {
        this.path = Path.GetFullPath(path);
        _onFrameEnded = OnFrameEnded;
    }

    /// <summary>The file the store lives in.</summary>
    public string path { get; }

    /// <summary>Whether changes are waiting to be written (or are being written).</summary>
    public bool hasUnsavedChanges
    {
        get
        {
            lock (_writeGate) return _dirty || _writeFailed || _nextWrite != null || _writer != null;
        }
    }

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
        WaitForWrites();
        if (!_dirty && !_writeFailed) return true;
        if (_unreadable) return false;
        if (!FileStore.WriteAllBytesAtomic(path, Serialize(_values))) return false;
        _dirty = false;
        _writeFailed = false;
        return true;
    }

    /// <summary>Blocks until the background write under way, if any, has ended.</summary>
    public void WaitForWrites()
    {
        Task? w;
        lock (_writeGate) w = _writer;
        w?.Wait();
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
        if (!_dirty || _unreadable) return;
        // A copy of the table (the values themselves are immutable); serialising and writing happen off the frame.
        var snapshot = new Dictionary<string, object>(_values, StringComparer.Ordinal);
        _dirty = false;
        lock (_writeGate)
        {
            _nextWrite = snapshot;
            _writer ??= Task.Run(WriteLoop);
        }
    }

    private void WriteLoop()
    {
        while (true)
        {
            Dictionary<string, object>? snapshot;
            lock (_writeGate)
            {
                snapshot = _nextWrite;
                _nextWrite = null;
                if (snapshot == null)
                {
                    _writer = null;
                    return;
                }
            }
            bool ok;
            try { ok = FileStore.WriteAllBytesAtomic(path, Serialize(snapshot)); }
            catch (Exception e)
            {
                Log.Info($"Preferences Write failed path={path} error={e.GetType().Name}: {e.Message}");
                ok = false;
            }
            // A failed write stays pending: the next Save (or exit) tries again.
            _writeFailed = !ok;
        }
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        if (!File.Exists(path)) return;
        byte[] bytes;
        try { bytes = readFile(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never overwritten with defaults: the values a parent chose may still be in it.
            _unreadable = true;
            Log.Info($"Preferences Load failed path={path} error={e.Message} using=defaults writes=off");
            return;
        }
        if (!SafeJson.TryParse(bytes, default, out var root, out string error))
        {
            SetAside(error);
            return;
        }
        try
        {
            foreach (string why in Parse(root, _values)) Log.Info($"Preferences Load default path={path} reason={why}");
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
    // A key (or a whole section) of the wrong kind is left out, so it reads as its default; the
    // reasons come back for the log. Only a file that is no JSON object throws.
    private static List<string> Parse(JsonElement root, Dictionary<string, object> into)
    {
        var skipped = new List<string>();
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("root is not an object");
        foreach (var section in root.EnumerateObject())
        {
            if (section.Name is not ("int" or "float" or "string")) continue;
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                skipped.Add($"{section.Name} is not an object");
                continue;
            }
            foreach (var p in section.Value.EnumerateObject())
            {
                object? v = section.Name switch
                {
                    "int" => p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i) ? i : null,
                    "float" => ParseFloat(p.Value),
                    _ => p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : null,
                };
                if (v != null) into[p.Name] = v;
                else skipped.Add($"{section.Name} {p.Name} is not {(section.Name == "int" ? "an integer" : section.Name == "float" ? "a number" : "a string")}");
            }
        }
        return skipped;
    }

    private static object? ParseFloat(JsonElement v)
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
        return null;
    }

    private static byte[] Serialize(Dictionary<string, object> values)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            var keys = values.Keys.OrderBy(k => k, StringComparer.Ordinal).ToList();
            w.WriteStartObject("int");
            foreach (var k in keys) if (values[k] is int i) w.WriteNumber(k, i);
            w.WriteEndObject();
            w.WriteStartObject("float");
            foreach (var k in keys)
            {
                if (values[k] is not float f) continue;
                if (float.IsFinite(f)) w.WriteNumber(k, f);
                else w.WriteString(k, float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
            }
            w.WriteEndObject();
            w.WriteStartObject("string");
            foreach (var k in keys) if (values[k] is string s) w.WriteString(k, s);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }
}
