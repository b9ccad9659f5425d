namespace RagDuel.Game;

public sealed class KnifeWeapon : UnbuiltWeapon
{
    public override string Key => "W15";
    public override string Name => "Knife";
}
