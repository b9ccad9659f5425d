namespace RagDuel.Game;

public sealed class GauntletWeapon : UnbuiltWeapon
{
    public override string Key => "W17";
    public override string Name => "Gauntlet";
}
