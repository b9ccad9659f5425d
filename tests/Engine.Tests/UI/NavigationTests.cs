/*
 * Simulated keys, gamepad buttons and mouse clicks drive the focus over a small menu, and the
 * tests check which control holds it and which buttons were pressed. Build lays out the controls
 * and runs one frame, then Tap feeds input through the test world's Input and steps frames, so the
 * result comes from the event system's own update. Focused reads that result from the shared
 * EventSystem.current, and each button logs its name on a click, so the log also shows the order
 * of presses.
 */
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.UI;

/// <summary>Keyboard and gamepad focus over the UI on screen.</summary>
public class NavigationTests
{
    /// <summary>
    /// The null! fields hold nothing until Build fills them; the list exists from the start because
    /// the button listeners capture it.
    /// </summary>
    private sealed class Screen3
    {
        public readonly List<string> pressed = new();
        public Button a = null!, b = null!, c = null!;
        public Slider slider = null!;
    }

    private static Button NewButton(string name, Transform parent, Vector2 at, List<string> log)
    {
        // Anchors and pivot are all at the middle, so the given point is the offset of the
        // button's centre from the parent's centre, with y pointing up.
        var rt = UITestWorld.Rect(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), at, new Vector2(200, 80));
        var img = rt.gameObject.AddComponent<Image>();
        var b = rt.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(() => log.Add(name));
        return b;
    }

    // a b on the top row, c below a; a slider at the bottom
    private static Screen3 Build(UITestWorld w)
    {
        var s = new Screen3();
        var canvas = UITestWorld.Canvas("Menu", 0);
        s.a = NewButton("a", canvas.transform, new Vector2(-200, 200), s.pressed);
        s.b = NewButton("b", canvas.transform, new Vector2(200, 200), s.pressed);
        s.c = NewButton("c", canvas.transform, new Vector2(-200, 0), s.pressed);
        var srt = UITestWorld.Rect("slider", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(400, 40));
        srt.gameObject.AddComponent<Image>();
        s.slider = srt.gameObject.AddComponent<Slider>();
        s.slider.value = 0.5f;
        w.Host.Frame(1 / 60f);
        return s;
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for the next, so tapping the same key again
    /// counts as a new press. A modifier added to the keys by the caller stays held throughout.
    /// </summary>
    private static void Tap(UITestWorld w, KeyCode k)
    {
        w.Input.keys.Add(k);
        w.Host.Frame(1 / 60f);
        w.Input.keys.Remove(k);
        w.Host.Frame(1 / 60f);
    }

    /// <summary>
    /// Gives null both when the focus is hidden and when nothing is selected, so a selection that
    /// is not shown never counts as focus.
    /// </summary>
    private static string? Focused() => EventSystem.current.focusVisible ? EventSystem.current.currentSelectedGameObject?.name : null;

    [Fact]
    public void Tab_walks_in_reading_order_arrows_go_by_direction_and_Enter_presses()
    {
        var w = new UITestWorld();
        var s = Build(w);
        Tap(w, KeyCode.Tab);
        Assert.Equal("a", Focused()); // the first key only shows the focus
        Assert.Empty(s.pressed);
        Tap(w, KeyCode.Tab);
        Assert.Equal("b", Focused());
        Tap(w, KeyCode.Tab);
        Assert.Equal("c", Focused());
        Tap(w, KeyCode.Tab);
        Assert.Equal("slider", Focused());
        // Shift is held around the whole tap, which turns the walk back from the slider to c.
        w.Input.keys.Add(KeyCode.LeftShift);
        Tap(w, KeyCode.Tab);
        w.Input.keys.Remove(KeyCode.LeftShift);
        Assert.Equal("c", Focused());
        Tap(w, KeyCode.UpArrow);
        Assert.Equal("a", Focused());
        Tap(w, KeyCode.RightArrow);
        Assert.Equal("b", Focused());
        Tap(w, KeyCode.Return);
        Tap(w, KeyCode.Space);
        Assert.Equal(new[] { "b", "b" }, s.pressed);
    }

    /// <summary>
    /// Left and right change the focused slider's value, from 0.5 to 0.6 and then down twice to
    /// 0.4, while up still leaves it for c.
    /// </summary>
    [Fact]
    public void A_focused_slider_steps_by_a_tenth_and_the_gamepad_moves_and_presses()
    {
        var w = new UITestWorld();
        var s = Build(w);
        var pad = w.Input.gamepads[0];
        pad.connected = true;
        void Pad(GamepadButton b) { pad.buttons.Add(b); w.Host.Frame(1 / 60f); pad.buttons.Remove(b); w.Host.Frame(1 / 60f); }
        Pad(GamepadButton.DpadDown); // shows focus on the first control
        Assert.Equal("a", Focused());
        Pad(GamepadButton.DpadDown);
        Assert.Equal("c", Focused());
        Pad(GamepadButton.DpadDown);
        Assert.Equal("slider", Focused());
        Tap(w, KeyCode.RightArrow);
        Assert.Equal(0.6f, s.slider.value, 3);
        Tap(w, KeyCode.LeftArrow);
        Tap(w, KeyCode.LeftArrow);
        Assert.Equal(0.4f, s.slider.value, 3);
        Pad(GamepadButton.DpadUp);
        Pad(GamepadButton.South);
        Assert.Equal(new[] { "c" }, s.pressed);
    }

    /// <summary>
    /// Each of the three excluded controls is ruled out in a different way, so the second Tab finds
    /// nowhere to go and stays on a.
    /// </summary>
    [Fact]
    public void Controls_under_a_modal_cover_a_switched_off_control_and_opted_out_controls_take_no_focus()
    {
        var w = new UITestWorld();
        var s = Build(w);
        s.b.interactable = false;
        s.c.navigation = NavigationMode.None;
        s.slider.gameObject.SetActive(false);
        Tap(w, KeyCode.Tab);
        Tap(w, KeyCode.Tab);
        Assert.Equal("a", Focused()); // the only one left
        // a modal panel over everything, with one button of its own
        var modal = UITestWorld.Canvas("Modal", 5);
        var cover = UITestWorld.FullScreen("cover", modal.transform);
        cover.gameObject.AddComponent<Image>();
        // Created after the cover on the same canvas, so it comes later among the siblings and is
        // not itself covered.
        var ok = NewButton("ok", modal.transform, new Vector2(0, -300), s.pressed);
        w.Host.Frame(1 / 60f);
        Tap(w, KeyCode.Tab);
        Assert.Equal("ok", Focused()); // focus left the covered screen
        Tap(w, KeyCode.UpArrow);
        Assert.Equal("ok", Focused());
        Tap(w, KeyCode.Return);
        Assert.Equal(new[] { "ok" }, s.pressed);
        _ = ok;
    }

    [Fact]
    public void A_mouse_press_hides_the_focus_frame_and_the_mouse_still_clicks()
    {
        var w = new UITestWorld();
        var s = Build(w);
        Tap(w, KeyCode.Tab);
        Assert.Equal("a", Focused());
        // The pivot is the button's centre, so its position serves directly as the screen point to
        // click.
        var at = s.b.transform.position;
        w.Click(new Vector2(at.x, at.y));
        Assert.Null(Focused());
        Assert.Equal(new[] { "b" }, s.pressed);
    }
}
