using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The axe, reference member of the weapon controllers. Each step the lower hand is pushed along the
/// previous aim with a force of aim x <see cref="WeaponController.maniment"/> x dt. The power hit (ready after 100 steps,
/// cooldown 270): 20 steps of leap (cooldown 270..251: upward impulse 1000 x dt on the upper body, the
/// aim's x times 150 x dt sideways), a quiet step at 250, then 39 steps of slam (249..211: downward
/// 1000 x dt on the upper body and 500 x dt on the axe), the upper body's rotation frozen and the axe
/// on its power layer (18 or 19) until the cooldown reads 150. Ten clashes drop it; it asks for no box.
/// </summary>
public sealed class AxeControll : MeleeWeapon
{
    public const int StartGate = 100;
    public const int PowerCooldown = 270;
    /// <summary>The leap runs while the cooldown is at least this.</summary>
    public const int LeapFrom = 251;
    /// <summary>The slam runs while the cooldown is within these.</summary>
    public const int SlamTo = 249, SlamFrom = 211;
    /// <summary>The cooldown at which the axe leaves its power layer.</summary>
    public const int LayerBackAt = 150;
    /// <summary>Impulses per second of step: the upper body sideways by the aim, up in the leap, down in the slam; the axe down in the slam.</summary>
    public const float SideImpulse = 150f, LeapImpulse = 1000f, SlamImpulse = 1000f, AxeSlamImpulse = 500f;

    public GameObject? axeImpact;
    /// <summary>The lower hand that is steered.</summary>
    public Rigidbody2D? handLower;
    public Rigidbody2D? handLowerThat;
    public SpriteRenderer? effectAxe;
    /// <summary>The fighter's upper body: leaps and slams.</summary>
    public Rigidbody2D? bodyUp;
    public bool Impact;
    public ParticleSystem? axePar;
    public HingeJoint2D? Joint;

    protected override Joint2D? HoldingJoint => Joint;
    protected override bool RequestsBox => false;

    protected override void OnStart()
    {
        Cooldown = 0;
        // what the template must have wired: without them the axe would swing nothing and slam nothing
        Require.Link(rb, nameof(rb), this);
        Require.Link(handLower, nameof(handLower), this);
        Require.Link(bodyUp, nameof(bodyUp), this);
        Require.Link(Joint, nameof(Joint), this);
        Require.Link(collisionWeapon, nameof(collisionWeapon), this);
        Require.Link(playerDirection, nameof(playerDirection), this);
        if (axeImpact != null) axePar = axeImpact.GetComponent<ParticleSystem>();
    }

    protected override void Step(float dt)
    {
        if (SteerAndArm(handLower, dt, timeFirsAtt > StartGate, effectAxe, WeaponStep.SideTint(isBlue)))
        {
            Cooldown = PowerCooldown;
            directionChosen = false;
            gameObject.layer = gameObject.layer == GameLayers.PlayerWeaponBlue ? GameLayers.PowerWeaponBlue : GameLayers.PowerWeaponRed;
            bodyUp!.constraints |= RigidbodyConstraints2D.FreezeRotation;
            WeaponStep.Tint(effectAxe, Color.white);
            Impact = false;
            CountPowerHit();
        }

        // the leap and the slam follow the current aim
        Vector2 d = direction;
        if (Cooldown >= LeapFrom)
            bodyUp!.AddForce(new Vector2(d.x * SideImpulse * dt, LeapImpulse * dt), ForceMode2D.Impulse);

        if (Cooldown >= SlamFrom && Cooldown <= SlamTo)
        {
            bodyUp!.AddForce(new Vector2(d.x * SideImpulse * dt, -SlamImpulse * dt), ForceMode2D.Impulse);
            rb!.AddForce(new Vector2(0, -AxeSlamImpulse * dt), ForceMode2D.Impulse);
        }

        if (Cooldown == LayerBackAt)
        {
            gameObject.layer = gameObject.layer == GameLayers.PowerWeaponBlue ? GameLayers.PlayerWeaponBlue : GameLayers.PlayerWeaponRed;
            bodyUp!.constraints &= ~RigidbodyConstraints2D.FreezeRotation;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var go = other.gameObject;
        int l = go.layer;
        bool hits = go.CompareTag(FightNames.TagGround) || go.CompareTag(FightNames.TagWall)
                    || l == GameLayers.PlayerBlue || l == GameLayers.PlayerRed
                    || l == GameLayers.PlayerWeaponBlue || l == GameLayers.PlayerWeaponRed;
        if (!hits || Impact || (axeImpact != null && axeImpact.activeSelf)) return;
        PlayPowerSound();
        Impact = true;
        if (axeImpact != null)
        {
            axeImpact.transform.SetPositionAndRotation(transform.position, transform.rotationZ);
            axeImpact.SetActive(true);
        }
        if (axePar != null)
        {
            axePar.Clear(true);
            axePar.Simulate(0f, true, true);
            axePar.Play();
        }
    }

    public override void drop()
    {
        if (bodyUp != null) bodyUp.constraints = RigidbodyConstraints2D.None;
        Release();
    }
}
