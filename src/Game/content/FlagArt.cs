/*
 * Turns a country index into a small painted flag sprite, and converts between index, name and
 * region code. Countries is the shared table: its order defines the index, and Regions leads back
 * to it by name through IndexOf. Draw looks up an entry, parses its colours with H, paints a dark
 * frame, then the layout chosen by Kind, then overlays chosen by Mark. Painting is back to front,
 * so later shapes cover earlier ones and the order of the calls matters. A few layouts also test
 * the country's name, so renaming an entry can change its picture.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The profile's flags, drawn by code from a table: bands (horizontal or vertical), a centred disc or a
/// Nordic cross, which covers the flags of many countries closely enough to be recognised at the size
/// of a profile badge. Index = the value stored under "FlagPlayer"; the computer's badge says "COM".
/// </summary>
public static class FlagArt
{
    /// <summary>
    /// Selects the branch of Draw that lays out the field, and with it how many colours an entry
    /// must supply: bands take one or more, Disc and Cross read at least two, Canton reads index 2
    /// and so needs three.
    /// </summary>
    public enum Kind { Horizontal, Vertical, Disc, Cross, Canton }

    /// <summary>
    /// The meaning of Colors depends on Kind: bands run top to bottom or left to right, while Disc
    /// and Cross put the field first. Repeating a colour widens its band, as in Spain, where two
    /// yellow entries out of four fill half the height. Mark is compared as exact text, and some
    /// marks work only under one Kind: "star" on a Horizontal entry would draw nothing extra.
    /// </summary>
    public sealed record Country(string Name, Kind Kind, string[] Colors, string Mark = "");

    /// <summary>
    /// Add new entries at the end: inserting or reordering shifts the indices after that point, so
    /// a stored choice would show another country. A name used in Regions must keep the same
    /// spelling here, because IndexOf compares exactly, including case.
    /// </summary>
    public static readonly Country[] Countries =
    {
        new("France", Kind.Vertical, new[] { "#0055A4", "#FFFFFF", "#EF4135" }),
        new("Germany", Kind.Horizontal, new[] { "#000000", "#DD0000", "#FFCE00" }),
        new("Italy", Kind.Vertical, new[] { "#009246", "#FFFFFF", "#CE2B37" }),
        new("Ireland", Kind.Vertical, new[] { "#169B62", "#FFFFFF", "#FF883E" }),
        new("Belgium", Kind.Vertical, new[] { "#000000", "#FDDA24", "#EF3340" }),
        new("Netherlands", Kind.Horizontal, new[] { "#AE1C28", "#FFFFFF", "#21468B" }),
        new("Russia", Kind.Horizontal, new[] { "#FFFFFF", "#0039A6", "#D52B1E" }),
        new("Austria", Kind.Horizontal, new[] { "#ED2939", "#FFFFFF", "#ED2939" }),
        new("Hungary", Kind.Horizontal, new[] { "#CE2939", "#FFFFFF", "#477050" }),
        new("Poland", Kind.Horizontal, new[] { "#FFFFFF", "#DC143C" }),
        new("Ukraine", Kind.Horizontal, new[] { "#0057B7", "#FFD700" }),
        new("Indonesia", Kind.Horizontal, new[] { "#FF0000", "#FFFFFF" }),
        new("Japan", Kind.Disc, new[] { "#FFFFFF", "#BC002D" }),
        new("Bangladesh", Kind.Disc, new[] { "#006A4E", "#F42A41" }),
        new("Sweden", Kind.Cross, new[] { "#006AA7", "#FECC00" }),
        new("Norway", Kind.Cross, new[] { "#BA0C2F", "#FFFFFF", "#00205B" }),
        new("Denmark", Kind.Cross, new[] { "#C8102E", "#FFFFFF" }),
        new("Finland", Kind.Cross, new[] { "#FFFFFF", "#002F6C" }),
        new("Iceland", Kind.Cross, new[] { "#02529C", "#FFFFFF", "#DC1E35" }),
        new("United States", Kind.Canton, new[] { "#B22234", "#FFFFFF", "#3C3B6E" }),
        new("Brazil", Kind.Disc, new[] { "#009C3B", "#FFDF00" }, "diamond"),
        new("Argentina", Kind.Horizontal, new[] { "#74ACDF", "#FFFFFF", "#74ACDF" }, "sun"),
        new("Mexico", Kind.Vertical, new[] { "#006847", "#FFFFFF", "#CE1126" }, "emblem"),
        new("Spain", Kind.Horizontal, new[] { "#AA151B", "#F1BF00", "#F1BF00", "#AA151B" }),
        new("Portugal", Kind.Vertical, new[] { "#006600", "#FF0000", "#FF0000" }, "emblem"),
        new("India", Kind.Horizontal, new[] { "#FF9933", "#FFFFFF", "#138808" }, "wheel"),
        new("China", Kind.Canton, new[] { "#DE2910", "#DE2910", "#FFDE00" }, "star"),
        new("Vietnam", Kind.Disc, new[] { "#DA251D", "#FFFF00" }, "star"),
        new("South Korea", Kind.Disc, new[] { "#FFFFFF", "#CD2E3A" }, "taeguk"),
        new("Turkey", Kind.Disc, new[] { "#E30A17", "#FFFFFF" }, "crescent"),
        new("Greece", Kind.Canton, new[] { "#0D5EAF", "#FFFFFF", "#0D5EAF" }, "cross"),
        new("Egypt", Kind.Horizontal, new[] { "#CE1126", "#FFFFFF", "#000000" }, "emblem"),
        new("Nigeria", Kind.Vertical, new[] { "#008751", "#FFFFFF", "#008751" }),
        new("Colombia", Kind.Horizontal, new[] { "#FCD116", "#FCD116", "#003893", "#CE1126" }),
        new("Peru", Kind.Vertical, new[] { "#D91023", "#FFFFFF", "#D91023" }),
        new("Chile", Kind.Canton, new[] { "#FFFFFF", "#D52B1E", "#0039A6" }, "star"),
        new("Thailand", Kind.Horizontal, new[] { "#A51931", "#F4F5F8", "#2D2A4A", "#2D2A4A", "#F4F5F8", "#A51931" }),
        new("Estonia", Kind.Horizontal, new[] { "#0072CE", "#000000", "#FFFFFF" }),
        new("Lithuania", Kind.Horizontal, new[] { "#FDB913", "#006A44", "#C1272D" }),
        new("Latvia", Kind.Horizontal, new[] { "#9E3039", "#9E3039", "#FFFFFF", "#9E3039", "#9E3039" }),
        new("Romania", Kind.Vertical, new[] { "#002B7F", "#FCD116", "#CE1126" }),
        new("Bulgaria", Kind.Horizontal, new[] { "#FFFFFF", "#00966E", "#D62612" }),
        new("South Africa", Kind.Horizontal, new[] { "#E03C31", "#FFFFFF", "#007749", "#FFFFFF", "#001489" }, "triangle"),
        new("Saudi Arabia", Kind.Horizontal, new[] { "#006C35" }, "sword"),
        new("Belarus", Kind.Horizontal, new[] { "#C8313E", "#C8313E", "#4AA657" }),
        new("Czechia", Kind.Horizontal, new[] { "#FFFFFF", "#D7141A" }, "triangle"),
        new("Israel", Kind.Horizontal, new[] { "#FFFFFF", "#0038B8", "#FFFFFF", "#FFFFFF", "#0038B8", "#FFFFFF" }, "star6"),
        new("Slovakia", Kind.Horizontal, new[] { "#FFFFFF", "#0B4EA2", "#EE1C25" }, "shield"),
        new("Luxembourg", Kind.Horizontal, new[] { "#EF3340", "#FFFFFF", "#00A3E0" }),
        new("Slovenia", Kind.Horizontal, new[] { "#FFFFFF", "#005DA4", "#ED1C24" }, "shield"),
        new("Serbia", Kind.Horizontal, new[] { "#C6363C", "#0C4076", "#FFFFFF" }, "shield"),
        new("Laos", Kind.Disc, new[] { "#002868", "#FFFFFF" }, "bands"),
    };

    /// <summary>Two-letter region codes of the countries above, for a flag picked from the system's region.</summary>
    public static readonly Dictionary<string, string> Regions = new(StringComparer.OrdinalIgnoreCase)
    {
        ["FR"] = "France", ["DE"] = "Germany", ["IT"] = "Italy", ["IE"] = "Ireland", ["BE"] = "Belgium", ["NL"] = "Netherlands",
        ["RU"] = "Russia", ["AT"] = "Austria", ["HU"] = "Hungary", ["PL"] = "Poland", ["UA"] = "Ukraine", ["ID"] = "Indonesia",
        ["JP"] = "Japan", ["BD"] = "Bangladesh", ["SE"] = "Sweden", ["NO"] = "Norway", ["DK"] = "Denmark", ["FI"] = "Finland",
        ["IS"] = "Iceland", ["US"] = "United States", ["BR"] = "Brazil", ["AR"] = "Argentina", ["MX"] = "Mexico", ["ES"] = "Spain",
        ["PT"] = "Portugal", ["IN"] = "India", ["CN"] = "China", ["VN"] = "Vietnam", ["KR"] = "South Korea", ["TR"] = "Turkey",
        ["GR"] = "Greece", ["EG"] = "Egypt", ["NG"] = "Nigeria", ["CO"] = "Colombia", ["PE"] = "Peru", ["CL"] = "Chile",
        ["TH"] = "Thailand", ["EE"] = "Estonia", ["LT"] = "Lithuania", ["LV"] = "Latvia", ["RO"] = "Romania", ["BG"] = "Bulgaria",
        ["ZA"] = "South Africa", ["SA"] = "Saudi Arabia", ["BY"] = "Belarus", ["CZ"] = "Czechia", ["IL"] = "Israel",
        ["SK"] = "Slovakia", ["LU"] = "Luxembourg", ["SI"] = "Slovenia", ["RS"] = "Serbia", ["LA"] = "Laos",
    };

    /// <summary>The index of the country named <paramref name="name"/>, or -1.</summary>
    public static int IndexOf(string? name) => Array.FindIndex(Countries, c => c.Name == name);

    /// <summary>
    /// An index outside the table gets a one-based label instead of an exception: with 52
    /// countries, 52 gives "Flag 53" and -1 gives "Flag 0".
    /// </summary>
    public static string NameOf(int index) => index >= 0 && index < Countries.Length ? Countries[index].Name : "Flag " + (index + 1);

    /// <summary>
    /// A string for which FromHex returns null becomes white, so a mistyped colour shows as a white
    /// area rather than stopping the drawing.
    /// </summary>
    private static Color H(string hex) => Color.FromHex(hex) ?? Color.white;

    /// <summary>
    /// The index must not be negative: the remainder keeps the sign, so the -1 from IndexOf would
    /// fail the array lookup. Large values wrap around, so 52 draws France again, although
    /// NameOf(52) does not say France.
    /// </summary>
    public static Sprite Draw(int index)
    {
        var p = TexturePainter.Deferred(120, 80, $"flag_{index}");
        p.FillRoundedRect(0, 0, 120, 80, 10, UiArt.Ink);
        // Leaves a 4-unit margin of the ink showing on each side of the 120 by 80 canvas. The
        // square corner at (4, 4) lies about 8.5 from the rounding centre (10, 10), inside its
        // radius of 10, so the flag does not poke out of the frame.
        const float X = 4, Y = 4, W = 112, Hh = 72;
        var c = Countries[index % Countries.Length];
        // a plain loop: a query producing colours is compiled at first use, and the first flag is on the menu
        var col = new Color[c.Colors.Length];
        for (int i = 0; i < col.Length; i++) col[i] = H(c.Colors[i]);
        switch (c.Kind)
        {
            case Kind.Horizontal:
                // The first colour gets the highest y, as y grows upward. Three bands are 24 high
                // and start at 52, 28 and 4. The extra 0.1 overlaps the neighbouring band so that
                // rounding leaves no seam.
                for (int i = 0; i < col.Length; i++) p.FillRect(X, Y + Hh - (i + 1) * Hh / col.Length, W, Hh / col.Length + 0.1f, col[i]);
                break;
            case Kind.Vertical:
                for (int i = 0; i < col.Length; i++) p.FillRect(X + i * W / col.Length, Y, W / col.Length + 0.1f, Hh, col[i]);
                break;
            case Kind.Disc:
                p.FillRect(X, Y, W, Hh, col[0]);
                if (c.Mark == "diamond")
                    p.FillPolygon(new[] { new Vector2(60, 10), new Vector2(110, 40), new Vector2(60, 70), new Vector2(10, 40) }, col[1]);
                else if (c.Mark == "bands")
                {
                    // For this mark the red covers the field just painted, then the first colour
                    // returns as the middle half, from y 22 to 58.
                    p.FillRect(X, Y, W, Hh, H("#CE1126"));
                    p.FillRect(X, Y + Hh / 4, W, Hh / 2, col[0]);
                }
                // This is a separate chain from the one above because the diamond and the bands
                // still need a disc on top. The crescent is a white disc partly covered by a
                // smaller one in the field colour, shifted 5 to the right. An unlisted mark falls
                // through to the plain disc, which sits 6 left of centre for Bangladesh.
                if (c.Mark == "diamond") p.FillCircle(60, 40, 14, H("#002776"));
                else if (c.Mark == "crescent") { p.FillCircle(50, 40, 18, col[1]); p.FillCircle(55, 40, 14, col[0]); p.FillCircle(74, 40, 5, col[1]); }
                else if (c.Mark == "taeguk") { p.FillCircle(60, 40, 17, col[1]); p.FillRect(43, 23, 34, 17, col[1]); p.FillCircle(60, 40, 17, H("#0047A0")); p.FillRect(43, 40, 34, 17, col[0]); p.FillCircle(60, 40, 13, col[1]); }
                else if (c.Mark == "star") Star(p, 60, 40, 18, col[1]);
                else p.FillCircle(c.Name == "Bangladesh" ? 54 : 60, 40, c.Mark == "bands" ? 13 : 20, col[1]);
                break;
            case Kind.Cross:
                p.FillRect(X, Y, W, Hh, col[0]);
                p.FillRect(X, Y + Hh / 2 - 8, W, 16, col[1]);
                // The upright spans x 36 to 52, left of the centre at 60, as on Nordic flags.
                p.FillRect(X + 32, Y, 16, Hh, col[1]);
                // A third colour adds a cross half as wide along the same centre lines, leaving 4
                // units of the second colour on each side. It must come after both wide bars, or
                // they would cover it.
                if (col.Length > 2) { p.FillRect(X, Y + Hh / 2 - 4, W, 8, col[2]); p.FillRect(X + 36, Y, 8, Hh, col[2]); }
                break;
            case Kind.Canton:
                if (c.Mark == "" || c.Mark == "cross")
                {
                    // Both counts are odd, so the alternation starts and ends with the first
                    // colour.
                    int stripes = c.Mark == "cross" ? 9 : 13;
                    for (int i = 0; i < stripes; i++) p.FillRect(X, Y + Hh - (i + 1) * Hh / stripes, W, Hh / stripes + 0.1f, i % 2 == 0 ? col[0] : col[1]);
                    // The corner panel covers the upper left, from y 36.4 to 76 and about 47 wide.
                    // It hides the stripes beneath, so it has to follow them; the cross or the
                    // dots then go on top of it.
                    p.FillRect(X, Y + Hh * 0.45f, W * 0.42f, Hh * 0.55f, col[2]);
                    if (c.Mark == "cross") { p.FillRect(X, Y + Hh * 0.67f, W * 0.42f, 7, col[1]); p.FillRect(X + W * 0.18f, Y + Hh * 0.45f, 7, Hh * 0.55f, col[1]); }
                    else for (int r = 0; r < 4; r++) for (int k = 0; k < 5; k++) p.FillCircle(X + 6 + k * 9, Y + Hh * 0.5f + 5 + r * 9, 1.8f, col[1]);
                }
                else if (c.Name == "Chile")
                {
                    // Here the colours are not listed top to bottom: index 1 is the lower half,
                    // index 0 the upper half and the star, and index 2 the square at the upper
                    // left.
                    p.FillRect(X, Y, W, Hh / 2, col[1]);
                    p.FillRect(X, Y + Hh / 2, W, Hh / 2, col[0]);
                    p.FillRect(X, Y + Hh / 2, W * 0.33f, Hh / 2, col[2]);
                    Star(p, X + W * 0.165f, Y + Hh * 0.75f, 10, col[0]);
                }
                else
                {
                    // Reached by a canton mark other than "cross" when the country is not Chile;
                    // in the table that is China. Index 1 is not read here, but the entry must
                    // still hold three colours because the stars use index 2.
                    p.FillRect(X, Y, W, Hh, col[0]);
                    Star(p, 28, 56, 12, col[2]);
                    // The small stars zigzag downward beside the large one, at (48, 70), (54, 63),
                    // (48, 56) and (54, 49).
                    for (int k = 0; k < 4; k++) Star(p, 48 + (k % 2) * 6, 70 - k * 7, 3.5f, col[2]);
                }
                break;
        }
        // From here the marks are tested independently of Kind and painted over the finished
        // field. Their colours are mostly written here rather than taken from the entry's list.
        if (c.Mark == "wheel") { p.StrokeCircle(60, 40, 9, 2, H("#000080")); p.FillCircle(60, 40, 2, H("#000080")); }
        if (c.Mark == "sun") p.FillCircle(60, 40, 8, H("#F6B40E"));
        // Portugal's green ends at about x 41, so a disc of radius 9 centred on 46 straddles the
        // border between green and red.
        if (c.Mark == "emblem") p.FillCircle(c.Kind == Kind.Vertical && c.Name == "Portugal" ? 46 : 60, 40, 9, H("#C09300"));
        if (c.Mark == "triangle")
        {
            bool za = c.Name == "South Africa";
            // The base runs along the full left edge and the tip lies at mid-height, at x 60 for
            // South Africa and 54.4 otherwise. The smaller black triangle must follow, so that a
            // green border stays visible around it.
            p.FillPolygon(new[] { new Vector2(X, Y), new Vector2(X, Y + Hh), new Vector2(X + W * (za ? 0.5f : 0.45f), Y + Hh / 2) }, za ? H("#007749") : H("#11457E"));
            if (za) p.FillPolygon(new[] { new Vector2(X, Y + 14), new Vector2(X, Y + Hh - 14), new Vector2(X + W * 0.3f, Y + Hh / 2) }, H("#000000"));
        }
        if (c.Mark == "sword") { p.FillRect(30, 24, 60, 5, Color.white); p.FillRect(34, 36, 52, 16, new Color(1, 1, 1, 0.85f)); }
        if (c.Mark == "star6")
        {
            // Two opposed blue triangles form the six-pointed star, and two smaller white ones
            // hollow it out to an outline. Both blue ones must be painted first, or the second
            // would fill the hollow again.
            p.FillPolygon(new[] { new Vector2(60, 54), new Vector2(48, 33), new Vector2(72, 33) }, H("#0038B8"));
            p.FillPolygon(new[] { new Vector2(60, 26), new Vector2(48, 47), new Vector2(72, 47) }, H("#0038B8"));
            p.FillPolygon(new[] { new Vector2(60, 49), new Vector2(52, 36), new Vector2(68, 36) }, Color.white);
            p.FillPolygon(new[] { new Vector2(60, 31), new Vector2(52, 44), new Vector2(68, 44) }, Color.white);
        }
        // The red shape is inset by 3 on each side, which leaves a white rim.
        if (c.Mark == "shield") { p.FillRoundedRect(26, 26, 22, 30, 6, Color.white); p.FillRoundedRect(29, 29, 16, 24, 5, H("#EE1C25")); }
        return p.ToSprite();
    }

    private static void Star(TexturePainter p, float cx, float cy, float r, Color c)
    {
        // Ten corners, 36 degrees apart and starting straight up, alternate between the full
        // radius and 0.42 of it. With r = 10 the first corner is 10 above the centre and the next
        // is 4.2 away, to the upper left. The polygon is not convex, so FillPolygon has to handle
        // inward corners.
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float rr = i % 2 == 0 ? r : r * 0.42f;
            pts[i] = new Vector2(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }
        p.FillPolygon(pts, c);
    }
}
