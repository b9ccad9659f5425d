using System.Buffers.Binary;
using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using RagDuel.Engine;
using RagDuel.Engine.Net;

namespace RagDuel.Game;

/// <summary>
/// An online duel in the window. Hosting or joining happens in the menu's ONLINE panel (or from
/// --host / --join); once connected each side sends its pick (the skin and weapon it wears, so only what
/// it owns), the host adds the arena and the seed and both start the match: a two-player fight, blue the
/// host, red the joiner, best of three like every fight.
///
/// During the match the window runs the game in whole frames of 1/60 s, each only when both sides'
/// commands for it are known (<see cref="WindowFrame"/>); this machine's mouse and keys reach the fight
/// only as its side's commands (the UI takes no events in those frames). When the other side is late
/// the picture holds with a small "waiting" sign; Esc pauses both sides, either resumes. A desync,
/// a friend who leaves or stops answering (after the countdown) ends the match: the one remaining gets
/// the win, and after a few seconds both are back in the menu. The player's own picks and settings are
/// put back when the match ends.
/// </summary>
public sealed class OnlinePlay : EngineModule
{
    public enum Phase { Idle, Hosting, Joining, Picking, Starting, Playing, Over }

    private const byte PickKind = 2;
    private const byte StartKind = 3;
    private const int PickSize = 4;
    private const int StartSize = 11;
    private const byte WantsReducedMotion = 1, WantsNoEffects = 2;
    private const double FrameSeconds = 1.0 / 60.0;
    private const int MaxFramesPerCall = 4;
    private const float BannerSeconds = 4f;
    private const double WaitSignSeconds = 0.1;
    private readonly System.Diagnostics.Stopwatch _waitClock = new();

    private NetLink? _link;
    private NetLink? _finder;
    private LockstepSession? _session;
    private readonly byte[] _local = new byte[OnlineCommand.Size];
    private readonly byte[] _remote = new byte[OnlineCommand.Size];
    private readonly byte[] _mine = new byte[OnlineCommand.Size];
    private byte[]? _start;
    private byte[]? _theirPick;
    private double _acc;
    private ulong _commands;
    private bool _decided;
    private float _bannerLeft;
    private readonly Dictionary<string, int> _saved = new();

    private static readonly string[] MatchKeys =
    {
        ConstClass.KEY_SKIN, ConstClass.KEY_WEAPON, ConstClass.KEY_SKIN_OTHER, ConstClass.KEY_WEAPON_OTHER, ConstClass.KEY_TUTORIALS,
        ConstClass.KEY_JOYSTICK, ConstClass.KEY_JOYSTICK_TWO, ConstClass.KEY_MAP_CHOSEN, KnockoutFx.KEY_REDUCED_MOTION, KnockoutFx.KEY_FIGHT_EFFECTS,
    };
    private FightOptions? _savedFight;
    private GAME_MODE _savedMode = GAME_MODE.ONE_PLAYER;
    private AdAvailability? _savedAds;
    private bool _subscribed;
    private readonly LockstepSource _source = new();

    public Phase Stage { get; private set; } = Phase.Idle;

    /// <summary>What the ONLINE panel shows.</summary>
    public string Status { get; private set; } = "Host a duel, or join a friend's.";

    /// <summary>The arena the host picks (-1: drawn by the seed).</summary>
    public int Arena { get; set; } = -1;

    /// <summary>The message over the fight once the match is stopped (desync, friend gone).</summary>
    public string? Banner { get; private set; }

    public bool IsHost => _link?.IsHost ?? false;

    public int Port => _link?.Port ?? 0;

    public bool InLockstep => Stage is Phase.Starting or Phase.Playing;

    public IReadOnlyList<FoundGame> Found => _finder?.Found ?? (IReadOnlyList<FoundGame>)Array.Empty<FoundGame>();

    public LockstepSession? Session => _session;

    /// <summary>Open the ONLINE panel once the menu shows (a game started with --host or --join shows
    /// its state there).</summary>
    public bool ShowPanelAtMenu { get; set; }

    public static OnlinePlay Of(GameHost host) => host.GetModule<OnlinePlay>() ?? host.AddModule(new OnlinePlay());

    private static int SettingPort() => Prefs.GetInt(OnlineIdentity.KeyPort, OnlineIdentity.DefaultPort) is int p && p is > 0 and < 65536 ? p : OnlineIdentity.DefaultPort;

    private static NetLink NewLink() => new(new LiteNetTransport(),
        OnlineIdentity.Identity(Prefs.GetString(OnlineIdentity.KeyKey), Prefs.GetString(OnlineIdentity.KeyName, Environment.MachineName)),
        OnlineCommand.Size, OnlineCommand.IsValid);

