namespace RagDuel.Engine.Net;

/// <summary>
/// Lockstep between two sides of one deterministic simulation. Each step needs one command from each
/// side (an opaque block of <see cref="CommandSize"/> bytes the game defines); a step runs only when
/// both are known, so both sides run the same steps on the same commands and never guess.
///
/// Input delay: the command a side gives at step n is for step n + d, so it has d steps of time to
/// cross the network before it is needed. Steps 0..<see cref="LockstepSettings.InitialDelay"/>-1 run on
/// empty commands on both sides. d adapts to the measured round trip: about half of it plus twice its
/// variation plus a margin for scheduling and one lost packet, in steps, moved by one at a time. Each side chooses its own d; the
/// other side only sees a stream of commands without gaps.
///
/// Every step packet carries all of this side's commands the other side has not yet acknowledged (up
/// to <see cref="NetPackets.MaxCommandsPerPacket"/>) and how many of the other side's commands this side
/// holds, so a lost packet costs nothing: the next one repeats it. Packets go out when there is
/// something new, and at least every <see cref="LockstepSettings.KeepAliveMs"/>.
///
/// The state hash of every <see cref="LockstepSettings.HashEvery"/>-th step goes over the reliable
/// channel; a mismatch stops the session (<see cref="LockstepState.Desynced"/>). Nothing heard for
/// <see cref="LockstepSettings.TimeoutMs"/> (shown as a countdown from
/// <see cref="LockstepSettings.CountdownFromMs"/>) ends it (<see cref="LockstepState.PeerLost"/>).
/// Pause is shared: either side may pause or resume, the newest request wins.
///
/// Everything received is checked before use; what fails a check is dropped and counted in
/// <see cref="Drops"/>. Nothing here throws on a peer's bytes.
/// </summary>
public sealed class LockstepSession
{
    private const int Ring = 1024;

    private readonly LockstepSettings _s;
    private readonly Func<long> _clock;
    private readonly Action<byte[], int, NetChannel> _send;
    private readonly Func<ReadOnlySpan<byte>, bool> _validCommand;
    private readonly byte[] _local;
    private readonly byte[] _remote;
    private readonly byte[] _packet;
    private readonly Dictionary<uint, ulong> _localHashes = new();
    private readonly Dictionary<uint, ulong> _remoteHashes = new();

    private uint _localNext;  // local commands known for steps < _localNext
    private uint _remoteNext; // remote commands known for steps < _remoteNext
    private uint _remoteAck;  // the remote holds our commands for steps < _remoteAck
    private uint _sentLocalNext, _sentRemoteNext;
    private long _lastSend = long.MinValue / 2;
    private long _lastHeard;
    private long _lastDelayChange;
    private long _finishedAt;
    private double _srtt = -1, _rttVar;
    private uint _pauseVersion;
    private bool _waitedThisStep;
    private long _delaySum;

    public LockstepSession(byte match, int commandSize, Func<ReadOnlySpan<byte>, bool> validCommand, Action<byte[], int, NetChannel> send, Func<long> clockMs, LockstepSettings? settings = null)
    {
        if (commandSize < 1 || commandSize > 16) throw new ArgumentOutOfRangeException(nameof(commandSize), "a command is 1..16 bytes");
        _s = settings ?? new LockstepSettings();
        Match = match;
        CommandSize = commandSize;
        _validCommand = validCommand;
        _send = send;
        _clock = clockMs;
        _local = new byte[Ring * commandSize];
        _remote = new byte[Ring * commandSize];
        _packet = new byte[NetPackets.StepsHeader + NetPackets.MaxCommandsPerPacket * commandSize];
        _localNext = _remoteNext = (uint)_s.InitialDelay;
        Delay = _s.InitialDelay;
        DelayMin = DelayMax = Delay;
        _lastHeard = _lastDelayChange = clockMs();
    }

    public int CommandSize { get; }

    /// <summary>Which match of the connection this is (packets of another are set aside).</summary>
    public byte Match { get; }

    /// <summary>Steps run so far: the next step to run.</summary>
    public uint Step { get; private set; }

    /// <summary>This side's input delay in steps now.</summary>
    public int Delay { get; private set; }

    public int DelayMin { get; private set; }
    public int DelayMax { get; private set; }
    public double DelayMean => StepsRun == 0 ? Delay : (double)_delaySum / StepsRun;

    public LockstepState State { get; private set; } = LockstepState.Running;

    /// <summary>The hash step whose hashes differed (when <see cref="State"/> is Desynced by our own
    /// check; 0 when the other side found it).</summary>
    public uint DesyncStep { get; private set; }

