namespace RagDuel.Engine;

/// <summary>
/// Sprites by name. The game's content registers factories (procedural art is drawn the first time a
/// sprite is asked for); tables name pictures by these names. A missing name logs once and yields null.
/// </summary>
public static class Sprites
{
    private static readonly Dictionary<string, Func<Sprite>> Factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Sprite> Made = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Missing = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void Register(string name, Func<Sprite> factory)
    {
        lock (Gate)
        {
            Factories[name] = factory;
            Made.Remove(name);
            Missing.Remove(name);
        }
    }

    public static void Register(string name, Sprite sprite)
    {
        sprite.name = name;
        lock (Gate)
        {
            Factories[name] = () => sprite;
            Made[name] = sprite;
            Missing.Remove(name);
        }
    }

    public static bool Contains(string name)
    {
        lock (Gate) return Factories.ContainsKey(name);
    }

    public static IReadOnlyCollection<string> Names
    {
        get { lock (Gate) return Factories.Keys.ToArray(); }
    }

    /// <summary>Drops the made sprite of a name registered by factory, which makes it again when next asked
    /// for (tests start from pictures not made yet).</summary>
    public static void Forget(string name)
    {
        lock (Gate) Made.Remove(name);
    }

    /// <summary>True once the named sprite has been made (asked for, or registered made).</summary>
    public static bool IsMade(string name)
    {
        lock (Gate) return Made.ContainsKey(name);
    }

    public static Sprite? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        Func<Sprite>? factory;
        lock (Gate)
        {
            if (Made.TryGetValue(name, out var s)) return s;
            if (!Factories.TryGetValue(name, out factory))
            {
                if (Missing.Add(name)) Log.Warning($"sprite '{name}' is not registered");
                return null;
            }
        }
        Sprite made = factory();
        made.name = name;
        lock (Gate) Made[name] = made;
        return made;
    }

    /// <summary>A new copy of a registered picture, painted again and not kept (tests compare ways of
    /// painting); null for a name nobody registered.</summary>
    public static Sprite? MakeAgain(string name)
    {
        Func<Sprite>? factory;
        lock (Gate)
            if (!Factories.TryGetValue(name, out factory)) return null;
        return factory();
    }

    /// <summary>Drops every registration (tests).</summary>
    public static void Clear()
    {
        lock (Gate) { Factories.Clear(); Made.Clear(); Missing.Clear(); }
    }
}
