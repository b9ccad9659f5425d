namespace RagDuel.Game;

public sealed class BombThrowerWeapon : UnbuiltWeapon
{
    public override string Key => "W12";
    public override string Name => "BombThrower";
}
