namespace RagDuel.Engine;

/// <summary>
/// Moves a Vector3 value through a fixed list of offsets from where it was when the tween started,
/// spending equal time on each leg; the first and last offsets are zero, so the value ends where it began.
/// Shakes and punches are built on it.
/// </summary>
public sealed class OffsetPathTweener : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _offsets;
    private Vector3 _origin;

    public OffsetPathTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3[] offsets, float duration) : base(duration)
    {
        if (offsets.Length < 2) throw new ArgumentException("a path needs at least two points", nameof(offsets));
        _getter = getter;
        _setter = setter;
        _offsets = offsets;
        EaseType = Ease.Linear;
    }

    protected override void Startup() => _origin = _getter();

    protected override void Apply(float e)
    {
        int legs = _offsets.Length - 1;
        float p = Mathf.Clamp01(e) * legs;
        int i = Math.Min((int)p, legs - 1);
        float f = p - i;
        Vector3 a = _offsets[i], b = _offsets[i + 1];
        // Offset first, then origin: the last leg ends on exactly zero, so the value ends exactly where it began.
        var offset = new Vector3(a.x + (b.x - a.x) * f, a.y + (b.y - a.y) * f, a.z + (b.z - a.z) * f);
        _setter(new Vector3(_origin.x + offset.x, _origin.y + offset.y, _origin.z + offset.z));
    }

    /// <summary>
    /// Random offsets in the xy plane: <paramref name="vibrato"/> per second, each leaving roughly opposite to
    /// the last one, turned by up to ±<paramref name="randomness"/> degrees; with <paramref name="fadeOut"/>
    /// they shrink linearly to nothing. Draws from <see cref="GameRandom"/>, so a seed replays a shake.
    /// </summary>
    public static Vector3[] ShakeOffsets(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        int shakes = Math.Max(2, (int)(Math.Max(1, vibrato) * duration));
        randomness = Mathf.Clamp(randomness, 0f, 180f);
        var points = new Vector3[shakes + 1];
        float angle = GameRandom.Range(0f, 360f);
        for (int i = 1; i < shakes; i++)
        {
            float scale = fadeOut ? 1f - (i - 1) / (float)(shakes - 1) : 1f;
            float a = angle * Mathf.Deg2Rad;
            points[i] = new Vector3(MathF.Cos(a) * strength.x * scale, MathF.Sin(a) * strength.y * scale, 0f);
            angle = angle + 180f + GameRandom.Range(-randomness, randomness);
        }
        return points;
    }

    /// <summary>
    /// Offsets that overshoot by <paramref name="punch"/>, then swing back and forth <paramref name="vibrato"/>
    /// times per second with a linearly shrinking amplitude; <paramref name="elasticity"/> (0..1) scales the
    /// swings to the other side.
    /// </summary>
    public static Vector3[] PunchOffsets(float duration, Vector3 punch, int vibrato, float elasticity)
    {
        int swings = Math.Max(2, (int)(Math.Max(1, vibrato) * duration));
        elasticity = Mathf.Clamp01(elasticity);
        var points = new Vector3[swings + 1];
        for (int i = 1; i < swings; i++)
        {
            float scale = 1f - (i - 1) / (float)(swings - 1);
            points[i] = (i & 1) == 1 ? punch * scale : punch * (-scale * elasticity);
        }
        return points;
    }
}
