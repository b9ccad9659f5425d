using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The saw blade, hung by its hinge from the saw body that the right hand holds (two parts, wired by the
/// definition). Each step the lower hand is pushed along the previous aim with aim x
/// <see cref="maniment"/> x dt. The power hit (ready after 150 steps, cooldown 150) enlarges the blade to
/// 2.5 times for 50 steps, during which no clash counts against it, and leaves it at 1.3 times.
/// </summary>
public sealed class SawControll : MeleeWeapon, IFDropWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 150;
    public const int RestoreAt = 100;
    public const float PowerScale = 2.5f;
    public const float AfterScale = 1.3f;

    public Transform? sawBladeSkin;
    public Rigidbody2D? handLower;
    public Rigidbody2D? handLowerThat;
    public SpriteRenderer? effectSaw;
    public AudioClip? PowerAbility;
    public float ReculLance;
    public bool StopContinue;
    public HingeJoint2D? Joint;
    public HingeJoint2D? otherJoint;
    public bool isUnDrop;
    public int timeSound;

    /// <summary>Turns per second of the blade picture: a running saw.</summary>
    public float bladeSpin = 900f;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        collisionWeapon = GetComponent<CollisionWeapon>();
        MeleeControl.Tint(effectSaw, Color.white);
        playerDirection = WeaponKit.Controls(PlayerOneOrTwo, ref leftJoystick, ref rightJoystick);
    }

    protected override void FixedUpdate()
    {
        if (numDropWeapon < 1) return;
        float dt = Time.fixedDeltaTime;
        TickCounters();
        timeSound -= 1;

        handLower?.AddForce(direction * maniment * dt);
        Vector2 d = ReadAim();

        if (Cooldown <= 0)
            WeaponControl.Arm(d, timeFirsAtt > StartGate, ref PowerhitReady, ref directionChosen, JoystickOnZero, effectSaw, MeleeControl.SideTint(isBlue));

        if (directionChosen && numDropWeapon >= 1)
        {
            directionChosen = false;
            MeleeControl.Play(PowerAbility);
            Cooldown = PowerCooldown;
            isUnDrop = true;
            MeleeControl.Tint(effectSaw, Color.white);
            transform.localScale = new Vector3(PowerScale, PowerScale, 0);
            CountPowerHit();
        }

        if (Cooldown > RestoreAt && timeSound > 0)
        {
            MeleeControl.Play(PowerAbility);
            timeSound = 2;
        }
        if (Cooldown == RestoreAt)
        {
            isUnDrop = false;
            transform.localScale = new Vector3(AfterScale, AfterScale, 0);
        }
    }

    protected override void Update()
    {
        if (sawBladeSkin != null && numDropWeapon >= 1) sawBladeSkin.Rotate(-bladeSpin * Time.deltaTime);
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => OnClash(collision.collider.gameObject);

    /// <summary>The clash rule, guarded by the enlarged phase instead of the due power hit.</summary>
    public void OnClash(GameObject other) =>
        WeaponControl.Clash(other, isUnDrop, ref timeReCollison, Joint != null && Joint.enabled,
            ref numDropWeapon, requestsBox: true, isBlue, weaponManager, this);

    /// <summary>Lets go of both parts: the blade's hinge and the body's hand hinge off, the body destroyed 3 s later with the blade.</summary>
    public void drop()
    {
        MeleeControl.LetGo(this, ref numDropWeapon, 3f, Joint);
        if (otherJoint != null) MeleeControl.TakeAlong(otherJoint.gameObject, 3f, otherJoint);
    }
}
