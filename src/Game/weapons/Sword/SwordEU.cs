using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The sword, hung by its own hinge from the left hand. It has no steering force: each step it writes
/// <see cref="Powerhit"/> into both upper legs' weapon drive, which sets the fighter's stance. Its power
/// hit (ready after 150 steps, cooldown 150) is a spin: for 34 steps, the firing step first, the hand's
/// rotation is frozen, the hinge's limits are off and the blade turns about its grip at 3600 degrees per second; on the
/// 35th step the blade is put back in line with the hand and the limits come back.
/// </summary>
public sealed class SwordEU : Component, IFDropWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 150;
    public const int SpinSteps = 35;
    public const float SpinSpeed = 3600f;

    public Vector2 Powerhit;
    public Vector2 direction;
    public float RecupHit;
    public bool PlayerOneOrTwo;
    public Rigidbody2D? rbSword;
    public Rigidbody2D? handLeftLower;
    public float speed;
    public LeftJoystick? leftJoystick;
    public RightJoystick? rightJoystick;
    public int timeFirsAtt;
    public bool PowerhitReady;
    public bool directionChosen;
    public bool Propulsion;
    public float PropulsionPower;
    public bool isAchievedEffect;
    public bool playerPress;
    public SpriteRenderer? effectSword;
    public UpLegSkeleton? UpLeg1;
    public UpLegSkeleton? UpLed2;
    public GameObject? ObjectUpLeg1;
    public GameObject? ObjectUpLeg2;
    public PlayerDirection? playerDirection;
    public bool JoystickOnZero;
    public AudioClip? PowerAbility;
    public CollisionWeapon? collisionWeapon;
    public int CoolDown;
    public HingeJoint2D? hingeJoint2;
    public GameObject? effectSkill;
    public int timeRotation;
    public bool isBlue;
    public int timeReCollison;
    public int numDropWeapon = 10;
    public WeaponManager? weaponManager;
    public int timeSound;

    /// <summary>Power hits fired (tests and the lab read it).</summary>
    public int powerHits;

    private Rigidbody2D? _skillBody;

    protected override void OnEnable() => weaponManager = WeaponKit.Manager();

    protected override void Start()
    {
        collisionWeapon = GetComponent<CollisionWeapon>();
        UpLeg1 = ObjectUpLeg1 != null ? ObjectUpLeg1.GetComponent<UpLegSkeleton>() : null;
        UpLed2 = ObjectUpLeg2 != null ? ObjectUpLeg2.GetComponent<UpLegSkeleton>() : null;
        MeleeControl.Tint(effectSword, Color.white);
        hingeJoint2 = GetComponent<HingeJoint2D>();
        playerDirection = WeaponKit.Controls(PlayerOneOrTwo, ref leftJoystick, ref rightJoystick);
        CoolDown = 0;
        timeFirsAtt = 0;
        timeRotation = 0;
        _skillBody = effectSkill != null ? effectSkill.GetComponent<Rigidbody2D>() : null;
    }

    protected override void FixedUpdate()
    {
        if (numDropWeapon < 1) return;
        timeReCollison -= 1;
        CoolDown -= 1;
        timeRotation -= 1;
        timeSound -= 1;
        if (UpLeg1 != null) UpLeg1.WeaponMove = Powerhit;
        if (UpLed2 != null) UpLed2.WeaponMove = Powerhit;

        Vector2 d = WeaponControl.Aim(ReadStick());
        direction = d;
        if (CoolDown < 0)
            WeaponControl.Arm(d, timeFirsAtt > StartGate, ref PowerhitReady, ref directionChosen, JoystickOnZero, effectSword, WeaponControl.SkyTint(isBlue));
        timeFirsAtt += 1;

        bool fired = false;
        if (directionChosen && numDropWeapon >= 1)
        {
            if (effectSkill != null && !effectSkill.activeSelf) MeleeControl.Place(effectSkill, transform);
            timeRotation = SpinSteps;
            CoolDown = PowerCooldown;
            directionChosen = false;
            fired = true;
            powerHits++;
            FightStats.PowerHit(isBlue);
        }
        if (fired || timeRotation >= 2) Spin();
        if (timeRotation == 1) EndSpin();
    }

    // In the tutorial the blue sword reads the right stick without its touching flag.
    private Vector2 ReadStick()
    {
        bool tutorial = !PlayerOneOrTwo && Prefs.GetInt(ConstClass.KEY_TUTORIALS) == 0 && (playerDirection == null || !playerDirection.AI);
        if (tutorial) return FightInput.Current.Read(FightSide.Blue).Stick;
        return WeaponControl.ReadRaw(PlayerOneOrTwo, playerDirection, leftJoystick, rightJoystick, ref JoystickOnZero);
    }

    private void Spin()
    {
        if (handLeftLower != null) handLeftLower.constraints |= RigidbodyConstraints2D.FreezeRotation;
        MeleeControl.Tint(effectSword, Color.white);
        if (hingeJoint2 != null) hingeJoint2.useLimits = false;
        if (rbSword != null)
        {
            // turned about its grip, which stays on the hand: the hinge then has nothing to take back
            if (hingeJoint2 != null && hingeJoint2.connectedBody != null)
                rbSword.MovePosition(hingeJoint2.connectedBody.GetRelativePoint(hingeJoint2.connectedAnchor));
            rbSword.MoveRotation(rbSword.rotation + SpinSpeed * Time.fixedDeltaTime);
        }
        if (timeSound < 0)
        {
            MeleeControl.Play(PowerAbility);
            timeSound = 10;
        }
        // the whirl stays on the sword's grip while it spins
        if (_skillBody != null && effectSkill != null && effectSkill.activeSelf)
        {
            _skillBody.position = transform.position;
            _skillBody.velocity = Vector2.zero;
        }
    }

    private void EndSpin()
    {
        effectSkill?.SetActive(false);
        if (rbSword != null && handLeftLower != null) rbSword.rotation = handLeftLower.rotation;
        if (handLeftLower != null) handLeftLower.constraints = RigidbodyConstraints2D.None;
        if (hingeJoint2 != null) hingeJoint2.useLimits = true;
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => OnClash(collision.collider.gameObject);

    /// <summary>A contact during the spin silences the spin sound; the clash rule has no joint to test.</summary>
    public void OnClash(GameObject other)
    {
        if (timeRotation > 0 && true) MeleeControl.StopSound();
        WeaponControl.Clash(other, directionChosen, ref timeReCollison, true, ref numDropWeapon, requestsBox: true, isBlue, weaponManager, this);
    }

    public void drop()
    {
        MeleeControl.LetGo(this, ref numDropWeapon, 3f, hingeJoint2);
        if (handLeftLower != null) handLeftLower.constraints = RigidbodyConstraints2D.None;
        effectSkill?.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (handLeftLower != null) handLeftLower.constraints = RigidbodyConstraints2D.None;
    }

    protected override void OnDestroy() => GameObject.Destroy(effectSkill);
}
