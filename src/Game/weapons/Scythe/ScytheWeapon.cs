/*
 * Describes the scythe to the weapon system as a single prefab, chosen by side.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

public sealed class ScytheWeapon : WeaponDefinition
{
    public override string Key => "W10";
    public override string Name => "Scythe";
    public override Prefab[] Parts(bool isBlue) => new[] { isBlue ? ScytheTemplate.Blue : ScytheTemplate.Red };
}
