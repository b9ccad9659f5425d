using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Foot spring: a foot that lands on the ground (or a wall) lifts the fighter's body at
/// <see cref="jump"/> units/s for up to 100 physics steps or until it leaves the surface, and grants the
/// steering 100 steps of upward control. Landing, lifting and falling back make the springy hop.
/// </summary>
public sealed class LowerLegSkeleton : Component
{
    public const int LiftSteps = 100;
    public const float WallLift = 25f;

    public Rigidbody2D? rg;
    public Vector2 jump;
    public bool haut;
    public float puissanceJump;
    public PlayerDirection? DirectionJoueur;
    public int TimeControll;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.collider.gameObject;
        if (other.CompareTag(FightNames.TagGround))
        {
            TimeControll = 0;
            jump.y = puissanceJump + 5.5f;
            haut = true;
            if (DirectionJoueur != null) DirectionJoueur.ColTime = 100;
        }
        else if (other.CompareTag(FightNames.TagWall) && OnTop(collision))
        {
            TimeControll = 0;
            jump.y = puissanceJump + 5.5f;
            haut = true;
            if (DirectionJoueur != null) DirectionJoueur.ColTime = 100;
        }
        else if (other.CompareTag(FightNames.TagWall) && OnArenaSide(other) && Steered)
        {
            jump.y = WallLift;
            TimeControll = 0;
            haut = true;
            if (DirectionJoueur != null) DirectionJoueur.ColTime = 100;
        }
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        haut = false;
        var other = collision.collider.gameObject;
        if ((other.CompareTag(FightNames.TagGround) || (other.CompareTag(FightNames.TagWall) && OnArenaSide(other))) && DirectionJoueur != null)
            DirectionJoueur.ColTime = 100;
    }

    /// <summary>
    /// A wall lifts a leg only from the arena's side: on the outer face of the boundary, over the open
    /// sea, two clinched fighters would climb it and hang there until the round's time cap.
    /// </summary>
    private bool OnArenaSide(GameObject wall) => Mathf.Abs(transform.position.x) <= Mathf.Abs(wall.transform.position.x);

    private bool Steered => DirectionJoueur != null && DirectionJoueur.direction != Vector2.zero;

    /// <summary>Every contact point at or above the wall's top face: the foot stands on the wall.</summary>
    private static bool OnTop(Collision2D collision)
    {
        var col = collision.collider;
        float top = col.bounds.max.y - 0.05f;
        var contacts = collision.contacts;
        if (contacts.Length == 0) return false;
        for (int i = 0; i < contacts.Length; i++)
            if (contacts[i].point.y < top) return false;
        return true;
    }

    protected override void FixedUpdate()
    {
        if (haut && rg != null) rg.MovePosition(rg.position + jump * Time.fixedDeltaTime);
        TimeControll += 1;
        if (TimeControll > LiftSteps) haut = false;
    }
}
