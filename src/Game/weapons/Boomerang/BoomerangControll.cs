using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The boomerang. Held on its hinge it swings with the arm; the power hit (after 150 steps, while held
/// and <see cref="coolDown"/> &lt; 0) unhooks it and throws it along the last aim with an impulse of
/// aim x <see cref="speed"/> and a spin of 5 x speed. In flight the return spring of
/// <see cref="ThrownWeapons"/> pulls it home; a hit on a fighter or a weapon flashes, makes it untouchable
/// for 18 steps and kicks it home 78 (fighter) or 38 (weapon) steps later, the kick repeating every 38
/// steps until it is caught (more than 20 steps in flight, within 5 units of the hand).
/// </summary>
public sealed class BoomerangControll : Component, IFDropWeapon
{
    public const int StartGate = 150;

    public GameObject? HandLower;
    public float SecondAngle;
    public bool PlayerOneOrTwo;
    public Vector2 direction;
    public Vector2 power;
    public LeftJoystick? leftJoystick;
    public RightJoystick? rightJoystick;
    public Rigidbody2D? rb;
    public float speed;
    public float retrunspeed;
    public bool directionChosen;
    public int timeFirsAtt;
    public bool PowerhitReady;
    public float Distance;
    public HingeJoint2D? JointBoomerang;
    public int timeToRetakeBoomerang;
    public PlayerDirection? playerDirection;
    public bool JoystickOnZero;
    public float Veloce;
    public int TimeRepear;
    public int InitialLayer;
    public float RepulseBoomerang;
    public GameObject? explosion;
    public int timeRecoverBoomerang;
    public AudioClip? PowerAbility;
    public int coolDown;
    public bool isBlue;
    public SpriteRenderer? BoomerangEffect;
    public int timeReCollison;
    public HingeJoint2D? Joint;
    public int numDropWeapon = 10;
    public WeaponManager? weaponManager;

    /// <summary>Throws and catches so far (tests read them).</summary>
    public int powerHits, catches;

    public bool Thrown => JointBoomerang != null && !JointBoomerang.enabled;

    protected override void OnEnable()
    {
        weaponManager = WeaponStep.Manager();
    }

    protected override void Start()
    {
        InitialLayer = gameObject.layer;
        if (JointBoomerang != null) JointBoomerang.enabled = true;
        rb = GetComponent<Rigidbody2D>();
        playerDirection = WeaponStep.Controls(PlayerOneOrTwo, ref leftJoystick, ref rightJoystick);
    }

    private Vector2 Hand => HandLower != null ? (Vector2)HandLower.transform.position : rb!.position;

    protected override void FixedUpdate()
    {
        if (numDropWeapon < 1 || rb == null || JointBoomerang == null) return;

        timeReCollison -= 1;
        timeFirsAtt += 1;
        coolDown -= 1;

        Distance = Vector2.Distance(Hand, rb.position);
        ThrownWeapons.Spring(rb, Hand, retrunspeed, Distance);

        Vector2 d = WeaponStep.Aim(WeaponStep.ReadRaw(PlayerOneOrTwo, playerDirection, ref JoystickOnZero));
        direction = d;
        if (d.x != 0f || d.y != 0f) power = d;

        // held only: arming also needs the cool-down run out, letting go does not
        if (JointBoomerang.enabled
            && WeaponStep.UpdateReadiness(d, coolDown < 0 && timeFirsAtt > StartGate, ref PowerhitReady, ref directionChosen, JoystickOnZero))
            Tint(isBlue ? new Color(0, 1, 1, 1) : new Color(1, 0, 0, 1));

        if (directionChosen)
        {
            Tint(Color.white);
            WeaponStep.Play(PowerAbility);
            if (JointBoomerang.enabled)
            {
                directionChosen = false;
                JointBoomerang.enabled = false;
                ThrownWeapons.Throw(rb, power, speed);
                timeRecoverBoomerang = 0;
                powerHits++;
                FightStats.PowerHit(isBlue);
            }
        }

        if (!JointBoomerang.enabled)
        {
            timeToRetakeBoomerang += 1;
            if (timeToRetakeBoomerang > ThrownWeapons.CatchAfter && ThrownWeapons.InReach(Hand, rb.position, Distance))
            {
                JointBoomerang.enabled = true;
                timeToRetakeBoomerang = 0;
                directionChosen = false;
                catches++;
            }
        }

        ThrownWeapons.CapSpeed(rb);
        Veloce = rb.velocity.magnitude;
        ThrownWeapons.LayerTimer(gameObject, ref TimeRepear, InitialLayer);

        if (timeRecoverBoomerang > 0)
        {
            timeRecoverBoomerang -= 1;
            if (timeRecoverBoomerang == 2)
            {
                ThrownWeapons.Kick(rb, Hand, retrunspeed);
                if (!JointBoomerang.enabled) timeRecoverBoomerang = 40;
                coolDown = 20;
            }
        }
    }

    private void Tint(Color c)
    {
        if (BoomerangEffect != null) BoomerangEffect.color = c;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.collider.gameObject;
        WeaponStep.Clash(other, directionChosen, ref timeReCollison, Joint != null && Joint.enabled,
            ref numDropWeapon, requestsBox: true, isBlue, weaponManager, this);
        if (!Thrown || numDropWeapon <= 0 || rb == null) return;
        var what = ThrownWeapons.Classify(other);
        if (what == ThrownWeapons.Struck.Nothing) return;
        timeRecoverBoomerang = ThrownWeapons.InFlightHit(what, collision, gameObject, rb, explosion, Hand, retrunspeed, Distance, ref TimeRepear);
    }

    public void drop()
    {
        if (numDropWeapon < 0) return;
        numDropWeapon = -1;
        if (Joint != null) Joint.enabled = false;
        if (JointBoomerang != null) JointBoomerang.enabled = false;
        gameObject.layer = GameLayers.Drop;
        FightStats.WeaponDrop();
        Destroy(gameObject, 3f);
    }
}
