using System.Globalization;

namespace RagDuel.Engine;

/// <summary>Marks a UI object that the layout check leaves alone, with why: a control parked off the
/// screen until it slides in, a decoration meant to overlap a neighbour.</summary>
public sealed class LayoutExempt : Component
{
    public string reason = "";
    /// <summary>Also exempts everything below the object.</summary>
    public bool withChildren = true;
}

/// <summary>One fault the layout check found: two elements overlapping, or one reaching off the screen.</summary>
public readonly record struct LayoutIssue(string Kind, string A, string? B, Rect RectA, Rect RectB)
{
    public override string ToString() => B == null
        ? $"{Kind}: {A} at {Show(RectA)}"
        : $"{Kind}: {A} at {Show(RectA)} and {B} at {Show(RectB)}";

    private static string Show(Rect r) => string.Create(CultureInfo.InvariantCulture, $"({r.x:0},{r.y:0} {r.width:0}x{r.height:0})");
}

/// <summary>
/// Looks at the UI on screen now the way a player would: every control that takes presses and every
/// text that is drawn (as the ink of its lines, not its box), in draw order. Elements under a panel or a
/// backdrop drawn after them (an opaque image that takes presses and is not part of a control, or a
/// visible screen-wide dim) are out of sight and left out. Of the rest it reports any two that overlap (a control and its own label or
/// icon are one element) and any that reach off the screen. Objects marked <see cref="LayoutExempt"/>
/// are skipped. Run it once the screen has settled (after its tweens).
/// </summary>
public static class LayoutCheck
{
    /// <summary>Overlaps thinner than this many pixels (a shared border) do not count.</summary>
    public const float Tolerance = 2f;

    private sealed class Drawn
    {
        public Graphic Graphic = null!;
        public int Order;
        public Rect Rect;
        public Rect? Clip;
        public float Alpha;
    }

    private sealed class Element
    {
        public string Name = "";
        public GameObject Owner = null!;   // the control, or the text's object
        public Rect Rect;
        public int Order;
        public bool IsText;
    }

    /// <summary>What the last run looked at (names and screen rects), so that a caller can tell a
    /// clean screen from one where nothing was seen.</summary>
    public static IReadOnlyList<(string name, Rect rect)> LastElements { get; private set; } = Array.Empty<(string, Rect)>();

