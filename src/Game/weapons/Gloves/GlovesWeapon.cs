namespace RagDuel.Game;

public sealed class GlovesWeapon : UnbuiltWeapon
{
    public override string Key => "W9";
    public override string Name => "Gloves";
}
