using System.Runtime.InteropServices;

namespace RagDuel.Desktop;

/// <summary>
/// Fully transparent pixels (all four bytes zero) take the average colour of their visible neighbours
/// (the eight around, two passes), keeping alpha 0, so bilinear filtering blends toward the picture's
/// own colours at its edges instead of toward black. Each pixel is read as one 32-bit word: the pass
/// over a picture costs a fraction of a byte-by-byte one, and every upload pays it (the first fight's
/// weapons alone upload some fifty pictures).
/// </summary>
public static class EdgeBleed
{
    // where each byte of a pixel sits in the word it is read as
    private static readonly int RedShift = BitConverter.IsLittleEndian ? 0 : 24;
    private static readonly int GreenShift = BitConverter.IsLittleEndian ? 8 : 16;
    private static readonly int BlueShift = BitConverter.IsLittleEndian ? 16 : 8;

    /// <param name="pixels">RGBA rows, bled in place (its first width x height x 4 bytes).</param>
    public static void Apply(byte[] pixels, int width, int height)
    {
        int size = width * height * 4;
        var px = MemoryMarshal.Cast<byte, uint>(pixels.AsSpan(0, size));
        // A pass reads each row's neighbours as they were before it: the row above and this one are kept
        // aside before they are written (the row below is not written yet), two rows of scratch instead
        // of a copy of the whole picture.
        var rows = RowScratch(width);
        for (int pass = 0; pass < 2; pass++)
        {
            Span<uint> above = rows.AsSpan(0, width), here = rows.AsSpan(width, width);
            px.Slice(0, width).CopyTo(here);
            for (int y = 0; y < height; y++)
            {
                int row = y * width;
                bool up = y > 0, down = y < height - 1;
                ReadOnlySpan<uint> below = down ? px.Slice(row + width, width) : default;
                for (int x = 0; x < width; x++)
                {
                    if (here[x] != 0) continue;
                    uint r = 0, g = 0, b = 0, n = 0;
                    bool left = x > 0, right = x < width - 1;
                    if (up)
                    {
                        if (left) Add(above[x - 1], ref r, ref g, ref b, ref n);
                        Add(above[x], ref r, ref g, ref b, ref n);
                        if (right) Add(above[x + 1], ref r, ref g, ref b, ref n);
                    }
                    if (left) Add(here[x - 1], ref r, ref g, ref b, ref n);
                    if (right) Add(here[x + 1], ref r, ref g, ref b, ref n);
                    if (down)
                    {
                        if (left) Add(below[x - 1], ref r, ref g, ref b, ref n);
                        Add(below[x], ref r, ref g, ref b, ref n);
                        if (right) Add(below[x + 1], ref r, ref g, ref b, ref n);
                    }
                    if (n == 0) continue;
                    px[row + x] = r / n << RedShift | (g / n) << GreenShift | (b / n) << BlueShift;
                }
                // the row just done becomes the one above, the next one is kept before it is written
                var done = above;
                above = here;
                here = done;
                if (down) below.CopyTo(here);
            }
        }
    }

    // each thread's rows, kept for its next picture (a few kilobytes)
    [ThreadStatic] private static uint[]? _rows;

    private static uint[] RowScratch(int width)
    {
        if (_rows == null || _rows.Length < 2 * width) _rows = new uint[2 * width];
        return _rows;
    }

    private static void Add(uint q, ref uint r, ref uint g, ref uint b, ref uint n)
    {
        if (q == 0) return;
        r += (q >> RedShift) & 0xFF;
        g += (q >> GreenShift) & 0xFF;
        b += (q >> BlueShift) & 0xFF;
        n++;
    }
}
