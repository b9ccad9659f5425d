using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>A pop-up in the stack's dialog list, drawn above the top menu; opening one never hides menus.</summary>
public abstract class Dialog : Component, IScreen
{
    public bool DestroyWhenClosed = true;
    public bool Cancelable = true;

    public abstract void OnDialogBecameVisible();
    public abstract void OnBackPressed();

    void IScreen.ForgetInstance() => ForgetInstance();
    internal abstract void ForgetInstance();
}

/// <summary>One live instance of dialog type <typeparamref name="T"/>, opened and closed through <see cref="UIManager"/>.</summary>
public abstract class Dialog<T> : Dialog where T : Dialog<T>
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
            try { manager.CreateDialog<T>(); }
            catch (MissingReferenceException e)
            {
                Log.Exception(e, "opening " + typeof(T).Name);
                return;
            }
        }
        else Instance!.gameObject.SetActive(true);
        manager.OpenDialog(Instance!);
    }

    public static void Close()
    {
        if (!Live) return;
        UIManager.Instance.CloseDialog(Instance!);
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

    protected virtual void OnCreated() { }
    protected virtual void OnDestroyed() { }

    public override void OnDialogBecameVisible() { }

    public override void OnBackPressed()
    {
        if (Cancelable) Close();
    }
}
