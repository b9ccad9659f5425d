namespace RagDuel.Engine;

/// <summary>
/// The key-value settings store the game keeps all progress in (int, float and string keys, as Unity's
/// PlayerPrefs). A missing key, or a key of another type, reads as the given default (0, 0.0 or "").
/// Changes are written by the <see cref="PrefsModule"/> at the end of the frame they happen in and on
/// quit, or at once by <see cref="Save"/>. Until <see cref="Use"/> picks a store, keys live in memory.
/// </summary>
public static class Prefs
{
    private static IPrefsStore _store = new MemoryPrefsStore();

    public static IPrefsStore Store => _store;

    /// <summary>Selects the store; unsaved changes of the previous one are saved first.</summary>
    public static void Use(IPrefsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (ReferenceEquals(store, _store)) return;
        if (_store.HasUnsavedChanges) _store.Save();
        _store = store;
    }

    public static int GetInt(string key, int defaultValue = 0) => _store.TryGetInt(key, out int v) ? v : defaultValue;
    public static float GetFloat(string key, float defaultValue = 0f) => _store.TryGetFloat(key, out float v) ? v : defaultValue;
    public static string GetString(string key, string defaultValue = "") => _store.TryGetString(key, out string v) ? v : defaultValue;

    public static void SetInt(string key, int value) => _store.SetInt(key, value);
    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);
    public static void SetString(string key, string value) => _store.SetString(key, value);

    public static bool HasKey(string key) => _store.HasKey(key);
    public static void DeleteKey(string key) => _store.DeleteKey(key);
    public static void DeleteAll() => _store.DeleteAll();

    /// <summary>Writes unsaved changes now; false when the store could not be written.</summary>
    public static bool Save() => _store.Save();
}

/// <summary>Saves the settings store after every frame that changed it, and on shutdown.</summary>
public sealed class PrefsModule : EngineModule
{
    public override void OnFrameFinished()
    {
        var store = Prefs.Store;
        if (store.IsDirty) store.Save();
    }

    public override void OnShutdown()
    {
        var store = Prefs.Store;
        if (store.HasUnsavedChanges) store.Save();
    }
}
