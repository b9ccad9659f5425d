using System.Diagnostics;
using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Computer-against-computer fights without a window: both fighters are steered by the computer
/// (<c>AiMaster</c>), every round passes through the real pre-fight and fight scenes, and the clock
/// advances 1/60 s per frame as fast as the CPU allows. A round is timed from the countdown's release
/// to the knock-out; one with no knock-out after 180 s of game time is ended, counted as unfinished,
/// and ends its fight. The player's saved data is never touched: the settings live in memory after the
/// game's own first-start set-up, unless --data-dir names a folder; --set applies on top either way.
/// The fights are never tutorial fights: "tutorials" is 1 for the run (a --data-dir player's own value
/// is put back at the end).
/// </summary>
public static class HeadlessFights
{
    public const float FrameSeconds = 1f / 60f;
    public const float UnfinishedAfter = 180f;

    /// <summary>Longest a fight may spend between rounds (loading scenes, the countdown, results)
    /// before the run calls it stuck.</summary>
    public const float StallSeconds = 60f;

    /// <summary>Weapon indexes drawn when none is given: every built weapon but the event one.</summary>
    public static int DrawWeapon()
    {
        var built = WeaponCatalog.BuiltIndexes().Where(i => i != ConstClass.EVENT_WEAPON_INDEX).ToArray();
        return built.Length == 0 ? 0 : built[GameRandom.Range(0, built.Length)];
    }

    /// <summary>"--weapon random": any weapon index, the event weapon and weapons not built yet included.</summary>
    public static int AnyWeapon() => GameRandom.Range(0, WeaponCatalog.Count);

    /// <summary>Longest the start scene may take to reach the menu.</summary>
    public const float BootSeconds = 30f;

    public static int Run(LaunchOptions options, TextWriter output, Action<GameHost>? afterSetup = null, Func<bool>? stop = null) =>
        Run(options, output, afterSetup, stop, online: null);

    /// <summary>A headless game with its round tracker and computer-steered fight options, ready to boot:
    /// the set-up every runner of fights shares.</summary>
    internal static (GameHost host, RoundTracker tracker, FightOptions fight) NewHost(LaunchOptions options, Action<GameHost>? afterSetup)
    {
        var host = GameHost.CreateFresh();
        HostModules.Install(host);
        // Setup picks the store (memory for a headless run without --data-dir) and applies --set.
        options.Headless = true;
        GameLaunch.Setup(host, options);
        afterSetup?.Invoke(host);
        var tracker = host.AddModule(new RoundTracker());
        FightStats.Reset();
        var fight = GameRun.Of(host).Fight;
        fight.BlueComputer = fight.RedComputer = true;
        return (host, tracker, fight);
    }

    internal static int Run(LaunchOptions options, TextWriter output, Action<GameHost>? afterSetup, Func<bool>? stop, OnlineFights? online)
    {
        int fights = Math.Max(0, options.Fights ?? 1);
        var mode = ParseMode(options.Mode);
        // the mode's rules around each fight: the runner knows modes only through this
        IModeRules rules = ModeRules.For(mode);
        Log.ResetErrorCount();
        var report = new HeadlessFightReport();

        var (host, tracker, fightOptions) = NewHost(options, afterSetup);
        var wall = Stopwatch.StartNew();
        int? tutorials = null;
        try
        {
            if (!Boot(host, options, output, out tutorials)) return 1;
            var explicitKeys = new HashSet<string>(options.Sets.Select(kv => kv.Key), StringComparer.Ordinal);
            int current = 0;
            KeepReplays(host, options, () => current);
            for (int f = 1; f <= fights && stop?.Invoke() != true; f++)
            {
                current = f;
                var fight = new FightLine(f);
                fight.Stage = rules.BeforeFight(f == 1);
                StartFight(mode, options, explicitKeys, fight);
                online?.BeginMatch();
                PlayFight(host, tracker, report, fight, frame: online == null ? null : () => online.Frame(host));
                bool goOn = online?.EndMatch(fight, report) ?? true;
                report.AddFight();
                output.WriteLine(fight.ToString());
                foreach (var l in rules.AfterFight(fight.Stage, fight.BlueWon)) output.WriteLine(l);
                output.Flush();
                if (!goOn) break;
            }
        }
        finally
        {
            wall.Stop();
            RestoreTutorials(tutorials);
            host.Quit();
        }
        report.GameSeconds = tracker.GameSeconds;
        report.WallSeconds = wall.Elapsed.TotalSeconds;
        report.Errors = Log.ErrorCount;
        report.Upright = FightStats.UprightShare;
        report.PowerHits = FightStats.PowerHits;
        report.PowerHitsBlue = FightStats.PowerHitsBlue;
        report.PowerHitsRed = FightStats.PowerHitsRed;
        report.PowerHitsLanded = FightStats.PowerHitsLanded;
        report.PowerHitsTouched = FightStats.PowerHitsTouched;
        report.Clashes = FightStats.Clashes;
        report.WeaponDrops = FightStats.WeaponDrops;
        report.UnbuiltWeapons = FightStats.UnbuiltWeapons;
        if (online != null) output.WriteLine(online.SummaryJson());
        output.WriteLine(report.ToJson());
        if (online != null && online.Failed) return GameLaunch.WithSettingsSaved(1);
        return GameLaunch.WithSettingsSaved(report.Errors == 0 ? 0 : 1);
    }

