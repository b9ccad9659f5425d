/*
 * Checks how LockstepSession keeps two peers together, stalls, pauses, and ends as a desync or a
 * lost peer, without sockets or real time. Pair joins two Side objects through one Wire, and Run
 * is the clock: it moves Wire.Now on by one millisecond, calls the test's hook, hands over the
 * packets that are due, then gives side a and side b a frame. What one session sends goes into the
 * Wire and comes out through Receive on the other. The Wire's random draws start from a fixed
 * seed, so its losses and delays do not hang on the machine's speed.
 */
using RagDuel.Engine.Net;

namespace RagDuel.Engine.Tests.Net;

/// <summary>Two lockstep sessions over a simulated network with a virtual clock: delay, jitter, loss and
/// duplicates on the step packets, an ordered lossless reliable channel. Each side steps at 60 a second
/// when the lockstep lets it; the "simulation" folds both commands of every step into its hash, so two
/// sides that ran different commands end with different hashes.</summary>
public class LockstepTests
{
    private const int CommandSize = 4;

    private sealed class Wire
    {
        private readonly Random _rng;
        private readonly List<(long at, int to, byte[] data, NetChannel ch)> _inFlight = new();
        /// <summary>
        /// Latest arrival time booked for a reliable packet, by receiving side. Send never books an
        /// earlier one, which keeps that channel in order.
        /// </summary>
        private readonly long[] _lastReliable = new long[2];
        public int DelayMs, JitterMs;
        public double Loss;
        public bool Cut;
        public long Now;

        public Wire(int seed) => _rng = new Random(seed);

        public void Send(int from, byte[] data, int length, NetChannel ch)
        {
            if (Cut) return;
            int to = 1 - from;
            // Copied so that a sender reusing its buffer cannot change a packet in flight; a
            // duplicate shares this one copy.
            var copy = data.AsSpan(0, length).ToArray();
            if (ch == NetChannel.Unreliable)
            {
                if (_rng.NextDouble() < Loss) return;
                int copies = _rng.NextDouble() < 0.02 ? 2 : 1;
                // Next leaves out its upper bound, so the + 1 makes the jitter even both ways:
                // delay 50 with jitter 20 arrives 30 to 70 ms later. Packets can overtake one
                // another, and a duplicate draws its own arrival time.
                for (int i = 0; i < copies; i++) _inFlight.Add((Now + DelayMs + _rng.Next(-JitterMs, JitterMs + 1), to, copy, ch));
            }
            else
            {
                // reliable: a retransmission costs time, never the order
                long at = Math.Max(_lastReliable[to], Now + DelayMs + (_rng.NextDouble() < Loss ? 2 * DelayMs + 30 : 0));
                // With a 50 ms delay a lost packet arrives after 50 + 130 = 180 ms, and one sent
                // meanwhile is held back to that time too. Equal times keep their send order in
                // Deliver because OrderBy is stable.
                _lastReliable[to] = at;
                _inFlight.Add((at, to, copy, ch));
            }
        }

        public void Deliver(LockstepSession[] sides)
        {
            if (Cut) { _inFlight.Clear(); return; }
            // The due packets go into their own list before the first Receive: a session may send
            // while it receives, and adding to _inFlight during a walk over it would throw.
            var due = _inFlight.Where(p => p.at <= Now).OrderBy(p => p.at).ToList();
            _inFlight.RemoveAll(p => p.at <= Now);
            foreach (var p in due) sides[p.to].Receive(p.data, p.ch);
        }
    }

    private sealed class Side
    {
        public readonly LockstepSession Session;
        public readonly int Index;
        public ulong Hash = 14695981039346656037UL;
        public long NextStepAt;
        public bool CorruptHash;

        public Side(int index, Wire wire, LockstepSettings settings)
        {
            Index = index;
            // The check on the fourth byte matches CommandOf, which keeps it below 200. The clock
            // is a lambda, so the session sees wire.Now as Run moves it.
            Session = new LockstepSession(1, CommandSize, c => c[3] < 200, (d, n, ch) => wire.Send(index, d, n, ch), () => wire.Now, settings);
        }

        /// <summary>What this side's player gives at the moment it is asked: a different value for every step.</summary>
        public static byte[] CommandOf(int side, uint step) => new[] { (byte)side, (byte)step, (byte)(step >> 8), (byte)((step * 7 + side) % 200) };

