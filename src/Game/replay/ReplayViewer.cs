using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Watching a replay inside the running game: the player's settings, the fight options and the run's
/// counters are taken aside, the fight is played from the file's frames at the watcher's pace (paused,
/// 0.25x to 2x; a skip to the next round runs ahead without drawing), the player's devices are muted
/// for the game (the window's loop reads the watcher's keys itself), and everything is put back when
/// the fight ends or the watcher leaves. The host is driven by <see cref="Advance"/> instead of the
/// window's own frame length while a viewer is running.
/// </summary>
public sealed class ReplayViewer
{
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f };
    public const float MinZoom = 0.5f;
    public const float MaxZoom = 3f;
    /// <summary>Recorded frames played at most per window frame (2x at a slow window).</summary>
    private const int MaxFramesPerAdvance = 8;

    private readonly GameHost _host;
    private readonly Replay _replay;
    private readonly ReplayRecorder _recorder;
    private IPrefsStore? _prefs;
    private FightOptions? _options;
    private (int blue, int red, int round, string name, int flag, int stars, int seconds) _run;
    private GAME_MODE _mode;
    private int _frame;
    private double _budget;
    private int _returnScene = ConstClass.SCENE_MENU;

    public ReplayViewer(GameHost host, Replay replay)
    {
        _host = host;
        _replay = replay;
        _recorder = ReplayRecorder.Of(host);
    }

    /// <summary>The viewer running on the current host, if any.</summary>
    public static ReplayViewer? Running => GameHost.Current.GetModule<ReplayRecorder>()?.Viewer;

    private bool _loaded;

    public Replay Replay => _replay;
    public float Speed { get; set; } = 1f;
    public bool Paused { get; set; }
    public float Zoom { get; private set; } = 1f;
    public bool Done { get; private set; }
    public double Seconds => _recorder.Step * (double)Time.DefaultFixedDeltaTime;
    public int Round => GameRun.Of(_host).State.RoundBlue + GameRun.Of(_host).State.RoundRed + 1;

    /// <summary>Takes the game's state aside; the fight's first scene is loaded by the first
    /// <see cref="Advance"/>, between two frames, so that the file's first frame is the fight's.</summary>
    public void Start()
    {
        Running?.Leave();
        _recorder.Viewer = this;
        _prefs = Prefs.Store;
        _options = GameRun.Of(_host).Fight.Clone();
        var st = GameRun.Of(_host).State;
        _run = (st.RoundBlue, st.RoundRed, st.Round, st.OpponentName, st.OpponentFlag, st.StoryStarsLost, st.StorySeconds);
        _mode = GameManager.exists ? GameManager.instance.gameMode : GAME_MODE.ONE_PLAYER;
        if (InputInjector.Current is { } input) input.Muted = true;
        _frame = 0;
        _budget = 0;
        _loaded = false;
    }

    private void LoadFight()
    {
        _loaded = true;
        if (Time.timeScale == 0) Time.timeScale = 1;
        _recorder.Play(_replay);
        GameRun.Of(_host).State.ResetRounds();
        _host.Scenes.LoadNow(ConstClass.SCENE_LOAD_FIGHT);
    }

    public void SetSpeed(int index) => Speed = Speeds[Math.Clamp(index, 0, Speeds.Length - 1)];

    public void ZoomBy(float factor) => Zoom = Math.Clamp(Zoom * factor, MinZoom, MaxZoom);

    /// <summary>Plays as many recorded frames as <paramref name="realSeconds"/> of watching hold.</summary>
    public void Advance(float realSeconds)
    {
        if (Done) return;
        if (!_loaded) LoadFight();
        if (!Paused) _budget += Math.Min(realSeconds, 0.25f) * Speed;
        int n = 0;
        while (!Done && _frame < _replay.Frames.Count && n < MaxFramesPerAdvance)
        {
            float f = _replay.Frames[_frame];
            if (Paused || _budget < f) break;
            _budget -= f;
            PlayFrame(drawing: true);
            n++;
        }
        if (_frame >= _replay.Frames.Count) Finish();
    }

    private void PlayFrame(bool drawing)
    {
        if (Camera.main is { } cam) cam.viewZoom = Zoom;
        var render = _host.GetModule<RenderModule>();
        bool was = render?.Drawing ?? true;
        if (render != null) render.Drawing = drawing;
        try { _host.Frame(_replay.Frames[_frame++]); }
        finally { if (render != null) render.Drawing = was; }
    }

    /// <summary>Runs ahead without drawing to the start of the next round (after the next knock-out's
    /// round result, once the fight scene is back); false when there is no next round.</summary>
    public bool NextRound()
    {
        if (!_loaded) LoadFight();
        var st = GameRun.Of(_host).State;
        int rounds = st.RoundBlue + st.RoundRed;
        if (rounds >= _replay.Rounds.Count - 1) return false;
        while (!Done && _frame < _replay.Frames.Count)
        {
            PlayFrame(drawing: false);
            if (_recorder.PlaybackDone) break;
            if (st.RoundBlue + st.RoundRed > rounds && SceneManager.GetActiveScene().buildIndex == FightScene.BuildIndex) break;
        }
        _budget = 0;
        return true;
    }

    /// <summary>The watcher leaves (Esc): everything is put back and the menu loads.</summary>
    public void Leave() => Finish();

    /// <summary>After the fight's end the watcher is taken back to the given scene (the menu by default).</summary>
    public void ReturnTo(int scene) => _returnScene = scene;

    private void Finish()
    {
        if (Done) return;
        Done = true;
        _recorder.StopPlaying();
        if (_prefs != null) Prefs.Use(_prefs);
        if (_options != null) GameRun.Of(_host).Fight = _options;
        var st = GameRun.Of(_host).State;
        (st.RoundBlue, st.RoundRed, st.Round, st.OpponentName, st.OpponentFlag, st.StoryStarsLost, st.StorySeconds) = _run;
        if (GameManager.exists)
        {
            GameManager.instance.gameMode = _mode;
            GameManager.instance.type = GAME_TYPE.START;
        }
        if (InputInjector.Current is { } input) input.Muted = false;
        if (Time.timeScale == 0) Time.timeScale = 1;
        if (_recorder.Viewer == this) _recorder.Viewer = null;
        SceneManager.LoadScene(_returnScene);
    }
}
