using RagDuel.Engine;

namespace RagDuel.Engine.Tests.UI;

/// <summary>
/// The layout pass runs only when something it reads changed. Each case makes one such change to a
/// panel and checks, after one frame, that a badge pinned to the panel's top-right corner sits on that
/// corner again. The badge is read through its transform, which nothing but a pass brings up to date
/// (corner queries lay out their own chain, so they would hide a skipped pass).
/// </summary>
public class LayoutPassTests
{
    private sealed class Board
    {
        public readonly UITestWorld World = new(1920, 1080);
        public readonly Canvas Canvas = UITestWorld.Canvas("Canvas", 0);
        public readonly RectTransform Panel, Other, Badge;

        public Board()
        {
            Panel = UITestWorld.Rect("Panel", Canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-300, 0), new Vector2(400, 200));
            Other = UITestWorld.Rect("Other", Canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(400, 100), new Vector2(300, 300));
            Badge = UITestWorld.Rect("Badge", Panel, Vector2.one, Vector2.one, Vector2.one, Vector2.zero, new Vector2(40, 40));
            Frame();
        }

        public void Frame() => World.Host.Frame(1 / 60f);

        public int Passes => UIWorld.Current.Passes;

        public static Vector2 TopRight(RectTransform rt)
        {
            var c = new Vector3[4];
            rt.GetWorldCorners(c);
            return new Vector2(c[2].x, c[2].y);
        }

