using System.Text.Json;

namespace RagDuel.Engine;

/// <summary>
/// Remote configuration over plain HTTP: one GET of the configured URL, answered by a JSON object whose
/// members are the remote keys (a string member is its value; any other member is its JSON text).
/// The whole fetch (connect, headers, body) has one deadline and the body a size cap; an HTTP error,
/// a timeout, an oversized, malformed or too deeply nested answer, or no URL at all ends as
/// <see cref="FetchStatus.Failure"/> and leaves the previously fetched values alone.
/// </summary>
public sealed class HttpRemoteConfigService : IRemoteConfigService
{
    public static readonly TimeSpan DefaultDeadline = TimeSpan.FromSeconds(5);
    public const int DefaultMaxBytes = 64 * 1024;
    public const int MaxJsonDepth = 16;

    // Made on the first fetch: a run without an address never loads the network stack (its set-up was a
    // noticeable part of the boot to the menu). A holder class of its own, not a field here: any field of
    // the client's type is enough to load the network assembly with this class.
    private static class Shared
    {
        public static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false })
        {
            Timeout = Timeout.InfiniteTimeSpan, // the per-fetch deadline governs
        };
    }

    private static HttpClient Client => Shared.Client;

    private readonly Uri? _url;
    private volatile Dictionary<string, string>? _fetched;
    private volatile Dictionary<string, string> _active = new();
    private volatile FetchStatus _status = FetchStatus.Failure;

    public HttpRemoteConfigService(string? url, TimeSpan? deadline = null, int maxBytes = DefaultMaxBytes)
    {
        Deadline = deadline ?? DefaultDeadline;
        MaxBytes = maxBytes;
        if (string.IsNullOrWhiteSpace(url)) return;
        if (Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps))
            _url = u;
        else
            Log.Error($"remote config: \"{url}\" is not an http or https URL; using the stored configuration");
    }

    public TimeSpan Deadline { get; }
    public int MaxBytes { get; }
    public FetchStatus LastFetchStatus => _status;

    /// <summary>Why the last fetch failed ("" after a success).</summary>
    public string LastError { get; private set; } = "";

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        _ = cacheExpiration; // every call goes to the network: there is no cache to answer from
        if (_url == null)
        {
            // Not a fault: without an address the stored or built-in configuration is the plan.
            LastError = "no configuration URL set";
            _status = FetchStatus.Failure;
            Log.Debug("remote config: no configuration URL set");
            return Task.CompletedTask;
        }
        return Task.Run(FetchOnce);
    }

    private async Task FetchOnce()
    {
        using var cts = new CancellationTokenSource(Deadline);
        try
        {
            using var response = await Client.GetAsync(_url, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Fail($"HTTP {(int)response.StatusCode}");
                return;
            }
            if (response.Content.Headers.ContentLength is long len && len > MaxBytes)
            {
                Fail($"answer of {len} bytes is over the {MaxBytes} byte cap");
                return;
            }
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var buffer = new byte[MaxBytes + 1];
            int total = 0;
            while (total < buffer.Length)
            {
                int n = await stream.ReadAsync(buffer.AsMemory(total), cts.Token).ConfigureAwait(false);
                if (n == 0) break;
                total += n;
            }
            if (total > MaxBytes)
            {
                Fail($"answer is over the {MaxBytes} byte cap");
                return;
            }
            var values = Parse(buffer.AsMemory(0, total), out string? error);
            if (values == null)
            {
                Fail(error ?? "unreadable answer");
                return;
            }
            _fetched = values;
            LastError = "";
            _status = FetchStatus.Success;
        }
        catch (OperationCanceledException)
        {
            Fail($"no complete answer within {Deadline.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            Fail(e.Message);
        }
    }

    /// <summary>The members of a JSON object; null (with the reason) for anything else.</summary>
    public static Dictionary<string, string>? Parse(ReadOnlyMemory<byte> json, out string? error)
    {
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = MaxJsonDepth });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the answer is not a JSON object";
                return null;
            }
            var values = new Dictionary<string, string>();
            foreach (var p in doc.RootElement.EnumerateObject())
                values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? "" : p.Value.GetRawText();
            return values;
        }
        catch (JsonException e)
        {
            error = "malformed JSON: " + e.Message;
            return null;
        }
    }

    private void Fail(string why)
    {
        LastError = why;
        _status = FetchStatus.Failure;
        Log.Warning($"remote config: fetch failed: {why}");
    }

    public Task<bool> ActivateAsync()
    {
        var f = _fetched;
        if (f == null) return Task.FromResult(false);
        _active = f;
        _fetched = null;
        return Task.FromResult(true);
    }

    public string GetString(string key) => _active.TryGetValue(key, out var v) ? v : "";
}