    /// <summary>Where a headless run's replays go: every fight to --replays DIR as fight-NNNN.rdr, or,
    /// with --data-dir alone, into that folder's replays (the last 20 kept); nowhere otherwise.</summary>
    private static void KeepReplays(GameHost host, LaunchOptions options, Func<int> fight)
    {
        var recorder = ReplayRecorder.Of(host);
        if (options.ReplaysDir is string dir)
        {
            Directory.CreateDirectory(dir);
            recorder.Finished += r =>
            {
                try { ReplayStore.WriteAtomically(Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $"fight-{fight():0000}{ReplayFile.Extension}")), ReplayFile.Encode(r)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"replay: could not write into {dir} ({e.Message})"); }
            };
        }
        else if (options.DataDir != null) recorder.Store = ReplayStore.InDataFolder();
    }

    /// <summary>The start scene and the real boot, up to the menu. Fights asked for on the command line
    /// are real fights of their mode, so the tutorial counts as done for the run, even on a --data-dir
    /// whose player has not played it; <paramref name="tutorials"/> is the player's own value to put back
    /// at the end (null when there is nothing to put back).</summary>
    internal static bool Boot(GameHost host, LaunchOptions options, TextWriter output, out int? tutorials)
    {
        host.Scenes.LoadNow(ConstClass.SCENE_START);
        // After the first-start set-up; --set has the last word, except over the tutorial.
        GameLaunch.ApplySets(options);
        tutorials = options.DataDir != null && Prefs.GetInt(ConstClass.KEY_TUTORIALS) != 1 ? Prefs.GetInt(ConstClass.KEY_TUTORIALS) : null;
        Prefs.SetInt(ConstClass.KEY_TUTORIALS, 1);
        if (!GameManager.exists)
        {
            output.WriteLine("headless fights: the start scene made no game manager");
            return false;
        }
        // The real boot: the splash hands over to the menu once the load gate opens.
        for (int i = 0; i < BootSeconds / FrameSeconds && SceneManager.GetActiveScene().buildIndex == ConstClass.SCENE_START; i++)
            host.Frame(FrameSeconds);
        if (SceneManager.GetActiveScene().buildIndex == ConstClass.SCENE_START)
            Log.Error($"headless fights: the start scene did not hand over within {BootSeconds} s");
        return true;
    }

    internal static void RestoreTutorials(int? tutorials)
    {
        if (tutorials is int t) Prefs.SetInt(ConstClass.KEY_TUTORIALS, t);
    }

    public static GAME_MODE ParseMode(string? mode) => (mode ?? "one").ToLowerInvariant() switch
    {
        "two" => GAME_MODE.TWO_PLAYER,
        "tournament" => GAME_MODE.TOURNAMENT,
        "story" => GAME_MODE.STORY,
        _ => GAME_MODE.ONE_PLAYER,
    };

    /// <summary>Equipment for the fight (given on the command line, named by --set, or drawn), then
    /// the game manager's fight launch: round counters to 0, 0, 1 and the pre-fight scene.</summary>
    internal static void StartFight(GAME_MODE mode, LaunchOptions options, HashSet<string> explicitKeys, FightLine line)
    {
        var gm = GameManager.instance;
        gm.gameMode = mode;
        int skins = Math.Max(1, gm.stabletSkin.data.Length);
        int? rotatedRed = null;
        if (options.Rotate)
        {
            var (blue, redW, arena) = Rotation(line.Index);
            Prefs.SetInt(ConstClass.KEY_WEAPON, blue);
            rotatedRed = redW;
            GameRun.Current.Fight.Arena = arena;
        }
        else if (options.AllPairs)
        {
            int pair = (line.Index - 1) % (WeaponCatalog.Count * WeaponCatalog.Count);
            Prefs.SetInt(ConstClass.KEY_WEAPON, pair / WeaponCatalog.Count);
        }
        else if (options.WeaponRandom) Prefs.SetInt(ConstClass.KEY_WEAPON, AnyWeapon());
        else if (options.Weapon is int wb) Prefs.SetInt(ConstClass.KEY_WEAPON, wb);
        else if (!explicitKeys.Contains(ConstClass.KEY_WEAPON)) Prefs.SetInt(ConstClass.KEY_WEAPON, DrawWeapon());
        int red = options.AllPairs ? (line.Index - 1) % WeaponCatalog.Count
            : rotatedRed ?? (options.WeaponRedRandom ? AnyWeapon() : options.WeaponRed ?? DrawWeapon());
        gm.randWeaponRed = red;
        if (!explicitKeys.Contains(ConstClass.KEY_WEAPON_OTHER)) Prefs.SetInt(ConstClass.KEY_WEAPON_OTHER, red);
        gm.randSkinRedPlayer = GameRandom.Range(0, skins);
        if (!explicitKeys.Contains(ConstClass.KEY_SKIN_OTHER)) Prefs.SetInt(ConstClass.KEY_SKIN_OTHER, GameRandom.Range(0, skins));
        line.WeaponBlue = Prefs.GetInt(ConstClass.KEY_WEAPON);
        line.WeaponRed = mode switch
        {
            GAME_MODE.TWO_PLAYER => Prefs.GetInt(ConstClass.KEY_WEAPON_OTHER),
            GAME_MODE.STORY => gm.IndexWeapon(), // the story opponent's own weapon
            _ => red,
        };
        gm.LoadDataScene(true);
    }

    /// <summary>Fight <paramref name="fight"/> (from 1) of a --rotate run: blue takes the built weapons in
    /// turn, red the same list half a turn later, and the arenas follow one by one.</summary>
    public static (int blue, int red, int arena) Rotation(int fight)
    {
        var built = WeaponCatalog.BuiltIndexes().Where(i => i != ConstClass.EVENT_WEAPON_INDEX).ToArray();
        int k = Math.Max(0, fight - 1);
        if (built.Length == 0) return (0, 0, k % Math.Max(1, ArenaCatalog.Count));
        return (built[k % built.Length], built[(k + built.Length / 2 + k / built.Length) % built.Length], k % ArenaCatalog.Count);
    }

    /// <summary>Plays the fight to its end, one frame of <see cref="FrameSeconds"/> at a time, or through
    /// <paramref name="frame"/> (an online match: it runs a frame when the lockstep allows, or says why the
    /// match stopped).</summary>
    internal static void PlayFight(GameHost host, RoundTracker tracker, HeadlessFightReport report, FightLine line, Func<string?>? abort = null, Func<string?>? frame = null)
    {
        tracker.BeginFight();
        double lastProgress = tracker.GameSeconds;
        while (true)
        {
            string? stopped = null;
            if (frame != null) stopped = frame();
            else host.Frame(FrameSeconds);
            if ((stopped ?? abort?.Invoke()) is string why)
            {
                line.Result = "stopped: " + why;
                tracker.AbandonRound();
                return;
            }
            foreach (var r in tracker.TakeRounds())
            {
                report.AddRound(r.seconds, knockout: true, r.zone);
                line.Rounds.Add(r.seconds);
                line.Ends.Add(r);
                lastProgress = tracker.GameSeconds;
            }
            if (line.Arena.Length == 0 && tracker.Arena.Length > 0) line.Arena = tracker.Arena;
            if (tracker.FightDecided)
            {
                line.Result = $"blue {GameManager.CurrentRun.RoundBlue} - {GameManager.CurrentRun.RoundRed} red";
                line.BlueWon = GameManager.CurrentRun.RoundBlue > GameManager.CurrentRun.RoundRed;
                report.AddWin(GameManager.CurrentRun.RoundBlue > GameManager.CurrentRun.RoundRed);
                // the knock-out's aftermath belongs to the fight's replay (a clip shows a second of it)
                var recorder = ReplayRecorder.Of(host);
                for (int i = 0; recorder.Recording && i < ReplayRecorder.TailSteps * 2; i++) host.Frame(FrameSeconds);
                return;
            }
            if (tracker.InRound)
            {
                lastProgress = tracker.GameSeconds;
                if (tracker.RoundSeconds >= UnfinishedAfter)
                {
                    report.AddRound(UnfinishedAfter, knockout: false);
                    line.Rounds.Add(UnfinishedAfter);
                    line.Result = $"unfinished at blue {GameManager.CurrentRun.RoundBlue} - {GameManager.CurrentRun.RoundRed} red";
                    tracker.AbandonRound();
                    return;
                }
            }
            else if (tracker.GameSeconds - lastProgress > StallSeconds)
            {
                Log.Error($"headless fight {line.Index}: no round started for {StallSeconds} s (scene {SceneManager.GetActiveScene()})");
                line.Result = "stalled";
                return;
            }
        }
    }

    internal sealed class FightLine
    {
        public FightLine(int index) => Index = index;

        public int Index { get; }
        public int WeaponBlue;
        public int WeaponRed;
        public string Result = "";
        /// <summary>What the fight is in its mode ("quarter-final", "story map 1 level 2"); empty in one-player and two-player runs.</summary>
        public string Stage = "";
        public bool BlueWon;
        public readonly List<double> Rounds = new();
        public readonly List<HeadlessRoundEnd> Ends = new();
        public string Arena = "";

        private static string Named(int index)
        {
            var w = WeaponCatalog.ByIndex(index);
            if (w == null) return index.ToString(CultureInfo.InvariantCulture);
            return string.Create(CultureInfo.InvariantCulture, $"{index} {w.Name}{(w.Built ? "" : " (not built)")}");
        }

        public override string ToString()
        {
            var ci = CultureInfo.InvariantCulture;
            string rounds = string.Join(", ", Rounds.Select(r => r.ToString("0.0", ci) + " s"));
            string stage = Stage.Length > 0 ? " (" + Stage + ")" : "";
            string arena = Arena.Length > 0 ? "; arena " + Arena : "";
            string ends = string.Concat(Ends.Select((e, i) => string.Create(ci,
                $"; round {i + 1}: {(e.blueOut ? "blue" : "red")} out, {e.zone} ({e.part}), {e.seconds:0.0} s, power hits landed {e.landedBlue}-{e.landedRed}")));
            return string.Create(ci, $"fight {Index}{stage}: {Result}; rounds {Rounds.Count} ({rounds}); weapons {Named(WeaponBlue)} vs {Named(WeaponRed)}{arena}{ends}");
        }
    }
}

