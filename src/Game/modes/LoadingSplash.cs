using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The first loading screen. A fake phase runs the bar from 0 to a drawn 40..54 % over 5 s while the
/// game manager boots; when the load gate opens, the real phase runs it on to a drawn 88..94 % (5 s
/// once the story has been started, else 2 s) and loads the menu, or the tutorial for a new player.
/// The bar never shows 100 %. The real phase does not stop the fake one: both drive the bar.
/// </summary>
public sealed class LoadingSplash : Component
{
    public int percentNext;

    /// <summary>The shown progress, 0..1, and its text.</summary>
    public float progress;
    public string txtLoadPercent = "0%";

    private readonly List<LinearRun> _runs = new();

    private sealed class LinearRun
    {
        public float From, To, Duration, Elapsed;
        public Action<float>? OnUpdate;
        public Action? OnComplete;
    }

    protected override void OnEnable() => FakeLoadSence();

    public void FakeLoadSence()
    {
        Log.Debug("============================= Load Fake 1");
        percentNext = GameRandom.Range(40, 55);
        Run(0f, percentNext / 100f, 5f, v =>
        {
            Log.Debug("============================= Load Fake Amount " + v);
            Show(v);
        }, null);
    }

    public void LoadScene()
    {
        float start = percentNext / 100f;
        int target = GameRandom.Range(88, 95);
        float duration = Prefs.GetInt(ConstClass.KEY_STORY_TUTORIAL) != 0 ? 5f : 2f;
        Run(start, target / 100f, duration, Show, () =>
            SceneManager.LoadScene(Prefs.GetInt(ConstClass.KEY_TUTORIALS) != 0 ? ConstClass.SCENE_MENU : ConstClass.SCENE_TUTORIAL));
    }

    private void Show(float v)
    {
        progress = v;
        txtLoadPercent = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}%", Math.Round(v * 100, MidpointRounding.ToEven));
    }

    private void Run(float from, float to, float duration, Action<float> onUpdate, Action? onComplete) =>
        _runs.Add(new LinearRun { From = from, To = to, Duration = duration, OnUpdate = onUpdate, OnComplete = onComplete });

    protected override void Update()
    {
        for (int i = 0; i < _runs.Count; i++)
        {
            var r = _runs[i];
            r.Elapsed += Time.deltaTime;
            float t = r.Duration <= 0 ? 1 : Math.Min(1, r.Elapsed / r.Duration);
            r.OnUpdate?.Invoke(r.From + (r.To - r.From) * t);
            if (t >= 1)
            {
                _runs.RemoveAt(i--);
                r.OnComplete?.Invoke();
            }
        }
    }
}
