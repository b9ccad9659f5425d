using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The axe, reference member of the weapon controllers. Each step the lower hand is pushed along the
/// previous aim with a force of aim x <see cref="maniment"/> x dt. The power hit (ready after 100 steps,
/// cooldown 270): 20 steps of leap (upward impulse 1000 x dt on the upper body), then 39 steps of slam
/// (downward 1000 x dt on the body and 500 x dt on the axe), the upper body's rotation frozen and the
/// axe on its power layer (18 or 19) until the cooldown reads 150. Ten clashes drop it.
/// </summary>
public sealed class AxeControll : Component, IFDropWeapon
{
    public const int StartGate = 100;
    public const int PowerCooldown = 270;

    public GameObject? axeImpact;
    public LeftJoystick? leftJoystick;
    public RightJoystick? rightJoystick;
    public Vector2 direction;
    public Vector2 Power;
    public int timeFirsAtt;
    public int Cooldown;
    public Rigidbody2D? rb;
    public bool PlayerOneOrTwo;
    public bool PowerhitReady;
    public bool directionChosen;
    public float maniment;
    public Rigidbody2D? handLower;
    public Rigidbody2D? handLowerThat;
    public PlayerDirection? playerDitrection;
    public bool JoystickOnZero;
    public SpriteRenderer? effectAxe;
    public bool isBlue;
    public AudioClip? PowerAbility;
    public float RecoilAxe;
    public bool StopContinue;
    public Rigidbody2D? bodyUp;
    public bool Impact;
    public CollisionWeapon? collisionWeapon;
    public ParticleSystem? axePar;
    public int timeReCollison;
    public HingeJoint2D? Joint;
    public int numDropWeapon = 10;
    public WeaponManager? weaponManager;

    /// <summary>Power hits fired by this axe (tests and the lab read it).</summary>
    public int powerHits;

    protected override void OnEnable()
    {
        weaponManager = WeaponKit.Manager();
    }

    protected override void Start()
    {
        Cooldown = 0;
        rb = GetComponent<Rigidbody2D>();
        // Against a human only the red side's steering is needed; the blue side's is looked up too so that a blue
        // fighter steered by the computer (AiMaster) aims its weapon the same way.
        playerDitrection = WeaponKit.Controls(PlayerOneOrTwo, ref leftJoystick, ref rightJoystick);
        collisionWeapon = GetComponent<CollisionWeapon>();
        // what the template must have wired: without them the axe would swing nothing and slam nothing
        Require.Link(rb, nameof(rb), this);
        Require.Link(handLower, nameof(handLower), this);
        Require.Link(bodyUp, nameof(bodyUp), this);
        Require.Link(Joint, nameof(Joint), this);
        Require.Link(collisionWeapon, nameof(collisionWeapon), this);
        Require.Link(playerDitrection, nameof(playerDitrection), this);
        if (axeImpact != null) axePar = axeImpact.GetComponent<ParticleSystem>();
    }

    protected override void FixedUpdate()
    {
        // a dropped axe does nothing more
        if (numDropWeapon < 1) return;
        float dt = Time.fixedDeltaTime;

        // clocks
        timeReCollison -= 1;
        timeFirsAtt += 1;
        Cooldown -= 1;

        // steer with the previous aim
        handLower!.AddForce(direction * maniment * dt);

        // input
        Vector2 raw = WeaponControl.ReadRaw(PlayerOneOrTwo, playerDitrection, leftJoystick, rightJoystick, ref JoystickOnZero);
        Vector2 d = WeaponControl.Aim(raw);
        direction = d;
        if (d.x != 0f || d.y != 0f) Power = d;

        // readiness
        if (Cooldown <= 0)
        {
            if (WeaponControl.UpdateReadiness(d, timeFirsAtt > StartGate, ref PowerhitReady, ref directionChosen, JoystickOnZero))
                Tint(isBlue ? new Color(0, 1, 1, 1) : new Color(1, 1, 0, 1));
        }

        // fire
        if (directionChosen && numDropWeapon >= 1)
        {
            Cooldown = PowerCooldown;
            directionChosen = false;
            gameObject.layer = gameObject.layer == GameLayers.PlayerWeaponBlue ? GameLayers.PowerWeaponBlue : GameLayers.PowerWeaponRed;
            bodyUp!.constraints |= RigidbodyConstraints2D.FreezeRotation;
            Tint(Color.white);
            Impact = false;
            powerHits++;
            FightStats.PowerHit(isBlue);
        }

        // leap
        if (Cooldown >= 251)
            bodyUp!.AddForce(new Vector2(d.x * 150f * dt, 1000f * dt), ForceMode2D.Impulse);

        // slam
        if (Cooldown >= 211 && Cooldown <= 249)
        {
            bodyUp!.AddForce(new Vector2(d.x * 150f * dt, -1000f * dt), ForceMode2D.Impulse);
            rb!.AddForce(new Vector2(0, -500f * dt), ForceMode2D.Impulse);
        }

        // back to the weapon layer
        if (Cooldown == 150)
        {
            gameObject.layer = gameObject.layer == GameLayers.PowerWeaponBlue ? GameLayers.PlayerWeaponBlue : GameLayers.PlayerWeaponRed;
            bodyUp!.constraints &= ~RigidbodyConstraints2D.FreezeRotation;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        int l = go.layer;
        bool hits = go.CompareTag(FightNames.TagGround) || go.CompareTag(FightNames.TagWall)
                    || l == GameLayers.PlayerBlue || l == GameLayers.PlayerRed
                    || l == GameLayers.PlayerWeaponBlue || l == GameLayers.PlayerWeaponRed;
        if (!hits || Impact || (axeImpact != null && axeImpact.activeSelf)) return;
        PlayPowerSound();
        Impact = true;
        if (axeImpact != null)
        {
            axeImpact.transform.SetPositionAndRotation(transform.position, transform.rotationZ);
            axeImpact.SetActive(true);
        }
        if (axePar != null)
        {
            axePar.Clear(true);
            axePar.Simulate(0f, true, true);
            axePar.Play();
        }
    }

    private void Tint(Color c)
    {
        if (effectAxe != null) effectAxe.color = c;
    }

    private void PlayPowerSound()
    {
        if (GameManager.exists) GameManager.instance.PlayAudioSource(PowerAbility);
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => OnClash(collision.collider.gameObject);

    /// <summary>The clash rule for a contact with <paramref name="other"/>.</summary>
    public void OnClash(GameObject other)
    {
        WeaponControl.Clash(other, directionChosen, ref timeReCollison, Joint != null && Joint.enabled,
            ref numDropWeapon, requestsBox: false, isBlue, weaponManager, this);
    }

    public void drop()
    {
        numDropWeapon = -1;
        if (bodyUp != null) bodyUp.constraints = RigidbodyConstraints2D.None;
        if (Joint != null) Joint.enabled = false;
        gameObject.layer = GameLayers.Drop;
        FightStats.WeaponDrop();
        Destroy(gameObject, 3f);
    }
}
