/*
 * Offers the guitar as a single side-specific prefab; GuitarTemplate.Build already links its
 * parts, so Wire is not overridden.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

public sealed class GuitarWeapon : WeaponDefinition
{
    public override string Key => "W13";
    public override string Name => "Guitar";
    public override Prefab[] Parts(bool isBlue) => new[] { isBlue ? GuitarTemplate.Blue : GuitarTemplate.Red };
}
