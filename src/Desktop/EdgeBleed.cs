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
    /// <param name="scratch">At least as large: holds each pass's source.</param>
    public static void Apply(byte[] pixels, byte[] scratch, int width, int height)
    {
        int size = width * height * 4;
        var px = MemoryMarshal.Cast<byte, uint>(pixels.AsSpan(0, size));
        var src = MemoryMarshal.Cast<byte, uint>(scratch.AsSpan(0, size));
        for (int pass = 0; pass < 2; pass++)
        {
            px.CopyTo(src);
            for (int y = 0; y < height; y++)
            {
                int row = y * width;
                bool up = y > 0, down = y < height - 1;
                for (int x = 0; x < width; x++)
                {
                    int i = row + x;
                    if (src[i] != 0) continue;
                    uint r = 0, g = 0, b = 0, n = 0;
                    bool left = x > 0, right = x < width - 1;
                    if (up)
                    {
                        int j = i - width;
                        if (left) Add(src[j - 1], ref r, ref g, ref b, ref n);
                        Add(src[j], ref r, ref g, ref b, ref n);
                        if (right) Add(src[j + 1], ref r, ref g, ref b, ref n);
                    }
                    if (left) Add(src[i - 1], ref r, ref g, ref b, ref n);
                    if (right) Add(src[i + 1], ref r, ref g, ref b, ref n);
                    if (down)
                    {
                        int j = i + width;
                        if (left) Add(src[j - 1], ref r, ref g, ref b, ref n);
                        Add(src[j], ref r, ref g, ref b, ref n);
                        if (right) Add(src[j + 1], ref r, ref g, ref b, ref n);
                    }
                    if (n == 0) continue;
                    px[i] = r / n << RedShift | (g / n) << GreenShift | (b / n) << BlueShift;
                }
            }
        }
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
