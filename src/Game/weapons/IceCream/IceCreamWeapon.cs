namespace RagDuel.Game;

public sealed class IceCreamWeapon : UnbuiltWeapon
{
    public override string Key => "W21";
    public override string Name => "IceCream";
}
