namespace RagDuel.Game;

public sealed class BowWeapon : UnbuiltWeapon
{
    public override string Key => "W5";
    public override string Name => "Bow";
}
