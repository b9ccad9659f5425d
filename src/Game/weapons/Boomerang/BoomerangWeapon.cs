/*
 * Offers the boomerang under key W14 as one part, its prefab picked by side.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

public sealed class BoomerangWeapon : WeaponDefinition
{
    public override string Key => "W14";
    public override string Name => "Boomerang";
    public override Prefab[] Parts(bool isBlue) => new[] { isBlue ? BoomerangTemplate.Blue : BoomerangTemplate.Red };
}
