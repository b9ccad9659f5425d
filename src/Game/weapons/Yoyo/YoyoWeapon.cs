namespace RagDuel.Game;

public sealed class YoyoWeapon : UnbuiltWeapon
{
    public override string Key => "W6";
    public override string Name => "Yoyo";
}
