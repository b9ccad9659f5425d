using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The katana, held in both hands by two hinges. Each step the blade's own body is pushed along the
/// previous aim with aim x <see cref="WeaponController.maniment"/> x dt. The power hit (ready after 150
/// steps, cooldown 75) looses the dragon: it leaves the blade 0.5 along the katana's own -y with a
/// relative impulse of (<see cref="dragonSpeed"/>.x x 20, -200), so it flies along the blade and pushes
/// the opponent away.
/// </summary>
public sealed class KatanaControll : MeleeWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 75;
    /// <summary>How far down the katana's own -y the dragon leaves.</summary>
    public const float DragonOffset = 0.5f;
    /// <summary>The dragon's launch in its own frame: x is <see cref="dragonSpeed"/>.x times this, y this.</summary>
    public const float DragonSideGain = 20f, DragonImpulseY = -200f;
    /// <summary>What the dragon's speed reads in y once loosed (the launch uses <see cref="DragonImpulseY"/>).</summary>
    public const float DragonSpeedY = -10f;

    public GameObject? DragonForce;
    public int StatePower;
    public SpriteRenderer? symboleUlt;
    public Vector2 dragonSpeed;
    public HingeJoint2D? JointHandleLeft;
    public HingeJoint2D? JointHandRight;

    protected override Joint2D? HoldingJoint => JointHandleLeft;

    protected override void OnStart()
    {
        Require.Link(rb, nameof(rb), this);
        Require.Link(DragonForce, nameof(DragonForce), this);
        Require.Link(JointHandleLeft, nameof(JointHandleLeft), this);
        StatePower = GameRandom.Range(0, 3);
        WeaponStep.Tint(symboleUlt, Color.white);
    }

    protected override void Step(float dt)
    {
        if (SteerAndArm(rb, dt, timeFirsAtt > StartGate, symboleUlt, WeaponStep.SymbolTint(isBlue))) Fire();
    }

    private void Fire()
    {
        directionChosen = false;
        rb!.constraints |= RigidbodyConstraints2D.FreezeRotation;
        PlayPowerSound();
        Cooldown = PowerCooldown;
        dragonSpeed.y = DragonSpeedY;
        WeaponStep.Place(DragonForce, transform);
        // off the blade, down the katana's own -y
        Vector3 off = transform.TransformDirection(new Vector3(0, -DragonOffset, 0));
        DragonForce!.transform.position += new Vector3(off.x, off.y, 0);
        var body = DragonForce.GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.position += new Vector2(off.x, off.y);
            body.AddRelativeForce(new Vector2(dragonSpeed.x * DragonSideGain, DragonImpulseY), ForceMode2D.Impulse);
        }
        WeaponStep.Tint(symboleUlt, Color.white);
        rb.constraints = RigidbodyConstraints2D.None;
        CountPowerHit();
    }

    public override void drop() => LetGo(3f, JointHandleLeft, JointHandRight);

    protected override void OnDestroy() => GameObject.Destroy(DragonForce);
}
