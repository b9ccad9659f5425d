/*
 * Offers the bow under key W5 as one part whose build also fills the quiver.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

public sealed class BowWeapon : WeaponDefinition
{
    public override string Key => "W5";
    public override string Name => "Bow";
    public override Prefab[] Parts(bool isBlue) => new[] { isBlue ? BowTemplate.Blue : BowTemplate.Red };
}
