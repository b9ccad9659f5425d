/*
 * Gives the spear's key, its name and the single prefab for the side asked.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

public sealed class SpearWeapon : WeaponDefinition
{
    public override string Key => "W4";
    public override string Name => "Spear";
    public override Prefab[] Parts(bool isBlue) => new[] { isBlue ? SpearTemplate.Blue : SpearTemplate.Red };
}
