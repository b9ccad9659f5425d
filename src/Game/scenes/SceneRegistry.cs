using System.Reflection;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>Marks a static, parameterless method that builds the scene of a build index. When two
/// builders claim one index, the higher <see cref="Priority"/> wins, so a scene can be replaced by
/// adding a file, without editing the one it replaces.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class SceneBuilderAttribute : Attribute
{
    public SceneBuilderAttribute(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    public int BuildIndex { get; }
    public string Name { get; }
    public int Priority { get; set; }
}

/// <summary>The game's scenes by build index, found from their <see cref="SceneBuilderAttribute"/>.</summary>
public static class SceneRegistry
{
    public sealed record Entry(int BuildIndex, string Name, int Priority, Action Build);

    // thread-safe: the start-up warm-up may make the list while the main thread starts the host
    private static readonly Lazy<IReadOnlyList<Entry>> _entries = new(Discover);

    public static IReadOnlyList<Entry> Entries => _entries.Value;

    private static IReadOnlyList<Entry> Discover()
    {
        var best = new Dictionary<int, Entry>();
        foreach (var m in AssemblyScan.MarkedMethods<SceneBuilderAttribute>())
        {
            var a = m.GetCustomAttribute<SceneBuilderAttribute>()!;
            if (!m.IsStatic || m.GetParameters().Length != 0 || m.ReturnType != typeof(void))
                throw new InvalidOperationException($"scene builder {m.DeclaringType?.Name}.{m.Name} must be static void with no parameters");
            var e = new Entry(a.BuildIndex, a.Name, a.Priority, m.CreateDelegate<Action>());
            if (!best.TryGetValue(a.BuildIndex, out var old) || e.Priority > old.Priority) best[a.BuildIndex] = e;
        }
        return best.Values.OrderBy(e => e.BuildIndex).ToList();
    }

    public static void RegisterAll(GameHost host)
    {
        foreach (var e in Entries) host.Scenes.Register(e.BuildIndex, e.Name, e.Build);
    }
}
