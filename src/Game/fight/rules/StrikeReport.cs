using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Tells the fight statistics when a weapon's effect object (an explosion, a flying fist, a knock-back
/// area) touches the other side's body, so that a power hit counts as landed. It pushes nothing itself;
/// put it on the object that carries the effect's collider or trigger and set <see cref="isBlue"/> to
/// the side of the weapon that owns the effect.
/// </summary>
public sealed class StrikeReport : Component
{
    public bool isBlue;

    /// <summary>Touches of the other side's body since the object was built (tests read it).</summary>
    public int strikes;

    protected override void OnTriggerEnter2D(Collider2D other) => Touched(other.gameObject);

    protected override void OnCollisionEnter2D(Collision2D collision) => Touched(collision.collider.gameObject);

    private void Touched(GameObject other)
    {
        if (!IsBodyOf(other, !isBlue)) return;
        strikes++;
        FightStats.BodyStruck(isBlue);
    }

    /// <summary>Whether <paramref name="part"/> is a body part (or the head) of side <paramref name="blue"/>.
    /// A part made briefly untouchable still belongs to its fighter, so its name decides the side.</summary>
    public static bool IsBodyOf(GameObject part, bool blue)
    {
        if (!part.CompareTag(FightNames.TagBody) && !part.CompareTag(FightNames.TagHead)) return false;
        int layer = part.layer;
        if (layer == GameLayers.BodyLayer(blue)) return true;
        if (layer == GameLayers.BodyLayer(!blue)) return false;
        return part.name.Contains(FightNames.Side(blue), StringComparison.Ordinal);
    }
}
