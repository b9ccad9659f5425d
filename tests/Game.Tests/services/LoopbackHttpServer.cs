using System.Net;
using System.Net.Sockets;
using System.Text;

namespace RagDuel.Game.Tests;

/// <summary>A one-route HTTP server on 127.0.0.1 that answers every GET the way a test asks:
/// a status and body, a body longer than it says, or no answer at all.</summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    public enum Mode { Answer, Stall, StallBody }

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _clients = new();

    /// <summary><paramref name="delay"/>: how long each answer waits, as a far server's would.</summary>
    public LoopbackHttpServer(Mode mode, int status = 200, string body = "", bool sendLength = true, TimeSpan delay = default)
    {
        _delay = delay;
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/config";
        _ = Task.Run(() => Serve(mode, status, body, sendLength));
    }

    public string Url { get; }

    private readonly TimeSpan _delay;

    private async Task Serve(Mode mode, int status, string body, bool sendLength)
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                lock (_clients) _clients.Add(client);
                var stream = client.GetStream();
                var buf = new byte[4096];
                var request = new StringBuilder();
                while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    int n = await stream.ReadAsync(buf, _stop.Token);
                    if (n == 0) break;
                    request.Append(Encoding.ASCII.GetString(buf, 0, n));
                }
                if (mode == Mode.Stall) continue; // keep the socket open, say nothing
                if (_delay > TimeSpan.Zero) await Task.Delay(_delay, _stop.Token);
                byte[] payload = Encoding.UTF8.GetBytes(body);
                string head = $"HTTP/1.1 {status} X\r\nContent-Type: application/json\r\nConnection: close\r\n"
                    + (sendLength ? $"Content-Length: {payload.Length}\r\n" : "") + "\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                if (mode == Mode.StallBody)
                {
                    await stream.WriteAsync(payload.AsMemory(0, Math.Min(10, payload.Length)), _stop.Token);
                    continue; // headers and a little of the body, then silence
                }
                await stream.WriteAsync(payload, _stop.Token);
                client.Close();
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException or IOException) { }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_clients) foreach (var c in _clients) c.Dispose();
    }
}
