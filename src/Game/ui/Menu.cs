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
    private static readonly ScreenSlot<T> Slot = new();

    /// <summary>The live instance of this run, or none.</summary>
    public static T? Instance => Slot.Live;

    public static void Open()
    {
        var manager = UIManager.Instance;
        var live = Slot.Live;
        if (live != null) live.gameObject.SetActive(true);
        else live = Slot.Create(manager.CreateInstance<T>);
        if (live == null) return;
        manager.OpenMenu(live);
    }

    public static void Close()
    {
        if (Slot.Live is { } live) UIManager.Instance.CloseMenu(live);
    }

    protected override void Awake()
    {
        Slot.Set((T)this);
        OnCreated();
    }

    protected override void OnDestroy()
    {
        Slot.Forget((T)this);
        OnDestroyed();
    }

    internal override void ForgetInstance() => Slot.Forget((T)this);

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

/// <summary>
/// The one live instance of a screen type in the current run: it is gone when its object is destroyed or
/// when another run (host) has started, so a screen of a finished run is never reopened.
/// </summary>
internal sealed class ScreenSlot<T> where T : Component
{
    private T? _instance;
    private GameHost? _host;

    public T? Live => ReferenceEquals(_host, GameHost.Current) && _instance != null && !_instance.IsDestroyed && !_instance.gameObject.IsDestroyed ? _instance : null;

    public void Set(T? instance)
    {
        _instance = instance;
        _host = GameHost.Current;
    }

    public void Forget(T instance)
    {
        if (_instance == instance) Set(null);
    }

    /// <summary>Builds the screen from its template; a missing template is logged and gives none.</summary>
    public T? Create(Func<T> create)
    {
        try { create(); }
        catch (MissingReferenceException e)
        {
            Log.Exception(e, "opening " + typeof(T).Name);
            return null;
        }
        return Live;
    }
}