        /// <summary>
        /// Runs at most one step per call. Commands are submitted first, for Step + Delay, even
        /// when no step is due, since the peer cannot go on without them.
        /// </summary>
        public void Frame(long now, int rtt, uint stopAt)
        {
            Session.Update(rtt);
            while (Session.WantsLocalCommand) Session.SubmitLocal(CommandOf(Index, Session.Step + (uint)Session.Delay));
            if (now < NextStepAt || Session.Step >= stopAt) return;
            Span<byte> local = stackalloc byte[CommandSize], remote = stackalloc byte[CommandSize];
            // When the step cannot run yet, NextStepAt stays put and the next millisecond tries
            // again.
            if (!Session.TryGetStep(local, remote)) return;
            // Both sides must fold in the same order, so side 0 is blue on both: it reads blue
            // from local, side 1 from remote.
            var blue = Index == 0 ? local : remote;
            var red = Index == 0 ? remote : local;
            foreach (byte b in blue) { Hash ^= b; Hash *= 1099511628211UL; }
            foreach (byte b in red) { Hash ^= b; Hash *= 1099511628211UL; }
            // Step has not moved on yet, so + 1 gives the count after StepDone. Only the reported
            // value is wrong; Hash itself stays right.
            ulong reported = CorruptHash && Session.Step + 1 == 240 ? Hash + 1 : Hash;
            Session.StepDone(reported);
            // A small lateness is made up: due at 100 and run at 110, the next step is due at 117.
            // After a long stall, due at 100 and run at 300, it is set to 300, so missed steps are
            // not run in a burst.
            NextStepAt += 17;
            if (NextStepAt < now) NextStepAt = now;
        }
    }

    private static (Side a, Side b, Wire wire) Pair(int delay, int jitter, double loss, int seed = 1)
    {
        var wire = new Wire(seed) { DelayMs = delay, JitterMs = jitter, Loss = loss };
        var s = new LockstepSettings();
        return (new Side(0, wire, s), new Side(1, wire, s), wire);
    }

    /// <summary>
    /// Ends when both sides reach the step count or both have left Running; if only one has stopped
    /// it goes on, so the other can find out for itself. Running out of maxMs just returns, so the
    /// tests must check the outcome.
    /// </summary>
    private static void Run(Side a, Side b, Wire wire, uint steps, long maxMs, Action<long>? each = null)
    {
        var sessions = new[] { a.Session, b.Session };
        int rtt = 2 * wire.DelayMs;
        for (wire.Now = 0; wire.Now < maxMs; wire.Now++)
        {
            each?.Invoke(wire.Now);
            wire.Deliver(sessions);
            a.Frame(wire.Now, rtt, steps);
            b.Frame(wire.Now, rtt, steps);
            if (a.Session.Step >= steps && b.Session.Step >= steps) return;
            if (a.Session.State != LockstepState.Running && b.Session.State != LockstepState.Running) return;
        }
    }

    [Theory]
    [InlineData(0, 0, 0.0)]
    [InlineData(50, 20, 0.05)]
    [InlineData(150, 0, 0.10)]
    [InlineData(20, 15, 0.30)]
    public void Both_sides_run_the_same_commands_through_delay_jitter_and_loss(int delay, int jitter, double loss)
    {
        var (a, b, wire) = Pair(delay, jitter, loss);
        Run(a, b, wire, steps: 1800, maxMs: 200_000);

        Assert.Equal(LockstepState.Running, a.Session.State);
        Assert.Equal(LockstepState.Running, b.Session.State);
        Assert.Equal(1800u, a.Session.Step);
        Assert.Equal(1800u, b.Session.Step);
        Assert.Equal(a.Hash, b.Hash);
        Assert.True(a.Session.HashesCompared >= 25, $"{a.Session.HashesCompared} hashes compared");
        Assert.Equal(0, a.Session.Drops.Total + b.Session.Drops.Total);
        // The delay covers the one-way trip: about half the round trip in 60 Hz steps.
        int oneWaySteps = (int)Math.Ceiling(delay / (1000.0 / 60));
        // A 20 ms trip is 1.2 steps, rounded up to 2, so 2 to 8 is allowed; with no delay the
        // floor of 2 applies.
        Assert.InRange(a.Session.Delay, Math.Max(2, oneWaySteps), oneWaySteps + 6);
    }

    [Fact]
    public void Without_loss_a_delay_that_covers_the_trip_makes_almost_no_step_wait()
    {
        var (a, b, wire) = Pair(50, 0, 0);
        Run(a, b, wire, steps: 1800, maxMs: 200_000);
        // the first second is spent finding the delay; after that the commands come in time
        Assert.True(a.Session.StepsWaited < 120, $"{a.Session.StepsWaited} of 1800 steps waited");
        Assert.True(b.Session.StepsWaited < 120, $"{b.Session.StepsWaited} of 1800 steps waited");
    }

