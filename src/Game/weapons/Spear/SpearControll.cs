using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The spear, held by two distance joints, one per hand. Each step the left (front) hand is pushed along
/// the previous aim with aim x <see cref="maniment"/> x dt and the right (rear) hand the other way with
/// aim x <see cref="RecoilSpear"/> x dt, which lines the shaft up with the stick. The power hit (ready
/// after 150 steps, cooldown 100) throws the electric sphere from the spear along the last aim with an
/// impulse of aim x 50 (its touch slams and then freezes the opponent, see <see cref="SpearElectric"/>).
/// </summary>
public sealed class SpearControll : MeleeWeapon, IFDropWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 100;
    public const float SphereImpulse = 50f;

    public GameObject? ElectricSphere;
    public Rigidbody2D? HandLowerLeft;
    public Rigidbody2D? HandLowerRight;
    public SpriteRenderer? spearEffect;
    public AudioClip? PowerAbility;
    public float RecoilSpear;
    public bool StopContinue;
    public Rigidbody2D? rbBodyUp;
    public DistanceJoint2D? Joint;
    public DistanceJoint2D? Joint1;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        collisionWeapon = GetComponent<CollisionWeapon>();
        MeleeControl.Tint(spearEffect, Color.white);
        playerDirection = WeaponKit.Controls(PlayerOneOrTwo, ref leftJoystick, ref rightJoystick);
        // the rear hand turns freely at the elbow so that both hands can hold the shaft in line
        var elbow = HandLowerRight != null ? HandLowerRight.GetComponent<HingeJoint2D>() : null;
        if (elbow != null) elbow.useLimits = false;
    }

    protected override void FixedUpdate()
    {
        if (numDropWeapon < 1) return;
        float dt = Time.fixedDeltaTime;
        TickCounters();

        HandLowerLeft?.AddForce(direction * maniment * dt);
        HandLowerRight?.AddForce(-direction * RecoilSpear * dt);
        Vector2 d = ReadAim();

        if (Cooldown <= 0)
            WeaponControl.Arm(d, timeFirsAtt > StartGate, ref PowerhitReady, ref directionChosen, JoystickOnZero, spearEffect, MeleeControl.SideTint(isBlue));

        if (directionChosen && numDropWeapon >= 1)
        {
            directionChosen = false;
            MeleeControl.Play(PowerAbility);
            Cooldown = PowerCooldown;
            MeleeControl.Tint(spearEffect, Color.white);
            if (ElectricSphere != null)
            {
                MeleeControl.Place(ElectricSphere, transform);
                ElectricSphere.GetComponent<Rigidbody2D>()?.AddForce(Power * SphereImpulse, ForceMode2D.Impulse);
            }
            CountPowerHit();
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => OnClash(collision.collider.gameObject);

    public void OnClash(GameObject other) =>
        WeaponControl.Clash(other, directionChosen, ref timeReCollison, Joint != null && Joint.enabled,
            ref numDropWeapon, requestsBox: true, isBlue, weaponManager, this);

    public void drop() => MeleeControl.LetGo(this, ref numDropWeapon, 3f, Joint, Joint1);

    protected override void OnDestroy() => GameObject.Destroy(ElectricSphere);
}
