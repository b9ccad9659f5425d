/*
 * Tests how pointer and key input is routed to UI objects. Each test builds canvases and controls,
 * feeds input through UITestWorld, and checks which listeners ran and in what order. The cases fix
 * which object wins when several overlap, what counts as a click, what disables a control, and
 * that a held key gives one event. EventSystem.current is the shared access point, both for the
 * listeners added here and for the selected object.
 */
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Stores the name of the object hit by the press and that of the selected object at the moment
    /// of the click, so that a test can check both were set before the handler ran. A missing
    /// object adds an empty name instead of throwing.
    /// </summary>
    private sealed class ClickRecorder : Component, IPointerClickHandler
    {
        public readonly List<string> Clicks = new();
        public void OnPointerClick(PointerEventData eventData) =>
            Clicks.Add($"{eventData.pointerPressRaycast.gameObject?.name}|{EventSystem.current.currentSelectedGameObject?.name}");
    }

    [Fact]
    public void A_press_goes_to_the_canvas_with_the_higher_sorting_order_whatever_the_creation_order()
    {
        var w = new UITestWorld();
        var clicked = new List<string>();
        // Front is created first on purpose: if creation order decided, the later Back would cover
        // it and take the click.
        foreach (var (name, order) in new[] { ("Front", 5), ("Back", 1) })
        {
            var canvas = UITestWorld.Canvas(name + "Canvas", order);
            var rt = UITestWorld.FullScreen(name, canvas.transform);
            rt.gameObject.AddComponent<Image>();
            rt.gameObject.AddComponent<Button>().onClick.AddListener(() => clicked.Add(name));
        }
        w.Click(new Vector2(960, 540));
        Assert.Equal(new[] { "Front" }, clicked);

        // Without a raycast target on top, the press falls through to the lower canvas.
        GameObject.Find("Front")!.GetComponent<Image>()!.raycastTarget = false;
        w.Click(new Vector2(960, 540));
        Assert.Equal(new[] { "Front", "Back" }, clicked);
    }

    [Fact]
    public void Within_a_canvas_the_last_drawn_child_is_on_top()
    {
        var w = new UITestWorld();
        var canvas = UITestWorld.Canvas("Canvas", 0);
        var hits = new List<string>();
        // Both children fill the screen under one canvas, so only sibling order can decide between
        // them, and the later sibling is drawn on top.
        foreach (string name in new[] { "Under", "Over" })
        {
            var rt = UITestWorld.FullScreen(name, canvas.transform);
            rt.gameObject.AddComponent<Image>();
            rt.gameObject.AddComponent<Button>().onClick.AddListener(() => hits.Add(name));
        }
        w.Click(new Vector2(100, 100));
        Assert.Equal(new[] { "Over" }, hits);
    }

    [Fact]
    public void A_click_names_the_pressed_object_to_its_handler()
    {
        var w = new UITestWorld();
        var canvas = UITestWorld.Canvas("Canvas", 0);
        var panel = UITestWorld.FullScreen("PanelBackground", canvas.transform);
        panel.gameObject.AddComponent<Image>();
        panel.gameObject.AddComponent<Button>();
        var recorder = panel.gameObject.AddComponent<ClickRecorder>();
        // The button is 200 by 100 in the centre of the panel, so the click at (50, 50) misses it
        // and hits the bare panel, while the one at (960, 540) lands on the button.
        var inner = UITestWorld.Rect("BuyButton", panel, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200, 100));
        inner.gameObject.AddComponent<Image>();
        inner.gameObject.AddComponent<Button>();
        var innerRecorder = inner.gameObject.AddComponent<ClickRecorder>();

        w.Click(new Vector2(50, 50));
        w.Click(new Vector2(960, 540));

        // The panel is the button's parent and has a recorder too, yet it holds one entry: a click
        // handled by the child is not passed up as well.
        Assert.Equal(new[] { "PanelBackground|PanelBackground" }, recorder.Clicks);
        Assert.Equal(new[] { "BuyButton|BuyButton" }, innerRecorder.Clicks);
    }

    [Fact]
    public void Releasing_away_from_the_pressed_button_is_no_click()
    {
        var w = new UITestWorld();
        var canvas = UITestWorld.Canvas("Canvas", 0);
        var b = UITestWorld.Rect("B", canvas.transform, Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(100, 100), new Vector2(200, 200));
        b.gameObject.AddComponent<Image>();
        int clicks = 0;
        b.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        w.Press(new Vector2(150, 150));
        // Moves well outside the button, which spans 100 to 300 on both axes, before the release.
        w.Drag(new Vector2(1500, 900));
        w.Release();
        Assert.Equal(0, clicks);
        // An ordinary click afterwards must still work, which shows that the abandoned press left
        // no state behind.
        w.Click(new Vector2(150, 150));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_non_interactable_button_ignores_clicks_and_a_canvas_group_can_switch_controls_off()
    {
        var w = new UITestWorld();
        var canvas = UITestWorld.Canvas("Canvas", 0);
        var rt = UITestWorld.FullScreen("B", canvas.transform);
        rt.gameObject.AddComponent<Image>();
        var button = rt.gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.interactable = false;
        w.Click(new Vector2(10, 10));
        button.interactable = true;
        // The group sits on the canvas, above the button, so its flag has to be looked up through
        // the parents. The button's own flag is back on by now, leaving the group as the only
        // thing that blocks the second click.
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        w.Click(new Vector2(10, 10));
        Assert.Equal(0, clicks);
        group.interactable = true;
        w.Click(new Vector2(10, 10));
        // Three clicks were made and only the last counts, the one with both flags on.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Esc_fires_the_back_event_once_per_press()
    {
        var w = new UITestWorld();
        int backs = 0;
        EventSystem.current.onBack.AddListener(() => backs++);
        // The key stays down for two frames and is up in the third. Only the change from up to
        // down may fire the event, not the held state.
        w.Input.keys.Add(KeyCode.Escape);
        w.Host.Frame(1 / 60f);
        w.Host.Frame(1 / 60f);
        w.Input.keys.Clear();
        w.Host.Frame(1 / 60f);
        Assert.Equal(1, backs);
    }
}
