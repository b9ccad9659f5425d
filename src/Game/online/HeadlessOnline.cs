using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using RagDuel.Engine;
using RagDuel.Engine.Net;

namespace RagDuel.Game;

/// <summary>
/// `--headless --host PORT --autoplay` and `--headless --join ADDR:PORT --autoplay`: computer against
/// computer over the network. The host sends the run's set-up (seed, fight count, weapons, arena); both
/// sides then seed, boot and play the very fights a local `--headless --fights` run with that set-up
/// plays, frame by frame in lockstep, and print the same lines. The host is blue, the joiner red.
///
/// The computer that steers both fighters is part of the shared simulation (it draws from the seeded
/// random source, as in a local fight), so it runs on both sides alike; what crosses the network is each
/// side's own command per frame (here its fighter's steering as the computer set it) and the state
/// hash, which folds in every command run: a command altered on the way is a desync.
/// </summary>
public static class HeadlessOnline
{
    public const int SetupKind = 1;
    public const int SetupSize = 11;
    public const float WaitForJoinerSeconds = 120f;
    public const float WaitForHostSeconds = 15f;
    public const int ExitNoMatch = 3;

    public static int Run(LaunchOptions options, TextWriter output)
    {
        string key = SetValue(options, OnlineIdentity.KeyKey) ?? "";
        var link = new NetLink(new LiteNetTransport(), OnlineIdentity.Identity(key, "ragduel headless"), OnlineCommand.Size, OnlineCommand.IsValid);
        try
        {
            if (options.Host)
            {
                int port = options.HostPort ?? PortSetting(options);
                if (!link.Host(port)) { output.WriteLine("online: " + link.Message); return ExitNoMatch; }
                output.WriteLine($"online: hosting on port {link.Port}");
                output.Flush();
                if (!WaitFor(link, () => link.State == NetLinkState.Connected, WaitForJoinerSeconds))
                {
                    output.WriteLine("online: " + (link.Message ?? $"no one joined within {WaitForJoinerSeconds} s"));
                    return ExitNoMatch;
                }
                options.Seed ??= GameRandom.CurrentSeed;
                link.SendSetup(WriteSetup(options));
            }
            else
            {
                if (!link.Join(options.JoinAddress!, options.JoinPort)) { output.WriteLine("online: " + link.Message); return ExitNoMatch; }
                byte[]? setup = null;
                bool got = WaitFor(link, () => link.State is NetLinkState.Refused or NetLinkState.Ended || (link.State == NetLinkState.Connected && link.TryTakeSetup(out setup)), WaitForHostSeconds);
                if (!got || setup == null)
                {
                    output.WriteLine("online: " + (link.Message ?? $"no answer from {options.JoinAddress}:{options.JoinPort} within {WaitForHostSeconds} s"));
                    return ExitNoMatch;
                }
                if (!ReadSetup(setup, options))
                {
                    output.WriteLine("online: the host's set-up was not understood");
                    return ExitNoMatch;
                }
            }
            output.WriteLine($"online: connected as {(link.IsHost ? "blue (host)" : "red (joined)")}, seed {options.Seed}");
            GameRandom.Seed(options.Seed!.Value);
            options.Autoplay = true;
            var online = new OnlineFights(link, localBlue: link.IsHost, options.Realtime);
            return HeadlessFights.Run(options, output, null, null, online);
        }
        finally
        {
            link.Close();
            link.Dispose();
        }
    }

    internal static string? SetValue(LaunchOptions options, string key)
    {
        string? v = null;
        foreach (var kv in options.Sets) if (kv.Key == key) v = kv.Value;
        return v;
    }

