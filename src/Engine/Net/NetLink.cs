using System.Diagnostics;
using System.Net;

namespace RagDuel.Engine.Net;

/// <summary>Who this side is to the other: the protocol and build that must match, the connection key
/// that keeps strangers out, and the name a look-up for games shows.</summary>
public sealed record NetIdentity(int Protocol, string Build, string Key, string Name);

public enum NetLinkState
{
    Idle,
    /// <summary>Hosting, no one joined yet.</summary>
    Waiting,
    Joining,
    Connected,
    /// <summary>The other side refused us or we refused it: <see cref="NetLink.Message"/> says why.</summary>
    Refused,
    /// <summary>No connection could be made, or it ended: <see cref="NetLink.Message"/> says why.</summary>
    Ended,
}

/// <summary>
/// One side of an online duel above the carrier: the hello and its checks, the answer to look-ups for
/// games on the local network, the game's set-up messages, and one <see cref="LockstepSession"/> per
/// match played over the connection. Poll it once a frame; everything it reports happens in that call.
/// </summary>
public sealed class NetLink : INetEvents, IDisposable
{
    /// <summary>What both sides are told when protocol or build differ.</summary>
    public const string OtherVersionMessage = "your friend runs another version";
    public const string KeyMessage = "the connection key does not match";
    public const string BusyMessage = "that game is already in a match";

    private readonly INetTransport _transport;
    private readonly NetIdentity _id;
    private readonly int _commandSize;
    private readonly Func<ReadOnlySpan<byte>, bool> _validCommand;
    private readonly LockstepSettings _settings;
    private readonly Func<long> _clock;
    private readonly Queue<byte[]> _setups = new();
    private readonly List<FoundGame> _found = new();
    private LockstepSession? _retired;
    private byte _matches;

    public NetLink(INetTransport transport, NetIdentity id, int commandSize, Func<ReadOnlySpan<byte>, bool> validCommand,
        LockstepSettings? settings = null, Func<long>? clockMs = null)
    {
        _transport = transport;
        _id = id;
        _commandSize = commandSize;
        _validCommand = validCommand;
        _settings = settings ?? new LockstepSettings();
        var sw = Stopwatch.StartNew();
        _clock = clockMs ?? (() => sw.ElapsedMilliseconds);
    }

    public NetLinkState State { get; private set; } = NetLinkState.Idle;

    public bool IsHost { get; private set; }

    /// <summary>Why the link is refused or ended, in the player's words.</summary>
    public string? Message { get; private set; }

    public int Port => _transport.LocalPort;

    public INetTransport Transport => _transport;

    /// <summary>Packets dropped outside any match (before one starts, set-up and look-up junk); each
    /// match's own are in its session's <see cref="LockstepSession.Drops"/>.</summary>
    public NetDropCounts Drops { get; } = new();

    public LockstepSession? Session { get; private set; }

    public IReadOnlyList<FoundGame> Found => _found;

    /// <summary>Hellos this host refused (key, version, busy, junk).</summary>
    public int Refusals { get; private set; }

    public bool Host(int port)
    {
        IsHost = true;
        if (!_transport.Host(port, out var error)) return End(NetLinkState.Ended, error ?? "cannot host");
        State = NetLinkState.Waiting;
        return true;
    }

    public bool Join(string address, int port)
    {
        IsHost = false;
        if (!_transport.Join(address, port, NetHello.MakeHello(_id.Protocol, _id.Build, _id.Key), out var error))
            return End(NetLinkState.Ended, error ?? "cannot join");
        State = NetLinkState.Joining;
        return true;
    }

    /// <summary>Asks the local network (and this machine) for games hosted on <paramref name="port"/>;
    /// answers gather in <see cref="Found"/>.</summary>
    public void Discover(int port)
    {
        _found.Clear();
        _transport.Broadcast(NetHello.MakeQuery(_id.Protocol), port);
    }

    public void Poll()
    {
        _transport.Poll(this);
        if (Session != null)
        {
            Session.Update(_transport.RoundTripMs);
            if (State == NetLinkState.Connected && !_transport.IsConnected && Session.State == LockstepState.Running && !Session.CanClose)
                Session.ConnectionLost(timedOut: false);
        }
        _retired?.Update(_transport.RoundTripMs);
    }

    /// <summary>Starts the next match's lockstep. The one before, if any, keeps answering the other
    /// side's last packets until it may close.</summary>
    public LockstepSession StartMatch()
    {
        if (Session != null) _retired = Session;
        Session = new LockstepSession(++_matches, _commandSize, _validCommand, SendRaw, _clock, _settings);
        return Session;
    }

    public void SendSetup(ReadOnlySpan<byte> body)
    {
        var p = NetPackets.MakeSetup(body);
        _transport.Send(p, NetChannel.Reliable);
    }

