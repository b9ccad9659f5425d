namespace RagDuel.Game;

public sealed class HammerBladeWeapon : UnbuiltWeapon
{
    public override string Key => "W7";
    public override string Name => "HammerBlade";
}
