namespace RagDuel.Engine;

/// <summary>How a rotation tween reaches its end angle.</summary>
public enum RotateMode
{
    /// <summary>The short way round (never more than 180 degrees).</summary>
    Fast,
    /// <summary>Exactly from the start angle to the end angle, so -360 is a full turn.</summary>
    FastBeyond360,
}

/// <summary>
/// Tweens of a transform: <c>transform.DOMove(target, 0.5f)</c>. Each targets the transform, so
/// <c>transform.DOKill()</c> or <c>DOTween.Kill(transform)</c> stops them, and destroying the object stops
/// them quietly. Values are read when the tween starts (after its delay).
/// </summary>
public static class ShortcutExtensions
{
    private static readonly Func<float, float, float> ShortestEnd = static (start, end) => start + Mathf.DeltaAngle(start, end);

    public static Tweener<Vector3> DOMove(this Transform t, Vector3 endValue, float duration) =>
        DOTween.To(() => t.position, v => t.position = v, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        DOTween.To(() => t.localPosition, v => t.localPosition = v, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveX(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.position.x, v => { var p = t.position; p.x = v; t.position = p; }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOMoveY(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.position.y, v => { var p = t.position; p.y = v; t.position = p; }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveX(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.localPosition.x, v => { var p = t.localPosition; p.x = v; t.localPosition = p; }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveY(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.localPosition.y, v => { var p = t.localPosition; p.y = v; t.localPosition = p; }, endValue, duration).SetTarget(t);

    public static Tweener<Vector3> DOScale(this Transform t, Vector3 endValue, float duration) =>
        DOTween.To(() => t.localScale, v => t.localScale = v, endValue, duration).SetTarget(t);

    /// <summary>Uniform scale: x, y and z all to <paramref name="endValue"/>.</summary>
    public static Tweener<Vector3> DOScale(this Transform t, float endValue, float duration) =>
        t.DOScale(new Vector3(endValue, endValue, endValue), duration);

    public static Tweener<float> DOScaleX(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.localScale.x, v => { var s = t.localScale; s.x = v; t.localScale = s; }, endValue, duration).SetTarget(t);

    public static Tweener<float> DOScaleY(this Transform t, float endValue, float duration) =>
        DOTween.To(() => t.localScale.y, v => { var s = t.localScale; s.y = v; t.localScale = s; }, endValue, duration).SetTarget(t);

    /// <summary>World rotation about z to <paramref name="endValue"/>.z degrees.</summary>
    public static Tweener<float> DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tw = DOTween.To(() => t.rotationZ, v => t.rotationZ = v, endValue.z, duration).SetTarget(t);
        return mode == RotateMode.Fast ? tw.AdjustEndAtStart(ShortestEnd) : tw;
    }

    public static Tweener<float> DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
    {
        var tw = DOTween.To(() => t.localRotationZ, v => t.localRotationZ = v, endValue.z, duration).SetTarget(t);
        return mode == RotateMode.Fast ? tw.AdjustEndAtStart(ShortestEnd) : tw;
    }

    /// <summary>Shakes the x and y scale around its value at the start and returns to it.</summary>
    public static OffsetPathTweener DOShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        t.DOShakeScale(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    public static OffsetPathTweener DOShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        DOTween.Start(new OffsetPathTweener(() => t.localScale, v => t.localScale = v,
            OffsetPathTweener.ShakeOffsets(duration, strength, vibrato, randomness, fadeOut), duration)).SetTarget(t);

    public static OffsetPathTweener DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        DOTween.Start(new OffsetPathTweener(() => t.localPosition, v => t.localPosition = v,
            OffsetPathTweener.ShakeOffsets(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut), duration)).SetTarget(t);

    /// <summary>Scale overshoots by <paramref name="punch"/> and springs back to where it was.</summary>
    public static OffsetPathTweener DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        DOTween.Start(new OffsetPathTweener(() => t.localScale, v => t.localScale = v,
            OffsetPathTweener.PunchOffsets(duration, punch, vibrato, elasticity), duration)).SetTarget(t);

    public static OffsetPathTweener DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        DOTween.Start(new OffsetPathTweener(() => t.localPosition, v => t.localPosition = v,
            OffsetPathTweener.PunchOffsets(duration, punch, vibrato, elasticity), duration)).SetTarget(t);

    /// <summary>Kills the tweens targeting this transform; returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) => DOTween.Kill(t, complete);

    public static int DOKill(this Component c, bool complete = false) => DOTween.Kill(c, complete);
}
