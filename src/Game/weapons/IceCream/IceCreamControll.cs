using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The ice cream. Each step its own body is pushed along the previous aim with a force of aim x
/// <see cref="maniment"/> x dt. The power hit (ready after 150 steps, cooldown 100) fires a snow
/// bullet from the scoop: placed at the ice cream, turned 180 degrees and given a relative impulse of
/// (0, 75), so it flies the way the cone points; where it lands a snow mountain grows.
/// </summary>
public sealed class IceCreamControll : MeleeWeapon, IFDropWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 100;
    public const float BulletImpulse = 75f;

    public GameObject? snowBullet;
    public int StatePower;
    public float speed;
    public SpriteRenderer? symboleUlt;
    public AudioClip? PowerAbility;
    public HingeJoint2D? Joint;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        StatePower = MeleeControl.RollPower();
        MeleeControl.Tint(symboleUlt, MeleeControl.White);
        playerDirection = WeaponKit.Controls(PlayerOneOrTwo, ref leftJoystick, ref rightJoystick);
    }

    protected override void FixedUpdate()
    {
        if (numDropWeapon < 1) return;
        TickCounters();
        rb?.AddForce(direction * maniment * Time.fixedDeltaTime);
        Vector2 d = ReadAim();
        if (Cooldown <= 0 && WeaponControl.UpdateReadiness(d, timeFirsAtt > StartGate, ref PowerhitReady, ref directionChosen, JoystickOnZero))
            MeleeControl.Tint(symboleUlt, isBlue ? new Color(0, 1, 1, 1) : new Color(1, 0, 0, 1));
        if (directionChosen && numDropWeapon >= 1) Fire();
    }

    private void Fire()
    {
        directionChosen = false;
        MeleeControl.Play(PowerAbility);
        Cooldown = PowerCooldown;
        if (snowBullet != null)
        {
            MeleeControl.Place(snowBullet, transform, 180f);
            MeleeControl.RelativeImpulse(snowBullet.GetComponent<Rigidbody2D>(), new Vector2(0, BulletImpulse));
        }
        StatePower = MeleeControl.RollPower();
        MeleeControl.Tint(symboleUlt, MeleeControl.White);
        CountPowerHit();
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => OnClash(collision.collider.gameObject);

    public void OnClash(GameObject other) =>
        WeaponControl.Clash(other, directionChosen, ref timeReCollison, Joint != null && Joint.enabled,
            ref numDropWeapon, requestsBox: true, isBlue, weaponManager, this);

    public void drop() => MeleeControl.LetGo(this, ref numDropWeapon, 3f, Joint);
}
