using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The ranged family (bow, bomb thrower, pistol, portal gun, magic rod, sniper): the weapon's own body is
/// steered along the aim, it launches pooled projectiles (closed with the weapon), may freeze its turn
/// for a launch and recoil after it, and, dropped, lets go of its holding joint.
///
/// The weapon's frame: the grip at the origin, the barrel (or tip) along local -y, the way the forearm
/// points; a launch along the weapon's -y therefore flies where the arm aims.
/// </summary>
public abstract class RangedWeapon : WeaponController
{
    public Joint2D? Joint;

    /// <summary>The pools of this weapon's projectiles, closed with the weapon when it is destroyed.</summary>
    public GameObject? poolRoot;

    protected override Joint2D? HoldingJoint => Joint;

    protected override void OnDisable()
    {
        if (rb != null) rb.constraints = RigidbodyConstraints2D.None;
    }

    protected override void OnDestroy()
    {
        if (poolRoot != null && !poolRoot.IsDestroyed) Destroy(poolRoot);
    }

    // the red side's tint turns orange with colour-blind-safe sides
    protected static Color ReadyTint(bool blue, Color blueTint, Color redTint) => blue ? blueTint : redTint == WeaponStep.TintRed ? SideColours.RedTint : redTint;

    /// <summary>Freezes the weapon's turn for the launch, so the shot leaves along the barrel as aimed.</summary>
    protected void FreezeRotation() => rb!.constraints |= RigidbodyConstraints2D.FreezeRotation;

    protected void ClearConstraints() => rb!.constraints = RigidbodyConstraints2D.None;

    /// <summary>The recoil step of a shot: the weapon moved by <paramref name="offset"/> during the next step.</summary>
    protected void Recoil(Vector2 offset) => rb!.MovePosition(rb.position + offset);

    public override void drop() => Release();
}
