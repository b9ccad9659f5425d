using System.Collections;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The one object that lives for the whole run: it loads the content tables, writes the first-start
/// player data and the day roll-over, holds what crosses scene loads (mode, the red fighter's random
/// equipment, the shield flag, the tournament and story documents, the remote configuration), starts
/// analytics and the remote-configuration fetch, and opens the load gate that lets the start scene go on.
///
/// Boot: TarrowManager starts the ad service, then calls <see cref="StartLoadGame"/>; analytics reports
/// its dependencies, the configuration fetch settles (success or failure), <see cref="actLoadScene"/>
/// becomes 1 and the per-frame wait hands over to the loading splash. States that would otherwise never
/// settle (analytics unavailable, a fetch that did not finish, a pending status) open the gate after
/// <see cref="GATE_TIMEOUT_SECONDS"/> with the stored or built-in configuration, so the game never
/// hangs on its splash.
/// </summary>
public sealed partial class GameManager : Component
{
    public const string REMOTE_KEY_CONFIG = "Configdata";
    public const float GATE_TIMEOUT_SECONDS = 8f;

    private static GameManager? _instance;
    private GameHost? _host;

    /// <summary>The live game manager; null only before the start scene has made one (see <see cref="exists"/>).</summary>
    public static GameManager instance
    {
        get => Live(_instance)!;
        private set => _instance = value;
    }

    public static bool exists => Live(_instance) != null;

    // A manager left over from an earlier host (tests make a fresh host per case) is not the live one.
    private static GameManager? Live(GameManager? gm) =>
        gm != null && !gm.IsDestroyed && ReferenceEquals(gm._host, GameHost.Current) ? gm : null;

    public GAME_TYPE type = GAME_TYPE.START;
    public GAME_MODE gameMode = GAME_MODE.ONE_PLAYER;
    /// <summary>What this run carries between scenes: match score, story clock, opponent, reward hand-over.</summary>
    public RunState run => GameRun.Of(_host ?? GameHost.Current).State;

    /// <summary>The current run's state (there is one even before the start scene made a manager).</summary>
    public static RunState CurrentRun => GameRun.Current.State;
    public int randWeaponRed;
    public int randSkinRedPlayer;
    public bool TwoPlayerSurvival;

    public StabletSkinData stabletSkin = new();
    public StabletDataShop stabletDataShop = new();
    public StabletButtonWeapon stabletButtonWeapon = new();
    public StabletDataUnlock stabletDataUnlock = new();
    public StabletMapData stabletMapData = new();
    public StabletBackGround stabletBGData = new();
    public StabletDataSpriteBase stabletSpriteBaseData = new();

    /// <summary>One-shot sound effects: the start scene's source until a fight scene's sound component puts its own.</summary>
    public AudioSource? audioSource;
    /// <summary>Fight background music clips; the round flow picks one.</summary>
    public AudioClip[] clipBgGamePlay = Array.Empty<AudioClip>();

    public int indexSkinBlue;
    public bool isBlueSheild;

    private volatile bool _isAnalyticsReady;
    public bool isAnalyticsReady { get => _isAnalyticsReady; set => _isAnalyticsReady = value; }

    /// <summary>Tournament document; the scene sets the default eight entries.</summary>
    public GROUPDATA data = new();
    /// <summary>Story document; the scene sets the first-start default.</summary>
    public STORY_DATA storyData = new();
    /// <summary>The configuration in force; empty until the gate opens.</summary>
    public ConfigDataBase configData = new();
    /// <summary>The built-in configuration, used when nothing was ever fetched.</summary>
    public ConfigDataBase configDataBase = new();
    /// <summary>Load gate: -1 while the remote configuration is pending, 1 once it has settled.</summary>
    public int actLoadScene = -1;
    /// <summary>Where <see cref="configData"/> came from once the gate opened: "remote", "stored" or "built-in".</summary>
    public string configSource = "";

