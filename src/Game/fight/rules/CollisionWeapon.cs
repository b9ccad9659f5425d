using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The push a weapon part gives to what it strikes. The strength e = min(speed x 10, 200) of this part
/// is reshaped per target: against a weapon min(e + 30, 80) along the line to the contact (and the
/// clash stuns this weapon's own fighter by e / 2, at most once per 15 steps), against a body
/// (e + 125) / 3, a head (e + 150) / 3 and an arena element min((e + 30) / 3, 40) in proportion to the
/// contact's offset; each times the part's force factor. One hit per 10 steps.
/// </summary>
public sealed class CollisionWeapon : Component
{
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

    protected override void OnCollisionEnter2D(Collision2D c)
    {
        if (TimeReCollision >= 0f || rbWeapon == null) return;
        var other = c.collider.gameObject;
        var otherBody = c.collider.attachedRigidbody;
        float e = Mathf.Min(rbWeapon.velocity.magnitude * 10f, 200f);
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
                    playerDirection.stunBras = e * 0.5f;
                    timeStunbass = 15;
                }
                ClashSound(p);
                e = Mathf.Min(e + 30f, 80f);
                Spark(p, e, 15f);
                Vector3 d = (new Vector3(p.x, p.y, 0) - self).normalized;
                rbCol?.AddForce(new Vector2(d.x, d.y) * e * powerWeapon);
            }
            struck = true;
        }
        else if (other.CompareTag(FightNames.TagBody))
        {
            ReportStrike(other);
            rbCol = otherBody;
            for (int i = 0; i < contacts.Length; i++)
            {
                Vector2 p = contacts[i].point;
                PartSound(false, p);
                e = (e + 125f) / 3f;
                Spark(p, e, 5f);
                rbCol?.AddForce((p - (Vector2)self) * e * powerSmallBody);
            }
            struck = true;
        }
        else if (other.CompareTag(FightNames.TagElement))
        {
            rbCol = otherBody;
            for (int i = 0; i < contacts.Length; i++)
            {
                Vector2 p = contacts[i].point;
                PartSound(false, p);
                e = Mathf.Min((e + 30f) / 3f, 40f);
                Spark(p, e, 5f);
                Vector2 f = (p - (Vector2)self) * e * powerBody;
                rbCol?.AddForce(f);
                BodyLowerThat?.AddForce(f * 1.5f);
            }
            struck = true;
        }
        else if (other.CompareTag(FightNames.TagHead))
        {
            ReportStrike(other);
            rbCol = otherBody;
            for (int i = 0; i < contacts.Length; i++)
            {
                Vector2 p = contacts[i].point;
                PartSound(true, p);
                e = (e + 150f) / 3f;
                Spark(p, e, 5f);
                rbCol?.AddForce((p - (Vector2)self) * e * powerHead);
            }
            struck = true;
        }

        TimeReCollision = 10f;
        timeReSound = 50;
        if (struck) hits++;
    }
}