/// <summary>
/// Watches the fights of a headless run: a round starts when the countdown releases the fighters and
/// ends at the physics step the knock-out stops the fight; in between it samples, every physics step,
/// whether each fighter's head is above its lower body. Counts game time as the fixed steps run.
/// </summary>
/// <summary>How a round of a headless fight ended: who went out, into which kind of zone, with which
/// body part, after how long, and each side's power hits that moved the other in it.</summary>
internal readonly record struct HeadlessRoundEnd(double seconds, bool blueOut, string zone, string part, int landedBlue, int landedRed);

internal sealed class RoundTracker : EngineModule
{
    private readonly List<HeadlessRoundEnd> _finished = new();
    private int _landedBlueAtStart, _landedRedAtStart, _blueOutAtStart;

    /// <summary>The arena of the latest round ("Harbour"), as its file names it.</summary>
    public string Arena { get; private set; } = "";
    private double _roundStart;
    private GameObject? _headBlue, _headRed, _lowerBlue, _lowerRed;
    private bool _subscribed;
    /// <summary>The round now ending was already counted at its knock-out step.</summary>
    private bool _counted;

    public double GameSeconds { get; private set; }
    public bool InRound { get; private set; }
    public bool FightDecided { get; private set; }
    public double RoundSeconds => InRound ? GameSeconds - _roundStart : 0;

