namespace CrayonBox.Engine;

/// <summary>
/// The app's stored preferences, in <c>prefs.json</c> of the data folder. A facade over one
/// <see cref="PreferenceStore"/>, which tests may replace; an engine reset writes what is pending
/// and lets the next use open the file again (from the data folder of that time).
/// </summary>
public static class Preferences
{
    /// <summary>The file name inside the data folder.</summary>
    public const string fileName = "prefs.json";

    private static PreferenceStore? _store;

    static Preferences()
    {
        Engine.resetHooks += OnReset;
        // Changes of the last frame must not be lost when the app closes.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => _store?.Save();
    }

    /// <summary>The store in use: the data folder's file unless replaced.</summary>
    public static PreferenceStore store
    {
        get => _store ??= new PreferenceStore(Path.Combine(Application.persistentDataPath, fileName));
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <inheritdoc cref="PreferenceStore.GetInt"/>
    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.GetFloat"/>
    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.GetString"/>
    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetInt"/>
    public static void SetInt(string key, int value) => store.SetInt(key, value);

    /// <inheritdoc cref="PreferenceStore.SetFloat"/>
    public static void SetFloat(string key, float value) => store.SetFloat(key, value);

    /// <inheritdoc cref="PreferenceStore.SetString"/>
    public static void SetString(string key, string value) => store.SetString(key, value);

    /// <inheritdoc cref="PreferenceStore.HasKey"/>
    public static bool HasKey(string key) => store.HasKey(key);

    /// <inheritdoc cref="PreferenceStore.DeleteKey"/>
    public static void DeleteKey(string key) => store.DeleteKey(key);

    /// <inheritdoc cref="PreferenceStore.DeleteAll"/>
    public static void DeleteAll() => store.DeleteAll();

    /// <summary>Writes pending changes now; false (logged) when the file could not be written.</summary>
    public static bool Save() => store.Save();

    private static void OnReset()
    {
        _store?.Save();
        _store = null;
    }
}
