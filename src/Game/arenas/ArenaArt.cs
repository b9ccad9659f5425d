/*
 * Paints the arena graphics in code and hands them out as sprites through the shared Sprites
 * registry. Most public methods build a name from their arguments with Key and pass it to Get,
 * which registers a paint function under a new name and then fetches the sprite. A paint function
 * lays shapes on a deferred TexturePainter, where later shapes cover earlier ones, and ends with
 * ToSprite, whose pixels-per-unit value fixes the world size. Pixel coordinates start at the lower
 * left with y upwards. Random details come from seeded generators, so the same arguments repeat
 * the same picture. Thumbnails take another path: RegisterThumbnail stores their painter and
 * ThumbnailName gives the name to ask for.
 */
using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The arenas' pictures, drawn by code the first time they are asked for and named "arena/...": blocks in
/// an arena's own colours and surface style, the sky and the background silhouettes, every hazard, the
/// explosions, the drops, the bomb digits, and a thumbnail per arena drawn from its own data.
/// </summary>
public static class ArenaArt
{
    /// <summary>
    /// Trim, rivets and outlines are given in pixels, so changing this scale changes their size in
    /// units: a 6-pixel strip is a quarter of a unit at 24.
    /// </summary>
    public const float PixelsPerUnit = 24f;
    /// <summary>
    /// Background bands can be very wide, so they get a sixth of the normal detail: 200 units take
    /// 800 pixels here instead of 4800.
    /// </summary>
    private const float BackgroundPixelsPerUnit = 4f;

    /// <summary>
    /// Everything that changes the picture must be among the parts, or two different pictures would
    /// share one name. Floats keep at most two decimals, so widths 1.231 and 1.234 both give "1.23"
    /// and share a sprite. A colour becomes eight hex digits including alpha, each channel cut to a
    /// whole number: 0.5 gives 127, written 7f. The invariant culture keeps the decimal point the
    /// same on each machine.
    /// </summary>
    private static string Key(string kind, params object[] parts) =>
        "arena/" + kind + "_" + string.Join("_", parts.Select(p => p switch
        {
            float f => f.ToString("0.##", CultureInfo.InvariantCulture),
            Color c => $"{(int)(c.r * 255):x2}{(int)(c.g * 255):x2}{(int)(c.b * 255):x2}{(int)(c.a * 255):x2}",
            _ => Convert.ToString(p, CultureInfo.InvariantCulture),
        }));

    /// <summary>
    /// The paint function counts only while the name is unknown; for a known name it is dropped and
    /// the sprite registered earlier comes back. Names must therefore be unique to their picture.
    /// </summary>
    private static Sprite? Get(string name, Func<Sprite> paint)
    {
        // Registering before fetching lets the very first request find its painter.
        if (!Sprites.Contains(name)) Sprites.Register(name, paint);
        return Sprites.Get(name);
    }

    /// <summary>
    /// A factor above 1 lightens and below 1 darkens; clamping stops a bright channel at 1, so 0.9
    /// times 1.35 gives 1. Alpha is kept.
    /// </summary>
    private static Color Shade(Color c, float f) => new(Mathf.Clamp01(c.r * f), Mathf.Clamp01(c.g * f), Mathf.Clamp01(c.b * f), c.a);

    // ---- blocks ----

    /// <summary>A floor, wall or platform of <paramref name="size"/> units: the body colour darkening
    /// downwards, the surface style on top (grass, snow, sand, metal, stone, wood, lava, neon, ice).</summary>
    public static Sprite? Block(string style, Color body, Color top, Vector2 size) =>
        Get(Key("block", style, body, top, size.x, size.y), () => PaintBlock(style, body, top, size));

    /// <summary>
    /// Paints the rounded body first, then the style's texture, with the top strip in most styles
    /// laid over it. Heights such as h - 6 count down from the upper edge, which is the side
    /// fighters see as the surface.
    /// </summary>
    private static Sprite PaintBlock(string style, Color body, Color top, Vector2 size)
    {
        // At least 2 pixels each way, so a very thin block still has a texture to paint on. A
        // block of 10 x 1 units becomes 240 x 24 pixels.
        int w = Math.Max(2, (int)(size.x * PixelsPerUnit)), h = Math.Max(2, (int)(size.y * PixelsPerUnit));
        var p = TexturePainter.Deferred(w, h, "arena/block");
        p.FillRoundedRectGradient(0, 0, w, h, 4, Shade(body, 0.65f), body);
        // The seed depends on the pixel size alone, so blocks of equal size and style get the same
        // layout whatever their colours; 240 x 24 gives seed 7464.
        var rng = new Random(w * 31 + h);
        switch (style)
        {
            case "metal":
                // Rivets sit 48 pixels apart across and 22 apart upwards, stopping short of the
                // right edge and the top strip. A 240 x 24 block gets five in a single row.
                for (int x = 12; x < w - 6; x += 48) for (int y = 8; y < h - 6; y += 22) p.FillCircle(x, y, 2.5f, Shade(body, 1.35f));
                p.FillRect(0, h - 6, w, 6, top);
                break;
            case "wood":
                for (int y = 10; y < h; y += 14) p.FillRect(0, y, w, 2, Shade(body, 0.7f));
                for (int x = 30; x < w; x += 70) p.FillRect(x, 0, 3, h, Shade(body, 0.7f));
                p.FillRect(0, h - 5, w, 5, top);
                break;
            case "stone":
                // One blotch per 700 pixels of area, so density stays even: 240 x 24 is 5760
                // pixels and gets 8. Radii run from 3 to 7 and shades from 0.8 to 1.2 of the body.
                for (int i = 0; i < w * h / 700; i++)
                    p.FillCircle(rng.Next(w), rng.Next(h), 3 + rng.Next(5), Shade(body, 0.8f + (float)rng.NextDouble() * 0.4f));
                p.FillRoundedRect(0, h - 7, w, 7, 3, top);
                break;
            case "lava":
                // Overlapping blobs of radius 5, 10 pixels apart and 4 to 7 below the upper edge,
                // make an uneven molten surface instead of a straight strip.
                for (int x = 0; x < w; x += 10) p.FillCircle(x + 5, h - 4 - rng.Next(4), 5, top);
                for (int i = 0; i < w / 30; i++) p.FillCapsule(rng.Next(w), rng.Next(h - 10), rng.Next(w), rng.Next(h - 10), 1.5f, new Color(1f, 0.45f, 0.1f, 0.8f));
                break;
            case "neon":
                p.FillRect(0, h - 4, w, 4, top);
                p.FillRect(0, 0, w, 3, top.WithAlpha(0.7f));
                for (int x = 20; x < w; x += 40) p.FillRect(x, 3, 2, h - 7, top.WithAlpha(0.35f));
                break;
            case "ice":
                p.FillRoundedRect(0, h - 9, w, 9, 3, top);
                // One crack per 25 pixels of width starts at the underside of the 9-pixel ice cap
                // and runs 11 to 20 pixels down, leaning 6 to the right.
                for (int i = 0; i < w / 25; i++) { int x = rng.Next(w); p.FillCapsule(x, h - 9, x + 6, h - 20 - rng.Next(10), 1.5f, Shade(top, 0.9f)); }
                break;
            case "sand":
                p.FillRoundedRect(0, h - 8, w, 8, 4, top);
                // Grains stop at h - 8, the underside of the sand cap, because they are painted
                // after it and would otherwise spot it.
                for (int i = 0; i < w * h / 200; i++) p.FillCircle(rng.Next(w), rng.Next(h - 8), 1.2f, Shade(body, 1.2f));
                break;
            case "snow":
                p.FillRoundedRect(0, h - 10, w, 10, 5, top);
                // These circles are centred on the lower edge of the snow cap, so their lower
                // halves hang 5 pixels below it as a scalloped drift.
                for (int x = 0; x < w; x += 18) p.FillCircle(x + 9, h - 10, 5, top);
                break;
            // A style name without a case of its own also gets this look.
            default: // grass
                p.FillRoundedRect(0, h - 8, w, 8, 3, top);
                p.FillRect(0, h - 10, w, 2, Shade(top, 0.7f));
                // Blades root at the underside of the cap and lean 2 pixels right; the random 0 to
                // 2 pixels of height breaks up the row.
                for (int x = 3; x < w; x += 7) p.FillCapsule(x, h - 8, x + 2, h - 2 + rng.Next(3), 1.2f, Shade(top, 1.15f));
                break;
        }
        return p.ToSprite(PixelsPerUnit);
    }

