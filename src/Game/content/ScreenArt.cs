using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>Pictures of the pop-up screens (results, pause, reward, network): framed panels of any size,
/// title ribbons, the coin and the progress bar. Drawn on first use and kept by name.</summary>
public static class ScreenArt
{
    public static readonly Color PanelTop = Color.FromHex("#24407E") ?? Color.black;
    public static readonly Color PanelBottom = Color.FromHex("#101C3F") ?? Color.black;
    public static readonly Color Frame = Color.FromHex("#8FB8FF") ?? Color.white;
    public static readonly Color WinRibbon = Color.FromHex("#2EBD59") ?? Color.white;
    public static readonly Color LoseRibbon = Color.FromHex("#D83A3A") ?? Color.white;
    public static readonly Color PauseRibbon = Color.FromHex("#2F80ED") ?? Color.white;

    /// <summary>A panel: dark blue gradient, a light frame and a soft inner line. Its rows change from
    /// bottom to top but its columns are alike away from the corners, so one narrow picture of the panel's
    /// height, drawn sliced, is the panel at any width <paramref name="w"/>: the same pixels in a small
    /// part of the memory.</summary>
    public static string Panel(int w, int h)
    {
        if (w < PanelSliceWidth) return WholePanel(w, h);
        string name = $"screen/panel_{h}";
        if (!Sprites.Contains(name))
            Sprites.Register(name, () => PanelStrokes(TexturePainter.Deferred(PanelSliceWidth, h, name), PanelSliceWidth, h)
                .ToSlicedSprite(new Vector4(PanelSide, 0, PanelSide, 0)));
        return name;
    }

    private static string WholePanel(int w, int h)
    {
        string name = $"screen/panel_{w}x{h}";
        if (!Sprites.Contains(name))
            Sprites.Register(name, () => PanelStrokes(TexturePainter.Deferred(w, h, name), w, h).ToSprite());
        return name;
    }

    /// <summary>Columns at each side of a sliced panel. The inner line's corner ends 50 pixels in (22 + its
    /// radius 28); the columns from there on are alike, and filtering at a seam reads the column before it.</summary>
    public const int PanelSide = 52;

    // both sides and a few identical middle columns
    private const int PanelSliceWidth = 2 * PanelSide + 4;

    /// <summary>The panel's strokes at a size (also the whole picture the slices are checked against).</summary>
    public static TexturePainter PanelStrokes(TexturePainter p, int w, int h) => p
        .FillRoundedRect(0, 0, w, h, 44, new Color(0, 0, 0, 0.45f))
        .FillRoundedRect(4, 8, w - 8, h - 8, 40, Frame)
        .FillRoundedRectGradient(12, 16, w - 24, h - 28, 34, PanelBottom, PanelTop)
        .StrokeRoundedRect(22, 26, w - 44, h - 48, 28, 3, new Color(1, 1, 1, 0.12f));

    /// <summary>A plain rounded box (insets, bar tracks), white to be tinted, drawn sliced: its corners stay
    /// round where it is drawn at another size than named.</summary>
    public static string Box(int w, int h, int radius) => RoundedBox(w, h, radius);

    /// <summary>A white rounded rectangle of <paramref name="w"/> x <paramref name="h"/>, for a sliced image:
    /// a picture of its four corners and a few identical middle rows and columns, shared by every size with
    /// that radius (a box too small for two sides is one whole picture of its size). Past its radius from
    /// an edge every column (row) of a rounded rectangle is alike, and filtering at a seam reads one texel
    /// back: hence sides of radius + 1.</summary>
    public static string RoundedBox(int w, int h, int radius)
    {
        int r = Math.Max(0, radius);
        int side = r + 1, size = 2 * side + 2;
        if (2 * side > Math.Min(w, h))
        {
            string whole = $"ui/rounded_{w}x{h}_{r}";
            if (!Sprites.Contains(whole))
                Sprites.Register(whole, () => TexturePainter.Deferred(w, h, whole).FillRoundedRect(0, 0, w, h, radius, Color.white).ToSprite());
            return whole;
        }
        string name = $"ui/rounded_{r}";
        if (!Sprites.Contains(name))
            Sprites.Register(name, () => TexturePainter.Deferred(size, size, name).FillRoundedRect(0, 0, size, size, r, Color.white)
                .ToSlicedSprite(new Vector4(side, side, side, side)));
        return name;
    }

