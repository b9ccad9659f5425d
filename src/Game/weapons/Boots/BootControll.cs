#pragma warning disable CA1708 // the controller keeps both BootPower (last aim) and bootPower, IsBlue and isBlue
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// One boot of the pair (each boot has its own controller; the other boot is <see cref="otherBoot"/>).
/// No steering: while the boots are worn both legs swing at 2000 deg/s, and the boot shown faces the
/// stick (the right-facing one while the stick's x is above 0, the other at 0 or below). The power hit
/// (ready after 150 steps, cooldown 200) is a kick jump: an impulse of (0, 75) on the boot; the first
/// contact after it sets off the boot's explosion, a knock-back burst of 1045 over 1.61 units.
/// </summary>
public sealed class BootControll : Component, IFDropWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 200;
    public const int SkipChecksFrom = 150;
    public const float LegSpeed = 2000f;
    public const float KickImpulse = 75f;

    public LeftJoystick? leftJoystick;
    public RightJoystick? rightJoystick;
    public float speed;
    public Rigidbody2D? rb;
    public Vector2 BootMove;
    public Vector2 BootPower;
    public bool PlayerOneOrTwo;
    public int timeFirsAtt;
    public bool PowerhitReady;
    public bool directionChosen;
    public UpLegSkeleton? LegUpLeft;
    public UpLegSkeleton? LegUpRight;
    public int bootPower;
    public int Cooldown;
    public GameObject? Boot;
    public GameObject? ExplosionBoot;
    public bool IsBlue;
    public bool GoOn;
    public PlayerDirection? playerDirection;
    public SpriteRenderer? ImageIsReady;
    public bool JoystickOnZero;
    public PointEffector2D? KnockBack;
    public CircleCollider2D? KnockBackTaille;
    public AudioClip? PowerAbility;
    public AudioClip? PowerAbilityExplosion;
    public GameObject? bootLeft;
    public Collider2D? colBootLeft;
    public GameObject? bootRight;
    public Collider2D? colBootRight;
    public bool isBlue;
    public int timeReCollison;
    public HingeJoint2D? Joint;
    public int numDropWeapon = 10;
    public WeaponManager? weaponManager;
    public GameObject? otherBoot;

    /// <summary>The pair counts as one weapon in the fight statistics: only the first boot reports its power hits.</summary>
    public bool reportsPowerHits;

    /// <summary>Power hits fired and explosions set off by this boot (tests read them).</summary>
    public int powerHits;
    public int explosions;

    protected override void OnEnable() => weaponManager = WeaponKit.Manager();

    protected override void Start()
    {
        if (LegUpLeft != null) LegUpLeft.revSpeed = LegSpeed;
        if (LegUpRight != null) LegUpRight.revSpeed = LegSpeed;
        playerDirection = WeaponKit.Controls(PlayerOneOrTwo, ref leftJoystick, ref rightJoystick);
        if (KnockBack != null) KnockBack.forceMagnitude = 1045f;
        if (KnockBackTaille != null) KnockBackTaille.radius = 1.61f;
    }

    protected override void FixedUpdate()
    {
        if (numDropWeapon < 1) return;
        timeReCollison -= 1;
        timeFirsAtt += 1;
        Cooldown -= 1;
        Vector2 unused = BootPower;
        Vector2 d = MeleeControl.Read(PlayerOneOrTwo, playerDirection, leftJoystick, rightJoystick, ref JoystickOnZero, ref BootMove, ref unused);
        Face(d.x);

        // Pushing the stick during the first 50 steps of the cooldown neither arms nor fires anything.
        bool moving = d.x != 0f || d.y != 0f;
        if (!(moving && Cooldown >= SkipChecksFrom))
        {
            if (moving) BootPower = d;
            if (Cooldown <= 0)
            {
                bool gate = timeFirsAtt > StartGate;
                if (WeaponControl.UpdateReadiness(d, gate, ref PowerhitReady, ref directionChosen, JoystickOnZero))
                    MeleeControl.Tint(ImageIsReady, IsBlue ? new Color(0, 1, 1, 1) : new Color(1, 0, 1, 1));
                if ((gate && d.magnitude > 0.2f) || directionChosen) GoOn = false;
            }
        }
        if (directionChosen && numDropWeapon >= 1) Kick();
    }

    /// <summary>Shows the boot that faces the stick: the right-facing one for x above 0, the other at 0 or below.</summary>
    private void Face(float x)
    {
        if (x > 0f && bootLeft != null && !bootLeft.activeSelf)
        {
            bootLeft.SetActive(true);
            bootRight?.SetActive(false);
        }
        else if (x <= 0f && bootRight != null && !bootRight.activeSelf)
        {
            bootRight.SetActive(true);
            bootLeft?.SetActive(false);
        }
    }

    private void Kick()
    {
        directionChosen = false;
        MeleeControl.Tint(ImageIsReady, MeleeControl.White);
        MeleeControl.Play(PowerAbility);
        Cooldown = PowerCooldown;
        rb?.AddForce(new Vector2(0, KickImpulse), ForceMode2D.Impulse);
        GoOn = true;
        powerHits++;
        if (reportsPowerHits) FightStats.PowerHit(isBlue);
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => OnContact(collision.collider.gameObject);

    /// <summary>The clash rule, then the kick's explosion on the first contact of any kind after the jump.</summary>
    public void OnContact(GameObject other)
    {
        WeaponControl.Clash(other, directionChosen, ref timeReCollison, Joint != null && Joint.enabled,
            ref numDropWeapon, requestsBox: true, isBlue, weaponManager, this);
        if (!GoOn) return;
        GoOn = false;
        if (ExplosionBoot == null || ExplosionBoot.activeSelf) return;
        MeleeControl.Play(PowerAbilityExplosion);
        MeleeControl.Place(ExplosionBoot, transform);
        explosions++;
    }

    public void drop()
    {
        if (numDropWeapon < 0) return; // already gone with the other boot
        // The legs go back to the rig's own swing once the boots are off.
        if (LegUpLeft != null) LegUpLeft.revSpeed = FighterTemplate.LegRevSpeed;
        if (LegUpRight != null) LegUpRight.revSpeed = FighterTemplate.LegRevSpeed;
        MeleeControl.LetGo(this, ref numDropWeapon, 3f, Joint);
        var other = otherBoot != null && !otherBoot.IsDestroyed ? otherBoot.GetComponent<BootControll>() : null;
        if (other != null) other.numDropWeapon = -1;
        MeleeControl.TakeAlong(otherBoot, 2.5f, other?.Joint);
    }
}