    /// <summary>A knock-out zone: water (in the arena's water colour), a bomb pit, or a wall of TNT.</summary>
    public static Sprite? Zone(string kind, Color water, Vector2 size) =>
        Get(Key("zone", kind, water, size.x, size.y), () => PaintZone(kind, water, size));

    /// <summary>Pictures wider than this many pixels are drawn at fewer pixels per unit (the sea).</summary>
    private const int MaxWidth = 4096;

    private static Sprite PaintZone(string kind, Color water, Vector2 size)
    {
        // Zones up to about 170 units wide keep 24 pixels a unit; wider ones are scaled down so
        // the texture stays within MaxWidth. A sea 400 units wide gets 10.24 pixels a unit.
        // Details set in pixels then look larger in the world: the 16-pixel foam spacing grows
        // from 0.67 to about 1.56 units.
        float ppu = MathF.Min(PixelsPerUnit, MaxWidth / size.x);
        int w = Math.Max(2, (int)(size.x * ppu)), h = Math.Max(2, (int)(size.y * ppu));
        var p = TexturePainter.Deferred(w, h, "arena/zone");
        switch (kind)
        {
            case "water":
                p.VerticalGradient(Shade(water, 0.5f).WithAlpha(0.97f), water.WithAlpha(0.9f));
                // Foam discs 12 pixels across, every 16 pixels, centred just under the surface so
                // they form a broken white edge.
                for (int x = 0; x < w; x += 16) p.FillCircle(x + 8, h - 2, 6, new Color(0.85f, 0.95f, 1f, 0.85f));
                break;
            case "tnt":
                p.FillRect(0, 0, w, h, new Color(0.45f, 0.05f, 0.04f, 1f));
                // Each 48 x 36 cell holds a 44 x 32 crate, so the dark red fill shows through as
                // 4-pixel gaps. Cells are counted from the lower left, and the last ones may run
                // past the right or upper edge.
                for (int x = 0; x < w; x += 48)
                    for (int y = 0; y < h; y += 36)
                    {
                        p.FillRoundedRect(x + 2, y + 2, 44, 32, 3, new Color(0.85f, 0.15f, 0.1f, 1f));
                        p.FillRect(x + 2, y + 14, 44, 8, new Color(1f, 0.85f, 0.2f, 1f));
                        DrawWord(p, "TNT", x + 8, y + 15, 1.1f, new Color(0.3f, 0.05f, 0.02f, 1f));
                    }
                break;
            // Kinds other than "water" and "tnt" end up here.
            default: // bomb pit
                p.FillRect(0, 0, w, h, new Color(0.15f, 0.12f, 0.12f, 1f));
                for (int x = 10; x < w - 4; x += 22)
                {
                    // Bombs 18 pixels across stand 22 apart in one row at 55% of the height; the
                    // fuse and spark are placed relative to that same centre line.
                    p.FillCircle(x, h * 0.55f, 9, new Color(0.08f, 0.08f, 0.1f, 1f));
                    p.FillRect(x + 3, h * 0.55f + 6, 3, 7, new Color(0.6f, 0.5f, 0.3f, 1f));
                    p.FillCircle(x + 5, h * 0.55f + 14, 3, new Color(1f, 0.55f, 0.1f, 1f));
                }
                p.FillRect(0, h - 3, w, 3, new Color(1f, 0.75f, 0.1f, 1f));
                break;
        }
        // The sprite must use the reduced scale the pixels were made with, or a wide zone would
        // come out smaller than its size in units.
        return p.ToSprite(ppu);
    }

    /// <summary>Hazard stripes along a knock-out zone's top edge, so the danger reads at any zoom.</summary>
    public static Sprite? Warning(float width) => Get(Key("warning", width), () =>
    {
        int w = Math.Max(2, (int)(width * PixelsPerUnit)), h = 10;
        var p = TexturePainter.Deferred(w, h, "arena/warning");
        p.FillRect(0, 0, w, h, new Color(1f, 0.8f, 0.1f, 1f));
        // Each stripe leans right by 10 pixels, the full height, with 10 black pixels in every 20.
        // Starting at -h puts a stripe into the upper left corner, which would otherwise stay
        // plain yellow.
        for (int x = -h; x < w; x += 20) p.FillPolygon(new[] { new Vector2(x, 0), new Vector2(x + 10, 0), new Vector2(x + 20, h), new Vector2(x + 10, h) }, new Color(0.1f, 0.1f, 0.1f, 1f));
        return p.ToSprite(PixelsPerUnit);
    });

