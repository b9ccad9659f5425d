#pragma warning disable CA1708 // the controller keeps both the bullet impulse Speed and the recoil step speed
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The sniper rifle. Each step the rifle is pushed along the current aim (aim x maniment x dt). After the
/// start gate every release at least 10 steps after the last shot fires a bullet out of the barrel
/// (relative impulse <see cref="BulletSpeed"/>, y = <see cref="Speed"/>); when the 100-step cooldown has
/// run out the release fires the big shot instead (<see cref="trap"/>, relative impulse 2 x BulletSpeed with
/// y = -<see cref="SpeedUltime"/>), which takes precedence. While the big shot is charged the rifle
/// itself hits harder: its weapon-hit factors are raised to <see cref="chargedHits"/> and put back to
/// <see cref="baseHits"/> when the big shot leaves. An aim ray shows while armed; the rifle is black while
/// it can fire nothing.
/// </summary>
public sealed class SniperControll : RangedWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 100;
    public const int ShotSpacing = 9;
    /// <summary>A small shot recoils with this share of the big shot's recoil.</summary>
    public const float SmallRecoilShare = 0.5f;

    public GameObject?[] superBullets = Array.Empty<GameObject?>();
    public GameObject? trap;
    public Vector2 BulletSpeed;
    public float Speed;
    public float SpeedUltime;
    public int CoolDownShoot;
    public float speed;
    public SpriteRenderer? snipSprite;
    public GameObject? rayshoot;
    public int ShootNumber;
    public AudioClip? PowerAbilityBigShot;

    /// <summary>The rifle's weapon-hit factors without and with the big shot charged.</summary>
    public WeaponBuild.HitFactors baseHits, chargedHits;

    /// <summary>Big shots fired (tests read it).</summary>
    public int bigShots;

    private bool _charged;

    protected override void OnStart()
    {
        Require.Link(rayshoot, nameof(rayshoot), this).SetActive(false);
        if (collisionWeapon != null) baseHits.WriteTo(collisionWeapon);
    }

    protected override void Step(float dt)
    {
        CoolDownShoot += 1;
        Vector2 d = ReadAim();
        Steer(rb, dt);
        Charge(Cooldown <= 0);

        if (Cooldown <= 0 || CoolDownShoot > ShotSpacing)
        {
            bool armedNow = d.magnitude > WeaponStep.ArmThreshold && timeFirsAtt > StartGate;
            Readiness(d, timeFirsAtt > StartGate);
            if (armedNow)
            {
                rayshoot!.SetActive(true);
                if (Cooldown <= 0) Tint(ReadyTint(isBlue, new Color(0, 1, 1, 1), new Color(1, 0, 0, 1)));
            }
        }
        else
        {
            Tint(new Color(0, 0, 0, 1));
            rayshoot!.SetActive(false);
        }

        if (!directionChosen || numDropWeapon < 1 || rb == null) return;
        if (Cooldown <= 0) BigShot();
        else if (CoolDownShoot > ShotSpacing) Shot();
    }

    private void Charge(bool charged)
    {
        if (charged == _charged || collisionWeapon == null) return;
        _charged = charged;
        (charged ? chargedHits : baseHits).WriteTo(collisionWeapon);
    }

    private void BigShot()
    {
        FreezeRotation();
        WeaponStep.Play(PowerAbilityBigShot);
        Cooldown = PowerCooldown;
        CoolDownShoot = 0;
        directionChosen = false;
        Charge(false);
        if (trap != null)
        {
            BulletSpeed.y = -SpeedUltime;
            ProjectilePool.Launch(trap, rb!.position, rb.rotation, BulletSpeed * 2f);
        }
        Recoil(Power * speed * Time.fixedDeltaTime);
        ClearConstraints();
        rayshoot!.SetActive(false);
        bigShots++;
        CountPowerHit();
    }

    private void Shot()
    {
        FreezeRotation();
        CoolDownShoot = 0;
        var bullet = ProjectilePool.FirstInactive(superBullets);
        if (bullet == null) return; // the release stays due and the turn stays frozen until a bullet is back
        PlayPowerSound();
        ShootNumber += 1;
        if (ShootNumber > 3) ShootNumber = 0;
        BulletSpeed.y = Speed;
        ProjectilePool.Launch(bullet, rb!.position, rb.rotation, BulletSpeed);
        Recoil(Power * speed * SmallRecoilShare * Time.fixedDeltaTime);
        directionChosen = false;
        ClearConstraints();
        rayshoot!.SetActive(false);
        CountPowerHit();
    }

    private void Tint(Color c)
    {
        if (snipSprite != null) snipSprite.color = c;
    }
}
