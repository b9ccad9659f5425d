namespace RagDuel.Engine;

/// <summary>
/// Every live object and component of the running game, the per-callback lists the frame walks, and the
/// queues that make changes safe: lifecycle calls deferred while a template or scene is being built,
/// destroys deferred to the end of the frame.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject> _objects = new();
    private readonly List<Component> _pendingLifecycle = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<(GameObject? go, Component? c, float at)> _destroyQueue = new();

    /// <summary>The scaled clock moved by <paramref name="by"/>: timed destroys keep their time left.</summary>
    public void ShiftDestroyTimes(float by)
    {
        for (int i = 0; i < _destroyQueue.Count; i++) _destroyQueue[i] = (_destroyQueue[i].go, _destroyQueue[i].c, _destroyQueue[i].at + by);
    }
    private int _buildDepth;

    public readonly CallbackList FixedUpdates = new();
    public readonly CallbackList Updates = new();
    public readonly CallbackList LateUpdates = new();
    public readonly CallbackList AppEvents = new();

    public IReadOnlyList<GameObject> All => _objects;
    public int Count => _objects.Count;

    /// <summary>Raised when a component is destroyed (physics removes its bodies, tweens stop).</summary>
    public event Action<Component>? ComponentDestroyed;
    public event Action<GameObject>? ObjectDestroyed;

    // Each name's objects in registration order (the order of _objects), so that a look-up by name reads
    // a short list instead of comparing the name of every object (scripts look names up every step).
    private readonly Dictionary<string, List<GameObject>> _byName = new(StringComparer.Ordinal);
    private long _lastSerial;

    public void Register(GameObject go)
    {
        if (_capture != null)
        {
            go.Dormant = true;
            _capture.Objects.Add(go);
            return;
        }
        go.Serial = ++_lastSerial;
        go.Registry = this;
        _objects.Add(go);
        Named(go.name).Add(go);
    }

    private List<GameObject> Named(string? name)
    {
        // a null name shares the empty name's list: Find compares the names anyway
        string key = name ?? string.Empty;
        if (!_byName.TryGetValue(key, out var list)) _byName[key] = list = new List<GameObject>();
        return list;
    }

    internal void Renamed(GameObject go, string? oldName)
    {
        if (!Named(oldName).Remove(go)) return;
        var list = Named(go.name);
        int at = list.Count;
        while (at > 0 && list[at - 1].Serial > go.Serial) at--;
        list.Insert(at, go);
    }

    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        System.Diagnostics.Debug.Assert(_buildDepth > 0, "EndBuild without a BeginBuild");
        if (--_buildDepth > 0) return;
        _buildDepth = 0;
        FlushLifecycle();
    }

    public bool Building => _buildDepth > 0;

    /// <summary>
    /// Builds a template and destroys all it made before any of it wakes: no Awake, no OnEnable, so
    /// nothing of it reaches physics, the frame's lists or the screen. What stays is what a first build
    /// pays once per process (pictures painted, code compiled, per-type caches), so that a later real
    /// build of the same template costs only its objects. Components the template put on objects that
    /// were already there go too; a template must not move an object that was there under one of its
    /// own (it would go with it).
    /// </summary>
    public void Rehearse(Prefab prefab)
    {
        int objectsBefore = _objects.Count;
        int pendingBefore = _pendingLifecycle.Count;
        _buildDepth++;
        try { prefab.Build(); }
        finally
        {
            for (int i = _pendingLifecycle.Count - 1; i >= pendingBefore; i--)
            {
                var c = _pendingLifecycle[i];
                if (!c.IsDestroyed && _objects.IndexOf(c.gameObject) is >= 0 and var at && at < objectsBefore) DestroyComponentNow(c);
            }
            // Its pictures are uploaded now too: a first draw would otherwise upload them in the frame it shows.
            var render = GameHost.Current.GetModule<RenderModule>();
            if (render != null)
                for (int i = objectsBefore; i < _objects.Count; i++)
                    foreach (var c in _objects[i].Components)
                        if (c is SpriteRenderer { sprite: { } sprite }) render.Prepare(sprite.texture);
            // Objects are listed in creation order and a new object's children are new too: take from the end.
            while (_objects.Count > objectsBefore) DestroyNow(_objects[^1]);
            for (int i = pendingBefore; i < _pendingLifecycle.Count; i++) _pendingLifecycle[i].LifecycleQueued--;
            _pendingLifecycle.RemoveRange(pendingBefore, _pendingLifecycle.Count - pendingBefore);
            System.Diagnostics.Debug.Assert(_objects.Count == objectsBefore, "a rehearsal left objects behind");
            _buildDepth--;
        }
    }

    // ---- trees built ahead ----

    private Prebuilt? _capture;

    /// <summary>A dormant object was put under a live one while a tree is built ahead.</summary>
    internal void ParentedOutside(GameObject go, Transform parent)
    {
        if (_capture != null && go.Dormant && !parent.gameObject.Dormant) _capture.Outside.Add((go, parent));
    }

    /// <summary>
    /// Builds a template ahead of its use: its objects are made and wired but not listed, so nothing of
    /// them wakes, is found or is drawn, and nothing reaches the physics, until <see cref="Adopt"/> lists
    /// them and runs their lifecycle, in the order a build at that moment would have. What the build puts
    /// under a live object (an effect under its fighter) is taken off it now and put back then. A
    /// template that adds components to live objects cannot wait: its build is undone and null returned.
    /// Particle systems take their seeds when the tree is adopted, the effects stream left as it was.
    /// </summary>
    public Prebuilt? Prebuild(Prefab prefab)
    {
        if (_capture != null) throw new InvalidOperationException($"{prefab.Name}: a tree built ahead inside another");
        var tree = new Prebuilt(prefab);
        ulong effects = GameRandom.EffectState;
        _capture = tree;
        _buildDepth++;
        bool built = false;
        try
        {
            tree.Root = prefab.Build();
            built = true;
        }
        finally
        {
            _capture = null;
            _buildDepth--;
            GameRandom.EffectState = effects;
            for (int i = tree.Outside.Count - 1; i >= 0; i--) tree.Outside[i].go.transform.DetachForDestroy();
            if (!built || tree.Foreign.Count > 0 || tree.Root == null || tree.Root.transform.parent != null)
            {
                foreach (var c in tree.Foreign) { c.LifecycleQueued = 0; DestroyComponentNow(c); }
                tree.Objects.Clear();
                tree.Pending.Clear();
            }
        }
        return tree.Objects.Count > 0 ? tree : null;
    }

    /// <summary>Lists a tree built ahead and runs its lifecycle, as <see cref="GameObject.Instantiate(Prefab, Transform?)"/>
    /// would have built it now; false (nothing done) when a live object it goes under is gone.</summary>
    public bool Adopt(Prebuilt tree)
    {
        if (tree.Adopted) throw new InvalidOperationException($"{tree.Prefab.Name}: a tree built ahead is adopted once");
        foreach (var (_, parent) in tree.Outside) if (parent.gameObject.IsDestroyed) return false;
        tree.Adopted = true;
        var scene = GameHost.Current.Scenes.SceneForNewObjects;
        BeginBuild();
        try
        {
            foreach (var go in tree.Objects)
            {
                go.Dormant = false;
                go.Scene = scene;
                Register(go);
            }
            // components in the order they were made, as their making would have drawn the seeds
            foreach (var c in tree.Pending)
                if (c is ParticleSystem ps) ps.randomSeed = GameRandom.NextEffectSeed() | 1u;
            foreach (var (go, parent) in tree.Outside) go.transform.SetParent(parent, false);
            foreach (var c in tree.Pending)
            {
                c.LifecycleQueued--;
                QueueLifecycle(c);
            }
        }
        finally { EndBuild(); }
        return true;
    }

    public void OnComponentAdded(Component c)
    {
        if (_buildDepth > 0) QueueLifecycle(c);
        else RefreshComponent(c);
    }

    public void FlushLifecycle()
    {
        // Walk by index: Awake may add more components, which append here.
        for (int i = 0; i < _pendingLifecycle.Count; i++) RefreshComponent(_pendingLifecycle[i]);
        for (int i = 0; i < _pendingLifecycle.Count; i++) _pendingLifecycle[i].LifecycleQueued = 0;
        _pendingLifecycle.Clear();
    }

    private void QueueLifecycle(Component c)
    {
        if (_capture != null)
        {
            if (c.gameObject.Dormant) _capture.Pending.Add(c);
            else _capture.Foreign.Add(c);
            c.LifecycleQueued++;
            return;
        }
        _pendingLifecycle.Add(c);
        c.LifecycleQueued++;
    }

    /// <summary>Brings a component's callbacks in line with its object's activity and enabled flag.</summary>
    public void RefreshComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (_buildDepth > 0 && !c.Awoken)
        {
            if (c.LifecycleQueued == 0) QueueLifecycle(c);
            return;
        }
        var go = c.gameObject;
        if (!go.activeInHierarchy) { SetEnabledState(c, false); return; }
        if (!c.Awoken)
        {
            c.Awoken = true;
            SafeCall(c, static x => x.Awake(), "Awake");
            if (c.IsDestroyed || !go.activeInHierarchy) return;
        }
        SetEnabledState(c, c.enabled);
    }

    private void SetEnabledState(Component c, bool on)
    {
        if (c.EnabledState == on) return;
        c.EnabledState = on;
        if (on)
        {
            if (c.Traits.HasFixedUpdate) FixedUpdates.Add(c);
            if (c.Traits.HasUpdate) Updates.Add(c);
            if (c.Traits.HasLateUpdate) LateUpdates.Add(c);
            if (c.Traits.HasAppEvents) AppEvents.Add(c);
            if (!c.Started) _pendingStart.Add(c);
            SafeCall(c, static x => x.OnEnable(), "OnEnable");
        }
        else
        {
            // a component is only ever in the lists its type's callbacks put it in; each removal walks its list
            if (c.Traits.HasFixedUpdate) FixedUpdates.Remove(c);
            if (c.Traits.HasUpdate) Updates.Remove(c);
            if (c.Traits.HasLateUpdate) LateUpdates.Remove(c);
            if (c.Traits.HasAppEvents) AppEvents.Remove(c);
            SafeCall(c, static x => x.OnDisable(), "OnDisable");
            if (!c.gameObject.activeInHierarchy) GameHost.Current.Coroutines.StopAll(c);
        }
    }

    /// <summary>Start for every component enabled since the last call, before its first update.</summary>
    public void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || c.IsDestroyed || !c.EnabledState) continue;
            c.Started = true;
            SafeCall(c, static x => x.Start(), "Start");
        }
        _pendingStart.Clear();
    }

    public static void SafeCall(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) { Log.Exception(e, $"{what} of {c}"); }
    }

    // ---- destroy ----

    public void RequestDestroy(GameObject go, float delay)
    {
        if (delay <= 0) go.DestroyRequested = true;
        _destroyQueue.Add((go, null, Time.FrameTime + Math.Max(0, delay)));
    }

    public void RequestDestroy(Component c) => _destroyQueue.Add((null, c, 0));

    public bool HasDueDestroys()
    {
        for (int i = 0; i < _destroyQueue.Count; i++) if (_destroyQueue[i].at <= Time.FrameTime) return true;
        return false;
    }

    /// <summary>End of frame: destroy everything whose time has come.</summary>
    public void ProcessDestroyQueue()
    {
        if (_destroyQueue.Count == 0) return;
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var (go, c, at) = _destroyQueue[i];
            if (at > Time.FrameTime) continue;
            _destroyQueue.RemoveAt(i--);
            if (go != null) DestroyNow(go);
            else if (c != null) DestroyComponentNow(c);
        }
    }

    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Children first, so a parent's OnDestroy sees them gone, as a scene teardown does.
        for (int i = go.transform.childCount - 1; i >= 0; i--) DestroyNow(go.transform.GetChild(i).gameObject);
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--) DestroyComponentNow(comps[i], detach: false);
        go.IsDestroyed = true;
        go.transform.DetachForDestroy();
        _objects.Remove(go);
        Named(go.name).Remove(go);
        ObjectDestroyed?.Invoke(go);
    }

    private void DestroyComponentNow(Component c, bool detach = true)
    {
        if (c.IsDestroyed) return;
        SetEnabledState(c, false);
        GameHost.Current.Coroutines.StopAll(c);
        GameHost.Current.Timers.Cancel(c, null);
        if (c.Awoken) SafeCall(c, static x => x.OnDestroy(), "OnDestroy");
        c.IsDestroyed = true;
        ComponentDestroyed?.Invoke(c);
        if (detach) c.gameObject.RemoveComponentInternal(c);
    }

    public void DestroyScene(Scene scene)
    {
        var roots = new List<GameObject>();
        foreach (var go in _objects) if (go.Scene == scene && go.transform.parent == null) roots.Add(go);
        foreach (var r in roots) DestroyNow(r);
        _destroyQueue.RemoveAll(d => (d.go != null && d.go.IsDestroyed) || (d.c != null && d.c.IsDestroyed));
    }

    // ---- queries ----

    public GameObject? Find(string name, bool includeInactive)
    {
        if (!_byName.TryGetValue(name ?? string.Empty, out var named)) return null;
        for (int i = 0; i < named.Count; i++)
        {
            var go = named[i];
            if (go.name == name && !go.DestroyRequested && (includeInactive || go.activeInHierarchy)) return go;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
            if (_objects[i].tag == tag && _objects[i].activeInHierarchy && !_objects[i].DestroyRequested) return _objects[i];
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < _objects.Count; i++)
            if (_objects[i].tag == tag && _objects[i].activeInHierarchy && !_objects[i].DestroyRequested) list.Add(_objects[i]);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!includeInactive && !go.activeInHierarchy) continue;
            var comps = go.Components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is T t && !comps[j].IsDestroyed && (includeInactive || comps[j].enabled)) return t;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(includeInactive, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="list"/> (cleared first) in the same order, without allocating.</summary>
    public void FindObjectsOfType<T>(bool includeInactive, List<T> list) where T : class
    {
        list.Clear();
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (!includeInactive && !go.activeInHierarchy) continue;
            var comps = go.Components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is T t && !comps[j].IsDestroyed) list.Add(t);
        }
    }
}