    // ---- sky and background ----

    public static Sprite? Sky(Color top, Color bottom) => Get(Key("sky", top, bottom), () =>
    {
        // The colour changes only with height, so 8 pixels of width are enough.
        var p = TexturePainter.Deferred(8, 128, "arena/sky");
        p.VerticalGradient(bottom, top);
        // 128 pixels at this scale stand 180 units tall, and the 8 pixels across come to 11.25
        // units.
        return p.ToSprite(128f / 180f);
    });

    /// <summary>A silhouette band <paramref name="width"/> x <paramref name="height"/> units of one kind.</summary>
    public static Sprite? Layer(string kind, Color color, float width, float height, int seed) =>
        Get(Key("layer", kind, color, width, height, seed), () => PaintLayer(kind, color, width, height, seed));

    /// <summary>
    /// These names match the cases in PaintLayer, so a new kind needs both. "hills" has no case and
    /// is reached through the default.
    /// </summary>
    public static readonly string[] LayerKinds = { "hills", "mountains", "city", "clouds", "trees", "dunes", "stars", "pipes", "sun", "waves", "crystals", "cranes" };

    private static Sprite PaintLayer(string kind, Color c, float width, float height, int seed)
    {
        int w = Math.Max(4, (int)(width * BackgroundPixelsPerUnit)), h = Math.Max(4, (int)(height * BackgroundPixelsPerUnit));
        var p = TexturePainter.Deferred(w, h, "arena/layer");
        // The generator is read in a fixed order, so adding, removing or moving a draw inside a
        // case reshapes everything after it for existing seeds.
        var rng = new Random(seed);
        // Pixels in one unit; the cases multiply by it to give their sizes in units.
        float u = BackgroundPixelsPerUnit;
        switch (kind)
        {
            case "mountains":
                // Peaks start 20 units before the left edge and go on 20 past the right, so slopes
                // of peaks outside the picture still fill its sides. The random step of 14 to 29
                // units is drawn after each peak.
                for (float x = -20 * u; x < w + 20 * u; x += (14 + rng.Next(16)) * u)
                {
                    float pw = (18 + rng.Next(20)) * u, ph = h * (0.5f + 0.5f * (float)rng.NextDouble());
                    p.FillPolygon(new[] { new Vector2(x - pw, 0), new Vector2(x, ph), new Vector2(x + pw, 0) }, c);
                    // The snow cap begins at 78% of the height, where the triangle has narrowed to
                    // 22% of its half-width, so its sides lie exactly on the mountain's slopes.
                    p.FillPolygon(new[] { new Vector2(x - pw * 0.22f, ph * 0.78f), new Vector2(x, ph), new Vector2(x + pw * 0.22f, ph * 0.78f) }, Color.Lerp(c, Color.white, 0.55f));
                }
                break;
            case "city":
                // Buildings are 4 to 8 units wide and start 5 to 10 units apart, so some overlap
                // and others leave gaps.
                for (float x = 0; x < w; x += (5 + rng.Next(6)) * u)
                {
                    float bw = (4 + rng.Next(5)) * u, bh = h * (0.3f + 0.7f * (float)rng.NextDouble());
                    p.FillRect(x, 0, bw, bh, c);
                    // Window rows lie 2 units apart and columns 1.6, with a margin of a unit at
                    // the sides; about one window in three is lit. A building 8 units wide has
                    // four columns.
                    for (float wy = 2 * u; wy < bh - u; wy += 2 * u)
                        for (float wx = x + u; wx < x + bw - u; wx += 1.6f * u)
                            if (rng.Next(3) == 0) p.FillRect(wx, wy, 0.8f * u, 0.8f * u, new Color(1f, 0.9f, 0.55f, 0.8f));
                }
                break;
            case "clouds":
                // One cloud per 18 units of width, rounded up: 200 units give 12.
                for (int i = 0; i < width / 18; i++)
                {
                    float x = rng.Next(w), y = h * (0.2f + 0.6f * (float)rng.NextDouble()), r = (2 + rng.Next(3)) * u;
                    // Four puffs set 0.9 of a radius apart overlap into one cloud, and every
                    // second puff is lifted by 0.4 of a radius to make the top uneven.
                    for (int k = 0; k < 4; k++) p.FillCircle(x + k * r * 0.9f, y + (k % 2) * r * 0.4f, r, c);
                }
                break;
            case "trees":
                // A solid undergrowth strip up to 18% of the height hides the feet of the trees,
                // which start at 10%.
                p.FillRect(0, 0, w, h * 0.18f, c);
                for (float x = 0; x < w; x += (2 + rng.Next(3)) * u)
                {
                    float th = h * (0.45f + 0.55f * (float)rng.NextDouble()), tw = (1.5f + rng.Next(2)) * u;
                    p.FillPolygon(new[] { new Vector2(x - tw, h * 0.1f), new Vector2(x, th), new Vector2(x + tw, h * 0.1f) }, c);
                }
                break;
            case "dunes":
                // The function is negative inside the shape, so subtracting the skyline from y
                // fills everything below it. The two waves keep that skyline between 0.18 and 0.92
                // of the height, clear of both edges; the seed shifts only the longer one.
                p.FillShape((x, y) => y - h * (0.55f + 0.25f * MathF.Sin(x / (11 * u) + seed) + 0.12f * MathF.Sin(x / (4.3f * u))), c, 0, 0, w, h);
                break;
            case "stars":
                // One star per 30 square units, so a 200 x 60 band has 400. Position, radius and
                // opacity are drawn in that order.
                for (int i = 0; i < width * height / 30; i++) p.FillCircle(rng.Next(w), rng.Next(h), 0.6f + (float)rng.NextDouble() * 0.7f, c.WithAlpha(0.5f + 0.5f * (float)rng.NextDouble()));
                break;
            case "pipes":
                for (float x = 0; x < w; x += (6 + rng.Next(8)) * u)
                {
                    float pw = (1 + rng.Next(2)) * u;
                    p.FillRect(x, 0, pw, h, c);
                    // A lighter collar juts out 0.4 units on both sides of the pipe, somewhere
                    // between 20% and 80% of the height.
                    p.FillRect(x - 0.4f * u, h * (0.2f + 0.6f * (float)rng.NextDouble()), pw + 0.8f * u, 1.2f * u, Shade(c, 1.3f));
                }
                p.FillRect(0, h * 0.7f, w, 1.2f * u, c);
                break;
            case "sun":
                // The glow fades to its own colour at zero alpha, so only the opacity changes
                // towards the rim. The seed plays no part in this kind.
                p.FillRadialGlow(w * 0.7f, h * 0.6f, h * 0.45f, c, c.WithAlpha(0));
                p.FillCircle(w * 0.7f, h * 0.6f, h * 0.16f, Color.Lerp(c, Color.white, 0.5f));
                break;
            case "waves":
                // Crests lie around 25%, 50% and 75% of the height and each row fills down to the
                // bottom. Later rows are higher and more opaque (0.5, 0.7, 0.9), so the lowest
                // part gets all three coats.
                for (int row = 0; row < 3; row++)
                {
                    // the shape is painted later, maybe on another thread: it keeps this row's phase, not the loop's
                    float y0 = h * (0.25f + 0.25f * row), phase = row * 1.7f;
                    p.FillShape((x, y) => y - (y0 + 1.2f * u * MathF.Sin(x / (3f * u) + phase)), c.WithAlpha(0.5f + 0.2f * row), 0, 0, w, h);
                }
                break;
            case "crystals":
                for (float x = 0; x < w; x += (3 + rng.Next(5)) * u)
                {
                    float cw = (1 + rng.Next(2)) * u, ch = h * (0.3f + 0.7f * (float)rng.NextDouble());
                    // Five corners make a pointed crystal: vertical-looking sides narrow to 60% of
                    // the half-width at 80% of the height, then close to the tip.
                    p.FillPolygon(new[] { new Vector2(x - cw, 0), new Vector2(x - cw * 0.6f, ch * 0.8f), new Vector2(x, ch), new Vector2(x + cw * 0.6f, ch * 0.8f), new Vector2(x + cw, 0) }, c);
                }
                break;
            case "cranes":
                for (float x = 10 * u; x < w; x += (30 + rng.Next(20)) * u)
                {
                    float ch = h * (0.7f + 0.3f * (float)rng.NextDouble());
                    p.FillRect(x, 0, 1.2f * u, ch, c);
                    // The jib reaches 8 units left of the mast and 14 right of its left side; the
                    // cable below hangs 12 units to the right, under the longer arm.
                    p.FillRect(x - 8 * u, ch - 1.2f * u, 22 * u, 1.2f * u, c);
                    p.FillCapsule(x + 12 * u, ch - u, x + 12 * u, ch - 8 * u, 0.2f * u, c);
                }
                p.FillRect(0, 0, w, h * 0.12f, c);
                break;
            // An unknown kind also gets hills. Their skyline stays between 0.05 and 0.95 of the
            // height, and the seed shifts both waves by different amounts.
            default: // hills
                p.FillShape((x, y) => y - h * (0.5f + 0.3f * MathF.Sin(x / (17 * u) + seed) + 0.15f * MathF.Sin(x / (7 * u) + seed * 2)), c, 0, 0, w, h);
                break;
        }
        // The pivot is the middle of the lower edge, so the band rises from the point where it is
        // placed.
        return p.ToSprite(BackgroundPixelsPerUnit, 0.5f, 0f);
    }