    public NetDropCounts Drops { get; } = new();

    public bool Paused { get; private set; }

    /// <summary>The last pause or resume came from the other side.</summary>
    public bool PauseFromPeer { get; private set; }

    public long StepsRun { get; private set; }

    /// <summary>Steps that had to wait at least once for the other side's command.</summary>
    public long StepsWaited { get; private set; }

    public long HashesCompared { get; private set; }

    /// <summary>Smoothed round trip in ms (-1 before the first measure).</summary>
    public double RoundTripMs => _srtt;

    public bool PeerFinished { get; private set; }

    public bool Finished { get; private set; }

    public double SilentMs => _clock() - _lastHeard;

    /// <summary>Seconds left before the silence ends the match, once it is long enough to show; null
    /// while the other side is heard.</summary>
    public double? TimeoutCountdown
    {
        get
        {
            double silent = SilentMs;
            if (State != LockstepState.Running || silent < _s.CountdownFromMs) return null;
            return Math.Max(0, (_s.TimeoutMs - silent) / 1000.0);
        }
    }

    /// <summary>The game should give its command for the next step it owes (step <c>Step + Delay</c>
    /// at most), sampled from its local input now.</summary>
    public bool WantsLocalCommand => State == LockstepState.Running && !Finished
                                     && _localNext <= Step + (uint)Delay
                                     && _localNext - _remoteAck < Ring - NetPackets.MaxCommandsPerPacket;

    public void SubmitLocal(ReadOnlySpan<byte> command)
    {
        if (command.Length != CommandSize) throw new ArgumentException("wrong command size", nameof(command));
        if (!WantsLocalCommand) return;
        command.CopyTo(Slot(_local, _localNext));
        _localNext++;
    }

    /// <summary>Both commands of the next step when both are known (and the match is not paused or
    /// over); otherwise false, and the step counts as one that waited.</summary>
    public bool TryGetStep(Span<byte> local, Span<byte> remote)
    {
        if (State != LockstepState.Running || Paused || Finished) return false;
        if (Step >= _localNext || Step >= _remoteNext)
        {
            if (!_waitedThisStep && Step >= _remoteNext)
            {
                _waitedThisStep = true;
                StepsWaited++;
            }
            return false;
        }
        Slot(_local, Step).CopyTo(local);
        Slot(_remote, Step).CopyTo(remote);
        return true;
    }

    /// <summary>The step given by <see cref="TryGetStep"/> has run; <paramref name="stateHash"/> is the
    /// simulation's hash after it (read only on hash steps).</summary>
    public void StepDone(ulong stateHash)
    {
        Step++;
        StepsRun++;
        _delaySum += Delay;
        _waitedThisStep = false;
        if (Step % (uint)_s.HashEvery == 0)
        {
            _localHashes[Step] = stateHash;
            var p = NetPackets.MakeHash(Match, Step, stateHash);
            _send(p, p.Length, NetChannel.Reliable);
            Compare(Step);
        }
    }

    /// <summary>Whether the game must hash its state after the step it is about to run.</summary>
    public bool HashDue => (Step + 1) % (uint)_s.HashEvery == 0;

    public void SetPause(bool paused)
    {
        if (State != LockstepState.Running) return;
        _pauseVersion++;
        Paused = paused;
        PauseFromPeer = false;
        var p = NetPackets.MakePause(Match, _pauseVersion, paused);
        _send(p, p.Length, NetChannel.Reliable);
    }

    /// <summary>This side's match is over (same step on both sides, the fight being the same): keep
    /// answering until the other side says so too, so it gets every command it still needs.</summary>
    public void Finish()
    {
        if (Finished) return;
        Finished = true;
        _finishedAt = _clock();
        var p = NetPackets.MakeBye(Match, ByeReason.Finished);
        _send(p, p.Length, NetChannel.Reliable);
    }

    /// <summary>Both sides are done with the match, or the other side stopped answering after ours ended.</summary>
    public bool CanClose => Finished && (PeerFinished || State != LockstepState.Running || _clock() - _finishedAt > _s.TimeoutMs);

    /// <summary>This side leaves: the other side is told, this session stops.</summary>
    public void Leave(ByeReason why = ByeReason.Left)
    {
        var p = NetPackets.MakeBye(Match, why);
        _send(p, p.Length, NetChannel.Reliable);
        if (State == LockstepState.Running) State = why == ByeReason.Desync ? LockstepState.Desynced : LockstepState.Left;
    }

