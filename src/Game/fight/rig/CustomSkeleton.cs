using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Contact reaction of a body part. Every contact with something that is not arena scenery adds 10 to
/// an untouchable counter (70 or more moves the part to "invicible" until the counter has run down, one
/// per step). One qualifying contact in three pushes the toucher back out by the body-reply row of
/// <see cref="PushLaw"/>: a weapon along the line from the part to the contact (and this part's own
/// fighter is stunned in proportion to the weapon's speed), bodies and heads in proportion to the
/// contact's offset from the part; and the scene's
/// "Explosion extra" knock-back burst is restarted at the contact.
/// </summary>
public sealed class CustomSkeleton : Component
{
    private static readonly PushLaw Law = PushLaw.BodyReply;
    /// <summary>What each contact adds to the untouchable counter, and the count from which the part is untouchable.</summary>
    public const int ContactCount = 10, UntouchableFrom = 70;
    /// <summary>One qualifying contact in this many pushes back (the one that rolls the last of them).</summary>
    public const int PushOneIn = 3;
    /// <summary>Steps after a push back before the next (either hold-back running out lets it through).</summary>
    public const int PushRest = 5, PushRestLong = 15;
    /// <summary>The force of the scene's knock-back burst restarted at the contact.</summary>
    public const float BurstForce = 100f;

    public bool Player1;
    public int invincib;
    public int rand;
    public PLayer? pLayer;
    public Rigidbody2D? rbCol;
    public Rigidbody2D? rbOther;
    public int timeRe;
    public int timeCol;
    public PlayerDirection? playerCenter;
    public int timeStunBass;

    // The scene's "Explosion extra" bursts and their fields, found on the first contact that needs them.
    // They live for the whole scene, so one look-up serves every later contact of every body part
    // (a look-up per part would feed the collector in the first seconds of each round).
    private static (explsionActiveKnockBack burst, PointEffector2D? field)[]? _bursts;
    private static Scene? _burstsScene;

    private static (explsionActiveKnockBack, PointEffector2D?)[] Bursts()
    {
        var scene = SceneManager.GetActiveScene();
        if (_bursts != null && ReferenceEquals(_burstsScene, scene)) return _bursts;
        _burstsScene = scene;
        var found = new List<(explsionActiveKnockBack, PointEffector2D?)>();
        foreach (var burst in GameObject.FindObjectsOfType<explsionActiveKnockBack>(includeInactive: true))
        {
            if (burst.gameObject.name != FightNames.ExplosionExtra) continue;
            var field = burst.transform.FindDeep(FightNames.KnockBackExtra)?.gameObject
                        ?? GameObject.FindIncludingInactive(FightNames.KnockBackExtra);
            found.Add((burst, field?.GetComponent<PointEffector2D>()));
        }
        _bursts = found.ToArray();
        return _bursts;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.collider.gameObject;
        bool scenery = other.CompareTag(FightNames.TagWall) || other.CompareTag(FightNames.TagGround);

        // untouchable counter
        CountContact(other);

        // one qualifying contact in three goes on
        rand = GameRandom.Range(0, PushOneIn);
        if (rand != PushOneIn - 1 || scenery) return;

        pLayer?.OnPlayClip();

        rbCol = collision.collider.attachedRigidbody;
        if (rbCol == null) return;
        Vector2 v = rbCol.velocity;
        if (!(timeRe < 0 || timeCol <= 0)) return;
        float e = Law.Strength(v.magnitude);

        Vector3 self = transform.position;
        var contacts = collision.contacts;
        if (other.CompareTag(FightNames.TagWeapon))
        {
            for (int i = 0; i < contacts.Length; i++)
            {
                Vector3 p = contacts[i].point;
                float e2 = e + Law.WeaponAdd;
                if (playerCenter != null && timeStunBass < 0)
                {
                    playerCenter.stunBras = (e2 - Law.WeaponAdd) * Law.StunShare;
                    timeStunBass = Law.StunSteps;
                }
                Vector3 d = (new Vector3(p.x, p.y, 0) - self).normalized;
                e = Mathf.Min(e2, Law.WeaponCap);
                rbCol.AddForce(new Vector2(e * Law.WeaponFactor * d.x, e * Law.WeaponFactor * d.y));
            }
        }
        else if (other.CompareTag(FightNames.TagBody))
        {
            rbOther = rbCol;
            for (int i = 0; i < contacts.Length; i++)
            {
                Vector2 p = contacts[i].point;
                e = Law.AgainstBody(e);
                rbOther.AddForce(e * Law.BodyFactor * (p - (Vector2)self));
            }
        }
        else if (other.CompareTag(FightNames.TagHead))
        {
            rbOther = rbCol;
            for (int i = 0; i < contacts.Length; i++)
            {
                Vector2 p = contacts[i].point;
                e = Law.AgainstHead(e);
                rbOther.AddForce(e * Law.HeadFactor * (p - (Vector2)self));
            }
        }

        // restart the scene's knock-back burst at each contact
        if (contacts.Length > 0)
        {
            var bursts = Bursts();
            for (int i = 0; i < contacts.Length; i++)
            {
                Vector2 p = contacts[i].point;
                for (int b = 0; b < bursts.Length; b++)
                {
                    var (burst, effector) = bursts[b];
                    if (burst.IsDestroyed) continue;
                    burst.gameObject.SetActive(false);
                    burst.gameObject.SetActive(true);
                    if (effector != null) effector.forceMagnitude = BurstForce;
                    burst.transform.position = new Vector3(p.x, p.y, 0);
                }
            }
        }

        timeRe = PushRest;
        timeCol = PushRestLong;
    }

    /// <summary>Adds a contact with <paramref name="other"/> to the untouchable counter; arena scenery never counts.</summary>
    internal void CountContact(GameObject other)
    {
        if (other.CompareTag(FightNames.TagWall) || other.CompareTag(FightNames.TagGround)) return;
        int layer = other.layer;
        if (layer == GameLayers.Map || layer == GameLayers.End || layer == GameLayers.Drop) return;
        invincib += ContactCount;
        if (invincib >= UntouchableFrom) gameObject.layer = GameLayers.Invicible;
    }

    protected override void FixedUpdate()
    {
        timeRe -= 1;
        timeCol -= 1;
        timeStunBass -= 1;
        if (invincib >= 0)
        {
            invincib -= 1;
            if (invincib == 0) gameObject.layer = Player1 ? GameLayers.PlayerBlue : GameLayers.PlayerRed;
        }
    }
}
