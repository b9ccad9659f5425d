namespace RagDuel.Game;

public sealed class BootsWeapon : UnbuiltWeapon
{
    public override string Key => "W11";
    public override string Name => "Boots";
}
