namespace RagDuel.Engine;

/// <summary>
/// Where <see cref="Prefs"/> keeps its keys. A key holds one type at a time; writing another type replaces
/// it. <see cref="IsDirty"/> says something changed since the last save attempt; <see cref="Save"/>
/// writes what is not on disk yet and reports whether that worked.
/// </summary>
public interface IPrefsStore
{
    bool TryGetInt(string key, out int value);
    bool TryGetFloat(string key, out float value);
    bool TryGetString(string key, out string value);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    IReadOnlyCollection<string> Keys { get; }
    bool IsDirty { get; }
    bool HasUnsavedChanges { get; }
    bool Save();
}

internal enum PrefKind : byte { Int, Float, String }

// A class, not a struct: a table of a value type is compiled at its first use, on the way to the menu,
// while a table of objects runs on code made in advance. Values never change; a set replaces them.
internal sealed class PrefValue : IEquatable<PrefValue>
{
    public readonly PrefKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? String;

    internal PrefValue(PrefKind kind, int i, float f, string? s) { Kind = kind; Int = i; Float = f; String = s; }

    public static PrefValue Of(int v) => new(PrefKind.Int, v, 0, null);
    public static PrefValue Of(float v) => new(PrefKind.Float, 0, v, null);
    public static PrefValue Of(string v) => new(PrefKind.String, 0, 0, v);

    /// <summary>True when this holds exactly these parts (what <see cref="Equals(PrefValue?)"/> compares).</summary>
    public bool Is(PrefKind kind, int i, float f, string? s) => Kind == kind && Int == i && Float.Equals(f) && String == s;

    public bool Equals(PrefValue? o) => o is not null && Is(o.Kind, o.Int, o.Float, o.String);
    public override bool Equals(object? obj) => obj is PrefValue v && Equals(v);
    public override int GetHashCode() => HashCode.Combine(Kind, Int, Float, String);
}

/// <summary>The key table and change tracking shared by the stores; subclasses decide where it is persisted.</summary>
public abstract class PrefsStoreBase : IPrefsStore
{
    private protected readonly object Gate = new();
    private protected Dictionary<string, PrefValue> Values = new(StringComparer.Ordinal);
    private bool _dirty;
    private bool _unsaved;

    public bool IsDirty { get { lock (Gate) return _dirty; } }
    public bool HasUnsavedChanges { get { lock (Gate) return _unsaved; } }

    public IReadOnlyCollection<string> Keys { get { lock (Gate) return Values.Keys.ToArray(); } }

    public bool TryGetInt(string key, out int value)
    {
        lock (Gate)
        {
            if (Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int) { value = v.Int; return true; }
        }
        value = 0;
        return false;
    }

    public bool TryGetFloat(string key, out float value)
    {
        lock (Gate)
        {
            if (Values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float) { value = v.Float; return true; }
        }
        value = 0f;
        return false;
    }

    public bool TryGetString(string key, out string value)
    {
        lock (Gate)
        {
            if (Values.TryGetValue(key, out var v) && v.Kind == PrefKind.String) { value = v.String!; return true; }
        }
        value = "";
        return false;
    }

    public void SetInt(string key, int value) => Set(key, PrefKind.Int, value, 0, null);
    public void SetFloat(string key, float value) => Set(key, PrefKind.Float, 0, value, null);
    public void SetString(string key, string value) => Set(key, PrefKind.String, 0, 0, value ?? "");

    // An unchanged value is found before a new one is made: setting what is already there costs nothing.
    private void Set(string key, PrefKind kind, int i, float f, string? text)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (Values.TryGetValue(key, out var old) && old.Is(kind, i, f, text)) return;
            Values[key] = new PrefValue(kind, i, f, text);
            MarkChanged();
        }
    }

    public bool HasKey(string key) { lock (Gate) return Values.ContainsKey(key); }

    public void DeleteKey(string key)
    {
        lock (Gate) if (Values.Remove(key)) MarkChanged();
    }

    public void DeleteAll()
    {
        lock (Gate)
        {
            if (Values.Count == 0) return;
            Values.Clear();
            MarkChanged();
        }
    }

    private protected void MarkChanged() { _dirty = true; _unsaved = true; }

    public bool Save()
    {
        lock (Gate)
        {
            _dirty = false;
            if (!_unsaved) return true;
            if (!Persist()) return false;
            _unsaved = false;
            return true;
        }
    }

    /// <summary>Writes <see cref="Values"/> (called under the lock); false when it could not.</summary>
    private protected abstract bool Persist();
}

/// <summary>Keys in memory only (tests, runs that must not touch the player's settings).</summary>
public sealed class MemoryPrefsStore : PrefsStoreBase
{
    public int SaveCount { get; private set; }

    private protected override bool Persist()
    {
        SaveCount++;
        return true;
    }
}
