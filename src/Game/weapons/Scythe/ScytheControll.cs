using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The scythe: each step its own body is pushed along the previous aim with aim x
/// <see cref="maniment"/> x dt. The power hit (ready after 150 steps, cooldown 100) sends out the scythe
/// wave from where the scythe is: a ring whose area is widened to a radius of 15 and that pushes the
/// opponent's parts away from its centre.
/// </summary>
public sealed class ScytheControll : MeleeWeapon, IFDropWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 100;
    public const float WaveRadius = 15f;

    public GameObject? effectScythe;
    public Rigidbody2D? handLower;
    public SpriteRenderer? effectSprite;
    public AudioClip? PowerAbility;
    public float masseCopy;
    public bool StopContinue;
    public GameObject? PlayerParent;
    public HingeJoint2D? Joint;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        collisionWeapon = GetComponent<CollisionWeapon>();
        MeleeControl.Tint(effectSprite, Color.white);
        playerDirection = WeaponKit.Controls(PlayerOneOrTwo, ref leftJoystick, ref rightJoystick);
    }

    protected override void FixedUpdate()
    {
        if (numDropWeapon < 1) return;
        float dt = Time.fixedDeltaTime;
        TickCounters();

        rb?.AddForce(direction * maniment * dt);
        Vector2 d = ReadAim();

        if (Cooldown <= 0)
            WeaponControl.Arm(d, timeFirsAtt > StartGate, ref PowerhitReady, ref directionChosen, JoystickOnZero, effectSprite, MeleeControl.SideTint(isBlue));

        if (directionChosen && numDropWeapon >= 1)
        {
            directionChosen = false;
            MeleeControl.Play(PowerAbility);
            Cooldown = PowerCooldown;
            if (effectScythe != null)
            {
                MeleeControl.Place(effectScythe, transform);
                var area = effectScythe.GetComponent<CircleCollider2D>();
                if (area != null) area.radius = WaveRadius;
            }
            MeleeControl.Tint(effectSprite, Color.white);
            CountPowerHit();
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => OnClash(collision.collider.gameObject);

    public void OnClash(GameObject other) =>
        WeaponControl.Clash(other, directionChosen, ref timeReCollison, Joint != null && Joint.enabled,
            ref numDropWeapon, requestsBox: true, isBlue, weaponManager, this);

    public void drop() => MeleeControl.LetGo(this, ref numDropWeapon, 3f, Joint);

    protected override void OnDestroy() => GameObject.Destroy(effectScythe);
}
