/*
 * Offers the hammer to the game under key W7, with one prefab for the requested side.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

public sealed class HammerBladeWeapon : WeaponDefinition
{
    public override string Key => "W7";
    public override string Name => "Hammer";
    public override Prefab[] Parts(bool isBlue) => new[] { isBlue ? HammerTemplate.Blue : HammerTemplate.Red };
}
