using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The HUD's tweens of UI colours and fills, each targeting its graphic so that killing the
/// graphic's tweens (or the scene's) stops them.</summary>
internal static class HudTweens
{
    public static Tweener<float> Fade(Graphic g, float alpha, float duration) =>
        DOTween.To(() => g.color.a, a => { var c = g.color; c.a = a; g.color = c; }, alpha, duration).SetTarget(g);

    public static Tweener<float> Fill(Image img, float to, float duration) =>
        DOTween.To(() => img.fillAmount, v => img.fillAmount = v, to, duration).SetTarget(img);

    public static Tweener<Color> Colour(SpriteRenderer sr, Color to, float duration) =>
        DOTween.To(() => sr.color, c => sr.color = c, to, duration).SetTarget(sr);
}

/// <summary>The live game manager, or null before the start scene made one (lab scenes, tests).</summary>
internal static class FightGm
{
    public static GameManager? Current => GameManager.exists ? GameManager.instance : null;
}
