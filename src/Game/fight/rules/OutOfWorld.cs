using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Puts away what has fallen out of the world during a fight. Knock-out water and pits stop the
/// fighters, but an arrow shot over a wall, a hurled weapon or a dropped bomb that misses the ground
/// falls on for the rest of the round, simulated at growing distances for nothing. Every physics step,
/// a body deeper than <see cref="Depth"/> below the arena's lowest collider, or further than
/// <see cref="Side"/> past its side, or higher than <see cref="Height"/> over its top (a dropped weapon
/// that a contact flung up at the speed cap climbs some 250 units before it turns), and more than <see cref="FighterReach"/> from both heads (so never
/// a fighter's part or a weapon still in a hand) has its object deactivated, as the game's own
/// timed disappearance does; pools take such objects back.
/// A fighter who got that deep during a round went past every knock-out zone without touching one
/// (colliders taken by a fall-through zone, a grapple dragging both down): he is out, decided as the
/// water would have, so the round cannot hang until its time cap.
/// </summary>
public sealed class OutOfWorldSweep : EngineModule
{
    public const float Depth = 30f;
    public const float Side = 100f;
    public const float Height = 100f;
    public const float FighterReach = 20f;

    private GameObject? _arena;
    private ArenaBounds _bounds;
    private readonly List<GameObject> _away = new();

    /// <summary>Objects put away since the run began (for logs and tests).</summary>
    public int PutAway { get; private set; }

    public override void OnFixedStep(float dt)
    {
        var active = SceneManager.GetActiveScene();
        if (active == null || active.buildIndex != ConstClass.SCENE_FIGHT) return;
        var physics = Host.GetModule<Physics2DModule>();
        if (physics == null || !Arena()) return;
        var blue = GameObject.Find(ConstClass.NAME_HEAD_BLUE);
        var red = GameObject.Find(ConstClass.NAME_HEAD_RED);
        DecideFallen();
        var bodies = physics.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.IsDestroyed || !rb.gameObject.activeInHierarchy) continue;
            Vector2 p = rb.position;
            if (!float.IsFinite(p.x) || !float.IsFinite(p.y)) continue;
            bool gone = p.y < _bounds.YMin - Depth || p.x < _bounds.XMin - Side || p.x > _bounds.XMax + Side
                        || p.y > _bounds.YMax + Height;
            if (!gone || Near(blue, p) || Near(red, p)) continue;
            _away.Add(rb.gameObject);
        }
        // Not during the walk over the bodies: deactivating takes a body out of that list.
        foreach (var go in _away)
        {
            if (go.IsDestroyed || !go.activeSelf) continue;
            go.SetActive(false);
            PutAway++;
        }
        _away.Clear();
    }

    private void DecideFallen()
    {
        if (!GameManager.exists || GameManager.instance.type != GAME_TYPE.START) return;
        float floor = _bounds.YMin - Depth;
        float blueY = LowerY(true), redY = LowerY(false);
        if (blueY >= floor && redY >= floor) return;
        // Both gone: the one further down went first.
        bool blueOut = blueY < redY;
        Log.Debug($"out of the world: {(blueOut ? "blue" : "red")} fell past the arena without touching a knock-out zone");
        endgame.FellOut(blueOut);
    }

    private static float LowerY(bool blue)
    {
        var lower = GameObject.Find(FightNames.BodyLower(blue));
        return lower == null || lower.IsDestroyed ? float.PositiveInfinity : lower.transform.position.y;
    }

    private static bool Near(GameObject? head, Vector2 p)
    {
        if (head == null || head.IsDestroyed) return false;
        var h = head.transform.position;
        float dx = h.x - p.x, dy = h.y - p.y;
        return dx * dx + dy * dy <= FighterReach * FighterReach;
    }

    private bool Arena()
    {
        if (_arena != null && !_arena.IsDestroyed) return true;
        var arena = GameObject.FindObjectOfType<GamePlay>()?.arena;
        if (arena == null || arena.IsDestroyed || ArenaBounds.Of(arena) is not { } b) return false;
        _arena = arena;
        _bounds = b;
        return true;
    }
}

/// <summary>The world box around an arena's colliders (knock-out zones included).</summary>
public readonly record struct ArenaBounds(float XMin, float XMax, float YMin, float YMax)
{
    public static ArenaBounds? Of(GameObject arena)
    {
        float xMin = float.MaxValue, xMax = float.MinValue, yMin = float.MaxValue, yMax = float.MinValue;
        foreach (var c in arena.GetComponentsInChildren<Collider2D>(includeInactive: true))
        {
            var t = c.transform;
            var s = t.lossyScale;
            float sx = Math.Abs(s.x), sy = Math.Abs(s.y);
            Vector2 half = c switch
            {
                BoxCollider2D b => new Vector2(b.size.x * sx / 2, b.size.y * sy / 2),
                CircleCollider2D k => new Vector2(k.radius * Math.Max(sx, sy), k.radius * Math.Max(sx, sy)),
                CapsuleCollider2D k => new Vector2(k.size.x * sx / 2, k.size.y * sy / 2),
                PolygonCollider2D k => Reach(k.points, sx, sy),
                EdgeCollider2D k => Reach(k.points, sx, sy),
                _ => new Vector2(0, 0),
            };
            // The box around a turned shape: each half extent projected on the world axes.
            float a = t.eulerAngles.z * MathF.PI / 180f, cos = Math.Abs(MathF.Cos(a)), sin = Math.Abs(MathF.Sin(a));
            float ex = cos * half.x + sin * half.y, ey = sin * half.x + cos * half.y;
            float cx = t.position.x + c.offset.x * sx, cy = t.position.y + c.offset.y * sy;
            xMin = Math.Min(xMin, cx - ex);
            xMax = Math.Max(xMax, cx + ex);
            yMin = Math.Min(yMin, cy - ey);
            yMax = Math.Max(yMax, cy + ey);
        }
        return xMin > xMax ? null : new ArenaBounds(xMin, xMax, yMin, yMax);
    }

    private static Vector2 Reach(Vector2[] points, float sx, float sy)
    {
        float x = 0, y = 0;
        foreach (var p in points)
        {
            x = Math.Max(x, Math.Abs(p.x) * sx);
            y = Math.Max(y, Math.Abs(p.y) * sy);
        }
        return new Vector2(x, y);
    }

    public ArenaBounds Grown(float margin) => new(XMin - margin, XMax + margin, YMin - margin, YMax + margin);

    public bool Contains(Vector2 p) => p.x >= XMin && p.x <= XMax && p.y >= YMin && p.y <= YMax;
}
