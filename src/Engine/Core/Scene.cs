namespace RagDuel.Engine;

public sealed class Scene
{
    internal Scene(int buildIndex, string name) { this.buildIndex = buildIndex; this.name = name; }

    public int buildIndex { get; }
    public string name { get; }

    public override string ToString() => $"{name} ({buildIndex})";
}

/// <summary>
/// Scenes by build index. A scene is a builder that creates its objects; loading one destroys every
/// object of the current scene that was not kept with DontDestroyOnLoad. A load asked for during a frame
/// takes effect at the end of that frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<int, (string name, Action build)> _builders = new();
    private int? _pending;

    internal SceneManager()
    {
        DontDestroyScene = new Scene(-1, "DontDestroyOnLoad");
        ActiveScene = new Scene(-2, "(none)");
    }

    internal Scene DontDestroyScene { get; }
    public Scene ActiveScene { get; private set; }

    /// <summary>Objects created while a scene is being built or running belong to it.</summary>
    internal Scene SceneForNewObjects => ActiveScene;

    public event Action<Scene>? SceneLoaded;

    public bool HasPendingLoad => _pending.HasValue;

    /// <summary>True from a load until the host's next frame takes it (see <see cref="Time.AfterLoadDeltaTime"/>).</summary>
    internal bool LoadedSinceFrame { get; set; }

    /// <summary>The scene whose load unloaded the current one (seen by OnSceneUnloaded), else null.</summary>
    public int? Loading { get; private set; }
    public int? PendingLoad => _pending;

    public void Register(int buildIndex, string name, Action build) => _builders[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => _builders.ContainsKey(buildIndex);

    public static SceneManager Current => GameHost.Current.Scenes;

    public static Scene GetActiveScene() => GameHost.Current.Scenes.ActiveScene;

    /// <summary>Requests a load at the end of this frame; the last request of a frame wins.</summary>
    public static void LoadScene(int buildIndex) => GameHost.Current.Scenes.RequestLoad(buildIndex);

    public void RequestLoad(int buildIndex)
    {
        if (!_builders.ContainsKey(buildIndex))
        {
            Log.Error($"LoadScene: no scene with build index {buildIndex}");
            return;
        }
        _pending = buildIndex;
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is not int index) return;
        _pending = null;
        LoadNow(index);
    }

    /// <summary>Unloads the current scene and builds the new one at once.</summary>
    public void LoadNow(int buildIndex)
    {
        if (!_builders.TryGetValue(buildIndex, out var entry))
        {
            Log.Error($"LoadScene: no scene with build index {buildIndex}");
            return;
        }
        var host = GameHost.Current;
        Loading = buildIndex;
        using (FrameProbe.Time(FrameProbe.Phase.SceneUnload))
        {
            host.Objects.DestroyScene(ActiveScene);
            try { host.NotifySceneUnloaded(); }
            finally { Loading = null; }
        }
        ActiveScene = new Scene(buildIndex, entry.name);
        host.Objects.BeginBuild();
        using var probe = FrameProbe.Time(FrameProbe.Phase.SceneBuild);
        try { entry.build(); }
        catch (Exception e) { Log.Exception(e, $"building scene {entry.name}"); }
        finally { host.Objects.EndBuild(); }
        LoadedSinceFrame = true;
        Log.Debug($"scene loaded: {ActiveScene}");
        SceneLoaded?.Invoke(ActiveScene);
    }
}
