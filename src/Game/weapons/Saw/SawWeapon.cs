namespace RagDuel.Game;

public sealed class SawWeapon : UnbuiltWeapon
{
    public override string Key => "W18";
    public override string Name => "Saw";
}