    public void StartHosting(int? port = null)
    {
        Cancel();
        _link = NewLink();
        int p = port ?? SettingPort();
        if (!_link.Host(p))
        {
            Status = "Cannot host: " + _link.Message;
            DropLink();
            return;
        }
        Stage = Phase.Hosting;
        Status = $"Give your friend {LocalAddress()}:{_link.Port}\nWaiting for your friend...";
    }

    public void StartJoining(string address, int port)
    {
        Cancel();
        _link = NewLink();
        if (!_link.Join(address, port))
        {
            Status = "Cannot join: " + _link.Message;
            DropLink();
            return;
        }
        Stage = Phase.Joining;
        Status = $"Joining {address}:{port}...";
    }

    /// <summary>Looks for games hosted on the local network (on the port of the settings).</summary>
    public void Discover()
    {
        _finder?.Dispose();
        _finder = NewLink();
        _finder.Discover(SettingPort());
        if (Stage == Phase.Idle) Status = "Looking for games on the local network...";
    }

    public void Cancel()
    {
        if (Stage is Phase.Starting or Phase.Playing) return; // the match ends by its own rules
        DropLink();
        Stage = Phase.Idle;
        Status = "Host a duel, or join a friend's.";
    }

    private void DropLink()
    {
        _link?.Close();
        _link?.Dispose();
        _link = null;
        _session = null;
        _theirPick = null;
        _start = null;
    }

    /// <summary>The address a friend on the same network types: the first up, non-loopback IPv4 one.</summary>
    public static string LocalAddress()
    {
        try
        {
            foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (ni.OperationalStatus != OperationalStatus.Up || ni.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                foreach (var a in ni.GetIPProperties().UnicastAddresses)
                    if (a.Address.AddressFamily == AddressFamily.InterNetwork && !IPAddress.IsLoopback(a.Address)) return a.Address.ToString();
            }
        }
        catch (NetworkInformationException) { }
        return "127.0.0.1";
    }

    // ---- outside the match: once a frame ----

    public override void OnUpdate()
    {
        if (ShowPanelAtMenu && SceneManager.GetActiveScene().buildIndex == ConstClass.SCENE_MENU
            && GameObject.FindObjectOfType<OnlinePanel>(includeInactive: true) is { } panel)
        {
            ShowPanelAtMenu = false;
            if (Stage is Phase.Hosting or Phase.Joining or Phase.Picking && !panel.IsOpen) panel.Open();
        }
        if (_finder != null)
        {
            _finder.Poll();
            if (Stage == Phase.Idle && _finder.Found.Count > 0) Status = $"Found {_finder.Found.Count} game(s): pick one.";
        }
        if (_link == null || InLockstep) return;
        _link.Poll();
        switch (Stage)
        {
            case Phase.Hosting:
                if (_link.State == NetLinkState.Connected) { SendPick(); Stage = Phase.Picking; Status = "Your friend is here. Starting..."; }
                else if (_link.Message != null) Status = _link.Message + $"\nStill waiting on {LocalAddress()}:{_link.Port}...";
                break;
            case Phase.Joining:
                if (_link.State == NetLinkState.Connected) { SendPick(); Stage = Phase.Picking; Status = "Connected. Waiting for the host..."; }
                else if (_link.State is NetLinkState.Refused or NetLinkState.Ended) { Status = _link.Message ?? "no connection"; DropLink(); Stage = Phase.Idle; }
                break;
            case Phase.Picking:
                Picking();
                break;
            case Phase.Over:
                Over();
                break;
        }
    }

    private void SendPick()
    {
        var p = new byte[PickSize];
        p[0] = PickKind;
        p[1] = (byte)Math.Clamp(Prefs.GetInt(ConstClass.KEY_SKIN), 0, 255);
        p[2] = (byte)Math.Clamp(Prefs.GetInt(ConstClass.KEY_WEAPON), 0, 255);
        p[3] = LookFlags();
        _link!.SendSetup(p);
    }

    /// <summary>What this player asked of the fight's effects. They touch the simulation (the particles
    /// draw from the shared random source, the last knock-out's slow motion changes the clock), so both
    /// sides must run the same: the match takes the wish of either (reduced motion or no effects if one
    /// of the two asked for it).</summary>
    private static byte LookFlags() => (byte)((Prefs.GetInt(KnockoutFx.KEY_REDUCED_MOTION) == 1 ? WantsReducedMotion : 0)
                                             | (Prefs.GetInt(KnockoutFx.KEY_FIGHT_EFFECTS, 1) == 0 ? WantsNoEffects : 0));

