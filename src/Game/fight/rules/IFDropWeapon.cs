namespace RagDuel.Game;

/// <summary>Every weapon controller can be made to let go of its weapon.</summary>
public interface IFDropWeapon
{
    void drop();
}
