/*
 * Describes the throwing shield to the weapon system as a single prefab, chosen by side.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

public sealed class ShieldWeapon : WeaponDefinition
{
    public override string Key => "W19";
    public override string Name => "Shield";
    public override Prefab[] Parts(bool isBlue) => new[] { isBlue ? ShieldTemplate.Blue : ShieldTemplate.Red };
}
