#pragma warning disable CA1708 // the knife keeps both IsBlue (its ready tint) and isBlue (its side)
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The knife: no steering force of its own; its power hit is a series of three slashes. Each slash (a
/// push past 0.2 and a release) throws the slice along the last aim with an impulse of aim x 50 and
/// draws a trail from where the knife was; the cooldown is 20 steps between slashes and 100 after the
/// third, and the ready tint stays on from the first slash until the third.
/// </summary>
public sealed class KnifeControll : Component, IFDropWeapon
{
    public const int StartGate = 150;
    public const int SlashCooldown = 20;
    public const int SeriesCooldown = 100;
    public const int SlashesPerSeries = 3;
    public const int TrailSteps = 30;
    public const float SliceImpulse = 50f;
    public const float KnockBackForce = 1006f;
    public const float KnockBackRadius = 1.2f;

    public LeftJoystick? leftJoystick;
    public RightJoystick? rightJoystick;
    public float speed;
    public Vector2 KnifeMove;
    public Vector2 KnifePower;
    public bool PlayerOneOrTwo;
    public int timeFirsAtt;
    public bool PowerhitReady;
    public bool directionChosen;
    public int Cooldown;
    public int numberOfUlt;
    public bool IsBlue;
    public LineRenderer? TraceKnife;
    public PlayerDirection? playerDirection;
    public int timeSlach;
    public float speedKnifePower;
    public float distance;
    public SpriteRenderer? ImageIsReady;
    public bool JoystickOnZero;
    public GameObject? SliceKnife;
    public PointEffector2D? KnockBack;
    public CircleCollider2D? KnockBackTaille;
    public AudioClip? PowerAbility;
    public CollisionWeapon? collisionWeapon;
    public bool isBlue;
    public int timeReCollison;
    public HingeJoint2D? Joint;
    public int numDropWeapon = 10;
    public WeaponManager? weaponManager;

    /// <summary>Slashes fired (tests and the lab read it).</summary>
    public int powerHits;

    protected override void OnEnable() => weaponManager = WeaponKit.Manager();

    protected override void Start()
    {
        collisionWeapon = GetComponent<CollisionWeapon>();
        playerDirection = WeaponKit.Controls(PlayerOneOrTwo, ref leftJoystick, ref rightJoystick);
        if (KnockBack != null) KnockBack.forceMagnitude = KnockBackForce;
        if (KnockBackTaille != null) KnockBackTaille.radius = KnockBackRadius;
    }

    protected override void FixedUpdate()
    {
        if (numDropWeapon < 1) return;
        timeReCollison -= 1;
        timeFirsAtt += 1;
        Cooldown -= 1;

        Vector2 d = WeaponControl.Aim(WeaponControl.ReadRaw(PlayerOneOrTwo, playerDirection, leftJoystick, rightJoystick, ref JoystickOnZero));
        KnifeMove = d;
        bool skip = false;
        if (d.x != 0f || d.y != 0f)
        {
            if (Cooldown >= 150) skip = true;
            else KnifePower = d;
        }
        if (!skip && Cooldown <= 0)
            WeaponControl.Arm(d, timeFirsAtt > StartGate, ref PowerhitReady, ref directionChosen, JoystickOnZero, ImageIsReady, MeleeControl.SideTint(IsBlue));

        if (directionChosen && numDropWeapon >= 1) Slash();
        Trail();
    }

    private void Slash()
    {
        directionChosen = false;
        MeleeControl.Play(PowerAbility);
        if (SliceKnife != null && !SliceKnife.activeSelf)
        {
            MeleeControl.Place(SliceKnife, transform);
            SliceKnife.GetComponent<Rigidbody2D>()?.AddForce(KnifePower * SliceImpulse, ForceMode2D.Impulse);
        }
        Cooldown = SlashCooldown;
        numberOfUlt += 1;
        if (TraceKnife != null)
        {
            TraceKnife.gameObject.SetActive(true);
            TraceKnife.SetPosition(0, transform.position);
            TraceKnife.SetPosition(1, transform.position);
            TraceKnife.startWidth = 1f;
            TraceKnife.endWidth = 1f;
        }
        timeSlach = TrailSteps;
        if (numberOfUlt == SlashesPerSeries)
        {
            MeleeControl.Tint(ImageIsReady, Color.white);
            Cooldown = SeriesCooldown;
            numberOfUlt = 0;
        }
        powerHits++;
        FightStats.PowerHit(isBlue);
    }

    // The trail's far end follows the knife for 30 steps while both widths shrink; it hides once thin.
    private void Trail()
    {
        if (TraceKnife == null) return;
        if (timeSlach > 0)
        {
            timeSlach -= 1;
            TraceKnife.SetPosition(1, transform.position);
        }
        if (TraceKnife.endWidth > 0f)
        {
            TraceKnife.endWidth -= 0.05f;
            TraceKnife.startWidth -= 0.051f;
            if (TraceKnife.startWidth < 0.1f) TraceKnife.gameObject.SetActive(false);
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => OnClash(collision.collider.gameObject);

    public void OnClash(GameObject other) =>
        WeaponControl.Clash(other, directionChosen, ref timeReCollison, Joint != null && Joint.enabled,
            ref numDropWeapon, requestsBox: true, isBlue, weaponManager, this);

    public void drop() => MeleeControl.LetGo(this, ref numDropWeapon, 3f, Joint);

    protected override void OnDestroy() => GameObject.Destroy(SliceKnife);
}
