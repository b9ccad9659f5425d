namespace RagDuel.Game;

public sealed class SwordWeapon : UnbuiltWeapon
{
    public override string Key => "W23";
    public override string Name => "Sword";
}
