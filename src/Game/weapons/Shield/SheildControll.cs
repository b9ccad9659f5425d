using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The throwing shield: the boomerang's law (<see cref="ThrownWeapons"/>) with a second stage. In stage 0
/// the power hit throws it (impulse aim x <see cref="speed"/>, spin 5 x speed) and the catch moves it to
/// stage 1; in stage 1 the power hit doubles its size (<see cref="FirtScale"/> x 2) instead, and 75 steps
/// after that it shrinks back to stage 0. Every power hit sets <see cref="coolDown"/> to 100. The first
/// stage 1 of a fight (after the first catch) also ends by itself after 75 steps.
/// </summary>
public sealed class SheildControll : Component, IFDropWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 100;
    public const int BigSteps = 75;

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
    public HingeJoint2D? JointSheild;
    public int timeToRetakeSheild;
    public PlayerDirection? playerDirection;
    public bool JoystickOnZero;
    public float Veloce;
    public int TimeRepear;
    public int InitialLayer;
    public float RepulseSheild;
    public GameObject? explosion;
    public int timeRecoverSheild;
    public AudioClip? PowerAbility;
    public AudioClip? PowerAbilityForce;
    public int coolDown;
    public bool isBlue;
    public SpriteRenderer? SheidlEffect;
    public Vector2 FirtScale;
    public int Stage;
    public int timeReScale;
    public int numDropWeapon = 10;
    public int timeReCollison;
    public WeaponManager? weaponManager;

    /// <summary>Throws, enlargements and catches so far (tests read them).</summary>
    public int throws, enlargements, catches;

    public bool Thrown => JointSheild != null && !JointSheild.enabled;

    protected override void OnEnable()
    {
        weaponManager = WeaponStep.Manager();
    }

    protected override void Start()
    {
        InitialLayer = gameObject.layer;
        if (JointSheild != null) JointSheild.enabled = true;
        rb = GetComponent<Rigidbody2D>();
        Stage = 0;
        FirtScale = new Vector2(0.75f, 0.375f);
        playerDirection = WeaponStep.Controls(PlayerOneOrTwo, ref leftJoystick, ref rightJoystick);
    }

    private Vector2 Hand => HandLower != null ? (Vector2)HandLower.transform.position : rb!.position;

    protected override void FixedUpdate()
    {
        if (numDropWeapon < 1 || rb == null || JointSheild == null) return;

        timeReCollison -= 1;
        timeFirsAtt += 1;
        coolDown -= 1;

        Distance = Vector2.Distance(Hand, rb.position);
        ThrownWeapons.Spring(rb, Hand, retrunspeed, Distance);

        // The right stick's vector read directly gives the same value as the shared reading.
        Vector2 d = WeaponStep.Aim(WeaponStep.ReadRaw(PlayerOneOrTwo, playerDirection, ref JoystickOnZero));
        direction = d;
        if (d.x != 0f || d.y != 0f) power = d;

        // held only: arming also needs the cool-down run out, letting go does not
        if (JointSheild.enabled
            && WeaponStep.UpdateReadiness(d, coolDown < 0 && timeFirsAtt > StartGate, ref PowerhitReady, ref directionChosen, JoystickOnZero))
            Tint(isBlue ? new Color(1, 0, 1, 1) : new Color(1, 0, 0, 1));

        if (directionChosen) PowerHit();

        if (Stage == 0)
        {
            if (!JointSheild.enabled)
            {
                timeToRetakeSheild += 1;
                if (timeToRetakeSheild > ThrownWeapons.CatchAfter && ThrownWeapons.InReach(Hand, rb.position, Distance))
                {
                    JointSheild.enabled = true;
                    timeToRetakeSheild = 0;
                    directionChosen = false;
                    Stage = 1;
                    catches++;
                }
            }
            ThrownWeapons.CapSpeed(rb);
            Veloce = rb.velocity.magnitude;
            ThrownWeapons.LayerTimer(gameObject, ref TimeRepear, InitialLayer);
            if (timeRecoverSheild > 0)
            {
                timeRecoverSheild -= 1;
                if (timeRecoverSheild == 2)
                {
                    ThrownWeapons.Kick(rb, Hand, retrunspeed);
                    if (!JointSheild.enabled) timeRecoverSheild = 40;
                }
            }
        }
        else
        {
            int before = timeReScale;
            timeReScale += 1;
            if (before == BigSteps - 1)
            {
                Stage = 0;
                transform.localScale = new Vector3(FirtScale.x, FirtScale.y, 1f);
            }
        }
    }

    private void PowerHit()
    {
        Tint(Color.white);
        if (Stage == 1)
        {
            timeReScale = 0;
            transform.localScale = new Vector3(FirtScale.x * 2f, FirtScale.y * 2f, 1f);
            enlargements++;
            FightStats.PowerHit(isBlue);
        }
        else
        {
            WeaponStep.Play(PowerAbility);
            if (JointSheild!.enabled)
            {
                JointSheild.enabled = false;
                ThrownWeapons.Throw(rb!, power, speed);
                timeRecoverSheild = 0;
                throws++;
                FightStats.PowerHit(isBlue);
            }
        }
        directionChosen = false;
        coolDown = PowerCooldown;
    }

    private void Tint(Color c)
    {
        if (SheidlEffect != null) SheidlEffect.color = c;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.collider.gameObject;
        WeaponStep.Clash(other, directionChosen, ref timeReCollison, JointSheild != null && JointSheild.enabled,
            ref numDropWeapon, requestsBox: true, isBlue, weaponManager, this);
        if (!Thrown || numDropWeapon <= 0 || rb == null) return;
        var what = ThrownWeapons.Classify(other);
        if (what == ThrownWeapons.Struck.Nothing) return;
        timeRecoverSheild = ThrownWeapons.InFlightHit(what, collision, gameObject, rb, explosion, Hand, retrunspeed, Distance, ref TimeRepear);
    }

    public void drop()
    {
        if (numDropWeapon < 0) return;
        numDropWeapon = -1;
        if (JointSheild != null) JointSheild.enabled = false;
        gameObject.layer = GameLayers.Drop;
        FightStats.WeaponDrop();
        Destroy(gameObject, 3f);
    }
}
