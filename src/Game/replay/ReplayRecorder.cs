using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Keeps every fight as a <see cref="Replay"/>, and plays one back. A fight begins when the pre-fight
/// scene is loaded with the round counters at 0 - 0: once the old scene's objects are gone, the physics
/// world is made afresh (it would carry the history of every fight before), the fight's step count
/// starts at 0 and the state the fight depends on is taken down (recording) or put back (playing).
/// From the next frame on, each frame's scaled length, each side's settled command and, every second
/// of play, a hash of every body and of the random generator are kept, up to the frame whose round
/// result decides the fight. Playing, each side's commands come from the file and the hashes are
/// compared; the first step that differs is kept.
/// </summary>
public sealed class ReplayRecorder : EngineModule
{
    private Replay? _recording;
    private Replay? _playing;
    private bool _active;
    private bool _subscribed;
    private bool _decided;
    private bool _wasStopped;
    private int _hashIndex;

    /// <summary>Record fights (on by default; off for lab runs that need no files).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>A fight was recorded to its end.</summary>
    public event Action<Replay>? Finished;

    /// <summary>Playing: the first step whose hash or computer command differs from the file, or null.</summary>
    public long? FirstMismatch { get; private set; }
    public string MismatchWhat { get; private set; } = "";
    public int HashesChecked { get; private set; }

    /// <summary>Playing: the fight reached the frame that decided it (or the file's end).</summary>
    public bool PlaybackDone => _playing != null && _decided;

    /// <summary>Steps kept after the round result that decides the fight (the knock-out's aftermath, for
    /// clips): two seconds, or less when the player leaves the result screen sooner.</summary>
    public const int TailSteps = 100;
    private long _decidedAt;

    /// <summary>The fight's step count, while a fight is kept or played.</summary>
    public long Step => FightInput.Of(Host).Step;

    public bool Recording => _active && _recording != null;
    public Replay? Playing => _playing;

    /// <summary>Where finished fights are saved (the data folder's replays in the window), or nowhere.</summary>
    public ReplayStore? Store { get; set; }

    /// <summary>The file the most recent finished fight was saved to, if it was.</summary>
    public string? LastSavedPath { get; private set; }

    /// <summary>A decided fight still running its tail ends now (the player asked for its replay).</summary>
    public void FinishNow()
    {
        if (_active && _decided && _recording != null) End();
    }

    /// <summary>The replay being watched in the window, if any.</summary>
    public ReplayViewer? Viewer { get; internal set; }

    /// <summary>The most recent fight recorded to its end.</summary>
    public Replay? LastFinished { get; private set; }

    public static ReplayRecorder Of(GameHost host)
    {
        if (host.GetModule<ReplayRecorder>() is { } r) return r;
        // the input hub first: it must not be added while the modules are being walked
        FightInput.Of(host);
        return host.AddModule(new ReplayRecorder());
    }

    /// <summary>The next fight start plays <paramref name="replay"/> instead of recording.</summary>
    public void Play(Replay replay)
    {
        _playing = replay;
        _recording = null;
        _active = false;
        _decided = false;
        FirstMismatch = null;
        MismatchWhat = "";
        HashesChecked = 0;
    }

    /// <summary>Ends a playback: the sides go back to their own sources.</summary>
    public void StopPlaying()
    {
        _playing = null;
        _active = false;
        var input = FightInput.Of(Host);
        input.Override(FightSide.Blue, null);
        input.Override(FightSide.Red, null);
    }

    public override void OnSceneUnloaded()
    {
        int? loading = Host.Scenes.Loading;
        var run = GameRun.Of(Host).State;
        bool fightStart = loading == ConstClass.SCENE_LOAD_FIGHT && run.RoundBlue == 0 && run.RoundRed == 0;
        // a decided fight left before its tail ends is kept as it is; an undecided one is dropped
        if (_active && _decided) End();
        if (fightStart) Begin();
        else if (_active && loading != ConstClass.SCENE_LOAD_FIGHT && loading != FightScene.BuildIndex) Abandon();
    }

