using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// What the six ranged controllers (bow, bomb thrower, pistol, portal gun, magic rod, sniper) share: the
/// fields of the controller pattern, the start-up (own body and hit component, the fighter's steering,
/// the sticks), the steering force aim x <see cref="maniment"/> x dt on the weapon's own body, the stick
/// reading and readiness of <see cref="WeaponControl"/>, the clash rule (a box on the ninth clash) and
/// the drop. Each weapon adds only its counters, its ready tint and what its power hit launches.
///
/// The weapon's frame: the grip at the origin, the barrel (or tip) along local -y, the way the forearm
/// points; a launch along the weapon's -y therefore flies where the arm aims.
/// </summary>
public abstract class RangedControll : Component, IFDropWeapon
{
    public LeftJoystick? leftJoystick;
    public RightJoystick? rightJoystick;
    public bool PlayerOneOrTwo;
    public bool isBlue;
    public PlayerDirection? playerDirection;
    public Vector2 direction;
    public Vector2 Power;
    public int timeFirsAtt;
    public int Cooldown;
    public bool PowerhitReady;
    public bool directionChosen;
    public bool JoystickOnZero;
    public float maniment;
    public Rigidbody2D? rb;
    public CollisionWeapon? collisionWeapon;
    public AudioClip? PowerAbility;
    public int timeReCollison;
    public Joint2D? Joint;
    public int numDropWeapon = 10;
    public WeaponManager? weaponManager;

    /// <summary>Power hits fired by this weapon (tests and the lab read it).</summary>
    public int powerHits;

    /// <summary>The pools of this weapon's projectiles, closed with the weapon when it is destroyed.</summary>
    public GameObject? poolRoot;

    protected override void OnEnable()
    {
        weaponManager = WeaponKit.Manager();
    }

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        collisionWeapon = GetComponent<CollisionWeapon>();
        // Against a human only the red side's steering is needed; the blue one is looked up too so that a blue fighter
        // steered by the computer aims its weapon the same way (as the axe does).
        playerDirection = WeaponKit.Controls(PlayerOneOrTwo, ref leftJoystick, ref rightJoystick);
        OnStart();
    }

    /// <summary>Per-weapon start-up, after the shared one.</summary>
    protected virtual void OnStart() { }

    protected override void OnDisable()
    {
        if (rb != null) rb.constraints = RigidbodyConstraints2D.None;
    }

    protected override void OnDestroy()
    {
        if (poolRoot != null && !poolRoot.IsDestroyed) Destroy(poolRoot);
    }

    /// <summary>The steering force along the aim held in <see cref="direction"/>.</summary>
    protected void Steer() => rb?.AddForce(direction * maniment * Time.fixedDeltaTime);

    /// <summary>Reads the stick into <see cref="direction"/> (and <see cref="Power"/> when not zero); returns the aim.</summary>
    protected Vector2 ReadAim()
    {
        Vector2 raw = WeaponControl.ReadRaw(PlayerOneOrTwo, playerDirection, leftJoystick, rightJoystick, ref JoystickOnZero);
        Vector2 d = WeaponControl.Aim(raw);
        direction = d;
        if (d.x != 0f || d.y != 0f) Power = d;
        return d;
    }

    /// <summary>Arm past 0.2 after the gate, fire on release; true on the step the arm state turned ready.</summary>
    protected bool Readiness(Vector2 d, bool gatePassed) =>
        WeaponControl.UpdateReadiness(d, gatePassed, ref PowerhitReady, ref directionChosen, JoystickOnZero);

    /// <summary>Counts a power hit that actually fired.</summary>
    protected void CountPowerHit()
    {
        powerHits++;
        FightStats.PowerHit(isBlue);
    }

    protected void PlayPowerSound(AudioClip? clip)
    {
        if (GameManager.exists) GameManager.instance.PlayAudioSource(clip);
    }

    protected static Color ReadyTint(bool blue, Color blueTint, Color redTint) => blue ? blueTint : redTint;

    /// <summary>Freezes the weapon's turn for the launch, so the shot leaves along the barrel as aimed.</summary>
    protected void FreezeRotation()
    {
        if (rb != null) rb.constraints |= RigidbodyConstraints2D.FreezeRotation;
    }

    protected void ClearConstraints()
    {
        if (rb != null) rb.constraints = RigidbodyConstraints2D.None;
    }

    /// <summary>The recoil step of a shot: the weapon moved by <paramref name="offset"/> during the next step.</summary>
    protected void Recoil(Vector2 offset)
    {
        if (rb != null) rb.MovePosition(rb.position + offset);
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => OnClash(collision.collider.gameObject);

    /// <summary>The clash rule for a contact with <paramref name="other"/>.</summary>
    public void OnClash(GameObject other)
    {
        WeaponControl.Clash(other, directionChosen, ref timeReCollison, Joint != null && Joint.enabled,
            ref numDropWeapon, requestsBox: true, isBlue, weaponManager, this);
    }

    public virtual void drop()
    {
        numDropWeapon = -1;
        if (Joint != null) Joint.enabled = false;
        gameObject.layer = GameLayers.Drop;
        FightStats.WeaponDrop();
        Destroy(gameObject, 3f);
    }
}
