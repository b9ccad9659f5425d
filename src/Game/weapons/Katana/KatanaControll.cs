using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The katana, held in both hands by two hinges. Each step the blade's own body is pushed along the
/// previous aim with aim x <see cref="maniment"/> x dt. The power hit (ready after 150 steps, cooldown
/// 75) looses the dragon: it leaves the blade 0.5 along the katana's own -y with a relative impulse of
/// (<see cref="dragonSpeed"/>.x x 20, -200), so it flies along the blade and pushes the opponent away.
/// </summary>
public sealed class KatanaControll : MeleeWeapon, IFDropWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 75;

    public GameObject? DragonForce;
    public int StatePower;
    public float speed;
    public SpriteRenderer? symboleUlt;
    public AudioClip? PowerAbility;
    public Vector2 dragonSpeed;
    public HingeJoint2D? JointHandleLeft;
    public HingeJoint2D? JointHandRight;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        collisionWeapon = GetComponent<CollisionWeapon>();
        StatePower = GameRandom.Range(0, 3);
        MeleeControl.Tint(symboleUlt, Color.white);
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
            WeaponControl.Arm(d, timeFirsAtt > StartGate, ref PowerhitReady, ref directionChosen, JoystickOnZero, symboleUlt, WeaponControl.SymbolTint(isBlue));

        if (directionChosen && numDropWeapon >= 1) Fire();
    }

    private void Fire()
    {
        directionChosen = false;
        if (rb != null) rb.constraints |= RigidbodyConstraints2D.FreezeRotation;
        MeleeControl.Play(PowerAbility);
        Cooldown = PowerCooldown;
        dragonSpeed.y = -10f;
        if (DragonForce != null)
        {
            MeleeControl.Place(DragonForce, transform);
            // half a unit down the katana's own -y, off the blade
            Vector3 off = transform.TransformDirection(new Vector3(0, -0.5f, 0));
            DragonForce.transform.position += new Vector3(off.x, off.y, 0);
            var body = DragonForce.GetComponent<Rigidbody2D>();
            if (body != null)
            {
                body.position += new Vector2(off.x, off.y);
                body.AddRelativeForce(new Vector2(dragonSpeed.x * 20f, -200f), ForceMode2D.Impulse);
            }
        }
        MeleeControl.Tint(symboleUlt, Color.white);
        if (rb != null) rb.constraints = RigidbodyConstraints2D.None;
        CountPowerHit();
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => OnClash(collision.collider.gameObject);

    public void OnClash(GameObject other) =>
        WeaponControl.Clash(other, directionChosen, ref timeReCollison, JointHandleLeft != null && JointHandleLeft.enabled,
            ref numDropWeapon, requestsBox: true, isBlue, weaponManager, this);

    public void drop() => MeleeControl.LetGo(this, ref numDropWeapon, 3f, JointHandleLeft, JointHandRight);

    protected override void OnDestroy() => GameObject.Destroy(DragonForce);
}
