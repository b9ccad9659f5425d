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
public sealed class HammerBlade : MeleeWeapon
{
    public const int StartGate = 150;
    public const int SpinSteps = 76;
    public const int PowerCooldown = 250;
    /// <summary>The spin's impulse per unit of the hammer's world position, per second of step.</summary>
    public const float SpinGain = 20f;
    /// <summary>Steps between the spin's lifts, and between repeats of its sound.</summary>
    public const int LiftEvery = 50, SoundRepeat = 10;
    /// <summary>The swirl's knock-back and its reach.</summary>
    public const float KnockBackForce = 1035f, KnockBackRadius = 1.1f;

    public Vector2 Powerhit;
    public GameObject? EffectHammer;
    public UpLegSkeleton? UpLeg1;
    public UpLegSkeleton? UpLeg2;
    public GameObject? ObjectUpLeg1;
    public GameObject? ObjectUpLeg2;
    public PointEffector2D? KnockBack;
    public CircleCollider2D? KnockBackTaille;
    public SpriteRenderer? effectHammer;
    public int num;
    public int reLeft = 100;
    public int reRight;
    public HingeJoint2D? Joint;
    public int timeSound;

    protected override Joint2D? HoldingJoint => Joint;

    protected override void OnStart()
    {
        Require.Link(rb, nameof(rb), this);
        Require.Link(EffectHammer, nameof(EffectHammer), this);
        Require.Link(Joint, nameof(Joint), this);
        UpLeg1 = Require.Link(ObjectUpLeg1, nameof(ObjectUpLeg1), this).GetComponent<UpLegSkeleton>();
        UpLeg2 = Require.Link(ObjectUpLeg2, nameof(ObjectUpLeg2), this).GetComponent<UpLegSkeleton>();
        if (KnockBack != null) KnockBack.forceMagnitude = KnockBackForce;
        if (KnockBackTaille != null) KnockBackTaille.radius = KnockBackRadius;
        WeaponStep.Tint(effectHammer, WeaponStep.White);
    }

    protected override void Step(float dt)
    {
        timeSound -= 1;
        if (UpLeg1 != null) UpLeg1.WeaponMove = Powerhit;
        if (UpLeg2 != null) UpLeg2.WeaponMove = Powerhit;

        // the hammer keeps no last aim: it has no steering
        Vector2 d = ReadStick();
        direction = d;
        if (Cooldown < 0) Arm(d, timeFirsAtt > StartGate, effectHammer, WeaponStep.SideTint(isBlue));

        if (directionChosen && numDropWeapon >= 1) Spin(dt);
    }

    private void Spin(float dt)
    {
        reRight -= 1;
        num += 1;
        reLeft -= 1;
        WeaponStep.Tint(effectHammer, WeaponStep.White);
        if (timeSound < 0)
        {
            PlayPowerSound();
            timeSound = SoundRepeat;
        }
        if (num == 1)
        {
            rb!.velocity = Vector2.zero;
            CountPowerHit();
        }
        if (!EffectHammer!.activeSelf) EffectHammer.SetActive(true);
        Vector2 at = rb!.position;
        if (reLeft >= 0 && reRight <= 0)
        {
            rb.AddRelativeForce(new Vector2(0, at.y * SpinGain * dt), ForceMode2D.Impulse);
            reRight = LiftEvery;
        }
        if (!(reLeft < 0 && reRight < 0))
        {
            rb.AddRelativeForce(new Vector2(at.x * SpinGain * dt, 0), ForceMode2D.Impulse);
            reLeft = LiftEvery;
        }
        if (num == SpinSteps)
        {
            rb.velocity = Vector2.zero;
            rb.angularVelocity = 0f;
            rb.constraints = RigidbodyConstraints2D.FreezeAll;
            directionChosen = false;
            num = 0;
            Cooldown = PowerCooldown;
            EffectHammer.SetActive(false);
            rb.constraints = RigidbodyConstraints2D.None;
        }
    }

    /// <summary>The clash rule for a contact with <paramref name="other"/>; during the spin a contact only silences the game's sound.</summary>
    public override void OnClash(GameObject other)
    {
        if (directionChosen) WeaponStep.StopSound();
        base.OnClash(other);
    }

    public override void drop()
    {
        EffectHammer?.SetActive(false);
        base.drop();
    }
}