/// <summary>
/// An ordered list of components that can be changed while it is being walked: removals leave a hole
/// that is compacted after the walk; additions append and are seen from the next walk on.
/// </summary>
internal sealed class CallbackList
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _walking;
    private bool _holes;

    public int Count => _count;

    public void Add(Component c)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_items[i] != c) continue;
            if (_walking > 0) { _items[i] = null; _holes = true; }
            else { Array.Copy(_items, i + 1, _items, i, _count - i - 1); _items[--_count] = null; }
            return;
        }
    }

    /// <summary>The per-frame callbacks.</summary>
    public enum Phase { FixedUpdate, Update, LateUpdate }

    private static readonly Action<Component> FixedCall = static c => c.FixedUpdate();
    private static readonly Action<Component> UpdateCall = static c => c.Update();
    private static readonly Action<Component> LateCall = static c => c.LateUpdate();

    /// <summary>Calls the <paramref name="phase"/> callback of each live, started component present when
    /// the walk began, in list order; an exception is logged and the walk goes on.</summary>
    public void Walk(Phase phase)
    {
        switch (phase)
        {
            case Phase.FixedUpdate: Walk(FixedCall, nameof(Phase.FixedUpdate)); break;
            case Phase.Update: Walk(UpdateCall, nameof(Phase.Update)); break;
            default: Walk(LateCall, nameof(Phase.LateUpdate)); break;
        }
    }

    /// <summary>Calls <paramref name="call"/> on each live, started component present when the walk began.</summary>
    public void Walk(Action<Component> call, string what)
    {
        _walking++;
        int n = _count;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = _items[i];
                if (c == null || !c.Started || !c.EnabledState) continue;
                try { call(c); }
                catch (Exception e) { Log.Exception(e, $"{what} of {c}"); }
            }
        }
        finally
        {
            if (--_walking == 0 && _holes) Compact();
        }
    }

    private void Compact()
    {
        int j = 0;
        for (int i = 0; i < _count; i++) if (_items[i] != null) _items[j++] = _items[i];
        for (int i = j; i < _count; i++) _items[i] = null;
        _count = j;
        _holes = false;
    }
}
