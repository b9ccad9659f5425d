/*
 * Compares EdgeBleed.Apply, which works in place, with a plain version of the same rule on
 * repeatable random images. A pixel whose four bytes are all zero takes the average colour of its
 * non-empty neighbours, up to eight, and keeps alpha 0. Two passes let colour spread up to two
 * pixels.
 */
using RagDuel.Desktop;

namespace RagDuel.Desktop.Tests;

public class EdgeBleedTests
{
    /// <summary>The rule, written out a byte at a time: what the word-at-a-time pass must give exactly.</summary>
    private static byte[] Reference(byte[] pixels, int w, int h)
    {
        var px = (byte[])pixels.Clone();
        var src = new byte[px.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            // Each pass reads from this snapshot; otherwise pixels just filled would feed the next
            // ones and colour would run along the scan order.
            Array.Copy(px, src, px.Length);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int o = (y * w + x) * 4;
                    if (src[o + 3] != 0 || (src[o] | src[o + 1] | src[o + 2]) != 0) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int xx = x + dx, yy = y + dy;
                            // As uint, -1 becomes 4294967295, so one comparison rejects both sides
                            // of the image.
                            if ((uint)xx >= (uint)w || (uint)yy >= (uint)h || (dx == 0 && dy == 0)) continue;
                            int q = (yy * w + xx) * 4;
                            if (src[q + 3] == 0 && (src[q] | src[q + 1] | src[q + 2]) == 0) continue;
                            r += src[q]; g += src[q + 1]; b += src[q + 2]; n++;
                        }
                    if (n == 0) continue;
                    // Division rounds down: reds of 10, 20 and 25 give 55 / 3 = 18.
                    px[o] = (byte)(r / n); px[o + 1] = (byte)(g / n); px[o + 2] = (byte)(b / n);
                }
        }
        return px;
    }

    [Theory]
    [InlineData(1, 1, 1.0)]
    [InlineData(1, 9, 0.3)]
    [InlineData(9, 1, 0.3)]
    [InlineData(2, 2, 0.25)]
    [InlineData(33, 17, 0.05)]
    [InlineData(64, 40, 0.3)]
    [InlineData(50, 50, 0.0)]
    public void Every_pixel_comes_out_as_the_rule_says(int w, int h, double visible)
    {
        var rng = new Random(w * 1000 + h);
        var pixels = new byte[w * h * 4 + 12]; // a longer buffer, as the upload buffers are
        for (int i = 0; i < w * h; i++)
        {
            if (rng.NextDouble() >= visible) continue;
            // visible by alpha, or only by colour (a clear pixel that still carries a colour)
            pixels[i * 4] = (byte)rng.Next(256);
            pixels[i * 4 + 1] = (byte)rng.Next(256);
            pixels[i * 4 + 2] = (byte)rng.Next(256);
            pixels[i * 4 + 3] = rng.Next(3) == 0 ? (byte)0 : (byte)rng.Next(1, 256);
        }
        var expected = Reference(pixels, w, h);
        EdgeBleed.Apply(pixels, w, h);
        // The whole buffer is compared, so the 12 bytes past the image must stay untouched too.
        Assert.Equal(expected, pixels);
    }
}
