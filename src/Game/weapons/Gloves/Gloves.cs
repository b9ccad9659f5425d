using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The gloves: this controller rides on the right glove; the left one is <see cref="ObjectGlove"/>.
/// Steering: while the fighter's feet touched ground or a wall lately (ColTime above 0) the connector
/// the glove hangs from is moved along the previous aim at speedMain / 1.7 units/s. The power hit (ready
/// after 150 steps, cooldown 240) is a rocket punch counted on UltTime from 150: for 29 steps both
/// gloves rush along the aim p at the release (the left at speed, the right at speed / 1.2) with thrust
/// flames; on the 31st step the gloves vanish and two fists fly off along p with an impulse of p x 100;
/// on the 115th step the gloves are back. While the punch runs (until the cooldown reads 1) no clash
/// counts, and clashes otherwise count at most every 3 steps.
/// </summary>
public sealed class Gloves : MeleeWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 240;
    public const int UltStart = 150;
    public const int RushUntil = 122;
    public const int LaunchAt = 119;
    public const int BackAt = 35;
    public const float FistImpulse = 100f;
    /// <summary>The connector follows the stick at speedMain over this.</summary>
    public const float ConnectorSlowdown = 1.7f;
    /// <summary>The right glove rushes at speed over this.</summary>
    public const float RightGloveSlowdown = 1.2f;
    /// <summary>The fists' knock-back and its reach.</summary>
    public const float KnockBackForce = 1060f, KnockBackRadius = 1.1f;
    /// <summary>The power hit is available while the cooldown is at most this.</summary>
    public const int AvailableAtOrBelow = 1;
    /// <summary>The fists' pictures point along the punch, turned by this from the aim's angle.</summary>
    public const float FistTurn = 90f;

    public GameObject? HandLower;
    public float speed;
    public float speedMain;
    public HingeJoint2D? JointGlove;
    public GameObject? ObjectGloveConnect;
    public GameObject? ObjectGlove;
    public int UltTime;
    public GameObject? imageGlove;
    public GameObject? imageGloveOther;
    public PlayerDirection? Directionplayer;
    public GameObject? Propulse1;
    public GameObject? Propulse2;
    public GameObject? PunchSkin1;
    public GameObject? PunchSkin2;
    public PointEffector2D? KnockBack;
    public CircleCollider2D? KnockBackTaille;
    public HingeJoint2D? Joint;
    public HingeJoint2D? otherJoint;

    private Rigidbody2D? _connector;

    protected override Joint2D? HoldingJoint => Joint;

    protected override void OnStart()
    {
        Require.Link(rb, nameof(rb), this);
        Require.Link(ObjectGloveConnect, nameof(ObjectGloveConnect), this);
        Require.Link(Joint, nameof(Joint), this);
        Require.Link(imageGlove, nameof(imageGlove), this);
        Require.Link(Propulse1, nameof(Propulse1), this);
        Require.Link(PunchSkin1, nameof(PunchSkin1), this);
        Require.Link(PunchSkin2, nameof(PunchSkin2), this);
        if (KnockBack != null) KnockBack.forceMagnitude = KnockBackForce;
        if (KnockBackTaille != null) KnockBackTaille.radius = KnockBackRadius;
        if (JointGlove != null) JointGlove.enabled = true;
        Directionplayer ??= playerDirection;
        _connector = ObjectGloveConnect!.GetComponent<Rigidbody2D>();
    }

    /// <summary>The gloves keep their own clocks: the clash hold-back runs down twice as fast, and the cooldown
    /// runs down after the power hit and only while above 0.</summary>
    protected override void FixedUpdate()
    {
        if (numDropWeapon < 1) return;
        timeFirsAtt += 1;
        timeReCollison -= 2;
        Step(Time.fixedDeltaTime);
    }

    protected override void Step(float dt)
    {
        if (Directionplayer != null && Directionplayer.ColTime > 0 && _connector != null)
            _connector.MovePosition(_connector.position + direction * (speedMain / ConnectorSlowdown) * dt);

        Vector2 d = ReadAim();
        bool available = Cooldown <= AvailableAtOrBelow;
        if (Readiness(d, available && timeFirsAtt > StartGate)) ShowReady(true);
        if (directionChosen && available && numDropWeapon >= 1) Fire();
        if (Cooldown > 0)
        {
            Cooldown -= 1;
            if (Cooldown == 1) directionChosen = false;
        }
        if (UltTime > 0) Punch(dt);
    }

    private void ShowReady(bool on)
    {
        imageGlove!.SetActive(on);
        imageGloveOther?.SetActive(on);
    }

    private void Fire()
    {
        PlayPowerSound();
        ShowReady(false);
        Cooldown = PowerCooldown;
        UltTime = UltStart;
        CountPowerHit();
    }

    /// <summary>One step of the rocket punch, with p the aim at the release.</summary>
    private void Punch(float dt)
    {
        int before = UltTime;
        UltTime -= 1;
        Vector2 p = Power;
        var other = ObjectGlove != null ? ObjectGlove.GetComponent<Rigidbody2D>() : null;
        if (before >= RushUntil)
        {
            other?.MovePosition(other.position + p * speed * dt);
            rb!.MovePosition(rb.position + p * (speed / RightGloveSlowdown) * dt);
            Propulse1!.SetActive(true);
            Propulse2?.SetActive(true);
        }
        if (UltTime == LaunchAt)
        {
            SetGlove(gameObject, false);
            SetGlove(ObjectGlove, false);
            Propulse1!.SetActive(false);
            Propulse2?.SetActive(false);
            PunchSkin1!.SetActive(false);
            PunchSkin2!.SetActive(false);
            float turn = Mathf.Atan2(p.y, p.x) * Mathf.Rad2Deg + FistTurn;
            Launch(PunchSkin1, transform.position, turn, p);
            if (ObjectGlove != null) Launch(PunchSkin2, ObjectGlove.transform.position, turn, p);
        }
        if (UltTime == BackAt)
        {
            SetGlove(gameObject, true);
            SetGlove(ObjectGlove, true);
        }
    }

    /// <summary>Shows or hides a glove's picture (the first on its object or its children) and switches its own collider.</summary>
    private static void SetGlove(GameObject? glove, bool on)
    {
        if (glove == null) return;
        var picture = glove.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (picture != null) picture.enabled = on;
        var col = glove.GetComponent<Collider2D>();
        if (col != null) col.enabled = on;
    }

    private static void Launch(GameObject? fist, Vector3 at, float turn, Vector2 p)
    {
        if (fist == null) return;
        fist.transform.SetPositionAndRotation(new Vector3(at.x, at.y, 0), turn);
        fist.SetActive(true);
        var body = fist.GetComponent<Rigidbody2D>();
        if (body == null) return;
        body.position = new Vector2(at.x, at.y);
        body.rotation = turn;
        body.velocity = Vector2.zero;
        body.angularVelocity = 0f;
        WeaponStep.Impulse(body, p * FistImpulse);
    }

    /// <summary>Lets go of both gloves; the left glove and the connector go with the right one (left behind, they
    /// would lie in the arena for the rest of the round).</summary>
    public override void drop()
    {
        if (otherJoint != null) otherJoint.enabled = false;
        if (JointGlove != null) JointGlove.enabled = false;
        Propulse1!.SetActive(false);
        Propulse2?.SetActive(false);
        LetGo(3f, Joint);
        WeaponStep.TakeAlong(ObjectGlove, 3f, otherJoint);
        if (ObjectGloveConnect != null) Destroy(ObjectGloveConnect, 3f);
    }
}
