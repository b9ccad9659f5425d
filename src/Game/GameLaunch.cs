using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>What the command line asked for; the desktop host fills it, the game reads it.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public int? Fights { get; set; }
    /// <summary>Fights of the soak run (every built weapon x arena x mode in turn).</summary>
    public int? Soak { get; set; }
    public bool Bench { get; set; }
    /// <summary>"one", "two", "tournament" or "story".</summary>
    public string? Mode { get; set; }
    public int? Weapon { get; set; }
    public int? WeaponRed { get; set; }
    /// <summary>"--weapon random" / "--weapon-red random": a weapon index drawn per fight from all of them.</summary>
    public bool WeaponRandom { get; set; }
    public bool WeaponRedRandom { get; set; }
    public int? Arena { get; set; }
    /// <summary>An arena file played instead of the table's arenas.</summary>
    public string? ArenaFile { get; set; }
    public bool ListArenas { get; set; }
    public int? Seed { get; set; }
    /// <summary>"rewarded" (the desktop's: only the videos a player asks for), "always", "never" or "random".</summary>
    public string Ads { get; set; } = "rewarded";
    public string? ConfigUrl { get; set; }
    /// <summary>The project's own page for rating links (--store-url, else RAGDUEL_STORE_URL).</summary>
    public string? StoreUrl { get; set; }
    public string? DataDir { get; set; }
    public List<KeyValuePair<string, string>> Sets { get; } = new();
    public int? Scene { get; set; }
    public string? Screenshot { get; set; }
    public bool? Fullscreen { get; set; }
    /// <summary>Start with the frame-rate read-out shown (F3 toggles it).</summary>
    public bool Fps { get; set; }
    /// <summary>--frame-log FILE: the window writes a line per frame over 33 ms with where its time went.</summary>
    public string? FrameLog { get; set; }
    /// <summary>A UI script to run (one step a line); the process exits with its result.</summary>
    public string? Script { get; set; }
    /// <summary>The computer steers the blue fighter too (scripted checks, demos).</summary>
    public bool Autoplay { get; set; }
    /// <summary>--host [PORT]: host an online duel (the port from the settings when none is given).</summary>
    public bool Host { get; set; }
    public int? HostPort { get; set; }
    /// <summary>--join ADDR:PORT.</summary>
    public string? JoinAddress { get; set; }
    public int JoinPort { get; set; }
    /// <summary>Fight k takes the k-th weapons and arena in turn (see <see cref="HeadlessFights.Rotation"/>).</summary>
    public bool Rotate { get; set; }
    /// <summary>Headless online matches step at 60 a second instead of as fast as the lockstep allows.</summary>
    public bool Realtime { get; set; }

    /// <summary>--replay FILE: play a replay (in the window, or headless with --verify / --export).</summary>
    public string? Replay { get; set; }
    public bool Verify { get; set; }
    /// <summary>--export FILE.gif: a clip of the replay, from --from to --to seconds, at --size.</summary>
    public string? Export { get; set; }
    public double? From { get; set; }
    public double? To { get; set; }
    public int ExportWidth { get; set; } = 480;
    public int ExportHeight { get; set; } = 270;
    /// <summary>--round N: a replay starts at its round N (1-based).</summary>
    public int? ReplayRound { get; set; }
    /// <summary>--replays DIR: headless fights write every fight's replay there (none pruned).</summary>
    public string? ReplaysDir { get; set; }

    /// <summary>--difficulty: how the computer plays red for this run (the stored setting is not changed).</summary>
    public AiDifficulty? Difficulty { get; set; }

    /// <summary>--difficulty-blue: how the computer plays blue where it steers it (headless, --autoplay).</summary>
    public AiDifficulty? DifficultyBlue { get; set; }

    /// <summary>--all-pairs: headless fight f plays weapon pair f - 1 of the 24 x 24 (blue (f-1)/24, red (f-1) mod 24, repeating).</summary>
    public bool AllPairs { get; set; }
}

/// <summary>
/// The game's entry points for the host: registering scenes and services on a fresh <see cref="GameHost"/>,
/// and the two headless runs.
/// </summary>
public static class GameLaunch
{
    public const int DefaultHeadlessFrames = 600;
    public const string ConfigUrlVariable = "RAGDUEL_CONFIG_URL";

