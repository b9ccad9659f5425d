using RagDuel.Engine;

namespace RagDuel.Engine.Tests.UI;

/// <summary>
/// A sliced image draws a panel of any size from one small picture of its corners, edges and a few middle
/// columns: what reaches the screen is compared, point by point, with the whole picture painted at that
/// size and drawn plainly, by sampling the quads the backend was given as the GPU would (bilinear, clamped).
/// </summary>
public class SlicedImageTests
{
    private sealed class QuadBackend : IRenderBackend
    {
        public readonly List<(Texture2D texture, RenderVertex[] corners)> Quads = new();
        public void BeginFrame(Color clear) => Quads.Clear();
        public void DrawQuads(Texture2D texture, ReadOnlySpan<RenderVertex> vertices)
        {
            for (int i = 0; i + 3 < vertices.Length; i += 4) Quads.Add((texture, vertices.Slice(i, 4).ToArray()));
        }
        public void DrawText(string text, float x, float y, float sizePixels, Color color) { }
        public Vector2 MeasureText(string text, float sizePixels) => new(text.Length * sizePixels * 0.5f, sizePixels);
        public void SetClip(Rect? clip) { }
        public void EndFrame() { }

        /// <summary>The colour at a screen pixel's centre (y down), from the last quad that covers it.</summary>
        public Color? At(float x, float y)
        {
            for (int q = Quads.Count - 1; q >= 0; q--)
            {
                var (tex, c) = Quads[q];
                float x0 = MathF.Min(c[0].x, c[2].x), x1 = MathF.Max(c[0].x, c[2].x), y0 = MathF.Min(c[0].y, c[2].y), y1 = MathF.Max(c[0].y, c[2].y);
                if (x < x0 || x >= x1 || y < y0 || y >= y1) continue;
                // corners: top-left, bottom-left, bottom-right, top-right; axis-aligned here
                float fx = (x - c[0].x) / (c[2].x - c[0].x), fy = (y - c[0].y) / (c[1].y - c[0].y);
                float u = c[0].u + (c[2].u - c[0].u) * fx, v = c[0].v + (c[1].v - c[0].v) * fy;
                return Bilinear(tex, u, v);
            }
            return null;
        }

        private static Color Bilinear(Texture2D t, float u, float v)
        {
            // texel centres at (i + 0.5) / size, rows counted from the top, clamped at the edges
            float tx = u * t.width - 0.5f, ty = v * t.height - 0.5f;
            int ix = (int)MathF.Floor(tx), iy = (int)MathF.Floor(ty);
            float ax = tx - ix, ay = ty - iy;
            Color Texel(int x, int yFromTop) => t.GetPixel(Math.Clamp(x, 0, t.width - 1), t.height - 1 - Math.Clamp(yFromTop, 0, t.height - 1));
            Color top = Color.Lerp(Texel(ix, iy), Texel(ix + 1, iy), ax), bottom = Color.Lerp(Texel(ix, iy + 1), Texel(ix + 1, iy + 1), ax);
            return Color.Lerp(top, bottom, ay);
        }
    }

    // A framed panel like the game's: shadow, frame, a fill from dark to light, an inner line. Its corners
    // reach 34 pixels in (14 + 20); every column past them is alike, the rows are not (the fill's gradient).
    private const int Side = 36;

    private static TexturePainter FramedPanel(int w, int h, string name) => new TexturePainter(w, h, name)
        .FillRoundedRect(0, 0, w, h, 24, new Color(0, 0, 0, 0.45f))
        .FillRoundedRect(3, 5, w - 6, h - 5, 22, new Color(0.55f, 0.72f, 1, 1))
        .FillRoundedRectGradient(8, 10, w - 16, h - 18, 18, new Color(0.06f, 0.11f, 0.25f, 1), new Color(0.14f, 0.25f, 0.5f, 1))
        .StrokeRoundedRect(14, 16, w - 28, h - 30, 20, 2, new Color(1, 1, 1, 0.2f));

