namespace RagDuel.Game;

public sealed class BoomerangWeapon : UnbuiltWeapon
{
    public override string Key => "W14";
    public override string Name => "Boomerang";
}
