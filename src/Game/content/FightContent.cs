using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The fight's templates, for the scene builders and the weapon manager.
///
///   FightContent.FighterPrefab(isBlue)        the rig of one side ("PLAYER_BLUE" / "PLAYER_RED"); build it
///                                             at FighterSpawn(isBlue) (feet on the arena's ground)
///   FightContent.WeaponParts(index, isBlue)   the part templates of weapon `index` (0..23) for a side, in
///                                             order, from the weapon catalogue (empty for a weapon not
///                                             built yet); build them after the fighters: a part links itself to its
///                                             fighter's hand by name. Place each at the hand point
///                                             FightNames.HandPoint(isBlue) and parent it under the root.
///   FightContent.WeaponPrefab(index, isBlue)  the first part of that weapon
///   FightContent.ArenaPrefab(index)           arena `index` (0..ArenaCount-1) of the arena catalogue:
///                                             ground, walls, knock-out zones, "posSpawm", hazards, pools
///   GameLayers.Apply()                        names the layers and writes the collision matrix (and
///                                             gravity); call it when a fight scene is built
///   FightStats                                knock-outs, power hits, clashes and drops, for reports
/// </summary>
public static class FightContent
{
    public const int WeaponCount = 24;

    public static int ArenaCount => ArenaCatalog.Count;

    /// <summary>Ground level of every arena at the two starting places.</summary>
    public static Vector3 FighterSpawn(bool isBlue) => new(isBlue ? -8.5f : 8.5f, 0f, 0f);

    public static Prefab FighterPrefab(bool isBlue) => isBlue ? FighterTemplate.Blue : FighterTemplate.Red;

    public static Prefab[] WeaponParts(int index, bool isBlue) => WeaponCatalog.Parts(index, isBlue);

    public static Prefab WeaponPrefab(int index, bool isBlue)
    {
        var parts = WeaponParts(index, isBlue);
        if (parts.Length == 0) throw new InvalidOperationException($"weapon {index} is not built");
        return parts[0];
    }

    public static Prefab ArenaPrefab(int index) => ArenaCatalog.Prefab(index);
}
