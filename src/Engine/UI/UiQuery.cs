using System.Globalization;
using System.Text;

namespace RagDuel.Engine;

/// <summary>
/// Reads the UI as a player sees it, for scripts and tests: the texts on screen, the object a label
/// names, where to press it, and the whole tree as JSON lines. "Visible" means active, drawn with some
/// opacity, at least a pixel large, on the screen, and not under a canvas sorted above it at its centre
/// (a full-window advertisement hides the panel below it).
/// </summary>
public static class UiQuery
{
    private static readonly List<RaycastResult> Hits = new();
    private static readonly List<Canvas> Sorted = new();

    /// <summary>Texts a player can read now, bottom canvas first.</summary>
    public static List<Text> VisibleTexts()
    {
        var list = new List<Text>();
        foreach (var canvas in Canvases())
            foreach (var t in canvas.gameObject.GetComponentsInChildren<Text>())
                if (t.text.Trim().Length > 0 && IsVisible(t)) list.Add(t);
        return list;
    }

    /// <summary>Whether some visible text contains <paramref name="fragment"/> (ignoring case).</summary>
    public static bool AnyTextContains(string fragment) =>
        VisibleTexts().Exists(t => t.text.Contains(fragment, StringComparison.OrdinalIgnoreCase));

    public static bool IsVisible(Graphic g)
    {
        if (!g.isActiveAndEnabled || g.transform is not RectTransform rt) return false;
        if (g.color.a * GroupAlpha(g.transform) <= 0.01f) return false;
        Rect r = UIRendering.ScreenRect(rt);
        if (r.width < 1 || r.height < 1) return false;
        if (r.xMax < 0 || r.yMax < 0 || r.xMin > Screen.width || r.yMin > Screen.height) return false;
        UIRendering.RaycastAll(ClampToScreen(r.center), Hits);
        return Hits.Count == 0 || Hits[0].sortingOrder <= SortingOrderOf(g.transform);
    }

    /// <summary>
    /// The visible object that takes presses (a control or a pointer handler; by name, anything that
    /// takes pointer hits) whose object name, or one of whose texts, equals <paramref name="label"/> ignoring case; and a screen point where a press
    /// reaches it. Null with the reason when there is none, it is switched off, or it is covered.
    /// </summary>
    public static GameObject? FindPressable(string label, out Vector2 point, out string? why)
    {
        point = default;
        why = null;
        string want = label.Trim();
        var matches = new List<GameObject>();
        foreach (var go in PressableObjects())
        {
            if (!go.activeInHierarchy) continue;
            if (Matches(go, want)) matches.Add(go);
        }
        if (matches.Count == 0)
        {
            why = $"no UI object named or reading {OutsideText.Quote(want)} on screen";
            return null;
        }
        string? firstWhy = null;
        foreach (var go in matches.OrderByDescending(SortingOrderOf))
        {
            if (go.GetComponent<Selectable>() is { } s && !s.IsInteractable()) { firstWhy ??= $"{OutsideText.Quote(want)} is not interactable"; continue; }
            if (go.GetComponent<Graphic>() is { } g && !IsDrawn(g)) { firstWhy ??= $"{OutsideText.Quote(want)} is not visible"; continue; }
            if (ReachPoint(go, out point, out string? covered)) return go;
            firstWhy ??= covered;
        }
        why = firstWhy;
        return null;
    }

    /// <summary>Where an object is on screen now (pixels from the bottom-left); empty when it has no rectangle.</summary>
    public static Rect ScreenRectOf(GameObject go) => go.transform is RectTransform rt ? UIRendering.ScreenRect(rt) : default;

    /// <summary>The UI tree of the screen, one JSON object per object: name, text, screen rectangle
    /// (x, y from the bottom-left, width, height), visible, interactable.</summary>
    public static IEnumerable<string> DumpLines()
    {
        foreach (var canvas in Canvases())
            foreach (var line in DumpTree(canvas.transform)) yield return line;
    }

