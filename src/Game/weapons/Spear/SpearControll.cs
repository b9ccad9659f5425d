using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The spear, held by two distance joints, one per hand. Each step the left (front) hand is pushed along
/// the previous aim with aim x <see cref="WeaponController.maniment"/> x dt and the right (rear) hand the
/// other way with aim x <see cref="RecoilSpear"/> x dt, which lines the shaft up with the stick. The power
/// hit (ready after 150 steps, cooldown 100) throws the electric sphere from the spear along the last aim
/// with an impulse of aim x 50 (its touch slams and then freezes the opponent, see <see cref="SpearElectric"/>).
/// </summary>
public sealed class SpearControll : MeleeWeapon
{
    public const int StartGate = 150;
    public const int PowerCooldown = 100;
    public const float SphereImpulse = 50f;

    public GameObject? ElectricSphere;
    public Rigidbody2D? HandLowerLeft;
    public Rigidbody2D? HandLowerRight;
    public SpriteRenderer? spearEffect;
    public float RecoilSpear;
    public Rigidbody2D? rbBodyUp;
    public DistanceJoint2D? Joint;
    public DistanceJoint2D? Joint1;

    protected override Joint2D? HoldingJoint => Joint;

    protected override void OnStart()
    {
        Require.Link(HandLowerLeft, nameof(HandLowerLeft), this);
        Require.Link(HandLowerRight, nameof(HandLowerRight), this);
        Require.Link(ElectricSphere, nameof(ElectricSphere), this);
        Require.Link(Joint, nameof(Joint), this);
        WeaponStep.Tint(spearEffect, Color.white);
        // the rear hand turns freely at the elbow so that both hands can hold the shaft in line
        var elbow = HandLowerRight!.GetComponent<HingeJoint2D>();
        if (elbow != null) elbow.useLimits = false;
    }

    protected override void Step(float dt)
    {
        // the rear hand the other way, with the previous aim too
        HandLowerRight!.AddForce(-direction * RecoilSpear * dt);
        if (SteerAndArm(HandLowerLeft, dt, timeFirsAtt > StartGate, spearEffect, WeaponStep.SideTint(isBlue)))
        {
            directionChosen = false;
            PlayPowerSound();
            Cooldown = PowerCooldown;
            WeaponStep.Tint(spearEffect, Color.white);
            WeaponStep.Place(ElectricSphere, transform);
            ElectricSphere!.GetComponent<Rigidbody2D>()?.AddForce(Power * SphereImpulse, ForceMode2D.Impulse);
            CountPowerHit();
        }
    }

    public override void drop() => LetGo(3f, Joint, Joint1);

    protected override void OnDestroy() => GameObject.Destroy(ElectricSphere);
}
