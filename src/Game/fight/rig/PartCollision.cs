/*
 * Turns a collision of this body part into forces on the struck rigidbody, chosen by the struck
 * collider's tag. OnEnable clears the cool-down and looks up the fighter's PlayerDirection, which
 * a weapon contact later stuns through stunBras. OnCollisionEnter2D then does the work, and
 * FixedUpdate counts the cool-down back below zero so that another collision can count.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The striking variant of <see cref="CollisionWeapon"/> for body parts that hit (fists, feet): the
/// strength comes from <see cref="rbCol"/>'s speed, a weapon contact always stuns the owner, no sound or
/// spark, and it may hit again from the next step on.
/// </summary>
public sealed class PartCollision : Component
{
    private static readonly PushLaw Law = PushLaw.WeaponHit;

    public Rigidbody2D? rbCol;
    public Rigidbody2D? rbWeapon;
    public float powerWeapon = 10f;
    public float powerHead = 100f;
    public float powerBody = 100f;
    public float powerSmallBody = 100f;
    public float TimeReCollision = 30f;
    public GameObject? playerCenter;
    public Rigidbody2D? BodyLowerThat;
    public PlayerDirection? playerDirection;

    protected override void OnEnable()
    {
        // Replaces the field's 30, which would block hits for 31 steps.
        TimeReCollision = -1f;
        rbWeapon = GetComponent<Rigidbody2D>();
        if (playerCenter != null) playerDirection = playerCenter.GetComponent<PlayerDirection>();
    }

    protected override void FixedUpdate() => TimeReCollision -= 1f;

    protected override void OnCollisionEnter2D(Collision2D c)
    {
        if (TimeReCollision >= 0f) return;
        var other = c.collider.gameObject;
        float e = rbCol != null ? Law.Strength(rbCol.velocity.magnitude) : 0f;
        Vector3 self = transform.position;
        var contacts = c.contacts;
        // From here rbWeapon is the struck body, null if the collider has none; the speed was read
        // from rbCol.
        rbWeapon = c.collider.attachedRigidbody;

        if (other.CompareTag(FightNames.TagWeapon))
        {
            for (int i = 0; i < contacts.Length; i++)
            {
                Vector2 p = contacts[i].point;
                // Uses e before this contact reshapes it, so the last contact sets the stun.
                // PlayerDirection divides it by 1.4 before testing it against 1: a stun of 2 gives
                // 1.43, 1.02, 0.73, so two steps are lost.
                if (playerDirection != null) playerDirection.stunBras = e * Law.StunShare;
                e = Law.AgainstWeapon(e);
                Vector3 d = (new Vector3(p.x, p.y, 0) - self).normalized;
                rbWeapon?.AddForce(new Vector2(d.x, d.y) * e * powerWeapon);
            }
        }
        else if (other.CompareTag(FightNames.TagBody))
        {
            for (int i = 0; i < contacts.Length; i++)
            {
                Vector2 p = contacts[i].point;
                // e carries over, so each contact reshapes the previous one's result.
                e = Law.AgainstBody(e);
                // The offset is not normalized: a contact twice as far away pushes twice as hard.
                rbWeapon?.AddForce((p - (Vector2)self) * e * powerSmallBody);
            }
        }
        else if (other.CompareTag(FightNames.TagElement))
        {
            // Without a GameManager this is false, so BodyLowerThat gets its share.
            bool survival = GameManager.exists && GameManager.instance.TwoPlayerSurvival;
            for (int i = 0; i < contacts.Length; i++)
            {
                Vector2 p = contacts[i].point;
                e = Law.AgainstElement(e);
                Vector2 f = (p - (Vector2)self) * e * powerBody;
                rbWeapon?.AddForce(f);
                if (!survival) BodyLowerThat?.AddForce(f * Law.ElementOwnerShare);
            }
        }
        else if (other.CompareTag(FightNames.TagHead))
        {
            for (int i = 0; i < contacts.Length; i++)
            {
                Vector2 p = contacts[i].point;
                e = Law.AgainstHead(e);
                rbWeapon?.AddForce((p - (Vector2)self) * e * powerHead);
            }
        }
        // Untagged colliders reach this too; 0 blocks further collisions until FixedUpdate makes
        // it -1.
        TimeReCollision = 0f;
    }
}
