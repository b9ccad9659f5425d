#pragma warning disable CA1708 // the controller keeps both the launch impulse Speed and the (unread) speed
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The portal gun. Each step the gun is pushed along the current aim (aim x maniment x dt). Its power
/// hit, after 150 steps and then every 75, fires one of its two portals out of the barrel with a
/// relative impulse of <see cref="portalSpeed"/>: first the exit portal (<see cref="portalOut"/>), then
/// the entry portal (<see cref="portalIN"/>), alternately. A portal stands upright where it lands;
/// once both are out, the first fighter to walk into either comes out of the other (<see cref="Portal"/>).
/// </summary>
public sealed class PortalGunControll : RangedWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 75;

    public GameObject? portalIN;
    public GameObject? portalOut;
    public Vector2 portalSpeed;
    public float Speed;
    public float speed;
    public SpriteRenderer? portalSprite;
    public AudioClip? PowerAbility1;
    public AudioClip? PowerAbility2;
    public int TimePortal;

    protected override void OnStart() => Tint(Color.white);

    protected override void Step(float dt)
    {
        Vector2 d = ReadAim();
        Steer(rb, dt);

        if (Cooldown <= 0 && Readiness(d, timeFirsAtt > StartGate))
            Tint(ReadyTint(isBlue, new Color(0, 1, 1, 1), new Color(1, 0, 0, 1)));

        if (directionChosen && numDropWeapon >= 1) Fire();
    }

    private void Fire()
    {
        directionChosen = false;
        portalSpeed.y = Speed;
        FreezeRotation();
        GameObject? portal;
        if (TimePortal == 0)
        {
            WeaponStep.Play(PowerAbility1);
            portal = portalOut;
        }
        else
        {
            WeaponStep.Play(PowerAbility2);
            portal = portalIN;
        }
        Cooldown = PowerCooldown;
        TimePortal = 1 - TimePortal;
        if (portal != null && rb != null)
        {
            var body = ProjectilePool.Launch(portal, rb.position, rb.rotation, portalSpeed);
            if (body != null) body.rotation = 0f; // the impulse is given; the portal itself stands upright
        }
        ClearConstraints();
        Tint(Color.white);
        CountPowerHit();
    }

    private void Tint(Color c)
    {
        if (portalSprite != null) portalSprite.color = c;
    }
}
