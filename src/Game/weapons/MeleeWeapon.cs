using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The melee family: a weapon that stays in the hand and, dropped, lets go of its joints with its child
/// colliders and is destroyed 3 s later (counted as one drop however often it is told to drop).
/// </summary>
public abstract class MeleeWeapon : WeaponController
{
    public override void drop() => LetGo(3f, HoldingJoint);

    /// <summary>The usual head of a melee step: <paramref name="steered"/> pushed along the previous aim, this
    /// step's aim read, the power hit armed while the cooldown has run out. True when the power hit is due.</summary>
    protected bool SteerAndArm(Rigidbody2D? steered, float dt, bool gatePassed, SpriteRenderer? indicator, Color tint)
    {
        Steer(steered, dt);
        Vector2 d = ReadAim();
        if (Cooldown <= 0) Arm(d, gatePassed, indicator, tint);
        return directionChosen && numDropWeapon >= 1;
    }
}

/// <summary>
/// The weapons that hold one of three powers (gauntlet, guitar), rolled at start and after each power hit
/// and shown on the weapon's symbol. Each step the weapon's own body is pushed along the previous aim
/// with aim x <see cref="WeaponController.maniment"/> x dt; the power hit (ready after 150 steps,
/// cooldown 100) sets the held power off.
/// </summary>
public abstract class ThreePowerWeapon : MeleeWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 100;

    public int StatePower;
    public HingeJoint2D? Joint;

    /// <summary>The power each power hit set off (tests read it).</summary>
    public readonly List<int> fired = new();

    protected override Joint2D? HoldingJoint => Joint;

    /// <summary>The picture that shows the held power.</summary>
    protected abstract SpriteRenderer? Symbol { get; }

    /// <summary>The symbol's colour when the held power is ready.</summary>
    protected abstract Color ReadyTint(int state);

    /// <summary>Sets the held power off.</summary>
    protected abstract void Unleash(int state);

    /// <summary>What runs before the steering each step.</summary>
    protected virtual void BeforeSteer() { }

    /// <summary>What runs after the power hit each step.</summary>
    protected virtual void AfterFire() { }

    protected override void OnStart()
    {
        Require.Link(rb, nameof(rb), this);
        StatePower = WeaponStep.RollPower();
        WeaponStep.Tint(Symbol, WeaponStep.PowerColour(StatePower));
    }

    protected override void Step(float dt)
    {
        BeforeSteer();
        if (SteerAndArm(rb, dt, timeFirsAtt > StartGate, Symbol, ReadyTint(StatePower)))
        {
            directionChosen = false;
            Cooldown = PowerCooldown;
            Unleash(StatePower);
            fired.Add(StatePower);
            CountPowerHit();
            StatePower = WeaponStep.RollPower();
            // The symbol stays white until the next power is ready; then the ready tint shows which it is.
            WeaponStep.Tint(Symbol, WeaponStep.White);
        }
        AfterFire();
    }
}