    private Task? _fetchTask;
    private Task<bool>? _activateTask;
    private bool _quitRuleApplied;

    private static PlatformServices Services => PlatformServices.Current;

    protected override void Awake()
    {
        if (exists)
        {
            Destroy(gameObject);
            return;
        }
        _host = GameHost.Current;
        instance = this;
        DontDestroyOnLoad(gameObject);
        actLoadScene = -1;
        stabletSkin = GameTables.Load<StabletSkinData>(GameTables.PATH_SKIN);
        stabletDataShop = GameTables.Load<StabletDataShop>(GameTables.PATH_SHOP);
        stabletButtonWeapon = GameTables.Load<StabletButtonWeapon>(GameTables.PATH_BTN_WEAPON);
        stabletMapData = GameTables.Load<StabletMapData>(GameTables.PATH_MAP);
        stabletBGData = GameTables.Load<StabletBackGround>(GameTables.PATH_BG);
        stabletSpriteBaseData = GameTables.Load<StabletDataSpriteBase>(GameTables.PATH_SPRITE_BASE);
        stabletDataUnlock = GameTables.Load<StabletDataUnlock>(GameTables.PATH_UNLOCK);
        SetUpData();
        getDataJsonTournament();
    }

    protected override void Start()
    {
        if (!ReferenceEquals(_instance, this)) return;
        StartCoroutine(WaitLoadGate());
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        Time.targetFrameRate = 60;
    }

    protected override void Update()
    {
        if (!ReferenceEquals(_instance, this)) return;
        if (_fetchTask is { IsCompleted: true } fetch)
        {
            _fetchTask = null;
            OnFetchCompleted(fetch);
        }
        if (_activateTask is { IsCompleted: true } activate)
        {
            _activateTask = null;
            OnActivated(activate);
        }
    }

    /// <summary>The application ends: a tournament fight left unfinished counts as lost.</summary>
    protected override void OnApplicationQuit() => ApplyQuitRule();

    protected override void OnDisable()
    {
        // Only the live manager is disabled at the end of the run; a duplicate that destroys itself must not forfeit.
        if (ReferenceEquals(_instance, this)) ApplyQuitRule();
    }

    private void ApplyQuitRule()
    {
        if (_quitRuleApplied || !ReferenceEquals(_instance, this)) return;
        _quitRuleApplied = true;
        if (Prefs.GetInt(ConstClass.KEY_TOURNAMENT_CHECK) == 1)
        {
            SetDataTournament(false);
            SetDataTournament(false);
            SetDataTournament(false);
        }
    }

    // ---- boot and load gate ----

    /// <summary>Called by the ads facade once the mediation service is initialised, and by the consent screen.</summary>
    public void StartLoadGame()
    {
        Services.Analytics.CheckAndFixDependencies(status =>
        {
            // May run on a worker thread: it only starts the fetch, sets the flag and subscribes.
            if (status == DependencyStatus.Available)
            {
                FetchDataAsync();
                isAnalyticsReady = true;
                var push = Services.Push;
                push.TokenReceived += OnTokenReceived;
                push.MessageReceived += OnMessageReceived;
            }
            else
            {
                Log.Error($"Could not resolve all analytics dependencies: {status}");
            }
        });
    }

    private void FetchDataAsync()
    {
        Task task;
        try { task = Services.RemoteConfig.FetchAsync(TimeSpan.Zero); }
        catch (Exception e) { task = Task.FromException(e); }
        _fetchTask = task; // completion is handled in Update, on the main thread
    }

    private void OnFetchCompleted(Task fetch)
    {
        if (!fetch.IsCompletedSuccessfully)
        {
            Log.Error("Retrieval hasn't finished.");
            return;
        }
        var rc = Services.RemoteConfig;
        switch (rc.LastFetchStatus)
        {
            case FetchStatus.Success:
                try { _activateTask = rc.ActivateAsync(); }
                catch (Exception e) { _activateTask = Task.FromException<bool>(e); }
                break;
            case FetchStatus.Failure:
                UseStoredConfiguration();
                actLoadScene = 1;
                break;
            case FetchStatus.Pending:
                Log.Debug("============================= pending");
                break;
        }
    }

