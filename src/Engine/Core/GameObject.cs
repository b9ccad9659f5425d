namespace RagDuel.Engine;

/// <summary>A named node of the scene: a transform, a tag, a layer and a list of components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;
    private string _name;

    public GameObject(string name = "GameObject") : this(name, new Transform()) { }

    /// <summary>Creates an object with a special transform (UI objects use a RectTransform).</summary>
    public GameObject(string name, Transform transform)
    {
        _name = name;
        this.transform = transform;
        transform.gameObject = this;
        Scene = GameHost.Current.Scenes.SceneForNewObjects;
        GameHost.Current.Objects.Register(this);
        _activeInHierarchy = true;
    }

    public string name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            string old = _name;
            _name = value;
            Registry?.Renamed(this, old);
        }
    }

    // where this object is listed, and its place in that list's order (for the look-up by name)
    internal ObjectRegistry? Registry;
    internal long Serial;

    /// <summary>Built ahead and not listed yet (<see cref="ObjectRegistry.Prebuild"/>).</summary>
    internal bool Dormant;

    public Transform transform { get; }
    public string tag { get; set; } = "Untagged";
    public Scene Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyRequested;

    /// <summary>Layer number 0..31; <see cref="LayerChanged"/> lets the physics layer re-filter at once.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), $"layer {value} of {name}");
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    public static event Action<GameObject>? LayerChanged;

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged()
    {
        var parentGo = transform.parent?.gameObject;
        if (Dormant && parentGo != null) GameHost.Current.Objects.ParentedOutside(this, transform.parent!);
        if (parentGo != null && Scene != parentGo.Scene) SetSceneRecursive(parentGo.Scene);
        RefreshActive();
    }

    private void SetSceneRecursive(Scene s)
    {
        Scene = s;
        foreach (var c in transform.Children) c.gameObject.SetSceneRecursive(s);
    }

    internal void RefreshActive()
    {
        bool parentActive = transform.parent == null || transform.parent.gameObject._activeInHierarchy;
        bool now = _activeSelf && parentActive && !IsDestroyed;
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            var objects = GameHost.Current.Objects;
            // Deactivation reaches children first (as OnDisable does in the usual engine order), activation parents first.
            if (now)
            {
                for (int i = 0; i < _components.Count; i++) objects.RefreshComponent(_components[i]);
                for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.RefreshActive();
            }
            else
            {
                for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.RefreshActive();
                for (int i = 0; i < _components.Count; i++) objects.RefreshComponent(_components[i]);
            }
            ActiveChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when activeInHierarchy flips (physics bodies enable or disable with it).</summary>
    public static event Action<GameObject>? ActiveChanged;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed {name}");
        c.gameObject = this;
        c.Traits = ComponentTraits.Of(c.GetType());
        _components.Add(c);
        ContactListeners |= c.Traits.Contacts;
        GameHost.Current.Objects.OnComponentAdded(c);
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    /// <summary>The contact callbacks some component here overrides (bits of <see cref="ComponentTraits.ContactBit"/>),
    /// or ever did: a bit stays once set, so a clear bit means nobody here can hear that callback.</summary>
    internal int ContactListeners;

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        if (transform is T tr) return tr;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        CollectComponents(list);
        return list.ToArray();
    }

    private void CollectComponents<T>(List<T> list) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) list.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            var r = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating, for code that runs every frame.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        CollectComponents(list);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    // ---- world queries ----

    /// <summary>The first active object with this name, in creation order.</summary>
    public static GameObject? Find(string name) => GameHost.Current.Objects.Find(name, includeInactive: false);

    public static GameObject? FindIncludingInactive(string name) => GameHost.Current.Objects.Find(name, includeInactive: true);

    public static GameObject? FindWithTag(string tag) => GameHost.Current.Objects.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => GameHost.Current.Objects.FindAllWithTag(tag);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => GameHost.Current.Objects.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => GameHost.Current.Objects.FindObjectsOfType<T>(includeInactive);

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating, in the order of the array form.</summary>
    public static void FindObjectsOfType<T>(bool includeInactive, List<T> results) where T : class => GameHost.Current.Objects.FindObjectsOfType(includeInactive, results);

    // ---- life ----

    /// <summary>Builds a fresh object tree from a template; lifecycle calls run when it is complete.</summary>
    public static GameObject Instantiate(Prefab prefab, Transform? parent = null)
    {
        var objects = GameHost.Current.Objects;
        objects.BeginBuild();
        GameObject go;
        try
        {
            go = prefab.Build();
            if (parent != null) go.transform.SetParent(parent, false);
        }
        finally { objects.EndBuild(); }
        return go;
    }

    public static GameObject Instantiate(Prefab prefab, Vector3 position, float rotationZ, Transform? parent = null)
    {
        var objects = GameHost.Current.Objects;
        objects.BeginBuild();
        GameObject go;
        try
        {
            go = prefab.Build();
            if (parent != null) go.transform.SetParent(parent, false);
            go.transform.position = position;
            go.transform.rotationZ = rotationZ;
        }
        finally { objects.EndBuild(); }
        return go;
    }

    /// <summary>Builds a template ahead of its use, nothing of it awake or listed (see
    /// <see cref="ObjectRegistry.Prebuild"/>); null when the template cannot wait.</summary>
    public static Prebuilt? Prebuild(Prefab prefab) => GameHost.Current.Objects.Prebuild(prefab);

    /// <summary>Brings a tree built ahead to life, as <see cref="Instantiate(Prefab, Transform?)"/> would
    /// have built it now; null when it can no longer be (something it goes under is gone).</summary>
    public static GameObject? Instantiate(Prebuilt tree) => GameHost.Current.Objects.Adopt(tree) ? tree.Root : null;

    /// <summary>Builds a template and throws the result away before any of it wakes (see
    /// <see cref="ObjectRegistry.Rehearse"/>): its first-build costs are paid now, nothing else changes.</summary>
    public static void Rehearse(Prefab prefab) => GameHost.Current.Objects.Rehearse(prefab);

    /// <summary>Destroys at the end of the frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        GameHost.Current.Objects.RequestDestroy(obj, delay);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        GameHost.Current.Objects.RequestDestroy(component);
    }

    /// <summary>Destroys now; for scene teardown and tests.</summary>
    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        GameHost.Current.Objects.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.transform.root.gameObject;
        root.SetSceneRecursive(GameHost.Current.Scenes.DontDestroyScene);
    }

    public override string ToString() => name;
}

/// <summary>A template's tree built ahead of its use and not yet brought to life.</summary>
public sealed class Prebuilt
{
    internal Prebuilt(Prefab prefab) => Prefab = prefab;

    public Prefab Prefab { get; }
    internal GameObject Root = null!;
    internal bool Adopted;
    // in creation order: the objects, their components' queued lifecycle, objects put under live ones
    internal readonly List<GameObject> Objects = new();
    internal readonly List<Component> Pending = new();
    internal readonly List<Component> Foreign = new();
    internal readonly List<(GameObject go, Transform parent)> Outside = new();
}

/// <summary>A template: a named factory that builds a fresh object tree with its components wired.</summary>
public sealed class Prefab
{
    private readonly Func<GameObject> _build;

    public Prefab(string name, Func<GameObject> build) { Name = name; _build = build; }

    public string Name { get; }

    internal GameObject Build() => _build();

    public override string ToString() => Name;
}
