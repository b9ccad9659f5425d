/*
 * Describes the knife as a one-part weapon, picking the static prefab by side.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

public sealed class KnifeWeapon : WeaponDefinition
{
    public override string Key => "W15";
    public override string Name => "Knife";
    public override Prefab[] Parts(bool isBlue) => new[] { isBlue ? KnifeTemplate.Blue : KnifeTemplate.Red };
}