    private void OnActivated(Task<bool> activation)
    {
        string text = activation.IsCompletedSuccessfully ? Services.RemoteConfig.GetString(REMOTE_KEY_CONFIG) : "";
        var parsed = GameJson.TryDeserialize<ConfigDataBase>(text, out string? error);
        if (parsed == null || !IsWellFormed(parsed))
        {
            // A broken answer must not replace a good cached copy: treat it as a failed fetch.
            Log.Warning($"remote config: \"{REMOTE_KEY_CONFIG}\" is not a usable configuration ({error ?? "missing lists"}); using the stored one");
            UseStoredConfiguration();
        }
        else
        {
            Prefs.SetString(ConstClass.KEY_DATA_GRAPH_STATUS, text);
            configData = parsed;
            configSource = "remote";
        }
        actLoadScene = 1;
    }

    private static bool IsWellFormed(ConfigDataBase c) =>
        c.versionOnOff != null && c.eventOnOff != null && c.ads != null
        && c.eventOnOff.All(e => e != null) && c.ads.All(a => a != null) && c.versionOnOff.All(v => v != null);

    /// <summary>The last fetched configuration if one is stored and readable, else the built-in one.</summary>
    private void UseStoredConfiguration()
    {
        if (Prefs.HasKey(ConstClass.KEY_DATA_GRAPH_STATUS))
        {
            var stored = GameJson.TryDeserialize<ConfigDataBase>(Prefs.GetString(ConstClass.KEY_DATA_GRAPH_STATUS), out string? error);
            if (stored != null && IsWellFormed(stored))
            {
                configData = stored;
                configSource = "stored";
                return;
            }
            Log.Warning($"remote config: the stored configuration is unreadable ({error}); using the built-in one");
        }
        configData = configDataBase;
        configSource = "built-in";
    }

    private IEnumerator WaitLoadGate()
    {
        float started = Time.unscaledTime;
        while (actLoadScene < 0)
        {
            if (Time.unscaledTime - started >= GATE_TIMEOUT_SECONDS)
            {
                Log.Warning($"load gate: the remote configuration did not settle in {GATE_TIMEOUT_SECONDS} s; starting with the stored configuration");
                _fetchTask = null;
                _activateTask = null;
                UseStoredConfiguration();
                actLoadScene = 1;
                break;
            }
            yield return null;
        }
        var splash = GameObject.FindObjectOfType<LoadingSplash>();
        splash?.LoadScene();
    }

    // ---- analytics ----

    /// <summary>Accepts an event name and sends nothing.</summary>
    public void LogEvent(string name) => _ = name;

    /// <summary>Accepts an event with an integer parameter and sends nothing.</summary>
    public void LogEvent(string name, string paraName, int valuePara)
    {
        _ = name; _ = paraName; _ = valuePara;
    }

    /// <summary>Sends the event with one string parameter once analytics is ready; dropped before.</summary>
    public void LogEvent(string name, string paraName, string valuePara)
    {
        if (!isAnalyticsReady) return;
        Services.Analytics.LogEvent(name, new AnalyticsParameter(paraName, valuePara));
    }

    // ---- push messaging ----

    public void OnTokenReceived(string token)
    {
        _ = token; // a registration token is a credential: never logged
        Log.Debug("Received Registration Token");
    }

    public void OnMessageReceived(PushMessage message) => Log.Debug("Received a new message from: " + message.From);

    // ---- focus: app-open advertisement ----