    public static List<LayoutIssue> Run()
    {
        var world = UIWorld.Current;
        world.Layout();
        var drawn = new List<Drawn>();
        foreach (var canvas in world.SortedCanvases(new List<Canvas>()))
            Walk(canvas.transform, canvas, 1f, null, drawn);

        var covers = new List<Drawn>();
        foreach (var d in drawn)
            // a backdrop dims what is under it out of sight; an invisible press catcher hides nothing
            if (d.Graphic is Image { raycastTarget: true } && ((CoversScreen(d.Rect) && d.Alpha > 0.3f) || (ControlOf(d.Graphic.gameObject) == null && d.Alpha > 0.5f)))
                covers.Add(d);

        var elements = new List<Element>();
        var seenControls = new HashSet<Selectable>();
        var pictures = new List<LayoutIssue>();
        foreach (var d in drawn)
        {
            var go = d.Graphic.gameObject;
            if (Exempt(go)) continue;
            Element? e = null;
            if (d.Graphic is Text text)
            {
                if (text.text.Trim().Length == 0 || d.Alpha <= 0.05f) continue;
                Rect ink = text.InkRect();
                if (d.Clip is Rect c) ink = UIRendering.Intersect(ink, c);
                if (ink.width < 1 || ink.height < 1) continue;
                // a control's own label is part of the control
                if (ControlOf(go) is { } owner && owner.IsInteractable()) continue;
                e = new Element { Name = PathOf(go) + " \"" + Short(text.text) + "\"", Owner = go, Rect = ink, Order = d.Order, IsText = true };
            }
            else if (go.GetComponent<Selectable>() is { } s && s.isActiveAndEnabled && s.IsInteractable() && seenControls.Add(s))
            {
                // a screen-wide backdrop that closes its panel when pressed is a cover, not a button
                if (d.Alpha <= 0.05f || CoversScreen(d.Rect)) continue;
                Rect r = d.Rect;
                if (d.Clip is Rect c) r = UIRendering.Intersect(r, c);
                if (r.width < 1 || r.height < 1) continue;
                e = new Element { Name = PathOf(go) + Label(go), Owner = go, Rect = r, Order = d.Order };
            }
            else if (d.Graphic is Image { sprite: not null } img && d.Alpha > 0.05f && !CoversScreen(d.Rect) && d.Rect.width < Screen.width && d.Rect.height < Screen.height)
            {
                // pictures are checked only for reaching off the screen
                Rect r = d.Clip is Rect c ? UIRendering.Intersect(d.Rect, c) : d.Rect;
                if (r.width >= 1 && r.height >= 1 && !Hidden(new Element { Owner = go, Rect = r, Order = d.Order }, covers) && OffScreen(r))
                    pictures.Add(new LayoutIssue("off screen", PathOf(go), null, r, default));
                continue;
            }
            if (e == null || Parked(e.Rect) || Hidden(e, covers)) continue;
            elements.Add(e);
        }

        LastElements = elements.Select(e => (e.Name, e.Rect)).ToList();
        var underPanels = new List<LayoutIssue>();
        foreach (var e in elements)
            foreach (var c in covers)
            {
                // a panel drawn over part of a control or text: cut by the panel's edge
                if (c.Order <= e.Order || CoversScreen(c.Rect) || IsUnder(e.Owner.transform, c.Graphic.transform) || IsUnder(c.Graphic.transform, e.Owner.transform)) continue;
                Rect r = c.Clip is Rect clip ? UIRendering.Intersect(c.Rect, clip) : c.Rect;
                if (Overlaps(e.Rect, r)) underPanels.Add(new LayoutIssue("under a panel", e.Name, PathOf(c.Graphic.gameObject), e.Rect, r));
            }
        var issuesInside = InsideControls(drawn, elements);
        var issues = new List<LayoutIssue>();
        foreach (var e in elements)
        {
            // a text spilling out of the tile, button or panel it is written on
            if (e.IsText && BackingOf(e.Owner) is { } back)
            {
                // a caption beside its image is fine, and so is a title on a panel's top edge: a text
                // partly on its backing that runs past its sides is not
                Rect br = UIRendering.ScreenRect(back.rectTransform);
                if (Overlaps(e.Rect, br) && (e.Rect.xMin < br.xMin - Tolerance || e.Rect.xMax > br.xMax + Tolerance))
                    issues.Add(new LayoutIssue("spills out", e.Name, PathOf(back.gameObject), e.Rect, br));
            }
            if (OffScreen(e.Rect))
                issues.Add(new LayoutIssue("off screen", e.Name, null, e.Rect, default));
        }
        for (int i = 0; i < elements.Count; i++)
            for (int j = i + 1; j < elements.Count; j++)
            {
                var a = elements[i];
                var b = elements[j];
                if (IsUnder(a.Owner.transform, b.Owner.transform) || IsUnder(b.Owner.transform, a.Owner.transform)) continue;
                Rect o = UIRendering.Intersect(a.Rect, b.Rect);
                if (o.width <= Tolerance || o.height <= Tolerance) continue;
                issues.Add(new LayoutIssue("overlap", a.Name, b.Name, a.Rect, b.Rect));
            }
        issues.AddRange(issuesInside);
        issues.AddRange(pictures);
        issues.AddRange(underPanels);
        return issues;
    }

    /// <summary>Inside one control: an icon (a small image of the control) over the control's own
    /// label, or two of its labels over each other.</summary>
    private static List<LayoutIssue> InsideControls(List<Drawn> drawn, List<Element> shown)
    {
        var issues = new List<LayoutIssue>();
        var controls = new HashSet<GameObject>(shown.Where(e => !e.IsText).Select(e => e.Owner));
        var labels = new Dictionary<GameObject, List<(string name, Rect ink, Transform at)>>();
        var icons = new Dictionary<GameObject, List<(string name, Rect rect, Transform at)>>();
        foreach (var d in drawn)
        {
            var go = d.Graphic.gameObject;
            if (d.Alpha <= 0.05f || Exempt(go) || ControlOf(go) is not { } s || !controls.Contains(s.gameObject) || go == s.gameObject) continue;
            if (d.Graphic is Text t && t.text.Trim().Length > 0)
            {
                Rect ink = t.InkRect();
                if (ink.width >= 1) Add(labels, s.gameObject, (PathOf(go) + " \"" + Short(t.text) + "\"", ink, go.transform));
            }
            else if (d.Graphic is Image img && img.sprite != null)
            {
                Rect own = UIRendering.ScreenRect(s.gameObject.transform as RectTransform ?? throw new InvalidOperationException());
                // a plate behind the whole control is its background, not an icon
                if (d.Rect.width * d.Rect.height < own.width * own.height * 0.6f) Add(icons, s.gameObject, (PathOf(go), d.Rect, go.transform));
            }
        }
        foreach (var (control, list) in labels)
        {
            for (int i = 0; i < list.Count; i++)
            {
                for (int j = i + 1; j < list.Count; j++)
                    if (Overlaps(list[i].ink, list[j].ink)) issues.Add(new LayoutIssue("overlap", list[i].name, list[j].name, list[i].ink, list[j].ink));
                if (!icons.TryGetValue(control, out var its)) continue;
                foreach (var icon in its)
                    // a badge the label is written on is its backing, not an icon over it
                    if (!IsUnder(list[i].at, icon.at) && Overlaps(list[i].ink, icon.rect)) issues.Add(new LayoutIssue("icon over label", icon.name, list[i].name, icon.rect, list[i].ink));
            }
        }
        return issues;
    }

