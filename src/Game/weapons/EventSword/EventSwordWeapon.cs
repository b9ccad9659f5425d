/*
 * Offers the double sword under key W24, as one blue or red prefab by side.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

public sealed class EventSwordWeapon : WeaponDefinition
{
    public override string Key => "W24";
    public override string Name => "EventSword";
    public override Prefab[] Parts(bool isBlue) => new[] { isBlue ? EventSwordTemplate.Blue : EventSwordTemplate.Red };
}
