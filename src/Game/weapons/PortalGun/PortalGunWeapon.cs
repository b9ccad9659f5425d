/*
 * Describes the portal gun as W22; its single part per side brings both portals along when built.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

public sealed class PortalGunWeapon : WeaponDefinition
{
    public override string Key => "W22";
    public override string Name => "PortalGun";
    public override Prefab[] Parts(bool isBlue) => new[] { isBlue ? PortalGunTemplate.Blue : PortalGunTemplate.Red };
}
