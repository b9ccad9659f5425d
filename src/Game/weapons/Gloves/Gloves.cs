using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The gloves: this controller rides on the right glove; the left one is <see cref="ObjectGlove"/>.
/// Steering: while the fighter's feet touched ground or a wall lately (ColTime above 0) the connector
/// the glove hangs from is moved along the previous aim at speedMain / 1.7 units/s. The power hit (ready
/// after 150 steps, cooldown 240) is a rocket punch counted on UltTime from 150: for 29 steps both
/// gloves rush along the aim p at the release (the left at speed, the right at speed / 1.2) with thrust
/// flames; on the 31st step the gloves vanish and two fists fly off along p with an impulse of p x 100;
/// on the 115th step the gloves are back. While the punch runs (until the cooldown reads 1) no clash
/// counts, and clashes otherwise count at most every 3 steps.
/// </summary>
public sealed class Gloves : Component, IFDropWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 240;
    public const int UltStart = 150;
    public const int RushUntil = 122;
    public const int LaunchAt = 119;
    public const int BackAt = 35;
    public const float FistImpulse = 100f;

    public GameObject? HandLower;
    public float SecondAngle;
    public bool PlayerOneOrTwo;
    public Vector2 direction;
    public Vector2 power;
    public LeftJoystick? leftJoystick;
    public RightJoystick? rightJoystick;
    public Rigidbody2D? rb;
    public float speed;
    public float speedMain;
    public bool directionChosen;
    public int timeFirsAtt;
    public bool PowerhitReady;
    public float Distance;
    public HingeJoint2D? JointGlove;
    public PlayerDirection? DirPlayer;
    public bool JoystickOnZero;
    public float Veloce;
    public GameObject? ObjectGloveConnect;
    public GameObject? ObjectGlove;
    public int UltTime;
    public GameObject? imageGlove;
    public GameObject? imageGloveOther;
    public int Cooldown;
    public PlayerDirection? Directionplayer;
    public GameObject? Propulse1;
    public GameObject? Propulse2;
    public GameObject? PunchSkin1;
    public GameObject? PunchSkin2;
    public PointEffector2D? KnockBack;
    public CircleCollider2D? KnockBackTaille;
    public AudioClip? PowerAbility;
    public CollisionWeapon? collisionWeapon;
    public bool isBlue;
    public int timeReCollison;
    public HingeJoint2D? Joint;
    public HingeJoint2D? otherJoint;
    public int numDropWeapon = 10;
    public WeaponManager? weaponManager;

    /// <summary>Power hits fired (tests read it).</summary>
    public int powerHits;

    private Rigidbody2D? _connector;

    protected override void OnEnable() => weaponManager = WeaponKit.Manager();

    protected override void Start()
    {
        if (KnockBack != null) KnockBack.forceMagnitude = 1060f;
        if (KnockBackTaille != null) KnockBackTaille.radius = 1.1f;
        if (JointGlove != null) JointGlove.enabled = true;
        rb = GetComponent<Rigidbody2D>();
        collisionWeapon = GetComponent<CollisionWeapon>();
        DirPlayer = WeaponKit.Controls(PlayerOneOrTwo, ref leftJoystick, ref rightJoystick);
        Directionplayer ??= DirPlayer;
        _connector = ObjectGloveConnect?.GetComponent<Rigidbody2D>();
    }

    protected override void FixedUpdate()
    {
        if (numDropWeapon < 1) return;
        float dt = Time.fixedDeltaTime;
        timeFirsAtt += 1;
        timeReCollison -= 2;
        if (Directionplayer != null && Directionplayer.ColTime > 0 && _connector != null)
            _connector.MovePosition(_connector.position + direction * (speedMain / 1.7f) * dt);

        Vector2 d = MeleeControl.Read(PlayerOneOrTwo, DirPlayer, leftJoystick, rightJoystick, ref JoystickOnZero, ref direction, ref power);
        bool available = Cooldown <= 1;
        if (WeaponControl.UpdateReadiness(d, available && timeFirsAtt > StartGate, ref PowerhitReady, ref directionChosen, JoystickOnZero))
            ShowReady(true);
        if (directionChosen && available && numDropWeapon >= 1) Fire();
        if (Cooldown > 0)
        {
            Cooldown -= 1;
            if (Cooldown == 1) directionChosen = false;
        }
        if (UltTime > 0) Punch(dt);
    }

    private void ShowReady(bool on)
    {
        imageGlove?.SetActive(on);
        imageGloveOther?.SetActive(on);
    }

    private void Fire()
    {
        MeleeControl.Play(PowerAbility);
        ShowReady(false);
        Cooldown = PowerCooldown;
        UltTime = UltStart;
        powerHits++;
        FightStats.PowerHit(isBlue);
    }

    /// <summary>One step of the rocket punch, with p the aim at the release.</summary>
    private void Punch(float dt)
    {
        int before = UltTime;
        UltTime -= 1;
        Vector2 p = power;
        var other = ObjectGlove != null ? ObjectGlove.GetComponent<Rigidbody2D>() : null;
        if (before >= RushUntil)
        {
            other?.MovePosition(other.position + p * speed * dt);
            rb?.MovePosition(rb.position + p * (speed / 1.2f) * dt);
            Propulse1?.SetActive(true);
            Propulse2?.SetActive(true);
        }
        if (UltTime == LaunchAt)
        {
            SetGlove(gameObject, false);
            SetGlove(ObjectGlove, false);
            Propulse1?.SetActive(false);
            Propulse2?.SetActive(false);
            PunchSkin1?.SetActive(false);
            PunchSkin2?.SetActive(false);
            float turn = Mathf.Atan2(p.y, p.x) * Mathf.Rad2Deg + 90f;
            Launch(PunchSkin1, transform.position, turn, p);
            if (ObjectGlove != null) Launch(PunchSkin2, ObjectGlove.transform.position, turn, p);
        }
        if (UltTime == BackAt)
        {
            SetGlove(gameObject, true);
            SetGlove(ObjectGlove, true);
        }
    }

    /// <summary>Shows or hides a glove's picture (the first on its object or its children) and switches its own collider.</summary>
    private static void SetGlove(GameObject? glove, bool on)
    {
        if (glove == null) return;
        var picture = glove.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (picture != null) picture.enabled = on;
        var col = glove.GetComponent<Collider2D>();
        if (col != null) col.enabled = on;
    }

    private static void Launch(GameObject? fist, Vector3 at, float turn, Vector2 p)
    {
        if (fist == null) return;
        fist.transform.SetPositionAndRotation(new Vector3(at.x, at.y, 0), turn);
        fist.SetActive(true);
        var body = fist.GetComponent<Rigidbody2D>();
        if (body == null) return;
        body.position = new Vector2(at.x, at.y);
        body.rotation = turn;
        body.velocity = Vector2.zero;
        body.angularVelocity = 0f;
        MeleeControl.Impulse(body, p * FistImpulse);
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => OnClash(collision.collider.gameObject);

    /// <summary>The clash rule, with the glove's debounce running twice as fast.</summary>
    public void OnClash(GameObject other) =>
        WeaponControl.Clash(other, directionChosen, ref timeReCollison, Joint != null && Joint.enabled,
            ref numDropWeapon, requestsBox: true, isBlue, weaponManager, this);

    /// <summary>Lets go of both gloves; the left glove and the connector go with the right one (left behind, they
    /// would lie in the arena for the rest of the round).</summary>
    public void drop()
    {
        if (otherJoint != null) otherJoint.enabled = false;
        if (JointGlove != null) JointGlove.enabled = false;
        Propulse1?.SetActive(false);
        Propulse2?.SetActive(false);
        MeleeControl.LetGo(this, ref numDropWeapon, 3f, Joint);
        MeleeControl.TakeAlong(ObjectGlove, 3f, otherJoint);
        if (ObjectGloveConnect != null) Destroy(ObjectGloveConnect, 3f);
    }
}