    private static void Add<T>(Dictionary<GameObject, List<T>> map, GameObject key, T value)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<T>();
        list.Add(value);
    }

    private static bool Overlaps(Rect a, Rect b)
    {
        Rect o = UIRendering.Intersect(a, b);
        return o.width > Tolerance && o.height > Tolerance;
    }

    /// <summary>The issues as lines, for a test's failure message.</summary>
    public static string Describe(IEnumerable<LayoutIssue> issues) => string.Join("\n", issues.Select(i => "  " + i));

    /// <summary>The nearest image above a text that it is drawn on (not a screen-wide backdrop).</summary>
    private static Image? BackingOf(GameObject go)
    {
        for (Transform? t = go.transform.parent; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() is { } canvas && canvas.isRootCanvas) return null;
            if (t.gameObject.GetComponent<Image>() is { } img && img.enabled && img.sprite != null && img.color.a > 0.05f)
                return CoversScreen(UIRendering.ScreenRect(img.rectTransform)) ? null : img;
        }
        return null;
    }

    /// <summary>Wholly outside the screen: slid out, waiting to slide in; no player sees it.</summary>
    private static bool Parked(Rect r) => r.xMax <= 0 || r.yMax <= 0 || r.xMin >= Screen.width || r.yMin >= Screen.height;

    /// <summary>Cut by a screen edge.</summary>
    private static bool OffScreen(Rect r) =>
        !Parked(r) && (r.xMin < -Tolerance || r.yMin < -Tolerance || r.xMax > Screen.width + Tolerance || r.yMax > Screen.height + Tolerance);

    private static bool CoversScreen(Rect r) => r.width >= Screen.width * 0.9f && r.height >= Screen.height * 0.9f;

    private static bool Hidden(Element e, List<Drawn> covers)
    {
        Vector2 centre = e.Rect.center;
        foreach (var c in covers)
        {
            if (c.Order <= e.Order) continue;
            if (IsUnder(e.Owner.transform, c.Graphic.transform)) continue; // its own panel
            Rect r = c.Clip is Rect clip ? UIRendering.Intersect(c.Rect, clip) : c.Rect;
            if (r.Contains(centre)) return true;
        }
        return false;
    }

    private static Selectable? ControlOf(GameObject go)
    {
        for (Transform? t = go.transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Canvas>() is { } canvas && canvas.isRootCanvas) return null;
            // a screen-wide backdrop that takes presses is no control the texts on it belong to
            if (t.gameObject.GetComponent<Selectable>() is { } s && s.isActiveAndEnabled
                && !(t is RectTransform rt && CoversScreen(UIRendering.ScreenRect(rt)))) return s;
        }
        return null;
    }

    private static bool Exempt(GameObject go)
    {
        for (Transform? t = go.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<LayoutExempt>() is { } x && x.enabled && (x.withChildren || t == go.transform)) return true;
        return false;
    }

    /// <summary>Whether <paramref name="t"/> is <paramref name="ancestor"/> or below it.</summary>
    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (Transform? p = t; p != null; p = p.parent) if (p == ancestor) return true;
        return false;
    }

    private static void Walk(Transform t, Canvas canvas, float alpha, Rect? clip, List<Drawn> into)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas other when other != canvas && other.enabled && other.overrideSorting:
                    return;
                case CanvasGroup g when g.enabled:
                    alpha = (g.ignoreParentGroups ? 1f : alpha) * g.alpha;
                    break;
            }
        }
        if (alpha <= 0) return;
        if (t is RectTransform rt)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RectMask2D m && m.enabled)
                {
                    Rect r = UIRendering.ScreenRect(rt);
                    clip = clip is Rect c ? UIRendering.Intersect(c, r) : r;
                    break;
                }
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic g || !g.enabled) continue;
                into.Add(new Drawn { Graphic = g, Order = into.Count, Rect = UIRendering.ScreenRect(rt), Clip = clip, Alpha = alpha * g.color.a });
            }
        }
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), canvas, alpha, clip, into);
    }

    private static string PathOf(GameObject go)
    {
        var t = go.transform;
        string p = go.name;
        if (t.parent != null) p = t.parent.gameObject.name + "/" + p;
        return p;
    }

    private static string Label(GameObject go)
    {
        var text = go.GetComponentInChildren<Text>();
        return text != null && text.text.Trim().Length > 0 ? " \"" + Short(text.text) + "\"" : "";
    }

    private static string Short(string s)
    {
        s = s.Replace('\n', ' ').Trim();
        return s.Length <= 32 ? s : s[..30] + "..";
    }
}
