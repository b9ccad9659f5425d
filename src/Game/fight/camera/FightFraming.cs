using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// What the fight camera shows, made from where its follow law has it. The law (follow the lower
/// bodies' midpoint, zoom 19 + (d - 16.9) / 2 at most 75) jumps with every stride and, once one fighter
/// is thrown far, follows it out over the sea until both are a few pixels tall. Shown instead:
/// - the law's zoom times <see cref="FrameScale"/> (fighters some 140 px tall in a 720 px frame at the
///   starting distance, not 110), never under <see cref="MinZoom"/>, but always wide enough to hold both
///   fighters with <see cref="Margin"/> units around them;
/// - never more than the arena's frame (its ground and walls, <see cref="FrameMargin"/> around them) can
///   fill: that is the floor on the fighters' size, and the view's centre stays inside the frame, so the
///   camera does not follow a fighter out into the sky or the sea;
/// - eased toward that with time constants <see cref="MoveSeconds"/> and <see cref="ZoomSeconds"/>, on
///   the game clock (slow motion slows it too).
/// Drawing only: nothing here moves a body.
/// </summary>
public sealed class FightFraming : Component
{
    public const float FrameScale = 0.8f;
    public const float MinZoom = 11f;
    public const float Margin = 5f;
    public const float FrameMargin = 4f;
    public const float SkyOverWalls = 24f;
    public const float MoveSeconds = 0.22f;
    public const float ZoomSeconds = 0.5f;

    /// <summary>The arena's frame: x and y extents of its ground and walls, grown.</summary>
    public ArenaBounds? frame;

    private float _targetSize = cameraDualJoystick.OpeningZoom;
    private Vector2 _spreadMin, _spreadMax;
    private Vector3 _shownPos;
    private float _shownSize;
    private bool _started, _frameLooked;

    public static ArenaBounds? FrameOf(GameObject arena)
    {
        float xMin = float.MaxValue, xMax = float.MinValue, yMin = float.MaxValue, yMax = float.MinValue;
        foreach (var c in arena.GetComponentsInChildren<Collider2D>(includeInactive: false))
        {
            var go = c.gameObject;
            if (!go.CompareTag(FightNames.TagGround) && !go.CompareTag(FightNames.TagWall)) continue;
            var b = c.bounds;
            xMin = Math.Min(xMin, b.min.x);
            xMax = Math.Max(xMax, b.max.x);
            yMin = Math.Min(yMin, b.min.y);
            yMax = Math.Max(yMax, b.max.y);
        }
        if (xMin > xMax) return null;
        return new ArenaBounds(xMin - FrameMargin, xMax + FrameMargin, yMin - FrameMargin, yMax + SkyOverWalls);
    }

    /// <summary>The follow law's latest pose, and the two lower bodies.</summary>
    public void Aim(Vector3 lawPosition, float lawZoom, Vector3 blue, Vector3 red)
    {
        _targetSize = Math.Max(lawZoom * FrameScale, MinZoom);
        _spreadMin = new Vector2(Math.Min(blue.x, red.x), Math.Min(blue.y, red.y));
        _spreadMax = new Vector2(Math.Max(blue.x, red.x), Math.Max(blue.y, red.y));
        _ = lawPosition;
        if (frame == null && !_frameLooked)
        {
            _frameLooked = true;
            var arena = GameObject.FindObjectOfType<GamePlay>()?.arena;
            if (arena != null && !arena.IsDestroyed) frame = FrameOf(arena);
        }
    }

    /// <summary>The pose to show this frame.</summary>
    public (Vector3 position, float size) Shown(Vector3 law, float dt, float aspect)
    {
        aspect = aspect > 0.1f ? aspect : 16f / 9f;
        var cam = GetComponent<Camera>();
        if (!_started)
        {
            _started = true;
            _shownPos = law;
            _shownSize = cam != null ? cam.orthographicSize : _targetSize;
        }
        // wide and tall enough for both fighters (their lower bodies, a rig's height above them)
        float needX = (_spreadMax.x - _spreadMin.x) / 2f + Margin;
        float needY = (_spreadMax.y - _spreadMin.y) / 2f + Margin + 3f;
        float size = Math.Max(_targetSize, Math.Max(needY, needX / aspect));
        Vector2 centre = new(law.x, law.y);
        if (frame is ArenaBounds f)
        {
            float fitY = (f.YMax - f.YMin) / 2f, fitX = (f.XMax - f.XMin) / 2f / aspect;
            size = Math.Min(size, Math.Min(fitX, fitY));
            centre = Inside(centre, size, aspect, f);
        }
        float kMove = 1f - MathF.Exp(-Math.Max(0f, dt) / MoveSeconds);
        float kZoom = 1f - MathF.Exp(-Math.Max(0f, dt) / ZoomSeconds);
        _shownSize += (size - _shownSize) * kZoom;
        var target = new Vector3(centre.x, centre.y, law.z);
        _shownPos += (target - _shownPos) * kMove;
        // the eased view is kept inside the frame too
        if (frame is ArenaBounds g)
        {
            var inside = Inside(new Vector2(_shownPos.x, _shownPos.y), _shownSize, aspect, g);
            _shownPos = new Vector3(inside.x, inside.y, law.z);
        }
        return (_shownPos, _shownSize);
    }

    private static Vector2 Inside(Vector2 c, float size, float aspect, ArenaBounds f)
    {
        float hw = size * aspect;
        float x = f.XMax - f.XMin <= 2 * hw ? (f.XMin + f.XMax) / 2f : Math.Clamp(c.x, f.XMin + hw, f.XMax - hw);
        float y = f.YMax - f.YMin <= 2 * size ? (f.YMin + f.YMax) / 2f : Math.Clamp(c.y, f.YMin + size, f.YMax - size);
        return new Vector2(x, y);
    }
}
