using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The sword, hung by its own hinge from the left hand. It has no steering force: each step it writes
/// <see cref="Powerhit"/> into both upper legs' weapon drive, which sets the fighter's stance. Its power
/// hit (ready after 150 steps, cooldown 150) is a spin: for 34 steps, the firing step first, the hand's
/// rotation is frozen, the hinge's limits are off and the blade turns about its grip at 3600 degrees per second; on the
/// 35th step the blade is put back in line with the hand and the limits come back.
/// </summary>
public sealed class SwordEU : MeleeWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 150;
    public const int SpinSteps = 35;
    public const float SpinSpeed = 3600f;
    /// <summary>Steps between repeats of the spin sound.</summary>
    public const int SoundRepeat = 10;

    public Vector2 Powerhit;
    public Rigidbody2D? handLeftLower;
    public SpriteRenderer? effectSword;
    public UpLegSkeleton? UpLeg1;
    public UpLegSkeleton? UpLed2;
    public GameObject? ObjectUpLeg1;
    public GameObject? ObjectUpLeg2;
    public HingeJoint2D? hingeJoint2;
    public GameObject? effectSkill;
    public int timeRotation;
    public int timeSound;

    private Rigidbody2D? _skillBody;

    protected override Joint2D? HoldingJoint => hingeJoint2;

    /// <summary>The sword's clash tests no joint: every contact while the rule allows counts.</summary>
    protected override bool Held => true;

    protected override void OnStart()
    {
        Require.Link(rb, nameof(rb), this);
        Require.Link(handLeftLower, nameof(handLeftLower), this);
        Require.Link(effectSkill, nameof(effectSkill), this);
        UpLeg1 = ObjectUpLeg1 != null ? ObjectUpLeg1.GetComponent<UpLegSkeleton>() : null;
        UpLed2 = ObjectUpLeg2 != null ? ObjectUpLeg2.GetComponent<UpLegSkeleton>() : null;
        WeaponStep.Tint(effectSword, Color.white);
        hingeJoint2 = Require.Link(GetComponent<HingeJoint2D>(), nameof(hingeJoint2), this);
        Cooldown = 0;
        timeFirsAtt = 0;
        timeRotation = 0;
        _skillBody = effectSkill!.GetComponent<Rigidbody2D>();
    }

    protected override void Step(float dt)
    {
        timeRotation -= 1;
        timeSound -= 1;
        if (UpLeg1 != null) UpLeg1.WeaponMove = Powerhit;
        if (UpLed2 != null) UpLed2.WeaponMove = Powerhit;

        Vector2 d = WeaponStep.Aim(Stick());
        direction = d;
        // The sword's start gate counts after its readiness: the gate reads the count of the step before.
        if (Cooldown < 0) Arm(d, timeFirsAtt - 1 > StartGate, effectSword, WeaponStep.SkyTint(isBlue));

        bool fired = false;
        if (directionChosen && numDropWeapon >= 1)
        {
            if (!effectSkill!.activeSelf) WeaponStep.Place(effectSkill, transform);
            timeRotation = SpinSteps;
            Cooldown = PowerCooldown;
            directionChosen = false;
            fired = true;
            CountPowerHit();
        }
        if (fired || timeRotation >= 2) Spin(dt);
        if (timeRotation == 1) EndSpin();
    }

    // In the tutorial the blue sword reads the right stick without its touching flag.
    private Vector2 Stick()
    {
        bool tutorial = !PlayerOneOrTwo && Prefs.GetInt(ConstClass.KEY_TUTORIALS) == 0 && (playerDirection == null || !playerDirection.AI);
        if (tutorial) return FightInput.Current.Read(FightSide.Blue).Stick;
        return WeaponStep.ReadRaw(PlayerOneOrTwo, playerDirection, ref JoystickOnZero);
    }

    private void Spin(float dt)
    {
        handLeftLower!.constraints |= RigidbodyConstraints2D.FreezeRotation;
        WeaponStep.Tint(effectSword, Color.white);
        hingeJoint2!.useLimits = false;
        // turned about its grip, which stays on the hand: the hinge then has nothing to take back
        if (hingeJoint2.connectedBody != null)
            rb!.MovePosition(hingeJoint2.connectedBody.GetRelativePoint(hingeJoint2.connectedAnchor));
        rb!.MoveRotation(rb.rotation + SpinSpeed * dt);
        if (timeSound < 0)
        {
            PlayPowerSound();
            timeSound = SoundRepeat;
        }
        // the whirl stays on the sword's grip while it spins
        if (_skillBody != null && effectSkill!.activeSelf)
        {
            _skillBody.position = transform.position;
            _skillBody.velocity = Vector2.zero;
        }
    }

    private void EndSpin()
    {
        effectSkill!.SetActive(false);
        rb!.rotation = handLeftLower!.rotation;
        handLeftLower.constraints = RigidbodyConstraints2D.None;
        hingeJoint2!.useLimits = true;
    }

    /// <summary>A contact during the spin silences the spin sound.</summary>
    public override void OnClash(GameObject other)
    {
        if (timeRotation > 0) WeaponStep.StopSound();
        base.OnClash(other);
    }

    public override void drop()
    {
        LetGo(3f, hingeJoint2);
        if (handLeftLower != null) handLeftLower.constraints = RigidbodyConstraints2D.None;
        effectSkill?.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (handLeftLower != null) handLeftLower.constraints = RigidbodyConstraints2D.None;
    }

    protected override void OnDestroy() => GameObject.Destroy(effectSkill);
}
