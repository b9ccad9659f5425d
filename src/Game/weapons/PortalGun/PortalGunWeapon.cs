namespace RagDuel.Game;

public sealed class PortalGunWeapon : UnbuiltWeapon
{
    public override string Key => "W22";
    public override string Name => "PortalGun";
}
