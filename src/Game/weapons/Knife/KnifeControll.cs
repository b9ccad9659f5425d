#pragma warning disable CA1708 // the knife keeps both IsBlue (its ready tint) and isBlue (its side)
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The knife: no steering force of its own; its power hit is a series of three slashes. Each slash (a
/// push past 0.2 and a release) throws the slice along the last aim with an impulse of aim x 50 and
/// draws a trail from where the knife was; the cooldown is 20 steps between slashes and 100 after the
/// third, and the ready tint stays on from the first slash until the third.
/// </summary>
public sealed class KnifeControll : MeleeWeapon
{
    public const int StartGate = 150;
    public const int SlashCooldown = 20;
    public const int SeriesCooldown = 100;
    public const int SlashesPerSeries = 3;
    public const int TrailSteps = 30;
    public const float SliceImpulse = 50f;
    public const float KnockBackForce = 1006f;
    public const float KnockBackRadius = 1.2f;
    /// <summary>While the cooldown is at least this, a pushed stick neither aims the next slash nor arms it.</summary>
    public const int SkipChecksFrom = 150;
    /// <summary>How much of its width the trail loses per step at its far end and at the knife.</summary>
    public const float TrailEndShrink = 0.05f, TrailStartShrink = 0.051f, TrailHideBelow = 0.1f;

    public int numberOfUlt;
    public bool IsBlue;
    public LineRenderer? TraceKnife;
    public int timeSlach;
    public SpriteRenderer? ImageIsReady;
    public GameObject? SliceKnife;
    public PointEffector2D? KnockBack;
    public CircleCollider2D? KnockBackTaille;
    public HingeJoint2D? Joint;

    protected override Joint2D? HoldingJoint => Joint;

    protected override void OnStart()
    {
        Require.Link(SliceKnife, nameof(SliceKnife), this);
        Require.Link(Joint, nameof(Joint), this);
        if (KnockBack != null) KnockBack.forceMagnitude = KnockBackForce;
        if (KnockBackTaille != null) KnockBackTaille.radius = KnockBackRadius;
    }

    protected override void Step(float dt)
    {
        Vector2 d = ReadStick();
        direction = d;
        bool skip = false;
        if (d.x != 0f || d.y != 0f)
        {
            if (Cooldown >= SkipChecksFrom) skip = true;
            else Power = d;
        }
        if (!skip && Cooldown <= 0) Arm(d, timeFirsAtt > StartGate, ImageIsReady, WeaponStep.SideTint(IsBlue));

        if (directionChosen && numDropWeapon >= 1) Slash();
        Trail();
    }

    private void Slash()
    {
        directionChosen = false;
        PlayPowerSound();
        if (!SliceKnife!.activeSelf)
        {
            WeaponStep.Place(SliceKnife, transform);
            SliceKnife.GetComponent<Rigidbody2D>()?.AddForce(Power * SliceImpulse, ForceMode2D.Impulse);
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
            WeaponStep.Tint(ImageIsReady, Color.white);
            Cooldown = SeriesCooldown;
            numberOfUlt = 0;
        }
        CountPowerHit();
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
            TraceKnife.endWidth -= TrailEndShrink;
            TraceKnife.startWidth -= TrailStartShrink;
            if (TraceKnife.startWidth < TrailHideBelow) TraceKnife.gameObject.SetActive(false);
        }
    }

    protected override void OnDestroy() => GameObject.Destroy(SliceKnife);
}
