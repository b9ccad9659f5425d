namespace RagDuel.Engine.Tests.Rendering;

public class PolygonDistanceTests
{
    /// <summary>Distance as the least of every edge's own distance, inside by crossings: the rule the
    /// painter's faster loop must match bit for bit, so pictures stay exactly as they were.</summary>
    private static float Reference(float px, float py, IReadOnlyList<Vector2> pts)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++)
        {
            Vector2 a = pts[j], b = pts[i];
            d = MathF.Min(d, TexturePainter.SegmentDistance(px, py, a.x, a.y, b.x, b.y, 0));
            if ((b.y > py) != (a.y > py) && px < (a.x - b.x) * (py - b.y) / (a.y - b.y) + b.x) inside = !inside;
        }
        return inside ? -d : d;
    }

    [Fact]
    public void Every_pixel_centre_gets_the_same_distance_bit_for_bit()
    {
        var rng = new Random(7);
        for (int shape = 0; shape < 60; shape++)
        {
            int n = 3 + rng.Next(10);
            var pts = new List<Vector2>();
            float cx = rng.Next(20, 100), cy = rng.Next(20, 100);
            for (int k = 0; k < n; k++)
            {
                // a star-shaped outline, with a repeated point now and then (an edge of length 0)
                float angle = k * MathF.PI * 2 / n, radius = 5 + (float)rng.NextDouble() * 40;
                pts.Add(k > 0 && rng.Next(8) == 0 ? pts[^1] : new Vector2(cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle)));
            }
            for (int p = 0; p < 400; p++)
            {
                float x = rng.Next(0, 128) + 0.5f, y = rng.Next(0, 128) + 0.5f;
                Assert.Equal(BitConverter.SingleToInt32Bits(Reference(x, y, pts)),
                             BitConverter.SingleToInt32Bits(TexturePainter.PolygonDistance(x, y, pts)));
            }
        }
        Assert.Equal(float.MaxValue, TexturePainter.PolygonDistance(1, 1, Array.Empty<Vector2>()));
    }
}
