using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Makes an arena's object tree from its data: the sky and background bands (each on a
/// <see cref="Parralax"/>), floors tagged "GROUND" and walls tagged "WALL" (both on "map"), knock-out
/// zones on "end" (water and bomb pits as <see cref="endgame"/>, TNT walls as <see cref="EndTNT"/>) with
/// hazard stripes on the dry ones, the spawn points under "posSpawm", the knock-back burst the body parts
/// use, the drop pools (<see cref="ArenaPools"/>), then every hazard and decoration.
/// </summary>
public static class ArenaBuilder
{
    public const float BurstRadius = 2f;
    public const int BurstSteps = 10;
    private const float SkyWidth = 420f;

    public static Prefab Prefab(ArenaData data) => new(data.Key, () => Build(data));

    public static GameObject Build(ArenaData a)
    {
        var root = new GameObject("Arena " + a.Name);
        var k = new ArenaKit(root, a);
        var arenaSky = root.AddComponent<ArenaSky>();
        arenaSky.sky = a.SkyBottom;
        arenaSky.skyTop = a.SkyTop;

        var sky = k.Obj("Sky", new Vector2(0, 4), layer: GameLayers.Default);
        ArenaKit.Pic(sky, ArenaArt.Sky(a.SkyTop, a.SkyBottom), ArenaKit.OrderSky);
        sky.transform.localScale = new Vector3(SkyWidth / (8f / (128f / 180f)), 1.2f, 1);
        sky.AddComponent<Parralax>().Speed = Parralax.FollowCamera;
        for (int i = 0; i < a.Background.Count; i++)
        {
            var l = a.Background[i];
            var band = k.Obj("Background " + i, new Vector2(0, l.Y), layer: GameLayers.Default);
            ArenaKit.Pic(band, ArenaArt.Layer(l.Kind, l.Color, l.Width, l.Height, l.Seed), ArenaKit.OrderBackground + i);
            band.AddComponent<Parralax>().Speed = l.Speed;
        }

        foreach (var g in a.Ground)
            Block(k, "Ground", FightNames.TagGround, g, ArenaArt.Block(a.Style, a.GroundColor, a.TopColor, g.Size));
        foreach (var w in a.Walls)
            Block(k, "Wall", FightNames.TagWall, w, ArenaArt.Block(a.Style == "metal" || a.Style == "neon" ? a.Style : "stone", a.WallColor, Color.Lerp(a.WallColor, Color.white, 0.25f), w.Size));
        foreach (var z in a.Zones) Zone(k, z);

        var spawns = k.Obj(FightNames.SpawnPoints, Vector2.zero, layer: GameLayers.Default);
        for (int i = 0; i < a.Spawns.Count; i++) k.Obj($"Spawn {i}", a.Spawns[i], spawns.transform, GameLayers.Default);

        KnockBackBurst(k);
        Pools(k);
        foreach (var h in a.Hazards) h.Build(k);
        foreach (var d in a.Decoration) d.Build(k);
        return root;
    }

    private static void Block(ArenaKit k, string name, string tag, ArenaBlock b, Sprite? sprite)
    {
        var go = k.Obj(name, b.At, tag: tag, angle: b.Angle);
        ArenaKit.Box(go, b.Size);
        ArenaKit.Pic(go, sprite, ArenaKit.OrderBlock);
    }

    private static void Zone(ArenaKit k, ArenaBlock z)
    {
        string name = z.Kind switch { "water" => "Water", "tnt" => "TNT", _ => "Bomb Pit" };
        var go = k.Obj(name, z.At, layer: GameLayers.End, angle: z.Angle);
        ArenaKit.Box(go, z.Size);
        ArenaKit.Pic(go, ArenaArt.Zone(z.Kind, k.Data.Water, z.Size), z.Kind == "water" ? ArenaKit.OrderZone : ArenaKit.OrderBlock - 1);
        if (z.Kind == "tnt")
        {
            go.AddComponent<EndTNT>();
        }
        else
        {
            var zone = go.AddComponent<endgame>();
            zone.isWater = z.Kind == "water";
            zone.isBomb = !zone.isWater;
            zone.clipWater = CombatSounds.Water;
            zone.clipBomb = CombatSounds.Bomb;
        }
        if (z.Kind == "water") DeepWater(k, go, z.Size);
        else
        {
            var stripes = k.Obj("Warning", new Vector2(0, z.Size.y / 2 - 0.2f), go.transform, GameLayers.Default);
            ArenaKit.Pic(stripes, ArenaArt.Warning(z.Size.x), ArenaKit.OrderZone + 2);
        }
    }

