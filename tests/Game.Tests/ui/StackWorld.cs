/*
 * Builds a small world for testing UIManager without the game's own scenes. The constructor sets
 * up a fresh host, in-memory preferences and a manager with generated screen templates. Tests then
 * open screens through Manager, send keys with Key, advance time with Frames, and read the outcome
 * from the screens and the captured log.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.UI;

/// <summary>
/// Counts its visibility callbacks, so a test can tell one call from a repeated one.
/// </summary>
public sealed class MenuA : Menu<MenuA> { public int shown, hidden; public override void OnMenuBecameVisible() => shown++; public override void OnMenuBecameInvisible() => hidden++; }
public sealed class MenuB : Menu<MenuB> { }
public sealed class MenuC : Menu<MenuC> { }
/// <summary>
/// Has no entry in the manager's template list, which lets a test ask for a screen that cannot be
/// found there.
/// </summary>
public sealed class MenuMissing : Menu<MenuMissing> { }
public sealed class DialogX : Dialog<DialogX> { public int shown; public override void OnDialogBecameVisible() => shown++; }
public sealed class DialogY : Dialog<DialogY> { }

/// <summary>A fresh host with a screen stack whose templates are small test screens (each a canvas and
/// a button), and keys and pointer injected through the real input path.</summary>
internal sealed class StackWorld
{
    public readonly GameHost Host;
    public readonly InputInjector Input = new(new NullInputBackend());
    public readonly UIManager Manager;
    public readonly List<(LogLevel Level, string Line)> Log = new();

    public StackWorld()
    {
        Host = GameHost.CreateFresh();
        HostModules.Install(Host, input: Input);
        Prefs.Use(new MemoryPrefsStore());
        GameArt.RegisterAll();
        // Attached before the build, so messages logged while the manager is created are captured
        // too.
        Engine.Log.AddSink((l, s) => Log.Add((l, s)));
        UIManager m = null!;
        Host.Build(() =>
        {
            // Assigned inside the build callback and copied to Manager afterwards, so the callback
            // must have run by the time Build returns.
            m = new GameObject("UIManager").AddComponent<UIManager>();
            m.menus = new ScreenTemplate?[] { null, Template<MenuA>(), Template<MenuB>(), Template<MenuC>() };
            m.dialogs = new ScreenTemplate?[] { Template<DialogX>(), Template<DialogY>() };
        });
        Manager = m;
    }

    private static ScreenTemplate Template<T>() where T : Component, new() => new(typeof(T), new Prefab(typeof(T).Name, () =>
    {
        var canvas = SceneUi.NewCanvas(typeof(T).Name, 0);
        canvas.gameObject.AddComponent<T>();
        SceneUi.NewButton("btn" + typeof(T).Name, canvas.transform, "white", typeof(T).Name.ToUpperInvariant(), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(300, 100), () => { });
        return canvas.gameObject;
    }));

    public void Frames(int n = 1)
    {
        // Each frame is a sixtieth of a second, so 60 frames make one second.
        for (int i = 0; i < n; i++) Host.Frame(1f / 60f);
    }

    public void Key(KeyCode k)
    {
        // Held for one frame and released for another, so the next call with the same key counts
        // as a new press.
        Input.HoldKey(k);
        Frames();
        Input.ReleaseKey(k);
        Frames();
    }

    /// <summary>
    /// Evaluated again on each enumeration, so it also shows errors logged later.
    /// </summary>
    public IEnumerable<string> Errors => Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Line);

    public static int Order(Component c) => UIManager.Order(c);
}
