using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The boomerang. Held on its hinge it swings with the arm; the power hit (after 150 steps, while held and
/// the cooldown below 0) unhooks it and throws it along the last aim, and the thrown family's return spring
/// and recall kick bring it home (<see cref="ThrownWeapon"/>). Each recall kick sets the cooldown to 20.
/// </summary>
public sealed class BoomerangControll : ThrownWeapon
{
    /// <summary>The cooldown each recall kick sets.</summary>
    public const int CooldownAfterKick = 20;

    public HingeJoint2D? JointBoomerang;
    public int timeToRetakeBoomerang;
    public int timeRecoverBoomerang;
    public SpriteRenderer? BoomerangEffect;
    public HingeJoint2D? Joint;

    protected override Joint2D? HoldingJoint => Joint;
    protected override HingeJoint2D? ThrowJoint => JointBoomerang;
    protected override SpriteRenderer? Indicator => BoomerangEffect;
    protected override Color ReadyTint => WeaponStep.SymbolTint(isBlue);
    protected override int FlightSteps { get => timeToRetakeBoomerang; set => timeToRetakeBoomerang = value; }
    protected override int RecallTimer { get => timeRecoverBoomerang; set => timeRecoverBoomerang = value; }

    protected override void PowerHit()
    {
        WeaponStep.Tint(BoomerangEffect, Color.white);
        PlayPowerSound();
        // thrown already: the release stays due until the catch
        if (ThrowFromHand())
        {
            directionChosen = false;
            CountPowerHit();
        }
    }

    protected override void OnKicked() => Cooldown = CooldownAfterKick;
}
