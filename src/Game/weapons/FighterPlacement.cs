using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Moves a whole fighter (every body under its root) by one offset, keeping its pose, so that joints are
/// never torn and no two bodies land on one point. Before the move the offset is made safe against the
/// arena: the fighter's box is kept between the arena's walls, lifted out of (or from under) any floor
/// it would end in, and a move that would end in a knock-out zone is refused. A portal or a teleport
/// therefore never leaves a body inside a wall, under the ground or outside the walls.
/// </summary>
public static class FighterPlacement
{
    /// <summary>Clearance kept between the fighter's box and a wall or floor (units).</summary>
    public const float Margin = 0.15f;

    // Scratch lists for the walks below (fights run on one thread, and none of these walks nests in
    // another): a teleport, a knife slice or a portal then costs no garbage.
    private static readonly List<Rigidbody2D> BodyScratch = new();
    private static readonly List<Collider2D> ColliderScratch = new();
    private static readonly List<Box> Floors = new(), Zones = new();

    /// <summary>An axis-aligned box in world units.</summary>
    public readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
    {
        public float CenterX => (MinX + MaxX) / 2;
        public float Width => MaxX - MinX;
        public Box Shift(Vector2 d) => new(MinX + d.x, MinY + d.y, MaxX + d.x, MaxY + d.y);
        public bool Overlaps(Box o) => MinX < o.MaxX && MaxX > o.MinX && MinY < o.MaxY && MaxY > o.MinY;
        public bool OverlapsX(Box o) => MinX < o.MaxX && MaxX > o.MinX;

        public static Box Of(Bounds b) => new(b.min.x, b.min.y, b.max.x, b.max.y);
    }

    /// <summary>A body and how far its solid colliders reach from its position, whichever way it turns.</summary>
    public readonly record struct Footprint(Rigidbody2D Body, float Reach);

    /// <summary>
    /// The footprints of the bodies under <paramref name="root"/> (unless skipped), taken while their
    /// colliders are on. A teleport switches the colliders off before it moves the fighter; the footprints
    /// let it size the fighter at the moment of the move, whatever pose the fighter has taken meanwhile.
    /// </summary>
    public static List<Footprint> Footprints(GameObject root, Func<GameObject, bool>? skip = null) => Footprints(root, new List<Footprint>(), skip);

    /// <summary><see cref="Footprints(GameObject, Func{GameObject, bool}?)"/> into <paramref name="list"/> (cleared first).</summary>
    public static List<Footprint> Footprints(GameObject root, List<Footprint> list, Func<GameObject, bool>? skip = null)
    {
        list.Clear();
        var bodies = BodyScratch;
        root.GetComponentsInChildren(false, bodies);
        foreach (var rb in bodies)
        {
            if (skip != null && skip(rb.gameObject)) continue;
            float reach = 0f;
            Vector2 at = rb.position;
            rb.gameObject.GetComponentsInChildren(false, ColliderScratch);
            foreach (var c in ColliderScratch)
            {
                if (c.isTrigger || !c.enabled || c.attachedRigidbody != rb) continue;
                var b = c.bounds;
                float dx = MathF.Max(MathF.Abs(b.min.x - at.x), MathF.Abs(b.max.x - at.x));
                float dy = MathF.Max(MathF.Abs(b.min.y - at.y), MathF.Abs(b.max.y - at.y));
                reach = MathF.Max(reach, MathF.Sqrt(dx * dx + dy * dy));
            }
            if (reach > 0f) list.Add(new Footprint(rb, reach));
        }
        bodies.Clear();
        ColliderScratch.Clear();
        return list;
    }

    /// <summary>The box that holds every footprint at its body's present position (null when there is none).</summary>
    public static Box? Extent(List<Footprint> footprints)
    {
        Box? box = null;
        foreach (var f in footprints)
        {
            Vector2 p = f.Body.position;
            var b = new Box(p.x - f.Reach, p.y - f.Reach, p.x + f.Reach, p.y + f.Reach);
            box = box is { } a ? new Box(MathF.Min(a.MinX, b.MinX), MathF.Min(a.MinY, b.MinY), MathF.Max(a.MaxX, b.MaxX), MathF.Max(a.MaxY, b.MaxY)) : b;
        }
        return box;
    }