    /// <summary>Darker water below the zone, drawn only, so the camera never shows sky under the sea when
    /// it follows a fighter down. Its top edge hides behind the zone's own picture.</summary>
    private static void DeepWater(ArenaKit k, GameObject zone, Vector2 size)
    {
        const float depth = 80f;
        var deep = k.Obj("Deep water", new Vector2(0, -size.y / 2 - depth / 2 + 1f), zone.transform, GameLayers.Default);
        // One flat colour, stretched: a painted picture this size would take hundreds of megabytes.
        ArenaKit.Pic(deep, ArenaArt.Square(), ArenaKit.OrderZone - 1, Color.Lerp(k.Data.Water, Color.black, 0.5f));
        deep.transform.localScale = new Vector3(size.x, depth, 1);
    }

    /// <summary>The knock-back burst that body parts restart where they are struck: a short radial push.</summary>
    private static void KnockBackBurst(ArenaKit k)
    {
        var burst = k.Obj(FightNames.ExplosionExtra, Vector2.zero, layer: GameLayers.Default);
        var field = k.Obj(FightNames.KnockBackExtra, Vector2.zero, burst.transform, GameLayers.Effect);
        ArenaKit.PushField(field, BurstRadius, 100f);
        burst.AddComponent<explsionActiveKnockBack>().KnockBack = field;
        burst.AddComponent<DestroyInTime>().timeToDesactive = BurstSteps;
        burst.SetActive(false);
    }

    private static void Pools(ArenaKit k)
    {
        var a = k.Data;
        var pools = k.Root.AddComponent<ArenaPools>();
        pools.TNT = Enumerable.Range(0, a.Tnt.Count).Select(i => HazardEntry.MakePoolExplosive(k, a.Tnt.Kind, i)).ToArray();
        pools.Bombs = Enumerable.Range(0, a.Bombs.Count).Select(i => HazardEntry.MakePoolExplosive(k, a.Bombs.Kind, i)).ToArray();
        pools.Boxes = Enumerable.Range(0, a.Boxes).Select(i => BoxElement(k, i)).ToArray();
    }

    /// <summary>A weapon box's pool element: the post that shows where it comes (active) and the box
    /// (waiting), under one parent that the drop places and the pick-up frees.</summary>
    private static GameObject BoxElement(ArenaKit k, int i)
    {
        var element = k.Obj($"Box drop {i}", Vector2.zero, layer: GameLayers.Drop);
        var post = k.Obj("Post", Vector2.zero, element.transform, GameLayers.Default);
        ArenaKit.Pic(post, ArenaArt.Post(), ArenaKit.OrderHazard + 3);
        var boxGo = k.Obj("BoxWeapon", Vector2.zero, element.transform, GameLayers.Drop);
        ArenaKit.Box(boxGo, new Vector2(1.4f, 1.4f));
        var reach = boxGo.AddComponent<CircleCollider2D>();
        reach.isTrigger = true;
        reach.radius = 1.3f;
        var rg = ArenaKit.Body(boxGo, RigidbodyType2D.Kinematic, 1f);
        ArenaKit.Pic(boxGo, ArenaArt.Box(), ArenaKit.OrderHazard + 2);
        var box = boxGo.AddComponent<BoxWeapon>();
        box.rg = rg;
        box.clipPickUp = ArenaSounds.PickUp;
        var display = post.AddComponent<DisPlayPost>();
        display.box = box;
        box.post = display;
        boxGo.SetActive(false);
        element.SetActive(false);
        return element;
    }
}
