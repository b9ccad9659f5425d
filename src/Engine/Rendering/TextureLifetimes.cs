namespace RagDuel.Engine;

/// <summary>
/// Which uploaded pictures a backend can let go after a scene change, and which to paint again ahead of
/// a scene that used them before. A picture not drawn in the scene now showing nor in the one before it
/// is unloaded a second after the change (by then a scene has drawn what it shows at once); so a fight's
/// pictures outlive the pre-fight screen between its rounds, and the menu's go once a fight runs. A
/// picture readied ahead of use (<see cref="Prepared"/>: a weapon a box may hand out) is never let go.
/// When a scene is entered again, the pictures it last drew that were let go are painted anew on a
/// worker while the scene is built, so their upload in its first frames finds them ready.
/// </summary>
public sealed class TextureLifetimes
{
    /// <summary>Frames after a scene change before the pictures left behind are unloaded.</summary>
    public const int SweepAfterFrames = 60;

    private sealed class Life
    {
        public int Generation, Scene;
        public bool Kept;
    }

    private readonly Dictionary<Texture2D, Life> _uploaded = new(ReferenceEqualityComparer.Instance);
    // let go, by the scene that last drew them
    private readonly Dictionary<int, List<WeakReference<Texture2D>>> _leftBehind = new();
    private readonly List<Texture2D> _sweep = new();
    private int _generation, _scene = -1, _sweepIn;

    /// <summary>Pictures on the GPU that this keeps track of.</summary>
    public int Count => _uploaded.Count;

    /// <summary>A picture on the GPU was drawn (or uploaded) in the scene now showing.</summary>
    public void Used(Texture2D texture)
    {
        if (!_uploaded.TryGetValue(texture, out var life)) _uploaded[texture] = life = new Life();
        life.Generation = _generation;
        life.Scene = _scene;
    }

    /// <summary>A picture was readied ahead of its use: it stays on the GPU.</summary>
    public void Prepared(Texture2D texture)
    {
        Used(texture);
        _uploaded[texture].Kept = true;
    }

    /// <summary>The backend dropped a picture itself (or closes).</summary>
    public void Forget(Texture2D texture) => _uploaded.Remove(texture);

    /// <summary>A scene was left for <paramref name="entering"/> (a build index). Starts painting again, on
    /// workers, the pictures that scene drew last time and were let go since.</summary>
    public void SceneChanged(int entering)
    {
        _generation++;
        _scene = entering;
        _sweepIn = SweepAfterFrames;
        if (!_leftBehind.Remove(entering, out var before)) return;
        foreach (var weak in before)
            if (weak.TryGetTarget(out var t) && !_uploaded.ContainsKey(t)) t.PaintAgainAhead();
    }

    /// <summary>Once a frame: the pictures to unload now (empty on most frames; the list is reused).</summary>
    public IReadOnlyList<Texture2D> EndFrame()
    {
        _sweep.Clear();
        if (_sweepIn <= 0 || --_sweepIn > 0) return _sweep;
        foreach (var (t, life) in _uploaded)
            if (!life.Kept && life.Generation < _generation - 1) _sweep.Add(t);
        foreach (var t in _sweep)
        {
            int scene = _uploaded[t].Scene;
            _uploaded.Remove(t);
            if (!_leftBehind.TryGetValue(scene, out var list)) _leftBehind[scene] = list = new List<WeakReference<Texture2D>>();
            list.Add(new WeakReference<Texture2D>(t));
        }
        return _sweep;
    }
}
