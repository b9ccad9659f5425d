using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The push a weapon part gives to what it strikes, by the weapon row of <see cref="PushLaw"/>: its
/// strength from this part's speed, reshaped per target (weapon, body, head, arena element), times the
/// part's force factor; a weapon clash stuns this weapon's own fighter. One hit per 10 steps; the hit
/// sounds rest 50 steps; a spark shows above a strength of 15 on weapons and 5 on the rest.
/// </summary>
public sealed class CollisionWeapon : Component
{
    private static readonly PushLaw Law = PushLaw.WeaponHit;
    /// <summary>Steps after a hit before the next can land, and before the next hit sound.</summary>
    public const int HitRest = 10, SoundRest = 50;
    /// <summary>The spark shows above this strength: on weapons, on everything else.</summary>
    public const float SparkOnWeapon = 15f, SparkOnOther = 5f;

    public GameObject? collision;
    public Rigidbody2D? rbCol;
    public Rigidbody2D? rbWeapon;
    public float powerWeapon = 10f;
    public float powerHead = 100f;
    public float powerBody = 100f;
    public float powerSmallBody = 100f;
    public float TimeReCollision = 30f;
    public int timeReSound;
    public GameObject? playerCenter;
    public Rigidbody2D? BodyLowerThat;
    public PlayerDirection? playerDirection;
    public AudioClip[] clipWeapon = Array.Empty<AudioClip>();
    public AudioClip[] clipPart = Array.Empty<AudioClip>();
    public Sound? sound;
    public int timeStunbass;

    /// <summary>Steps between two clash sounds of this part. The part sounds' cool-down (50 steps, restarted
    /// by every touch of a body) kept all but one clash in 42 silent; a clash now sounds on its own gap.</summary>
    public const int ClashSoundGap = 8;

    private int _clashSoundGap;

    /// <summary>Hits that got past the cool-down (the fight statistics read it).</summary>
    public int hits;

    protected override void OnEnable()
    {
        TimeReCollision = -1f;
        rbWeapon = GetComponent<Rigidbody2D>();
        if (playerCenter != null) playerDirection = playerCenter.GetComponent<PlayerDirection>();
        sound ??= GameObject.Find(ConstClass.NAME_MAIN_CAMERA)?.GetComponent<Sound>();
    }

    protected override void FixedUpdate()
    {
        timeStunbass -= 1;
        TimeReCollision -= 1f;
        timeReSound -= 1;
        _clashSoundGap -= 1;
    }

    // Heads only sound while the weapon source is quiet.
    private void PartSound(bool head, Vector2 p)
    {
        var source = sound?.soundWeapon;
        if (clipPart.Length == 0 || source == null || timeReSound > 0) return;
        if (head && source.isPlaying) return;
        Sound.PlayAt(source, CombatSounds.Pick(clipPart), p);
    }

    private void ClashSound(Vector2 p)
    {
        if (clipWeapon.Length == 0 || sound == null) return;
        AudioClip? clip;
        if (timeReSound <= 0) clip = CombatSounds.Pick(clipWeapon);
        else if (_clashSoundGap <= 0) clip = CombatSounds.PickOwn(clipWeapon);
        else return;
        Sound.PlayAt(sound.soundWeapon, clip, p);
        _clashSoundGap = ClashSoundGap;
    }

    private void Spark(Vector2 p, float e, float threshold)
    {
        if (collision == null || e <= threshold || collision.activeSelf) return;
        collision.SetActive(false);
        collision.transform.position = new Vector3(p.x, p.y, 0);
        collision.SetActive(true);
    }

    /// <summary>The striking side is this weapon's fighter; a part of that same fighter (struck by its own
    /// dropped weapon) is no strike.</summary>
    private void ReportStrike(GameObject part)
    {
        bool strikerBlue = playerCenter != null ? playerCenter.name == FightNames.Center(true) : !StrikeReport.IsBodyOf(part, true);
        if (StrikeReport.IsBodyOf(part, !strikerBlue)) FightStats.BodyStruck(strikerBlue);
    }

    /// <summary>A body or a head: each contact pushes it in proportion to the contact's offset from this part.</summary>
    private void PushPart(ReadOnlySpan<ContactPoint2D> contacts, Vector3 self, float e, bool head)
    {
        float factor = head ? powerHead : powerSmallBody;
        for (int i = 0; i < contacts.Length; i++)
        {
            Vector2 p = contacts[i].point;
            PartSound(head, p);
            e = head ? Law.AgainstHead(e) : Law.AgainstBody(e);
            Spark(p, e, SparkOnOther);
            rbCol?.AddForce((p - (Vector2)self) * e * factor);
        }
    }

    protected override void OnCollisionEnter2D(Collision2D c)
    {
        if (TimeReCollision >= 0f || rbWeapon == null) return;
        var other = c.collider.gameObject;
        var otherBody = c.collider.attachedRigidbody;
        float e = Law.Strength(rbWeapon.velocity.magnitude);
        Vector3 self = transform.position;
        var contacts = c.contacts;
        bool struck = false;

        if (other.CompareTag(FightNames.TagWeapon))
        {
            rbCol = otherBody;
            for (int i = 0; i < contacts.Length; i++)
            {
                Vector2 p = contacts[i].point;
                if (playerDirection != null && timeStunbass < 0)
                {
                    playerDirection.stunBras = e * Law.StunShare;
                    timeStunbass = Law.StunSteps;
                }
                ClashSound(p);
                e = Law.AgainstWeapon(e);
                Spark(p, e, SparkOnWeapon);
                Vector3 d = (new Vector3(p.x, p.y, 0) - self).normalized;
                rbCol?.AddForce(new Vector2(d.x, d.y) * e * powerWeapon);
            }
            struck = true;
        }
        else if (other.CompareTag(FightNames.TagBody) || other.CompareTag(FightNames.TagHead))
        {
            ReportStrike(other);
            rbCol = otherBody;
            PushPart(contacts, self, e, head: other.CompareTag(FightNames.TagHead));
            struck = true;
        }
        else if (other.CompareTag(FightNames.TagElement))
        {
            rbCol = otherBody;
            for (int i = 0; i < contacts.Length; i++)
            {
                Vector2 p = contacts[i].point;
                PartSound(false, p);
                e = Law.AgainstElement(e);
                Spark(p, e, SparkOnOther);
                Vector2 f = (p - (Vector2)self) * e * powerBody;
                rbCol?.AddForce(f);
                BodyLowerThat?.AddForce(f * Law.ElementOwnerShare);
            }
            struck = true;
        }

        TimeReCollision = HitRest;
        timeReSound = SoundRest;
        if (struck) hits++;
    }
}
