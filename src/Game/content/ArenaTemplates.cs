using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The arenas. Ground tops are at y = 0 where the fighters stand (blue at x = -8.5, red at 8.5); each
/// arena has walls tagged "WALL", floors tagged "GROUND" (both on "map"), knock-out zones on "end" and
/// spawn points under "posSpawm".
///
/// Water lies under the whole arena and beyond its walls, its surface 4 below the ground, so a fighter
/// who goes over an edge is out soon after. The walls stand far out over the water: feet on a wall lift
/// the fighter, and walls close to the ground let two clinched fighters climb them and hover there
/// for minutes.
///
/// 0 "Harbour": an island 36 wide over water, walls at x = -60 and 60.
/// 1 "Quarry": a floor 30 wide, a bomb pit 4 wide and 2 deep to the right of it and a short ledge
///   beyond, all over water between the same walls.
/// </summary>
public static class ArenaTemplates
{
    public static readonly Prefab[] All =
    {
        new("Harbour", BuildHarbour),
        new("Quarry", BuildQuarry),
    };

    private static GameObject BuildHarbour()
    {
        var root = new GameObject("Arena Harbour");
        Block(root, "Ground", FightNames.TagGround, new Vector2(0, -1.5f), new Vector2(36, 3));
        Walls(root);
        Water(root);
        Spawns(root, new Vector2(-12, 10), new Vector2(0, 12), new Vector2(12, 10));
        KnockBackBurst(root);
        return root;
    }

    private static GameObject BuildQuarry()
    {
        var root = new GameObject("Arena Quarry");
        Block(root, "Ground", FightNames.TagGround, new Vector2(-5, -1.5f), new Vector2(30, 3));
        Block(root, "Ledge", FightNames.TagGround, new Vector2(18, -1.5f), new Vector2(8, 3));
        Block(root, "Pit Floor", FightNames.TagGround, new Vector2(12, -3.5f), new Vector2(4, 1));
        Walls(root);
        Zone(root, "Bomb Pit", new Vector2(12, -2.5f), new Vector2(4, 1), water: false);
        Water(root);
        Spawns(root, new Vector2(-14, 10), new Vector2(-2, 12), new Vector2(18, 10));
        KnockBackBurst(root);
        return root;
    }

    public const float WallX = 60f;
    public const float WaterTop = -4f;

    private static void Walls(GameObject root)
    {
        Block(root, "Wall Left", FightNames.TagWall, new Vector2(-WallX, 4), new Vector2(2, 24));
        Block(root, "Wall Right", FightNames.TagWall, new Vector2(WallX, 4), new Vector2(2, 24));
    }

    private static void Water(GameObject root) =>
        Zone(root, "Water", new Vector2(0, WaterTop - 2f), new Vector2(2 * WallX + 60, 4), water: true);

    private static GameObject Block(GameObject root, string name, string tag, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name) { tag = tag, layer = GameLayers.Map };
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(center.x, center.y, 0);
        var b = go.AddComponent<BoxCollider2D>();
        b.size = size;
        b.friction = 0.6f;
        Picture(go, tag == FightNames.TagWall ? CombatArt.Block.Wall : name.StartsWith("Pit", StringComparison.Ordinal) ? CombatArt.Block.Rock : CombatArt.Block.Ground, size, 0);
        return go;
    }

    private static GameObject Zone(GameObject root, string name, Vector2 center, Vector2 size, bool water)
    {
        var go = new GameObject(name) { layer = GameLayers.End };
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = new Vector3(center.x, center.y, 0);
        var b = go.AddComponent<BoxCollider2D>();
        b.size = size;
        Picture(go, water ? CombatArt.Block.Water : CombatArt.Block.Bombs, size, water ? 10 : -1);
        if (water) DeepWater(go, size);
        var zone = go.AddComponent<endgame>();
        zone.isWater = water;
        zone.isBomb = !water;
        zone.clipWater = CombatSounds.Water;
        zone.clipBomb = CombatSounds.Bomb;
        return go;
    }

    /// <summary>Darker water below the zone, drawn only (no collider), so the camera never shows sky
    /// under the sea when it follows a fighter down. Its top edge hides behind the zone's own picture.</summary>
    private static void DeepWater(GameObject zone, Vector2 size)
    {
        const float depth = 80f;
        var deep = new GameObject("Deep water");
        deep.transform.SetParent(zone.transform, false);
        deep.transform.localPosition = new Vector3(0, -size.y / 2 - depth / 2 + 1f, 0);
        var r = deep.AddComponent<SpriteRenderer>();
        r.sprite = CombatArt.BlockSprite(CombatArt.Block.Water, new Vector2(size.x, depth));
        r.color = new Color(0.55f, 0.6f, 0.75f, 1f);
        r.sortingOrder = 9;
    }

    private static void Picture(GameObject go, CombatArt.Block kind, Vector2 size, int order)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = CombatArt.BlockSprite(kind, size);
        r.sortingOrder = order;
    }

    public const float BurstRadius = 2f;
    public const int BurstSteps = 10;

    /// <summary>The knock-back burst that body parts restart where they are struck: a short radial push.</summary>
    private static void KnockBackBurst(GameObject root)
    {
        var burst = new GameObject(FightNames.ExplosionExtra);
        burst.transform.SetParent(root.transform, false);
        var field = new GameObject(FightNames.KnockBackExtra) { layer = GameLayers.Effect };
        field.transform.SetParent(burst.transform, false);
        var area = field.AddComponent<CircleCollider2D>();
        area.isTrigger = true;
        area.radius = BurstRadius;
        area.usedByEffector = true;
        var push = field.AddComponent<PointEffector2D>();
        push.forceMagnitude = 100f;
        push.forceMode = EffectorForceMode2D.Constant;
        burst.AddComponent<explsionActiveKnockBack>().KnockBack = field;
        burst.AddComponent<DestroyInTime>().timeToDesactive = BurstSteps;
        burst.SetActive(false);
    }

    private static void Spawns(GameObject root, params Vector2[] points)
    {
        var parent = new GameObject(FightNames.SpawnPoints);
        parent.transform.SetParent(root.transform, false);
        for (int i = 0; i < points.Length; i++)
        {
            var p = new GameObject($"Spawn {i}");
            p.transform.SetParent(parent.transform, false);
            p.transform.localPosition = new Vector3(points[i].x, points[i].y, 0);
        }
    }
}
