using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The screen stack: a stack of full menus and a list of dialogs floating above them, one live
/// instance per screen type, each drawn above everything already open by its canvas's sorting order,
/// and closed by code or by the back key (Esc, or B on a gamepad, on release).
///
/// Building a new screen on it:
/// 1. Write the component: <c>public sealed class ShopMenu : Menu&lt;ShopMenu&gt;</c> (a full screen) or
///    <c>public sealed class GiftDialog : Dialog&lt;GiftDialog&gt;</c> (a pop-up). Override
///    <c>OnMenuBecameVisible</c> / <c>OnDialogBecameVisible</c> to refresh what it shows, and
///    <c>OnBackPressed</c> if back should do more than close it.
/// 2. Write its template: a <see cref="Prefab"/> whose root object carries a <see cref="Canvas"/> (the
///    stack overwrites its sorting order), a <see cref="CanvasScaler"/> and the component, built with
///    <see cref="SceneUi"/> (see <see cref="ScreenTemplates"/> for the game's own).
/// 3. Add it to the manager's <see cref="menus"/> or <see cref="dialogs"/> in
///    <see cref="ScreenTemplates.CreateManager"/>.
/// 4. Open it with <c>ShopMenu.Open()</c>, close it with <c>ShopMenu.Close()</c>.
/// Keyboard and gamepad focus come with it: every active, interactable button the mouse could press
/// is reachable with Tab / arrows / D-pad and pressed with Enter / Space / A; set
/// <c>EventSystem.current.firstSelectedGameObject</c> when the screen opens to choose where focus
/// starts. Panels that are not on the stack (a scene's pause panel) take the back key through
/// <see cref="IBackHandler"/>.
///
/// Sorting: the stack's own orders (1, 2, 3... as each screen opens) sit on a layer starting at
/// <see cref="SORTING_BASE"/>, above every scene canvas and below the advertisement overlay.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>Sorting order 0 of the stack's layer.</summary>
    public const int SORTING_BASE = 1000;

    private static UIManager? mInstance;
    private static GameHost? _host;

    public readonly Stack<Menu> menuStack = new();
    public readonly List<Dialog> dialogList = new();
    public ScreenTemplate?[] menus = Array.Empty<ScreenTemplate?>();
    public ScreenTemplate?[] dialogs = Array.Empty<ScreenTemplate?>();

    /// <summary>The live manager, searched for in the loaded scenes when the kept one is gone.</summary>
    public static UIManager Instance
    {
        get
        {
            return Existing ?? throw new InvalidOperationException("no UIManager in the loaded scenes");
        }
    }

    /// <summary>The live manager or none (for code that only tidies up).</summary>
    public static UIManager? Existing
    {
        get
        {
            var host = GameHost.Current;
            if (!ReferenceEquals(host, _host) || mInstance == null || mInstance.IsDestroyed)
            {
                _host = host;
                mInstance = GameObject.FindObjectOfType<UIManager>();
            }
            return mInstance;
        }
    }

    protected override void OnEnable() => DontDestroyOnLoad(gameObject);

    // ---- templates ----

    public T CreateInstance<T>() where T : Menu => Create<T>(GetPrefab<T>());

    public T CreateDialog<T>() where T : Dialog => Create<T>(GetDialogPrefab<T>());

    private T Create<T>(ScreenTemplate template) where T : Component
    {
        var go = Instantiate(template.prefab, transform);
        return go.GetComponent<T>() ?? throw new InvalidOperationException($"template {template.prefab} has no {typeof(T).Name}");
    }

    public ScreenTemplate GetPrefab<T>() where T : Menu => Find<T>(menus);

    public ScreenTemplate GetDialogPrefab<T>() where T : Dialog => Find<T>(dialogs);

    private static ScreenTemplate Find<T>(ScreenTemplate?[] templates)
    {
        foreach (var t in templates)
            if (t != null && t.type == typeof(T)) return t;
        throw new MissingReferenceException("Prefab not found for type " + typeof(T).FullName);
    }

    // ---- menus ----

    public void OpenMenu(Menu instance)
    {
        int n = Math.Max(0, HighestDialogOrder(null));
        if (menuStack.Count > 0)
        {
            if (instance.DisableMenusUnderneath)
            {
                foreach (var m in menuStack)
                {
                    if (!Alive(m)) continue;
                    m.gameObject.SetActive(false);
                    if (m.DisableMenusUnderneath) break;
                }
            }
            var top = menuStack.Peek();
            if (Alive(top) && Order(top) > n) n = Order(top);
        }
        SetOrder(instance, n + 1);
        if (menuStack.Count > 0 && Alive(menuStack.Peek())) menuStack.Peek().OnMenuBecameInvisible();
        instance.OnMenuBecameVisible();
        if (!menuStack.Contains(instance)) menuStack.Push(instance);
        Log.Debug("OpenMenu: " + instance.gameObject.name);
    }

    public void CloseMenu(Menu menu)
    {
        if (menuStack.Count == 0)
        {
            Log.Error($"{menu.GetType()} cannot be closed because menu stack is empty");
            return;
        }
        if (menuStack.Peek() != menu)
        {
            Log.Error($"{menu.GetType()} cannot be closed because it is not on top of stack");
            return;
        }
        CloseTopMenu();
    }

    public void CloseTopMenu()
    {
        var closed = menuStack.Pop();
        if (Alive(closed)) Dispose(closed, closed.DestroyWhenClosed);

        if (LiveDialogCount() == 0)
        {
            if (menuStack.Count > 0 && Alive(menuStack.Peek())) menuStack.Peek().OnMenuBecameVisible();
            ReactivateMenus();
            return;
        }
        Menu? topMenu = menuStack.Count > 0 && Alive(menuStack.Peek()) ? menuStack.Peek() : null;
        var above = DialogAboveBase(topMenu, null);
        if (above != null)
        {
            above.gameObject.SetActive(true);
            above.OnDialogBecameVisible();
        }
        else if (topMenu != null)
        {
            ReactivateMenus();
            topMenu.OnMenuBecameVisible();
        }
    }

    private void ReactivateMenus()
    {
        foreach (var m in menuStack)
        {
            if (!Alive(m)) continue;
            m.gameObject.SetActive(true);
            if (m.DisableMenusUnderneath) break;
        }
    }

    // ---- dialogs ----

    public void OpenDialog(Dialog instance)
    {
        int n = Math.Max(0, HighestDialogOrder(null));
        if (menuStack.Count > 0 && Alive(menuStack.Peek()) && Order(menuStack.Peek()) > n) n = Order(menuStack.Peek());
        SetOrder(instance, n + 1);
        if (!dialogList.Contains(instance)) dialogList.Add(instance);
        if (menuStack.Count > 0 && Alive(menuStack.Peek())) menuStack.Peek().OnMenuBecameInvisible();
        instance.OnDialogBecameVisible();
    }

    public void CloseDialog(Dialog instance)
    {
        for (int i = 0; i < dialogList.Count; i++)
        {
            try
            {
                if (dialogList[i] != instance) continue;
                dialogList.RemoveAt(i);
                if (Alive(instance)) Dispose(instance, instance.DestroyWhenClosed);
                Menu? topMenu = menuStack.Count > 0 && Alive(menuStack.Peek()) ? menuStack.Peek() : null;
                if (topMenu == null && LiveDialogCount() == 0) return;
                var above = DialogAboveBase(topMenu, instance);
                if (above != null)
                {
                    if (above.gameObject.activeSelf) above.OnDialogBecameVisible();
                }
                else if (topMenu != null)
                {
                    ReactivateMenus();
                    topMenu.OnMenuBecameVisible();
                }
                return;
            }
            catch (Exception e)
            {
                Log.Exception(e, "closing a dialog");
            }
        }
    }

    // ---- back key ----

    protected override void Update()
    {
        // Esc that ended typing in a text field is not a back; Esc over an advertisement is that ad's
        // close button (once its countdown allows), never a back for the screen under it.
        if (Input.backKeyUp && !EventSystem.current.TakeBackForText() && !AdOverlay.TakeBack()) OnBackKey();
    }

    /// <summary>Back: the top-most dialog above the base, else the top menu; with nothing on the stack,
    /// the scene's own back handlers, top-most canvas first.</summary>
    public void OnBackKey()
    {
        Menu? topMenu = menuStack.Count > 0 && Alive(menuStack.Peek()) ? menuStack.Peek() : null;
        if (LiveDialogCount() == 0)
        {
            if (topMenu != null) topMenu.OnBackPressed();
            else SceneBack();
            return;
        }
        var above = DialogAboveBase(topMenu, null);
        if (above != null) above.OnBackPressed();
        else topMenu?.OnBackPressed();
    }

    private static void SceneBack()
    {
        var handlers = GameObject.FindObjectsOfType<IBackHandler>()
            .OfType<Component>()
            .Where(c => c.isActiveAndEnabled)
            .OrderByDescending(SceneOrder)
            .ToList();
        foreach (var h in handlers)
            if (((IBackHandler)h).OnBack()) return;
    }

    /// <summary>Where a scene component sits for the back key: its canvas's order, below every canvas when it has none.</summary>
    private static int SceneOrder(Component c)
    {
        for (Transform? t = c.transform; t != null; t = t.parent)
        {
            var canvas = t.gameObject.GetComponent<Canvas>();
            if (canvas != null && canvas.isRootCanvas) return canvas.sortingOrder;
        }
        return int.MinValue;
    }

    // ---- walks ----

    /// <summary>The base is the top menu, or with no menu the first live dialog; the last dialog in list
    /// order whose canvas is above it wins.</summary>
    private Dialog? DialogAboveBase(Menu? topMenu, Dialog? except)
    {
        int b;
        if (topMenu != null) b = Order(topMenu);
        else
        {
            var first = dialogList.FirstOrDefault(d => Alive(d) && d != except);
            if (first == null) return null;
            b = Order(first);
        }
        Dialog? found = null;
        foreach (var d in dialogList)
            if (Alive(d) && d != except && Order(d) > b) found = d;
        return found;
    }

    private int HighestDialogOrder(Dialog? except)
    {
        int n = 0;
        foreach (var d in dialogList)
            if (Alive(d) && d != except && Order(d) > n) n = Order(d);
        return n;
    }

    private int LiveDialogCount() => dialogList.Count(Alive);

    private static bool Alive(Component? c) => c != null && !c.IsDestroyed && !c.gameObject.IsDestroyed && c.gameObject.GetComponent<Canvas>() != null;

    /// <summary>A screen's order on the stack's layer.</summary>
    public static int Order(Component screen) => screen.gameObject.GetComponent<Canvas>()!.sortingOrder - SORTING_BASE;

    private static void SetOrder(Component screen, int order)
    {
        var canvas = screen.gameObject.GetComponent<Canvas>()
            ?? throw new InvalidOperationException($"{screen.gameObject.name}: a screen needs a canvas");
        canvas.sortingOrder = SORTING_BASE + order;
    }

    private static void Dispose(IScreen screen, bool destroy)
    {
        var go = ((Component)screen).gameObject;
        if (destroy)
        {
            screen.ForgetInstance();
            Destroy(go);
        }
        else go.SetActive(false);
    }
}

/// <summary>A menu or dialog template: the screen type it makes and the factory that builds it.</summary>
public sealed record ScreenTemplate(Type type, Prefab prefab);

/// <summary>A scene panel that is not on the screen stack but answers the back key when the stack is empty
/// (the fight opens its pause panel, the pause panel continues). Return true when handled.</summary>
public interface IBackHandler
{
    bool OnBack();
}

/// <summary>Raised when a screen's template is missing from the manager.</summary>
public sealed class MissingReferenceException : Exception
{
    public MissingReferenceException(string message) : base(message) { }
}

internal interface IScreen
{
    /// <summary>The instance is about to be destroyed: the next open makes a new one.</summary>
    void ForgetInstance();
}
