using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The grapple, on the hook. At home the hook is hidden, frozen and without collider, and the player
/// swings the held grapple with a force of aim x <see cref="maniment"/> x dt. The power hit (after 150
/// steps, whenever the hook is home) puts the hook at the launcher and kicks it with an impulse of
/// last aim x <see cref="shoot"/> x 5. A hook that bites a wall, the ground, a weapon or a fighter
/// sticks (drag 100) and gets a reel budget of 100 steps per unit of rope; each reel step moves the
/// grip by u x speed x ln(distance) x dt (u from hook to grip; speed is negative, so the grip goes to
/// the hook) and the hook by u x (-speed / 4) x dt. It comes home when the rope is shorter than 2, when
/// its hold timer runs out (60 steps in flight, 200 after a bite) or when it touches anything untagged.
/// </summary>
public sealed class Grapple : Component, IFDropWeapon
{
    public const int StartGate = 150;
    public const int FlightSteps = 60;
    public const int BiteSteps = 200;
    public const int LaunchDelay = 10;
    public const float HomeDistance = 2f;

    public GameObject? HandUp;
    public float SecondAngle;
    public bool PlayerOneOrTwo;
    public Vector2 direction;
    public Vector2 power;
    public LeftJoystick? leftJoystick;
    public RightJoystick? rightJoystick;
    public LineRenderer? ropeGrapple;
    public Rigidbody2D? rb;
    public float speed;
    public float shoot;
    public bool directionChosen;
    public int Cooldown;
    public int timeFirsAtt;
    public bool PowerhitReady;
    public float Distance;
    public GameObject? GrappleIlde;
    public GameObject? GrappleForce;
    public int grappleCount;
    public bool isGrapple;
    public bool isBackGrapple;
    public int timeGrapple;
    public float maniment;
    public PlayerDirection? DirPlayer;
    public bool JoystickOnZero;
    public AudioClip? PowerAbility;
    public CollisionWeapon? collisionWeapon;
    public bool isBlue;
    public int timeReCollison;
    public FixedJoint2D? Joint;
    public int numDropWeapon = 10;
    public WeaponManager? weaponManager;
    public int timeCount;

    /// <summary>Launches so far (tests read it).</summary>
    public int powerHits;

    /// <summary>Bites so far (tests read it).</summary>
    public int biteCount;

    private Collider2D? _hookCollider;
    private SpriteRenderer? _hookPicture;
    private Rigidbody2D? _gripBody;

