using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using RagDuel.Engine.Net;
using Xunit.Abstractions;

namespace RagDuel.Engine.Tests.Net;

/// <summary>Two links over the real UDP carrier on loopback (each on a port the system picks): the hello's
/// checks, the look-up for local games, and a lockstep that goes on while junk is thrown at the host.
/// Every wait is bounded.</summary>
public class LoopbackLinkTests
{
    private const int CommandSize = 4;
    private readonly ITestOutputHelper _out;

    public LoopbackLinkTests(ITestOutputHelper output) => _out = output;

    private static bool Valid(ReadOnlySpan<byte> c) => c[3] == 0;

    private static NetLink Link(string build = "1.0-aaaa", string key = "", int protocol = 1) =>
        new(new LiteNetTransport(), new NetIdentity(protocol, build, key, "test game"), CommandSize, Valid);

    private static bool Until(Func<bool> done, double seconds, params NetLink[] links)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            foreach (var l in links) l.Poll();
            if (done()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    [Theory]
    [InlineData("1.0-aaaa", "", 1, "", null)]
    [InlineData("1.0-bbbb", "", 1, "", NetLink.OtherVersionMessage)]
    [InlineData("1.0-aaaa", "", 2, "", NetLink.OtherVersionMessage)]
    [InlineData("1.0-aaaa", "ours", 1, "theirs", NetLink.KeyMessage)]
    [InlineData("1.0-aaaa", "ours", 1, "ours", null)]
    public void The_hello_lets_in_only_the_same_build_with_the_same_key(string joinBuild, string hostKey, int joinProtocol, string joinKey, string? message)
    {
        using var host = Link(key: hostKey);
        using var join = Link(joinBuild, joinKey, joinProtocol);
        Assert.True(host.Host(0));
        Assert.True(join.Join("127.0.0.1", host.Port));
        bool settled = Until(() => message == null
            ? host.State == NetLinkState.Connected && join.State == NetLinkState.Connected
            : join.State == NetLinkState.Refused && host.Message != null, 10, host, join);
        Assert.True(settled, $"host {host.State} {host.Message}, join {join.State} {join.Message}");
        if (message == null) return;
        Assert.Equal(message, join.Message); // both players read the same words
        Assert.Equal(message, host.Message);
        Assert.Equal(NetLinkState.Waiting, host.State); // still hosting for the right friend
        Assert.Equal(1, host.Refusals);
    }

    [Fact]
    public void A_joiner_finds_a_hosted_game_by_looking_up_its_port()
    {
        using var host = Link();
        using var look = Link();
        Assert.True(host.Host(0));
        look.Discover(host.Port);
        Assert.True(Until(() => look.Found.Count > 0, 10, host, look), "no answer to the look-up");
        Until(() => false, 0.3, host, look); // every answer in (network and loopback)
        var found = Assert.Single(look.Found); // one game, listed once
        Assert.Equal((host.Port, "test game"), (found.Port, found.Name));
    }

    [Fact]
    public void Junk_thrown_at_a_host_is_dropped_and_counted_while_the_match_goes_on()
    {
        using var host = Link();
        using var join = Link();
        Assert.True(host.Host(0));
        Assert.True(join.Join("127.0.0.1", host.Port));
        Assert.True(Until(() => host.State == NetLinkState.Connected && join.State == NetLinkState.Connected, 10, host, join));
        var hs = host.StartMatch();
        var js = join.StartMatch();

        var rng = new Random(29);
        using var stranger = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var hostEnd = new IPEndPoint(IPAddress.Loopback, host.Port);
        // Real packets to cut short: a step packet and a hash of this match as the peer would send them.
        var sample = new byte[NetPackets.StepsHeader + 3 * CommandSize];
        NetPackets.WriteStepsHeader(sample, js.Match, 5, 3, 3);
        var hash = NetPackets.MakeHash(js.Match, 60, 12345);
        const int Junk = 100_000, FromPeer = Junk / 2;
        int sentPeer = 0, sentStranger = 0, reliable = 0;
        var digest = new Dictionary<LockstepSession, ulong> { [hs] = 1, [js] = 1 };
        var sw = Stopwatch.StartNew();
        var cmd = new byte[CommandSize];
        var l = new byte[CommandSize];
        var r = new byte[CommandSize];
        while ((sentPeer < FromPeer || sentStranger < Junk - FromPeer || hs.Step < 600) && sw.Elapsed.TotalSeconds < 60)
        {
            host.Poll();
            join.Poll();
            foreach (var (link, s) in new[] { (host, hs), (join, js) })
            {
                while (s.WantsLocalCommand) { cmd[0] = (byte)s.Step; s.SubmitLocal(cmd); }
                if (s.TryGetStep(l, r))
                {
                    // blue's command then red's: a command taken from the junk would make the hashes differ
                    var (blue, red) = s == hs ? (l, r) : (r, l);
                    ulong d = digest[s];
                    foreach (byte x in blue.Concat(red)) d = (d ^ x) * 1099511628211UL;
                    digest[s] = d;
                    s.StepDone(d);
                }
            }
            for (int i = 0; i < 200 && sentPeer < FromPeer; i++, sentPeer++)
            {
                byte[] p = (i % 4) switch
                {
                    0 => sample.AsSpan(0, rng.Next(1, sample.Length)).ToArray(),      // cut short
                    1 => hash.AsSpan(0, rng.Next(1, hash.Length)).ToArray(),
                    2 => Random(rng, rng.Next(1, 40), kind: (byte)rng.Next(0, 8)), // a known kind, garbage after
                    _ => Random(rng, rng.Next(1, 300)),
                };
                bool sure = rng.Next(2) == 0;
                if (sure) reliable++;
                join.Transport.Send(p, sure ? NetChannel.Reliable : NetChannel.Unreliable);
            }
            for (int i = 0; i < 200 && sentStranger < Junk - FromPeer; i++, sentStranger++)
            {
                var p = Random(rng, rng.Next(0, 1400));
                stranger.Send(p, p.Length, hostEnd);
            }
        }
        // let the last junk arrive
        Until(() => false, 0.5, host, join);
        long dropped = host.Drops.Total + hs.Drops.Total;
        long fromPeer = dropped - host.Drops.Stray - hs.Drops.Stray + host.Drops.OtherMatch + hs.Drops.OtherMatch;
        _out.WriteLine($"junk: {sentPeer} through the connection, {sentStranger} from a stranger; host dropped {dropped} ({hs.Drops}; outside the match: {host.Drops}); datagrams in {host.Transport.DatagramsReceived}; steps {hs.Step}/{js.Step}");
        Assert.Equal(LockstepState.Running, hs.State);
        Assert.Equal(LockstepState.Running, js.State);
        Assert.True(hs.Step >= 600, $"the match stalled at step {hs.Step}");
        Assert.Equal(NetLinkState.Connected, host.State);
        // Junk through the connection: every one sent reliably is dropped and counted, and so are the
        // unreliable ones that were not lost on the way; none is taken for a real packet.
        Assert.InRange(fromPeer, reliable, sentPeer);
        Assert.True(host.Drops.Stray > 0, "the stranger's datagrams that looked unconnected are counted too");
        Assert.True(hs.HashesCompared >= 9, $"{hs.HashesCompared} hashes compared"); // and all agreed: still running
    }

    private static byte[] Random(Random rng, int length, byte? kind = null)
    {
        var b = new byte[length];
        rng.NextBytes(b);
        if (kind is byte k && length > 0) b[0] = k;
        return b;
    }
}