    private static IEnumerable<string> DumpTree(Transform t)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) yield break;
        if (t is RectTransform rt)
        {
            Rect r = UIRendering.ScreenRect(rt);
            var text = go.GetComponent<Text>();
            var g = go.GetComponent<Graphic>();
            bool visible = g != null ? IsVisible(g) : r.width >= 1 && r.height >= 1;
            bool interactable = IsPressable(go) && (go.GetComponent<Selectable>()?.IsInteractable() ?? true) && ReachPoint(go, out _, out _);
            var sb = new StringBuilder("{\"name\":");
            Json(sb, go.name);
            sb.Append(",\"text\":");
            if (text != null) Json(sb, text.text); else sb.Append("null");
            sb.Append(CultureInfo.InvariantCulture, $",\"rect\":[{r.x:0.#},{r.y:0.#},{r.width:0.#},{r.height:0.#}]");
            sb.Append(",\"visible\":").Append(visible ? "true" : "false");
            sb.Append(",\"interactable\":").Append(interactable ? "true" : "false").Append('}');
            yield return sb.ToString();
        }
        for (int i = 0; i < t.childCount; i++)
            foreach (var line in DumpTree(t.GetChild(i))) yield return line;
    }

    private static void Json(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c < 0x20) sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    private static List<Canvas> Canvases()
    {
        UIWorld.Current.Layout();
        return new List<Canvas>(UIWorld.Current.SortedCanvases(Sorted));
    }

    private static IEnumerable<GameObject> PressableObjects()
    {
        var seen = new HashSet<GameObject>();
        foreach (var h in GameObject.FindObjectsOfType<IPointerClickHandler>())
            if (h is Component c && c.isActiveAndEnabled && seen.Add(c.gameObject)) yield return c.gameObject;
        foreach (var h in GameObject.FindObjectsOfType<IPointerDownHandler>())
            if (h is Component c && c.isActiveAndEnabled && seen.Add(c.gameObject)) yield return c.gameObject;
        // Anything that takes pointer hits can be pressed by name (a panel's body, whose press reaches
        // the backdrop's handler as the press of another object).
        foreach (var g in GameObject.FindObjectsOfType<Graphic>())
            if (g.isActiveAndEnabled && g.raycastTarget && seen.Add(g.gameObject)) yield return g.gameObject;
    }

    private static bool IsPressable(GameObject go)
    {
        foreach (var c in go.Components)
            if (c.isActiveAndEnabled && c is IPointerClickHandler or IPointerDownHandler) return true;
        return false;
    }

    private static bool Matches(GameObject go, string want)
    {
        if (string.Equals(go.name, want, StringComparison.OrdinalIgnoreCase)) return true;
        if (!IsPressable(go)) return false; // only controls are found by what they read
        foreach (var t in go.GetComponentsInChildren<Text>())
        {
            // A text belongs to the nearest pressable above it, not to every one up the chain.
            if (!t.isActiveAndEnabled || !string.Equals(t.text.Trim(), want, StringComparison.OrdinalIgnoreCase)) continue;
            if (OwnerOf(t.transform) == go) return true;
        }
        return false;
    }

    private static GameObject? OwnerOf(Transform t)
    {
        for (Transform? p = t; p != null; p = p.parent)
            if (IsPressable(p.gameObject)) return p.gameObject;
        return null;
    }

    private static bool IsDrawn(Graphic g)
    {
        if (g.transform is not RectTransform rt) return false;
        Rect r = UIRendering.ScreenRect(rt);
        return r.width >= 1 && r.height >= 1;
    }

    /// <summary>A point on the object where the top-most hit is the object itself (so a backdrop is
    /// pressed beside the body on it), else one of its children: the centre first, then a grid over
    /// its rectangle.</summary>
    private static bool ReachPoint(GameObject go, out Vector2 point, out string? why)
    {
        point = default;
        why = $"'{go.name}' has no size on screen";
        if (go.transform is not RectTransform rt) return false;
        Rect r = UIRendering.ScreenRect(rt);
        if (r.width < 1 || r.height < 1) return false;
        string? cover = null;
        bool child = false;
        Vector2 childPoint = default;
        for (int i = 0; i < 9 * 9 + 1; i++)
        {
            float fx = i == 0 ? 0.5f : 0.05f + 0.1125f * ((i - 1) % 9);
            float fy = i == 0 ? 0.5f : 0.05f + 0.1125f * ((i - 1) / 9);
            var p = ClampToScreen(new Vector2(r.x + r.width * fx, r.y + r.height * fy));
            UIRendering.RaycastAll(p, Hits);
            if (Hits.Count == 0) continue;
            var top = Hits[0].gameObject;
            if (top == go) { point = p; why = null; return true; }
            if (!child && IsSelfOrChild(top, go.transform)) { child = true; childPoint = p; }
            else if (!IsSelfOrChild(top, go.transform)) cover ??= top?.name;
        }
        if (child) { point = childPoint; why = null; return true; }
        why = cover != null ? $"'{go.name}' is covered by '{cover}'" : $"'{go.name}' takes no presses";
        return false;
    }

    private static Vector2 ClampToScreen(Vector2 p) =>
        new(Mathf.Clamp(p.x, 0, Screen.width - 1), Mathf.Clamp(p.y, 0, Screen.height - 1));

    private static bool IsSelfOrChild(GameObject? hit, Transform of)
    {
        for (Transform? t = hit?.transform; t != null; t = t.parent)
            if (t == of) return true;
        return false;
    }

    private static float GroupAlpha(Transform t)
    {
        float a = 1f;
        for (Transform? p = t; p != null; p = p.parent)
        {
            foreach (var c in p.gameObject.Components)
            {
                if (c is not CanvasGroup g || !g.enabled) continue;
                a *= g.alpha;
                if (g.ignoreParentGroups) return a;
            }
        }
        return a;
    }

    private static int SortingOrderOf(GameObject go) => SortingOrderOf(go.transform);

    private static int SortingOrderOf(Transform t)
    {
        for (Transform? p = t; p != null; p = p.parent)
        {
            var c = p.gameObject.GetComponent<Canvas>();
            if (c != null && c.enabled && c.SortsAlone) return c.sortingOrder;
        }
        return 0;
    }
}
