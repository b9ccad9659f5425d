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
    private static readonly ScreenSlot<T> Slot = new();

    /// <summary>The live instance of this run, or none.</summary>
    public static T? Instance => Slot.Live;

    public static void Open()
    {
        var manager = UIManager.Instance;
        var live = Slot.Live;
        if (live != null) live.gameObject.SetActive(true);
        else live = Slot.Create(manager.CreateDialog<T>);
        if (live == null) return;
        manager.OpenDialog(live);
    }

    public static void Close()
    {
        if (Slot.Live is { } live) UIManager.Instance.CloseDialog(live);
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

    protected virtual void OnCreated() { }
    protected virtual void OnDestroyed() { }

    public override void OnDialogBecameVisible() { }

    public override void OnBackPressed()
    {
        if (Cancelable) Close();
    }
}
