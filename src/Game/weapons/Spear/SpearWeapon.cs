namespace RagDuel.Game;

public sealed class SpearWeapon : UnbuiltWeapon
{
    public override string Key => "W4";
    public override string Name => "Spear";
}
