/*
 * Describes the rod as one prefab per side, whose build also fills the spell pools.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

public sealed class MagicRodWeapon : WeaponDefinition
{
    public override string Key => "W16";
    public override string Name => "MagicRod";
    public override Prefab[] Parts(bool isBlue) => new[] { isBlue ? MagicRodTemplate.Blue : MagicRodTemplate.Red };
}