    public void BeginFight()
    {
        FightDecided = false;
        InRound = false;
        Arena = "";
        _counted = false;
        _finished.Clear();
        if (_subscribed) return;
        _subscribed = true;
        cameraDualJoystick.RoundReleased += OnReleased;
        EndRound.RoundShown += OnRoundShown;
    }

    public IEnumerable<HeadlessRoundEnd> TakeRounds()
    {
        if (_finished.Count == 0) return Array.Empty<HeadlessRoundEnd>();
        var copy = _finished.ToArray();
        _finished.Clear();
        return copy;
    }

    public void AbandonRound()
    {
        InRound = false;
        _counted = false;
    }

    private void OnReleased()
    {
        InRound = true;
        _roundStart = GameSeconds;
        _headBlue = GameObject.Find(ConstClass.NAME_HEAD_BLUE);
        _headRed = GameObject.Find(ConstClass.NAME_HEAD_RED);
        _lowerBlue = GameObject.Find(ConstClass.NAME_BODY_BLUE_LOWER);
        _lowerRed = GameObject.Find(ConstClass.NAME_BODY_RED_LOWER);
        _landedBlueAtStart = FightStats.PowerHitsLandedBlue;
        _landedRedAtStart = FightStats.PowerHitsLandedRed;
        _blueOutAtStart = FightStats.BlueKnockedOut;
        var arena = GameObject.FindObjectOfType<GamePlay>()?.arena;
        if (arena != null) Arena = ArenaName(arena.name);
    }