    /// <summary>The carrier says the connection is gone.</summary>
    public void ConnectionLost(bool timedOut)
    {
        if (State != LockstepState.Running) return;
        if (Finished && PeerFinished) return;
        State = timedOut ? LockstepState.PeerLost : LockstepState.PeerLeft;
    }

    /// <summary>Once a frame: the silence time-out, the delay's adaptation to <paramref name="roundTripMs"/>
    /// (the carrier's measure, -1 while unknown), and a step packet when one is due.</summary>
    public void Update(int roundTripMs)
    {
        long now = _clock();
        if (State == LockstepState.Running && now - _lastHeard > _s.TimeoutMs && !(Finished && PeerFinished))
            State = LockstepState.PeerLost;
        if (roundTripMs >= 0) Measure(roundTripMs, now);
        if (State != LockstepState.Running || (Finished && PeerFinished)) return;
        bool news = _localNext != _sentLocalNext || _remoteNext != _sentRemoteNext;
        if (news || now - _lastSend >= _s.KeepAliveMs) SendSteps(now);
    }

    private void Measure(int rtt, long now)
    {
        if (_srtt < 0) _srtt = rtt;
        else
        {
            _rttVar = _rttVar * 0.75 + Math.Abs(rtt - _srtt) * 0.25;
            _srtt = _srtt * 0.875 + rtt * 0.125;
        }
        if (now - _lastDelayChange < _s.DelayChangeMs) return;
        int target = TargetDelay(_srtt, _rttVar, _s);
        if (target > Delay) Delay++;
        else if (target < Delay - 1) Delay--;
        else return;
        _lastDelayChange = now;
        DelayMin = Math.Min(DelayMin, Delay);
        DelayMax = Math.Max(DelayMax, Delay);
    }

    /// <summary>The input delay a round trip calls for: a command must cross one way (half the round
    /// trip), with room for its variation and a frame's scheduling, before its step comes.</summary>
    public static int TargetDelay(double rttMs, double rttVarMs, LockstepSettings s)
    {
        double need = rttMs / 2 + 2 * rttVarMs + s.MarginMs;
        int steps = (int)Math.Ceiling(need / s.StepMs);
        return Math.Clamp(steps, s.MinDelay, s.MaxDelay);
    }

    private void SendSteps(long now)
    {
        uint first = _remoteAck;
        int count = (int)Math.Min(_localNext - first, (uint)NetPackets.MaxCommandsPerPacket);
        int n = CommandSize;
        var p = _packet.AsSpan();
        NetPackets.WriteStepsHeader(p, Match, _remoteNext, first, count);
        for (int i = 0; i < count; i++) Slot(_local, first + (uint)i).CopyTo(p[(NetPackets.StepsHeader + i * n)..]);
        _send(_packet, NetPackets.StepsHeader + count * n, NetChannel.Unreliable);
        _sentLocalNext = _localNext;
        _sentRemoteNext = _remoteNext;
        _lastSend = now;
    }

    /// <summary>One packet from the other side. False when it was dropped (counted) or is not one of
    /// the lockstep's kinds (the caller may know it: the set-up).</summary>
    public bool Receive(ReadOnlySpan<byte> p, NetChannel channel)
    {
        if (p.Length == 0) { Drops.Size++; return false; }
        bool ours = p[0] is NetPackets.Steps or NetPackets.Hash or NetPackets.Pause or NetPackets.Bye;
        if (!ours) return false;
        if (p.Length < 2) { Drops.Size++; return false; }
        if (p[1] != Match)
        {
            // The match before's last packets or the next one's first (or a peer's junk): not this match's.
            if ((byte)(Match - p[1]) < 16 || p[1] == (byte)(Match + 1)) Drops.OtherMatch++;
            else Drops.Range++;
            return false;
        }
        switch (p[0])
        {
            case NetPackets.Steps:
                if (channel != NetChannel.Unreliable) { Drops.Kind++; return false; }
                return ReceiveSteps(p);
            case NetPackets.Hash:
                if (channel != NetChannel.Reliable) { Drops.Kind++; return false; }
                return ReceiveHash(p);
            case NetPackets.Pause:
                if (channel != NetChannel.Reliable) { Drops.Kind++; return false; }
                return ReceivePause(p);
            case NetPackets.Bye:
                if (channel != NetChannel.Reliable) { Drops.Kind++; return false; }
                return ReceiveBye(p);
            default:
                return false;
        }
    }

