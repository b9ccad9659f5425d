using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The gauntlet holds one of three powers, shown by its crystal: 0 meteors (red), 1 protection
/// (green), 2 black hole (magenta). Each step its own body is pushed along the previous aim with aim x
/// <see cref="maniment"/> x dt. The power hit (ready after 150 steps, cooldown 100) sets the held power
/// off: a meteor shower for 70 steps, a protective burst at the gauntlet, or a black hole launched from
/// it with a relative impulse of (0, 10); then the next power is rolled.
/// </summary>
public sealed class GauntletControll : MeleeWeapon, IFDropWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 100;
    public const int MeteorsEndAt = 30;

    public GameObject? BlackHole;
    public GameObject? Protection;
    public GameObject? Rayon;
    public int StatePower;
    public float speed;
    public GameObject? gauntlet;
    public AudioClip? PowerAbility;
    public MeteoreApparition? MeteorLOL;
    public SpriteRenderer? ImageCrystale;
    public GameObject? ParentStick;
    public Vector3 PositionPlayyer;
    public Vector3 DistanceToTeleport;
    public GameObject? LegLower;
    public bool ChangePlayer;
    public float DirxLol;
    public float DiryLol;
    public HingeJoint2D? Joint;

    /// <summary>The power each power hit set off (tests read it).</summary>
    public readonly List<int> fired = new();

    /// <summary>The ready tint of each power.</summary>
    public static Color ReadyTint(int state) => state switch
    {
        0 => new Color(1, 0, 0, 1),
        1 => new Color(0, 1, 1, 1),
        _ => new Color(1, 0, 1, 1),
    };

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        collisionWeapon = GetComponent<CollisionWeapon>();
        StatePower = MeleeControl.RollPower();
        MeleeControl.Tint(ImageCrystale, MeleeControl.PowerColour(StatePower));
        playerDirection = WeaponKit.Controls(PlayerOneOrTwo, ref leftJoystick, ref rightJoystick);
    }

    protected override void FixedUpdate()
    {
        if (numDropWeapon < 1) return;
        TickCounters();
        rb?.AddForce(direction * maniment * Time.fixedDeltaTime);
        Vector2 d = ReadAim();
        if (Cooldown <= 0 && WeaponControl.UpdateReadiness(d, timeFirsAtt > StartGate, ref PowerhitReady, ref directionChosen, JoystickOnZero))
            MeleeControl.Tint(ImageCrystale, ReadyTint(StatePower));
        if (directionChosen && numDropWeapon >= 1) Fire();
        if (Cooldown == MeteorsEndAt && MeteorLOL != null) MeteorLOL.Enable = false;
    }

    private void Fire()
    {
        directionChosen = false;
        MeleeControl.Play(PowerAbility);
        Cooldown = PowerCooldown;
        MeleeControl.Tint(ImageCrystale, MeleeControl.White);
        switch (StatePower)
        {
            case 1:
                MeleeControl.Place(Protection, transform);
                break;
            case 2:
                MeleeControl.Place(BlackHole, transform);
                MeleeControl.RelativeImpulse(BlackHole?.GetComponent<Rigidbody2D>(), new Vector2(0, 10));
                break;
            default:
                if (MeteorLOL != null) MeteorLOL.Enable = true;
                break;
        }
        fired.Add(StatePower);
        CountPowerHit();
        StatePower = MeleeControl.RollPower();
        // The crystal stays white until the next power is ready; then the ready tint shows which it is.
        MeleeControl.Tint(ImageCrystale, MeleeControl.White);
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => OnClash(collision.collider.gameObject);

    public void OnClash(GameObject other) =>
        WeaponControl.Clash(other, directionChosen, ref timeReCollison, Joint != null && Joint.enabled,
            ref numDropWeapon, requestsBox: true, isBlue, weaponManager, this);

    public void drop()
    {
        if (MeteorLOL != null) MeteorLOL.Enable = false;
        MeleeControl.LetGo(this, ref numDropWeapon, 3f, Joint);
    }
}