    /// <summary>A plain square one unit across, tinted by its renderer (veils, flashes, lamps).</summary>
    public static Sprite? Square() => Get("arena/square", () => TexturePainter.Deferred(8, 8, "arena/square").Clear(Color.white).ToSprite(8f));

    /// <summary>
    /// A white disc in a picture one unit across; white lets a tint set the colour, and the radius
    /// of 15 leaves a one-pixel rim.
    /// </summary>
    public static Sprite? Dot() => Get("arena/dot", () => TexturePainter.Deferred(32, 32, "arena/dot").FillCircle(16, 16, 15, Color.white).ToSprite(32f));

    /// <summary>
    /// Two units across (64 pixels at 32 a unit), so the glow reaches about one unit from its
    /// centre at scale 1.
    /// </summary>
    public static Sprite? Glow() => Get("arena/glow", () => TexturePainter.Deferred(64, 64, "arena/glow").FillRadialGlow(32, 32, 31, Color.white, Color.white.WithAlpha(0)).ToSprite(32f));

    /// <summary>A soft vertical shaft of light, 100 units wide at scale 1 (a <see cref="waveModulation"/>
    /// keeps it near 0.04 of that).</summary>
    public static Sprite? Shaft(Color c) => Get(Key("shaft", c), () =>
    {
        var p = TexturePainter.Deferred(64, 64, "arena/shaft");
        // The first function keeps 60 of the 64 columns; the second fades the light from the
        // middle to the sides and from top to bottom. At x 48, y 32 the alpha is 0.5 x 0.65 =
        // 0.325 of the colour's own.
        p.FillShape((x, y) => MathF.Abs(x - 32) - 30, (x, y) => c.WithAlpha(c.a * (1 - MathF.Abs(x - 32) / 32f) * (0.3f + 0.7f * y / 64f)), 0, 0, 64, 64);
        return p.ToSprite(0.64f, 0.5f, 0f);
    });

    // ---- hazards ----

    /// <summary>A bumper block's body, one unit across: a steel frame with hazard stripes round a window
    /// for its lamp (the lamp, tinted by the bumper, sits in front).</summary>
    public static Sprite? BumperFrame() => Get("arena/bumper_frame", () =>
    {
        var p = TexturePainter.Deferred(64, 64, "arena/bumper_frame");
        p.FillRoundedRect(0, 0, 64, 64, 10, new Color(0.32f, 0.34f, 0.4f, 1f));
        // Stripes run at 45 degrees, moving 64 pixels right over the 64 of height, so the first
        // must start 64 pixels left of the picture to cover the upper left corner.
        for (int i = -64; i < 64; i += 16)
            p.FillPolygon(new[] { new Vector2(i, 0), new Vector2(i + 8, 0), new Vector2(i + 8 + 64, 64), new Vector2(i + 64, 64) }, new Color(1f, 0.78f, 0.12f, 1f));
        // The window is painted over the stripes, which leaves them visible only in a frame 9
        // pixels wide.
        p.FillRoundedRect(9, 9, 46, 46, 7, new Color(0.12f, 0.13f, 0.16f, 1f));
        p.StrokeRoundedRect(1, 1, 62, 62, 10, 2, new Color(0.08f, 0.08f, 0.1f, 1f));
        return p.ToSprite(64f);
    });

