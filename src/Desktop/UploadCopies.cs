using System.IO.Compression;
using EngineTexture = RagDuel.Engine.Texture2D;

namespace RagDuel.Desktop;

/// <summary>
/// Pictures' upload copies (pixels already bled), made on the worker threads that painted them and
/// taken by the upload, oldest first out. A screen builds pictures it shows only later (closed panels),
/// some never: past the bound the oldest copies go, and such a picture is readied when it is first
/// drawn, as it would be without a copy. A copy is kept packed (deflate at its fastest, made on the
/// painting thread): the game's pictures are mostly clear pixels, flat fills and rows alike, and come to
/// a fifth or less of their size, so the copies of every picture a menu readies for screens not open
/// yet take a few megabytes instead of tens; unpacking one into the upload buffer costs far less than
/// painting it again. Safe from any thread.
/// </summary>
public sealed class UploadCopies
{
    public const long DefaultBound = 48L << 20;

    private readonly Dictionary<EngineTexture, (byte[] packed, int length, int version)> _copies = new();
    private readonly Queue<EngineTexture> _order = new();
    private readonly object _gate = new();
    private long _bytes;

    public UploadCopies(long bound) => Bound = bound;

    /// <summary>Packed bytes kept at most.</summary>
    public long Bound { get; }

    /// <summary>Packed bytes kept now.</summary>
    public long Bytes
    {
        get { lock (_gate) return _bytes; }
    }

    /// <summary>Keeps the first <paramref name="length"/> bytes of <paramref name="pixels"/>, packed (on
    /// the calling thread), as the picture's copy at <paramref name="version"/>.</summary>
    public void Add(EngineTexture texture, byte[] pixels, int length, int version)
    {
        byte[] packed = Pack(pixels, length);
        lock (_gate)
        {
            if (_copies.Remove(texture, out var old)) _bytes -= old.packed.Length;
            _copies[texture] = (packed, length, version);
            _order.Enqueue(texture);
            _bytes += packed.Length;
            // entries already taken are skipped on the way
            while (_bytes > Bound && _order.TryDequeue(out var oldest))
                if (_copies.Remove(oldest, out var dropped)) _bytes -= dropped.packed.Length;
        }
    }

    /// <summary>Unpacks the copy of the picture as it is at <paramref name="version"/> into
    /// <paramref name="into"/> and gives it up; false (and nothing written) if there is none or it is
    /// of an older version.</summary>
    public bool Take(EngineTexture texture, int version, byte[] into)
    {
        (byte[] packed, int length, int version) copy;
        lock (_gate)
        {
            if (!_copies.Remove(texture, out copy)) return false;
            _bytes -= copy.packed.Length;
        }
        if (copy.version != version || into.Length < copy.length) return false;
        using var inflate = new DeflateStream(new MemoryStream(copy.packed, writable: false), CompressionMode.Decompress);
        inflate.ReadExactly(into, 0, copy.length);
        return true;
    }

    private static byte[] Pack(byte[] pixels, int length)
    {
        var packed = new MemoryStream(Math.Max(256, length / 8));
        using (var deflate = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            deflate.Write(pixels, 0, length);
        return packed.ToArray();
    }
}
