#pragma warning disable CA1708 // the controller keeps both the throw or shot impulse Speed and the recoil step speed
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The pistol. Each step the gun is pushed along the current aim (aim x maniment x dt). Its power hit,
/// after 150 steps and then every 75, is a spread of three bullets from the barrel: straight, +10 and
/// -10 degrees, each a relative impulse of <see cref="BulletSpeed"/> x 1.5, with a recoil step of the gun.
/// The three bullets are the same three every time: a volley re-places them even while they still fly.
/// The gun is black while it cannot fire and shows the side's colour and a muzzle flash when armed.
/// </summary>
public sealed class GunPistol : RangedWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 75;
    public const float Boost = 1.5f;
    public const float Spread = 10f;

    public GameObject?[] bullets = Array.Empty<GameObject?>();
    public GameObject?[] superBullets = Array.Empty<GameObject?>();
    public Vector2 BulletSpeed;
    public float Speed;
    public float speed;
    public SpriteRenderer? gunsprite;
    public GameObject? EffectGunShot;
    public AudioClip? PowerAbilityBigShot;
    public GameObject? HanUp;

    /// <summary>This controller's own name for its steering link.</summary>

    protected override void OnStart() => Require.Link(EffectGunShot, nameof(EffectGunShot), this);

    protected override void Step(float dt)
    {
        Vector2 d = ReadAim();
        Steer(rb, dt);

        if (Cooldown > 0 || timeFirsAtt < StartGate) Tint(new Color(0, 0, 0, 1));
        else
        {
            Readiness(d, true);
            if (d.magnitude > WeaponStep.ArmThreshold)
            {
                Tint(ReadyTint(isBlue, new Color(0, 0.7f, 1, 1), new Color(1, 0, 0, 1)));
                EffectGunShot!.SetActive(true);
            }
        }

        if (directionChosen && numDropWeapon >= 1) Volley();
    }

    private void Volley()
    {
        if (rb == null) return;
        WeaponStep.Play(PowerAbilityBigShot);
        Cooldown = PowerCooldown;
        FreezeRotation();
        BulletSpeed.y = Speed;
        Vector2 at = rb.position;
        float angle = rb.rotation;
        Shoot(0, at, angle);
        Recoil(Power * speed * Time.fixedDeltaTime);
        Shoot(1, at, angle + Spread);
        Shoot(2, at, angle - Spread);
        ClearConstraints();
        directionChosen = false;
        EffectGunShot!.SetActive(false);
        CountPowerHit();
    }

    private void Shoot(int i, Vector2 at, float angle)
    {
        if (i >= superBullets.Length || superBullets[i] is not { } bullet) return;
        ProjectilePool.Launch(bullet, at, angle, BulletSpeed * Boost);
    }

    private void Tint(Color c)
    {
        if (gunsprite != null) gunsprite.color = c;
    }
}
