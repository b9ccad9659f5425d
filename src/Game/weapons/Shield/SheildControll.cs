using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The throwing shield: the thrown family's law (<see cref="ThrownWeapon"/>) with a second stage. In stage
/// 0 the power hit throws it and the catch moves it to stage 1; in stage 1 the power hit doubles its size
/// (<see cref="FirtScale"/> x 2) instead, and 75 steps after that it shrinks back to stage 0. Every power
/// hit sets the cooldown to 100. The first stage 1 of a fight (after the first catch) also ends by itself
/// after 75 steps.
/// </summary>
public sealed class SheildControll : ThrownWeapon
{
    public const int PowerCooldown = 100;
    public const int BigSteps = 75;
    /// <summary>How much the power hit enlarges the shield in stage 1.</summary>
    public const float BigScale = 2f;
    /// <summary>The shield's own scale, doubled in its big stage.</summary>
    public static readonly Vector2 BaseScale = new(0.75f, 0.375f);

    public HingeJoint2D? JointSheild;
    public int timeToRetakeSheild;
    public int timeRecoverSheild;
    public AudioClip? PowerAbilityForce;
    public SpriteRenderer? SheidlEffect;
    public Vector2 FirtScale;
    public int Stage;
    public int timeReScale;

    /// <summary>Throws and enlargements so far (tests read them).</summary>
    public int throws, enlargements;

    protected override Joint2D? HoldingJoint => JointSheild;
    protected override HingeJoint2D? ThrowJoint => JointSheild;
    protected override SpriteRenderer? Indicator => SheidlEffect;
    protected override Color ReadyTint => isBlue ? new Color(1, 0, 1, 1) : SideColours.RedTint;
    protected override int FlightSteps { get => timeToRetakeSheild; set => timeToRetakeSheild = value; }
    protected override int RecallTimer { get => timeRecoverSheild; set => timeRecoverSheild = value; }

    protected override void OnStart()
    {
        base.OnStart();
        Stage = 0;
        FirtScale = BaseScale;
    }

    protected override void PowerHit()
    {
        WeaponStep.Tint(SheidlEffect, Color.white);
        if (Stage == 1)
        {
            timeReScale = 0;
            transform.localScale = new Vector3(FirtScale.x * BigScale, FirtScale.y * BigScale, 1f);
            enlargements++;
            FightStats.PowerHit(isBlue);
        }
        else
        {
            PlayPowerSound();
            if (ThrowFromHand())
            {
                throws++;
                FightStats.PowerHit(isBlue);
            }
        }
        directionChosen = false;
        Cooldown = PowerCooldown;
    }

    protected override void OnCaught() => Stage = 1;

    protected override void AfterPowerHit()
    {
        if (Stage == 0)
        {
            Flight();
            return;
        }
        int before = timeReScale;
        timeReScale += 1;
        if (before == BigSteps - 1)
        {
            Stage = 0;
            transform.localScale = new Vector3(FirtScale.x, FirtScale.y, 1f);
        }
    }
}
