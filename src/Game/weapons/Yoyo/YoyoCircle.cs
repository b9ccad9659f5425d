using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The yoyo, a weight on a string from the handle. While <see cref="Cooldown"/> &lt;= 150 the yoyo itself
/// is pushed along the current aim with a force of aim x <see cref="speed"/> x dt, so it swings like a
/// flail. The power hit (after 100 steps, cooldown 200) stops it dead where it is: frozen for the 50 steps
/// from the firing step while its blast pushes everything within 1.26 units away (force 1020), then free
/// again. While frozen, a pushed stick neither steers it nor arms the next hit.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "the controller keeps both the last aim YoyoPower and the lock counter yoyoPower")]
public sealed class YoyoCircle : Component, IFDropWeapon
{
    public const int StartGate = 100;
    public const int PowerCooldown = 200;
    public const int FrozenUntil = 150;
    public const float BlastForce = 1020f;
    public const float BlastRadius = 1.26f;

    public LeftJoystick? leftJoystick;
    public RightJoystick? rightJoystick;
    public GameObject? HandUp;
    public float speed;
    public Rigidbody2D? rb;
    public Vector2 YoyoMove;
    public Vector2 YoyoPower;
    public bool PlayerOneOrTwo;
    public int timeFirsAtt;
    public bool PowerhitReady;
    public bool directionChosen;
    public int yoyoPower;
    public int Cooldown;
    public GameObject? YOYO;
    public GameObject? TrailYOYO;
    public GameObject? ExplosionYoyo;
    public bool IsBlue;
    public LineRenderer? filDuYoyo;
    public PlayerDirection? DirPlayer;
    public float speedYoyoPower;
    public float distance;
    public SpriteRenderer? ImageIsReady;
    public bool JoystickOnZero;
    public AudioClip? PowerAbility;
    public float realVelocity;
    public PointEffector2D? KnockBack;
    public CircleCollider2D? KnockBackTaille;
    public CollisionWeapon? collisionWeapon;
    public Transform? handleIronRope;
    public int timeReCollison;
    public DistanceJoint2D? Joint;
    public int numDropWeapon = 10;
    public WeaponManager? weaponManager;
    public GameObject? maceHandle;

    /// <summary>Power hits fired so far (tests read it).</summary>
    public int powerHits;

    protected override void OnEnable()
    {
        weaponManager = WeaponStep.Manager();
    }

    protected override void Start()
    {
        if (KnockBack != null) KnockBack.forceMagnitude = BlastForce;
        if (KnockBackTaille != null) KnockBackTaille.radius = BlastRadius;
        rb = GetComponent<Rigidbody2D>();
        collisionWeapon = GetComponent<CollisionWeapon>();
        DirPlayer = WeaponStep.Controls(PlayerOneOrTwo, ref leftJoystick, ref rightJoystick);
    }

    protected override void FixedUpdate()
    {
        if (numDropWeapon < 1 || rb == null) return;
        float dt = Time.fixedDeltaTime;

        timeReCollison -= 1;
        if (filDuYoyo != null)
        {
            Vector3 end = handleIronRope != null ? handleIronRope.position : transform.position;
            filDuYoyo.SetPosition(0, transform.position);
            filDuYoyo.SetPosition(1, end);
            distance = Vector2.Distance(transform.position, end);
        }
        timeFirsAtt += 1;
        yoyoPower -= 1;
        Cooldown -= 1;

        Vector2 d = WeaponStep.Aim(WeaponStep.ReadRaw(PlayerOneOrTwo, DirPlayer, ref JoystickOnZero));
        YoyoMove = d;
        bool frozenStick = (d.x != 0f || d.y != 0f) && Cooldown >= FrozenUntil;
        if ((d.x != 0f || d.y != 0f) && !frozenStick) YoyoPower = d;

        if (!frozenStick && Cooldown <= 0)
            WeaponStep.UpdateReadiness(d, timeFirsAtt > StartGate, ref PowerhitReady, ref directionChosen, JoystickOnZero);

        if (directionChosen && numDropWeapon >= 1)
        {
            WeaponStep.Play(PowerAbility);
            directionChosen = false;
            if (ExplosionYoyo != null)
            {
                ExplosionYoyo.SetActive(false);
                ExplosionYoyo.SetActive(true);
            }
            yoyoPower = 30;
            Cooldown = PowerCooldown;
            Tint(new Color(0.7f, 0.7f, 0.7f, 1f));
            powerHits++;
            FightStats.PowerHit(IsBlue);
        }

        if (yoyoPower <= 0) rb.constraints = RigidbodyConstraints2D.None;
        if (Cooldown > FrozenUntil)
        {
            rb.constraints = RigidbodyConstraints2D.FreezeAll;
            rb.velocity = Vector2.zero;
            rb.angularVelocity = 0f;
        }
        else rb.AddForce(d * speed * dt);

        if (Cooldown <= 0) Tint(IsBlue ? new Color(0, 0.3f, 1, 1) : new Color(1, 0.3f, 0, 1));
    }

    private void Tint(Color c)
    {
        if (ImageIsReady != null) ImageIsReady.color = c;
    }

    protected override void OnCollisionEnter2D(Collision2D collision) =>
        WeaponStep.Clash(collision.collider.gameObject, directionChosen, ref timeReCollison, Joint != null && Joint.enabled,
            ref numDropWeapon, requestsBox: true, IsBlue, weaponManager, this);

    public void drop()
    {
        if (numDropWeapon < 0) return;
        numDropWeapon = -1;
        if (Joint != null) Joint.enabled = false;
        if (filDuYoyo != null) filDuYoyo.enabled = false;
        if (rb != null) rb.constraints = RigidbodyConstraints2D.None;
        gameObject.layer = GameLayers.Drop;
        if (maceHandle != null)
        {
            var hinge = maceHandle.GetComponent<HingeJoint2D>();
            if (hinge != null) hinge.enabled = false;
            maceHandle.layer = GameLayers.Drop;
            Destroy(maceHandle, 3f);
        }
        FightStats.WeaponDrop();
        Destroy(gameObject, 3f);
    }
}