    private static int PortSetting(LaunchOptions options) =>
        int.TryParse(SetValue(options, OnlineIdentity.KeyPort), NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p is > 0 and < 65536 ? p : OnlineIdentity.DefaultPort;

    internal static bool WaitFor(NetLink link, Func<bool> done, float seconds)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            link.Poll();
            if (done()) return true;
            Thread.Sleep(2);
        }
        return false;
    }

    // kind u8 | seed i32 | fights u16 | flags u8 (1 rotate, 2 blue random, 4 red random) | weapon i8 | weapon red i8 | arena i8 (-1: none)
    internal static byte[] WriteSetup(LaunchOptions o)
    {
        var b = new byte[SetupSize];
        b[0] = SetupKind;
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(1), o.Seed ?? 0);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(5), (ushort)Math.Clamp(o.Fights ?? 1, 1, ushort.MaxValue));
        b[7] = (byte)((o.Rotate ? 1 : 0) | (o.WeaponRandom ? 2 : 0) | (o.WeaponRedRandom ? 4 : 0));
        b[8] = (byte)(sbyte)(o.Weapon ?? -1);
        b[9] = (byte)(sbyte)(o.WeaponRed ?? -1);
        b[10] = (byte)(sbyte)(o.Arena ?? -1);
        return b;
    }

    /// <summary>The host's set-up, every field checked against what this build knows.</summary>
    internal static bool ReadSetup(ReadOnlySpan<byte> b, LaunchOptions o)
    {
        if (b.Length != SetupSize || b[0] != SetupKind || (b[7] & ~7) != 0) return false;
        int fights = BinaryPrimitives.ReadUInt16LittleEndian(b[5..]);
        int weapon = (sbyte)b[8], red = (sbyte)b[9], arena = (sbyte)b[10];
        if (fights < 1 || weapon < -1 || weapon >= WeaponCatalog.Count || red < -1 || red >= WeaponCatalog.Count || arena < -1 || arena >= ArenaCatalog.Count) return false;
        o.Seed = BinaryPrimitives.ReadInt32LittleEndian(b[1..]);
        o.Fights = fights;
        o.Rotate = (b[7] & 1) != 0;
        o.WeaponRandom = (b[7] & 2) != 0;
        o.WeaponRedRandom = (b[7] & 4) != 0;
        o.Weapon = weapon >= 0 ? weapon : null;
        o.WeaponRed = red >= 0 ? red : null;
        o.Arena = arena >= 0 ? arena : null;
        return true;
    }
}

/// <summary>The lockstep side of a headless online run: one session per fight, a frame run only when
/// both sides' commands for it are known.</summary>
internal sealed class OnlineFights
{
    private const double FrameMs = 1000.0 / 60.0;

    private readonly NetLink _link;
    private readonly bool _localBlue;
    private readonly bool _realtime;
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private readonly byte[] _local = new byte[OnlineCommand.Size];
    private readonly byte[] _remote = new byte[OnlineCommand.Size];
    private readonly byte[] _mine = new byte[OnlineCommand.Size];
    private LockstepSession? _session;
    private ulong _commands;
    private double _nextFrameAt;
    private long _steps, _waited, _hashes, _desyncs, _lost, _ended;
    private double _delaySum;
    private int _delayMin = int.MaxValue, _delayMax;
    private readonly NetDropCounts _drops = new();

    public OnlineFights(NetLink link, bool localBlue, bool realtime)
    {
        _link = link;
        _localBlue = localBlue;
        _realtime = realtime;
    }

    /// <summary>A match stopped by a desync (the run then fails).</summary>
    public bool Failed => _desyncs > 0;

    public void BeginMatch()
    {
        _session = _link.StartMatch();
        _commands = 14695981039346656037UL;
        _nextFrameAt = _wall.Elapsed.TotalMilliseconds;
    }

    public string? Frame(GameHost host)
    {
        var s = _session!;
        var spin = new SpinWait();
        bool waited = false;
        while (true)
        {
            _link.Poll();
            if (s.State != LockstepState.Running) return Why(s);
            while (s.WantsLocalCommand)
            {
                OnlineCommand.Write(_mine, LocalSteering(), held: true);
                s.SubmitLocal(_mine);
            }
            if (_realtime && _wall.Elapsed.TotalMilliseconds < _nextFrameAt) { Thread.Sleep(1); continue; }
            if (s.TryGetStep(_local, _remote))
            {
                var blue = _localBlue ? _local : _remote;
                var red = _localBlue ? _remote : _local;
                foreach (byte x in blue) { _commands ^= x; _commands *= 1099511628211UL; }
                foreach (byte x in red) { _commands ^= x; _commands *= 1099511628211UL; }
                bool due = s.HashDue;
                host.Frame(HeadlessFights.FrameSeconds);
                s.StepDone(due ? OnlineStateHash.Of(_commands) : 0);
                _link.Poll(); // out goes this frame's command at once
                // Time lost waiting for the other side is not made up: the side ahead falls back into
                // step with the other instead of running into the wall again at every frame.
                double now = _wall.Elapsed.TotalMilliseconds;
                _nextFrameAt = waited ? now + FrameMs : Math.Max(_nextFrameAt + FrameMs, now - 100);
                return null;
            }
            waited = true;
            if (spin.Count < 20) spin.SpinOnce(sleep1Threshold: -1);
            else Thread.Sleep(1);
        }
    }

    /// <summary>This side's fighter's steering as the computer last set it (zero outside a fight).</summary>
    private Vector2 LocalSteering()
    {
        var b = FightScene.Last;
        if (b == null || SceneManager.GetActiveScene().buildIndex != FightScene.BuildIndex) return Vector2.zero;
        var fighter = _localBlue ? b.blue : b.red;
        if (fighter == null || fighter.gameObject.IsDestroyed) return Vector2.zero;
        return fighter.GetComponentInChildren<PlayerDirection>()?.direction ?? Vector2.zero;
    }