    /// <summary>Chooses the settings store (applying --set), then registers the game's scenes, pictures
    /// and outside services on the host.</summary>
    public static void Setup(GameHost host, LaunchOptions options)
    {
        // A headless run without --data-dir leaves the player's folder alone: no analytics lines, no
        // notification schedule, no log file there.
        bool ownFolder = !options.Headless || options.DataDir != null;
        if (options.DataDir != null) DataPaths.Override = options.DataDir;
        // The log first: what the store finds wrong with its files at load must reach game.log.
        if (ownFolder) OpenGameLog(DataPaths.GameLogFile);
        UseSettingsStore(options, memoryWithoutDataDir: options.Headless);
        ApplySets(options);
        // the stored controls are checked (and repaired) at start, and kept in force from then on
        ControlsModule.Of(host).Refresh();
        if (host.GetModule<Physics2DModule>() == null) host.AddModule(new Physics2DModule());
        if (host.GetModule<PrefsModule>() == null) host.AddModule(new PrefsModule());
        if (host.GetModule<OutOfWorldSweep>() == null) host.AddModule(new OutOfWorldSweep());
        var services = host.GetModule<PlatformServices>() ?? host.AddModule(new PlatformServices());
        if (options.Headless && host.GetModule<RenderModule>() is { } render) render.Drawing = false;
        UseFontMetrics();
        var ads = new LocalAdService(ParseAds(options.Ads), options.Seed ?? Environment.TickCount) { AutoClose = options.Headless };
        services.Ads = ads;
        services.AppOpenAds = ads;
        services.Analytics = new LocalAnalytics(ownFolder ? DataPaths.AnalyticsFile : null);
        var remote = new HttpRemoteConfigService(options.ConfigUrl ?? Environment.GetEnvironmentVariable(ConfigUrlVariable));
        // Headless game time runs far ahead of the clock: the load gate would time out long before an
        // answer could arrive. There the fetch is waited for (within its own deadline), so a run with a
        // configuration address applies it every time.
        services.RemoteConfig = options.Headless ? new SettledRemoteConfig(remote, remote.Deadline + TimeSpan.FromSeconds(1)) : remote;
        services.Notifications = new LocalNotificationService(ownFolder ? Path.Combine(DataPaths.DataFolder, "notifications.json") : null);
        services.UrlOpener = new SystemUrlOpener { DryRun = options.Headless };
        services.ProjectPage = StoreLinks.Valid(options.StoreUrl ?? Environment.GetEnvironmentVariable(StoreLinks.StoreUrlVariable)) ?? "";

        GameArt.RegisterAll();
        GameRun.Of(host).Fight = FightOptionsOf(options);
        var recorder = ReplayRecorder.Of(host);
        // the window keeps every fight in the data folder; headless runs choose (see HeadlessFights)
        if (!options.Headless) recorder.Store = ReplayStore.InDataFolder();
        OnlinePlay.Of(host);
        SceneRegistry.RegisterAll(host);
        FightLab.Register(host);
        host.Build(() => FPSDisplay.CreatePersistent(options.Fps));
        FightLab.Weapon = options.Weapon ?? 0;
        FightLab.WeaponRed = options.WeaponRed ?? 0;
        // A development start at another scene still needs the objects the start scene keeps for the run.
        if (StartScene(options) != ConstClass.SCENE_START)
        {
            host.Build(StartSceneBuilder.CreatePersistentObjects);
            var gm = GameManager.instance;
            gm.randWeaponRed = GameRandom.Range(0, gm.stabletDataShop.weapon.Length); // as the menu would draw them
            gm.randSkinRedPlayer = GameRandom.Range(0, gm.stabletDataShop.skin.Length);
        }
    }

