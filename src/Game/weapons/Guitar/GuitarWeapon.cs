namespace RagDuel.Game;

public sealed class GuitarWeapon : UnbuiltWeapon
{
    public override string Key => "W13";
    public override string Name => "Guitar";
}
