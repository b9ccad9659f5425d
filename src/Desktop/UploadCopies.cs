using EngineTexture = RagDuel.Engine.Texture2D;

namespace RagDuel.Desktop;

/// <summary>
/// Pictures' upload copies (pixels already bled), made on the worker threads that painted them and
/// taken by the upload, oldest first out. A screen builds pictures it shows only later (closed panels),
/// some never: past the bound the oldest copies go, and such a picture is readied when it is first
/// drawn, as it would be without a copy. Safe from any thread.
/// </summary>
public sealed class UploadCopies
{
    public const long DefaultBound = 48L << 20;

    private readonly Dictionary<EngineTexture, (byte[] pixels, int version)> _copies = new();
    private readonly Queue<EngineTexture> _order = new();
    private readonly object _gate = new();
    private long _bytes;

    public UploadCopies(long bound) => Bound = bound;

    /// <summary>Bytes kept at most.</summary>
    public long Bound { get; }

    /// <summary>Bytes kept now.</summary>
    public long Bytes
    {
        get { lock (_gate) return _bytes; }
    }

    public void Add(EngineTexture texture, byte[] pixels, int version)
    {
        lock (_gate)
        {
            if (_copies.Remove(texture, out var old)) _bytes -= old.pixels.Length;
            _copies[texture] = (pixels, version);
            _order.Enqueue(texture);
            _bytes += pixels.Length;
            // entries already taken are skipped on the way
            while (_bytes > Bound && _order.TryDequeue(out var oldest))
                if (_copies.Remove(oldest, out var dropped)) _bytes -= dropped.pixels.Length;
        }
    }

    /// <summary>The copy of the picture as it is at <paramref name="version"/>, given up; null if there is
    /// none or it is of an older version.</summary>
    public byte[]? Take(EngineTexture texture, int version)
    {
        lock (_gate)
        {
            if (!_copies.Remove(texture, out var copy)) return null;
            _bytes -= copy.pixels.Length;
            return copy.version == version ? copy.pixels : null;
        }
    }
}
