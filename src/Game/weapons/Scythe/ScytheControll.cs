using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The scythe: each step its own body is pushed along the previous aim with aim x
/// <see cref="WeaponController.maniment"/> x dt. The power hit (ready after 150 steps, cooldown 100)
/// sends out the scythe wave from where the scythe is: a ring whose area is widened to a radius of 15 and
/// that pushes the opponent's parts away from its centre.
/// </summary>
public sealed class ScytheControll : MeleeWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 100;
    public const float WaveRadius = 15f;

    public GameObject? effectScythe;
    public Rigidbody2D? handLower;
    public SpriteRenderer? effectSprite;
    public HingeJoint2D? Joint;

    protected override Joint2D? HoldingJoint => Joint;

    protected override void OnStart()
    {
        Require.Link(rb, nameof(rb), this);
        Require.Link(effectScythe, nameof(effectScythe), this);
        Require.Link(Joint, nameof(Joint), this);
        WeaponStep.Tint(effectSprite, Color.white);
    }

    protected override void Step(float dt)
    {
        if (SteerAndArm(rb, dt, timeFirsAtt > StartGate, effectSprite, WeaponStep.SideTint(isBlue)))
        {
            directionChosen = false;
            PlayPowerSound();
            Cooldown = PowerCooldown;
            WeaponStep.Place(effectScythe, transform);
            var area = effectScythe!.GetComponent<CircleCollider2D>();
            if (area != null) area.radius = WaveRadius;
            WeaponStep.Tint(effectSprite, Color.white);
            CountPowerHit();
        }
    }

    protected override void OnDestroy() => GameObject.Destroy(effectScythe);
}
