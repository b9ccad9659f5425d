using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The magic rod. Each step the rod is pushed along the previous aim (aim x maniment x dt). It holds one
/// of three spells, drawn at random at start and after every cast, shown by the colour of the glow at its
/// tip while armed: 0 attack (red), a bolt launched along the rod with a relative impulse <see cref="dir"/>;
/// 1 shield (green), a wall launched with 2 x dir, turned 45 degrees and set to the rod's side;
/// 2 teleport (violet), a spark launched with 1.5 x dir that brings its fighter to where it stops. The
/// power hit is ready after 150 steps, then every 100; a spell whose pool is empty is skipped.
/// </summary>
public sealed class RodMagic : RangedWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 100;
    public const float ShieldTurn = 45f;
    /// <summary>The teleport spark flies at this many times the aim.</summary>
    public const float SparkSpeed = 1.5f;

    public GameObject?[] arrowMagic = Array.Empty<GameObject?>();
    public GameObject?[] boxBlue = Array.Empty<GameObject?>();
    public GameObject?[] Teleportation = Array.Empty<GameObject?>();
    public int StatePower;
    public float speed;
    public GameObject? EffectRodMagic;
    public ParticleSystem? TrailRodMagic;
    public AudioClip? PowerAbilityTeleport;
    public AudioClip? PowerAbilityAttack;
    public AudioClip? PowerAbilityShield;
    public Vector2 dir;

    /// <summary>How far to the rod's side the shield wall is set (along its own -x, units).</summary>
    public float shieldSideStep = 1.2f;

    /// <summary>Spells cast, by kind (tests read it).</summary>
    public readonly int[] casts = new int[3];

    public static readonly Color[] SpellColours = { new(1, 0, 0, 1), new(0, 1, 0, 1), new(1, 0, 1, 1) };

    /// <summary>This controller's own name for its steering link.</summary>

    protected override void OnStart()
    {
        TrailRodMagic = Require.Link(EffectRodMagic, nameof(EffectRodMagic), this).GetComponent<ParticleSystem>();
        StatePower = GameRandom.Range(0, 3);
        EffectRodMagic!.SetActive(false);
    }

    protected override void Step(float dt)
    {
        Steer(rb, dt);
        Vector2 d = ReadAim();

        if (Cooldown <= 0 && Readiness(d, timeFirsAtt > StartGate))
        {
            if (TrailRodMagic != null) TrailRodMagic.main.startColor = new MinMaxGradient(SpellColours[StatePower]);
            EffectRodMagic!.SetActive(true);
        }

        if (directionChosen && numDropWeapon >= 1) Cast();
    }

    private void Cast()
    {
        Cooldown = PowerCooldown;
        dir.y = -speed;
        directionChosen = false;
        EffectRodMagic!.SetActive(false);
        if (rb == null) return;
        Vector2 at = rb.position;
        float angle = rb.rotation;
        switch (StatePower)
        {
            case 0:
                if (ProjectilePool.FirstInactive(arrowMagic) is { } bolt)
                {
                    ProjectilePool.Launch(bolt, at, angle, dir);
                    Cast(0, PowerAbilityAttack);
                }
                break;
            case 1:
                if (ProjectilePool.FirstInactive(boxBlue) is { } wall)
                {
                    var body = ProjectilePool.Launch(wall, at, angle, dir * 2f);
                    if (body != null)
                    {
                        body.rotation = angle + ShieldTurn;
                        body.position -= (Vector2)(Quaternion.AngleZ(angle + ShieldTurn) * Vector3.right) * shieldSideStep;
                    }
                    Cast(1, PowerAbilityShield);
                }
                break;
            default:
                if (ProjectilePool.FirstInactive(Teleportation) is { } spark)
                {
                    ProjectilePool.Launch(spark, at, angle, dir * SparkSpeed);
                    Cast(2, PowerAbilityTeleport);
                }
                break;
        }
        StatePower = GameRandom.Range(0, 3);
    }

    private void Cast(int spell, AudioClip? clip)
    {
        casts[spell]++;
        WeaponStep.Play(clip);
        CountPowerHit();
    }
}
