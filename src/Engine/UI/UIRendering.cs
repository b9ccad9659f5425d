namespace RagDuel.Engine;

/// <summary>Walks the canvases in draw order: drawing them, and finding what a screen point hits.</summary>
internal static class UIRendering
{
    private static readonly List<Canvas> Sorted = new();
    private static readonly List<Graphic> Scratch = new();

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
        foreach (var canvas in world.SortedCanvases(Sorted).ToArray())
        {
            Walk(canvas.transform, canvas, 1f, null, ctx, null, default);
            ctx.Clip(null);
        }
    }

    /// <summary>Every raycast target under the point, top-most first.</summary>
    public static void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        var world = UIWorld.Current;
        world.Layout();
        var canvases = world.SortedCanvases(Sorted).ToArray();
        int depthBase = 0;
        for (int i = canvases.Length - 1; i >= 0; i--)
        {
            Scratch.Clear();
            Walk(canvases[i].transform, canvases[i], 1f, null, null, Scratch, screen);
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

    private static void Walk(Transform t, Canvas canvas, float alpha, Rect? clip, RenderContext? ctx, List<Graphic>? hits, Vector2 point, bool blocked = false)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas other when other != canvas && other.enabled && other.overrideSorting:
                    return; // sorted on its own
                case CanvasGroup g when g.enabled:
                    alpha = (g.ignoreParentGroups ? 1f : alpha) * g.alpha;
                    if (!g.blocksRaycasts) blocked = true;
                    break;
            }
        }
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
                if (mask != null && !mask.showMaskGraphic) continue;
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
            if (masked) ctx.Clip(parentClip);
        }
    }

    internal static Rect ScreenRect(RectTransform rt)
    {
        Rect r = rt.rect;
        Vector3 a = rt.TransformPoint(new Vector3(r.xMin, r.yMin, 0)), b = rt.TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        float x0 = MathF.Min(a.x, b.x), y0 = MathF.Min(a.y, b.y);
        return new Rect(x0, y0, MathF.Abs(b.x - a.x), MathF.Abs(b.y - a.y));
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