    private static string ArenaName(string objectName)
    {
        string key = objectName.Replace("(Clone)", "", StringComparison.Ordinal).Trim();
        return ArenaCatalog.ByKey(key)?.Name ?? ArenaCatalog.All.FirstOrDefault(e => key == "Arena " + e.Name)?.Name ?? key;
    }

    private void OnRoundShown(bool blueOut, bool decided)
    {
        // A knock-out before the countdown released the fighters (a start inside a zone, a blast during
        // the countdown) still ended a round: it counts, with no time.
        if (!_counted)
        {
            var (zone, part) = FightStats.LastKnockout;
            _finished.Add(new HeadlessRoundEnd(InRound ? GameSeconds - _roundStart : 0, blueOut, zone ?? "", part ?? "", 0, 0));
            InRound = false;
        }
        _counted = false;
        if (decided) FightDecided = true;
    }

    public override void OnFixedStep(float dt)
    {
        GameSeconds += dt;
        if (!InRound) return;
        if (GameManager.exists && GameManager.instance.type == GAME_TYPE.STOP)
        {
            InRound = false;
            var (zone, part) = FightStats.LastKnockout;
            _finished.Add(new HeadlessRoundEnd(GameSeconds - _roundStart, FightStats.BlueKnockedOut > _blueOutAtStart, zone ?? "", part ?? "",
                FightStats.PowerHitsLandedBlue - _landedBlueAtStart, FightStats.PowerHitsLandedRed - _landedRedAtStart));
            _counted = true;
            return;
        }
        Sample(_headBlue, _lowerBlue);
        Sample(_headRed, _lowerRed);
    }

    private static void Sample(GameObject? head, GameObject? lower)
    {
        if (head == null || lower == null || head.IsDestroyed || lower.IsDestroyed) return;
        FightStats.SampleUpright(head.transform.position.y, lower.transform.position.y);
    }

    public override void OnShutdown()
    {
        if (!_subscribed) return;
        _subscribed = false;
        cameraDualJoystick.RoundReleased -= OnReleased;
        EndRound.RoundShown -= OnRoundShown;
    }
}
