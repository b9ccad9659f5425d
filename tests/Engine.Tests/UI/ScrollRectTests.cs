/*
 * A scroll list is dragged, flicked, wheeled and clicked through simulated input, and the tests
 * check where its content comes to rest. MakeList builds the masked view, the content and its rows
 * of buttons; each test then sets the pointer or wheel and steps frames so the ScrollRect can
 * react. The content hangs from the view's top edge, so its anchored y is 0 at the top of the list
 * and grows to MaxY at the bottom. The normalized position runs the other way, from 1 at the top
 * to 0 at the bottom.
 */
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.UI;

public class ScrollRectTests
{
    // A 400 x 500 view at (100, 100)-(500, 600) on a 1920 x 1080 screen (canvas scale 1) over a
    // top-anchored list of rows 150 units tall.
    private const float ViewHeight = 500, RowHeight = 150;

    private sealed class List
    {
        public ScrollRect Scroll = null!;
        public RectTransform Content = null!;
        public readonly List<int> Clicks = new();
        /// <summary>
        /// The furthest the content can go up before its last row's slot rests on the view's
        /// bottom: 10 rows give 1500 - 500 = 1000. It holds only while the content is at least as
        /// tall as the view.
        /// </summary>
        public float MaxY => Content.sizeDelta.y - ViewHeight;
    }