    /// <summary>The fight options the command line asks for: --arena, --arena-file, --autoplay, --difficulty(-blue).</summary>
    public static FightOptions FightOptionsOf(LaunchOptions options) => new()
    {
        Arena = options.Arena ?? -1,
        ArenaPrefab = options.ArenaFile != null ? ArenaBuilder.Prefab(ArenaCatalog.LoadFile(options.ArenaFile)) : null,
        BlueComputer = options.Autoplay,
        RedComputer = options.Autoplay,
        RedDifficulty = options.Difficulty,
        BlueDifficulty = options.DifficultyBlue,
    };

    private static FileLogSink? _gameLog;
    private static string? _gameLogPath;

    /// <summary>Debug and error lines also go to game.log in the data folder, once per process.</summary>
    private static void OpenGameLog(string path)
    {
        if (_gameLogPath == path) return;
        CloseGameLog();
        _gameLog = new FileLogSink(path);
        _gameLogPath = path;
        Log.AddSink(_gameLog.Write);
    }

    internal static void CloseGameLog()
    {
        if (_gameLog == null) return;
        Log.RemoveSink(_gameLog.Write);
        _gameLog.Dispose();
        _gameLog = null;
        _gameLogPath = null;
    }

    /// <summary>The game font's file under the assets folder.</summary>
    public const string FONT_FILE = "fonts/DejaVuSans-Bold.ttf";

    /// <summary>Without a window, text is measured with the game font's own widths, so that a headless
    /// layout (scripts, tests, the layout check) wraps and fits text as the window does.</summary>
    public static void UseFontMetrics() =>
        FontMetrics.Headless ??= FontMetrics.Load(Path.Combine(Resources.AssetsRoot, FONT_FILE));

    public static AdAvailability ParseAds(string? value) => value switch
    {
        "always" => AdAvailability.Always,
        "never" => AdAvailability.Never,
        "random" => AdAvailability.Random,
        _ => AdAvailability.Rewarded,
    };

    /// <summary>The settings store: a file in the data folder given by --data-dir, or, for headless runs
    /// without one, memory only (a test run must not touch the player's progress).</summary>
    public static void UseSettingsStore(LaunchOptions options, bool memoryWithoutDataDir)
    {
        if (options.DataDir != null) DataPaths.Override = options.DataDir;
        if (memoryWithoutDataDir && options.DataDir == null) Prefs.Use(new MemoryPrefsStore());
        else Prefs.Use(new FilePrefsStore(DataPaths.PrefsFile));
    }

    /// <summary>The settings the game reads as decimals: "--set music=0" must store 0.0, not the whole
    /// number 0 that the game would not read (a fresh store has no "music" yet to take its type from).</summary>
    public static readonly string[] DecimalKeys = { ConstClass.KEY_MUSIC, ConstClass.KEY_SOUND, ConstClass.KEY_PROGRESS, ConstClass.KEY_INDEX_PROGRESS_KEY };