    private string Why(LockstepSession s) => s.State switch
    {
        LockstepState.Desynced => "desync: the two sides' fights differ" + (s.DesyncStep > 0 ? $" at frame {s.DesyncStep}" : ""),
        LockstepState.PeerLost => $"the other side stopped answering; the win goes to {Me}",
        LockstepState.PeerLeft => $"the other side left; the win goes to {Me}",
        _ => "left",
    };

    private string Me => _localBlue ? "blue" : "red";

    /// <summary>After a fight: tells the other side, waits until it has what it needs, counts. False when
    /// the series cannot go on (the connection is gone).</summary>
    public bool EndMatch(HeadlessFights.FightLine line, HeadlessFightReport report)
    {
        var s = _session!;
        bool decided = s.State == LockstepState.Running;
        if (decided)
        {
            s.Finish();
            HeadlessOnline.WaitFor(_link, () => s.CanClose, 10f);
        }
        _steps += s.StepsRun;
        _waited += s.StepsWaited;
        _hashes += s.HashesCompared;
        _delaySum += s.DelayMean * s.StepsRun;
        _delayMin = Math.Min(_delayMin, s.DelayMin);
        _delayMax = Math.Max(_delayMax, s.DelayMax);
        Add(_drops, s.Drops);
        // a decided match is over on both sides, whatever the other did after (it may close first)
        if (decided)
        {
            _ended++;
            return s.State == LockstepState.Running;
        }
        switch (s.State)
        {
            case LockstepState.Desynced: _desyncs++; return false;
            case LockstepState.PeerLost:
            case LockstepState.PeerLeft:
                _lost++;
                line.BlueWon = _localBlue;
                report.AddWin(_localBlue); // the remaining player gets the win
                return false;
        }
        return false;
    }

    private static void Add(NetDropCounts to, NetDropCounts from)
    {
        to.Size += from.Size; to.Kind += from.Kind; to.Range += from.Range; to.Payload += from.Payload;
        to.Conflict += from.Conflict; to.Stray += from.Stray; to.OtherMatch += from.OtherMatch;
    }

    public string SummaryJson()
    {
        var ci = CultureInfo.InvariantCulture;
        Add(_drops, _link.Drops);
        double share = _steps == 0 ? 0 : (double)_waited / _steps;
        double mean = _steps == 0 ? 0 : _delaySum / _steps;
        return string.Create(ci, $"{{\"online\":\"{(_localBlue ? "host" : "join")}\",\"matches_ended\":{_ended},\"desyncs\":{_desyncs},\"peer_lost\":{_lost},\"frames\":{_steps},\"frames_waited\":{_waited},\"waited_share\":{share:0.####},\"hashes_compared\":{_hashes},\"input_delay_mean\":{mean:0.##},\"input_delay_min\":{(_delayMin == int.MaxValue ? 0 : _delayMin)},\"input_delay_max\":{_delayMax},\"rtt_ms\":{_link.Transport.RoundTripMs},\"dropped\":{_drops.Total},\"dropped_other_match\":{_drops.OtherMatch},\"dropped_by_reason\":\"{_drops}\",\"datagrams_in\":{_link.Transport.DatagramsReceived}}}");
    }
}

/// <summary>The state an online match compares every second: every body's pose and motion to the bit,
/// the random source, the score, and a digest of every command run so far.</summary>
public static class OnlineStateHash
{
    public static ulong Of(ulong commandDigest)
    {
        ulong h = 14695981039346656037UL;
        void Mix(ulong v)
        {
            h ^= v;
            h *= 1099511628211UL;
        }
        Mix(commandDigest);
        Mix(GameRandom.Fingerprint);
        var run = GameManager.CurrentRun;
        Mix((ulong)(uint)run.RoundBlue << 32 | (uint)run.RoundRed);
        foreach (var rb in GameObject.FindObjectsOfType<Rigidbody2D>())
        {
            Mix(BitConverter.SingleToUInt32Bits(rb.position.x) | (ulong)BitConverter.SingleToUInt32Bits(rb.position.y) << 32);
            Mix(BitConverter.SingleToUInt32Bits(rb.velocity.x) | (ulong)BitConverter.SingleToUInt32Bits(rb.velocity.y) << 32);
            Mix(BitConverter.SingleToUInt32Bits(rb.rotation) | (ulong)BitConverter.SingleToUInt32Bits(rb.angularVelocity) << 32);
        }
        return h;
    }
}
