/*
 * Checks the texture painter's fills against a slow, plain version of the same blending rule, byte
 * for byte. Random shapes are laid over one another in pairs of pictures, one drawn by the painter
 * and one by ReferenceFill. Both take the same shape, colours and order, and the reference uses
 * the painter's own distance functions, so the test covers coverage, bounds and blending but not
 * the distances themselves.
 */
namespace RagDuel.Engine.Tests.Rendering;

public class PainterBlendTests
{
    /// <summary>Coverage from the distance at each pixel centre, then "source over" on the pixel as it is:
    /// the rule every fill follows, written out plainly, which the painter must match byte for byte.</summary>
    private static void ReferenceFill(Texture2D t, Func<float, float, float> sdf, Func<float, float, Color> color, float minX, float minY, float maxX, float maxY)
    {
        // The bounds grow by a pixel to take in the partly covered rim and are then cut to the
        // texture. A shape wholly outside leaves the last index below the first, and the loops do
        // nothing.
        int x0 = Math.Max(0, (int)MathF.Floor(minX - 1)), y0 = Math.Max(0, (int)MathF.Floor(minY - 1));
        int x1 = Math.Min(t.width - 1, (int)MathF.Ceiling(maxX + 1)), y1 = Math.Min(t.height - 1, (int)MathF.Ceiling(maxY + 1));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Distance is negative inside the shape, so coverage runs from 1 at half a pixel
                // inside, through 0.5 on the edge, to 0 at half a pixel outside.
                float cover = Mathf.Clamp01(0.5f - sdf(px, py));
                if (cover <= 0) continue;
                Color src = color(px, py);
                float sa = src.a * cover;
                if (sa <= 0) continue;
                // Reads back what earlier layers stored, rounding included, so the order of the
                // layers matters to the final bytes.
                Color dst = t.GetPixel(x, y);
                float oa = sa + dst.a * (1 - sa);
                if (oa <= 0) { t.SetPixel(x, y, Color.clear); continue; }
                // Colours are not premultiplied: each is weighted by its alpha and divided by the
                // resulting one. Half-clear red over a clear pixel stays pure red with alpha 0.5.
                t.SetPixel(x, y, new Color(
                    (src.r * sa + dst.r * dst.a * (1 - sa)) / oa,
                    (src.g * sa + dst.g * dst.a * (1 - sa)) / oa,
                    (src.b * sa + dst.b * dst.a * (1 - sa)) / oa,
                    oa));
            }
    }

    [Fact]
    public void Layered_fills_of_opaque_and_clear_colours_come_out_as_the_rule_says()
    {
        // The fixed seed gives the same pictures in each run. The draws share one sequence, so
        // adding or moving one changes the shapes after it.
        var rng = new Random(11);
        Color Any(bool opaque) => new((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble(),
            opaque ? 1f : (float)rng.NextDouble());
        for (int picture = 0; picture < 40; picture++)
        {
            var painter = new TexturePainter(96, 80, "layers");
            var expected = new Texture2D(96, 80, "reference");
            for (int layer = 0; layer < 10; layer++)
            {
                // off the pixel grid too, where coverage at the rim is partial
                float F(int lo, int hi) => rng.Next(lo, hi) + (rng.Next(2) == 0 ? 0f : (float)rng.NextDouble());
                // Corners start as far as 10 outside the 96 by 80 texture and sizes reach past its
                // far edges, so clipping is tested too. Width and height are at least 1.
                float x = F(-10, 60), y = F(-10, 50), w = F(1, 80), h = F(1, 70), r = F(0, 20);
                Color a = Any(rng.Next(2) == 0), b = Any(rng.Next(2) == 0);
                // Ten layers over five kinds give each kind twice in a picture.
                switch (layer % 5)
                {
                    case 4:
                    {
                        // an outline, thin or thick, round or square
                        float line = F(1, 12);
                        painter.StrokeRoundedRect(x, y, w, h, r, line, a);
                        // The absolute distance less half the line width turns the shape into a
                        // ring around its edge. With a line of 4, a point 2 away from the edge
                        // gets distance 0 and so half coverage.
                        ReferenceFill(expected, (px, py) => MathF.Abs(TexturePainter.RoundedRectDistance(px, py, x, y, w, h, r)) - line / 2, (_, _) => a, x - line, y - line, x + w + line, y + h + line);
                        break;
                    }
                    case 3:
                    {
                        // a spiky burst of many points, as the blasts are drawn
                        int n = 3 + rng.Next(30);
                        var pts = new List<Vector2>();
                        for (int k = 0; k < n; k++)
                        {
                            // Even points reach the full radius and odd ones 0.4 of it, before the
                            // random part that differs from point to point.
                            float angle = k * MathF.PI * 2 / n, radius = (k % 2 == 0 ? 1f : 0.4f) * (5 + r + (float)rng.NextDouble() * 20);
                            pts.Add(new Vector2(x + radius * MathF.Cos(angle), y + radius * MathF.Sin(angle)));
                        }
                        painter.FillPolygon(pts, a);
                        float x0 = pts.Min(p => p.x), y0 = pts.Min(p => p.y), x1 = pts.Max(p => p.x), y1 = pts.Max(p => p.y);
                        ReferenceFill(expected, (px, py) => TexturePainter.PolygonDistance(px, py, pts), (_, _) => a, x0, y0, x1, y1);
                        break;
                    }
                    case 0:
                        painter.FillRoundedRect(x, y, w, h, r, a);
                        ReferenceFill(expected, (px, py) => TexturePainter.RoundedRectDistance(px, py, x, y, w, h, r), (_, _) => a, x, y, x + w, y + h);
                        break;
                    case 1:
                        painter.FillRoundedRectGradient(x, y, w, h, r, a, b);
                        // The colour depends on height alone, going from a at y to b at y + h; h
                        // is at least 1, so the division holds.
                        ReferenceFill(expected, (px, py) => TexturePainter.RoundedRectDistance(px, py, x, y, w, h, r), (_, py) => Color.Lerp(a, b, (py - y) / h), x, y, x + w, y + h);
                        break;
                    default:
                        painter.FillCircle(x, y, r + 3, a);
                        ReferenceFill(expected, (px, py) => TexturePainter.CircleDistance(px, py, x, y, r + 3), (_, _) => a, x - r - 3, y - r - 3, x + r + 3, y + r + 3);
                        break;
                }
            }
            // Compared once the ten layers are down, with no tolerance for rounding.
            Assert.Equal(expected.RawRgbaTopDown.ToArray(), painter.Texture.RawRgbaTopDown.ToArray());
        }
    }
}
