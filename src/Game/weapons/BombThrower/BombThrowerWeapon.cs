/*
 * Describes the bomb thrower under key W12, with the held bomb as its single part.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

public sealed class BombThrowerWeapon : WeaponDefinition
{
    public override string Key => "W12";
    public override string Name => "BombThrower";
    public override Prefab[] Parts(bool isBlue) => new[] { isBlue ? BombThrowerTemplate.Blue : BombThrowerTemplate.Red };
}
