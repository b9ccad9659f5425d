/*
 * Both drawing and hit testing go through one recursive walk, so what is drawn and what is hit
 * follow the same order, clipping and canvas rules. The walk runs in one of two modes: with a
 * render context it draws, with a hit list it collects raycast targets under a point. Both public
 * entry points lay out the current world first, then visit the sorted canvases, bottom to top for
 * drawing and top to bottom for hits. The static lists are reused between calls, so a call must
 * finish with one before another call refills it.
 */
namespace RagDuel.Engine;

/// <summary>Walks the canvases in draw order: drawing them, and finding what a screen point hits.</summary>
internal static class UIRendering
{
    private static readonly List<Canvas> Sorted = new();
    private static readonly List<Canvas> DrawOrder = new();
    private static readonly List<Graphic> Scratch = new();
    private static readonly List<Canvas> HitOrder = new();

    /// <summary>Drawn after a subtree (carets over the text).</summary>
    internal interface IOverlayDrawer
    {
        void DrawOverlay(RenderContext ctx, float groupAlpha);
    }

    /// <summary>Drawn after the object's own graphics and before its children (selections under the text).</summary>
    internal interface IUnderlayDrawer
    {
        void DrawUnderlay(RenderContext ctx, float groupAlpha);
    }

    public static void DrawCanvases(RenderContext ctx)
    {
        var world = UIWorld.Current;
        world.Layout();
        // a copy of the order, so that drawing may sort again; kept, not made anew each frame
        DrawOrder.Clear();
        DrawOrder.AddRange(world.SortedCanvases(Sorted));
        foreach (var canvas in DrawOrder)
        {
            Walk(canvas.transform, canvas, 1f, null, ctx, null, default);
            // The next canvas, and the focus frame after the last one, must start unclipped.
            ctx.Clip(null);
        }
        DrawFocus(ctx);
    }

    private const float FocusGap = 6f, FocusLine = 4f, FocusShadow = 2f;
    private static readonly Color FocusColor = new(1f, 1f, 1f, 1f);
    private static readonly Color FocusShadowColor = new(0.05f, 0.05f, 0.1f, 0.9f);

    /// <summary>A plain frame around the control that has keyboard focus: white, with a dark edge so it
    /// reads on light and dark backgrounds alike.</summary>
    private static void DrawFocus(RenderContext ctx)
    {
        var es = EventSystem.FocusShown;
        if (es == null || es.IsDestroyed || !es.focusVisible) return;
        var go = es.currentSelectedGameObject;
        if (go == null || !go.activeInHierarchy || go.transform is not RectTransform rt) return;
        Rect r = ScreenRect(rt);
        if (r.width < 1 || r.height < 1) return;
        // The dark frame goes first and spans 4 to 12 units outside the control; the white one
        // then covers 6 to 10, leaving 2 dark units on each side of it.
        Frame(ctx, r, FocusGap + FocusLine + FocusShadow, FocusLine + 2 * FocusShadow, FocusShadowColor);
        Frame(ctx, r, FocusGap + FocusLine, FocusLine, FocusColor);
    }

    /// <summary>
    /// The side bars stop short of the top and bottom bars, so no corner is painted twice; with a
    /// translucent colour an overlap would show darker.
    /// </summary>
    private static void Frame(RenderContext ctx, Rect r, float outset, float thick, Color c)
    {
        float x0 = r.xMin - outset, y0 = r.yMin - outset, x1 = r.xMax + outset, y1 = r.yMax + outset;
        Bar(ctx, x0, y1 - thick, x1, y1, c);
        Bar(ctx, x0, y0, x1, y0 + thick, c);
        Bar(ctx, x0, y0 + thick, x0 + thick, y1 - thick, c);
        Bar(ctx, x1 - thick, y0 + thick, x1, y1 - thick, c);
    }