    /// <summary>A bumper's lamp: a rounded glass, lit by its tint.</summary>
    public static Sprite? BumperLamp() => Get("arena/bumper_lamp", () =>
    {
        var p = TexturePainter.Deferred(48, 48, "arena/bumper_lamp");
        p.FillRoundedRect(0, 0, 48, 48, 8, Color.white);
        p.FillRoundedRect(6, 28, 20, 12, 5, new Color(1, 1, 1, 0.6f));
        return p.ToSprite(48f);
    });

    /// <summary>
    /// The base is 3 units wide and half a unit tall: 72 x 12 pixels at 24 a unit.
    /// </summary>
    public static Sprite? SpringBase() => Get("arena/spring_base", () =>
    {
        var p = TexturePainter.Deferred(72, 12, "arena/spring_base");
        p.FillRoundedRect(0, 0, 72, 12, 4, new Color(0.25f, 0.27f, 0.32f, 1f));
        p.FillRect(0, 8, 72, 4, new Color(1f, 0.8f, 0.15f, 1f));
        return p.ToSprite(PixelsPerUnit);
    });

    /// <summary>The spring coil, one unit tall, its pivot at the bottom so it stretches upwards; its plate on top.</summary>
    public static Sprite? Spring() => Get("arena/spring", () =>
    {
        var p = TexturePainter.Deferred(60, 24, "arena/spring");
        // Four slanted bars 5 pixels apart suggest the coil; the last ends at height 20, where the
        // red plate painted next covers its end.
        for (int i = 0; i < 4; i++) p.FillCapsule(8, 2 + i * 5, 52, 5 + i * 5, 1.8f, new Color(0.75f, 0.78f, 0.85f, 1f));
        p.FillRoundedRect(0, 19, 60, 5, 2, new Color(0.9f, 0.2f, 0.2f, 1f));
        return p.ToSprite(PixelsPerUnit, 0.5f, 0f);
    });

    /// <summary>
    /// The size is part of the name, so each size gets its own picture with the same 3-pixel
    /// outline instead of a stretched one.
    /// </summary>
    public static Sprite? Weight(Vector2 size) => Get(Key("weight", size.x, size.y), () =>
    {
        int w = (int)(size.x * PixelsPerUnit), h = (int)(size.y * PixelsPerUnit);
        var p = TexturePainter.Deferred(w, h, "arena/weight");
        p.FillRoundedRectGradient(0, 0, w, h, 6, new Color(0.2f, 0.2f, 0.24f, 1f), new Color(0.42f, 0.42f, 0.48f, 1f));
        p.StrokeRoundedRect(2, 2, w - 4, h - 4, 5, 3, new Color(0.12f, 0.12f, 0.14f, 1f));
        // The label has a fixed letter unit of 2.6 pixels, so it is about 40 pixels long whatever
        // the weight's size, unlike the TNT crate's label, which grows with the crate.
        DrawWord(p, "10T", w / 2f - 3.2f * 2.6f * 2f, h * 0.25f, 2.6f, new Color(0.95f, 0.8f, 0.2f, 1f));
        return p.ToSprite(PixelsPerUnit);
    });

    /// <summary>
    /// One unit across, with three cracks that meet at pixel (22, 20) and run to the top, the
    /// bottom and the right.
    /// </summary>
    public static Sprite? Crumble() => Get("arena/crumble", () =>
    {
        var p = TexturePainter.Deferred(48, 48, "arena/crumble");
        p.FillRoundedRectGradient(0, 0, 48, 48, 3, new Color(0.45f, 0.38f, 0.3f, 1f), new Color(0.68f, 0.58f, 0.45f, 1f));
        p.FillCapsule(10, 48, 22, 20, 1.2f, new Color(0.25f, 0.2f, 0.15f, 1f));
        p.FillCapsule(22, 20, 16, 0, 1.2f, new Color(0.25f, 0.2f, 0.15f, 1f));
        p.FillCapsule(22, 20, 40, 30, 1.2f, new Color(0.25f, 0.2f, 0.15f, 1f));
        return p.ToSprite(48f);
    });

    /// <summary>A red explosives crate with its label (fuse crates, press detonators, dropped TNT).</summary>
    public static Sprite? TntCrate(Vector2 size) => Get(Key("tnt", size.x, size.y), () =>
    {
        int w = (int)(size.x * PixelsPerUnit), h = (int)(size.y * PixelsPerUnit);
        var p = TexturePainter.Deferred(w, h, "arena/tnt");
        p.FillRoundedRect(0, 0, w, h, 3, new Color(0.55f, 0.08f, 0.05f, 1f));
        p.FillRoundedRect(2, 2, w - 4, h - 4, 3, new Color(0.88f, 0.2f, 0.12f, 1f));
        p.FillRect(2, h * 0.35f, w - 4, h * 0.3f, new Color(1f, 0.88f, 0.3f, 1f));
        // The label scales with the crate's height: letters are 6 units tall, so 0.27 of h, and
        // fit inside the yellow band that covers 0.35 to 0.65.
        float unit = h * 0.045f;
        // Half the word's width is taken off the middle to centre it. For a crate 48 pixels tall
        // the unit is 2.16, the word about 32.8 pixels, and it starts 16.4 left of centre.
        DrawWord(p, "TNT", w / 2f - StrokeWidth("TNT") * unit / 2, h * 0.36f, unit, new Color(0.25f, 0.03f, 0.02f, 1f));
        return p.ToSprite(PixelsPerUnit);
    });

    /// <summary>
    /// The pivot is at the foot of the rod, so the handle's height is measured from the point where
    /// the plunger is placed.
    /// </summary>
    public static Sprite? Plunger() => Get("arena/plunger", () =>
    {
        var p = TexturePainter.Deferred(30, 24, "arena/plunger");
        p.FillRect(13, 0, 4, 18, new Color(0.55f, 0.55f, 0.6f, 1f));
        p.FillRoundedRect(0, 16, 30, 8, 3, new Color(0.15f, 0.15f, 0.18f, 1f));
        return p.ToSprite(PixelsPerUnit, 0.5f, 0f);
    });

