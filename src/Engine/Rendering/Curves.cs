/*
 * Piecewise-linear lookups: a float over time, and a colour with alpha over time. Both classes
 * keep their keys sorted by time, because each evaluation scans forward for the first key at or
 * after the asked time and blends from the key before it. Before the first key and after the last,
 * the end key's value holds. The sort is stable, so keys sharing a time stay in the order given
 * and form a step.
 */
namespace RagDuel.Engine;

public struct Keyframe
{
    public float time, value;
    public Keyframe(float time, float value) { this.time = time; this.value = value; }
}

/// <summary>A curve through keys, linear between them, flat beyond the ends.</summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = keys.OrderBy(k => k.time).ToArray();
    }

    /// <summary>
    /// Reading gives a copy, so changing an element of it leaves the curve alone; assign the array
    /// back to apply the change and sort it.
    /// </summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])_keys.Clone();
        set => _keys = value.OrderBy(k => k.time).ToArray();
    }

    public int length => _keys.Length;

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Smooth start and end (smoothstep between the two keys).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // Nine keys make eight straight pieces, so the curve meets smoothstep only at the keys.
        // From 0,0 to 1,1 the key at 0.125 holds about 0.043, and Evaluate(0.0625) gives half
        // that, 0.021, where true smoothstep is about 0.011.
        var keys = new Keyframe[9];
        for (int i = 0; i < keys.Length; i++)
        {
            float t = i / 8f;
            keys[i] = new Keyframe(Mathf.LerpUnclamped(timeStart, timeEnd, t), Mathf.SmoothStep(valueStart, valueEnd, t));
        }
        return new AnimationCurve(keys);
    }

    /// <summary>
    /// Goes through the setter, which sorts again; a key with an existing time lands after the ones
    /// already there.
    /// </summary>
    public void AddKey(float time, float value) => keys = _keys.Append(new Keyframe(time, value)).ToArray();

    public float Evaluate(float time)
    {
        // A curve without keys evaluates to 0.
        if (_keys.Length == 0) return 0;
        if (time <= _keys[0].time) return _keys[0].value;
        for (int i = 1; i < _keys.Length; i++)
        {
            // With keys (0,0), (1,0), (1,5), (2,5), time 1 stops at the first key of the pair and
            // gives 0, while 1.5 blends from the second and gives 5.
            if (time > _keys[i].time) continue;
            Keyframe a = _keys[i - 1], b = _keys[i];
            float span = b.time - a.time;
            return span <= 0 ? b.value : Mathf.LerpUnclamped(a.value, b.value, (time - a.time) / span);
        }
        return _keys[^1].value;
    }
}

public struct GradientColorKey
{
    public Color color;
    public float time;
    public GradientColorKey(Color color, float time) { this.color = color; this.time = time; }
}

public struct GradientAlphaKey
{
    public float alpha, time;
    public GradientAlphaKey(float alpha, float time) { this.alpha = alpha; this.time = time; }
}

/// <summary>Colour keys and alpha keys over 0..1, blended linearly.</summary>
public sealed class Gradient
{
    public GradientColorKey[] colorKeys { get; private set; } = { new(Color.white, 0), new(Color.white, 1) };
    public GradientAlphaKey[] alphaKeys { get; private set; } = { new(1, 0), new(1, 1) };

    /// <summary>
    /// Colours and alphas are sorted apart, so their counts and times need not match.
    /// </summary>
    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        colorKeys = colors.OrderBy(k => k.time).ToArray();
        alphaKeys = alphas.OrderBy(k => k.time).ToArray();
    }

    /// <summary>From one colour to another, alpha included.</summary>
    public static Gradient FromTo(Color a, Color b)
    {
        var g = new Gradient();
        g.SetKeys(new[] { new GradientColorKey(a, 0), new GradientColorKey(b, 1) }, new[] { new GradientAlphaKey(a.a, 0), new GradientAlphaKey(b.a, 1) });
        return g;
    }

    public Color Evaluate(float t)
    {
        Color c = EvalColor(t);
        // Replaces the alpha blended from the colour keys, which therefore never shows in the
        // result.
        c.a = EvalAlpha(t);
        return c;
    }

    private Color EvalColor(float t)
    {
        var k = colorKeys;
        // No colour keys means white; EvalAlpha likewise falls back to 1, opaque.
        if (k.Length == 0) return Color.white;
        if (t <= k[0].time) return k[0].color;
        for (int i = 1; i < k.Length; i++)
            if (t <= k[i].time)
            {
                float span = k[i].time - k[i - 1].time;
                return Color.Lerp(k[i - 1].color, k[i].color, span <= 0 ? 1 : (t - k[i - 1].time) / span);
            }
        return k[^1].color;
    }

    private float EvalAlpha(float t)
    {
        var k = alphaKeys;
        if (k.Length == 0) return 1;
        if (t <= k[0].time) return k[0].alpha;
        for (int i = 1; i < k.Length; i++)
            if (t <= k[i].time)
            {
                float span = k[i].time - k[i - 1].time;
                return Mathf.Lerp(k[i - 1].alpha, k[i].alpha, span <= 0 ? 1 : (t - k[i - 1].time) / span);
            }
        return k[^1].alpha;
    }
}
