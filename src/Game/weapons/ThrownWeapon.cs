using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The thrown family (boomerang, throwing shield): a weapon hung on a hinge that its power hit unhooks and
/// throws along the last aim (impulse aim x <see cref="speed"/>, spin 5 x speed). A spring pulls it to the
/// hand with a force of (hand - weapon) x <see cref="retrunspeed"/> x |distance / 5| (so it grows with the
/// square of the distance); it is caught once it has flown more than 20 steps and is within 5 units with
/// nothing of the arena between it and the hand; its speed is capped at 150. After hitting a fighter or a
/// weapon it is untouchable ("invicible") until its layer timer runs down (its own layer back over the last
/// three of 20 steps), and a recall kick of (hand - weapon) x gain x 3 sends it home 78 (fighter) or 38
/// (weapon) steps later, repeating every 38 steps until it is caught. Arming needs it in the hand and its
/// cooldown below 0.
/// </summary>
public abstract class ThrownWeapon : WeaponController
{
    public const int StartGate = 150;
    public const float CatchDistance = 5f;
    public const int CatchAfter = 20;
    public const float SpeedCap = 150f;
    public const int UntouchableSteps = 20;
    /// <summary>The layer comes back over the untouchable time's last this many steps.</summary>
    public const int LayerBackWithin = 3;
    /// <summary>The recall timer set by a hit on a fighter or a weapon, and its repeat while still in flight.</summary>
    public const int KickAfterFighter = 80, KickAfterWeapon = 40, KickRepeat = 40;
    /// <summary>The recall kick fires when its timer reads this.</summary>
    public const int KickAt = 2;
    /// <summary>The spring's distance scale, the kick's gain over the spring's, the throw's spin per unit of strength.</summary>
    public const float SpringScale = 5f, KickGain = 3f, SpinPerStrength = 5f;
    /// <summary>A hit on a weapon pushes home with the spring's gain over this.</summary>
    public const float WeaponPushDivisor = 7f;

    public GameObject? HandLower;
    /// <summary>The throw's strength.</summary>
    public float speed;
    /// <summary>The return spring's gain.</summary>
    public float retrunspeed;
    public float Distance;
    public float Veloce;
    public int TimeRepear;
    public int InitialLayer;
    public GameObject? explosion;

    /// <summary>Catches so far (tests read it).</summary>
    public int catches;

    /// <summary>The hinge the weapon is thrown from and caught on.</summary>
    protected abstract HingeJoint2D? ThrowJoint { get; }

    /// <summary>The ready tint of the side.</summary>
    protected abstract Color ReadyTint { get; }

    protected abstract SpriteRenderer? Indicator { get; }

    /// <summary>Steps thrown and not yet caught.</summary>
    protected abstract int FlightSteps { get; set; }

    /// <summary>The recall timer.</summary>
    protected abstract int RecallTimer { get; set; }

    public bool Thrown => ThrowJoint != null && !ThrowJoint.enabled;

    protected Vector2 Hand => HandLower != null ? (Vector2)HandLower.transform.position : rb!.position;

    protected override void OnStart()
    {
        Require.Link(rb, nameof(rb), this);
        InitialLayer = gameObject.layer;
        Require.Link(ThrowJoint, nameof(ThrowJoint), this).enabled = true;
    }

    /// <summary>Spring, stick and readiness; then the power hit when due; then <see cref="AfterPowerHit"/>.</summary>
    protected override void Step(float dt)
    {
        Distance = Vector2.Distance(Hand, rb!.position);
        Spring();

        Vector2 d = ReadAim();
        // held only: arming also needs the cool-down run out, letting go does not
        if (ThrowJoint!.enabled && Readiness(d, Cooldown < 0 && timeFirsAtt > StartGate)) WeaponStep.Tint(Indicator, ReadyTint);

        if (directionChosen) PowerHit();
        AfterPowerHit();
    }

    protected abstract void PowerHit();

