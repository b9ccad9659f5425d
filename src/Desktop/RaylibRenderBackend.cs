using System.Runtime.InteropServices;
using Raylib_cs;
using RagDuel.Engine;
using Color = RagDuel.Engine.Color;
using EngineTexture = RagDuel.Engine.Texture2D;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace RagDuel.Desktop;

/// <summary>
/// Draws the engine's quads and text into a fixed-aspect render target with rlgl, which batches them.
/// Engine textures are uploaded on first use and again when their version changes; transparent
/// pixels get their neighbours' colour first so bilinear filtering leaves no dark fringes.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    private readonly Dictionary<EngineTexture, (RlTexture tex, int version)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly GameFont _font;
    private RenderTexture2D _target;
    private bool _hasTarget;
    private bool _inFrame;

    public RaylibRenderBackend(GameFont font) => _font = font;

    public RenderTexture2D Target => _target;
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int DrawCalls { get; private set; }

    /// <summary>(Re)creates the render target at a new size.</summary>
    public void Resize(int width, int height)
    {
        width = Math.Max(64, width);
        height = Math.Max(36, height);
        if (_hasTarget && width == Width && height == Height) return;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = ColourTarget(width, height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _hasTarget = true;
        Width = width;
        Height = height;
        Screen.SetSize(width, height);
    }

    /// <summary>A render target of colour alone. raylib's own gives it a depth buffer too, which nothing
    /// here uses (the game draws in order, depth test off): under software GL that is 4 bytes a pixel of
    /// this process's memory, 8 MB at 1920x1080. Falls back to raylib's if the driver refuses it.</summary>
    private static RenderTexture2D ColourTarget(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return Raylib.LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(fbo);
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(colour);
            return Raylib.LoadRenderTexture(width, height);
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new RlTexture { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    public void BeginFrame(Color clear)
    {
        Raylib.BeginTextureMode(_target);
        _inFrame = true;
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(ToRl(clear));
        DrawCalls = 0;
    }

    public void EndFrame()
    {
        if (!_inFrame) return;
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        _inFrame = false;
        var gone = _life.EndFrame();
        if (gone.Count > 0) Unload(gone);
        // Pictures let go are large: they wait for a full collection, which a game that allocates this
        // little would not start for minutes. A background one does not stop the frame.
        if (Interlocked.Read(ref _letGo) >= CollectAfterBytes)
        {
            Interlocked.Exchange(ref _letGo, 0);
            GC.Collect(2, GCCollectionMode.Optimized, blocking: false);
        }
    }

    // A picture made by its strokes gives up its pixels once it is on the GPU or has its upload copy
    // (software GL keeps its own copy in this process, so the picture was held twice). Whatever reads one
    // afterwards has it painted again; from the menu into a fight that is a dozen small fighter parts,
    // under 3 ms in all, mostly on the painting threads, against 18 MB held twice when pictures under
    // 256 KB kept theirs.
    public const long CollectAfterBytes = 24L << 20;
    private long _letGo;

    public void DrawQuads(EngineTexture texture, ReadOnlySpan<RenderVertex> vertices)
    {
        RlTexture tex = Upload(texture);
        const int chunk = 1024 * 4;
        for (int start = 0; start < vertices.Length; start += chunk)
        {
            int n = Math.Min(chunk, vertices.Length - start);
            Rlgl.CheckRenderBatchLimit(n);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = start; i < start + n; i++)
            {
                ref readonly RenderVertex v = ref vertices[i];
                Color c = v.color;
                Rlgl.Color4ub(B(c.r), B(c.g), B(c.b), B(c.a));
                Rlgl.TexCoord2f(v.u, v.v);
                Rlgl.Vertex2f(v.x, v.y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            DrawCalls++;
        }
    }

    public void DrawText(string text, float x, float y, float sizePixels, Color color) => _font.Draw(text, x, y, sizePixels, ToRl(color));

    public Engine.Vector2 MeasureText(string text, float sizePixels) => _font.Measure(text, sizePixels);

    public void SetClip(Engine.Rect? clip)
    {
        Rlgl.DrawRenderBatchActive();
        if (clip is Engine.Rect r)
        {
            int x = (int)MathF.Floor(r.x), y = (int)MathF.Floor(r.y);
            int w = Math.Max(0, (int)MathF.Ceiling(r.xMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.yMax) - y);
            // Inside a render texture, scissor rows count from the texture's bottom.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, Height - (y + h), w, h);
        }
        else Rlgl.DisableScissorTest();
    }

    public void Prepare(EngineTexture texture)
    {
        Upload(texture);
        _life.Prepared(texture);
    }

    // Pictures of scenes left behind go from the GPU (under software GL, from this process's heap).
    private readonly TextureLifetimes _life = new();

    public void SceneChanged(int entering) => _life.SceneChanged(entering);

    private void Unload(IReadOnlyList<EngineTexture> gone)
    {
        foreach (var t in gone)
            if (_textures.Remove(t, out var e)) Raylib.UnloadTexture(e.tex);
        // The driver frees them into the C heap, which keeps freed pages; hand them back, off the frame.
        if (OperatingSystem.IsLinux()) ThreadPool.UnsafeQueueUserWorkItem(static _ => NativeHeap.Trim(), null);
    }

    /// <summary>Pictures uploaded now and their bytes (as the GL holds them: four a pixel).</summary>
    public (int count, long bytes) Uploaded
    {
        get
        {
            long bytes = 0;
            foreach (var t in _textures.Keys) bytes += (long)t.width * t.height * 4;
            return (_textures.Count, bytes);
        }
    }

    /// <summary>Packed bytes of the upload copies kept.</summary>
    public long UploadCopyBytes => _ready.Bytes;

    // Upload copies made where the pictures were painted (see ReadyOffThread).
    private readonly UploadCopies _ready = new(UploadCopies.DefaultBound);

    /// <summary>Makes a picture's upload copy on the calling thread, so that its upload does only the copy
    /// to the GPU; the window hands this to pictures painted on workers.</summary>
    public void ReadyOffThread(EngineTexture t)
    {
        int size = t.width * t.height * 4;
        // a thread keeps a buffer for its next picture, up to a megabyte; a larger picture has its own
        byte[] pixels = size > WorkerBufferBytes ? new byte[size] : _workerPixels ??= new byte[WorkerBufferBytes];
        Bleed(t, pixels);
        // Many pictures are made for screens shown later: the upload copy is all they need until then.
        _ready.Add(t, pixels, size, t.Version);
        Interlocked.Add(ref _letGo, t.EvictPixels());
    }

    // each painting thread's bled pixels before they are packed
    [ThreadStatic] private static byte[]? _workerPixels;
    private const int WorkerBufferBytes = 1 << 20;

    private RlTexture Upload(EngineTexture t)
    {
        _life.Used(t);
        if (_textures.TryGetValue(t, out var e) && e.version == t.Version) return e.tex;
        using var probe = FrameProbe.Time(FrameProbe.Phase.Upload);
        int size = t.width * t.height * 4;
        if (_bleed.Length < size) _bleed = new byte[size];
        byte[] pixels = _ready.Take(t, t.Version, _bleed) ? _bleed : BleedTransparent(t);
        RlTexture tex;
        fixed (byte* p = pixels)
        {
            if (_textures.TryGetValue(t, out e))
            {
                Raylib.UpdateTexture(e.tex, p);
                tex = e.tex;
            }
            else
            {
                var img = new Raylib_cs.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(img);
                Raylib.SetTextureFilter(tex, t.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
                Raylib.SetTextureWrap(tex, t.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            }
        }
        _textures[t] = (tex, t.Version);
        Interlocked.Add(ref _letGo, t.EvictPixels());
        return tex;
    }

    // Uploads copy the pixels to the GPU before they return: one scratch buffer serves every upload
    // instead of a fresh copy of each picture.
    private byte[] _bleed = Array.Empty<byte>();

    /// <summary>The pixels with <see cref="EdgeBleed"/> applied, in a scratch buffer valid until the next
    /// call (its first width x height x 4 bytes).</summary>
    private byte[] BleedTransparent(EngineTexture t)
    {
        int size = t.width * t.height * 4;
        if (_bleed.Length < size) _bleed = new byte[size];
        Bleed(t, _bleed);
        return _bleed;
    }

    /// <summary>The picture's pixels copied into <paramref name="into"/> with <see cref="EdgeBleed"/> applied.</summary>
    private static void Bleed(EngineTexture t, byte[] into)
    {
        t.RawRgbaTopDown.CopyTo(into);
        EdgeBleed.Apply(into, t.width, t.height);
    }

    internal static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    internal static RlColor ToRl(Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));

    public void Dispose()
    {
        foreach (var (tex, _) in _textures.Values) Raylib.UnloadTexture(tex);
        _textures.Clear();
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _hasTarget = false;
    }
}

/// <summary>Makes a one-channel texture read as white with its channel for alpha (what raylib cannot set),
/// through the system's GL library: raylib loads it on Linux, whose GL exports these calls itself.</summary>
internal static partial class AlphaSwizzle
{
    private const uint Texture2D = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int One = 1, Red = 0x1903;

    [System.Runtime.InteropServices.LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindTexture(uint target, uint texture);

    [System.Runtime.InteropServices.LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameter(uint target, uint name, int value);

    [System.Runtime.InteropServices.LibraryImport("libGL.so.1", EntryPoint = "glGetError")]
    private static partial uint GetError();

    public static bool Apply(uint texture)
    {
        try
        {
            for (int i = 0; i < 8 && GetError() != 0; i++) { } // errors left by others
            BindTexture(Texture2D, texture);
            TexParameter(Texture2D, SwizzleR, One);
            TexParameter(Texture2D, SwizzleG, One);
            TexParameter(Texture2D, SwizzleB, One);
            TexParameter(Texture2D, SwizzleA, Red);
            BindTexture(Texture2D, 0);
            return GetError() == 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }
}

/// <summary>glibc's malloc_trim: returns the free pages of the C heap to the system (elsewhere, nothing).</summary>
internal static partial class NativeHeap
{
    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    private static bool _missing;

    public static void Trim()
    {
        if (_missing) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { _missing = true; }
    }
}

/// <summary>
/// The game's one font (DejaVu Sans Bold, shipped under assets/fonts with its licence), rasterised at
/// several sizes; each text draws from the smallest atlas at least as large as asked, so letters are
/// scaled down (sharp) rather than up (blurry). Falls back to raylib's built-in font when the file is missing.
/// </summary>
public sealed class GameFont : IDisposable
{
    private static readonly int[] AtlasSizes = { 16, 32, 64, 128 };
    private readonly List<Font> _fonts = new();
    private readonly bool _builtIn;

    public const string FontFile = "assets/fonts/DejaVuSans-Bold.ttf";

    public GameFont()
    {
        string path = Path.Combine(AppContext.BaseDirectory, FontFile);
        if (!File.Exists(path))
        {
            Log.Warning($"font {path} is missing: using the built-in bitmap font");
            _fonts.Add(Raylib.GetFontDefault());
            _builtIn = true;
            return;
        }
        int[] codepoints = Codepoints();
        foreach (int size in AtlasSizes)
        {
            Font f = AlphaAtlasFont(path, size, codepoints) ?? Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            DropGlyphImages(f);
            Raylib.GenTextureMipmaps(ref f.Texture);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
            _fonts.Add(f);
        }
    }

    // raylib's padding around each glyph of a font atlas, as its own font loading uses
    private const int GlyphPadding = 4;

    /// <summary>
    /// The font at a size as raylib loads it (the same glyphs, atlas and places), but with an atlas of one
    /// byte a pixel: raylib's holds white and the glyph's coverage, two bytes, and white never changes. The
    /// coverage is uploaded alone and read as white with it for alpha (a texture swizzle, OpenGL 3.3),
    /// which draws the same pixels from half the memory (under software GL, this process's: some 10 MB
    /// over the four sizes with their mipmaps). Linux's GL library only; null elsewhere or if anything
    /// fails, and raylib's own loading is used.
    /// </summary>
    private static unsafe Font? AlphaAtlasFont(string path, int size, int[] codepoints)
    {
        if (!OperatingSystem.IsLinux()) return null;
        int dataSize = 0;
        byte* data = Raylib.LoadFileData(path, ref dataSize);
        if (data == null) return null;
        GlyphInfo* glyphs;
        fixed (int* cp = codepoints) glyphs = Raylib.LoadFontData(data, dataSize, size, cp, codepoints.Length, FontType.Default);
        Raylib.UnloadFileData(data);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        Raylib_cs.Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        uint id = 0;
        if (atlas.Data != null && atlas.Format == PixelFormat.UncompressedGrayAlpha)
        {
            int n = atlas.Width * atlas.Height;
            var coverage = new byte[n];
            byte* grayAlpha = (byte*)atlas.Data;
            for (int i = 0; i < n; i++) coverage[i] = grayAlpha[2 * i + 1];
            fixed (byte* c = coverage) id = Rlgl.LoadTexture(c, atlas.Width, atlas.Height, PixelFormat.UncompressedGrayscale, 1);
            if (id != 0 && !AlphaSwizzle.Apply(id))
            {
                Rlgl.UnloadTexture(id);
                id = 0;
            }
        }
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Recs = recs,
            Glyphs = glyphs,
            Texture = new RlTexture { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
        };
        Raylib.UnloadImage(atlas);
        if (id != 0) return font;
        Raylib.UnloadFont(font);
        return null;
    }

    /// <summary>raylib keeps every glyph's own image beside the atlas, for drawing text into images, which
    /// the game never does: text is drawn from the atlas alone. Over four sizes that was some 9 MB.</summary>
    private static unsafe void DropGlyphImages(Font f)
    {
        if (f.Glyphs == null) return;
        for (int i = 0; i < f.GlyphCount; i++)
        {
            Raylib.UnloadImage(f.Glyphs[i].Image);
            f.Glyphs[i].Image = default; // UnloadFont frees it again: freeing nothing is safe
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2606, 0x20AC });
        return list.ToArray();
    }

    private Font Pick(float size)
    {
        if (_builtIn) return _fonts[0];
        for (int i = 0; i < AtlasSizes.Length; i++) if (AtlasSizes[i] >= size * 0.95f) return _fonts[i];
        return _fonts[^1];
    }

    private static float Spacing(float size) => size * 0.01f;

    /// <summary>Line box height per pixel of font size.</summary>
    public const float LineHeight = 1.2f;

    public void Draw(string text, float x, float y, float size, RlColor color)
    {
        Font f = Pick(size);
        float pad = size * (LineHeight - 1f) * 0.5f;
        Raylib.DrawTextEx(f, text, new System.Numerics.Vector2(MathF.Round(x), MathF.Round(y + pad)), size, Spacing(size), color);
    }

    public Engine.Vector2 Measure(string text, float size)
    {
        Font f = Pick(size);
        var m = Raylib.MeasureTextEx(f, text, size, Spacing(size));
        return new Engine.Vector2(m.X, size * LineHeight);
    }

    public void Dispose()
    {
        if (_builtIn) return;
        foreach (var f in _fonts) Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}
