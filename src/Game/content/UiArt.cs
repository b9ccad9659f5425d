/*
 * Paints the game's interface pictures in code and registers them by name. Each RegisterAll passes
 * Sprites a name and a factory, and a factory that runs creates a TexturePainter, layers shapes on
 * it from back to front and returns a sprite. UiArt covers screens, buttons, backgrounds and
 * fighter bases, and makes flags on request by index. BadgeArt adds round badges, stars and arena
 * thumbnails, borrowing UiArt's colours and its Gradient. Red-side pictures also get an orange
 * twin, registered under a second name and reported to SideColours.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The pictures of the loading screens, the pre-fight screen, menus and advertisements.
/// Backgrounds are small gradients that the UI stretches; everything else is drawn at its UI size
/// (100 pixels per unit = reference pixels at native size).</summary>
public static class UiArt
{
    /// <summary>
    /// A string that FromHex answers with null becomes white, so a mistyped colour shows up as a
    /// white area instead of stopping registration.
    /// </summary>
    private static Color H(string hex) => Color.FromHex(hex) ?? Color.white;

    public static readonly Color Blue = H("#2F80ED"), BlueDark = H("#0B2E6B"), Red = H("#EB3B3B"), RedDark = H("#6B0B12");
    public static readonly Color Gold = H("#FFC83D"), GoldDark = H("#9A5B00"), Ink = H("#101828");

    public static void RegisterAll()
    {
        Sprites.Register("white", () => Sprite.FromTexture(Texture2D.whiteTexture));
        Sprites.Register("splash_bg", () => Gradient("splash_bg", H("#0E1A3D"), H("#3B1C5A"), H("#FF6B3D"), 0.35f));
        Sprites.Register("title_ragduel", Title);
        Sprites.Register("loadbar_frame", () => Bar("loadbar_frame", 1000, 64, Ink.WithAlpha(0.85f), Color.white.WithAlpha(0.9f)));
        Sprites.Register("loadbar_fill", () => Bar("loadbar_fill", 984, 48, Gold, null, H("#FFE58A")));
        Sprites.Register("panel_dark", () => Panel("panel_dark", 400, 200, new Color(0.06f, 0.08f, 0.16f, 0.92f), Color.white.WithAlpha(0.25f)));
        Sprites.Register("button_green", () => Button("button_green", H("#2EBD59"), H("#0F6B2B")));
        Sprites.Register("button_blue", () => Button("button_blue", Blue, BlueDark));
        Sprites.Register("button_gray", () => Button("button_gray", H("#8A94A6"), H("#3F4656")));

        // pre-fight screen
        Sprites.Register("prefight_bg_blue_normal", () => Gradient("prefight_bg_blue_normal", H("#0A1F5C"), H("#1E5BD8"), H("#55C8FF"), 0.6f));
        Sprites.Register("prefight_bg_red_normal", () => Gradient("prefight_bg_red_normal", H("#4A0610"), H("#C2182B"), H("#FF7A59"), 0.6f));
        Sprites.Register("prefight_bg_blue_tournament", () => Gradient("prefight_bg_blue_tournament", H("#061233"), H("#1B3A8C"), Gold, 0.75f));
        Sprites.Register("prefight_bg_red_tournament", () => Gradient("prefight_bg_red_tournament", H("#2B0308"), H("#8C1B28"), Gold, 0.75f));
        Sprites.Register("prefight_light", () => Glow("prefight_light", 900, Color.white.WithAlpha(0.55f)));
        Sprites.Register("prefight_light_blue_normal", () => Glow("prefight_light_blue_normal", 700, H("#8FD8FF").WithAlpha(0.9f)));
        Sprites.Register("prefight_light_red_normal", () => Glow("prefight_light_red_normal", 700, H("#FF9C8A").WithAlpha(0.9f)));
        Sprites.Register("prefight_light_blue_tournament", () => Glow("prefight_light_blue_tournament", 760, Gold.WithAlpha(0.9f)));
        Sprites.Register("prefight_light_red_tournament", () => Glow("prefight_light_red_tournament", 760, Gold.WithAlpha(0.9f)));
        Sprites.Register("vs_text", () => StrokeFont.Banner("vs_text", "VS", 20, Gold, H("#3A1400"), H("#FFF1B8")));
        Sprites.Register("vs_cup", Cup);
        Sprites.Register("cup_effect", Rays);
        Sprites.Register("round_1", () => StrokeFont.Banner("round_1", "ROUND 1", 16, Color.white, Ink, H("#FFE58A")));
        Sprites.Register("round_2", () => StrokeFont.Banner("round_2", "ROUND 2", 16, Color.white, Ink, H("#FFE58A")));
        Sprites.Register("round_final", () => StrokeFont.Banner("round_final", "FINAL ROUND", 16, Gold, RedDark, H("#FFF1B8")));
        for (int d = 0; d <= 2; d++)
        {
            // The factory captures a variable, not its value, and a for loop has one d for all its
            // passes. Without this copy, a factory run after the loop would read d as 3 and paint
            // "3" for each number. The registered name may use d directly because it is built at
            // once.
            int digit = d;
            Sprites.Register($"number_{d}", () => StrokeFont.Banner($"number_{digit}", digit.ToString(System.Globalization.CultureInfo.InvariantCulture), 18, Color.white, Ink, H("#CFE6FF")));
        }
        Sprites.Register("search_ring", SearchRing);
        Sprites.Register("portrait_unknown", Unknown);

        // advertisements
        Sprites.Register("ad_backdrop", () => Gradient("ad_backdrop", H("#1B1036"), H("#402070"), H("#F05A7E"), 0.5f));
        Sprites.Register("ad_banner", () => Gradient("ad_banner", H("#FFB703"), H("#FB8500"), H("#FFB703"), 0.5f));

        // menus: backgrounds by event and the bases under the fighters
        Sprites.Register("bg_menu_normal", () => Gradient("bg_menu_normal", H("#13254F"), H("#2C5DB8"), H("#8FD3FF"), 0.55f));
        Sprites.Register("bg_menu_halloween", () => Gradient("bg_menu_halloween", H("#12061F"), H("#4A1670"), H("#FF7A00"), 0.5f));
        Sprites.Register("bg_menu_noen", () => Gradient("bg_menu_noen", H("#0B2A1E"), H("#1F6B45"), H("#E8F7FF"), 0.55f));
        Sprites.Register("bg_menu_luna", () => Gradient("bg_menu_luna", H("#3B0208"), H("#B3121F"), H("#FFD166"), 0.55f));
        Sprites.Register("bg_menu_newyear", () => Gradient("bg_menu_newyear", H("#060A24"), H("#1A237E"), H("#FFD54F"), 0.6f));
        Sprites.Register("base_blue", () => Base("base_blue", Blue, BlueDark));
        Sprites.Register("base_red", () => Base("base_red", Red, RedDark));
        // The twin's name comes from TwinOf both as the key and as the texture name, while HasTwin
        // below takes the plain name. The orange is the same value as BadgeArt's SafeOrange, so
        // change both together to keep the safe side in one colour.
        Sprites.Register(SideColours.TwinOf("base_red"), () => Base(SideColours.TwinOf("base_red"), H("#F28C28"), H("#6B3A0B")));
        SideColours.HasTwin("base_red");
        Sprites.Register("base_noen_blue", () => Base("base_noen_blue", H("#E8F7FF"), Blue));
        Sprites.Register("base_noen_red", () => Base("base_noen_red", H("#E8F7FF"), Red));
    }

    /// <summary>A vertical three-stop gradient with a soft vignette, 64 x 64, meant to be stretched.</summary>
    public static Sprite Gradient(string name, Color bottom, Color middle, Color top, float middleAt)
    {
        var p = new TexturePainter(64, 64, name);
        var t = p.Texture;
        for (int y = 0; y < 64; y++)
        {
            // Dividing by 63, not 64, makes the first row exactly 0 and the last exactly 1, so
            // both end colours appear undiluted before the vignette.
            float v = y / 63f;
            // Each half is rescaled to its own 0 to 1 ramp. With middleAt 0.35, row 22 (v = 0.349)
            // is almost pure middle, and row 63 gives 0.65 / 0.65 = 1, the top colour. middleAt
            // must stay below 1, because the second ramp divides by 1 - middleAt; at 0 the first
            // ramp is simply not used.
            Color c = v < middleAt ? Color.Lerp(bottom, middle, v / middleAt) : Color.Lerp(middle, top, (v - middleAt) / (1 - middleAt));
            for (int x = 0; x < 64; x++)
            {
                float dx = (x - 31.5f) / 32f, dy = (y - 31.5f) / 32f;
                // Nothing darkens within 16 pixels of the centre, where the squared distance is
                // still under 0.25. The middle of an edge drops to about 0.80 of its brightness,
                // and a corner reaches the clamp and gets the minimum, 0.72.
                float vig = 1 - 0.28f * Mathf.Clamp01(dx * dx + dy * dy - 0.25f);
                // Alpha is written as 1 whatever the three colours carry, so a gradient made here
                // is opaque.
                t.SetPixel(x, y, new Color(c.r * vig, c.g * vig, c.b * vig, 1));
            }
        }
        return p.ToSprite();
    }

    /// <summary>
    /// The outline is not stroked: a full-size capsule is painted first and the fill covers all but
    /// 5 pixels of it. Without a stroke the fill takes the whole area. The loading bar's fill is 16
    /// pixels smaller than its frame both ways, which leaves 8 on each side when centred.
    /// </summary>
    private static Sprite Bar(string name, int w, int h, Color fill, Color? stroke, Color? shine = null)
    {
        var p = TexturePainter.Deferred(w, h, name);
        if (stroke is Color s) p.FillRoundedRect(0, 0, w, h, h / 2f, s);
        p.FillRoundedRect(stroke != null ? 5 : 0, stroke != null ? 5 : 0, w - (stroke != null ? 10 : 0), h - (stroke != null ? 10 : 0), h / 2f - 4, fill);
        // Positions are shares of the height, so the streak keeps its place on any bar. At 984 x
        // 48 it starts at (14.4, 26.4) and is 955.2 x 10.56, just above the middle, since y counts
        // from the bottom.
        if (shine is Color sh) p.FillRoundedRect(h * 0.3f, h * 0.55f, w - h * 0.6f, h * 0.22f, h * 0.11f, sh.WithAlpha(0.8f));
        return p.ToSprite();
    }

    private static Sprite Panel(string name, int w, int h, Color fill, Color stroke)
    {
        var p = TexturePainter.Deferred(w, h, name);
        // The border is what the inset fill leaves visible, 3 pixels all round, so this has to be
        // painted before the fill.
        p.FillRoundedRect(0, 0, w, h, 28, stroke);
        p.FillRoundedRect(3, 3, w - 6, h - 6, 26, fill);
        return p.ToSprite();
    }

    private static Sprite Button(string name, Color face, Color dark)
    {
        var p = TexturePainter.Deferred(480, 150, name);
        p.FillRoundedRect(0, 0, 480, 150, 46, new Color(0, 0, 0, 0.35f));
        p.FillRoundedRect(4, 4, 472, 142, 44, dark);
        // The face starts at y 16 while the dark layer starts at 4, and both end at 146. The 12
        // pixels left at the bottom form the lip that makes the button look raised.
        p.FillRoundedRectGradient(4, 16, 472, 130, 42, face, Color.Lerp(face, Color.white, 0.35f));
        p.FillRoundedRect(30, 96, 420, 28, 14, new Color(1, 1, 1, 0.25f));
        return p.ToSprite();
    }

    private static Sprite Glow(string name, int size, Color c)
    {
        var p = TexturePainter.Deferred(128, 128, name);
        // The outer colour is the same one with alpha 0, so the glow fades out without shifting in
        // hue.
        p.FillRadialGlow(64, 64, 64, c, c.WithAlpha(0));
        // The texture is always 128 pixels wide, and only its pixels per unit change to give the
        // asked size. For 900 that is 14.22, so the sprite spans 9 units, or 900 reference pixels.
        var s = p.ToSprite(100f * 128f / size);
        return s;
    }

    private static Sprite Title()
    {
        var logo = StrokeFont.Banner("title_ragduel", "RAGDUEL", 24, Color.white, Ink, Gold);
        return logo;
    }

    private static Sprite Cup()
    {
        var p = TexturePainter.Deferred(260, 300, "vs_cup");
        Color o = GoldDark;
        // Handles go first so that the bowl covers their inner parts. Each part of the cup is
        // painted dark and then again smaller in gold, which leaves the dark edge as its outline.
        p.StrokeCircle(52, 200, 40, 22, o).StrokeCircle(208, 200, 40, 22, o);
        p.StrokeCircle(52, 200, 40, 12, Gold).StrokeCircle(208, 200, 40, 12, Gold);
        // The larger of two signed distances is the overlap of two shapes: here a circle and
        // everything below y 280, which gives a round bowl with a flat rim. The gold pass shrinks
        // the radius by 8 and lowers the rim by 6.
        p.FillShape((x, y) => MathF.Max(TexturePainter.CircleDistance(x, y, 130, 250, 92), y - 280), o, 30, 140, 230, 290);
        p.FillShape((x, y) => MathF.Max(TexturePainter.CircleDistance(x, y, 130, 250, 84), y - 274), Gold, 36, 150, 224, 284);
        // The gold stem ends at 74 + 92 = 166, where the gold bowl begins (250 - 84), so it breaks
        // through the bowl's dark outline and the two read as one piece.
        p.FillRect(112, 70, 36, 96, o).FillRect(118, 74, 24, 92, Gold);
        p.FillRoundedRect(62, 14, 136, 60, 14, o).FillRoundedRect(68, 20, 124, 48, 12, Gold);
        p.FillRoundedRect(80, 32, 100, 22, 8, H("#FFF1B8"));
        p.FillCapsule(96, 250, 104, 200, 9, new Color(1, 1, 1, 0.55f));
        return p.ToSprite();
    }

    private static Sprite Rays()
    {
        var p = TexturePainter.Deferred(512, 512, "cup_effect");
        for (int i = 0; i < 16; i++)
        {
            // Rays start 22.5 degrees apart and are 9 degrees wide, leaving gaps of 13.5.
            float a0 = i * MathF.PI / 8, a1 = a0 + MathF.PI / 20;
            p.FillPolygon(new[] { new Vector2(256, 256), new Vector2(256 + MathF.Cos(a0) * 250, 256 + MathF.Sin(a0) * 250), new Vector2(256 + MathF.Cos(a1) * 250, 256 + MathF.Sin(a1) * 250) },
                Gold.WithAlpha(0.35f));
        }
        p.FillRadialGlow(256, 256, 200, new Color(1, 0.95f, 0.7f, 0.85f), Gold.WithAlpha(0));
        return p.ToSprite();
    }

    private static Sprite SearchRing()
    {
        var p = TexturePainter.Deferred(160, 160, "search_ring");
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            // Size and opacity grow along the ring, which gives it a direction when turned. The
            // last dot has radius 15.6 and alpha 0.91; it reaches 75.6 from the centre, inside the
            // 80 available, and still clears its neighbour.
            p.FillCircle(80 + MathF.Cos(a) * 60, 80 + MathF.Sin(a) * 60, 9 + i * 0.6f, Color.white.WithAlpha(0.25f + i * 0.06f));
        }
        return p.ToSprite();
    }

    private static Sprite Unknown()
    {
        var p = TexturePainter.Deferred(256, 256, "portrait_unknown");
        p.FillCircle(128, 128, 124, Ink).FillCircle(128, 128, 116, H("#3A4256"));
        // The shoulders' rectangle starts 40 below the canvas, so only its rounded top, ending at
        // y 86, is seen.
        p.FillCircle(128, 150, 46, H("#5A637A")).FillShape((x, y) => TexturePainter.RoundedRectDistance(x, y, 62, -40, 132, 126, 56), H("#5A637A"), 0, 0, 256, 90);
        return p.ToSprite();
    }

    private static Sprite Base(string name, Color top, Color side)
    {
        var p = TexturePainter.Deferred(420, 90, name);
        p.FillShape((x, y) => Ellipse(x, y, 210, 38, 206, 36), side, 0, 0, 420, 80);
        // The same ellipse 14 pixels higher than the side colour leaves a crescent below it that
        // reads as the disc's thickness.
        p.FillShape((x, y) => Ellipse(x, y, 210, 52, 206, 36), top, 0, 10, 420, 90);
        p.FillShape((x, y) => Ellipse(x, y, 210, 56, 150, 20), Color.white.WithAlpha(0.2f), 40, 30, 380, 80);
        return p.ToSprite();
    }

    /// <summary>
    /// Approximate signed distance: negative inside, zero on the edge. It is exact along the
    /// shorter radius but too small along the longer one: 10 pixels past the end of a 206 x 36
    /// ellipse gives about 1.7. Both radii must be above zero.
    /// </summary>
    private static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return (MathF.Sqrt(dx * dx + dy * dy) - 1) * MathF.Min(rx, ry);
    }

    /// <summary>A three-band flag for flag index <paramref name="index"/> (the profile's flag list can replace these).</summary>
    public static Sprite Flag(int index)
    {
        var colors = new[] { "#D62828", "#F77F00", "#FCBF49", "#2A9D8F", "#264653", "#FFFFFF", "#1D3557", "#E63946", "#06D6A0", "#118AB2", "#073B4C", "#8338EC" };
        // Seeding from the index gives a flag the same look each time it is painted. The look also
        // depends on the order of the Next calls and on the colour list, so adding a draw or a
        // colour changes existing flags.
        var rnd = new Random(index * 7919 + 17);
        Color a = H(colors[rnd.Next(colors.Length)]), b = H(colors[rnd.Next(colors.Length)]), c = H(colors[rnd.Next(colors.Length)]);
        bool vertical = rnd.Next(2) == 0;
        var p = TexturePainter.Deferred(120, 80, $"flag_{index}");
        p.FillRoundedRect(0, 0, 120, 80, 10, Ink);
        for (int i = 0; i < 3; i++)
        {
            Color col = i == 0 ? a : i == 1 ? b : c;
            // Bands are slightly wider than their step (37.4 against 37.33), so neighbours overlap
            // and no dark seam shows between them. Together they fill the 112 pixels inside the
            // 4-pixel frame.
            if (vertical) p.FillRect(4 + i * 37.33f, 4, 37.4f, 72, col);
            else p.FillRect(4, 4 + i * 24, 112, 24.1f, col);
        }
        // This draw comes last, so changing the odds of the disc leaves bands and colours as they
        // were.
        if (rnd.Next(3) == 0) p.FillCircle(60, 40, 14, Color.Lerp(a, Color.white, 0.6f));
        return p.ToSprite();
    }
}

/// <summary>Pictures the menus and dialogs name: reward kinds, stars, mode icons, arena thumbnails
/// and the two-player panel looks; simple readable badges until those screens get their own art.</summary>
public static class BadgeArt
{
    private static Color H(string hex) => Color.FromHex(hex) ?? Color.white;

    public static void RegisterAll()
    {
        Badge("reward_coin_on", H("#FFC83D"), "C"); Badge("reward_coin_off", H("#7A808C"), "C");
        Badge("reward_weapon_on", H("#EF5350"), "W"); Badge("reward_weapon_off", H("#7A808C"), "W");
        Badge("reward_skin_on", H("#42A5F5"), "S"); Badge("reward_skin_off", H("#7A808C"), "S");
        Badge("reward_shield_on", H("#66BB6A"), "O"); Badge("reward_shield_off", H("#7A808C"), "O");
        Sprites.Register("star_yellow", () => Star("star_yellow", H("#FFD54F")));
        Sprites.Register("star_white", () => Star("star_white", H("#ECEFF1")));
        Badge("mode_two_player", H("#AB47BC"), "2"); Badge("mode_tournament", H("#FFB300"), "I"); Badge("mode_one_player", H("#26A69A"), "1");
        Sprites.Register("map_harbor", () => UiArt.Gradient("map_harbor", H("#0D47A1"), H("#4FC3F7"), H("#FFF3E0"), 0.35f));
        Sprites.Register("map_bombpit", () => UiArt.Gradient("map_bombpit", H("#3E2723"), H("#BF360C"), H("#FFCC80"), 0.4f));
        // the red side's pictures are painted twice: red, and the orange of colour-blind-safe sides
        foreach (var (side, c, suffix) in new[] { ("blue", UiArt.Blue, ""), ("red", UiArt.Red, ""), ("red", SafeOrange, "_safe") })
        {
            string s = side;
            // The suffix is passed apart from the name because SideBadge needs both forms: the
            // full name to register and the plain one to report as having a twin.
            SideBadge($"twop_equip_{s}", suffix, c, "E");
            string bg = $"twop_bg_{s}" + suffix;
            Sprites.Register(bg, () => UiArt.Gradient(bg, c * 0.4f, c, c * 1.2f, 0.5f));
            if (suffix.Length > 0) SideColours.HasTwin($"twop_bg_{s}");
            foreach (var n in new[] { "left", "right" })
            {
                SideBadge($"twop_tab_{n}_{s}", suffix, c * 0.6f, n == "left" ? "S" : "W");
                // The suffix lands after "_active", as in "twop_tab_left_red_active_safe", so the
                // twin's name is still the whole plain name plus "_safe".
                SideBadge($"twop_tab_{n}_{s}_active", suffix, c, n == "left" ? "S" : "W");
            }
        }
        Badge("twop_label_p1", UiArt.Blue, "1"); Badge("twop_label_p2", UiArt.Red, "2");
        // Registered outside the loop because this name carries the player's number, not the
        // side's colour.
        SideBadge("twop_label_p2", "_safe", SafeOrange, "2");
        Badge("twop_button_ready", H("#2EBD59"), "O"); Badge("twop_button_unready", H("#8A94A6"), "O");
    }

    private static readonly Color SafeOrange = H("#F28C28");

    private static void SideBadge(string name, string suffix, Color color, string mark)
    {
        Badge(name + suffix, color, mark);
        if (suffix.Length > 0) SideColours.HasTwin(name);
    }

    private static void Badge(string name, Color color, string mark) => Sprites.Register(name, () =>
    {
        var p = TexturePainter.Deferred(160, 160, name);
        p.FillCircle(80, 80, 78, UiArt.Ink).FillCircle(80, 80, 70, color).FillCircle(80, 100, 50, Color.white.WithAlpha(0.15f));
        // The mark is centred on x 80 by stepping back half its drawn width. The 9 in that sum is
        // the scale handed to Draw, so the two must change together.
        StrokeFont.Draw(p, mark, 80 - StrokeFont.Width(mark) * 9 / 2, 53, 9, 11, Color.white);
        return p.ToSprite();
    });

    private static Sprite Star(string name, Color c)
    {
        var p = TexturePainter.Deferred(120, 120, name);
        var outer = new Vector2[10];
        var inner = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Points start straight up and step by 36 degrees, even ones on radius 58 and odd ones
            // on 24. The inner set is 7 shorter along the same angles, so point 0 is (60, 118)
            // outside and (60, 111) inside, and the difference shows as the dark outline.
            float a = MathF.PI / 2 + i * MathF.PI / 5, r = i % 2 == 0 ? 58 : 24;
            outer[i] = new Vector2(60 + MathF.Cos(a) * r, 60 + MathF.Sin(a) * r);
            inner[i] = new Vector2(60 + MathF.Cos(a) * (r - 7), 60 + MathF.Sin(a) * (r - 7));
        }
        p.FillPolygon(outer, UiArt.Ink).FillPolygon(inner, c);
        return p.ToSprite();
    }
}