    private static int SkinCount => GameManager.exists ? Math.Max(1, GameManager.instance.stabletSkin.data.Length) : 1;

    private static bool PickInRange(int skin, int weapon) => skin >= 0 && skin < SkinCount && weapon >= 0 && weapon < WeaponCatalog.Count;

    private void Picking()
    {
        var link = _link!;
        if (link.State != NetLinkState.Connected) { Status = link.Message ?? "your friend left"; DropLink(); Stage = Phase.Idle; return; }
        // The match starts from the menu on both sides (a game just started may still be on its splash).
        if (SceneManager.GetActiveScene().buildIndex != ConstClass.SCENE_MENU) return;
        while (link.TryTakeSetup(out var body))
        {
            if (IsHost && body.Length == PickSize && body[0] == PickKind && PickInRange(body[1], body[2]) && (body[3] & ~3) == 0) _theirPick = body;
            else if (!IsHost && body.Length == StartSize && body[0] == StartKind) _start = body;
            else link.Drops.Payload++;
        }
        if (IsHost && _theirPick != null && _start == null)
        {
            var s = new byte[StartSize];
            s[0] = StartKind;
            BinaryPrimitives.WriteInt32LittleEndian(s.AsSpan(1), Environment.TickCount ^ Random.Shared.Next());
            s[5] = (byte)(sbyte)Math.Clamp(Arena, -1, ArenaCatalog.Count - 1);
            s[6] = (byte)Math.Clamp(Prefs.GetInt(ConstClass.KEY_SKIN), 0, 255);
            s[7] = (byte)Math.Clamp(Prefs.GetInt(ConstClass.KEY_WEAPON), 0, 255);
            s[8] = _theirPick[1];
            s[9] = _theirPick[2];
            s[10] = (byte)(LookFlags() | _theirPick[3]);
            link.SendSetup(s);
            _start = s;
            Stage = Phase.Starting;
        }
        else if (!IsHost && _start != null)
        {
            int arena = (sbyte)_start[5];
            bool mineEchoed = _start[8] == (byte)Prefs.GetInt(ConstClass.KEY_SKIN) && _start[9] == (byte)Prefs.GetInt(ConstClass.KEY_WEAPON);
            bool flagsOk = (_start[10] & ~3) == 0 && (_start[10] & LookFlags()) == LookFlags();
            if (arena < -1 || arena >= ArenaCatalog.Count || !PickInRange(_start[6], _start[7]) || !mineEchoed || !flagsOk)
            {
                Status = "the host's set-up was not understood";
                DropLink();
                Stage = Phase.Idle;
                return;
            }
            Stage = Phase.Starting;
        }
    }

    // ---- the match: the window's loop calls this instead of a free frame ----

    /// <summary>One pass of the window's loop during the match: runs the frames that are due and whose
    /// commands are known (none while waiting or paused). <paramref name="escape"/>: Esc went down
    /// (pause or resume for both).</summary>
    public void WindowFrame(GameHost host, float realDelta, bool escape)
    {
        if (Stage == Phase.Starting) BeginMatch(host);
        var link = _link!;
        var s = _session!;
        link.Poll();
        if (s.State != LockstepState.Running) { Stop(host, s); return; }
        if (escape) s.SetPause(!s.Paused);
        _acc = Math.Min(_acc + realDelta, 0.25);
        int ran = 0;
        while (_acc >= FrameSeconds && ran < MaxFramesPerCall)
        {
            while (s.WantsLocalCommand)
            {
                var stick = VirtualSticks.Merged;
                OnlineCommand.Write(_mine, stick.touching ? stick.direction : Vector2.zero, stick.touching);
                s.SubmitLocal(_mine);
            }
            if (!s.TryGetStep(_local, _remote)) break;
            var blue = IsHost ? _local : _remote;
            var red = IsHost ? _remote : _local;
            foreach (byte x in blue) { _commands ^= x; _commands *= 1099511628211UL; }
            foreach (byte x in red) { _commands ^= x; _commands *= 1099511628211UL; }
            ApplySticks(blue, red);
            _source.Set(FightSide.Blue, OnlineCommand.Read(blue));
            _source.Set(FightSide.Red, OnlineCommand.Read(red));
            bool due = s.HashDue;
            host.Frame((float)FrameSeconds);
            s.StepDone(due ? OnlineStateHash.Of(_commands) : 0);
            _acc -= FrameSeconds;
            ran++;
            link.Poll();
            if (_decided) { FinishMatch(s); return; }
        }
        // waiting (or paused): the other side's time is not made up later
        if (ran == 0)
        {
            _acc = Math.Min(_acc, FrameSeconds);
            if (!s.Paused && !_waitClock.IsRunning) _waitClock.Restart();
        }
        else _waitClock.Reset();
    }

