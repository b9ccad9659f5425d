/*
 * Offers the ice cream under key W21, as a single prefab picked by side.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

public sealed class IceCreamWeapon : WeaponDefinition
{
    public override string Key => "W21";
    public override string Name => "IceCream";
    public override Prefab[] Parts(bool isBlue) => new[] { isBlue ? IceCreamTemplate.Blue : IceCreamTemplate.Red };
}
