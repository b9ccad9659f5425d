using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The weapon controller pattern, which every weapon's controller derives from. In callback order:
/// enabling finds the fight's weapon manager; the first frame fetches the weapon's own body and hit
/// component and the side's steering, then <see cref="OnStart"/>; each physics step, unless
/// the weapon has dropped, the clash hold-back and the cooldown run down and the start gate up, then
/// <see cref="Step"/>; a contact runs the clash rule, then <see cref="AfterClash"/>.
///
/// The side's command is read once per step into <see cref="direction"/> (unit or zero) and, when not zero,
/// <see cref="Power"/>. A power hit arms when the stick passes 0.2 while it is available and fires on the
/// step the stick is let go. Ten clashes drop the weapon; the ninth asks for a weapon box.
/// </summary>
public abstract class WeaponController : Component, IFDropWeapon
{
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
    public Rigidbody2D? rb;
    public CollisionWeapon? collisionWeapon;
    public AudioClip? PowerAbility;
    public int timeReCollison;
    public int numDropWeapon = 10;
    public WeaponManager? weaponManager;
    /// <summary>Steering force gain: with a positive gain the steered body follows the stick.</summary>
    public float maniment;

    /// <summary>Power hits fired (the fight statistics, tests and the lab read it).</summary>
    public int powerHits;

    /// <summary>The joint that holds the weapon in the hand: a clash counts only while it is enabled.</summary>
    protected abstract Joint2D? HoldingJoint { get; }

    /// <summary>Whether the ninth clash asks the weapon manager for a weapon box (all but the axe).</summary>
    protected virtual bool RequestsBox => true;

    /// <summary>Whether a clash is not counted now (by default while a power hit is due).</summary>
    protected virtual bool ClashBlocked => directionChosen;

    /// <summary>Whether the weapon is held, so that a clash counts: by default while its holding joint is enabled.</summary>
    protected virtual bool Held
    {
        get
        {
            var joint = HoldingJoint;
            return joint != null && joint.enabled;
        }
    }

    protected override void OnEnable() => weaponManager = WeaponStep.Manager();

    protected override void Start()
    {
        // the weapon's own body, unless the template gave it another to move
        rb ??= GetComponent<Rigidbody2D>();
        collisionWeapon = GetComponent<CollisionWeapon>();
        // Against a human only the red side's steering is needed; the blue side's is looked up too so that a
        // blue fighter steered by the computer (AiMaster) aims its weapon the same way.
        playerDirection = WeaponStep.Steering(!PlayerOneOrTwo);
        OnStart();
    }

    /// <summary>The weapon's own start-up, after the shared one.</summary>
    protected virtual void OnStart() { }

    protected override void FixedUpdate()
    {
        if (numDropWeapon < 1) return;
        TickCounters();
        Step(Time.fixedDeltaTime);
    }

    /// <summary>The weapon's own control step, after the counters ticked.</summary>
    protected abstract void Step(float dt);

    /// <summary>One step older: the clash hold-back and the cooldown run down, the start gate up.</summary>
    protected void TickCounters()
    {
        timeReCollison -= 1;
        timeFirsAtt += 1;
        Cooldown -= 1;
    }

    /// <summary>This step's aim from the stick: unit or exactly zero.</summary>
    protected Vector2 ReadStick() =>
        WeaponStep.Aim(WeaponStep.ReadRaw(PlayerOneOrTwo, playerDirection, ref JoystickOnZero));

    /// <summary>This step's aim, kept in <see cref="direction"/> and, when not zero, in <see cref="Power"/>.</summary>
    protected Vector2 ReadAim()
    {
        Vector2 d = ReadStick();
        direction = d;
        if (d.x != 0f || d.y != 0f) Power = d;
        return d;
    }

    /// <summary>The steering force along the aim held in <see cref="direction"/> on <paramref name="body"/>.</summary>
    protected void Steer(Rigidbody2D? body, float dt) => body!.AddForce(direction * maniment * dt);

    /// <summary>Arm past 0.2 after the gate, fire on release; true on the step the power hit became ready.</summary>
    protected bool Readiness(Vector2 d, bool gatePassed) =>
        WeaponStep.UpdateReadiness(d, gatePassed, ref PowerhitReady, ref directionChosen, JoystickOnZero);

    /// <summary><see cref="Readiness"/> with the ready tint put on <paramref name="indicator"/> when it arms.</summary>
    protected void Arm(Vector2 d, bool gatePassed, SpriteRenderer? indicator, Color tint)
    {
        if (Readiness(d, gatePassed)) WeaponStep.Tint(indicator, tint);
    }

    /// <summary>Counts a power hit that actually fired.</summary>
    protected void CountPowerHit()
    {
        powerHits++;
        FightStats.PowerHit(isBlue);
    }

    protected void PlayPowerSound()
    {
        if (rb != null) WeaponStep.Play(PowerAbility, rb.position);
        else WeaponStep.Play(PowerAbility);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        OnClash(collision.collider.gameObject);
        AfterClash(collision);
    }

    /// <summary>What the weapon does on a contact besides the clash rule.</summary>
    protected virtual void AfterClash(Collision2D collision) { }

    /// <summary>The clash rule for a contact with <paramref name="other"/>.</summary>
    public virtual void OnClash(GameObject other)
    {
        WeaponStep.Clash(other, ClashBlocked, ref timeReCollison, Held,
            ref numDropWeapon, RequestsBox, isBlue, weaponManager, this);
    }

    public abstract void drop();

    /// <summary>The melee letting go: joints off, the part and its child colliders on the dropped layer,
    /// destroyed after <paramref name="seconds"/>, counted once.</summary>
    protected void LetGo(float seconds, params Joint2D?[] joints) => WeaponStep.LetGo(this, ref numDropWeapon, seconds, joints);

    /// <summary>The plain letting go of the axe and the ranged weapons: the holding joint off, only the
    /// weapon's own object on the dropped layer, destroyed after 3 s, counted at every call.</summary>
    protected void Release()
    {
        numDropWeapon = -1;
        var joint = HoldingJoint;
        if (joint != null) joint.enabled = false;
        gameObject.layer = GameLayers.Drop;
        FightStats.WeaponDrop();
        Destroy(gameObject, 3f);
    }
}
