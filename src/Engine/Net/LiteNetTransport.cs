/*
 * Carries one peer connection over a LiteNetLib NetManager and translates that library's callbacks
 * into INetEvents calls. Host, Join or Broadcast starts the manager; after that the caller must
 * keep calling Poll, which lends its INetEvents to the nested Listener while queued events are
 * handed out. The transport and the Listener share _peer, which is set when an attempt starts or a
 * joiner is accepted and cleared when the connection ends. The Listener compares each peer event
 * against it, so late events from an abandoned connection do not reach the game.
 */
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace RagDuel.Engine.Net;

/// <summary>
/// The direct carrier: one UDP socket through LiteNetLib (connection set-up, its reliable ordered
/// channel, round-trip pings). LiteNetLib's own thread reads and writes the socket; its events wait in
/// its queue until <see cref="Poll"/> hands them over on the game's thread, so nothing here runs
/// concurrently with the game. Sends wake that thread at once instead of waiting for its next tick.
/// </summary>
public sealed class LiteNetTransport : INetTransport
{
    /// <summary>The transport's own give-up: later than the match's visible countdown, so the match
    /// decides and shows it, and this only cleans up a connection the match has already ended.</summary>
    public const int CarrierTimeoutMs = 15000;

    private const int UpdateMs = 5;
    private const int PingMs = 250;

    private readonly NetManager _manager;
    private readonly Listener _listener;
    /// <summary>
    /// Set before the handshake completes, so non-null means "taken", not "connected"; IsConnected
    /// also checks the state.
    /// </summary>
    private NetPeer? _peer;
    /// <summary>
    /// Disconnect leaves this set, so a host can accept another joiner afterwards.
    /// </summary>
    private bool _hosting;
    private bool _disposed;

    public LiteNetTransport()
    {
        _listener = new Listener(this);
        // AutoRecycle takes each reader back after its callback, so spans given to INetEvents must
        // be copied if kept. Ten connect attempts 300 ms apart give up after roughly 3 seconds,
        // which EndOf reports as Failed. DatagramsReceived needs EnableStatistics to count.
        _manager = new NetManager(_listener)
        {
            UnconnectedMessagesEnabled = true,
            BroadcastReceiveEnabled = true,
            DisconnectTimeout = CarrierTimeoutMs,
            UpdateTime = UpdateMs,
            PingInterval = PingMs,
            EnableStatistics = true,
            AutoRecycle = true,
            IPv6Enabled = false,
            MaxConnectAttempts = 10,
            ReconnectDelay = 300,
        };
    }

    public int LocalPort => _manager.IsRunning ? _manager.LocalPort : 0;

    public bool IsConnected => _peer != null && _peer.ConnectionState == ConnectionState.Connected;

    public int RoundTripMs => IsConnected ? _peer!.RoundTripTime : -1;

    public long DatagramsReceived => _manager.Statistics.PacketsReceived;

    /// <summary>
    /// Call this before Join or Broadcast: either may start the manager, and Host then returns
    /// "already started". With port 0 the system picks one, readable from LocalPort.
    /// </summary>
    public bool Host(int port, out string? error)
    {
        error = null;
        if (port is < 0 or > 65535) { error = "port out of range"; return false; }
        if (_manager.IsRunning) { error = "already started"; return false; }
        _hosting = true;
        if (_manager.Start(IPAddress.Any, IPAddress.IPv6Any, port)) return true;
        error = $"port {port} cannot be opened (in use?)";
        return false;
    }

    /// <summary>
    /// True means the attempt has begun; the outcome arrives through Poll. A host name is looked up
    /// synchronously, so a slow DNS answer blocks the caller.
    /// </summary>
    public bool Join(string address, int port, ReadOnlySpan<byte> hello, out string? error)
    {
        error = null;
        if (port is < 1 or > 65535) { error = "port out of range"; return false; }
        var ip = Resolve(address);
        if (ip == null) { error = $"address not found: {Quote(address)}"; return false; }
        // A socket opened by an earlier Broadcast is reused; otherwise port 0 binds any free one.
        if (!_manager.IsRunning && !_manager.Start(IPAddress.Any, IPAddress.IPv6Any, 0))
        {
            error = "no local port could be opened";
            return false;
        }
        _peer = _manager.Connect(new IPEndPoint(ip, port), hello);
        if (_peer == null) { error = "the connection could not be started"; return false; }
        _manager.TriggerUpdate();
        return true;
    }

    private static IPAddress? Resolve(string address)
    {
        // IPv6 is disabled on the manager, so an IPv6 literal counts as not found.
        if (IPAddress.TryParse(address, out var ip)) return ip.AddressFamily == AddressFamily.InterNetwork ? ip : null;
        if (address.Length == 0 || address.Length > 253) return null;
        try
        {
            foreach (var a in Dns.GetHostAddresses(address))
                if (a.AddressFamily == AddressFamily.InterNetwork) return a;
        }
        catch (SocketException) { }
        catch (ArgumentException) { }
        return null;
    }

    /// <summary>
    /// Keeps error text short: an 81-character address becomes its first 80 characters plus three
    /// dots.
    /// </summary>
    private static string Quote(string s) => s.Length <= 80 ? s : s[..80] + "...";