    private static List MakeList(ScrollRect.MovementType movement, int rows = 10)
    {
        var canvas = UITestWorld.Canvas("Canvas", 0);
        var view = UITestWorld.Rect("Scroll View", canvas.transform, Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(100, 100), new Vector2(400, ViewHeight));
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        var content = UITestWorld.Rect("Content", view, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.zero, new Vector2(0, rows * RowHeight));
        var list = new List { Content = content };
        for (int i = 0; i < rows; i++)
        {
            // Rows start every 150 units but are 140 tall, which leaves a gap of 10 under each.
            var row = UITestWorld.Rect("Row" + i, content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -i * RowHeight), new Vector2(0, RowHeight - 10));
            row.gameObject.AddComponent<Image>();
            // The listeners need a copy for each row: a for loop has a single variable, so
            // capturing i would make each click report the final row count.
            int index = i;
            row.gameObject.AddComponent<Button>().onClick.AddListener(() => list.Clicks.Add(index));
        }
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = movement;
        list.Scroll = scroll;
        return list;
    }

    private static void Frames(UITestWorld w, int n) { for (int i = 0; i < n; i++) w.Host.Frame(1 / 60f); }

    [Theory]
    [InlineData(ScrollRect.MovementType.Clamped)]
    [InlineData(ScrollRect.MovementType.Elastic)]
    [InlineData(ScrollRect.MovementType.Unrestricted)]
    public void Dragging_moves_the_content_with_the_pointer_and_the_edges_hold_as_the_movement_type_says(ScrollRect.MovementType movement)
    {
        var w = new UITestWorld();
        var list = MakeList(movement);
        // Without inertia, movement after the release can only come from the edge handling being
        // tested.
        list.Scroll.inertia = false;

        w.Press(new Vector2(300, 200));
        w.Drag(new Vector2(300, 220));     // past the drag threshold: the drag begins here
        w.Drag(new Vector2(300, 420));
        // Travel counts from where the drag began, not from the press: 420 - 220 = 200.
        Assert.Equal(200f, list.Content.anchoredPosition.y, 3);

        w.Drag(new Vector2(300, 2420));    // 2,000 up: 1,000 past the bottom of the list
        float pulled = list.Content.anchoredPosition.y;
        switch (movement)
        {
            case ScrollRect.MovementType.Clamped: Assert.Equal(list.MaxY, pulled, 3); break;
            // An elastic list follows the pointer past its end but with resistance, so the
            // overshoot stays below one view height. The unrestricted case below takes the full
            // 2420 - 220 = 2200.
            case ScrollRect.MovementType.Elastic: Assert.InRange(pulled, list.MaxY + 50, list.MaxY + ViewHeight - 1); break;
            default: Assert.Equal(2200f, pulled, 3); break;
        }
        w.Release();
        // A second and a half gives the elastic list time to spring back to its end.
        Frames(w, 90);
        float rest = list.Content.anchoredPosition.y;
        if (movement == ScrollRect.MovementType.Unrestricted) Assert.Equal(2200f, rest, 3);
        else
        {
            Assert.Equal(list.MaxY, rest, 2);
            Assert.Equal(0f, list.Scroll.verticalNormalizedPosition, 3);
        }
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity_and_clamps_at_the_top()
    {
        var w = new UITestWorld();
        var list = MakeList(ScrollRect.MovementType.Clamped);
        var seen = new List<Vector2>();
        // Listening starts before the first idle frame, so the single event expected later also
        // shows that a frame without scrolling raises none.
        list.Scroll.onValueChanged.AddListener(seen.Add);
        list.Scroll.scrollSensitivity = 60;
        w.Input.mousePosition = new Vector2(300, 300);   // over a row: the wheel goes up to the list
        Frames(w, 1);

        w.Input.scroll = new Vector2(0, -2);             // two notches down
        Frames(w, 1);
        // Two notches at a sensitivity of 60 make 120 units. The five notches up that follow would
        // be 300, so the top edge stops them at 0.
        Assert.Equal(120f, list.Content.anchoredPosition.y, 3);
        Assert.Single(seen);

        w.Input.scroll = new Vector2(0, 5);              // back up, past the top
        Frames(w, 1);
        Assert.Equal(0f, list.Content.anchoredPosition.y, 3);
        Assert.Equal(1f, list.Scroll.verticalNormalizedPosition, 3);

        w.Input.mousePosition = new Vector2(900, 300);   // away from the list: nothing
        w.Input.scroll = new Vector2(0, -2);
        Frames(w, 1);
        Assert.Equal(0f, list.Content.anchoredPosition.y, 3);
    }

    [Fact]
    public void A_flick_keeps_moving_after_release_slows_down_and_comes_to_rest()
    {
        var w = new UITestWorld();
        var list = MakeList(ScrollRect.MovementType.Clamped, rows: 60);
        w.Press(new Vector2(300, 150));
        for (int i = 1; i <= 12; i++) w.Drag(new Vector2(300, 150 + i * 30));   // 1,800 units a second
        // The button is let go by hand so that exactly one frame lies between the release and the
        // readings of position and velocity.
        w.Input.mouseDown = false;
        w.Host.Frame(1 / 60f);
        float released = list.Content.anchoredPosition.y;
        float v0 = list.Scroll.velocity.y;
        Assert.True(v0 > 500, $"velocity at release {v0}");

        var steps = new List<float>();
        float last = released;
        for (int i = 0; i < 600; i++)
        {
            w.Host.Frame(1 / 60f);
            if (i == 59) Assert.InRange(list.Scroll.velocity.y / v0, 0.12f, 0.15f);   // a second on: the deceleration rate
            float y = list.Content.anchoredPosition.y;
            steps.Add(y - last);
            last = y;
        }
        // It coasts about v0 / ln(1 / 0.135) further and stops well short of the list's end.
        Assert.InRange(last - released, 0.8f * v0 / 2.0f, 1.2f * v0 / 2.0f);
        // Each frame moves no further than the one before, and the motion ends.
        for (int i = 1; i < steps.Count; i++) Assert.True(steps[i] <= steps[i - 1] + 1e-3f, $"frame {i}: {steps[i]} after {steps[i - 1]}");
        // Exact zero matters: a speed that only shrinks by a ratio would still be a tiny number
        // after ten seconds, so the list must cut it off at some point.
        Assert.Equal(Vector2.zero, list.Scroll.velocity);
        Assert.Equal(0f, steps[^1]);
        // With 60 rows MaxY is 8500. Resting more than 1000 short of it shows that the slowdown
        // ended the motion, not the clamp.
        Assert.True(last < list.MaxY - 1000);

        // A press on the coasting list stops it.
        list.Scroll.velocity = new Vector2(0, 800);
        w.Press(new Vector2(300, 300));
        // Read after the press has been handled, so any later movement would mean the velocity of
        // 800 outlived it.
        float held = list.Content.anchoredPosition.y;
        Frames(w, 10);
        Assert.Equal(held, list.Content.anchoredPosition.y, 3);
        w.Release();
    }

    /// <summary>
    /// Row 0 covers y 460 to 600, so the pointer stays on it even after moving 80 up. The click is
    /// therefore withheld because a drag took place, not because the pointer left the button.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]      // a plain tap
    [InlineData(6f, true)]      // a wobble under the drag threshold is still a tap
    [InlineData(80f, false)]    // a drag scrolls instead
    public void A_press_on_a_button_in_the_list_clicks_it_only_if_the_pointer_stayed_put(float move, bool clicks)
    {
        var w = new UITestWorld();
        var list = MakeList(ScrollRect.MovementType.Elastic);
        w.Press(new Vector2(300, 500));                  // on row 0
        // The move is made in two steps because the one that crosses the threshold only begins the
        // drag; the second one shifts the content.
        w.Drag(new Vector2(300, 500 + move * 0.5f));
        w.Drag(new Vector2(300, 500 + move));
        w.Release();
        Assert.Equal(clicks ? new[] { 0 } : Array.Empty<int>(), list.Clicks);
        if (!clicks) Assert.NotEqual(0f, list.Content.anchoredPosition.y);
    }

    /// <summary>
    /// Row 3 spans y 10 to 150, while the view ends at 100. Both clicks fall within the row's own
    /// rect, so only the mask can reject the one at 60.
    /// </summary>
    [Fact]
    public void Rows_scrolled_out_of_the_view_are_clipped_from_clicks()
    {
        var w = new UITestWorld();
        var list = MakeList(ScrollRect.MovementType.Clamped);
        w.Click(new Vector2(300, 130));    // row 3, inside the view
        w.Click(new Vector2(300, 60));     // where row 3 goes on below the view
        Assert.Equal(new[] { 3 }, list.Clicks);
    }

    [Fact]
    public void A_linked_scrollbar_follows_the_content_and_moves_it()
    {
        var w = new UITestWorld();
        var list = MakeList(ScrollRect.MovementType.Clamped);
        var barRect = UITestWorld.Rect("Scrollbar", list.Scroll.transform, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), Vector2.zero, new Vector2(20, 0));
        var area = UITestWorld.FullScreen("Sliding Area", barRect);
        var handle = UITestWorld.FullScreen("Handle", area);
        handle.gameObject.AddComponent<Image>();
        var bar = barRect.gameObject.AddComponent<Scrollbar>();
        bar.handleRect = handle;
        // Bottom to top puts value 1 at the upper end, matching the list's normalized position.
        bar.direction = Scrollbar.Direction.BottomToTop;
        list.Scroll.verticalScrollbar = bar;
        Frames(w, 1);
        // The handle's share of the bar is the visible share of the content, 500 / 1500, or about
        // a third.
        Assert.Equal(ViewHeight / list.Content.sizeDelta.y, bar.size, 3);
        Assert.Equal(1f, bar.value, 3);

        list.Scroll.verticalNormalizedPosition = 0.5f;
        Frames(w, 1);
        Assert.Equal(list.MaxY * 0.5f, list.Content.anchoredPosition.y, 2);
        Assert.Equal(0.5f, bar.value, 3);

        // Here the bar drives the list: value 0 is the bottom, so the content moves from 500 to
        // 1000.
        bar.value = 0;
        Frames(w, 1);
        Assert.Equal(list.MaxY, list.Content.anchoredPosition.y, 2);
    }

    [Fact]
    public void A_sideways_list_clamps_at_its_right_end_and_takes_the_plain_wheel()
    {
        var w = new UITestWorld();
        var canvas = UITestWorld.Canvas("Canvas", 0);
        var view = UITestWorld.Rect("Strip", canvas.transform, Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(100, 100), new Vector2(400, 200));
        view.gameObject.AddComponent<Image>();
        // Anchored and pivoted on the left, the content starts at x 0 and moves into negative
        // values, down to 400 - 2000 = -1600.
        var content = UITestWorld.Rect("Content", view, Vector2.zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.zero, new Vector2(2000, 0));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        scroll.inertia = false;

        w.Press(new Vector2(450, 200));
        w.Drag(new Vector2(430, 230));
        w.Drag(new Vector2(-2570, 900));   // far left, and up: only the sideways part counts
        w.Release();
        // The drag asks for 3000 units to the left and is held at -1600; y stays 0 because
        // vertical scrolling is off.
        Assert.Equal(new Vector2(-1600, 0), content.anchoredPosition);
        Assert.Equal(1f, scroll.horizontalNormalizedPosition, 3);

        w.Input.mousePosition = new Vector2(300, 200);
        w.Input.scroll = new Vector2(0, 1);   // wheel up: back toward the start
        Frames(w, 1);
        // A vertical wheel notch moves this sideways-only list, here by 50 units at the
        // sensitivity it has by default.
        Assert.Equal(-1550f, content.anchoredPosition.x, 3);
    }
}