    private static void Bar(RenderContext ctx, float x0, float y0, float x1, float y1, Color c) =>
        ctx.Quad(Texture2D.whiteTexture, new Vector2(x0, y1), new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), 0, 0, 1, 1, c);

    /// <summary>Every raycast target under the point, top-most first.</summary>
    public static void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        var world = UIWorld.Current;
        world.Layout();
        // its own list, kept: this runs every frame a finger or the mouse is down
        var canvases = world.SortedCanvases(HitOrder);
        int depthBase = 0;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Scratch.Clear();
            Walk(canvases[i].transform, canvases[i], 1f, null, null, Scratch, screen);
            // The walk adds a parent before its children and earlier siblings before later ones,
            // which is draw order; reading it backwards puts the top-most first.
            for (int k = Scratch.Count - 1; k >= 0; k--)
            {
                results.Add(new RaycastResult
                {
                    gameObject = Scratch[k].gameObject,
                    screenPosition = screen,
                    sortingOrder = canvases[i].sortingOrder,
                    depth = depthBase + k,
                    distance = 0,
                    index = results.Count,
                });
            }
            depthBase += Scratch.Count;
        }
    }

    /// <summary>
    /// Alpha, clip and blocked are passed by value, so what an object changes reaches its own
    /// subtree and not its siblings.
    /// </summary>
    private static void Walk(Transform t, Canvas canvas, float alpha, Rect? clip, RenderContext? ctx, List<Graphic>? hits, Vector2 point, bool blocked = false)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // The canvas being walked is excluded from this test, or its own root would end
                // the walk at once.
                case Canvas other when other != canvas && other.enabled && other.overrideSorting:
                    return; // sorted on its own
                case CanvasGroup g when g.enabled:
                    // Under a parent alpha of 0.5, a group of 0.5 gives 0.25, or 0.5 when it
                    // ignores parent groups.
                    alpha = (g.ignoreParentGroups ? 1f : alpha) * g.alpha;
                    if (!g.blocksRaycasts) blocked = true;
                    break;
            }
        }
        // Only drawing stops here; a fully transparent subtree can still take hits.
        if (ctx != null && alpha <= 0) return;

        var rt = t as RectTransform;
        Rect? parentClip = clip;
        bool masked = false;
        Mask? mask = null;
        if (rt != null)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is RectMask2D m && m.enabled)
                {
                    // Stays null for a plain RectMask2D, which clips but has no graphic to hide.
                    mask = m as Mask;
                    Rect r = ScreenRect(rt);
                    clip = clip is Rect c ? Intersect(c, r) : r;
                    masked = true;
                    break;
                }
            }
        }

        if (masked && ctx != null) ctx.Clip(clip);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.enabled) continue;
            if (ctx != null)
            {
                // Hides the mask's own graphics only; its children are still drawn, and hit
                // testing doesn't look at this flag.
                if (mask != null && !mask.showMaskGraphic) continue;
                // One graphic that throws is logged and the rest of the tree still draws.
                try { g.Draw(ctx, alpha); }
                catch (Exception e) { Log.Exception(e, $"drawing {g}"); }
            }
            else if (hits != null && !blocked && g.raycastTarget)
            {
                if (clip is Rect c && !c.Contains(point)) continue;
                if (g.Raycast(point)) hits.Add(g);
            }
        }
        if (ctx != null)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IUnderlayDrawer ud && comps[i].enabled) ud.DrawUnderlay(ctx, alpha);
        }
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), canvas, alpha, clip, ctx, hits, point, blocked);

        if (ctx != null)
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IOverlayDrawer od && comps[i].enabled) od.DrawOverlay(ctx, alpha);
            // Restored after the children and overlays, so both stay inside this mask while later
            // siblings get the parent's clip back.
            if (masked) ctx.Clip(parentClip);
        }
    }

    /// <summary>
    /// Built from two opposite corners. A negative scale may swap them, so corners at x 100 and 40
    /// give x 40 and width 60.
    /// </summary>
    internal static Rect ScreenRect(RectTransform rt)
    {
        Rect r = rt.rect;
        Vector3 a = rt.TransformPoint(new Vector3(r.xMin, r.yMin, 0)), b = rt.TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        float x0 = MathF.Min(a.x, b.x), y0 = MathF.Min(a.y, b.y);
        return new Rect(x0, y0, MathF.Abs(b.x - a.x), MathF.Abs(b.y - a.y));
    }

    /// <summary>
    /// Rectangles that don't meet give zero size, not a negative one: x ranges 0 to 10 and 20 to 30
    /// give x 20, width 0.
    /// </summary>
    internal static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
