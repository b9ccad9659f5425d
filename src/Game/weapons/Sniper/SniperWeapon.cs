/*
 * Describes the sniper rifle to the weapon system as a single prefab, chosen by side.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

public sealed class SniperWeapon : WeaponDefinition
{
    public override string Key => "W20";
    public override string Name => "Sniper";
    public override Prefab[] Parts(bool isBlue) => new[] { isBlue ? SniperTemplate.Blue : SniperTemplate.Red };
}
