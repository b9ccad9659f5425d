using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The saw blade, hung by its hinge from the saw body that the right hand holds (two parts, wired by the
/// definition). Each step the lower hand is pushed along the previous aim with aim x
/// <see cref="WeaponController.maniment"/> x dt. The power hit (ready after 150 steps, cooldown 150)
/// enlarges the blade to 2.5 times until the cooldown reads 100 (50 steps), during which no clash counts
/// against it and its sound repeats, and leaves it at 1.3 times.
/// </summary>
public sealed class SawControll : MeleeWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 150;
    public const int RestoreAt = 100;
    public const float PowerScale = 2.5f;
    public const float AfterScale = 1.3f;
    /// <summary>Steps between repeats of the running sound while enlarged.</summary>
    public const int SoundRepeat = 2;

    public Transform? sawBladeSkin;
    public Rigidbody2D? handLower;
    public Rigidbody2D? handLowerThat;
    public SpriteRenderer? effectSaw;
    public HingeJoint2D? Joint;
    public HingeJoint2D? otherJoint;
    public bool isUnDrop;
    public int timeSound;

    /// <summary>Turns per second of the blade picture: a running saw.</summary>
    public float bladeSpin = 900f;

    protected override Joint2D? HoldingJoint => Joint;

    /// <summary>The enlarged phase guards the blade instead of the due power hit.</summary>
    protected override bool ClashBlocked => isUnDrop;

    protected override void OnStart()
    {
        Require.Link(handLower, nameof(handLower), this);
        Require.Link(Joint, nameof(Joint), this);
        WeaponStep.Tint(effectSaw, Color.white);
    }

    protected override void Step(float dt)
    {
        timeSound -= 1;
        if (SteerAndArm(handLower, dt, timeFirsAtt > StartGate, effectSaw, WeaponStep.SideTint(isBlue)))
        {
            directionChosen = false;
            PlayPowerSound();
            Cooldown = PowerCooldown;
            isUnDrop = true;
            WeaponStep.Tint(effectSaw, Color.white);
            transform.localScale = new Vector3(PowerScale, PowerScale, 0);
            CountPowerHit();
        }

        if (Cooldown > RestoreAt && timeSound > 0)
        {
            PlayPowerSound();
            timeSound = SoundRepeat;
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

    /// <summary>Lets go of both parts: the blade's hinge and the body's hand hinge off, the body destroyed 3 s later with the blade.</summary>
    public override void drop()
    {
        LetGo(3f, Joint);
        if (otherJoint != null) WeaponStep.TakeAlong(otherJoint.gameObject, 3f, otherJoint);
    }
}
