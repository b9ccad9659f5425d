#pragma warning disable CA1708 // the controller keeps both IsBlue (its ready tint) and isBlue (its side)
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// One boot of the pair (each boot has its own controller; the other boot is <see cref="otherBoot"/>).
/// No steering: while the boots are worn both legs swing at 2000 deg/s, and the boot shown faces the
/// stick (the right-facing one while the stick's x is above 0, the other at 0 or below). The power hit
/// (ready after 150 steps, cooldown 200) is a kick jump: an impulse of (0, 75) on the boot; the first
/// contact after it sets off the boot's explosion, a knock-back burst of 1045 over 1.61 units.
/// </summary>
public sealed class BootControll : MeleeWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 200;
    /// <summary>While the cooldown is at least this, a pushed stick neither arms nor fires.</summary>
    public const int SkipChecksFrom = 150;
    public const float LegSpeed = 2000f;
    public const float KickImpulse = 75f;
    /// <summary>The explosion's knock-back and its reach.</summary>
    public const float KnockBackForce = 1045f, KnockBackRadius = 1.61f;
    /// <summary>Seconds after a drop before the other boot is gone.</summary>
    public const float OtherBootGoneAfter = 2.5f;

    public UpLegSkeleton? LegUpLeft;
    public UpLegSkeleton? LegUpRight;
    public GameObject? Boot;
    public GameObject? ExplosionBoot;
    public bool IsBlue;
    public bool GoOn;
    public SpriteRenderer? ImageIsReady;
    public PointEffector2D? KnockBack;
    public CircleCollider2D? KnockBackTaille;
    public AudioClip? PowerAbilityExplosion;
    public GameObject? bootLeft;
    public Collider2D? colBootLeft;
    public GameObject? bootRight;
    public Collider2D? colBootRight;
    public HingeJoint2D? Joint;
    public GameObject? otherBoot;

    /// <summary>The pair counts as one weapon in the fight statistics: only the first boot reports its power hits.</summary>
    public bool reportsPowerHits;

    /// <summary>Explosions set off by this boot (tests read them).</summary>
    public int explosions;

    protected override Joint2D? HoldingJoint => Joint;

    protected override void OnStart()
    {
        Require.Link(rb, nameof(rb), this);
        Require.Link(LegUpLeft, nameof(LegUpLeft), this);
        Require.Link(LegUpRight, nameof(LegUpRight), this);
        Require.Link(ExplosionBoot, nameof(ExplosionBoot), this);
        Require.Link(bootLeft, nameof(bootLeft), this);
        Require.Link(bootRight, nameof(bootRight), this);
        Require.Link(Joint, nameof(Joint), this);
        LegUpLeft!.revSpeed = LegSpeed;
        LegUpRight!.revSpeed = LegSpeed;
        if (KnockBack != null) KnockBack.forceMagnitude = KnockBackForce;
        if (KnockBackTaille != null) KnockBackTaille.radius = KnockBackRadius;
    }

    protected override void Step(float dt)
    {
        Vector2 d = ReadStick();
        direction = d;
        Face(d.x);

        // Pushing the stick during the first 50 steps of the cooldown neither arms nor fires anything.
        bool moving = d.x != 0f || d.y != 0f;
        if (!(moving && Cooldown >= SkipChecksFrom))
        {
            if (moving) Power = d;
            if (Cooldown <= 0)
            {
                bool gate = timeFirsAtt > StartGate;
                Arm(d, gate, ImageIsReady, IsBlue ? new Color(0, 1, 1, 1) : new Color(1, 0, 1, 1));
                if ((gate && d.magnitude > WeaponStep.ArmThreshold) || directionChosen) GoOn = false;
            }
        }
        if (directionChosen && numDropWeapon >= 1) Kick();
    }

    /// <summary>Shows the boot that faces the stick: the right-facing one for x above 0, the other at 0 or below.</summary>
    private void Face(float x)
    {
        if (x > 0f && !bootLeft!.activeSelf)
        {
            bootLeft.SetActive(true);
            bootRight!.SetActive(false);
        }
        else if (x <= 0f && !bootRight!.activeSelf)
        {
            bootRight.SetActive(true);
            bootLeft!.SetActive(false);
        }
    }

    private void Kick()
    {
        directionChosen = false;
        WeaponStep.Tint(ImageIsReady, WeaponStep.White);
        PlayPowerSound();
        Cooldown = PowerCooldown;
        rb!.AddForce(new Vector2(0, KickImpulse), ForceMode2D.Impulse);
        GoOn = true;
        powerHits++;
        if (reportsPowerHits) FightStats.PowerHit(isBlue);
    }

    protected override void AfterClash(Collision2D collision) => Explode();

    /// <summary>The clash rule, then the kick's explosion on the first contact of any kind after the jump.</summary>
    public void OnContact(GameObject other)
    {
        OnClash(other);
        Explode();
    }

    private void Explode()
    {
        if (!GoOn) return;
        GoOn = false;
        if (ExplosionBoot!.activeSelf) return;
        WeaponStep.Play(PowerAbilityExplosion);
        WeaponStep.Place(ExplosionBoot, transform);
        explosions++;
    }

    public override void drop()
    {
        if (numDropWeapon < 0) return; // already gone with the other boot
        // The legs go back to the rig's own swing once the boots are off.
        if (LegUpLeft != null) LegUpLeft.revSpeed = FighterTemplate.LegRevSpeed;
        if (LegUpRight != null) LegUpRight.revSpeed = FighterTemplate.LegRevSpeed;
        LetGo(3f, Joint);
        var other = otherBoot != null && !otherBoot.IsDestroyed ? otherBoot.GetComponent<BootControll>() : null;
        if (other != null) other.numDropWeapon = -1;
        WeaponStep.TakeAlong(otherBoot, OtherBootGoneAfter, other?.Joint);
    }
}