    private void Begin()
    {
        // a fight on an arena file cannot be kept: the file is not in the replay
        if (_playing == null && (!Enabled || GameRun.Of(Host).Fight.ArenaPrefab != null)) { _active = false; return; }
        var physics = Host.GetModule<Physics2DModule>();
        if (physics != null && !physics.ResetWorld()) Log.Error("replay: a body outlived its scene; the physics world could not start afresh");
        var input = FightInput.Of(Host);
        input.BeginFight();
        Subscribe(input);
        _active = true;
        _decided = false;
        _wasStopped = false;
        _hashIndex = 0;
        if (_playing != null)
        {
            ReplayState.Restore(Host, _playing);
            input.Override(FightSide.Blue, new ReplaySource(_playing, this));
            input.Override(FightSide.Red, new ReplaySource(_playing, this));
            _recording = null;
        }
        else
        {
            _recording = ReplayState.Capture(Host);
        }
    }

    private void Abandon()
    {
        _active = false;
        _recording = null;
    }

    private void Subscribe(FightInput input)
    {
        if (_subscribed) return;
        _subscribed = true;
        input.Settled += OnSettled;
        input.StepEnded += OnStepEnded;
        EndRound.RoundShown += OnRoundShown;
    }

    public override void OnShutdown()
    {
        if (!_subscribed) return;
        _subscribed = false;
        EndRound.RoundShown -= OnRoundShown;
    }

    public override void OnInput()
    {
        if (_active && _recording != null) _recording.Frames.Add(Time.deltaTime);
    }

    private void OnSettled(FightSide side, long step, FighterCommand c)
    {
        if (!_active || _recording == null) return;
        var list = _recording.Commands[(int)side];
        // a step nobody read keeps the last command (it is never asked for)
        var fill = list.Count > 0 ? list[^1] : FighterCommand.None;
        while (list.Count < step) list.Add(fill);
        if (list.Count == step) list.Add(c);
    }

    /// <summary>Playing: a computer side thought a command other than the file's.</summary>
    internal void CommandDiffers(FightSide side, long step, FighterCommand file, FighterCommand thought)
    {
        if (FirstMismatch != null && FirstMismatch <= step) return;
        FirstMismatch = step;
        MismatchWhat = $"{side} command {file} in the file, the computer's is {thought}";
    }

    private void OnStepEnded(long step)
    {
        if (!_active) return;
        var gm = GameManager.exists ? GameManager.instance : null;
        bool stopped = gm != null && gm.type == GAME_TYPE.STOP;
        if (stopped && !_wasStopped) _recording?.Rounds.Add(new KnockOut(step, false));
        _wasStopped = stopped;
        if ((step + 1) % Replay.HashEvery != 0) return;
        ulong h = StateHash(Host);
        if (_recording != null) _recording.Hashes.Add(new StepHash(step, h));
        else if (_playing != null)
        {
            while (_hashIndex < _playing.Hashes.Count && _playing.Hashes[_hashIndex].Step < step) _hashIndex++;
            if (_hashIndex < _playing.Hashes.Count && _playing.Hashes[_hashIndex].Step == step)
            {
                HashesChecked++;
                if (_playing.Hashes[_hashIndex].Hash != h && (FirstMismatch == null || FirstMismatch > step))
                {
                    FirstMismatch = step;
                    MismatchWhat = $"state hash {h:x16}, the file has {_playing.Hashes[_hashIndex].Hash:x16}";
                }
            }
        }
    }

    private void OnRoundShown(bool blueOut, bool decided)
    {
        if (!_active) return;
        if (_recording != null && _recording.Rounds.Count > 0)
        {
            var last = _recording.Rounds[^1];
            _recording.Rounds[^1] = last with { BlueOut = blueOut };
        }
        if (decided && !_decided)
        {
            _decided = true;
            _decidedAt = Step;
        }
    }

