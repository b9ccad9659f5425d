using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The laws the boomerang and the throwing shield share. A spring pulls the weapon to the hand with a
/// force of (hand - weapon) x gain x |distance / 5| (so it grows with the square of the distance); a
/// thrown weapon is caught once it has flown more than 20 steps and is within 5 units with nothing of the
/// arena between it and the hand; its speed is capped
/// at 150; after hitting a fighter or a weapon it is untouchable ("invicible") until its layer timer
/// runs down, and a recall kick of (hand - weapon) x gain x 3 sends it home.
/// </summary>
public static class ThrownWeapons
{
    public const float CatchDistance = 5f;
    public const int CatchAfter = 20;
    public const float SpeedCap = 150f;
    public const int UntouchableSteps = 20;
    public const int KickAfterFighter = 80;
    public const int KickAfterWeapon = 40;

    /// <summary>Whether a thrown weapon can be caught: close enough, and no part of the arena between it and
    /// the hand (a catch through a wall would pull the hand into the wall with it).</summary>
    public static bool InReach(Vector2 hand, Vector2 weapon, float distance) =>
        distance < CatchDistance && Physics2D.Linecast(hand, weapon, 1 << GameLayers.Map).collider == null;

    public static void Spring(Rigidbody2D rb, Vector2 hand, float gain, float distance)
    {
        Vector2 toHand = hand - rb.position;
        rb.AddForce(toHand * gain * MathF.Abs(distance / 5f));
    }

    public static void CapSpeed(Rigidbody2D rb)
    {
        float v = rb.velocity.magnitude;
        if (v > SpeedCap) rb.velocity = rb.velocity / v * SpeedCap;
    }

    public static void Throw(Rigidbody2D rb, Vector2 aim, float strength)
    {
        rb.AddForce(aim * strength, ForceMode2D.Impulse);
        rb.AddTorque(5f * strength);
    }

    public static void Kick(Rigidbody2D rb, Vector2 hand, float gain) =>
        rb.AddForce((hand - rb.position) * gain * 3f, ForceMode2D.Impulse);

    /// <summary>What a thrown weapon struck: a fighter's part, another weapon, or nothing that counts.</summary>
    public enum Struck { Nothing, Fighter, Weapon }

    public static Struck Classify(GameObject other)
    {
        if (other.layer == GameLayers.PlayerBlue || other.layer == GameLayers.PlayerRed) return Struck.Fighter;
        if (other.CompareTag(FightNames.TagWeapon)) return Struck.Weapon;
        return Struck.Nothing;
    }

    /// <summary>The in-flight hit: untouchable for a while, a flash at every contact, and for a weapon
    /// a push home. Returns the recall timer to set.</summary>
    public static int InFlightHit(Struck what, Collision2D c, GameObject self, Rigidbody2D rb, GameObject? explosion, Vector2 hand, float gain, float distance, ref int timeRepear)
    {
        self.layer = GameLayers.Invicible;
        timeRepear = UntouchableSteps;
        var contacts = c.contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            WeaponStep.Flash(explosion, contacts[i].point);
            if (what == Struck.Weapon) rb.AddForce((hand - rb.position) * gain / 7f * MathF.Abs(distance / 5f), ForceMode2D.Impulse);
        }
        return what == Struck.Fighter ? KickAfterFighter : KickAfterWeapon;
    }

    /// <summary>Counts down the layer timer; the weapon gets its own layer back over its last three steps.</summary>
    public static void LayerTimer(GameObject self, ref int timeRepear, int initialLayer)
    {
        if (timeRepear <= 0) return;
        if (timeRepear <= 3) self.layer = initialLayer;
        timeRepear -= 1;
    }
}
