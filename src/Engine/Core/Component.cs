using System.Collections;
using System.Reflection;

namespace RagDuel.Engine;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>. The engine calls, in this order:
/// Awake once when the object is first active; OnEnable each time the component becomes active and
/// enabled; Start once before its first FixedUpdate or Update; then every fixed step FixedUpdate
/// (followed by the physics step and the contact callbacks), every frame Update and LateUpdate;
/// OnDisable when it stops being active; OnDestroy at the end of the frame it was destroyed in.
/// Components added while a template or scene is being built get their Awake/OnEnable when the build
/// ends, so the builder can wire fields first.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>False stops the callbacks of this component alone.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameHost.Current.Objects.RefreshComponent(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && IsLive && gameObject.activeInHierarchy;
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken;
    internal bool EnabledState;
    internal bool Started;
    /// <summary>How many times the registry's deferred-lifecycle queue holds this component (a count, not a
    /// search: a big scene build refreshes thousands of components against that queue).</summary>
    internal int LifecycleQueued;
    internal bool IsLive => !IsDestroyed;
    internal ComponentTraits Traits = null!;
    internal List<Coroutine>? Coroutines;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    // Contact callbacks: dispatched by the physics layer after each step.
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.tag == t;

    // Timed calls by method name, on scaled time. The method must take no arguments.
    public void Invoke(string methodName, float delay) => GameHost.Current.Timers.Add(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => GameHost.Current.Timers.Add(this, methodName, delay, repeatRate);
    public void CancelInvoke() => GameHost.Current.Timers.Cancel(this, null);
    public void CancelInvoke(string methodName) => GameHost.Current.Timers.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => GameHost.Current.Timers.IsInvoking(this, methodName);

    /// <summary>Runs the routine at once up to its first yield; it stops when this object is
    /// deactivated or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameHost.Current.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) GameHost.Current.Coroutines.Stop(routine); }
    public void StopAllCoroutines() => GameHost.Current.Coroutines.StopAll(this);

    // Unity-style static helpers, so game code reads like Unity game code.
    public static void Destroy(GameObject? obj, float delay = 0f) => GameObject.Destroy(obj, delay);
    public static void Destroy(Component? component) => GameObject.Destroy(component);
    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) => GameObject.Instantiate(prefab, parent);
    public static GameObject Instantiate(Prefab prefab, Vector3 position, float rotationZ, Transform? parent = null) =>
        GameObject.Instantiate(prefab, position, rotationZ, parent);
    public static void DontDestroyOnLoad(GameObject obj) => GameObject.DontDestroyOnLoad(obj);

    public override string ToString() => $"{gameObject?.name ?? "?"} ({GetType().Name})";
}

/// <summary>Which callbacks a component type overrides, found once per type, so the frame only visits
/// components that have work to do.</summary>
internal sealed class ComponentTraits
{
    private static readonly Dictionary<Type, ComponentTraits> Cache = new();
    private static readonly object Gate = new();

    public bool HasFixedUpdate, HasUpdate, HasLateUpdate, HasAppEvents;

    /// <summary>One bit per contact callback the type overrides (<see cref="ContactBit"/>): most contacts
    /// are stays and hardly anything listens to them, so the dispatch skips what nobody overrides.</summary>
    public int Contacts;

    /// <summary>The bit of a contact callback: enter, stay, exit, for collisions then triggers.</summary>
    public static int ContactBit(int kind, bool trigger) => 1 << (kind + (trigger ? 3 : 0));

    public static ComponentTraits Of(Type t)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(t, out var tr)) return tr;
            tr = new ComponentTraits
            {
                HasFixedUpdate = Overrides(t, nameof(Component.FixedUpdate)),
                HasUpdate = Overrides(t, nameof(Component.Update)),
                HasLateUpdate = Overrides(t, nameof(Component.LateUpdate)),
                HasAppEvents = Overrides(t, nameof(Component.OnApplicationFocus)) || Overrides(t, nameof(Component.OnApplicationPause)) || Overrides(t, nameof(Component.OnApplicationQuit)),
            };
            string[] contactCallbacks =
            {
                nameof(Component.OnCollisionEnter2D), nameof(Component.OnCollisionStay2D), nameof(Component.OnCollisionExit2D),
                nameof(Component.OnTriggerEnter2D), nameof(Component.OnTriggerStay2D), nameof(Component.OnTriggerExit2D),
            };
            for (int i = 0; i < contactCallbacks.Length; i++)
                if (Overrides(t, contactCallbacks[i])) tr.Contacts |= 1 << i;
            Cache[t] = tr;
            return tr;
        }
    }

    private static bool Overrides(Type t, string method)
    {
        for (Type? c = t; c != null && c != typeof(Component); c = c.BaseType)
        {
            foreach (MethodInfo m in c.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == method && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
