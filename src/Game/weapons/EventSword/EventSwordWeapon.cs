namespace RagDuel.Game;

public sealed class EventSwordWeapon : UnbuiltWeapon
{
    public override string Key => "W24";
    public override string Name => "EventSword";
}