    public override void OnEndFrame()
    {
        if (!_active || !_decided || Step < _decidedAt + TailSteps) return;
        End();
    }

    /// <summary>Keeps the fight recorded so far as it is, decided or not: an online match stopped by a
    /// desync keeps each side's record of it for the bug report. Null when nothing is being recorded.</summary>
    public Replay? KeepNow()
    {
        if (!_active || _recording == null) return null;
        End();
        return LastFinished;
    }

    private void End()
    {
        _active = false;
        if (_recording == null) return;
        var done = _recording;
        _recording = null;
        LastFinished = done;
        LastSavedPath = Store?.Save(done);
        Finished?.Invoke(done);
    }

    /// <summary>Every body's pose and speed in the physics module's order, and the random generator.</summary>
    public static ulong StateHash(GameHost host)
    {
        ulong h = 14695981039346656037UL;
        void Mix(uint v)
        {
            h ^= v;
            h *= 1099511628211UL;
        }
        var physics = host.GetModule<Physics2DModule>();
        if (physics != null)
        {
            var bodies = physics.Bodies;
            Mix((uint)bodies.Count);
            for (int i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                var p = rb.position;
                var v = rb.velocity;
                Mix(BitConverter.SingleToUInt32Bits(p.x));
                Mix(BitConverter.SingleToUInt32Bits(p.y));
                Mix(BitConverter.SingleToUInt32Bits(rb.rotation));
                Mix(BitConverter.SingleToUInt32Bits(v.x));
                Mix(BitConverter.SingleToUInt32Bits(v.y));
                Mix(BitConverter.SingleToUInt32Bits(rb.angularVelocity));
            }
        }
        var r = GameRandom.State;
        Mix(r.S0); Mix(r.S1); Mix(r.S2); Mix(r.S3);
        return h;
    }
}

/// <summary>
/// A side of a replay: the file's command for each step. A side the computer steered still thinks
/// (its pilot's aim moves its weapon between steps, and its timers must run as they did); what it
/// thinks is compared with the file, and a difference is reported at its step.
/// </summary>
public sealed class ReplaySource : ICommandSource
{
    private readonly Replay _replay;
    private readonly ReplayRecorder _player;

    public ReplaySource(Replay replay, ReplayRecorder player)
    {
        _replay = replay;
        _player = player;
    }

    public FighterCommand Next(FightSide side, long step)
    {
        var file = _replay.CommandAt(side, step);
        var pilot = FightInput.Of(_player.Host).PilotOf(side);
        if (pilot != null)
        {
            Vector2 s = pilot.ComputerStick();
            var thought = new FighterCommand(s.x, s.y, CommandButtons.None);
            if (thought != file) _player.CommandDiffers(side, step, file, thought);
        }
        return file;
    }
}

/// <summary>What a fight's start depends on, taken down and put back.</summary>
internal static class ReplayState
{
    /// <summary>Steps a recording has room for from the start: three minutes, longer than nearly every fight.</summary>
    public const int RecordedSteps = 9000;

    /// <summary>Settings a replay never carries: a replay file is made to be shared, and these are the
    /// player's secrets (the online connection key keeps strangers out of their games). No fight reads them.</summary>
    internal static readonly HashSet<string> NeverKept = new(StringComparer.Ordinal) { OnlineIdentity.KeyKey };

