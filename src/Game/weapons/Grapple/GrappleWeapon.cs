namespace RagDuel.Game;

public sealed class GrappleWeapon : UnbuiltWeapon
{
    public override string Key => "W3";
    public override string Name => "Grapple";
}
