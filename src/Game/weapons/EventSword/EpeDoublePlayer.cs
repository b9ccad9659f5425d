using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The charging double sword. Its gauge (<see cref="Propulsion"/>, drawn as a line along the blade) fills
/// by 0.3 every 0.4 s from 0 to -3.4. Each step the fighter is moved along the stick at <see cref="speed"/>
/// ; releasing the stick with the gauge at -3.1 or fuller dashes for 100 steps:
/// it is moved along twice the released stick at <see cref="speed2"/> while the gauge drains by 0.07
/// per step (empty after 49 steps, which ends the push). The moved body is the fighter's lower body, the
/// one its steering moves the same way, so the sword walks and dashes its fighter. Contacts push what it strikes by type: weapons
/// by (relative speed + chocpower) along the line to the contact, and the struck weapon's stagger stops
/// this sword walking for up to 70 steps; bodies, arena elements and heads by offset x strength x chocpower.
/// It has no clash rule of its own; it drops only when its fighter falls out or swaps weapons.
/// </summary>
public sealed class EpeDoublePlayer : WeaponController
{
    public const float GaugeFull = -3.4f;
    public const float DashGauge = -3.1f;
    public const float RechargeStep = 0.3f;
    public const float DrainStep = 0.07f;
    public const int DashSteps = 100;
    public const int StartGate = 101;
    public const int MaxStagger = 70;
    /// <summary>The gauge's first fill after this many seconds, then one every <see cref="RechargeEvery"/>.</summary>
    public const float RechargeFirst = 0.7f, RechargeEvery = 0.4f;
    /// <summary>The stick is read while the dash counter is at most this; later in a dash the dash's own aim
    /// (<see cref="DashAimScale"/> x the stick at its start) is replayed at <see cref="DashReplayShare"/>.</summary>
    public const int ReadStickUntil = 29;
    public const float DashAimScale = 2f, DashReplayShare = 0.5f;
    /// <summary>The sword walks while the dash counter is at most this.</summary>
    public const int WalkUntil = 30;
    /// <summary>The aim is dropped at a release while the dash counter is at most this.</summary>
    public const int AimKeptAbove = 98;
    /// <summary>At the dash start a sideways aim beyond <see cref="DashSideDeadZone"/> becomes exactly <see cref="DashSide"/>.</summary>
    public const float DashSideDeadZone = 0.1f, DashSide = 0.12f;
    /// <summary>A struck weapon staggers the sword for its relative speed over this many steps.</summary>
    public const float StaggerPerSpeed = 1.5f;
    /// <summary>A hit on a weapon flashes above this relative speed, the others above this strength.</summary>
    public const float FlashOnWeapon = 15f, FlashOnOther = 5f;
    /// <summary>Strength per relative speed: bodies v / 7; heads v / 10 + 6.5; arena elements v / 15 + 5.5.</summary>
    public const float BodyDivisor = 7f, HeadDivisor = 10f, HeadAdd = 6.5f, ElementDivisor = 15f, ElementAdd = 5.5f;
    /// <summary>While the spark still shows, a strong hit pushes with this share.</summary>
    public const float SparkBusyShare = 0.5f;

    public Vector2 Powerhit;
    public float speed;
    public float speed2;
    public Rigidbody2D? rbautre;
    public float chocpower;
    public int choctime;
    public float Propulsion;
    public bool active;
    public int RecupHit;
    public LineRenderer? SwordCharge;
    public GameObject? collision;
    public GameObject? Gaz;
    public Color Base;
    public bool zeroAtteintGaz;
    /// <summary>The hand hinge: the sword's own body is held by it, while <see cref="WeaponController.rb"/> is the fighter's lower body it moves.</summary>
    public HingeJoint2D? Joint;

    /// <summary>Dashes so far (tests read it).</summary>
    public int dashes;

    protected override Joint2D? HoldingJoint => Joint;

    /// <summary>The sword never drops from clashes.</summary>
    protected override bool Held => false;

    protected override void OnStart()
    {
        Require.Link(rb, nameof(rb), this);
        Require.Link(SwordCharge, nameof(SwordCharge), this);
        Require.Link(Gaz, nameof(Gaz), this);
        if (active) InvokeRepeating(nameof(Recharge), RechargeFirst, RechargeEvery);
        if (SwordCharge != null) Base = SwordCharge.startColor;
        Gauge();
    }

    private void Recharge()
    {
        if (!active) return;
        Propulsion = Mathf.Max(Propulsion - RechargeStep, GaugeFull);
        Gauge();
    }

    private void Gauge() => SwordCharge!.SetPosition(1, new Vector3(0, Propulsion, 0));

    private void GaugeColour(Color c)
    {
        if (SwordCharge == null) return;
        SwordCharge.startColor = c;
        SwordCharge.endColor = c;
    }

    /// <summary>The stick every weapon reads (a human's clamped to 0.25, the computer's 0.25 x its steering).
    /// The left stick alone would never move the blue sword: the one-player fight hides it.</summary>
    private Vector2 Stick() => WeaponStep.ReadRaw(PlayerOneOrTwo, playerDirection, ref JoystickOnZero);

