namespace RagDuel.Game;

public sealed class PistolWeapon : UnbuiltWeapon
{
    public override string Key => "W8";
    public override string Name => "Pistol";
}