    /// <summary>
    /// The flag goes into the name, which keeps the round and the spiked picture apart in the
    /// registry.
    /// </summary>
    public static Sprite? Bomb(bool spiked) => Get("arena/bomb_" + (spiked ? "spiked" : "round"), () =>
    {
        var p = TexturePainter.Deferred(40, 46, "arena/bomb");
        if (spiked)
            for (int i = 0; i < 8; i++)
            {
                // Eight spikes at 45-degree steps run out from the body's centre. They are painted
                // before the body, whose disc of radius 15 hides their inner ends.
                float a = i * MathF.PI / 4;
                p.FillCapsule(20, 20, 20 + MathF.Cos(a) * 19, 20 + MathF.Sin(a) * 19, 2, new Color(0.3f, 0.3f, 0.35f, 1f));
            }
        p.FillCircle(20, 20, 15, new Color(0.1f, 0.1f, 0.13f, 1f));
        p.FillCircle(15, 25, 4, new Color(0.5f, 0.5f, 0.6f, 0.7f));
        p.FillRect(17, 34, 6, 5, new Color(0.55f, 0.5f, 0.35f, 1f));
        p.FillCircle(21, 42, 3.5f, new Color(1f, 0.6f, 0.1f, 1f));
        // The pivot is the centre of the round body, 20 pixels up out of 46, not the middle of the
        // picture; a turning bomb spins about its body while the fuse swings round.
        return p.ToSprite(PixelsPerUnit * 1.1f, 0.5f, 20f / 46f);
    });

    public static Sprite? Dynamite() => Get("arena/dynamite", () =>
    {
        var p = TexturePainter.Deferred(44, 40, "arena/dynamite");
        // Sticks 11 pixels wide at a spacing of 12 leave a thin gap between them; the strap and
        // the dark plate are painted afterwards, so they lie across all three.
        for (int i = 0; i < 3; i++) p.FillRoundedRect(4 + i * 12, 0, 11, 32, 4, new Color(0.85f, 0.15f, 0.1f, 1f));
        p.FillRect(0, 10, 44, 4, new Color(0.2f, 0.2f, 0.2f, 1f));
        p.FillRoundedRect(10, 16, 24, 14, 3, new Color(0.1f, 0.12f, 0.1f, 1f));
        p.FillCapsule(22, 32, 28, 39, 1.2f, new Color(0.6f, 0.5f, 0.3f, 1f));
        return p.ToSprite(PixelsPerUnit);
    });

    public static Sprite? Blast(Color inner, Color outer) => Get(Key("blast", inner, outer), () =>
    {
        var p = TexturePainter.Deferred(128, 128, "arena/blast");
        p.FillRadialGlow(64, 64, 63, inner, outer.WithAlpha(0));
        // The fixed seed gives each colour pair the same arrangement of puffs.
        var rng = new Random(5);
        for (int i = 0; i < 14; i++)
        {
            float a = (float)(rng.NextDouble() * MathF.PI * 2), r = 30 + rng.Next(30);
            // Puff centres lie at most 35.4 pixels from the middle and radii end at 19, so none
            // reaches the picture's edge at 64.
            p.FillCircle(64 + MathF.Cos(a) * r * 0.6f, 64 + MathF.Sin(a) * r * 0.6f, 10 + rng.Next(10), outer.WithAlpha(0.55f));
        }
        p.FillCircle(64, 64, 20, Color.Lerp(inner, Color.white, 0.6f));
        return p.ToSprite(64f);
    });

    /// <summary>
    /// Two units across, with the outline at 60 of 64 pixels, so scaling by a radius puts the line
    /// slightly inside it. The fill is faint in the middle and stronger near the rim.
    /// </summary>
    public static Sprite? Ring(Color c) => Get(Key("ring", c), () =>
        TexturePainter.Deferred(128, 128, "arena/ring").FillRadialGlow(64, 64, 62, c.WithAlpha(0.1f), c.WithAlpha(0.5f)).StrokeCircle(64, 64, 60, 4, c).ToSprite(64f));

    public static Sprite? Electric(Vector2 size) => Get(Key("electric", size.x, size.y), () =>
    {
        int w = (int)(size.x * PixelsPerUnit), h = (int)(size.y * PixelsPerUnit);
        var p = TexturePainter.Deferred(w, h, "arena/electric");
        p.VerticalGradient(new Color(0.3f, 0.1f, 0.7f, 0.75f), new Color(0.4f, 0.7f, 1f, 0.15f));
        // Seeding from the pixel size gives fields of the same size the same bolts.
        var rng = new Random(w + h);
        for (int k = 0; k < 4; k++)
        {
            float x = rng.Next(w), y = 0;
            // Each step climbs 6 to 13 pixels, so the loop is sure to end; a field 72 pixels tall
            // takes 6 to 12 steps. The sideways move is -10 to 10, because the upper bound 11 is
            // excluded.
            while (y < h)
            {
                float nx = x + rng.Next(-10, 11), ny = y + 6 + rng.Next(8);
                p.FillCapsule(x, y, nx, ny, 1.3f, new Color(0.85f, 0.95f, 1f, 0.95f));
                // The next piece starts where this one ended, which keeps the bolt unbroken.
                x = nx; y = ny;
            }
        }
        return p.ToSprite(PixelsPerUnit);
    });

    public static Sprite? Emitter() => Get("arena/emitter", () =>
    {
        var p = TexturePainter.Deferred(40, 40, "arena/emitter");
        p.FillRoundedRect(4, 18, 32, 22, 5, new Color(0.25f, 0.27f, 0.32f, 1f));
        p.FillCircle(20, 18, 11, new Color(0.15f, 0.15f, 0.18f, 1f));
        p.FillCircle(20, 16, 6, new Color(1f, 0.2f, 0.3f, 1f));
        // The pivot lies on the centre of the red lens, pixel (20, 16), so the sprite's position
        // is the lens itself.
        return p.ToSprite(PixelsPerUnit, 0.5f, 16f / 40f);
    });

    /// <summary>The beam's core texture: bright dashes that scroll along it.</summary>
    public static Sprite? BeamCore() => Get("arena/beam", () =>
    {
        var p = TexturePainter.Deferred(32, 8, "arena/beam");
        p.Clear(new Color(1f, 0.4f, 0.5f, 1f));
        // The dash fills 18 of the 32 columns, and the tinted rest is the gap that makes scrolling
        // visible when the texture repeats.
        p.FillRect(0, 2, 18, 4, Color.white);
        p.Texture.wrapMode = TextureWrapMode.Repeat; // tiled along the beam
        return p.ToSprite(32f);
    });

