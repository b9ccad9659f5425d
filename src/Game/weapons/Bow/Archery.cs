using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The bow. Each step the bow is pushed along the current aim (aim x <see cref="WeaponController.maniment"/> x dt);
/// while the power hit is available and the stick is pushed, the hands take the draw pose (the string
/// hand pulled back against the aim, the bow hand forward) and the string is drawn to the lower hand.
/// Every release after the start gate looses one arrow from the quiver along the bow's barrel axis
/// with an impulse of <see cref="arrowSpeed"/> x 1.23, then a 10-step cooldown; with every arrow in
/// flight a release does nothing and the next one fires as soon as an arrow is back. The ready tint
/// shows only from the 301st step on.
/// </summary>
public sealed class Archery : RangedWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 10;
    public const float Boost = 1.23f;
    /// <summary>Steps from the start before the ready tint first shows (the count it starts from).</summary>
    public const int FirstTintAfter = 300;
    /// <summary>The draw pose: the string hand pulled back against the aim towards this point, with this gain.</summary>
    public static readonly Vector2 StringHandLift = new(0, 0.2f);
    public const float StringHandPull = 100f;
    /// <summary>The draw pose: the bow hands pushed along the aim lifted by this, the lower hand with a gain
    /// of <see cref="LowerHandPush"/> over <see cref="LowerHandShare"/>, the forward hand with its own.</summary>
    public static readonly Vector2 BowHandLift = new(0, 0.4f);
    public const float LowerHandPush = 100f, LowerHandShare = 3f, ForwardHandPush = 25f;
    /// <summary>The arrow leaves this far ahead of the grip.</summary>
    public const float ArrowAhead = 0.5f;
    /// <summary>The string is not drawn while the cooldown is at least this.</summary>
    public const int StringHiddenFrom = 500;

    public GameObject?[] arrow = Array.Empty<GameObject?>();
    public GameObject?[] supperArrow = Array.Empty<GameObject?>();
    public Vector2 arrowSpeed;
    public float Speed;
    public SpriteRenderer? archerySprite;
    public GameObject? ForwardHan1;
    public GameObject? ForwardHand2;
    public GameObject? HanLower;
    public GameObject? HandCorrection;
    public GameObject? PosFill1;
    public GameObject? PosFill2;
    public LineRenderer? ropeArchery;
    public GameObject? PlayerParent;
    public Rigidbody2D? bodyUp;
    public int coolDownOneShot = FirstTintAfter;
    public FixedJoint2D? fixedJoint;

    private Rigidbody2D? _forward1, _forward2, _lower;

    protected override void OnStart()
    {
        ForwardHan1 = Require.Find(FightNames.HandUpRight(!PlayerOneOrTwo), gameObject.name);
        HanLower = Require.Find(FightNames.HandLowerRight(!PlayerOneOrTwo), gameObject.name);
        Require.Link(ForwardHand2, nameof(ForwardHand2), this);
        Require.Link(HandCorrection, nameof(HandCorrection), this);
        _forward1 = ForwardHan1!.GetComponent<Rigidbody2D>();
        _forward2 = ForwardHand2!.GetComponent<Rigidbody2D>();
        _lower = HanLower!.GetComponent<Rigidbody2D>();
        // a straight bow arm: the elbow of the bow hand held within a degree
        var elbow = HandCorrection!.GetComponent<HingeJoint2D>();
        if (elbow != null)
        {
            elbow.useLimits = true;
            elbow.limits = new JointAngleLimits2D(-1f, 1f);
        }
    }

    protected override void Step(float dt)
    {
        coolDownOneShot -= 1;

        Vector2 d = ReadAim();
        Steer(rb, dt);

        if (Cooldown > 0) Tint(Color.white);
        else if (d.magnitude > WeaponStep.ArmThreshold)
        {
            _forward1?.AddForce((StringHandLift - d) * StringHandPull);
            _lower?.AddForce((d + BowHandLift) * LowerHandPush / LowerHandShare);
            _forward2?.AddForce((d + BowHandLift) * ForwardHandPush);
        }

        if (Cooldown < 0)
        {
            Readiness(d, timeFirsAtt > StartGate);
            if (PowerhitReady && coolDownOneShot < 0) Tint(ReadyTint(isBlue, new Color(0, 0.7f, 1, 1), new Color(1, 0, 0, 1)));
        }

        if (directionChosen && numDropWeapon >= 1) Loose();
    }

    private void Loose()
    {
        directionChosen = false;
        var shot = ProjectilePool.FirstInactive(supperArrow);
        if (shot == null || rb == null) return;
        PlayPowerSound();
        FreezeRotation();
        arrowSpeed.y = Speed;
        // the arrow leaves half a unit ahead of the grip, along the barrel
        Vector2 at = rb.position + (Vector2)(transform.up * (ArrowAhead * MathF.Sign(Speed)));
        ProjectilePool.Launch(shot, at, rb.rotation, arrowSpeed * Boost);
        ClearConstraints();
        Cooldown = PowerCooldown;
        CountPowerHit();
    }

    private void Tint(Color c)
    {
        if (archerySprite != null) archerySprite.color = c;
    }

    protected override void LateUpdate()
    {
        if (ropeArchery == null || PosFill1 == null || PosFill2 == null || !ropeArchery.enabled) return;
        if (Cooldown >= StringHiddenFrom) return;
        Vector3 a = PosFill1.transform.position, b = PosFill2.transform.position;
        Vector3 middle = Cooldown <= 0 && direction.magnitude > WeaponStep.ArmThreshold && HanLower != null ? HanLower.transform.position : a;
        if (middle == a) middle = (a + b) * 0.5f; // a straight string, drawn as a line through its middle
        ropeArchery.SetPosition(0, new Vector3(a.x, a.y, -2));
        ropeArchery.SetPosition(1, new Vector3(middle.x, middle.y, -2));
        ropeArchery.SetPosition(2, new Vector3(b.x, b.y, -2));
    }

    public override void drop()
    {
        // the bow's holding joint is its fixed joint
        if (ropeArchery != null) ropeArchery.enabled = false;
        Release();
    }
}