    /// <summary>What the HUD shows during the match: the ping and the input delay.</summary>
    public string HudLine
    {
        get
        {
            var s = _session;
            if (s == null) return "";
            int rtt = _link?.Transport.RoundTripMs ?? -1;
            string you = IsHost ? "you: blue (host)" : "you: red";
            return string.Create(CultureInfo.InvariantCulture, $"{you}   ping {(rtt < 0 ? "-" : rtt.ToString(CultureInfo.InvariantCulture))} ms   delay {s.Delay}");
        }
    }

    /// <summary>The sign over the fight: waiting, paused, the silence countdown, or the end of the match.</summary>
    public string? Sign
    {
        get
        {
            if (Banner != null) return Banner;
            var s = _session;
            if (s == null || !InLockstep) return null;
            if (s.TimeoutCountdown is double left) return $"no answer from your friend: {Math.Ceiling(left):0}";
            if (s.Paused) return s.PauseFromPeer ? "PAUSED by your friend (Esc resumes)" : "PAUSED (Esc resumes, for both)";
            // a frame's worth of lateness is normal jitter; the sign is for a wait that shows
            if (s.StepsRun > 0 && _waitClock.IsRunning && _waitClock.Elapsed.TotalSeconds >= WaitSignSeconds) return "waiting...";
            return null;
        }
    }

    private void BeginMatch(GameHost host)
    {
        var st = _start!;
        int seed = BinaryPrimitives.ReadInt32LittleEndian(st.AsSpan(1));
        int arena = (sbyte)st[5];
        // Every setting the fight reads is the same on both machines for the match, and put back after:
        // the picks, no swapped two-player sides, no map of this player's own choosing, the effects.
        foreach (var k in MatchKeys) _saved[k] = Prefs.GetInt(k, k == KnockoutFx.KEY_FIGHT_EFFECTS ? 1 : 0);
        Prefs.SetInt(ConstClass.KEY_SKIN, st[6]);
        Prefs.SetInt(ConstClass.KEY_WEAPON, st[7]);
        Prefs.SetInt(ConstClass.KEY_SKIN_OTHER, st[8]);
        Prefs.SetInt(ConstClass.KEY_WEAPON_OTHER, st[9]);
        Prefs.SetInt(ConstClass.KEY_TUTORIALS, 1);
        Prefs.SetInt(ConstClass.KEY_JOYSTICK, 0);
        Prefs.SetInt(ConstClass.KEY_JOYSTICK_TWO, 0);
        Prefs.SetInt(ConstClass.KEY_MAP_CHOSEN, 0);
        Prefs.SetInt(KnockoutFx.KEY_REDUCED_MOTION, (st[10] & WantsReducedMotion) != 0 ? 1 : 0);
        Prefs.SetInt(KnockoutFx.KEY_FIGHT_EFFECTS, (st[10] & WantsNoEffects) != 0 ? 0 : 1);
        var run = GameRun.Of(host);
        _savedFight = run.Fight.Clone();
        run.Fight.Arena = arena;
        run.Fight.ArenaPrefab = null;
        run.Fight.BlueComputer = run.Fight.RedComputer = false;
        run.Fight.Mode = GAME_MODE.TWO_PLAYER;
        run.Fight.Seed = null; // seeded below, before the scenes that lead to the fight draw anything
        // An advertisement would hold one side's fight: none during the match.
        if (Host.GetModule<PlatformServices>()?.Ads is LocalAdService ads)
        {
            _savedAds = ads.Availability;
            ads.Availability = AdAvailability.Never;
        }
        if (!_subscribed) { EndRound.RoundShown += OnRoundShown; _subscribed = true; }
        _decided = false;
        Banner = null;
        _commands = 14695981039346656037UL;
        Time.timeScale = 1;
        GameRandom.Seed(seed);
        host.AlignClocks();
        var gm = GameManager.instance;
        _savedMode = gm.gameMode;
        gm.gameMode = GAME_MODE.TWO_PLAYER;
        gm.randWeaponRed = st[9];
        gm.randSkinRedPlayer = st[8];
        gm.LoadDataScene(true);
        // The fight reads both sides from the lockstep (the local player's too: it too is read at the
        // agreed frame, never straight from this machine's devices).
        var input = FightInput.Of(host);
        input.Override(FightSide.Blue, _source);
        input.Override(FightSide.Red, _source);
        _source.Set(FightSide.Blue, FighterCommand.None);
        _source.Set(FightSide.Red, FighterCommand.None);
        _session = _link!.StartMatch();
        _acc = 0;
        Blocked(true);
        Stage = Phase.Playing;
        Log.Debug($"online: match started (seed {seed}, arena {arena}, {(IsHost ? "host, blue" : "joined, red")})");
    }