    /// <summary>
    /// Corner radius and glowing spot are shares of the size, so small and large rocks keep the
    /// same look.
    /// </summary>
    public static Sprite? Rock(Vector2 size) => Get(Key("rock", size.x, size.y), () =>
    {
        int w = (int)(size.x * PixelsPerUnit), h = (int)(size.y * PixelsPerUnit);
        var p = TexturePainter.Deferred(w, h, "arena/rock");
        p.FillRoundedRectGradient(0, 0, w, h, Math.Min(w, h) * 0.3f, new Color(0.32f, 0.24f, 0.2f, 1f), new Color(0.6f, 0.45f, 0.35f, 1f));
        p.FillCircle(w * 0.3f, h * 0.65f, Math.Min(w, h) * 0.12f, new Color(1f, 0.55f, 0.2f, 0.9f));
        return p.ToSprite(PixelsPerUnit);
    });

    /// <summary>
    /// The body starts 6 pixels up, level with the wheel centres, so the lower half of each wheel
    /// shows beneath it.
    /// </summary>
    public static Sprite? Train(Vector2 size, Color c) => Get(Key("train", size.x, size.y, c), () =>
    {
        int w = (int)(size.x * PixelsPerUnit), h = (int)(size.y * PixelsPerUnit);
        var p = TexturePainter.Deferred(w, h, "arena/train");
        p.FillRoundedRect(0, 6, w, h - 6, 10, c);
        p.FillRect(0, h * 0.35f, w, 4, Shade(c, 0.6f));
        // Windows are 26 pixels wide, and stopping at w - 30 keeps the last one at least 4 pixels
        // inside the right end.
        for (float x = 14; x < w - 30; x += 40) p.FillRoundedRect(x, h * 0.5f, 26, h * 0.3f, 4, new Color(0.75f, 0.9f, 1f, 1f));
        for (float x = 20; x < w; x += 60) p.FillCircle(x, 6, 6, new Color(0.1f, 0.1f, 0.1f, 1f));
        return p.ToSprite(PixelsPerUnit);
    });

    /// <summary>
    /// 36 pixels at 19.2 a unit make a box 1.875 units across; the two crossed bars form a plus
    /// sign on the yellow disc.
    /// </summary>
    public static Sprite? Box() => Get("arena/box", () =>
    {
        var p = TexturePainter.Deferred(36, 36, "arena/box");
        p.FillRoundedRect(0, 0, 36, 36, 4, new Color(0.45f, 0.28f, 0.12f, 1f));
        p.FillRoundedRect(3, 3, 30, 30, 3, new Color(0.78f, 0.52f, 0.25f, 1f));
        p.FillCapsule(4, 4, 32, 32, 2, new Color(0.45f, 0.28f, 0.12f, 1f));
        p.FillCircle(18, 18, 9, new Color(1f, 0.85f, 0.2f, 1f));
        p.FillRect(16, 12, 4, 12, new Color(0.45f, 0.28f, 0.12f, 1f));
        p.FillRect(12, 16, 12, 4, new Color(0.45f, 0.28f, 0.12f, 1f));
        return p.ToSprite(PixelsPerUnit * 0.8f);
    });

    /// <summary>
    /// 2.5 units across: 48 pixels at 19.2 a unit.
    /// </summary>
    public static Sprite? Post() => Get("arena/post", () =>
        TexturePainter.Deferred(48, 48, "arena/post").StrokeCircle(24, 24, 21, 4, new Color(1f, 0.9f, 0.3f, 0.9f)).FillCircle(24, 24, 6, new Color(1f, 0.9f, 0.3f, 0.9f)).ToSprite(PixelsPerUnit * 0.8f));

    /// <summary>The wave crest strip for a water surface (tiled along a line).</summary>
    public static Sprite? Crest(Color c) => Get(Key("crest", c), () =>
    {
        var p = TexturePainter.Deferred(32, 16, "arena/crest");
        // Exactly one sine period fits the 32 columns, so the right edge meets the left one when
        // the strip repeats. The crest moves between 4 and 12 of the 16 rows.
        p.FillShape((x, y) => y - (8 + 4 * MathF.Sin(x / 32f * MathF.PI * 2)), c, 0, 0, 32, 16);
        p.Texture.wrapMode = TextureWrapMode.Repeat; // tiled along the surface
        return p.ToSprite(16f);
    });

    // ---- digits for bombs ----

    /// <summary>A number on a bomb's display: lit digits on a dark plate (minus sign included).</summary>
    public static Sprite? Digits(string text) => Get("arena/digits_" + text, () =>
    {
        // Counting at least one place gives empty text a blank plate 20 pixels wide. Each
        // character takes 14 pixels, 10 for the digit and 4 for the gap, so "-12" makes a plate of
        // 48.
        int n = Math.Max(1, text.Length);
        var p = TexturePainter.Deferred(6 + n * 14, 26, "arena/digits");
        p.FillRoundedRect(0, 0, 6 + n * 14, 26, 5, new Color(0.05f, 0.05f, 0.06f, 0.9f));
        // A character without segments leaves its place dark, and the ones after it keep their
        // positions.
        for (int i = 0; i < text.Length; i++) Segments(p, text[i], 4 + i * 14, 3, new Color(1f, 0.25f, 0.2f, 1f));
        return p.ToSprite(PixelsPerUnit * 1.2f);
    });

    // segments a..g as in a seven-segment display
    private static readonly Dictionary<char, string> SegmentsOf = new()
    {
        ['0'] = "abcdef", ['1'] = "bc", ['2'] = "abdeg", ['3'] = "abcdg", ['4'] = "bcfg", ['5'] = "acdfg",
        ['6'] = "acdefg", ['7'] = "abc", ['8'] = "abcdefg", ['9'] = "abcdfg", ['-'] = "g",
    };

    /// <summary>
    /// Draws one character with its lower left corner at (x, y), looking up which segments are lit.
    /// '7' is "abc": the top bar and both right-hand strokes.
    /// </summary>
    private static void Segments(TexturePainter p, char ch, float x, float y, Color c)
    {
        if (!SegmentsOf.TryGetValue(ch, out var on)) return;
        float w = 10, h = 20, r = 1.6f;
        foreach (char s in on)
        {
            // Gives the two ends of a segment: a, d and the default g are the top, bottom and
            // middle bars; b and c the right side, e and f the left, each half the height.
            var (ax, ay, bx, by) = s switch
            {
                'a' => (x, y + h, x + w, y + h),
                'b' => (x + w, y + h, x + w, y + h / 2),
                'c' => (x + w, y + h / 2, x + w, y),
                'd' => (x, y, x + w, y),
                'e' => (x, y, x, y + h / 2),
                'f' => (x, y + h / 2, x, y + h),
                _ => (x, y + h / 2, x + w, y + h / 2),
            };
            p.FillCapsule(ax, ay, bx, by, r, c);
        }
    }

