using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// What the stick-steered melee weapons share: the sticks and steering they read their aim from, the
/// step counters (clash hold-back, start gate, cooldown), readiness, the weapon manager they report
/// clashes and drops to, and the count of power hits. Each weapon keeps its own step, parts and power.
/// </summary>
public abstract class MeleeWeapon : Component
{
    public LeftJoystick? leftJoystick;
    public RightJoystick? rightJoystick;
    public PlayerDirection? playerDirection;
    public bool PlayerOneOrTwo;
    public bool isBlue;
    public Vector2 direction;
    public Vector2 Power;
    public bool JoystickOnZero;
    public int timeFirsAtt;
    public int Cooldown;
    public int timeReCollison;
    public bool PowerhitReady;
    public bool directionChosen;
    public float maniment;
    public Rigidbody2D? rb;
    public CollisionWeapon? collisionWeapon;
    public int numDropWeapon = 10;
    public WeaponManager? weaponManager;

    /// <summary>Power hits fired (tests and the lab read it).</summary>
    public int powerHits;

    protected override void OnEnable() => weaponManager = WeaponKit.Manager();

    /// <summary>One step older: the clash hold-back and the cooldown run down, the start gate up.</summary>
    protected void TickCounters()
    {
        timeReCollison -= 1;
        timeFirsAtt += 1;
        Cooldown -= 1;
    }

    /// <summary>This step's aim from the stick (unit or zero), kept in <see cref="direction"/> and, when
    /// not zero, in <see cref="Power"/>.</summary>
    protected Vector2 ReadAim() =>
        MeleeControl.Read(PlayerOneOrTwo, playerDirection, leftJoystick, rightJoystick, ref JoystickOnZero, ref direction, ref Power);

    protected void CountPowerHit()
    {
        powerHits++;
        FightStats.PowerHit(isBlue);
    }
}
