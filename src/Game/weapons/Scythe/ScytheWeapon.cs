namespace RagDuel.Game;

public sealed class ScytheWeapon : UnbuiltWeapon
{
    public override string Key => "W10";
    public override string Name => "Scythe";
}