    /// <summary>--set key=value: a key the game reads as a decimal is stored as one; an existing key keeps
    /// its type; a new one is an int, a float or a string, as its value reads.</summary>
    public static void ApplySets(LaunchOptions options)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        foreach (var (key, value) in options.Sets)
        {
            var store = Prefs.Store;
            bool isInt = int.TryParse(value, System.Globalization.NumberStyles.Integer, inv, out int i);
            bool isFloat = float.TryParse(value, System.Globalization.NumberStyles.Float, inv, out float f);
            if (isFloat && Array.IndexOf(DecimalKeys, key) >= 0) Prefs.SetFloat(key, f);
            else if (store.TryGetInt(key, out _) && isInt) Prefs.SetInt(key, i);
            else if (store.TryGetFloat(key, out _) && isFloat) Prefs.SetFloat(key, f);
            else if (store.TryGetString(key, out _)) Prefs.SetString(key, value);
            else if (isInt) Prefs.SetInt(key, i);
            else if (isFloat) Prefs.SetFloat(key, f);
            else Prefs.SetString(key, value);
        }
    }

    /// <summary>The run's exit code once its settings are saved: changes that could not be written (a
    /// full disk, a store over its cap) make a run that would have exited 0 exit 1, with one line.</summary>
    public static int WithSettingsSaved(int code)
    {
        if (Prefs.Store.Save() || !Prefs.Store.HasUnsavedChanges) return code;
        Console.Error.WriteLine("ragduel: settings: the last changes could not be saved (game.log says why)");
        return code == 0 ? 1 : code;
    }

    /// <summary>Build index to start at.</summary>
    public static int StartScene(LaunchOptions options) => options.Scene ?? 0;

    /// <summary>`--headless --frames N`: the real game from the start scene on null backends, N frames of
    /// 1/60 s each as fast as the machine allows; prints {"scene":S,"frames":N,"errors":E,"config":C}
    /// last, C being where the configuration in force came from (remote, stored, built-in, or none
    /// before the load gate opened). Exits 1 when anything was logged as an error.</summary>
    public static int RunHeadlessFrames(LaunchOptions options, Action<GameHost>? registerScenes = null)
    {
        int frames = Math.Max(0, options.Frames ?? DefaultHeadlessFrames);
        var host = GameHost.CreateFresh();
        Log.ResetErrorCount();
        HostModules.Install(host);
        Setup(host, options);
        registerScenes?.Invoke(host);
        host.Scenes.LoadNow(StartScene(options));
        host.RunFrames(frames, 1f / 60f);
        int scene = SceneManager.GetActiveScene().buildIndex;
        string config = GameManager.exists && GameManager.instance.configSource != "" ? GameManager.instance.configSource : "none";
        host.Quit();
        int errors = Log.ErrorCount;
        Console.WriteLine($"{{\"scene\":{scene},\"frames\":{frames},\"errors\":{errors},\"config\":\"{config}\"}}");
        return WithSettingsSaved(errors == 0 ? 0 : 1);
    }

    /// <summary>`--headless --script FILE`: the real game from the start scene on null devices, with the
    /// script's presses and keys injected, one step per frame of 1/60 s. Without --data-dir the settings
    /// are fresh and in memory, with the tutorial done. Prints the failing line and the texts on screen
    /// and returns 1 when a step does not hold; 0 when every step held.</summary>
    public static int RunHeadlessScript(LaunchOptions options, TextWriter output)
    {
        var script = UiScript.Load(options.Script!, out string? error);
        if (script == null)
        {
            output.WriteLine(error);
            return 1;
        }
        script.Output = output;
        var host = GameHost.CreateFresh();
        Log.ResetErrorCount();
        HostModules.Install(host, input: new InputInjector(new NullInputBackend()));
        Setup(host, options);
        host.Scenes.LoadNow(StartScene(options));
        if (options.DataDir == null) Prefs.SetInt(ConstClass.KEY_TUTORIALS, 1);
        ApplySets(options);
        try
        {
            while (!script.Done && !host.QuitRequested)
            {
                host.Frame(1f / 60f);
                script.Tick();
            }
        }
        finally
        {
            host.Quit();
        }
        if (script.Failed)
        {
            output.WriteLine(script.Failure);
            return WithSettingsSaved(1);
        }
        output.WriteLine($"script {OutsideText.Clip(options.Script)}: {script.Steps.Count} steps held");
        return WithSettingsSaved(0);
    }

    /// <summary>`--headless --fights N`: computer-against-computer fights through the real scenes 2 and 3;
    /// one line per fight, then the JSON summary. Returns the process exit code.</summary>
    public static int RunHeadlessFights(LaunchOptions options) => HeadlessFights.Run(options, Console.Out);

    /// <summary>`--headless --host [PORT]` / `--headless --join ADDR:PORT`: computer against computer over the network.</summary>
    public static int RunHeadlessOnline(LaunchOptions options) => HeadlessOnline.Run(options, Console.Out);

    /// <summary>`--headless --replay FILE [--verify] [--export clip.gif]`.</summary>
    public static int RunHeadlessReplay(LaunchOptions options) => HeadlessReplay.Run(options, Console.Out);

    /// <summary>`--headless --soak N`: fights over every built weapon x arena x mode with checks on
    /// bodies, rounds, leaks and the heap; one JSON summary.</summary>
    public static int RunHeadlessSoak(LaunchOptions options) => HeadlessSoak.Run(options, Console.Out);
    public static int RunHeadlessBench(LaunchOptions options) => HeadlessBench.Run(options, Console.Out);
}
