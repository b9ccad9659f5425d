using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The ice cream. Each step its own body is pushed along the previous aim with a force of aim x
/// <see cref="WeaponController.maniment"/> x dt. The power hit (ready after 150 steps, cooldown 100) fires
/// a snow bullet from the scoop: placed at the ice cream, turned 180 degrees and given a relative impulse
/// of (0, 75), so it flies the way the cone points; where it lands a snow mountain grows.
/// </summary>
public sealed class IceCreamControll : MeleeWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 100;
    public const float BulletImpulse = 75f;
    /// <summary>The bullet leaves turned this many degrees from the cone.</summary>
    public const float BulletTurn = 180f;

    public GameObject? snowBullet;
    public int StatePower;
    public SpriteRenderer? symboleUlt;
    public HingeJoint2D? Joint;

    protected override Joint2D? HoldingJoint => Joint;

    protected override void OnStart()
    {
        Require.Link(rb, nameof(rb), this);
        Require.Link(snowBullet, nameof(snowBullet), this);
        Require.Link(Joint, nameof(Joint), this);
        StatePower = WeaponStep.RollPower();
        WeaponStep.Tint(symboleUlt, WeaponStep.White);
    }

    protected override void Step(float dt)
    {
        if (SteerAndArm(rb, dt, timeFirsAtt > StartGate, symboleUlt, WeaponStep.SymbolTint(isBlue))) Fire();
    }

    private void Fire()
    {
        directionChosen = false;
        PlayPowerSound();
        Cooldown = PowerCooldown;
        WeaponStep.Place(snowBullet, transform, BulletTurn);
        WeaponStep.RelativeImpulse(snowBullet!.GetComponent<Rigidbody2D>(), new Vector2(0, BulletImpulse));
        StatePower = WeaponStep.RollPower();
        WeaponStep.Tint(symboleUlt, WeaponStep.White);
        CountPowerHit();
    }
}