    private bool ReceiveSteps(ReadOnlySpan<byte> p)
    {
        if (!NetPackets.ReadSteps(p, CommandSize, out uint ack, out uint first, out var cmds)) { Drops.Size++; return false; }
        int count = cmds.Length / CommandSize;
        // A gap before the first command, acknowledgements of commands never sent, or commands too far
        // ahead to keep cannot come from a well-behaved peer.
        if (first > _remoteNext || ack > _localNext || (ulong)first + (ulong)count > (ulong)Step + Ring - 1) { Drops.Range++; return false; }
        for (int i = 0; i < count; i++)
            if (!_validCommand(cmds.Slice(i * CommandSize, CommandSize))) { Drops.Payload++; return false; }
        for (uint t = first; t < _remoteNext && t < first + (uint)count; t++)
        {
            if (t < Step) continue; // already run: its slot may hold a later step
            if (!Slot(_remote, t).SequenceEqual(cmds.Slice((int)(t - first) * CommandSize, CommandSize))) { Drops.Conflict++; return false; }
        }
        Heard();
        if (State != LockstepState.Running) return true;
        if (ack > _remoteAck) _remoteAck = ack;
        for (uint t = _remoteNext; t < first + (uint)count; t++)
            cmds.Slice((int)(t - first) * CommandSize, CommandSize).CopyTo(Slot(_remote, t));
        if (first + (uint)count > _remoteNext) _remoteNext = first + (uint)count;
        return true;
    }

    private bool ReceiveHash(ReadOnlySpan<byte> p)
    {
        if (!NetPackets.ReadHash(p, out uint step, out ulong hash)) { Drops.Size++; return false; }
        // The other side cannot have run a step we have not given our command for.
        if (step == 0 || step % (uint)_s.HashEvery != 0 || step > _localNext || _remoteHashes.ContainsKey(step)) { Drops.Range++; return false; }
        Heard();
        if (step + Ring * 8L < Step) return true; // too old to be compared: ours is gone
        _remoteHashes[step] = hash;
        Compare(step);
        return true;
    }

    private void Compare(uint step)
    {
        if (!_localHashes.TryGetValue(step, out ulong mine) || !_remoteHashes.TryGetValue(step, out ulong theirs)) return;
        _localHashes.Remove(step);
        _remoteHashes.Remove(step);
        HashesCompared++;
        if (mine == theirs || State != LockstepState.Running) return;
        DesyncStep = step;
        Leave(ByeReason.Desync);
    }

    private bool ReceivePause(ReadOnlySpan<byte> p)
    {
        if (!NetPackets.ReadPause(p, out uint version, out bool paused)) { Drops.Size++; return false; }
        if (version > _pauseVersion + 1000) { Drops.Range++; return false; }
        Heard();
        // The newer request wins; two at once agree on pausing, so neither side runs alone.
        if (version > _pauseVersion || (version == _pauseVersion && paused && !Paused))
        {
            _pauseVersion = version;
            Paused = paused;
            PauseFromPeer = true;
        }
        return true;
    }

    private bool ReceiveBye(ReadOnlySpan<byte> p)
    {
        if (!NetPackets.ReadBye(p, out var why)) { Drops.Size++; return false; }
        Heard();
        if (why == ByeReason.Finished) { PeerFinished = true; return true; }
        if (State != LockstepState.Running) return true;
        State = why == ByeReason.Desync ? LockstepState.Desynced : LockstepState.PeerLeft;
        return true;
    }

    private void Heard() => _lastHeard = _clock();

    private Span<byte> Slot(byte[] ring, uint step) => ring.AsSpan((int)(step % Ring) * CommandSize, CommandSize);
}

public enum LockstepState
{
    Running,
    /// <summary>The hashes differed (here or there): the match stops, both keep their records.</summary>
    Desynced,
    /// <summary>The other side said it left.</summary>
    PeerLeft,
    /// <summary>Nothing heard for the time-out: crashed, cut off or frozen.</summary>
    PeerLost,
    /// <summary>This side left.</summary>
    Left,
}

/// <summary>The lockstep's numbers; <see cref="StepMs"/> is the length of one step of the simulation.</summary>
public sealed record LockstepSettings
{
    public double StepMs { get; init; } = 1000.0 / 60.0;
    public int InitialDelay { get; init; } = 3;
    public int MinDelay { get; init; } = 2;
    public int MaxDelay { get; init; } = 30;
    /// <summary>Room beyond the trip: a frame's scheduling and one packet interval, the time a lost
    /// packet's repeat comes later.</summary>
    public double MarginMs { get; init; } = 25;
    public int DelayChangeMs { get; init; } = 500;
    public int HashEvery { get; init; } = 60;
    public int KeepAliveMs { get; init; } = 50;
    public int TimeoutMs { get; init; } = 5000;
    public int CountdownFromMs { get; init; } = 1000;
}
