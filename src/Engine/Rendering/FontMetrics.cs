using System.Buffers.Binary;

namespace RagDuel.Engine;

/// <summary>
/// Advance widths of a TrueType font, read from its own tables (head, hhea, hmtx, and a format 4
/// cmap), so that runs without a window lay text out at the widths the window will draw it with.
/// A line's width follows the window's text drawing: each glyph's advance scaled so that the font's
/// ascent-to-descent height is the size in pixels, plus 1% of the size between glyphs.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>The metrics that measuring without a window uses (null: 0.55 em per glyph).</summary>
    public static FontMetrics? Headless { get; set; }

    /// <summary>Line box height per pixel of font size, as the window draws it.</summary>
    public const float LineHeight = 1.2f;

    private readonly Dictionary<int, float> _advance; // per code point, in pixel-height units
    private readonly float _fallback;

    private FontMetrics(Dictionary<int, float> advance, float fallback)
    {
        _advance = advance;
        _fallback = fallback;
    }

    public float Width(string text, float sizePixels)
    {
        if (text.Length == 0) return 0;
        float w = 0;
        foreach (char c in text) w += _advance.TryGetValue(c, out float a) ? a : _fallback;
        return w * sizePixels + sizePixels * 0.01f * (text.Length - 1);
    }

    /// <summary>Reads a font file; null (with a log line) when it is missing or not a font we can read.</summary>
    public static FontMetrics? Load(string path)
    {
        try
        {
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            Log.Warning($"font metrics: {path}: {e.Message}");
            return null;
        }
    }

    private static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(at, 2));
    private static short S16(byte[] b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.AsSpan(at, 2));
    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at, 4));

    internal static FontMetrics Parse(byte[] b)
    {
        int tables = U16(b, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(b, rec, 4);
            int offset = (int)U32(b, rec + 8);
            switch (tag)
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("not a TrueType font with head, hhea, hmtx and cmap");
        int ascent = S16(b, hhea + 4), descent = S16(b, hhea + 6);
        int longMetrics = U16(b, hhea + 34);
        float height = ascent - descent;
        if (height <= 0 || longMetrics == 0) throw new InvalidDataException("font has no height or no metrics");
        float Advance(int glyph) => U16(b, hmtx + 4 * Math.Min(glyph, longMetrics - 1)) / height;

        // the Unicode BMP subtable (platform 3 encoding 1, or platform 0), format 4
        int sub = -1;
        int count = U16(b, cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(b, rec), encoding = U16(b, rec + 2);
            int at = cmap + (int)U32(b, rec + 4);
            if (U16(b, at) != 4) continue;
            if ((platform == 3 && encoding == 1) || platform == 0) { sub = at; break; }
        }
        if (sub < 0) throw new InvalidDataException("font has no format 4 Unicode cmap");
        int segs = U16(b, sub + 6) / 2;
        int ends = sub + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
        var advance = new Dictionary<int, float>();
        for (int s = 0; s < segs; s++)
        {
            int end = U16(b, ends + s * 2), start = U16(b, starts + s * 2);
            short delta = S16(b, deltas + s * 2);
            int rangeAt = ranges + s * 2, range = U16(b, rangeAt);
            if (start == 0xFFFF) break;
            for (int c = start; c <= end && c < 0x3000; c++)
            {
                int glyph;
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int g = U16(b, rangeAt + range + (c - start) * 2);
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) advance[c] = Advance(glyph);
            }
        }
        return new FontMetrics(advance, Advance(0));
    }
}