    /// <summary>By default the flight: catch, speed cap, layer timer, recall kick.</summary>
    protected virtual void AfterPowerHit() => Flight();

    private void Spring()
    {
        Vector2 toHand = Hand - rb!.position;
        rb.AddForce(toHand * retrunspeed * MathF.Abs(Distance / SpringScale));
    }

    /// <summary>Unhooks the weapon and throws it along the last aim. Returns false when it was not in the hand.</summary>
    protected bool ThrowFromHand()
    {
        if (!ThrowJoint!.enabled) return false;
        ThrowJoint.enabled = false;
        rb!.AddForce(Power * speed, ForceMode2D.Impulse);
        rb.AddTorque(SpinPerStrength * speed);
        RecallTimer = 0;
        return true;
    }

    /// <summary>What catching does besides hooking the weapon back on.</summary>
    protected virtual void OnCaught() { }

    /// <summary>What the recall kick does besides pushing the weapon home.</summary>
    protected virtual void OnKicked() { }

    protected void Flight()
    {
        if (!ThrowJoint!.enabled)
        {
            FlightSteps += 1;
            if (FlightSteps > CatchAfter && InReach(Hand, rb!.position, Distance))
            {
                ThrowJoint.enabled = true;
                FlightSteps = 0;
                directionChosen = false;
                OnCaught();
                catches++;
            }
        }

        float v = rb!.velocity.magnitude;
        if (v > SpeedCap) rb.velocity = rb.velocity / v * SpeedCap;
        Veloce = rb.velocity.magnitude;

        // the weapon gets its own layer back over the untouchable time's last steps
        if (TimeRepear > 0)
        {
            if (TimeRepear <= LayerBackWithin) gameObject.layer = InitialLayer;
            TimeRepear -= 1;
        }

        if (RecallTimer > 0)
        {
            RecallTimer -= 1;
            if (RecallTimer == KickAt)
            {
                rb.AddForce((Hand - rb.position) * retrunspeed * KickGain, ForceMode2D.Impulse);
                if (!ThrowJoint.enabled) RecallTimer = KickRepeat;
                OnKicked();
            }
        }
    }

    /// <summary>Whether a thrown weapon can be caught: close enough, and no part of the arena between it and
    /// the hand (a catch through a wall would pull the hand into the wall with it).</summary>
    public static bool InReach(Vector2 hand, Vector2 weapon, float distance) =>
        distance < CatchDistance && Physics2D.Linecast(hand, weapon, 1 << GameLayers.Map).collider == null;

    /// <summary>The in-flight hit: untouchable for a while, a flash at every contact, and for a weapon a push
    /// home; then the recall kick is timed.</summary>
    protected override void AfterClash(Collision2D c)
    {
        if (!Thrown || numDropWeapon <= 0) return;
        var other = c.collider.gameObject;
        bool fighter = other.layer == GameLayers.PlayerBlue || other.layer == GameLayers.PlayerRed;
        bool weapon = !fighter && other.CompareTag(FightNames.TagWeapon);
        if (!fighter && !weapon) return;
        gameObject.layer = GameLayers.Invicible;
        TimeRepear = UntouchableSteps;
        Vector2 hand = Hand;
        var contacts = c.contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            WeaponStep.Flash(explosion, contacts[i].point);
            if (weapon) rb!.AddForce((hand - rb.position) * retrunspeed / WeaponPushDivisor * MathF.Abs(Distance / SpringScale), ForceMode2D.Impulse);
        }
        RecallTimer = fighter ? KickAfterFighter : KickAfterWeapon;
    }

    public override void drop()
    {
        if (numDropWeapon < 0) return;
        numDropWeapon = -1;
        if (HoldingJoint != null) HoldingJoint.enabled = false;
        if (ThrowJoint != null) ThrowJoint.enabled = false;
        gameObject.layer = GameLayers.Drop;
        FightStats.WeaponDrop();
        Destroy(gameObject, 3f);
    }
}
