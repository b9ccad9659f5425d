/*
 * Gives the fight screen's pictures their names and the drawing code behind them. Register, which
 * has to run before a picture is looked up by name, hands Sprites one factory per name; each
 * factory paints on a TexturePainter and ends in ToSprite. Lettering goes through Word, which
 * sizes a texture with Advance, asks Glyph for line segments (parsed from short path strings by
 * Parse) and paints each as a capsule. Stars come from Star, and the other pictures are drawn
 * inline in Register. The shared state is one flag that makes repeat calls to Register harmless,
 * and the coordinates have y growing upwards, as the glyph paths show.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The fight screen's own pictures, drawn by code: the sticks, the countdown, the round banners and
/// score digits, the HUD items and stars. Lettering is a small stroke font (capsules on a 4 × 6 grid)
/// with a dark outline, so it reads over any arena.
/// </summary>
public static class FightArt
{
    /// <summary>What the names of the fight's own pictures start with.</summary>
    public const string Prefix = "fight/";
    /// <summary>
    /// These names are the keys under which Register files the pictures. They spell the prefix out
    /// instead of using Prefix, so a change to it must be made in each of them and in the digit and
    /// player name methods below.
    /// </summary>
    public const string JoyBase = "fight/joy_base";
    public const string JoyKnob = "fight/joy_knob";
    public const string Count3 = "fight/count_3";
    public const string Count2 = "fight/count_2";
    public const string Count1 = "fight/count_1";
    public const string CountFight = "fight/count_fight";
    public const string YouWin = "fight/you_win";
    public const string YouLose = "fight/you_lose";
    public const string StarFull = "fight/star_full";
    public const string StarLost = "fight/star_lost";
    public const string Shield = "fight/item_shield";
    public const string AdBadge = "fight/ad_badge";
    public const string ItemRing = "fight/item_ring";
    public const string Panel = "fight/panel";
    public const string Bubble = "fight/shield_bubble";
    public const string WeaponSwap = "fight/weapon_swap";

    public static readonly Color Gold = new(1f, 0.8f, 0.15f, 1f);
    public static readonly Color WinBlue = new(0.25f, 0.7f, 1f, 1f);
    public static readonly Color LoseRed = new(1f, 0.3f, 0.25f, 1f);
    /// <summary>
    /// Outline colour shared by the lettering, stars, shield, weapon swap and badge; it is passed
    /// to Outline as the last step before ToSprite, so it goes round the finished shape.
    /// </summary>
    private static readonly Color Ink = new(0.08f, 0.08f, 0.12f, 1f);

    /// <summary>Grid unit of the countdown's lettering in pixels; the screen shows it larger
    /// (outlining big lettering is slow, scaling it up is not).</summary>
    public const float CountCell = 22f;

    private static bool _registered;

    /// <summary>A rounded card of the given size (UI panels and buttons keep crisp corners at any size): the
    /// screens' sliced rounded box of that radius.</summary>
    public static string Card(int width, int height, int radius) => ScreenArt.RoundedBox(width, height, radius);

    /// <summary>
    /// Builds a name for whatever number it gets, but Register supplies pictures for 0 to 3 only; a
    /// higher score needs its loop extended. The same holds for LoseDigit, and for PlayerNumber
    /// with 1 and 2.
    /// </summary>
    public static string WinDigit(int d) => "fight/digit_win_" + d;
    public static string LoseDigit(int d) => "fight/digit_lose_" + d;
    public static string PlayerNumber(int p) => "fight/player_" + p;
    public const string SpaceWin = "fight/space_win";
    public const string SpaceLose = "fight/space_lose";
    public const string Vs = "fight/vs";

    public static void Register()
    {
        // The flag lets callers invoke this freely: the first call registers the pictures and
        // later ones return at once.
        if (_registered) return;
        _registered = true;
        Sprites.Register(JoyBase, () => TexturePainter.Deferred(256, 256, JoyBase)
            .FillCircle(128, 128, 124, new Color(1, 1, 1, 0.35f))
            .StrokeCircle(128, 128, 118, 8, Color.white).ToSprite());
        Sprites.Register(JoyKnob, () => TexturePainter.Deferred(128, 128, JoyKnob)
            .FillRadialGlow(64, 64, 60, Color.white, new Color(0.8f, 0.8f, 0.8f, 1f))
            .StrokeCircle(64, 64, 58, 4, new Color(0.2f, 0.2f, 0.2f, 0.8f)).ToSprite());
        Sprites.Register(Count3, () => Word("3", CountCell, Gold));
        Sprites.Register(Count2, () => Word("2", CountCell, Gold));
        Sprites.Register(Count1, () => Word("1", CountCell, Gold));
        // Six characters are wide, so the cell drops to 16.5 pixels: 27.5 units of advance plus
        // margins make a texture 494 pixels wide, against 658 at the full CountCell.
        Sprites.Register(CountFight, () => Word("FIGHT!", CountCell * 0.75f, LoseRed));
        Sprites.Register(YouWin, () => Word("YOU WIN", 16, WinBlue));
        Sprites.Register(YouLose, () => Word("YOU LOSE", 16, LoseRed));
        for (int d = 0; d <= 3; d++)
        {
            // The lambdas need a copy for each pass. A for loop has a single d that they would all
            // share, so a factory run after the loop would draw 4. The names are built from d at
            // once and need no copy.
            int digit = d;
            Sprites.Register(WinDigit(d), () => Word(digit.ToString(System.Globalization.CultureInfo.InvariantCulture), 16, WinBlue));
            Sprites.Register(LoseDigit(d), () => Word(digit.ToString(System.Globalization.CultureInfo.InvariantCulture), 16, LoseRed));
        }
        Sprites.Register(PlayerNumber(1), () => Word("P1", 16, WinBlue));
        Sprites.Register(PlayerNumber(2), () => Word("P2", 16, LoseRed));
        // Player two's label gets a second picture in orange under the twin name, and HasTwin is
        // then told about the base name. Keep the two calls together and the text the same.
        Sprites.Register(SideColours.TwinOf(PlayerNumber(2)), () => Word("P2", 16, new Color(1f, 0.62f, 0.1f, 1f)));
        SideColours.HasTwin(PlayerNumber(2));
        Sprites.Register(SpaceWin, () => Word("-", 16, WinBlue));
        Sprites.Register(SpaceLose, () => Word("-", 16, LoseRed));
        Sprites.Register(Vs, () => Word("VS", 12, Gold));
        Sprites.Register(StarFull, () => Star(Gold, filled: true));
        Sprites.Register(StarLost, () => Star(new Color(0.95f, 0.85f, 0.3f, 1f), filled: false));
        Sprites.Register(Shield, () =>
        {
            var p = TexturePainter.Deferred(128, 128, Shield);
            var pts = new List<Vector2> { new(64, 10), new(112, 40), new(108, 104), new(64, 118), new(20, 104), new(16, 40) };
            p.FillPolygon(pts, new Color(0.3f, 0.75f, 1f, 1f));
            // A smaller, lighter polygon painted over the first leaves a darker rim; swapping the
            // two fills would hide it.
            p.FillPolygon(new List<Vector2> { new(64, 26), new(96, 48), new(94, 96), new(64, 104) }, new Color(0.6f, 0.9f, 1f, 1f));
            return p.Outline(5, Ink).ToSprite();
        });
        Sprites.Register(WeaponSwap, () =>
        {
            var p = TexturePainter.Deferred(128, 128, WeaponSwap);
            // An axe across two turning arrows.
            p.FillCapsule(40, 24, 84, 104, 7, new Color(0.62f, 0.42f, 0.24f, 1f));
            p.FillPolygon(new List<Vector2> { new(70, 90), new(104, 108), new(112, 80), new(84, 70) }, new Color(0.85f, 0.88f, 0.92f, 1f));
            p.FillCapsule(18, 60, 30, 34, 6, Gold);
            p.FillPolygon(new List<Vector2> { new(20, 22), new(42, 30), new(26, 44) }, Gold);
            // This arrow is the first one turned half a circle about the centre (64, 64): each
            // point (x, y) becomes (128 - x, 128 - y), so (18, 60) gives (110, 68). Move a point
            // in one arrow and its partner must follow.
            p.FillCapsule(110, 68, 98, 94, 6, Gold);
            p.FillPolygon(new List<Vector2> { new(108, 106), new(86, 98), new(102, 84) }, Gold);
            return p.Outline(4, Ink).ToSprite();
        });
        Sprites.Register(AdBadge, () =>
        {
            var p = TexturePainter.Deferred(96, 64, AdBadge);
            // The card starts 4 pixels in from each edge, which leaves room for the 3-pixel
            // outline.
            p.FillRoundedRect(4, 4, 88, 56, 14, new Color(1f, 0.75f, 0.1f, 1f));
            p.FillPolygon(new List<Vector2> { new(36, 16), new(36, 48), new(64, 32) }, Color.white);
            return p.Outline(3, Ink).ToSprite();
        });
        Sprites.Register(ItemRing, () => TexturePainter.Deferred(160, 160, ItemRing)
            .FillCircle(80, 80, 76, new Color(0.1f, 0.12f, 0.2f, 0.75f))
            .StrokeCircle(80, 80, 72, 6, Color.white).ToSprite());
        Sprites.Register(Panel, () => TexturePainter.Deferred(64, 64, Panel)
            .FillRoundedRect(0, 0, 64, 64, 12, Color.white).ToSprite());
        // At 32 pixels per unit the 256-pixel texture spans 8 world units, and the ring's
        // 120-pixel radius is 3.75 units. Changing the texture size alone would change the
        // bubble's size in the arena.
        Sprites.Register(Bubble, () => TexturePainter.Deferred(256, 256, Bubble)
            .FillRadialGlow(128, 128, 124, new Color(1, 1, 1, 0.1f), new Color(1, 1, 1, 0.45f))
            .StrokeCircle(128, 128, 120, 6, Color.white).ToSprite(pixelsPerUnit: 32f));
    }

    /// <summary>
    /// Draws a five-pointed star, either solid or as a coloured rim round a dark middle.
    /// </summary>
    private static Sprite Star(Color c, bool filled)
    {
        var p = TexturePainter.Deferred(128, 128, filled ? StarFull : StarLost);
        var pts = new List<Vector2>();
        for (int i = 0; i < 10; i++)
        {
            // Ten corners, 36 degrees apart, alternate between the tip radius 58 and the notch
            // radius 24. Starting at a quarter turn puts the first tip straight up at (64, 122);
            // the next corner is a notch near (49.9, 83.4).
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? 58 : 24;
            pts.Add(new Vector2(64 + r * MathF.Cos(a), 64 + r * MathF.Sin(a)));
        }
        if (filled) p.FillPolygon(pts, c);
        else
        {
            p.FillPolygon(pts, c);
            // Pulls each corner to 60% of its distance from the centre, so the top tip moves from
            // y = 122 to 98.8. Filling this dark over the coloured star leaves the rim.
            var inner = pts.Select(v => new Vector2(64 + (v.x - 64) * 0.6f, 64 + (v.y - 64) * 0.6f)).ToList();
            p.FillPolygon(inner, new Color(0.25f, 0.25f, 0.3f, 1f));
        }
        return p.Outline(4, Ink).ToSprite();
    }

    /// <summary>A word in the stroke font: <paramref name="cell"/> pixels per grid unit.</summary>
    public static Sprite Word(string text, float cell, Color color)
    {
        // The margin of 1.2 cells exceeds the stroke's 0.55 plus the outline's 0.35, so neither is
        // cut off at the texture's edge. Widen it if either grows.
        float stroke = cell * 0.55f, margin = cell * 1.2f;
        float width = 0;
        foreach (char ch in text) width += Advance(ch);
        // "YOU WIN" at 16 pixels a cell advances 33.5 units: 536 plus two margins of 19.2 is
        // 574.4, rounded up to 575 wide. The height is 96 + 38.4, rounded up to 135. An empty text
        // gives a blank texture of margins and height only.
        int w = (int)MathF.Ceiling(width * cell + 2 * margin), h = (int)MathF.Ceiling(6 * cell + 2 * margin);
        var p = TexturePainter.Deferred(w, h, "word:" + text);
        float x = margin;
        foreach (char ch in text)
        {
            // Segments that meet share an end point, and the capsules' round ends close the joint.
            foreach (var (a, b) in Glyph(ch))
                p.FillCapsule(x + a.x * cell, margin + a.y * cell, x + b.x * cell, margin + b.y * cell, stroke, color);
            x += Advance(ch) * cell;
        }
        return p.Outline(cell * 0.35f, Ink).ToSprite();
    }

    /// <summary>
    /// Grid units from one character's origin to the next. The default is the 4-unit glyph width
    /// plus a gap of 1.5; narrow glyphs take less. Word uses it both to size the texture and to
    /// place letters, so a new narrow or wide glyph needs its own value here.
    /// </summary>
    private static float Advance(char c) => c switch { ' ' => 3f, '!' => 2.5f, '1' => 4.5f, 'I' => 3f, '-' => 4.5f, _ => 5.5f };

    /// <summary>
    /// Yields a character's strokes as pairs of end points. One without a path, such as a space or
    /// a lower-case letter, yields nothing, yet Word still moves on by its Advance.
    /// </summary>
    private static IEnumerable<(Vector2, Vector2)> Glyph(char c)
    {
        // A path lists "x,y" points separated by spaces, and "|" lifts the pen. 'T' is "0,6
        // 4,6|2,6 2,0": a bar along the top, then a stem, with no line between them. Closed shapes
        // such as '0' repeat their first point at the end.
        string path = c switch
        {
            '0' or 'O' => "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0",
            '1' => "1,5 2,6 2,0|1,0 3,0",
            '2' => "0,5 1,6 3,6 4,5 4,4 0,0 4,0",
            '3' => "0,5 1,6 3,6 4,5 4,4 3,3 1,3|3,3 4,2 4,1 3,0 1,0 0,1",
            '4' => "3,0 3,6 0,2 4,2",
            '5' => "4,6 0,6 0,3 3,3 4,2 4,1 3,0 0,0",
            '6' => "4,5 3,6 1,6 0,5 0,1 1,0 3,0 4,1 4,2 3,3 0,3",
            '7' => "0,6 4,6 1,0",
            '8' => "1,3 0,4 0,5 1,6 3,6 4,5 4,4 3,3 1,3 0,2 0,1 1,0 3,0 4,1 4,2 3,3",
            '9' => "0,1 1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,4 1,3 4,3",
            'F' => "0,0 0,6 4,6|0,3 3,3",
            'I' => "1,0 1,6",
            'G' => "4,5 3,6 1,6 0,5 0,1 1,0 3,0 4,1 4,3 2,3",
            'H' => "0,0 0,6|4,0 4,6|0,3 4,3",
            'T' => "0,6 4,6|2,6 2,0",
            'Y' => "0,6 2,3 4,6|2,3 2,0",
            'U' => "0,6 0,1 1,0 3,0 4,1 4,6",
            'W' => "0,6 1,0 2,3 3,0 4,6",
            'N' => "0,0 0,6 4,0 4,6",
            'L' => "0,6 0,0 4,0",
            'S' => "4,5 3,6 1,6 0,5 0,4 1,3 3,3 4,2 4,1 3,0 1,0 0,1",
            'E' => "4,6 0,6 0,0 4,0|0,3 3,3",
            'R' => "0,0 0,6 3,6 4,5 4,4 3,3 0,3|2,3 4,0",
            'D' => "0,0 0,6 2,6 4,4 4,2 2,0 0,0",
            'P' => "0,0 0,6 3,6 4,5 4,4 3,3 0,3",
            'A' => "0,0 2,6 4,0|1,2 3,2",
            'V' => "0,6 2,0 4,6",
            'M' => "0,0 0,6 2,3 4,6 4,0",
            'X' => "0,0 4,6|0,6 4,0",
            'K' => "0,0 0,6|4,6 0,2|1.3,3 4,0",
            'C' => "4,5 3,6 1,6 0,5 0,1 1,0 3,0 4,1",
            'B' => "0,0 0,6 3,6 4,5 4,4 3,3 0,3|3,3 4,2 4,1 3,0 0,0",
            '-' => "0.5,3 3.5,3",
            '!' => "1,6 1,2|1,0.2 1,0.25",
            ':' => "1,1 1,1.05|1,4.5 1,4.55",
            _ => "",
        };
        foreach (string stroke in path.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var pts = stroke.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToArray();
            // A stroke of n points gives n - 1 segments, so a lone point draws nothing. That is
            // why the dots of '!' and ':' are two points 0.05 apart, which a capsule turns into a
            // round blob.
            for (int i = 0; i + 1 < pts.Length; i++) yield return (pts[i], pts[i + 1]);
        }
    }

    private static Vector2 Parse(string s)
    {
        // The comma separates x from y, so decimals must use a point: "1.3,3" gives (1.3, 3). The
        // invariant culture keeps that reading on systems whose own decimal sign is a comma.
        var parts = s.Split(',');
        return new Vector2(float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
