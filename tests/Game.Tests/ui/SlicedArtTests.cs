using RagDuel.Engine;

namespace RagDuel.Game.Tests.ui;

/// <summary>
/// The screens' panels and rounded boxes are small pictures drawn sliced. Each must hold exactly the
/// pixels of the whole picture it stands for: its sides are the whole picture's sides, and every middle
/// column (row) it stretches, including the one filtering reads at each seam, is the whole picture's
/// middle column (row).
/// </summary>
public class SlicedArtTests
{
    private static Sprite Made(string name)
    {
        bool skip = TexturePainter.SkipPixels;
        TexturePainter.SkipPixels = false;
        try { return Sprites.MakeAgain(name) ?? throw new InvalidOperationException($"{name} is not registered"); }
        finally { TexturePainter.SkipPixels = skip; }
    }

    private static Texture2D Whole(int w, int h, Func<TexturePainter, TexturePainter> strokes)
    {
        bool skip = TexturePainter.SkipPixels;
        TexturePainter.SkipPixels = false;
        try { return strokes(new TexturePainter(w, h, "whole")).Texture; }
        finally { TexturePainter.SkipPixels = skip; }
    }

    private static uint Px(Texture2D t, int x, int yFromTop) =>
        BitConverter.ToUInt32(t.RawRgbaTopDown.Slice((yFromTop * t.width + x) * 4, 4));

    /// <summary>Every pixel of the whole picture against the slice's pixel it is drawn from: the same
    /// pixel in a border, and every stretched pixel (seams included) in the middle.</summary>
    private static void AssertStandsFor(Sprite slice, Texture2D whole, string what)
    {
        var t = slice.texture;
        var b = slice.border;
        int left = (int)b.x, right = (int)b.z, top = (int)b.w, bottom = (int)b.y;
        Assert.True(left + right < t.width && (top + bottom == 0 || top + bottom < t.height), $"{what}: no middle to stretch");
        // slice coordinates a whole picture's column or row maps to: its own in a border, all middle ones between
        static IEnumerable<int> From(int i, int size, int sliceSize, int lo, int hi)
        {
            if (lo == 0 && hi == 0 && size == sliceSize) return new[] { i };
            if (i < lo) return new[] { i };
            if (i >= size - hi) return new[] { i - size + sliceSize };
            // filtering at a seam reads one texel on the far side of it
            return Enumerable.Range(Math.Max(0, lo - 1), Math.Min(sliceSize, sliceSize - hi + 1) - Math.Max(0, lo - 1));
        }
        for (int y = 0; y < whole.height; y++)
        {
            var rows = From(y, whole.height, t.height, top, bottom).ToArray();
            for (int x = 0; x < whole.width; x++)
            {
                uint want = Px(whole, x, y);
                foreach (int sy in rows)
                    foreach (int sx in From(x, whole.width, t.width, left, right))
                        if (Px(t, sx, sy) != want)
                            Assert.Fail($"{what}: whole pixel ({x}, {y} from the top) is {want:X8}, the slice's ({sx}, {sy}) is {Px(t, sx, sy):X8}");
            }
        }
    }

    [Theory]
    [InlineData(700, 400)]
    [InlineData(1500, 800)]
    [InlineData(1820, 950)]
    [InlineData(1200, 420)]
    public void A_panel_slice_holds_the_whole_panels_pixels(int w, int h)
    {
        var slice = Made(ScreenArt.Panel(w, h));
        Assert.True(slice.texture.width * 6 < w, $"the {w} wide panel is drawn from a {slice.texture.width} wide picture");
        Assert.Equal(h, slice.texture.height);
        AssertStandsFor(slice, Whole(w, h, p => ScreenArt.PanelStrokes(p, w, h)), $"panel {w}x{h}");
        // one picture for every panel of that height
        Assert.Equal(ScreenArt.Panel(w, h), ScreenArt.Panel(w + 333, h));
    }

    [Theory]
    [InlineData(480, 110, 30)]
    [InlineData(84, 84, 18)]
    [InlineData(340, 40, 14)]
    [InlineData(900, 560, 48)]
    [InlineData(54, 44, 12)]
    public void A_rounded_box_slice_holds_the_whole_boxs_pixels(int w, int h, int radius)
    {
        var slice = Made(ScreenArt.RoundedBox(w, h, radius));
        Assert.NotEqual(Vector4.zero, slice.border);
        AssertStandsFor(slice, Whole(w, h, p => p.FillRoundedRect(0, 0, w, h, radius, Color.white)), $"box {w}x{h} r{radius}");
        Assert.Equal(ScreenArt.RoundedBox(w, h, radius), ScreenArt.RoundedBox(w * 2, h + 7, radius));
        Assert.Equal(ScreenArt.RoundedBox(w, h, radius), FightArt.Card(w, h, radius));
    }

    [Fact]
    public void A_box_too_round_for_two_sides_is_one_whole_picture_of_its_size()
    {
        var capsule = Made(ScreenArt.RoundedBox(200, 40, 20));
        Assert.Equal(Vector4.zero, capsule.border);
        Assert.Equal((200, 40), (capsule.texture.width, capsule.texture.height));
    }

    [Fact]
    public void Screens_draw_their_panels_and_boxes_sliced()
    {
        var host = GameHost.CreateFresh();
        HostModules.Install(host, new NullRenderBackend());
        ScreenArt.Register();
        var root = RectTransform.NewObject("Root").transform;
        var panel = SceneUi.NewImage("Panel", root, ScreenArt.Panel(1000, 560), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(1000, 560));
        var box = SceneUi.NewImage("Box", root, ScreenArt.Box(340, 100, 30), new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(340, 90));
        var coin = SceneUi.NewImage("Coin", root, ScreenArt.Coin, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(96, 96));
        Assert.Equal(Image.Type.Sliced, panel.type);
        Assert.Equal(Image.Type.Sliced, box.type);
        Assert.Equal(Image.Type.Simple, coin.type);
    }
}
