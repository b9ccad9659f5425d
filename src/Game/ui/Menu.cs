using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>A full screen on the stack. Opening one with <see cref="DisableMenusUnderneath"/> hides
/// the menus below it down to the first that does the same; back closes it while <see cref="Cancelable"/>.</summary>
public abstract class Menu : Component, IScreen
{
    public bool DestroyWhenClosed = true;
    public bool DisableMenusUnderneath = true;
    public bool Cancelable = true;

    public abstract void OnMenuBecameVisible();
    public abstract void OnMenuBecameInvisible();
    public abstract void OnBackPressed();

    void IScreen.ForgetInstance() => ForgetInstance();
    internal abstract void ForgetInstance();
}

/// <summary>One live instance of menu type <typeparamref name="T"/>, opened and closed through <see cref="UIManager"/>.</summary>
public abstract class Menu<T> : Menu where T : Menu<T>
{
    private static T? _instance;
    private static GameHost? _host;

    /// <summary>The live instance of this run, or none.</summary>
    public static T? Instance
    {
        get => ReferenceEquals(_host, GameHost.Current) && _instance != null && !_instance.IsDestroyed && !_instance.gameObject.IsDestroyed ? _instance : null;
        private set
        {
            _instance = value;
            _host = GameHost.Current;
        }
    }

    private static bool Live => Instance != null;

    public static void Open()
    {
        var manager = UIManager.Instance;
        if (!Live)
        {
            try { manager.CreateInstance<T>(); }
            catch (MissingReferenceException e)
            {
                Log.Exception(e, "opening " + typeof(T).Name);
                return;
            }
        }
        else Instance!.gameObject.SetActive(true);
        manager.OpenMenu(Instance!);
    }

    public static void Close()
    {
        if (!Live) return;
        UIManager.Instance.CloseMenu(Instance!);
    }

    protected override void Awake()
    {
        Instance = (T)this;
        OnCreated();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) Instance = null;
        OnDestroyed();
    }

    internal override void ForgetInstance()
    {
        if (_instance == this) Instance = null;
    }

    /// <summary>Run when the component is created.</summary>
    protected virtual void OnCreated() { }

    /// <summary>Run when the component is destroyed.</summary>
    protected virtual void OnDestroyed() { }

    public override void OnMenuBecameVisible() { }
    public override void OnMenuBecameInvisible() { }

    public override void OnBackPressed()
    {
        if (Cancelable) Close();
    }
}
