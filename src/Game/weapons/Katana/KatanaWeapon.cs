namespace RagDuel.Game;

public sealed class KatanaWeapon : UnbuiltWeapon
{
    public override string Key => "W2";
    public override string Name => "Katana";
}
