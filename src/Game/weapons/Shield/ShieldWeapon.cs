namespace RagDuel.Game;

public sealed class ShieldWeapon : UnbuiltWeapon
{
    public override string Key => "W19";
    public override string Name => "Shield";
}
