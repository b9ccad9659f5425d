using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The guitar holds one of three powers, shown by its symbol: 0 "ATTACK" a laser (red), 1 "MONTE" an
/// up-draft (green), 2 "STAGNE" a burst of notes (magenta). Each step its own body is pushed along the
/// previous aim with aim x <see cref="maniment"/> x dt. The power hit (ready after 150 steps, cooldown
/// 100) sets the held power off at the guitar; the laser and the up-draft follow the guitar for the 39
/// steps after the firing step, and the laser locks the guitar's rotation for 79 steps. Then the next
/// power is rolled.
/// </summary>
public sealed class GuitarControll : MeleeWeapon, IFDropWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 100;
    public const int FollowWhileAbove = 60;
    public const int LaserBlockSteps = 80;

    public GameObject? Laser;
    public GameObject? UpSouffle;
    public GameObject? RandomAttackNote;
    public int StatePower;
    public float speed;
    public SpriteRenderer? symboleUlt;
    public AudioClip? PowerAbilityMONTE;
    public AudioClip? PowerAbilitySTAGNE;
    public AudioClip? PowerAbilityATTACK;
    public int CountLaserBlock;
    public HingeJoint2D? Joint;

    /// <summary>The power each power hit set off (tests read it).</summary>
    public readonly List<int> fired = new();

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        collisionWeapon = GetComponent<CollisionWeapon>();
        StatePower = MeleeControl.RollPower();
        MeleeControl.Tint(symboleUlt, MeleeControl.PowerColour(StatePower));
        playerDirection = WeaponKit.Controls(PlayerOneOrTwo, ref leftJoystick, ref rightJoystick);
    }

    protected override void FixedUpdate()
    {
        if (numDropWeapon < 1) return;
        TickCounters();
        if (Cooldown > FollowWhileAbove)
        {
            if (UpSouffle != null) UpSouffle.transform.position = Flat(transform.position);
            Laser?.transform.SetPositionAndRotation(Flat(transform.position), transform.rotationZ - 90f);
        }
        if (CountLaserBlock > 0)
        {
            if (CountLaserBlock == 2 && rb != null) rb.constraints &= ~RigidbodyConstraints2D.FreezeRotation;
            CountLaserBlock -= 1;
        }
        rb?.AddForce(direction * maniment * Time.fixedDeltaTime);
        Vector2 d = ReadAim();
        if (Cooldown <= 0 && WeaponControl.UpdateReadiness(d, timeFirsAtt > StartGate, ref PowerhitReady, ref directionChosen, JoystickOnZero))
            MeleeControl.Tint(symboleUlt, MeleeControl.PowerColour(StatePower));
        if (directionChosen && numDropWeapon >= 1) Fire();
    }

    private static Vector3 Flat(Vector3 p) => new(p.x, p.y, 0);

    private void Fire()
    {
        directionChosen = false;
        Cooldown = PowerCooldown;
        switch (StatePower)
        {
            case 1:
                MeleeControl.Play(PowerAbilityMONTE);
                MeleeControl.Place(UpSouffle, transform);
                // the up-draft blows straight up whichever way the guitar points
                if (UpSouffle != null) UpSouffle.transform.rotationZ = 0f;
                break;
            case 2:
                MeleeControl.Play(PowerAbilitySTAGNE);
                MeleeControl.Place(RandomAttackNote, transform);
                if (RandomAttackNote != null) RandomAttackNote.transform.rotationZ = 0f;
                break;
            default:
                MeleeControl.Play(PowerAbilityATTACK);
                MeleeControl.Place(Laser, transform, -90f);
                if (rb != null) rb.constraints |= RigidbodyConstraints2D.FreezeRotation;
                CountLaserBlock = LaserBlockSteps;
                break;
        }
        fired.Add(StatePower);
        CountPowerHit();
        StatePower = MeleeControl.RollPower();
        MeleeControl.Tint(symboleUlt, MeleeControl.White);
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => OnClash(collision.collider.gameObject);

    public void OnClash(GameObject other) =>
        WeaponControl.Clash(other, directionChosen, ref timeReCollison, Joint != null && Joint.enabled,
            ref numDropWeapon, requestsBox: true, isBlue, weaponManager, this);

    public void drop()
    {
        if (rb != null) rb.constraints = RigidbodyConstraints2D.None;
        MeleeControl.LetGo(this, ref numDropWeapon, 3f, Joint);
    }
}