    // Block capitals for labels: the letters the crates and weights need.
    private static readonly Dictionary<char, float[]> Letters = new()
    {
        ['T'] = new float[] { 0, 6, 4, 6, 2, 6, 2, 0 },
        ['N'] = new float[] { 0, 0, 0, 6, 0, 6, 4, 0, 4, 0, 4, 6 },
        ['1'] = new float[] { 0.8f, 4.8f, 2.2f, 6, 2.2f, 6, 2.2f, 0 },
        ['0'] = new float[] { 0, 0, 4, 0, 4, 0, 4, 6, 4, 6, 0, 6, 0, 6, 0, 0 },
    };

    /// <summary>
    /// Width in letter units, to be multiplied by the unit size: each letter takes 4 plus a gap of
    /// 1.6, less the gap after the last. "TNT" gives 3 x 5.6 - 1.6 = 15.2.
    /// </summary>
    private static float StrokeWidth(string text) => text.Length * 5.6f - 1.6f;

    /// <summary>
    /// Draws text from the lower left corner (x, y). Letters holds four numbers per stroke, the two
    /// end points on a grid 4 wide and 6 high, and unit turns grid steps into pixels, line
    /// thickness included.
    /// </summary>
    private static void DrawWord(TexturePainter p, string text, float x, float y, float unit, Color c)
    {
        float cx = x;
        foreach (char ch in text)
        {
            // A character that has no strokes in Letters is left out but still takes up its width.
            if (Letters.TryGetValue(ch, out var seg))
                for (int i = 0; i + 3 < seg.Length; i += 4)
                    p.FillCapsule(cx + seg[i] * unit, y + seg[i + 1] * unit, cx + seg[i + 2] * unit, y + seg[i + 3] * unit, unit * 0.55f, c);
            // This step must agree with the 5.6 in StrokeWidth, or centred labels would drift.
            cx += 5.6f * unit;
        }
    }

    // ---- thumbnails ----

    public const int ThumbWidth = 192, ThumbHeight = 108;

    /// <summary>
    /// Only builds the name; the painter behind it is stored by RegisterThumbnail, which has to be
    /// called for that arena.
    /// </summary>
    public static string ThumbnailName(string key) => "arena/thumb_" + key;

    /// <summary>The two-player map choice's picture of an arena, drawn from its own data: its sky, its
    /// background bands, then the middle of the arena (80 x 45 units round the fighters) with floors,
    /// walls, knock-out zones, hazards and spawn points at their places.</summary>
    public static void RegisterThumbnail(ArenaData a)
    {
        // Registers without the Contains check that Get makes. The arena's data is read when the
        // painter runs, not at this call.
        Sprites.Register(ThumbnailName(a.Key), () => PaintThumbnail(a));
    }

    /// <summary>
    /// Paints from back to front: sky, bands, zones, floors and walls, then the markers and the
    /// frame, so floors cover zones where they meet.
    /// </summary>
    private static Sprite PaintThumbnail(ArenaData a)
    {
        const float viewW = 80f, left = -40f, bottom = -12f;
        float s = ThumbWidth / viewW;
        var p = TexturePainter.Deferred(ThumbWidth, ThumbHeight, "arena/thumb");
        p.VerticalGradient(a.SkyBottom, a.SkyTop);
        // X and Y turn arena units into thumbnail pixels: the point (0, 0) lands at (96, 28.8),
        // and the view runs from -40 to 40 across and from -12 to 33 upwards.
        float X(float x) => (x - left) * s;
        float Y(float y) => (y - bottom) * s;
        foreach (var l in a.Background)
        {
            var c = l.Color;
            // Half of the band's height is used. The values are local to the loop because the
            // shape below is painted later and must keep its own.
            float y0 = Y(l.Y), h = l.Height * s * 0.5f;
            // These kinds are no solid bands. The others are simplified to one wavy outline,
            // whatever their kind.
            if (l.Kind is "stars" or "clouds" or "sun") continue;
            p.FillShape((x, y) => y - (y0 + h * (0.6f + 0.3f * MathF.Sin(x / 9f + l.Seed))), c, 0, 0, ThumbWidth, ThumbHeight);
        }
        foreach (var z in a.Zones)
        {
            var col = z.Kind == "water" ? a.Water : z.Kind == "tnt" ? new Color(0.85f, 0.15f, 0.1f, 1f) : new Color(0.12f, 0.1f, 0.1f, 1f);
            // At is the centre of a zone, so half the size is taken off to find the lower left
            // corner; floors and walls below work the same way.
            p.FillRect(X(z.At.x - z.Size.x / 2), Y(z.At.y - z.Size.y / 2), z.Size.x * s, z.Size.y * s, col);
            p.FillRect(X(z.At.x - z.Size.x / 2), Y(z.At.y + z.Size.y / 2) - 1, z.Size.x * s, 1.5f, new Color(1f, 0.85f, 0.2f, 1f));
        }
        foreach (var g in a.Ground.Concat(a.Walls))
        {
            p.FillRect(X(g.At.x - g.Size.x / 2), Y(g.At.y - g.Size.y / 2), g.Size.x * s, g.Size.y * s, a.GroundColor);
            // The surface strip is 2 pixels thick, nearly a full unit at this scale, so that thin
            // floors still stand out.
            p.FillRect(X(g.At.x - g.Size.x / 2), Y(g.At.y + g.Size.y / 2) - 2, g.Size.x * s, 2, a.TopColor);
        }
        foreach (var h in a.Hazards)
            p.FillCircle(X(h.At.x), Y(h.At.y), 2.6f, new Color(1f, 0.35f, 0.2f, 1f));
        foreach (var sp in a.Spawns)
            p.StrokeCircle(X(sp.x), Y(sp.y), 2.2f, 1f, new Color(1f, 0.95f, 0.5f, 1f));
        // The two fighters are marked at fixed places 8.5 units either side of the middle, not
        // taken from the spawn list: the left one lands at pixel (75.6, 32.4).
        p.FillCircle(X(-8.5f), Y(1.5f), 2.4f, new Color(0.2f, 0.5f, 1f, 1f));
        p.FillCircle(X(8.5f), Y(1.5f), 2.4f, new Color(1f, 0.25f, 0.2f, 1f));
        p.StrokeRoundedRect(0, 0, ThumbWidth, ThumbHeight, 6, 3, new Color(1, 1, 1, 0.85f));
        return p.ToSprite(100f);
    }
}