    /// <summary>
    /// Data sent before the connection is up is dropped without notice, even on the Reliable
    /// channel, so wait for Connected.
    /// </summary>
    public void Send(ReadOnlySpan<byte> data, NetChannel channel)
    {
        if (!IsConnected) return;
        _peer!.Send(data, channel == NetChannel.Reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
    }

    public void Broadcast(ReadOnlySpan<byte> data, int port)
    {
        // Opens a socket when idle, so a game can search without hosting or joining; replies to
        // that port surface as Unconnected during Poll.
        if (!_manager.IsRunning && !_manager.Start(IPAddress.Any, IPAddress.IPv6Any, 0)) return;
        var copy = data.ToArray();
        _manager.SendBroadcast(copy, port);
        _manager.SendUnconnectedMessage(copy, new IPEndPoint(IPAddress.Loopback, port));
    }

    public void SendUnconnected(ReadOnlySpan<byte> data, IPEndPoint to)
    {
        if (!_manager.IsRunning) return;
        _manager.SendUnconnectedMessage(data, to);
    }

    /// <summary>
    /// Non-null just while PollEvents runs.
    /// </summary>
    private INetEvents? _events;

    public void Poll(INetEvents events)
    {
        if (_disposed || !_manager.IsRunning) return;
        _events = events;
        // The finally clears the receiver even when a handler throws.
        try { _manager.PollEvents(); }
        finally { _events = null; }
        _manager.TriggerUpdate();
    }

    /// <summary>A peer silent this long gets no goodbye handshake: waiting for its answer would hold the
    /// close until the network came back.</summary>
    private const int SilentMs = 1000;

    /// <summary>
    /// With a ping every 250 ms, 1000 ms of silence is about four ping intervals.
    /// </summary>
    private bool Silent(NetPeer p) => p.TimeSinceLastPacket > SilentMs;

    public void Disconnect()
    {
        var p = _peer;
        // Cleared first, so the resulting disconnect event no longer matches and is dropped: the
        // caller gets no Disconnected for its own call.
        _peer = null;
        if (p != null)
        {
            if (Silent(p)) _manager.DisconnectPeerForce(p);
            else _manager.DisconnectPeer(p);
        }
        _manager.TriggerUpdate();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // Decided while _peer is still known. A silent peer is dropped by force, and Stop then
        // sends no goodbye.
        bool goodbye = _peer != null && !Silent(_peer);
        if (_peer != null && !goodbye) _manager.DisconnectPeerForce(_peer);
        _peer = null;
        _manager.Stop(sendDisconnectMessages: goodbye);
    }

    private static NetEnd EndOf(DisconnectReason r) => r switch
    {
        DisconnectReason.RemoteConnectionClose => NetEnd.Closed,
        DisconnectReason.DisconnectPeerCalled => NetEnd.ClosedHere,
        DisconnectReason.ConnectionRejected => NetEnd.Refused,
        DisconnectReason.Timeout => NetEnd.TimedOut,
        _ => NetEnd.Failed,
    };

    // LiteNetLib calls these from PollEvents, on the game's thread.
    private sealed class Listener : INetEventListener
    {
        private readonly LiteNetTransport _t;

        public Listener(LiteNetTransport t) => _t = t;

        public void OnConnectionRequest(ConnectionRequest request)
        {
            var events = _t._events;
            // Accepting sets _peer at once, so a second request within the same Poll is already
            // rejected, with no refusal bytes.
            if (!_t._hosting || events == null || _t._peer != null)
            {
                request.Reject();
                return;
            }
            var answer = events.ConnectRequested(request.RemoteEndPoint, request.Data.GetRemainingBytesSpan());
            if (answer.Accept) _t._peer = request.Accept();
            else request.Reject(answer.Refusal ?? Array.Empty<byte>());
        }

        public void OnPeerConnected(NetPeer peer)
        {
            if (_t._peer != peer) return;
            _t._events?.Connected(peer);
        }

        public void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
        {
            if (_t._peer != null && _t._peer != peer) return;
            bool wasOurs = _t._peer == peer;
            // Cleared before the callback, so a handler that calls Join again keeps its new peer.
            _t._peer = null;
            // With _peer already null, a rejected or failed attempt is still reported; other late
            // endings are not.
            if (!wasOurs && info.Reason != DisconnectReason.ConnectionRejected && info.Reason != DisconnectReason.ConnectionFailed) return;
            ReadOnlySpan<byte> extra = info.AdditionalData != null && info.AdditionalData.AvailableBytes > 0
                ? info.AdditionalData.GetRemainingBytesSpan()
                : ReadOnlySpan<byte>.Empty;
            _t._events?.Disconnected(EndOf(info.Reason), extra);
        }

        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }

        public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
        {
            if (_t._peer != peer) return;
            // Send uses two delivery methods, so anything not Unreliable was sent as
            // ReliableOrdered.
            var channel = deliveryMethod == DeliveryMethod.Unreliable ? NetChannel.Unreliable : NetChannel.Reliable;
            _t._events?.Received(reader.GetRemainingBytesSpan(), channel);
        }

        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) =>
            _t._events?.Unconnected(remoteEndPoint, reader.GetRemainingBytesSpan());

        public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    }
}
