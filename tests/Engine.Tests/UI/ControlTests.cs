/*
 * Exercises the slider, toggle group and best-fit text controls on a test canvas. Pointer tests go
 * through UITestWorld, which presses, drags and clicks at screen positions, so hit testing and
 * event routing are covered together with the control. Value tests set properties directly and
 * count the change events. Positions are chosen from the rectangles built in the tests, so moving
 * a rectangle means recomputing the points.
 */
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Builds a track 1000 wide whose left edge is at x = 100, so a pointer at x stands for (x -
    /// 100) / 1000 of the range. The handle and fill are assigned before the range is set, and the
    /// slider then places both through their anchors. The Image on the track makes it a raycast
    /// target, so presses off the handle still reach the slider.
    /// </summary>
    private static Slider MakeSlider(Transform parent, out RectTransform area)
    {
        var rt = UITestWorld.Rect("Slider", parent, Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(100, 100), new Vector2(1000, 50));
        rt.gameObject.AddComponent<Image>();
        area = UITestWorld.FullScreen("Handle Slide Area", rt);
        var handle = UITestWorld.Rect("Handle", area, Vector2.zero, Vector2.zero, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(40, 40));
        handle.gameObject.AddComponent<Image>();
        var fill = UITestWorld.FullScreen("Fill", rt);
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.handleRect = handle;
        slider.fillRect = fill;
        slider.maxValue = 10;
        return slider;
    }

    [Fact]
    public void Dragging_along_a_slider_sets_its_value_and_reports_each_change()
    {
        var w = new UITestWorld();
        var canvas = UITestWorld.Canvas("Canvas", 0);
        var slider = MakeSlider(canvas.transform, out _);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // (350 - 100) / 1000 is 0.25, which on the range up to 10 gives 2.5; the drag below to 850
        // gives 7.5 in the same way.
        w.Press(new Vector2(350, 125));   // a quarter along the track, off the handle
        Assert.InRange(slider.value, 2.49f, 2.51f);
        w.Drag(new Vector2(850, 125));
        Assert.InRange(slider.value, 7.49f, 7.51f);
        w.Drag(new Vector2(5000, 125));   // past the end: clamped
        w.Release();
        Assert.Equal(10f, slider.value);
        // One report each for the press, the first drag and the clamped drag. The release changes
        // nothing and so must not report.
        Assert.Equal(3, seen.Count);
        // Fill and handle follow the value as a fraction of the range through their anchors, so
        // the maximum puts both at 1.
        Assert.Equal(1f, slider.fillRect!.anchorMax.x);
        Assert.Equal(1f, slider.handleRect!.anchorMin.x);
    }

    [Fact]
    public void Whole_number_sliders_round_and_set_value_without_notify_stays_quiet()
    {
        _ = new UITestWorld();
        var canvas = UITestWorld.Canvas("Canvas", 0);
        var slider = MakeSlider(canvas.transform, out _);
        slider.wholeNumbers = true;
        int calls = 0;
        slider.onValueChanged.AddListener(_ => calls++);
        // 3.6 is rounded to 4 before it is stored, and the change is reported once. That is the
        // only call the final count allows.
        slider.value = 3.6f;
        Assert.Equal(4f, slider.value);
        slider.SetValueWithoutNotify(7);
        Assert.Equal(7f, slider.value);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on()
    {
        var w = new UITestWorld();
        var canvas = UITestWorld.Canvas("Canvas", 0);
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        for (int i = 0; i < 2; i++)
        {
            // The toggles span x from 100 to 300 and from 400 to 600, so the clicks at 150 and 450
            // hit one each.
            var rt = UITestWorld.Rect("T" + i, canvas.transform, Vector2.zero, Vector2.zero, Vector2.zero, new Vector2(100 + 300 * i, 100), new Vector2(200, 200));
            rt.gameObject.AddComponent<Image>();
            var t = rt.gameObject.AddComponent<Toggle>();
            t.group = group;
            toggles.Add(t);
        }
        w.Click(new Vector2(150, 150));
        w.Click(new Vector2(450, 150));
        Assert.False(toggles[0].isOn);
        Assert.True(toggles[1].isOn);
        // Clicking the toggle that is already on would normally switch it off; the group refuses,
        // because that would leave none on.
        w.Click(new Vector2(450, 150));
        Assert.True(toggles[1].isOn);
    }

    [Fact]
    public void Best_fit_text_shrinks_to_the_rect_and_wraps_at_words()
    {
        _ = new UITestWorld();
        var canvas = UITestWorld.Canvas("Canvas", 0);
        var rt = UITestWorld.Rect("Label", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(300, 120));
        var text = rt.gameObject.AddComponent<Text>();
        text.text = "WATCH A VIDEO TO GET THE REWARD";
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 10;
        text.resizeTextMaxSize = 80;
        text.Layout(300, 120, 1f);
        Assert.True(text.Lines.Count > 1);
        // The upper bound is 79, not 80, to prove that the text really shrank below its maximum
        // size.
        Assert.InRange(text.cachedFontSize, 10, 79);
        // Measures every line again at the chosen size, independently of the layout's own result.
        // Half a pixel is allowed for rounding.
        var measure = new NullRenderBackend();
        foreach (var line in text.Lines) Assert.True(measure.MeasureText(line, text.cachedFontSize).x <= 300.5f, line);
    }
}
