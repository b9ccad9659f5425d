/*
 * Builds tweens by handing DOTween a getter, a setter, an end value and a duration. Each method
 * then sets the extended component as the tween's target and returns the tween, so the caller can
 * configure it further. Nothing is stored here.
 */
namespace RagDuel.Engine;

/// <summary>Tweens of colours, fills, camera size and UI placement, targeting the component they change
/// (so <c>image.DOKill()</c> stops them).</summary>
public static class RenderTweenShortcuts
{
    public static Tweener<Color> DOColor(this SpriteRenderer r, Color endValue, float duration) =>
        DOTween.To(() => r.color, v => r.color = v, endValue, duration).SetTarget(r);

    /// <summary>
    /// Takes only an end alpha, but the setter writes the whole colour back.
    /// </summary>
    public static Tweener<Color> DOFade(this SpriteRenderer r, float endAlpha, float duration) =>
        DOTween.ToAlpha(() => r.color, v => r.color = v, endAlpha, duration).SetTarget(r);

    public static Tweener<Color> DOColor(this Graphic g, Color endValue, float duration) =>
        DOTween.To(() => g.color, v => g.color = v, endValue, duration).SetTarget(g);

    public static Tweener<Color> DOFade(this Graphic g, float endAlpha, float duration) =>
        DOTween.ToAlpha(() => g.color, v => g.color = v, endAlpha, duration).SetTarget(g);

    /// <summary>
    /// UIRendering multiplies this alpha into everything under the group, so one tween fades a
    /// whole subtree.
    /// </summary>
    public static Tweener<float> DOFade(this CanvasGroup g, float endAlpha, float duration) =>
        DOTween.To(() => g.alpha, v => g.alpha = v, endAlpha, duration).SetTarget(g);

    /// <summary>
    /// Only the end value is clamped: 1.4 becomes 1.
    /// </summary>
    public static Tweener<float> DOFillAmount(this Image image, float endValue, float duration) =>
        DOTween.To(() => image.fillAmount, v => image.fillAmount = v, Mathf.Clamp01(endValue), duration).SetTarget(image);

    public static Tweener<float> DOOrthoSize(this Camera cam, float endValue, float duration) =>
        DOTween.To(() => cam.orthographicSize, v => cam.orthographicSize = v, endValue, duration).SetTarget(cam);

    public static Tweener<Color> DOColor(this Camera cam, Color endValue, float duration) =>
        DOTween.To(() => cam.backgroundColor, v => cam.backgroundColor = v, endValue, duration).SetTarget(cam);

    public static Tweener<Vector2> DOAnchorPos(this RectTransform rt, Vector2 endValue, float duration) =>
        DOTween.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, endValue, duration).SetTarget(rt);

    /// <summary>
    /// Reads y afresh on every write, so a separate tween of y can run at the same time without
    /// being undone.
    /// </summary>
    public static Tweener<float> DOAnchorPosX(this RectTransform rt, float endValue, float duration) =>
        DOTween.To(() => rt.anchoredPosition.x, v => rt.anchoredPosition = new Vector2(v, rt.anchoredPosition.y), endValue, duration).SetTarget(rt);

    /// <summary>
    /// The mirror of DOAnchorPosX: x is read afresh and kept. A DOAnchorPos running alongside would
    /// write both axes and compete with it.
    /// </summary>
    public static Tweener<float> DOAnchorPosY(this RectTransform rt, float endValue, float duration) =>
        DOTween.To(() => rt.anchoredPosition.y, v => rt.anchoredPosition = new Vector2(rt.anchoredPosition.x, v), endValue, duration).SetTarget(rt);

    public static Tweener<Vector2> DOSizeDelta(this RectTransform rt, Vector2 endValue, float duration) =>
        DOTween.To(() => rt.sizeDelta, v => rt.sizeDelta = v, endValue, duration).SetTarget(rt);
}
