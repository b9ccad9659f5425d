using System.Text.Json;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>A floor, wall or knock-out zone: centre, size, turn (degrees) and, for zones, the kind.</summary>
public sealed record ArenaBlock(Vector2 At, Vector2 Size, float Angle, string Kind);

/// <summary>A background band: its picture kind, colour, bottom height, size and how far it seems
/// (the speed of its <see cref="Parralax"/>).</summary>
public sealed record ArenaLayer(string Kind, Color Color, float Y, float Width, float Height, float Speed, int Seed);

/// <summary>An explosive pool: how many objects, of which explosive kind.</summary>
public sealed record ArenaPool(string Kind, int Count);

/// <summary>
/// One arena as its file gives it (assets/Arenas/KEY.json, KEY being its name in the arena table):
/// the look (sky, background bands, colours and surface style), floors, walls, knock-out zones, spawn
/// points, the explosive pools and boxes of the drops, the hazards with their editor values, and the
/// decoration. <see cref="Parse"/> checks everything and names the first bad field.
/// </summary>
public sealed class ArenaData
{
    public const float StartX = 8.5f;
    /// <summary>How far from the centre a block, a spawn point or a block's size may reach: the arenas
    /// span 600 units; far beyond is a typo, and a huge one breaks the physics and the camera.</summary>
    public const float MaxReach = 1000f;
    /// <summary>The room a fighter needs at its start, above the floor top: where it stands up.</summary>
    public const float StartHalfWidth = 1f, StartHeight = 4f;

    public string Key = "";
    public string Name = "";
    public string File = "";
    public Color SkyTop, SkyBottom, GroundColor, TopColor, WallColor, Water;
    public string Style = "grass";
    public List<ArenaLayer> Background = new();
    public List<ArenaBlock> Ground = new();
    public List<ArenaBlock> Walls = new();
    public List<ArenaBlock> Zones = new();
    public List<Vector2> Spawns = new();
    public ArenaPool Tnt = new("TNTFreeAll", 2);
    public ArenaPool Bombs = new("ball", 2);
    public int Boxes = 2;
    public List<HazardEntry> Hazards = new();
    public List<HazardEntry> Decoration = new();

    /// <summary>The world box of the arena: its walls, floors and knock-out zones.</summary>
    public Rect Bounds
    {
        get
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var b in Ground.Concat(Walls).Concat(Zones))
            {
                x0 = MathF.Min(x0, b.At.x - b.Size.x / 2); x1 = MathF.Max(x1, b.At.x + b.Size.x / 2);
                y0 = MathF.Min(y0, b.At.y - b.Size.y / 2); y1 = MathF.Max(y1, b.At.y + b.Size.y / 2);
            }
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    /// <summary>The highest top of a knock-out zone: below it a fighter is out.</summary>
    public float OutLine => Zones.Count == 0 ? -4f : Zones.Max(z => z.At.y + z.Size.y / 2);

