namespace RagDuel.Game;

public sealed class SniperWeapon : UnbuiltWeapon
{
    public override string Key => "W20";
    public override string Name => "Sniper";
}
