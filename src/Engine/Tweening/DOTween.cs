namespace RagDuel.Engine;

/// <summary>
/// Making and stopping tweens, with the names Unity code uses: <c>DOTween.To(() => x, v => x = v, 1f, 0.5f)</c>.
/// Tweens of any other value type go through <see cref="To{T}(Func{T}, Action{T}, T, float, Func{T, T, float, T})"/>
/// with its interpolation.
/// </summary>
public static class DOTween
{
    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<float, float, float> AddFloat = static (a, b) => a + b;
    private static readonly Func<int, int, float, int> LerpInt = static (a, b, t) => (int)MathF.Round(a + (b - a) * t);
    private static readonly Func<int, int, int> AddInt = static (a, b) => a + b;
    private static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => new Vector2(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);
    private static readonly Func<Vector2, Vector2, Vector2> AddVector2 = static (a, b) => a + b;
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => new Vector3(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);
    private static readonly Func<Vector3, Vector3, Vector3> AddVector3 = static (a, b) => a + b;
    private static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) =>
        new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    private static readonly Func<Color, Color, Color> AddColor = static (a, b) => new Color(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Start(new Tweener<float>(getter, setter, endValue, duration, LerpFloat, AddFloat));

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Start(new Tweener<int>(getter, setter, endValue, duration, LerpInt, AddInt));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Start(new Tweener<Vector2>(getter, setter, endValue, duration, LerpVector2, AddVector2));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Start(new Tweener<Vector3>(getter, setter, endValue, duration, LerpVector3, AddVector3));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Start(new Tweener<Color>(getter, setter, endValue, duration, LerpColor, AddColor));

    /// <summary>A tween of any value type; <paramref name="lerp"/>(start, end, e) must accept e outside [0, 1]
    /// (Back and Elastic overshoot).</summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp,
        Func<T, T, T>? add = null) where T : struct =>
        Start(new Tweener<T>(getter, setter, endValue, duration, lerp, add));

    /// <summary>Tweens only the alpha of a colour (fades).</summary>
    public static Tweener<Color> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        return Start(new Tweener<Color>(getter, setter, default, duration, LerpColor, AddColor)
            .AdjustEndAtStart(AlphaEnd(endAlpha)));
    }

    private static Func<Color, Color, Color> AlphaEnd(float alpha) => (start, _) => start.WithAlpha(alpha);

    internal static T Start<T>(T tween) where T : Tween => TweenModule.Current.Add(tween);

    /// <summary>Kills the tweens whose target (or id) is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object? targetOrId, bool complete = false) => targetOrId == null ? 0 : TweenModule.Current.Kill(targetOrId, complete);

    public static int KillAll(bool complete = false) => TweenModule.Current.KillAll(complete);

    public static bool IsTweening(object? targetOrId) => targetOrId != null && TweenModule.Current.IsTweening(targetOrId);

    public static int TotalActiveTweens() => TweenModule.Current.ActiveCount;
}

/// <summary>Timed calls and loose values built on tweens (<c>DOVirtual.DelayedCall(1f, Next)</c>).</summary>
public static class DOVirtual
{
    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, on the unscaled clock
    /// unless <paramref name="ignoreTimeScale"/> is false.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        float dummy = 0;
        return DOTween.To(() => dummy, v => dummy = v, 1f, delay)
            .SetEase(Ease.Linear)
            .SetUpdate(ignoreTimeScale)
            .OnComplete(callback);
    }

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to
    /// <paramref name="onVirtualUpdate"/>.</summary>
    public static Tweener<float> Float(float from, float to, float duration, Action<float> onVirtualUpdate)
    {
        float v = from;
        return DOTween.To(() => v, x => { v = x; onVirtualUpdate(x); }, to, duration);
    }

    public static float EasedValue(float from, float to, float lifetimePercentage, Ease ease) =>
        from + (to - from) * EaseFunctions.Evaluate(ease, Mathf.Clamp01(lifetimePercentage));
}
