using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The first loading screen. A fake phase runs the bar from 0 to a drawn 40..54 % over 5 s while the
/// game manager boots; when the load gate opens, the real phase runs it on to a drawn 88..94 % (5 s
/// once the story has been started, else 2 s), fading the title in, and loads the menu, or the
/// tutorial for a new player. The bar never shows 100 %. The real phase does not stop the fake one:
/// both drive the bar until the scene changes.
/// </summary>
public sealed class LoadingSplash : Component
{
    public Image? imgLoadBar;
    public Image? imgTextNameGame;
    public Text? txtLoadPercent;
    public int percentNext;

    private float _fake;
    private float _real;

    /// <summary>The progress the bar shows, 0..1.</summary>
    public float shownProgress => imgLoadBar != null ? imgLoadBar.fillAmount : 0f;

    protected override void OnEnable() => FakeLoadSence();

    protected override void OnDisable() => DOTween.KillAll();

    public void FakeLoadSence()
    {
        Log.Debug("============================= Load Fake 1");
        percentNext = GameRandom.Range(40, 55);
        if (Prefs.GetInt(ConstClass.KEY_STORY_TUTORIAL) != 0) FadeTitle(5f);
        _fake = 0f;
        DOTween.To(() => _fake, v => _fake = v, percentNext / 100f, 5f).SetEase(Ease.Linear).SetTarget(this)
            .OnUpdate(() =>
            {
                Log.Debug("============================= Load Fake Amount " + _fake.ToString(CultureInfo.InvariantCulture));
                Show(_fake);
            });
    }

    public void LoadScene()
    {
        _real = percentNext / 100f;
        int target = GameRandom.Range(88, 95);
        float duration = Prefs.GetInt(ConstClass.KEY_STORY_TUTORIAL) != 0 ? 5f : 2f;
        FadeTitle(duration);
        DOTween.To(() => _real, v => _real = v, target / 100f, duration).SetEase(Ease.Linear).SetTarget(this)
            .OnUpdate(() => Show(_real))
            .OnComplete(() => SceneManager.LoadScene(Prefs.GetInt(ConstClass.KEY_TUTORIALS) != 0 ? ConstClass.SCENE_MENU : ConstClass.SCENE_TUTORIAL));
    }

    private void FadeTitle(float duration)
    {
        var title = imgTextNameGame;
        if (title == null) return;
        DOTween.To(() => title.color, c => title.color = c, Color.white, duration).SetEase(Ease.Linear).SetTarget(title);
    }

    private void Show(float v)
    {
        if (imgLoadBar != null) imgLoadBar.fillAmount = v;
        if (txtLoadPercent != null) txtLoadPercent.text = string.Format(CultureInfo.InvariantCulture, "{0}%", Math.Round(v * 100, MidpointRounding.ToEven));
    }
}