    // A desktop window stays on screen when it loses focus: the "welcome back" ad greets the return,
    // rather than playing its countdown to nobody while the player is in another window.
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!ReferenceEquals(_instance, this) || !hasFocus) return;
        // an online match goes on under any window: no advertisement on one side only
        if (GameHost.Current.GetModule<OnlinePlay>() is { InLockstep: true }) return;
        Log.Debug("===================================== App open");
        if (SceneManager.GetActiveScene().buildIndex != ConstClass.SCENE_START
            && !(TarrowManager.instansce?.isShowingAds ?? false))
            AppOpenManager.Instance.ShowAdIfAvailable();
    }

    // ---- loading a fight ----

    public void LoadScene() => LoadDataScene(true);

    public void LoadScene1Player() => LoadDataScene(true);

    public void LoadDataScene(bool isOnePlayer)
    {
        _ = isOnePlayer;
        run.ResetRounds();
        SceneManager.LoadScene(ConstClass.SCENE_LOAD_FIGHT);
    }

    // ---- sound ----

    public void PlayAudioSource(AudioClip? clip)
    {
        if (clip != null && audioSource != null) audioSource.PlayOneShot(clip);
    }

    public void PlayAudioSource(AudioClip? clip, AudioSource? source)
    {
        if (clip != null && source != null) source.PlayOneShot(clip);
    }

    public void StopAudioSource()
    {
        if (audioSource != null && audioSource.isPlaying) audioSource.Stop();
    }

    /// <summary>The skin table entry of the blue player's skin ("keyskin").</summary>
    public SkinData skinBlue()
    {
        indexSkinBlue = Prefs.GetInt(ConstClass.KEY_SKIN);
        return stabletSkin.data[indexSkinBlue];
    }

    // ---- configuration ----

    public string GetLinkAdsGame() => configData.ads.Length > 0 ? configData.ads[0].linkGames ?? "" : "";

    public bool checkActiveButtonAdsOther() =>
        GetLinkAdsGame() != "" && configData.ads.Length > 0 && configData.ads[0].isActive;

    public bool isEvent(EVENT_CONFIG ev)
    {
        string name = ev.ToString();
        foreach (var e in configData.eventOnOff)
            if (e.NameEvent == name) return e.isActive;
        return false;
    }

    /// <summary>The menu background: the first active event in the order NOEN, LUNANEWYEAR, HAPPYNEWYEAR, HALLOWEEN.</summary>
    public string GetSpriteBackGround()
    {
        if (isEvent(EVENT_CONFIG.NOEN)) return stabletBGData.BGNoen;
        if (isEvent(EVENT_CONFIG.LUNANEWYEAR)) return stabletBGData.BGLuna;
        if (isEvent(EVENT_CONFIG.HAPPYNEWYEAR)) return stabletBGData.BGChrimast;
        if (isEvent(EVENT_CONFIG.HALLOWEEN)) return stabletBGData.BGHalloWeen;
        return stabletBGData.BGNormal;
    }

    // ---- random owned equipment ----

    public int getRandomIndexWeapon() => RandomOwned(stabletDataShop.weapon);

    public int getRandomIndexSkin() => RandomOwned(stabletDataShop.skin);

    private static int RandomOwned(WEAPON_AND_SKIN[] entries)
    {
        var owned = new List<int>();
        for (int i = 0; i < entries.Length; i++)
            if (Prefs.GetInt(entries[i].data.Key) != 0) owned.Add(i);
        // Callers rely on an owned entry (FREE entries are owned from the first start); 0 is the safe answer.
        return owned.Count == 0 ? 0 : owned[GameRandom.Range(0, owned.Count)];
    }
}

/// <summary>Runs the offline action when the device reaches no network, else the online action.</summary>
public sealed class CheckInterNet
{
    public CheckInterNet(Action? actionOffline, Action? actionOnline)
    {
        if (PlatformServices.Current.Network.internetReachability == NetworkReachability.NotReachable) actionOffline?.Invoke();
        else actionOnline?.Invoke();
    }
}
