#pragma warning disable CA1708 // the controller keeps both the swirl object EffectHammer and the ready sprite effectHammer
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The hammer. It has no steering of its own: each step it writes <see cref="Powerhit"/> into both upper
/// legs' weapon drive, and the hammer swings from the hand as the fighter moves. Its power hit is a
/// 76-step spin: every step an impulse of (x x 20 x dt, 0) in the hammer's own frame, and on the first
/// step and every 50 steps after it (0, y x 20 x dt), where (x, y) is the hammer's world position; then
/// a cooldown of 250. A contact during the spin silences the game's sound and is never a clash.
/// </summary>
public sealed class HammerBlade : Component, IFDropWeapon
{
    public const int StartGate = 150;
    public const int SpinSteps = 76;
    public const int PowerCooldown = 250;

    public Vector2 Powerhit;
    public Vector2 direction;
    public float RecupHit;
    public bool PlayerOneOrTwo;
    public Rigidbody2D? rbHammerBlade;
    public GameObject? HandUpLeft;
    public float speed;
    public LeftJoystick? leftJoystick;
    public RightJoystick? rightJoystick;
    public int timeFirsAtt;
    public bool PowerhitReady;
    public bool directionChosen;
    public bool Propulsion;
    public float PropulsionPower;
    public bool zeroAtteintGaz;
    public bool playerPress;
    public GameObject? EffectHammer;
    public UpLegSkeleton? UpLeg1;
    public UpLegSkeleton? UpLeg2;
    public GameObject? ObjectUpLeg1;
    public GameObject? ObjectUpLeg2;
    public float maniment;
    public PlayerDirection? playerDirection;
    public PointEffector2D? KnockBack;
    public CircleCollider2D? KnockBackTaille;
    public bool JoystickOnZero;
    public AudioClip? PowerAbility;
    public CollisionWeapon? collisionWeapon;
    public SpriteRenderer? effectHammer;
    public bool isBlue;
    public int CoolDown;
    public GameObject? Head;
    public int num;
    public int reLeft = 100;
    public int reRight;
    public int timeReCollison;
    public HingeJoint2D? Joint;
    public int numDropWeapon = 10;
    public WeaponManager? weaponManager;
    public int timeSound;

    /// <summary>Spins started (tests read it).</summary>
    public int powerHits;

    protected override void OnEnable() => weaponManager = WeaponKit.Manager();

    protected override void Start()
    {
        collisionWeapon = GetComponent<CollisionWeapon>();
        UpLeg1 = ObjectUpLeg1?.GetComponent<UpLegSkeleton>();
        UpLeg2 = ObjectUpLeg2?.GetComponent<UpLegSkeleton>();
        playerDirection = WeaponKit.Controls(PlayerOneOrTwo, ref leftJoystick, ref rightJoystick);
        if (KnockBack != null) KnockBack.forceMagnitude = 1035f;
        if (KnockBackTaille != null) KnockBackTaille.radius = 1.1f;
        MeleeControl.Tint(effectHammer, MeleeControl.White);
    }

    protected override void FixedUpdate()
    {
        if (numDropWeapon < 1) return;
        timeReCollison -= 1;
        timeFirsAtt += 1;
        CoolDown -= 1;
        timeSound -= 1;
        if (UpLeg1 != null) UpLeg1.WeaponMove = Powerhit;
        if (UpLeg2 != null) UpLeg2.WeaponMove = Powerhit;

        Vector2 last = default;
        Vector2 d = MeleeControl.Read(PlayerOneOrTwo, playerDirection, leftJoystick, rightJoystick, ref JoystickOnZero, ref direction, ref last);
        if (CoolDown < 0 && WeaponControl.UpdateReadiness(d, timeFirsAtt > StartGate, ref PowerhitReady, ref directionChosen, JoystickOnZero))
            MeleeControl.Tint(effectHammer, MeleeControl.SideTint(isBlue));

        if (directionChosen && numDropWeapon >= 1) Spin();
    }

    private void Spin()
    {
        float dt = Time.fixedDeltaTime;
        reRight -= 1;
        num += 1;
        reLeft -= 1;
        MeleeControl.Tint(effectHammer, MeleeControl.White);
        if (timeSound < 0)
        {
            MeleeControl.Play(PowerAbility);
            timeSound = 10;
        }
        if (num == 1)
        {
            if (rbHammerBlade != null) rbHammerBlade.velocity = Vector2.zero;
            powerHits++;
            FightStats.PowerHit(isBlue);
        }
        if (EffectHammer != null && !EffectHammer.activeSelf) EffectHammer.SetActive(true);
        if (rbHammerBlade != null)
        {
            Vector2 at = rbHammerBlade.position;
            if (reLeft >= 0 && reRight <= 0)
            {
                rbHammerBlade.AddRelativeForce(new Vector2(0, at.y * 20f * dt), ForceMode2D.Impulse);
                reRight = 50;
            }
            if (!(reLeft < 0 && reRight < 0))
            {
                rbHammerBlade.AddRelativeForce(new Vector2(at.x * 20f * dt, 0), ForceMode2D.Impulse);
                reLeft = 50;
            }
        }
        if (num == SpinSteps)
        {
            if (rbHammerBlade != null)
            {
                rbHammerBlade.velocity = Vector2.zero;
                rbHammerBlade.angularVelocity = 0f;
                rbHammerBlade.constraints = RigidbodyConstraints2D.FreezeAll;
            }
            directionChosen = false;
            num = 0;
            CoolDown = PowerCooldown;
            EffectHammer?.SetActive(false);
            if (rbHammerBlade != null) rbHammerBlade.constraints = RigidbodyConstraints2D.None;
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => OnClash(collision.collider.gameObject);

    /// <summary>The clash rule for a contact with <paramref name="other"/>; during the spin a contact only silences the game's sound.</summary>
    public void OnClash(GameObject other)
    {
        if (directionChosen) MeleeControl.StopSound();
        WeaponControl.Clash(other, directionChosen, ref timeReCollison, Joint != null && Joint.enabled,
            ref numDropWeapon, requestsBox: true, isBlue, weaponManager, this);
    }

    public void drop()
    {
        EffectHammer?.SetActive(false);
        MeleeControl.LetGo(this, ref numDropWeapon, 3f, Joint);
    }
}
