namespace RagDuel.Engine;

public enum FilterMode { Point, Bilinear }

public enum TextureWrapMode { Clamp, Repeat }

/// <summary>
/// A picture in memory, RGBA with straight alpha. Pixel (0, 0) is the bottom-left corner, as sprite
/// rectangles count. The render backend uploads it on first use and again after every <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D
{
    // Stored top row first, which is what GPUs and image files expect. Made on the first write or upload:
    // a headless run sizes its pictures but never paints them, and their buffers came to some 70 MB
    // before the menu (page faults and full collections). Until then every pixel reads as transparent
    // black, as a new buffer would.
    private byte[]? _rgba;

    private byte[] Pixels
    {
        get
        {
            Settle();
            if (_rgba != null) return _rgba;
            if (_repainting != null && _paintingHere == this) return _repainting;
            if (Volatile.Read(ref _evicted)) return Repaint();
            return _rgba ??= new byte[width * height * 4];
        }
    }

    // The pixels for a read, or null while none were ever made (all transparent).
    private byte[]? Readable => _rgba ?? (Volatile.Read(ref _evicted) || (_repainting != null && _paintingHere == this) ? Pixels : null);

    // A picture made by its strokes alone may let its pixels go once they are on the GPU (see EvictPixels),
    // and paints them again from the same strokes if anyone reads it after that.
    private Action? _strokes;
    private int _strokesVersion = -1;
    private bool _evicted;
    private byte[]? _repainting;
    private readonly object _repaintLock = new();

    /// <summary>Marks the picture as what <paramref name="strokes"/> paint on a clear picture, as it stands
    /// now: while it is not changed again it can give its pixels up and have them painted anew.</summary>
    public void PaintedBy(Action strokes)
    {
        _strokes = strokes;
        _strokesVersion = _version;
    }

    /// <summary>
    /// Lets the pixels go if the picture is exactly what its strokes paint (nothing written or applied
    /// since): the window does this once a picture is on the GPU, where a copy already lives. A later read
    /// paints them again. Returns the bytes let go.
    /// </summary>
    public long EvictPixels()
    {
        Settle();
        lock (_repaintLock)
        {
            if (_strokes == null || _rgba == null || _version != _strokesVersion) return 0;
            _rgba = null;
            Volatile.Write(ref _evicted, true);
            return (long)width * height * 4;
        }
    }

    /// <summary>True while the pixels are let go (see <see cref="EvictPixels"/>).</summary>
    public bool Evicted => Volatile.Read(ref _evicted);

    /// <summary>Paints a picture that let its pixels go again from its strokes, on a worker when
    /// <see cref="PaintOffThread"/> allows it (else now), so that a coming upload finds it painted; nothing
    /// for a picture that holds its pixels or is being painted.</summary>
    public void PaintAgainAhead()
    {
        if (!Volatile.Read(ref _evicted) || _strokes == null || Painting) return;
        Paint(() => _ = Pixels);
    }

    private byte[] Repaint()
    {
        lock (_repaintLock)
        {
            if (_rgba != null) return _rgba;
            var outer = _paintingHere;
            _repainting = new byte[width * height * 4];
            _paintingHere = this;
            try { _strokes!(); }
            finally { _paintingHere = outer; }
            _rgba = _repainting;
            _repainting = null;
            Volatile.Write(ref _evicted, false);
            return _rgba;
        }
    }

    // A picture handed to a worker (see Paint): any other thread that reads or writes it waits.
    private PaintJob? _painting;
    [ThreadStatic] private static Texture2D? _paintingHere;

    /// <summary>
    /// Whether <see cref="Paint"/> may hand its work to a painting thread (<see cref="PaintWorkers"/>). Off unless the window turns it
    /// on: tests and headless runs paint in place, in order.
    /// </summary>
    public static bool PaintOffThread { get; set; }

    /// <summary>Run where a picture handed to a worker was painted, once it is done and before anyone
    /// waiting sees it (the window's backend readies its upload copy there). Must be safe on any thread.</summary>
    public static Action<Texture2D>? PaintedOffThread { get; set; }

    /// <summary>
    /// Runs <paramref name="paint"/>, which must touch only this picture (and read others, which wait
    /// their turn): on a worker when <see cref="PaintOffThread"/> is on, else now. A first fight builds
    /// dozens of weapon pictures of tens of milliseconds each; painted in place they freeze its
    /// countdown, painted on the idle cores they are usually done before they are first drawn.
    /// </summary>
    public void Paint(Action paint)
    {
        Settle();
        if (!PaintOffThread)
        {
            using var probe = FrameProbe.Time(FrameProbe.Phase.PaintHere);
            var outer = _paintingHere;
            _paintingHere = this;
            try { paint(); }
            finally { _paintingHere = outer; }
            return;
        }
        var job = new PaintJob(this, paint);
        Volatile.Write(ref _painting, job);
        PaintWorkers.Run(() => job.TryRun());
    }

    /// <summary>True while a picture handed to a worker is not painted yet.</summary>
    public bool Painting => _painting is { Done: false };

    // Waits for a worker's painting, unless called from inside it. Every pixel read and write asks: the
    // common answer, nothing handed out, is one field read.
    private void Settle()
    {
        if (_painting != null) SettleHandedOut();
    }

    private void SettleHandedOut()
    {
        var job = Volatile.Read(ref _painting);
        if (job == null || _paintingHere == this) return;
        using (FrameProbe.Time(FrameProbe.Phase.PaintWait)) job.Wait();
        // Only the job waited for is settled: a newer painting handed out meanwhile (from inside the one
        // waited for) stays, or its readers would not wait for it.
        Interlocked.CompareExchange(ref _painting, null, job);
    }

    // One picture's painting: run by whichever comes first, a worker or a thread that needs the picture
    // (which then does not wait for the workers to reach it through the pictures queued before it).
    private sealed class PaintJob
    {
        private const int Queued = 0, Running = 1, Finished = 2;
        private readonly Texture2D _texture;
        private Action? _paint;
        private int _state;
        private readonly ManualResetEventSlim _done = new(false);

        public PaintJob(Texture2D texture, Action paint)
        {
            _texture = texture;
            _paint = paint;
        }

        public bool Done => Volatile.Read(ref _state) == Finished;

        public bool TryRun()
        {
            if (Interlocked.CompareExchange(ref _state, Running, Queued) != Queued) return false;
            System.Diagnostics.Debug.Assert(_paint != null, "a painting run twice");
            var outer = _paintingHere;
            _paintingHere = _texture;
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            try
            {
                _paint!();
                PaintedOffThread?.Invoke(_texture);
            }
            catch (Exception e) { Log.Error($"painting {_texture.name} failed: {e.Message}"); }
            finally
            {
                _paintingHere = outer;
                FrameProbe.WorkerPainted(System.Diagnostics.Stopwatch.GetTimestamp() - t0);
                _paint = null;
                Volatile.Write(ref _state, Finished);
                _done.Set();
            }
            return true;
        }

        public void Wait()
        {
            if (!TryRun()) _done.Wait();
        }
    }

    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture {name} of {width}x{height}");
        this.width = width;
        this.height = height;
        this.name = name;
    }

    public string name { get; set; }
    public int width { get; }
    public int height { get; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Bumped by <see cref="Apply"/>; the backend re-uploads when it changes.</summary>
    public int Version
    {
        get { Settle(); return _version; }
        private set => _version = value;
    }
    private int _version;

    /// <summary>Rows from the top, 4 bytes per pixel.</summary>
    public ReadOnlySpan<byte> RawRgbaTopDown => Pixels;

    internal Span<byte> RawWritable => Writable;

    // Pixels about to be written: a write from outside the picture's own painting means its strokes no
    // longer tell what it holds, so it keeps its pixels from then on.
    private byte[] Writable
    {
        get
        {
            var px = Pixels;
            if (_strokes != null && _paintingHere != this) _strokes = null;
            return px;
        }
    }

    public void Apply()
    {
        Settle();
        if (Volatile.Read(ref _evicted)) _ = Pixels; // a change after the strokes: keep what they painted
        Version++;
    }

    private int Offset(int x, int y) => ((height - 1 - y) * width + x) * 4;

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        Settle();
        var px = Readable;
        if (px == null) return Color.FromBytes(0, 0, 0, 0);
        int o = Offset(x, y);
        return Color.FromBytes(px[o], px[o + 1], px[o + 2], px[o + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int o = Offset(x, y);
        var px = Writable;
        px[o] = ToByte(c.r); px[o + 1] = ToByte(c.g); px[o + 2] = ToByte(c.b); px[o + 3] = ToByte(c.a);
    }

    /// <summary>Pixels <paramref name="x0"/>..<paramref name="x1"/> of row <paramref name="y"/> (already
    /// clipped), a 32-bit word each as <see cref="Word"/> makes them; 0 is a pixel never painted.</summary>
    internal Span<uint> Row(int y, int x0, int x1) =>
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Writable.AsSpan(Offset(x0, y), (x1 - x0 + 1) * 4));

    /// <summary>The four bytes <see cref="SetPixel"/> would store for <paramref name="c"/>, as one word of <see cref="Row"/>.</summary>
    internal static uint Word(Color c)
    {
        Span<byte> bytes = stackalloc byte[] { ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a) };
        return System.Runtime.InteropServices.MemoryMarshal.Read<uint>(bytes);
    }

    /// <summary>Alpha of a pixel, 0..1, without building a colour.</summary>
    public float GetAlpha(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return 0;
        Settle();
        var px = Readable;
        return px == null ? 0 : px[Offset(x, y) + 3] / 255f;
    }

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>A 1x1 white texture: untextured quads use it.</summary>
    public static Texture2D whiteTexture { get; } = MakeWhite();

    private static Texture2D MakeWhite()
    {
        var t = new Texture2D(1, 1, "white");
        t.SetPixel(0, 0, Color.white);
        t.Apply();
        return t;
    }
}