    public static Replay Capture(GameHost host)
    {
        var gm = GameManager.exists ? GameManager.instance : null;
        var mode = gm?.gameMode ?? GAME_MODE.ONE_PLAYER;
        bool two = mode == GAME_MODE.TWO_PLAYER;
        var r = new Replay
        {
            Build = ReplayFile.BuildIdentity,
            CreatedUnixSeconds = DateTimeOffset.UtcNow.ToUnixTimeSeconds(),
        };
        // Room for a long fight made now, so that the steps of play do not grow these lists as they go.
        r.Frames.Capacity = RecordedSteps;
        r.Commands[0].Capacity = r.Commands[1].Capacity = RecordedSteps;
        r.Hashes.Capacity = RecordedSteps / Replay.HashEvery;
        var setup = GameRun.Of(host).Fight.Clone();
        setup.Mode ??= mode;
        setup.WeaponBlue = Prefs.GetInt(ConstClass.KEY_WEAPON);
        setup.WeaponRed = two ? Prefs.GetInt(ConstClass.KEY_WEAPON_OTHER) : gm?.randWeaponRed ?? 0;
        setup.SkinBlue = Prefs.GetInt(ConstClass.KEY_SKIN);
        setup.SkinRed = two ? Prefs.GetInt(ConstClass.KEY_SKIN_OTHER) : gm?.randSkinRedPlayer ?? 0;
        setup.Difficulty = mode == GAME_MODE.STORY && gm != null ? (int)gm.getTypeAI() : 0;
        // the level the computer played at, whatever the replaying player has stored
        setup.RedDifficulty ??= AiDifficulties.Stored;
        r.Setup = setup;
        var s = r.Start;
        s.Random = GameRandom.State;
        s.Clock = host.CaptureClock();
        if (gm != null)
        {
            s.Type = gm.type;
            s.RandWeaponRed = gm.randWeaponRed;
            s.RandSkinRedPlayer = gm.randSkinRedPlayer;
            s.TwoPlayerSurvival = gm.TwoPlayerSurvival;
            s.IndexSkinBlue = gm.indexSkinBlue;
        }
        var run = GameRun.Of(host).State;
        s.Round = run.Round;
        s.RoundBlue = run.RoundBlue;
        s.RoundRed = run.RoundRed;
        s.OpponentFlag = run.OpponentFlag;
        s.OpponentName = run.OpponentName;
        s.StoryStarsLost = run.StoryStarsLost;
        s.StorySeconds = run.StorySeconds;
        foreach (var key in Prefs.Store.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            if (NeverKept.Contains(key)) continue;
            if (Prefs.Store.TryGetInt(key, out int i)) s.Prefs.Add(new PrefEntry(key, PrefType.Int, i, 0, ""));
            else if (Prefs.Store.TryGetFloat(key, out float f)) s.Prefs.Add(new PrefEntry(key, PrefType.Float, 0, f, ""));
            else if (Prefs.Store.TryGetString(key, out string t)) s.Prefs.Add(new PrefEntry(key, PrefType.Text, 0, 0, t));
        }
        return r;
    }

    /// <summary>Puts the start back. The settings go into a store of their own in memory: a replay never
    /// writes the player's settings.</summary>
    public static void Restore(GameHost host, Replay r)
    {
        var s = r.Start;
        var store = new MemoryPrefsStore();
        foreach (var p in s.Prefs)
        {
            switch (p.Kind)
            {
                case PrefType.Int: store.SetInt(p.Key, p.Int); break;
                case PrefType.Float: store.SetFloat(p.Key, p.Float); break;
                default: store.SetString(p.Key, p.Text); break;
            }
        }
        Prefs.Use(store);
        if (GameManager.exists)
        {
            var gm = GameManager.instance;
            if (r.Setup.Mode is GAME_MODE m) gm.gameMode = m;
            gm.type = s.Type;
            gm.randWeaponRed = s.RandWeaponRed;
            gm.randSkinRedPlayer = s.RandSkinRedPlayer;
            gm.TwoPlayerSurvival = s.TwoPlayerSurvival;
            gm.indexSkinBlue = s.IndexSkinBlue;
        }
        var run = GameRun.Of(host).State;
        run.Round = s.Round;
        run.RoundBlue = s.RoundBlue;
        run.RoundRed = s.RoundRed;
        run.OpponentFlag = s.OpponentFlag;
        run.OpponentName = s.OpponentName;
        run.StoryStarsLost = s.StoryStarsLost;
        run.StorySeconds = s.StorySeconds;
        GameRun.Of(host).Fight = r.Setup.Clone();
        GameRandom.State = s.Random;
        host.RestoreClock(s.Clock);
    }
}
