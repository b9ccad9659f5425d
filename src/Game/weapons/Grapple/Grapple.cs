using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The grapple, on the hook. At home the hook is hidden, frozen and without collider, and the player
/// swings the held grapple with a force of aim x <see cref="WeaponController.maniment"/> x dt. The power hit (after 150
/// steps, whenever the hook is home) puts the hook at the launcher and kicks it with an impulse of
/// last aim x <see cref="shoot"/> x 5. A hook that bites a wall, the ground, a weapon or a fighter
/// sticks (drag 100) and gets a reel budget of 100 steps per unit of rope; each reel step moves the
/// grip by u x speed x ln(distance) x dt (u from hook to grip; speed is negative, so the grip goes to
/// the hook) and the hook by u x (-speed / 4) x dt. It comes home when the rope is shorter than 2, when
/// its hold timer runs out (60 steps in flight, 200 after a bite) or when it touches anything untagged.
/// </summary>
public sealed class Grapple : WeaponController
{
    public const int StartGate = 150;
    public const int FlightSteps = 60;
    public const int BiteSteps = 200;
    public const int LaunchDelay = 10;
    public const float HomeDistance = 2f;
    /// <summary>The launch impulse is the last aim times <see cref="shoot"/> times this.</summary>
    public const float LaunchGain = 5f;
    /// <summary>Reel steps per unit of rope at the bite.</summary>
    public const int ReelStepsPerUnit = 100;
    /// <summary>The hook's pull towards the grip is the reel speed over this.</summary>
    public const float HookReelDivisor = 4f;
    /// <summary>Below this rope length the hook no longer moves towards the grip.</summary>
    public const float HookStillWithin = 0.1f;
    /// <summary>A bitten hook's drags, against its drags in flight.</summary>
    public const float BiteDrag = 100f, BiteAngularDrag = 50f, FlightDrag = 0f, FlightAngularDrag = 1f;
    /// <summary>In the tutorial the grapple's start gate reads at least this, so it can fire at once.</summary>
    public const int TutorialStartCount = 350;

    public GameObject? HandUp;
    public LineRenderer? ropeGrapple;
    /// <summary>The hook's steering gain along the current aim, and the reel speed (negative: the grip goes to the hook).</summary>
    public float speed;
    public float shoot;
    public float Distance;
    public GameObject? GrappleIlde;
    public GameObject? GrappleForce;
    public int grappleCount;
    public bool isGrapple;
    public int timeGrapple;
    public FixedJoint2D? Joint;
    public int timeCount;

    /// <summary>Bites so far (tests read it).</summary>
    public int biteCount;

    private Collider2D? _hookCollider;
    private SpriteRenderer? _hookPicture;
    private Rigidbody2D? _gripBody;

    protected override Joint2D? HoldingJoint => Joint;

    protected override void OnStart()
    {
        Require.Link(rb, nameof(rb), this);
        Require.Link(HandUp, nameof(HandUp), this);
        Require.Link(ropeGrapple, nameof(ropeGrapple), this);
        _hookCollider = GetComponent<Collider2D>();
        _hookPicture = GetComponent<SpriteRenderer>();
        if (_hookCollider != null) _hookCollider.enabled = false;
        if (_hookPicture != null) _hookPicture.enabled = false;
        ropeGrapple!.enabled = false;
        rb!.constraints = RigidbodyConstraints2D.FreezeAll;
        isGrapple = true;
        _gripBody = HandUp!.GetComponentInParent<Rigidbody2D>();
    }

    protected override void Step(float dt)
    {
        timeCount -= 1;

        Vector2 hook = rb!.position;
        Vector2 grip = (Vector2)HandUp!.transform.position;
        SetRope(hook, grip);
        Distance = Vector2.Distance(grip, hook);

        Vector2 d = WeaponStep.Aim(Stick());
        direction = d;
        if (d.x != 0f || d.y != 0f) Power = d;

        rb.AddForce(d * speed * dt);

        if (Cooldown <= 0) Readiness(d, timeFirsAtt > StartGate);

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
                if (Distance >= HookStillWithin) rb.MovePosition(hook + u * (-speed / HookReelDivisor) * dt);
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

    private Vector2 Stick()
    {
        // The tutorial fight hands the blue player the grapple ready to fire, on the right stick.
        if (!PlayerOneOrTwo && Prefs.GetInt(ConstClass.KEY_TUTORIALS) == 0 && (playerDirection == null || !playerDirection.AI))
        {
            if (timeFirsAtt < TutorialStartCount) timeFirsAtt = TutorialStartCount;
            return FightInput.Current.Read(FightSide.Blue).Stick;
        }
        return WeaponStep.ReadRaw(PlayerOneOrTwo, playerDirection, ref JoystickOnZero);
    }

    private void Launch()
    {
        timeGrapple = FlightSteps;
        PlayPowerSound();
        directionChosen = false;
        rb!.drag = FlightDrag;
        rb.angularDrag = FlightAngularDrag;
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
        rb.AddForce(Power * shoot * LaunchGain, ForceMode2D.Impulse);
        ropeGrapple!.enabled = true;
        isGrapple = false;
        timeCount = LaunchDelay;
        CountPowerHit();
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

    /// <summary>A hook in flight bites what it touches, or comes home from anything untagged.</summary>
    protected override void AfterClash(Collision2D collision)
    {
        var other = collision.collider.gameObject;
        if (numDropWeapon < 1 || isGrapple) return;
        int l = other.layer;
        bool bites = other.CompareTag(FightNames.TagWall) || other.CompareTag(FightNames.TagGround) || other.CompareTag(FightNames.TagWeapon)
                     || l == GameLayers.PlayerRed || l == GameLayers.PlayerBlue;
        if (bites)
        {
            timeGrapple = BiteSteps;
            if (grappleCount < 0)
            {
                grappleCount = (int)MathF.Round(Distance, MidpointRounding.ToEven) * ReelStepsPerUnit;
                rb!.drag = BiteDrag;
                rb.angularDrag = BiteAngularDrag;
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

    public override void drop()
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