    /// <summary>
    /// The offset nearest <paramref name="wanted"/> that puts <paramref name="extent"/> in free space of the
    /// arena; false when there is none (the box does not fit between the walls, or would end in a
    /// knock-out zone).
    /// </summary>
    public static bool SafeOffset(Box extent, Vector2 wanted, out Vector2 offset)
    {
        offset = wanted;
        float left = float.NegativeInfinity, right = float.PositiveInfinity;
        var floors = Floors;
        var zones = Zones;
        floors.Clear();
        zones.Clear();
        GameObject.FindObjectsOfType(false, ColliderScratch);
        foreach (var c in ColliderScratch)
        {
            if (!c.enabled) continue;
            int layer = c.gameObject.layer;
            if (layer == GameLayers.End) { zones.Add(Box.Of(c.bounds)); continue; }
            if (layer != GameLayers.Map || c.isTrigger) continue;
            var b = Box.Of(c.bounds);
            if (c.gameObject.CompareTag(FightNames.TagWall))
            {
                // walls are sided by where the fighter is now, so it never crosses one
                if (b.CenterX < extent.CenterX) left = MathF.Max(left, b.MaxX);
                else right = MathF.Min(right, b.MinX);
            }
            else floors.Add(b);
        }
        ColliderScratch.Clear();
        if (extent.Width > right - left - 2 * Margin) return false;

        var t = extent.Shift(offset);
        if (t.MinX < left + Margin) offset.x += left + Margin - t.MinX;
        else if (t.MaxX > right - Margin) offset.x -= t.MaxX - (right - Margin);

        // Out of any floor it would end in or under: onto its top. A lift can bring it under another
        // floor above, so go round until nothing moves.
        for (int round = 0; round < 8; round++)
        {
            bool lifted = false;
            t = extent.Shift(offset);
            foreach (var f in floors)
            {
                if (!t.OverlapsX(f) || t.MinY >= f.MaxY + Margin * 0.5f) continue;
                offset.y += f.MaxY + Margin - t.MinY;
                t = extent.Shift(offset);
                lifted = true;
            }
            if (!lifted) break;
        }

        t = extent.Shift(offset);
        foreach (var z in zones)
            if (t.Overlaps(z)) return false;
        return true;
    }

    /// <summary>Moves <paramref name="bodies"/> by <paramref name="offset"/> at once, velocities kept.</summary>
    public static void Translate(IReadOnlyList<Rigidbody2D> bodies, Vector2 offset)
    {
        foreach (var rb in bodies) rb.position += offset;
    }

    /// <summary>The bodies under <paramref name="root"/>, without those <paramref name="skip"/> names.</summary>
    public static List<Rigidbody2D> Bodies(GameObject root, Func<GameObject, bool>? skip = null) => Bodies(root, new List<Rigidbody2D>(), skip);

    /// <summary><see cref="Bodies(GameObject, Func{GameObject, bool}?)"/> into <paramref name="list"/> (cleared first).</summary>
    public static List<Rigidbody2D> Bodies(GameObject root, List<Rigidbody2D> list, Func<GameObject, bool>? skip = null)
    {
        root.GetComponentsInChildren(false, list);
        if (skip == null) return list;
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
            if (!skip(list[i].gameObject)) list[kept++] = list[i];
        list.RemoveRange(kept, list.Count - kept);
        return list;
    }

    /// <summary>Switches off the enabled colliders under <paramref name="root"/> (unless skipped) and remembers them in <paramref name="into"/>.</summary>
    public static void DisableColliders(GameObject root, List<Collider2D> into, Func<GameObject, bool>? skip = null)
    {
        root.GetComponentsInChildren(false, ColliderScratch);
        foreach (var c in ColliderScratch)
        {
            if (!c.enabled || (skip != null && skip(c.gameObject))) continue;
            c.enabled = false;
            into.Add(c);
        }
        ColliderScratch.Clear();
    }

    /// <summary>Switches back on exactly the colliders <see cref="DisableColliders"/> switched off.</summary>
    public static void RestoreColliders(List<Collider2D> disabled)
    {
        foreach (var c in disabled)
            if (c != null && !c.gameObject.IsDestroyed) c.enabled = true;
        disabled.Clear();
    }
}