        public void BadgeOnTopRightOf(RectTransform panel)
        {
            Vector2 want = TopRight(panel);
            Vector3 at = Badge.position;
            Assert.InRange(at.x, want.x - 0.01f, want.x + 0.01f);
            Assert.InRange(at.y, want.y - 0.01f, want.y + 0.01f);
        }
    }

    public static readonly TheoryData<string> Changes = new()
    {
        "size", "anchors", "pivot", "offsetMax", "stretch", "inset from edge", "size with current anchors",
        "reparent", "activate canvas", "enable canvas", "attach a detached tree",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_that_moves_the_corner_is_laid_out_by_the_next_frame(string change)
    {
        var s = new Board();
        s.BadgeOnTopRightOf(s.Panel);
        RectTransform target = s.Panel;
        Vector2 before = Board.TopRight(s.Panel);
        switch (change)
        {
            case "size": s.Panel.sizeDelta = new Vector2(600, 250); break;
            case "anchors": s.Panel.anchorMax = new Vector2(0.8f, 0.9f); break;
            case "pivot": s.Panel.pivot = new Vector2(0, 0); break;
            case "offsetMax": s.Panel.offsetMax += new Vector2(90, 30); break;
            case "stretch": s.Panel.Stretch(); break;
            case "inset from edge": s.Panel.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, 50, 700); break;
            case "size with current anchors": s.Panel.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 500); break;
            case "reparent":
                s.Badge.SetParent(s.Other, false);
                target = s.Other;
                break;
            case "activate canvas":
                // changed while its canvas is off: the passes of that time did not look at it
                s.Canvas.gameObject.SetActive(false);
                s.Frame();
                s.Panel.sizeDelta = new Vector2(600, 250);
                s.Frame();
                s.Canvas.gameObject.SetActive(true);
                break;
            case "enable canvas":
                s.Canvas.enabled = false;
                s.Frame();
                s.Panel.anchorMax = new Vector2(0.8f, 0.9f);
                s.Frame();
                s.Canvas.enabled = true;
                break;
            case "attach a detached tree":
            {
                // a rect tree built under a plain object, resized while no canvas held it, then attached
                var holder = new GameObject("Holder");
                s.Badge.SetParent(s.Other, false);
                s.Other.SetParent(holder.transform, false);
                s.Frame();
                s.Other.sizeDelta = new Vector2(500, 120);
                s.Frame();
                holder.transform.SetParent(s.Canvas.transform, false);
                target = s.Other;
                break;
            }
            default: throw new ArgumentException(change);
        }
        s.Frame();
        Assert.NotEqual(before, Board.TopRight(target));
        s.BadgeOnTopRightOf(target);
    }

    public static readonly TheoryData<string> ScreenChanges = new() { "screen resize", "screen resize, then a corner query", "scaler reference", "scaler match", "canvas scale factor", "scaler added", "scaler removed" };

    /// <summary>The panel hangs from the canvas's top-right corner, 100 x 50 canvas units in: so the panel
    /// itself is placed only by a pass, and where it lands in pixels follows from the screen and scale.</summary>
    [Theory]
    [MemberData(nameof(ScreenChanges))]
    public void A_new_screen_size_or_scale_is_laid_out_by_the_next_frame(string change)
    {
        var s = new Board();
        s.Panel.anchorMin = s.Panel.anchorMax = s.Panel.pivot = Vector2.one;
        s.Panel.anchoredPosition = new Vector2(-100, -50);
        s.Frame();
        var scaler = s.Canvas.GetComponent<CanvasScaler>()!;
        Vector3 before = s.Badge.position;
        switch (change)
        {
            case "screen resize": Screen.SetSize(1600, 1200); break; // another shape: the canvas gets new units, not only a new scale
            case "screen resize, then a corner query":
                // the query fits the root to the new screen itself: the pass must still see the change
                Screen.SetSize(1600, 1200);
                _ = Board.TopRight(s.Other);
                break;
            case "scaler reference": scaler.referenceResolution = new Vector2(1280, 720); break;
            case "scaler match": Screen.SetSize(1920, 800); s.Frame(); before = s.Badge.position; scaler.matchWidthOrHeight = 1; break;
            case "canvas scale factor": scaler.enabled = false; s.Frame(); s.Canvas.scaleFactor = 2; break;
            case "scaler added":
                Component.Destroy(scaler);
                s.Frame(); // gone at the end of this frame
                s.Frame(); // fitted without one
                scaler = s.Canvas.gameObject.AddComponent<CanvasScaler>();
                scaler.referenceResolution = new Vector2(960, 540);
                break;
            case "scaler removed":
                // without its scaler the canvas keeps the last factor while the screen changes shape
                Component.Destroy(scaler);
                s.Frame();
                Screen.SetSize(1600, 1200);
                break;
            default: throw new ArgumentException(change);
        }
        s.Frame();
        float k = s.Canvas.scaleFactor;
        float want = change switch
        {
            "canvas scale factor" => 2f,
            "scaler removed" => 1f,
            _ => scaler.ComputeScaleFactor(Screen.width, Screen.height),
        };
        Assert.Equal(want, k, 4);
        Vector3 at = s.Badge.position;
        Assert.NotEqual(before, at);
        Assert.InRange(at.x, Screen.width - 100 * k - 0.01f, Screen.width - 100 * k + 0.01f);
        Assert.InRange(at.y, Screen.height - 50 * k - 0.01f, Screen.height - 50 * k + 0.01f);
    }

    [Fact]
    public void A_canvas_made_later_is_fitted_to_the_screen_and_laid_out()
    {
        var s = new Board();
        for (int i = 0; i < 3; i++) s.Frame();
        var late = UITestWorld.Canvas("Late", 5);
        var panel = UITestWorld.Rect("Panel", late.transform, Vector2.one, Vector2.one, Vector2.one, new Vector2(-100, -50), new Vector2(300, 200));
        var badge = UITestWorld.Rect("Badge", panel, Vector2.one, Vector2.one, Vector2.one, Vector2.zero, new Vector2(40, 40));
        s.Frame();
        Assert.InRange(badge.position.x, 1920 - 100 - 0.01f, 1920 - 100 + 0.01f);
        Assert.InRange(badge.position.y, 1080 - 50 - 0.01f, 1080 - 50 + 0.01f);
    }

    [Fact]
    public void A_tween_resizing_or_moving_a_panel_carries_its_children_every_frame()
    {
        var s = new Board();
        s.Panel.DOSizeDelta(new Vector2(800, 400), 0.5f);
        for (int i = 0; i < 40; i++)
        {
            s.Frame();
            s.BadgeOnTopRightOf(s.Panel);
        }
        s.Panel.DOAnchorPos(new Vector2(200, -150), 0.5f);
        for (int i = 0; i < 40; i++)
        {
            s.Frame();
            s.BadgeOnTopRightOf(s.Panel);
        }
        Assert.Equal(new Vector2(800, 400), s.Panel.sizeDelta);
    }

    [Fact]
    public void Frames_that_change_nothing_the_layout_reads_run_no_pass()
    {
        var s = new Board();
        int passes = s.Passes;
        var group = s.Panel.gameObject.AddComponent<CanvasGroup>();
        for (int i = 0; i < 30; i++)
        {
            // what a fight's HUD does every frame: a knob moved, a fade, a pulse, a turn, a toggle
            s.Badge.anchoredPosition = new Vector2(-i, -i);
            group.alpha = 1f - i / 60f;
            s.Other.localScale = new Vector3(1 + i * 0.01f, 1 + i * 0.01f, 1);
            s.Other.localRotationZ = i;
            s.Badge.gameObject.SetActive(i % 2 == 0);
            s.Frame();
        }
        Assert.Equal(passes, s.Passes);

        // and the first real change runs one again
        s.Panel.sizeDelta = new Vector2(10, 10);
        s.Frame();
        Assert.Equal(passes + 1, s.Passes);
    }

    [Fact]
    public void A_position_written_through_the_transform_survives_skipped_passes()
    {
        var s = new Board();
        s.Badge.position = new Vector3(700, 300, 0);
        for (int i = 0; i < 3; i++) s.Frame();
        Assert.Equal(700f, s.Badge.position.x, 3);
        // the parent grows: the badge keeps its offset from its anchor, as the anchored position it became
        Vector2 anchored = s.Badge.anchoredPosition;
        Vector2 corner = Board.TopRight(s.Panel);
        s.Panel.sizeDelta += new Vector2(100, 60);
        s.Frame();
        Vector2 moved = Board.TopRight(s.Panel) - corner;
        Assert.Equal(anchored, s.Badge.anchoredPosition);
        Assert.Equal(700f + moved.x, s.Badge.position.x, 2);
        Assert.Equal(300f + moved.y, s.Badge.position.y, 2);
    }
}