    private static (GameHost host, QuadBackend backend, Image image) World(int screenW, int screenH, Sprite sprite, Vector2 size, bool sliced)
    {
        Screen.SetSize(screenW, screenH);
        var host = GameHost.CreateFresh();
        var backend = new QuadBackend();
        HostModules.Install(host, backend);
        var canvas = UITestWorld.Canvas("Canvas", 0);
        var rt = UITestWorld.Rect("Panel", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(13, -7), size);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        if (sliced) image.type = Image.Type.Sliced;
        return (host, backend, image);
    }

    private static QuadBackend Drawn(int screenW, int screenH, Sprite sprite, Vector2 size, bool sliced)
    {
        var (host, backend, _) = World(screenW, screenH, sprite, size, sliced);
        host.Frame(1 / 60f);
        return backend;
    }

    // Points on the panel, as fractions of its rect from the bottom-left: the four corners' curves, the
    // middle of each edge (frame, inner line, shadow), the seams and the centre.
    private static IEnumerable<(string what, Vector2 at)> Probes(Vector2 size)
    {
        float w = size.x, h = size.y;
        foreach (var (name, fx, fy) in new[] { ("bottom-left", 0f, 0f), ("top-left", 0f, 1f), ("bottom-right", 1f, 0f), ("top-right", 1f, 1f) })
            for (int d = 1; d <= 40; d += 3)
                yield return ($"{name} corner {d}", new Vector2(fx == 0 ? d : w - d, fy == 0 ? d * 0.7f : h - d * 0.7f));
        for (float d = 0.5f; d < 40; d += 1.5f)
        {
            yield return ($"left edge {d}", new Vector2(d, h * 0.37f));
            yield return ($"right edge {d}", new Vector2(w - d, h * 0.61f));
            yield return ($"top edge {d}", new Vector2(w * 0.43f, h - d));
            yield return ($"bottom edge {d}", new Vector2(w * 0.58f, d));
            yield return ($"left seam {d}", new Vector2(Side - 2 + d * 0.1f, h * 0.5f));
        }
        yield return ("centre", new Vector2(w / 2, h / 2));
    }

    [Theory]
    [InlineData(200, 120, 1920, 1080)]
    [InlineData(640, 360, 1920, 1080)]
    [InlineData(1500, 800, 1920, 1080)]
    [InlineData(1500, 800, 1280, 720)] // drawn at two thirds, filtered down
    [InlineData(333, 517, 1600, 900)]
    public void A_sliced_panel_draws_the_pixels_of_the_whole_picture_at_its_size(int w, int h, int screenW, int screenH)
    {
        var size = new Vector2(w, h);
        var whole = FramedPanel(w, h, "whole").ToSprite();
        var slice = FramedPanel(2 * Side + 4, h, "slice").ToSlicedSprite(new Vector4(Side, 0, Side, 0));
        Assert.Equal(2 * Side + 4, slice.texture.width);

        var plain = Drawn(screenW, screenH, whole, size, sliced: false);
        var sliced = Drawn(screenW, screenH, slice, size, sliced: true);
        Assert.Equal(3, sliced.Quads.Count); // no top or bottom border: three columns, each the full height

        float scale = MathF.Exp((MathF.Log(screenW / 1920f) + MathF.Log(screenH / 1080f)) / 2);
        var c = plain.Quads[0].corners; // the rect on screen: top-left and bottom-right corners
        float left = MathF.Min(c[0].x, c[2].x), bottom = MathF.Max(c[0].y, c[2].y);
        int checkedPoints = 0;
        foreach (var (what, at) in Probes(size))
        {
            // the screen pixel whose centre is nearest the point
            float sx = MathF.Floor(left + at.x * scale) + 0.5f, sy = MathF.Floor(bottom - at.y * scale) + 0.5f;
            Color? want = plain.At(sx, sy), got = sliced.At(sx, sy);
            if (want == null) continue;
            Assert.True(got != null, $"{what}: nothing drawn at ({sx}, {sy})");
            AssertClose(want.Value, got!.Value, $"{w}x{h} on {screenW}x{screenH}, {what} at ({sx}, {sy})");
            checkedPoints++;
        }
        Assert.True(checkedPoints > 150, $"only {checkedPoints} points fell on the panel");
    }