    /// <summary>A ribbon across a panel's top edge; the title is a text on it.</summary>
    public static string Ribbon(Color colour)
    {
        // keyed by hundredths as integers: formatting fractions costs a few milliseconds the first time,
        // and the first ribbon is built on the way to the menu
        string name = $"screen/ribbon_{Hundredths(colour.r)}_{Hundredths(colour.g)}_{Hundredths(colour.b)}";
        if (!Sprites.Contains(name))
            Sprites.Register(name, () =>
            {
                int w = 700, h = 150;
                var p = TexturePainter.Deferred(w, h, name);
                var dark = Color.Lerp(colour, Color.black, 0.45f);
                // folded ends behind the band
                p.FillPolygon(new[] { new Vector2(0, 20), new Vector2(70, 20), new Vector2(70, 110), new Vector2(0, 110), new Vector2(26, 65) }, dark);
                p.FillPolygon(new[] { new Vector2(w, 20), new Vector2(w - 70, 20), new Vector2(w - 70, 110), new Vector2(w, 110), new Vector2(w - 26, 65) }, dark);
                p.FillRoundedRect(34, 34, w - 68, 110, 18, new Color(0, 0, 0, 0.35f));
                p.FillRoundedRectGradient(34, 40, w - 68, 104, 18, colour, Color.Lerp(colour, Color.white, 0.3f));
                p.FillRoundedRect(60, 118, w - 120, 10, 5, new Color(1, 1, 1, 0.3f));
                return p.ToSprite();
            });
        return name;
    }

    private static int Hundredths(float v) => (int)MathF.Round(v * 100f);

    public const string Coin = "screen/coin";
    public const string CoinGrey = "screen/coin_grey";
    public const string VideoIcon = "screen/video";
    public const string BarTrack = "screen/bar_track";
    public const string BarFill = "screen/bar_fill";
    public const string Glow = "screen/glow";

    public static void Register()
    {
        if (Sprites.Contains(Coin)) return;
        Sprites.Register(Coin, () => CoinPicture(Coin, UiArt.Gold, UiArt.GoldDark));
        Sprites.Register(CoinGrey, () => CoinPicture(CoinGrey, new Color(0.7f, 0.72f, 0.76f, 1), new Color(0.35f, 0.36f, 0.4f, 1)));
        Sprites.Register(VideoIcon, () =>
        {
            var p = TexturePainter.Deferred(96, 72, VideoIcon);
            p.FillRoundedRect(0, 0, 96, 72, 16, Color.white);
            p.FillPolygon(new[] { new Vector2(36, 18), new Vector2(36, 54), new Vector2(66, 36) }, UiArt.Red);
            return p.ToSprite();
        });
        Sprites.Register(BarTrack, () => TexturePainter.Deferred(640, 56, BarTrack)
            .FillRoundedRect(0, 0, 640, 56, 28, new Color(0, 0, 0, 0.6f))
            .StrokeRoundedRect(2, 2, 636, 52, 26, 3, new Color(1, 1, 1, 0.5f)).ToSprite());
        Sprites.Register(BarFill, () => TexturePainter.Deferred(624, 40, BarFill)
            .FillRoundedRectGradient(0, 0, 624, 40, 20, UiArt.GoldDark, UiArt.Gold)
            .FillRoundedRect(16, 24, 592, 8, 4, new Color(1, 1, 1, 0.35f)).ToSprite());
        Sprites.Register(Glow, () => TexturePainter.Deferred(256, 256, Glow).FillRadialGlow(128, 128, 128, new Color(1, 0.9f, 0.5f, 0.8f), new Color(1, 0.9f, 0.5f, 0)).ToSprite());
    }

    private static Sprite CoinPicture(string name, Color face, Color dark)
    {
        var p = TexturePainter.Deferred(96, 96, name);
        p.FillCircle(48, 46, 46, dark);
        p.FillCircle(48, 50, 42, face);
        p.StrokeCircle(48, 50, 30, 5, Color.Lerp(face, dark, 0.45f));
        p.FillRoundedRect(42, 32, 12, 36, 5, Color.Lerp(face, dark, 0.45f));
        p.FillCircle(34, 66, 8, new Color(1, 1, 1, 0.45f));
        return p.ToSprite();
    }
}