    /// <summary>Every hazard and decoration component the arena holds, the explosion parts and the
    /// drops' explosives included, by their component names.</summary>
    public IEnumerable<string> Components()
    {
        var set = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var h in Hazards.Concat(Decoration)) foreach (var c in h.Components) set.Add(c);
        foreach (var c in HazardEntry.PoolComponents(Tnt.Kind)) set.Add(c);
        foreach (var c in HazardEntry.PoolComponents(Bombs.Kind)) set.Add(c);
        if (Background.Count > 0) set.Add("Parralax");
        return set;
    }

    public static ArenaData Parse(string key, string file, string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new ArenaDataException($"line {e.LineNumber + 1}", $"malformed JSON ({e.Message.Split('.')[0]})"); }
        using (doc)
        {
            var r = new ArenaJson(doc.RootElement, "");
            var a = new ArenaData { Key = key, File = file, Name = r.String("name") };

            var look = r.Object("look");
            a.SkyTop = look.Color("skyTop");
            a.SkyBottom = look.Color("skyBottom");
            a.GroundColor = look.Color("ground");
            a.TopColor = look.Color("groundTop");
            a.WallColor = look.Color("wall", a.GroundColor);
            a.Water = look.Color("water", new Color(0.15f, 0.5f, 0.85f, 1f));
            a.Style = look.String("style", "grass");
            if (!BlockStyles.Contains(a.Style)) throw new ArenaDataException("look.style", $"unknown style \"{OutsideText.Clip(a.Style)}\" ({string.Join(", ", BlockStyles)})");

            foreach (var l in r.Objects("background", required: false))
            {
                string kind = l.String("kind");
                if (Array.IndexOf(ArenaArt.LayerKinds, kind) < 0) throw new ArenaDataException(l.Path + ".kind", $"unknown background \"{OutsideText.Clip(kind)}\" ({string.Join(", ", ArenaArt.LayerKinds)})");
                a.Background.Add(new ArenaLayer(kind, l.Color("color"), l.Float("y"), l.Float("width", 400f, 1f, 2000f), l.Float("height", 0.5f, 200f), l.Float("speed", -50f, 50f), l.Int("seed", 1, 0, 9999)));
            }

            foreach (var g in r.Objects("ground", required: true)) a.Ground.Add(Block(g, ""));
            if (a.Ground.Count == 0) throw new ArenaDataException("ground", "no floor");
            foreach (var g in r.Objects("walls", required: true)) a.Walls.Add(Block(g, ""));
            foreach (var z in r.Objects("zones", required: true))
            {
                string kind = z.String("kind");
                if (kind is not ("water" or "bombs" or "tnt")) throw new ArenaDataException(z.Path + ".kind", $"unknown knock-out zone \"{OutsideText.Clip(kind)}\" (water, bombs, tnt)");
                a.Zones.Add(Block(z, kind));
            }
            if (a.Zones.Count == 0) throw new ArenaDataException("zones", "no knock-out zone: a round could never end");

            a.Spawns = r.Points("spawns", MaxReach);
            if (a.Spawns.Count == 0) throw new ArenaDataException("spawns", "no spawn point: the drops would have nowhere to fall");

            var pools = r.Object("pools");
            a.Tnt = Pool(pools.Object("tnt"), HazardEntry.TntKinds);
            a.Bombs = Pool(pools.Object("bombs"), HazardEntry.BombKinds);
            a.Boxes = pools.Int("boxes", 0, 10);
            if (a.Tnt.Count + a.Bombs.Count <= 3)
                throw new ArenaDataException("pools", $"{a.Tnt.Count + a.Bombs.Count} explosives in all; an arena needs more than 3");

            foreach (var h in r.Objects("hazards", required: false)) a.Hazards.Add(HazardEntry.Parse(h, decoration: false));
            foreach (var d in r.Objects("decoration", required: false)) a.Decoration.Add(HazardEntry.Parse(d, decoration: true));

            foreach (float x in new[] { -StartX, StartX })
                if (!a.Ground.Any(g => g.Angle == 0 && MathF.Abs(g.At.y + g.Size.y / 2) < 0.01f && MathF.Abs(x - g.At.x) <= g.Size.x / 2))
                    throw new ArenaDataException("ground", $"no floor with its top at y = 0 under the fighters' starting place x = {x}");
            // A fighter that starts inside a knock-out zone loses at once, and one inside a wall is
            // pushed out anyhow: neither makes a fight.
            foreach (float x in new[] { -StartX, StartX })
            {
                if (FirstOver(a.Zones, x) is int zi) throw new ArenaDataException($"zones[{zi}]", $"covers the fighters' starting place x = {x}");
                if (FirstOver(a.Walls, x) is int wi) throw new ArenaDataException($"walls[{wi}]", $"covers the fighters' starting place x = {x}");
            }
            // A kinematic mover pushes with no limit: a fighter it carries into a wall is pressed into
            // the wall and held there, and the round never ends.
            foreach (var h in a.Hazards)
                foreach (var (part, swept) in h.Tracks)
                    for (int i = 0; i < a.Walls.Count; i++)
                        if (Overlaps(a.Walls[i], swept))
                            throw new ArenaDataException($"walls[{i}]", $"stands across the track of {part} (x {swept.xMin}..{swept.xMax}, y {swept.yMin}..{swept.yMax}): a fighter it carries would be crushed into the wall");
            return a;
        }
    }

    private static bool Overlaps(ArenaBlock b, Rect r)
    {
        float rad = b.Angle * MathF.PI / 180f, c = MathF.Abs(MathF.Cos(rad)), s = MathF.Abs(MathF.Sin(rad));
        float hx = c * b.Size.x / 2 + s * b.Size.y / 2, hy = s * b.Size.x / 2 + c * b.Size.y / 2;
        return b.At.x + hx > r.xMin && b.At.x - hx < r.xMax && b.At.y + hy > r.yMin && b.At.y - hy < r.yMax;
    }

    public static readonly string[] BlockStyles = { "grass", "snow", "sand", "metal", "stone", "wood", "lava", "neon", "ice" };

    private static ArenaBlock Block(ArenaJson j, string kind) =>
        new(j.Vec2("at", -MaxReach, MaxReach), j.Size("size", 2 * MaxReach), j.Float("angle", 0f, -180f, 180f), kind);

    /// <summary>The index of the first block that overlaps the room a fighter starting at x needs.</summary>
    private static int? FirstOver(List<ArenaBlock> blocks, float x)
    {
        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            float rad = b.Angle * MathF.PI / 180f, c = MathF.Cos(rad), s = MathF.Sin(rad);
            // the block's half extents along the world axes, turned as it is
            float hx = MathF.Abs(c) * b.Size.x / 2 + MathF.Abs(s) * b.Size.y / 2;
            float hy = MathF.Abs(s) * b.Size.x / 2 + MathF.Abs(c) * b.Size.y / 2;
            if (b.Angle == 0 || MathF.Abs(b.Angle) == 180)
            {
                if (MathF.Abs(b.At.x - x) < hx + StartHalfWidth && b.At.y - hy < StartHeight && b.At.y + hy > 0) return i;
                continue;
            }
            // a turned block: sample the start room and test each point in the block's own frame
            for (float px = x - StartHalfWidth; px <= x + StartHalfWidth + 1e-3f; px += StartHalfWidth / 2)
                for (float py = 0.05f; py <= StartHeight + 1e-3f; py += 0.5f)
                {
                    float dx = px - b.At.x, dy = py - b.At.y;
                    float lx = c * dx + s * dy, ly = -s * dx + c * dy;
                    if (MathF.Abs(lx) < b.Size.x / 2 && MathF.Abs(ly) < b.Size.y / 2) return i;
                }
        }
        return null;
    }

    private static ArenaPool Pool(ArenaJson j, string[] kinds)
    {
        string kind = j.String("kind");
        if (Array.IndexOf(kinds, kind) < 0) throw new ArenaDataException(j.Path + ".kind", $"unknown explosive \"{OutsideText.Clip(kind)}\" ({string.Join(", ", kinds)})");
        return new ArenaPool(kind, j.Int("count", 0, 10));
    }
}