    private void OnRoundShown(bool blueOut, bool decided)
    {
        _ = blueOut;
        if (decided && Stage == Phase.Playing) _decided = true;
    }

    private static void ApplySticks(byte[] blue, byte[] red)
    {
        var b = FightScene.Last;
        if (b == null || SceneManager.GetActiveScene().buildIndex != FightScene.BuildIndex) return;
        if (b.sticks.left != null && !b.sticks.left.IsDestroyed) b.sticks.left.ApplyCommand(OnlineCommand.Stick(blue), OnlineCommand.IsHeld(blue));
        if (b.sticks.right != null && !b.sticks.right.IsDestroyed) b.sticks.right.ApplyCommand(OnlineCommand.Stick(red), OnlineCommand.IsHeld(red));
    }

    private void Blocked(bool on)
    {
        var ui = Host?.GetModule<UIModule>();
        if (ui != null) ui.Blocked = on;
    }

    /// <summary>The fight is decided on both sides at the same frame: the lockstep ends there, the
    /// result screens are each player's own.</summary>
    private void FinishMatch(LockstepSession s)
    {
        s.Finish();
        _source.Set(FightSide.Blue, FighterCommand.None);
        _source.Set(FightSide.Red, FighterCommand.None);
        Blocked(false);
        Stage = Phase.Over;
        _bannerLeft = 0;
    }

    private void Stop(GameHost host, LockstepSession s)
    {
        _ = host;
        string side = IsHost ? "blue" : "red";
        Banner = s.State switch
        {
            LockstepState.Desynced => "The two games' fights differ (desync): the match stops.\n" + KeepReplay(),
            LockstepState.PeerLost => $"Your friend stopped answering: you ({side}) win.",
            LockstepState.PeerLeft => $"Your friend left: you ({side}) win.",
            _ => "The match stopped.",
        };
        Log.Debug("online: " + Banner.Replace('\n', ' '));
        Time.timeScale = 0; // the fight holds where it stopped under the message
        Blocked(false);
        Stage = Phase.Over;
        _bannerLeft = BannerSeconds;
    }

    /// <summary>Each side keeps its replay of the stopped fight (the window saves every replay kept in
    /// the data folder's replays/), with the frame whose hashes differed in the log.</summary>
    private string KeepReplay()
    {
        Log.Warning($"online: desync at frame {_session?.DesyncStep} (0: found by the other side), build {OnlineIdentity.Build}");
        return ReplayRecorder.Of(Host).KeepNow() != null ? "Both of you keep its replay in replays/ of the data folder." : "No replay of it could be kept.";
    }

    private void Over()
    {
        var s = _session;
        if (Banner != null)
        {
            _bannerLeft -= Time.unscaledDeltaTime;
            if (_bannerLeft > 0) return;
            Banner = null;
            Time.timeScale = 1;
            // back to the menu as it was before the match (not the two-player set-up)
            if (GameManager.exists) GameManager.instance.gameMode = _savedMode;
            SceneManager.LoadScene(ConstClass.SCENE_MENU);
            EndOnline();
            return;
        }
        if (s != null && !s.CanClose) return;
        // decided: the link is no longer needed; the result screens lead back to the menu
        _link?.Close();
        if (SceneManager.GetActiveScene().buildIndex == ConstClass.SCENE_MENU) EndOnline();
    }

    private void EndOnline()
    {
        var input = Host.GetModule<FightInput>();
        if (input != null)
        {
            if (input.OverrideOf(FightSide.Blue) == _source) input.Override(FightSide.Blue, null);
            if (input.OverrideOf(FightSide.Red) == _source) input.Override(FightSide.Red, null);
        }
        foreach (var kv in _saved) Prefs.SetInt(kv.Key, kv.Value);
        _saved.Clear();
        if (_savedFight != null) GameRun.Of(Host).Fight = _savedFight;
        _savedFight = null;
        if (_savedAds is AdAvailability a && Host.GetModule<PlatformServices>()?.Ads is LocalAdService ads) ads.Availability = a;
        _savedAds = null;
        DropLink();
        Stage = Phase.Idle;
        Status = "Host a duel, or join a friend's.";
    }

    public override void OnShutdown()
    {
        if (_subscribed) EndRound.RoundShown -= OnRoundShown;
        _subscribed = false;
        _finder?.Dispose();
        DropLink();
    }
}
