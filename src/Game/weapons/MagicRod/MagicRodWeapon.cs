namespace RagDuel.Game;

public sealed class MagicRodWeapon : UnbuiltWeapon
{
    public override string Key => "W16";
    public override string Name => "MagicRod";
}
