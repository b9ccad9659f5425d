using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The spear's electric sphere. When a body part of the other side enters it while <see cref="count"/>
/// is 0 or less, that part gets an impulse of (0, -500) (the slam) and the count starts at 75; counting
/// down one per step, at 50 every body of <see cref="playerStop"/> is frozen and at 1 released: 25 steps
/// after the slam the fighter stands frozen for 49 steps. Being switched on clears that fighter's
/// constraints; being switched off mid-freeze releases it too, so a sphere that goes out never leaves a
/// fighter frozen.
/// </summary>
public sealed class SpearElectric : Component
{
    public const int Charge = 75;
    public const int FreezeAt = 50;
    public const float SlamImpulse = -500f;

    public int count;
    public GameObject? effect;
    public AudioClip? PowerAbility;
    public PLayer? playerStop;

    /// <summary>The side that threw the sphere: only the other side's body parts set it off.</summary>
    public bool isBlue;

    /// <summary>Slams so far, and the last part slammed (tests read them).</summary>
    public int slams;
    public Rigidbody2D? slammed;

    protected override void OnEnable() => Freeze(false);

    protected override void OnDisable()
    {
        if (count > 1 && count <= FreezeAt) Freeze(false);
    }

    protected override void FixedUpdate()
    {
        count -= 1;
        if (count == FreezeAt) Freeze(true);
        if (count == 1) Freeze(false);
    }

    private void Freeze(bool on) =>
        playerStop?.rigibodyFreeAll(on ? RigidbodyConstraints2D.FreezeAll : RigidbodyConstraints2D.None);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (count > 0 || other.gameObject.layer != GameLayers.BodyLayer(!isBlue)) return;
        var body = other.attachedRigidbody;
        if (body == null) return;
        body.AddForce(new Vector2(0, SlamImpulse), ForceMode2D.Impulse);
        count = Charge;
        slams++;
        slammed = body;
        // the sphere stays out until the freeze it started has ended
        var life = GetComponent<DestroyInTime>();
        if (life != null) life.time = 0;
    }
}