    [Fact]
    public void A_differing_hash_stops_both_sides_as_a_desync()
    {
        var (a, b, wire) = Pair(30, 5, 0.05);
        b.CorruptHash = true;
        Run(a, b, wire, steps: 1800, maxMs: 60_000);
        Assert.Equal(LockstepState.Desynced, a.Session.State);
        Assert.Equal(LockstepState.Desynced, b.Session.State);
        // Either side may be first to compare the hashes, so one of them naming step 240 is
        // enough.
        Assert.True(a.Session.DesyncStep == 240 || b.Session.DesyncStep == 240);
        Assert.True(a.Session.Step < 400 && b.Session.Step < 400, "stopped soon after the bad hash");
    }

    [Fact]
    public void A_cut_network_ends_the_match_on_both_sides_after_the_time_out_with_a_countdown()
    {
        var (a, b, wire) = Pair(20, 0, 0);
        double? countdownSeen = null;
        long cutAt = -1, lostAt = -1;
        Run(a, b, wire, steps: 100_000, maxMs: 30_000, each: now =>
        {
            // The hook runs before Deliver, which then clears the packets in flight, so they are
            // lost with the cut.
            if (a.Session.Step >= 300 && cutAt < 0) { wire.Cut = true; cutAt = now; }
            if (cutAt >= 0 && now - cutAt == 3000) countdownSeen = a.Session.TimeoutCountdown;
            if (lostAt < 0 && a.Session.State == LockstepState.PeerLost) lostAt = now;
        });
        Assert.Equal(LockstepState.PeerLost, a.Session.State);
        Assert.Equal(LockstepState.PeerLost, b.Session.State);
        if (lostAt < 0) lostAt = wire.Now; // both went in the same millisecond: the run ended there
        Assert.InRange(lostAt - cutAt, 4950, 5100); // heard last a trip before the cut
        Assert.NotNull(countdownSeen);
        // Three seconds into the silence about two are left, in line with the time-out of about
        // five checked above.
        Assert.InRange(countdownSeen!.Value, 1.9, 2.1);
        Assert.InRange(a.Session.Step, 300u, 320u); // stalled, never guessed ahead
    }

    [Fact]
    public void Either_side_pauses_both_and_either_resumes()
    {
        var (a, b, wire) = Pair(40, 0, 0);
        uint pausedAtA = 0, pausedAtB = 0;
        bool paused = false, resumed = false;
        Run(a, b, wire, steps: 900, maxMs: 60_000, each: now =>
        {
            if (!paused && a.Session.Step >= 200) { a.Session.SetPause(true); paused = true; }
            // Looks once per virtual second: the first look notes both steps, the next compares
            // them and resumes. Zero can mean "not noted yet" because the pause comes only from
            // step 200 on.
            if (paused && !resumed && now % 1000 == 0 && b.Session.Paused)
            {
                // held for a while: neither side moved
                if (pausedAtA == 0) { pausedAtA = a.Session.Step; pausedAtB = b.Session.Step; return; }
                Assert.Equal(pausedAtA, a.Session.Step);
                Assert.Equal(pausedAtB, b.Session.Step);
                Assert.True(b.Session.PauseFromPeer);
                b.Session.SetPause(false); // the other side resumes
                resumed = true;
            }
        });
        // Guards against a run in which the checks inside the hook were never reached.
        Assert.True(resumed);
        Assert.Equal(900u, a.Session.Step);
        Assert.Equal(900u, b.Session.Step);
        Assert.Equal(a.Hash, b.Hash);
        Assert.Equal(LockstepState.Running, a.Session.State);
    }

    [Theory]
    [InlineData(20, 0.0, 40, 3)]
    [InlineData(100, 10.0, 8, 5)]
    [InlineData(300, 0.0, 8, 10)]
    [InlineData(2000, 0.0, 8, 30)]
    public void The_delay_follows_the_round_trip(double rtt, double var, double margin, int expected)
    {
        // With no variance, half of 300 ms plus the 8 ms margin is 158 ms, or 10 steps once
        // rounded up. A round trip of 2000 ms would need 61 by the same sum, so the expected 30
        // shows a cap.
        Assert.Equal(expected, LockstepSession.TargetDelay(rtt, var, new LockstepSettings { MarginMs = margin }));
    }
}