    /// <summary>The sword keeps its own clock: it runs while active, its start gate counted after its readiness.</summary>
    protected override void FixedUpdate()
    {
        if (!active || rb == null) return;
        Step(Time.fixedDeltaTime);
    }

    /// <summary>Its readiness fires on the release whatever the touching flag says.</summary>
    protected override void Step(float dt)
    {
        direction = RecupHit <= ReadStickUntil ? Stick() : Powerhit * DashReplayShare;
        if (direction.x != 0f || direction.y != 0f) Powerhit = DashAimScale * direction;
        direction = WeaponStep.Aim(direction);

        if (direction.magnitude > WeaponStep.ArmThreshold && timeFirsAtt >= StartGate) PowerhitReady = true;
        if (direction.x == 0f && direction.y == 0f && PowerhitReady)
        {
            PowerhitReady = false;
            directionChosen = true;
        }
        timeFirsAtt += 1;

        if (Propulsion <= GaugeFull && zeroAtteintGaz)
        {
            zeroAtteintGaz = false;
            GaugeColour(Base);
        }

        if (RecupHit >= 1)
        {
            RecupHit -= 1;
            if (Propulsion > 0f)
            {
                Powerhit = Vector2.zero;
                Propulsion = 0f;
                Gaz!.SetActive(false);
                zeroAtteintGaz = true;
            }
            else
            {
                Propulsion += DrainStep;
                Gauge();
                Move(Powerhit * speed2 * dt);
            }
        }

        if (choctime > 0) choctime -= 1;
        else if (RecupHit <= WalkUntil) Move(direction * speed * dt);

        if (directionChosen)
        {
            Gauge();
            if (Propulsion <= DashGauge && timeFirsAtt >= StartGate)
            {
                RecupHit = DashSteps;
                if (Mathf.Abs(direction.x) > DashSideDeadZone) direction.x = direction.x < -DashSideDeadZone ? -DashSide : DashSide;
                Gaz!.SetActive(true);
                GaugeColour(new Color(0, 0, 0, 1));
                dashes++;
                PlayPowerSound();
                FightStats.PowerHit(isBlue);
            }
            if (RecupHit <= AimKeptAbove) direction = Vector2.zero;
            directionChosen = false;
        }
    }

    // A move of nothing leaves the body to the fighter's own steering. Upward only as the steering allows
    // it (after recent ground contact): this move replaces the steering's, and must not let a fighter fly.
    private void Move(Vector2 by)
    {
        if (by.y > 0f && playerDirection != null) by.y *= playerDirection.DirectionHaut;
        if (by.x == 0f && by.y == 0f) return;
        rb!.MovePosition(rb.position + by);
    }

    protected override void OnCollisionEnter2D(Collision2D c)
    {
        if (!active) return;
        var other = c.collider.gameObject;
        float v = c.relativeVelocity.magnitude;
        Vector2 self = transform.position;
        rbautre = c.collider.attachedRigidbody;
        var contacts = c.contacts;
        if (other.CompareTag(FightNames.TagWeapon))
        {
            choctime = Math.Min((int)MathF.Round(v / StaggerPerSpeed, MidpointRounding.ToEven), MaxStagger);
            foreach (var p in contacts)
            {
                if (v > FlashOnWeapon) Flash(p.point);
                rbautre?.AddForce(WeaponStep.Aim(p.point - self) * (v + chocpower));
            }
        }
        else if (other.CompareTag(FightNames.TagBody))
        {
            float k = v / BodyDivisor;
            foreach (var p in contacts)
            {
                if (k > FlashOnOther) Flash(p.point);
                rbautre?.AddForce((p.point - self) * k * chocpower);
            }
        }
        else if (other.CompareTag(FightNames.TagElement) || other.CompareTag(FightNames.TagHead))
        {
            bool head = other.CompareTag(FightNames.TagHead);
            float k0 = head ? v / HeadDivisor + HeadAdd : v / ElementDivisor + ElementAdd;
            foreach (var p in contacts)
            {
                float k = k0;
                if (k > FlashOnOther)
                {
                    if (collision != null && collision.activeSelf) k *= SparkBusyShare;
                    else Flash(p.point);
                }
                rbautre?.AddForce((p.point - self) * k * chocpower);
            }
            if (head) choctime = Math.Min(choctime, MaxStagger);
        }
    }

    /// <summary>Lets go like every other weapon when its fighter falls out or swaps weapons: the hand hinge
    /// off, the sword idle and on the dropped layer, gone after 3 s.</summary>
    public override void drop()
    {
        if (numDropWeapon < 0) return;
        numDropWeapon = -1;
        if (Joint != null) Joint.enabled = false;
        active = false;
        Gaz!.SetActive(false);
        gameObject.layer = GameLayers.Drop;
        FightStats.WeaponDrop();
        Destroy(gameObject, 3f);
    }

    private void Flash(Vector2 at)
    {
        if (collision == null || collision.activeSelf) return;
        WeaponStep.Flash(collision, at);
    }
}