    /// <summary>The next set-up message from the other side (its bytes: the game checks them).</summary>
    public bool TryTakeSetup(out byte[] body)
    {
        if (_setups.Count > 0) { body = _setups.Dequeue(); return true; }
        body = Array.Empty<byte>();
        return false;
    }

    public void Close()
    {
        if (Session != null && Session.State == LockstepState.Running && !Session.Finished) Session.Leave();
        _transport.Poll(this);
        _transport.Disconnect();
        if (State is NetLinkState.Connected or NetLinkState.Joining or NetLinkState.Waiting) State = NetLinkState.Ended;
    }

    public void Dispose() => _transport.Dispose();

    private void SendRaw(byte[] data, int length, NetChannel channel) => _transport.Send(data.AsSpan(0, length), channel);

    private bool End(NetLinkState state, string message)
    {
        State = state;
        Message = message;
        return false;
    }

    NetAnswer INetEvents.ConnectRequested(IPEndPoint from, ReadOnlySpan<byte> hello)
    {
        NetRefusal? why = State != NetLinkState.Waiting ? NetRefusal.Busy : NetHello.Judge(hello, _id.Protocol, _id.Build, _id.Key);
        if (why == null) return NetAnswer.Yes;
        Refusals++;
        // The host sees it too: a friend on another version is told on both screens.
        if (why == NetRefusal.Version) Message = OtherVersionMessage;
        else if (why == NetRefusal.Key) Message = KeyMessage;
        return NetAnswer.No(NetHello.MakeRefusal(why.Value, _id.Protocol, _id.Build));
    }

    void INetEvents.Connected(IPEndPoint remote)
    {
        State = NetLinkState.Connected;
        Message = null;
    }

    void INetEvents.Received(ReadOnlySpan<byte> data, NetChannel channel)
    {
        if (data.Length == 0) { Drops.Size++; return; }
        if (data[0] == NetPackets.Setup)
        {
            if (channel != NetChannel.Reliable) { Drops.Kind++; return; }
            if (!NetPackets.ReadSetup(data, out var body)) { Drops.Size++; return; }
            if (_setups.Count >= 16) { Drops.Range++; return; }
            _setups.Enqueue(body.ToArray());
            return;
        }
        if (_retired != null && data.Length > 1 && data[1] == _retired.Match && data[0] != NetPackets.Setup)
        {
            _retired.Receive(data, channel);
            return;
        }
        if (Session != null && Session.Receive(data, channel)) return;
        if (data[0] is NetPackets.Steps or NetPackets.Hash or NetPackets.Pause or NetPackets.Bye)
        {
            if (Session == null) Drops.OtherMatch++; // the next match's first packets, before it starts here
            return; // counted by the session that refused it
        }
        Drops.Kind++;
    }

    void INetEvents.Disconnected(NetEnd why, ReadOnlySpan<byte> refusal)
    {
        if (why == NetEnd.Refused)
        {
            if (NetHello.ReadRefusal(refusal, out var r, out _, out _))
                End(NetLinkState.Refused, r switch
                {
                    NetRefusal.Version => OtherVersionMessage,
                    NetRefusal.Key => KeyMessage,
                    NetRefusal.Busy => BusyMessage,
                    _ => "the host refused the connection",
                });
            else End(NetLinkState.Refused, "the host refused the connection");
            return;
        }
        Session?.ConnectionLost(timedOut: why == NetEnd.TimedOut);
        if (State == NetLinkState.Joining) End(NetLinkState.Ended, "no game answered at that address");
        else if (State == NetLinkState.Connected)
            End(NetLinkState.Ended, why == NetEnd.TimedOut ? "the other side stopped answering" : "the other side left");
    }

    private static bool IsLoopback(FoundGame g) => IPAddress.TryParse(g.Address, out var a) && IPAddress.IsLoopback(a);

    void INetEvents.Unconnected(IPEndPoint from, ReadOnlySpan<byte> data)
    {
        if (IsHost && NetHello.IsQuery(data, _id.Protocol))
        {
            if (State == NetLinkState.Waiting) _transport.SendUnconnected(NetHello.MakeAnswer(_id.Protocol, _transport.LocalPort, _id.Name), from);
            return;
        }
        if (!IsHost && NetHello.ReadAnswer(data, _id.Protocol, from, out var game))
        {
            // a game on this machine answers both on the network and on loopback: list it once, by the
            // address a friend elsewhere would use
            int same = _found.FindIndex(g => g.Port == game.Port && g.Name == game.Name && (IsLoopback(g) || IsLoopback(game)));
            if (same >= 0)
            {
                if (IsLoopback(_found[same]) && !IsLoopback(game)) _found[same] = game;
                return;
            }
            if (_found.Count < 32 && !_found.Contains(game)) _found.Add(game);
            return;
        }
        Drops.Stray++;
    }
}
