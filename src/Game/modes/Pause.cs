using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The fight's pause panel: opening it stops the game (time scale 0), pauses the music and asks for an
/// interstitial; the music and sound sliders write their settings at once. Continue resumes; leaving
/// ("SURRENDER" where the fight counts against the player) pays nothing, forfeits a tournament, and
/// goes back to the menu in one-player mode. A story fight records nothing when paused (recording the
/// stars there gave every level, and every map reward after it, to a player who paused at 0 - 0 and
/// left); leaving it is a lost fight: nothing is recorded and the level's clock starts again.
/// </summary>
public sealed class Pause : Component
{
    public Slider? sliderMusic;
    public Slider? sliderSound;
    public Sound? sound;
    public AudioClip? clipPopup;
    public Text? txtHome;
    /// <summary>Why the fight paused by itself (a pad plugged in or out), or empty.</summary>
    public Text? txtMessage;

    public const float OPEN_SECONDS = 0.25f;

    private bool _updating;

    private static GameManager Gm => GameManager.instance;
    private static GAME_MODE Mode => GameManager.exists ? Gm.gameMode : GAME_MODE.ONE_PLAYER;

    protected override void OnEnable()
    {
        UpdateSlider();
        Time.timeScale = 0;
        Sound.Play(sound?.soundEffect, clipPopup);
        sound?.soundMusic?.Pause();
        TarrowManager.instansce?.ShowInterstitial();
        if (txtHome != null)
            txtHome.text = Mode is GAME_MODE.ONE_PLAYER or GAME_MODE.TOURNAMENT ? "SURRENDER" : "HOME";
        if (transform.childCount > 0)
        {
            var main = transform.GetChild(0);
            main.localScale = new Vector3(0.6f, 0.6f, 1);
            main.DOScale(Vector3.one, OPEN_SECONDS).SetEase(Ease.OutCirc).SetUpdate(true).SetTarget(this);
        }
        EventSystem.current.firstSelectedGameObject = GameObject.Find(PauseNames.CONTINUE);
    }

    protected override void OnDisable() => DOTween.Kill(this);

    /// <summary>The sliders show the stored volumes and the scene's sources take them.</summary>
    public void UpdateSlider()
    {
        _updating = true;
        try
        {
            float music = Prefs.GetFloat(ConstClass.KEY_MUSIC), fx = Prefs.GetFloat(ConstClass.KEY_SOUND);
            sliderMusic?.SetValueWithoutNotify(music);
            sliderSound?.SetValueWithoutNotify(fx);
            sound?.ApplyVolumes();
        }
        finally { _updating = false; }
    }

    public void OnSliderMusic()
    {
        if (_updating || sliderMusic == null) return;
        sound?.soundMusic?.UnPause();
        Prefs.SetFloat(ConstClass.KEY_MUSIC, sliderMusic.value);
        UpdateSlider();
    }

    public void OnSliderSound()
    {
        if (_updating || sliderSound == null) return;
        sound?.soundMusic?.UnPause();
        Prefs.SetFloat(ConstClass.KEY_SOUND, sliderSound.value);
        UpdateSlider();
    }

    public void OnClickButtonHome()
    {
        if (Mode == GAME_MODE.TOURNAMENT)
        {
            Prefs.SetInt(ConstClass.KEY_TOURNAMENT_CHECK_WIN_LOSE, 1);
            for (int i = 0; i < 3; i++) Gm.SetDataTournament(false);
        }
        if (Mode == GAME_MODE.STORY)
        {
            // as a lost fight: no stars, the next level stays closed, the clock starts over
            GameManager.CurrentRun.ResetStoryClock();
        }
        if (GameManager.exists) Gm.gameMode = GAME_MODE.ONE_PLAYER;
        sound?.soundMusic?.UnPause();
        Time.timeScale = 1;
        SceneManager.LoadScene(ConstClass.SCENE_MENU);
    }

    /// <summary>Opens the panel with a line saying why (a pad came or went).</summary>
    public void OpenWith(string message)
    {
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        if (txtMessage != null) txtMessage.text = message;
    }

    public void OnClickButtonContinue()
    {
        if (txtMessage != null) txtMessage.text = "";
        sound?.soundMusic?.UnPause();
        Time.timeScale = 1;
        gameObject.SetActive(false);
    }

    public void OnClickButtonRetry() { }

    /// <summary>A press on the panel's own backdrop (beside its body) continues, as closing a panel does.</summary>
    public void OnBackground(GameObject pressed)
    {
        if (pressed == gameObject) OnClickButtonContinue();
    }
}

/// <summary>Object names of the pause panel that code looks up.</summary>
public static class PauseNames
{
    public const string PANEL = "PanelPause";
    public const string CONTINUE = "btnContinue";
    public const string CONTROLS = "btnPauseControls";
}

/// <summary>
/// Esc (or a gamepad's B) in a fight: opens the pause panel while a round is being fought, and
/// continues when the panel is open. Lives on an always-active object of the fight's UI, since the
/// panel itself is hidden until opened. Round results and the fight's result panels take no pause.
/// </summary>
public sealed class PauseBackKey : Component, IBackHandler
{
    public Pause? pause;
    public EndRound? endRound;

    public bool OnBack()
    {
        if (pause == null) return false;
        // An online match pauses both sides through the match itself, never this panel alone.
        if (GameHost.Current.GetModule<OnlinePlay>() is { InLockstep: true }) return true;
        // An advertisement on screen takes no back key: the game under it stays as it is.
        if (TarrowManager.instansce is { isShowingAds: true }) return true;
        if (pause.gameObject.activeSelf)
        {
            pause.OnClickButtonContinue();
            return true;
        }
        if (!CanPause()) return false;
        pause.gameObject.SetActive(true);
        return true;
    }

    /// <summary>A round is on: the fight is running (not decided) and no advertisement covers it.</summary>
    public bool CanPause()
    {
        if (GameManager.exists && GameManager.instance.type != GAME_TYPE.START) return false;
        if (endRound != null && ((endRound.panelWinner?.activeSelf ?? false) || (endRound.panelLose?.activeSelf ?? false) || (endRound.rate?.activeSelf ?? false) || (endRound.Final?.activeSelf ?? false)))
            return false;
        return Time.timeScale > 0;
    }
}

/// <summary>
/// A pad plugged in or pulled out while a round is fought pauses the fight with a line saying which,
/// so that no fighter is left without its player's input; the controls panel (from the pause) shows
/// and changes which pad is whose. Online matches and replays are left alone (they pause by their own rules).
/// </summary>
public sealed class PadPlugWatch : Component
{
    public PauseBackKey? key;
    private readonly bool[] _connected = new bool[InputSnapshot.MaxGamepads];
    private bool _known;

    protected override void Update()
    {
        bool changed = false;
        int came = -1, went = -1;
        for (int i = 0; i < _connected.Length; i++)
        {
            bool now = Input.GetGamepad(i) != null;
            if (now == _connected[i]) continue;
            changed = true;
            if (now) came = i; else went = i;
            _connected[i] = now;
        }
        if (!_known) { _known = true; return; }
        if (!changed || key?.pause == null) return;
        if (GameHost.Current.GetModule<OnlinePlay>() is { InLockstep: true }) return;
        if (ReplayViewer.Running != null) return;
        if (!key.pause.gameObject.activeSelf && !key.CanPause()) return;
        key.pause.OpenWith(went >= 0 ? $"PAD {went + 1} WAS UNPLUGGED: PLUG IT BACK OR CHOOSE CONTROLS" : $"PAD {came + 1} WAS PLUGGED IN: CHECK CONTROLS, THEN CONTINUE");
    }
}
