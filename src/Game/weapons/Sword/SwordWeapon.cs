/*
 * Gives the sword's key, its name and the single prefab for the side asked.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

public sealed class SwordWeapon : WeaponDefinition
{
    public override string Key => "W23";
    public override string Name => "Sword";
    public override Prefab[] Parts(bool isBlue) => new[] { isBlue ? SwordTemplate.Blue : SwordTemplate.Red };
}