    [Theory]
    [InlineData(400, 90, 1920, 1080, 20)]
    [InlineData(78, 78, 1280, 720, 20)]
    [InlineData(900, 560, 1600, 900, 48)]
    public void A_nine_sliced_box_keeps_its_corners_and_edges_and_fills_its_middle(int w, int h, int screenW, int screenH, int radius)
    {
        int side = radius + 1, sliceSize = 2 * side + 2;
        var size = new Vector2(w, h);
        var whole = new TexturePainter(w, h, "whole").FillRoundedRect(0, 0, w, h, radius, Color.white).ToSprite();
        var slice = new TexturePainter(sliceSize, sliceSize, "slice").FillRoundedRect(0, 0, sliceSize, sliceSize, radius, Color.white)
            .ToSlicedSprite(new Vector4(side, side, side, side));
        var plain = Drawn(screenW, screenH, whole, size, sliced: false);
        var sliced = Drawn(screenW, screenH, slice, size, sliced: true);
        Assert.Equal(9, sliced.Quads.Count);

        var c = plain.Quads[0].corners;
        float x0 = MathF.Min(c[0].x, c[2].x), x1 = MathF.Max(c[0].x, c[2].x), y0 = MathF.Min(c[0].y, c[2].y), y1 = MathF.Max(c[0].y, c[2].y);
        int compared = 0;
        for (float sy = MathF.Floor(y0) + 0.5f; sy < y1; sy += 1)
            for (float sx = MathF.Floor(x0) + 0.5f; sx < x1; sx += 1)
            {
                Color? want = plain.At(sx, sy);
                if (want == null) continue;
                AssertClose(want.Value, sliced.At(sx, sy) ?? default, $"{w}x{h} r{radius} on {screenW}x{screenH} at ({sx}, {sy})");
                compared++;
            }
        Assert.True(compared > 1000);
    }

    [Fact]
    public void Borders_shrink_together_in_a_rect_smaller_than_they_are_and_the_middle_is_not_drawn()
    {
        var slice = new TexturePainter(20, 20, "slice").FillRect(0, 0, 20, 20, Color.white).ToSlicedSprite(new Vector4(8, 6, 4, 6));
        var backend = Drawn(1920, 1080, slice, new Vector2(6, 40), sliced: true);
        // 8 + 4 border units in a 6 wide rect: the left column gets 4, the right 2, the middle none
        Assert.Equal(6, backend.Quads.Count);
        var widths = backend.Quads.Select(q => MathF.Round(MathF.Abs(q.corners[2].x - q.corners[0].x), 3)).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal(new[] { 2f, 4f }, widths);
    }

    [Fact]
    public void A_sprite_without_a_border_or_an_image_not_sliced_draws_one_quad()
    {
        var slice = new TexturePainter(20, 20, "slice").FillRect(0, 0, 20, 20, Color.white).ToSlicedSprite(new Vector4(8, 6, 4, 6));
        Assert.Single(Drawn(1920, 1080, slice, new Vector2(300, 200), sliced: false).Quads);
        var plain = new TexturePainter(20, 20, "plain").FillRect(0, 0, 20, 20, Color.white).ToSprite();
        Assert.Single(Drawn(1920, 1080, plain, new Vector2(300, 200), sliced: true).Quads);
        Assert.Throws<ArgumentOutOfRangeException>(() => new TexturePainter(20, 20, "wide").ToSlicedSprite(new Vector4(12, 0, 12, 0)));
    }

    private static void AssertClose(Color want, Color got, string where)
    {
        // The GPU works in 8 bits; the slices' texture coordinates are interpolated over other spans.
        const float Tolerance = 1.5f / 255f;
        float d = MathF.Max(MathF.Max(MathF.Abs(want.r - got.r), MathF.Abs(want.g - got.g)), MathF.Max(MathF.Abs(want.b - got.b), MathF.Abs(want.a - got.a)));
        Assert.True(d <= Tolerance, $"{where}: whole picture {want}, sliced {got}");
    }
}
