using System.Net;

namespace RagDuel.Engine.Net;

/// <summary>How a message travels: <see cref="Unreliable"/> may be lost, duplicated or reordered (the
/// lockstep's step packets repeat what is not yet acknowledged); <see cref="Reliable"/> arrives once, in
/// order, while the connection lives (hashes, pause, set-up).</summary>
public enum NetChannel
{
    Unreliable,
    Reliable,
}

/// <summary>Why the connection to the other side ended.</summary>
public enum NetEnd
{
    /// <summary>The other side closed it (left the match, quit the game).</summary>
    Closed,
    /// <summary>We closed it ourselves.</summary>
    ClosedHere,
    /// <summary>The host refused our hello; <see cref="INetEvents.Disconnected"/> carries its answer.</summary>
    Refused,
    /// <summary>Nothing came back for the transport's own time-out.</summary>
    TimedOut,
    /// <summary>No connection could be made (no host at that address, unreachable network).</summary>
    Failed,
}

/// <summary>The host's answer to a joiner's hello: accept, or refuse with a short message the joiner is
/// shown the reason of.</summary>
public readonly record struct NetAnswer(bool Accept, byte[]? Refusal)
{
    public static NetAnswer Yes => new(true, null);
    public static NetAnswer No(byte[] refusal) => new(false, refusal);
}

/// <summary>What the transport reports, always on the thread that calls <see cref="INetTransport.Poll"/>.
/// Every byte handed in comes from outside: the receiver checks it before it believes it.</summary>
public interface INetEvents
{
    /// <summary>Someone asks to join (host only). The hello is the joiner's raw bytes.</summary>
    NetAnswer ConnectRequested(IPEndPoint from, ReadOnlySpan<byte> hello);

    void Connected(IPEndPoint remote);

    void Received(ReadOnlySpan<byte> data, NetChannel channel);

    void Disconnected(NetEnd why, ReadOnlySpan<byte> refusal);

    /// <summary>A datagram from someone we are not connected to: a look-up for local games, or its answer.</summary>
    void Unconnected(IPEndPoint from, ReadOnlySpan<byte> data);
}

/// <summary>
/// One connection to one other player over some carrier: a direct UDP socket today, a relay or a
/// punched-through NAT later. The game speaks only to this; it never opens a socket. A transport holds at
/// most one connected peer: a second joiner is refused while a match is on.
/// </summary>
public interface INetTransport : IDisposable
{
    /// <summary>Starts listening for joiners on <paramref name="port"/> (0: any free port).
    /// False with <paramref name="error"/> when the port cannot be had.</summary>
    bool Host(int port, out string? error);

    /// <summary>Starts a connection to a host; the answer comes as Connected or Disconnected.</summary>
    bool Join(string address, int port, ReadOnlySpan<byte> hello, out string? error);

    /// <summary>The port listened on (hosting) or bound (joining); 0 before a start.</summary>
    int LocalPort { get; }

    bool IsConnected { get; }

    /// <summary>Smoothed round trip to the peer in milliseconds, or -1 while unknown.</summary>
    int RoundTripMs { get; }

    void Send(ReadOnlySpan<byte> data, NetChannel channel);

    /// <summary>Sends to anyone on the local network listening on <paramref name="port"/>, and to this
    /// machine's own loopback (a second game on one machine).</summary>
    void Broadcast(ReadOnlySpan<byte> data, int port);

    void SendUnconnected(ReadOnlySpan<byte> data, IPEndPoint to);

    /// <summary>Delivers what arrived since the last call to <paramref name="events"/> and pushes out
    /// what was sent since.</summary>
    void Poll(INetEvents events);

    /// <summary>Closes the connection (telling the peer) but keeps listening when hosting.</summary>
    void Disconnect();

    /// <summary>Datagrams the socket took in, whatever they were (the carrier's own counter).</summary>
    long DatagramsReceived { get; }
}
