/*
 * Builds small canvases in a UITestWorld, draws one frame and compares the issues from
 * LayoutCheck.Run with the exact set expected. NewButton and NewText make the elements, and Check
 * runs the frame and the layout check together. Tests add to or switch off parts of the same
 * screen between checks, so each later result depends on what the earlier steps left there.
 * Counting the issues matters as much as finding them, because a false report must fail too.
 */
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.UI;

/// <summary>The layout check on small hand-made screens: what it must report and what it must not.</summary>
public class LayoutCheckTests
{
    /// <summary>
    /// Serves as both anchors and pivot, so a position is the offset from the parent's centre to
    /// the element's centre.
    /// </summary>
    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>
    /// The label is a child of the button with the same size, which is how the check can tell it
    /// from a foreign text lying on top. An empty label adds no text.
    /// </summary>
    private static Button NewButton(string name, Transform parent, Vector2 pos, Vector2 size, string label = "")
    {
        var rt = UITestWorld.Rect(name, parent, Mid, Mid, Mid, pos, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = Sprite.Create(Texture2D.whiteTexture, new Rect(0, 0, 1, 1), Mid);
        var b = rt.gameObject.AddComponent<Button>();
        if (label.Length > 0) NewText(name + "Label", rt, Vector2.zero, size, label);
        return b;
    }

    private static Text NewText(string name, Transform parent, Vector2 pos, Vector2 size, string text)
    {
        var rt = UITestWorld.Rect(name, parent, Mid, Mid, Mid, pos, size);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = 40;
        t.alignment = TextAnchor.MiddleCenter;
        return t;
    }

    /// <summary>
    /// The frame has to run first, so that the check sees the screen as it stands after the latest
    /// change.
    /// </summary>
    private static List<LayoutIssue> Check(GameHost host)
    {
        host.Frame(1 / 60f);
        return LayoutCheck.Run();
    }

    [Fact]
    public void Overlapping_controls_and_texts_are_reported_and_a_label_inside_its_own_button_is_not()
    {
        var w = new UITestWorld();
        Transform root = null!;
        w.Host.Build(() =>
        {
            root = UITestWorld.Canvas("C", 0).transform;
            NewButton("Play", root, new Vector2(-300, 0), new Vector2(300, 100), "PLAY");
            NewButton("Shop", root, new Vector2(300, 0), new Vector2(300, 100), "SHOP");
        });
        Assert.Empty(Check(w.Host));
        // Two buttons with two labels count as two elements. This also shows that the empty result
        // above did not come from a check that saw nothing.
        Assert.Equal(2, LayoutCheck.LastElements.Count);

        // a second button slid onto the first, and a caption written across the other
        w.Host.Build(() =>
        {
            // Gift spans x -350 to -50 and Play -450 to -150, so they share 200 units. Caption
            // starts at x 0, clear of Gift, and crosses Shop at 150 to 450.
            NewButton("Gift", root, new Vector2(-200, 30), new Vector2(300, 100), "GIFT");
            NewText("Caption", root, new Vector2(300, 40), new Vector2(600, 60), "A LONG CAPTION HERE");
        });
        var issues = Check(w.Host);
        Assert.Contains(issues, i => i.Kind == "overlap" && i.A.Contains("Play") && i.B!.Contains("Gift"));
        Assert.Contains(issues, i => i.Kind == "overlap" && i.A.Contains("Shop") && i.B!.Contains("Caption"));
        Assert.Equal(2, issues.Count);
    }

    [Fact]
    public void What_a_panel_covers_is_out_of_sight_and_what_leaves_the_screen_is_reported_unless_exempt()
    {
        var w = new UITestWorld(1280, 720);
        GameObject panel = null!, parked = null!;
        w.Host.Build(() =>
        {
            var root = UITestWorld.Canvas("C", 0).transform;
            NewButton("Under", root, Vector2.zero, new Vector2(300, 100), "UNDER");
            var dim = UITestWorld.FullScreen("Dim", root);
            var img = dim.gameObject.AddComponent<Image>();
            // Seen through at 0.7 alpha, the panel still counts as covering Under, so Under and
            // Over are not reported as overlapping.
            img.color = new Color(0, 0, 0, 0.7f);
            img.raycastTarget = true;
            panel = dim.gameObject;
            NewButton("Over", dim, new Vector2(0, 20), new Vector2(300, 100), "OVER");
            // Added to the root after Dim, so the panel does not cover it. Its left edge is at
            // 850, while half the screen's width is 640.
            parked = NewButton("Parked", root, new Vector2(1000, 0), new Vector2(300, 100), "IN").gameObject;
        });
        var issues = Check(w.Host);
        var off = Assert.Single(issues);
        Assert.Equal("off screen", off.Kind);
        Assert.Contains("Parked", off.A);

        w.Host.Build(() => parked.AddComponent<LayoutExempt>().reason = "slides in later");
        Assert.Empty(Check(w.Host));

        // Over is a child of the panel and goes with it, so it cannot overlap Under.
        panel.SetActive(false); // the button under it is back in sight, and the parked one is exempt
        Assert.Empty(Check(w.Host));

        // a card drawn over one end of the button cuts it
        w.Host.Build(() =>
        {
            // The card spans x 100 to 300 and Under -150 to 150, so the last 50 units are hidden.
            // A control covered in part is reported, unlike one covered whole.
            var card = UITestWorld.Rect("Card", panel.transform.parent, Mid, Mid, Mid, new Vector2(200, 0), new Vector2(200, 300));
            var img = card.gameObject.AddComponent<Image>();
            img.raycastTarget = true;
        });
        var cut = Assert.Single(Check(w.Host));
        Assert.Equal("under a panel", cut.Kind);
        Assert.Contains("Under", cut.A);
    }

    [Fact]
    public void An_icon_over_its_buttons_label_and_a_text_running_out_of_its_tile_are_reported()
    {
        var w = new UITestWorld();
        w.Host.Build(() =>
        {
            var root = UITestWorld.Canvas("C", 0).transform;
            var b = NewButton("Mode", root, Vector2.zero, new Vector2(500, 100), "TOURNAMENT");
            // Placed at x -130 to -70, within the button and across its centred label. It is a
            // child of the button like the label, so sharing a parent does not excuse it.
            var icon = UITestWorld.Rect("Padlock", b.transform, Mid, Mid, Mid, new Vector2(-100, 0), new Vector2(60, 70));
            icon.gameObject.AddComponent<Image>().sprite = Sprite.Create(Texture2D.whiteTexture, new Rect(0, 0, 1, 1), Mid);
            var tile = UITestWorld.Rect("Tile", root, Mid, Mid, Mid, new Vector2(0, 300), new Vector2(150, 200));
            tile.gameObject.AddComponent<Image>().sprite = Sprite.Create(Texture2D.whiteTexture, new Rect(0, 0, 1, 1), Mid);
            // Overflow keeps the text on one line, wider than its 150 unit tile; wrapping could
            // break it at the space.
            NewText("Prize", tile, Vector2.zero, new Vector2(150, 50), "NEW WEAPON").horizontalOverflow = HorizontalWrapMode.Overflow;
        });
        var issues = Check(w.Host);
        Assert.Contains(issues, i => i.Kind == "icon over label" && i.A.Contains("Padlock"));
        Assert.Contains(issues, i => i.Kind == "spills out" && i.A.Contains("NEW WEAPON"));
        Assert.Equal(2, issues.Count);
    }
}