    protected override void OnEnable()
    {
        weaponManager = WeaponStep.Manager();
    }

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        collisionWeapon = GetComponent<CollisionWeapon>();
        _hookCollider = GetComponent<Collider2D>();
        _hookPicture = GetComponent<SpriteRenderer>();
        if (_hookCollider != null) _hookCollider.enabled = false;
        if (_hookPicture != null) _hookPicture.enabled = false;
        if (ropeGrapple != null) ropeGrapple.enabled = false;
        if (rb != null) rb.constraints = RigidbodyConstraints2D.FreezeAll;
        isGrapple = true;
        DirPlayer = WeaponStep.Controls(PlayerOneOrTwo, ref leftJoystick, ref rightJoystick);
        _gripBody = HandUp != null ? HandUp.GetComponentInParent<Rigidbody2D>() : null;
    }

    protected override void FixedUpdate()
    {
        if (numDropWeapon < 1 || rb == null) return;
        float dt = Time.fixedDeltaTime;

        timeCount -= 1;
        timeReCollison -= 1;
        Cooldown -= 1;
        timeFirsAtt += 1;

        Vector2 hook = rb.position;
        Vector2 grip = HandUp != null ? (Vector2)HandUp.transform.position : hook;
        SetRope(hook, grip);
        Distance = Vector2.Distance(grip, hook);

        Vector2 d = WeaponStep.Aim(ReadStick());
        direction = d;
        if (d.x != 0f || d.y != 0f) power = d;

        rb.AddForce(d * speed * dt);

        if (Cooldown <= 0)
            WeaponStep.UpdateReadiness(d, timeFirsAtt > StartGate, ref PowerhitReady, ref directionChosen, JoystickOnZero);

        if (directionChosen && isGrapple) Launch();

        grappleCount -= 1;
        if (grappleCount < 1)
        {
            GrappleIlde?.GetComponent<Rigidbody2D>()?.AddForce(d * maniment * dt);
        }
        else
        {
            if (timeCount > 0) return;
            if (!isGrapple)
            {
                Vector2 u = WeaponStep.Aim(grip - hook);
                if (_gripBody != null && Distance > 0f)
                    _gripBody.MovePosition(_gripBody.position + u * speed * MathF.Log(Distance) * dt);
                if (Distance >= 0.1f) rb.MovePosition(hook + u * (-speed / 4f) * dt);
            }
            if (Distance < HomeDistance) Retract();
        }

        if (timeGrapple > 0)
        {
            timeGrapple -= 1;
            if (timeGrapple == 1)
            {
                if (directionChosen)
                {
                    directionChosen = false;
                    rb.velocity = Vector2.zero;
                }
                Retract();
                SetRope(rb.position, rb.position);
            }
        }
    }

    private Vector2 ReadStick()
    {
        // The tutorial fight hands the blue player the grapple ready to fire, on the right stick.
        if (!PlayerOneOrTwo && Prefs.GetInt(ConstClass.KEY_TUTORIALS) == 0 && (DirPlayer == null || !DirPlayer.AI))
        {
            if (timeFirsAtt < 350) timeFirsAtt = 350;
            return FightInput.Current.Read(FightSide.Blue).Stick;
        }
        return WeaponStep.ReadRaw(PlayerOneOrTwo, DirPlayer, ref JoystickOnZero);
    }

    private void Launch()
    {
        timeGrapple = FlightSteps;
        WeaponStep.Play(PowerAbility);
        directionChosen = false;
        rb!.drag = 0f;
        rb.angularDrag = 1f;
        SetRope(rb.position, rb.position);
        if (GrappleIlde != null)
        {
            var held = GrappleIlde.GetComponent<Collider2D>();
            if (held != null) held.enabled = false;
            // the hook leaves the launcher: its picture there goes with it
            if (GrappleIlde.transform.childCount > 0) GrappleIlde.transform.GetChild(0).gameObject.SetActive(false);
        }
        if (_hookCollider != null) _hookCollider.enabled = true;
        if (_hookPicture != null) _hookPicture.enabled = true;
        rb.constraints = RigidbodyConstraints2D.None;
        if (GrappleIlde != null)
        {
            rb.position = GrappleIlde.transform.position;
            rb.rotation = GrappleIlde.transform.rotationZ;
            transform.SetPositionAndRotation(GrappleIlde.transform.position, GrappleIlde.transform.rotationZ);
        }
        rb.velocity = Vector2.zero;
        rb.angularVelocity = 0f;
        rb.AddForce(power * shoot * 5f, ForceMode2D.Impulse);
        if (ropeGrapple != null) ropeGrapple.enabled = true;
        isGrapple = false;
        timeCount = LaunchDelay;
        powerHits++;
        FightStats.PowerHit(isBlue);
    }

    /// <summary>The hook comes home: frozen, hidden, without collider, the launcher armed again.</summary>
    public void Retract()
    {
        if (GrappleIlde != null)
        {
            var held = GrappleIlde.GetComponent<Collider2D>();
            if (held != null) held.enabled = true;
            if (GrappleIlde.transform.childCount > 0) GrappleIlde.transform.GetChild(0).gameObject.SetActive(true);
        }
        if (rb != null)
        {
            rb.constraints = RigidbodyConstraints2D.FreezeAll;
            rb.velocity = Vector2.zero;
            SetRope(rb.position, rb.position);
        }
        if (_hookCollider != null) _hookCollider.enabled = false;
        if (_hookPicture != null) _hookPicture.enabled = false;
        if (ropeGrapple != null) ropeGrapple.enabled = false;
        isGrapple = true;
        grappleCount = 0;
    }

    private void SetRope(Vector2 a, Vector2 b)
    {
        if (ropeGrapple == null) return;
        ropeGrapple.SetPosition(0, new Vector3(a.x, a.y, -2f));
        ropeGrapple.SetPosition(1, new Vector3(b.x, b.y, -2f));
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.collider.gameObject;
        WeaponStep.Clash(other, directionChosen, ref timeReCollison, Joint != null && Joint.enabled,
            ref numDropWeapon, requestsBox: true, isBlue, weaponManager, this);
        if (numDropWeapon < 1 || isGrapple) return;
        int l = other.layer;
        bool bites = other.CompareTag(FightNames.TagWall) || other.CompareTag(FightNames.TagGround) || other.CompareTag(FightNames.TagWeapon)
                     || l == GameLayers.PlayerRed || l == GameLayers.PlayerBlue;
        if (bites)
        {
            timeGrapple = BiteSteps;
            if (grappleCount < 0)
            {
                grappleCount = (int)MathF.Round(Distance, MidpointRounding.ToEven) * 100;
                rb!.drag = 100f;
                rb.angularDrag = 50f;
                biteCount++;
            }
            SetRope(rb!.position, rb.position);
        }
        else if (other.CompareTag("Untagged"))
        {
            if (directionChosen)
            {
                directionChosen = false;
                rb!.velocity = Vector2.zero;
            }
            Retract();
        }
    }

    public void drop()
    {
        if (numDropWeapon < 0) return;
        numDropWeapon = -1;
        if (Joint != null) Joint.enabled = false;
        if (ropeGrapple != null) ropeGrapple.enabled = false;
        if (GrappleIlde != null)
        {
            GrappleIlde.layer = GameLayers.Drop;
            Destroy(GrappleIlde, 3f);
        }
        gameObject.layer = GameLayers.Drop;
        FightStats.WeaponDrop();
        Destroy(gameObject, 3f);
    }
}
