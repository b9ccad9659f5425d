using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The guitar holds one of three powers, shown by its symbol: 0 "ATTACK" a laser (red), 1 "MONTE" an
/// up-draft (green), 2 "STAGNE" a burst of notes (magenta). Each step its own body is pushed along the
/// previous aim with aim x <see cref="WeaponController.maniment"/> x dt. The power hit (ready after 150
/// steps, cooldown 100) sets the held power off at the guitar; the laser and the up-draft follow the
/// guitar while the cooldown is above 60 (the 39 steps after the firing step), and the laser locks the
/// guitar's rotation for 79 steps. Then the next power is rolled.
/// </summary>
public sealed class GuitarControll : ThreePowerWeapon
{
    public const int FollowWhileAbove = 60;
    public const int LaserBlockSteps = 80;
    /// <summary>The laser leaves the guitar turned this many degrees from it.</summary>
    public const float LaserTurn = -90f;

    public GameObject? Laser;
    public GameObject? UpSouffle;
    public GameObject? RandomAttackNote;
    public SpriteRenderer? symboleUlt;
    public AudioClip? PowerAbilityMONTE;
    public AudioClip? PowerAbilitySTAGNE;
    public AudioClip? PowerAbilityATTACK;
    public int CountLaserBlock;

    protected override SpriteRenderer? Symbol => symboleUlt;

    protected override Color ReadyTint(int state) => WeaponStep.PowerColour(state);

    protected override void OnStart()
    {
        Require.Link(Laser, nameof(Laser), this);
        Require.Link(UpSouffle, nameof(UpSouffle), this);
        Require.Link(RandomAttackNote, nameof(RandomAttackNote), this);
        Require.Link(symboleUlt, nameof(symboleUlt), this);
        Require.Link(Joint, nameof(Joint), this);
        base.OnStart();
    }

    protected override void BeforeSteer()
    {
        if (Cooldown > FollowWhileAbove)
        {
            UpSouffle!.transform.position = Flat(transform.position);
            Laser!.transform.SetPositionAndRotation(Flat(transform.position), transform.rotationZ + LaserTurn);
        }
        if (CountLaserBlock > 0)
        {
            if (CountLaserBlock == 2) rb!.constraints &= ~RigidbodyConstraints2D.FreezeRotation;
            CountLaserBlock -= 1;
        }
    }

    private static Vector3 Flat(Vector3 p) => new(p.x, p.y, 0);

    protected override void Unleash(int state)
    {
        switch (state)
        {
            case 1:
                WeaponStep.Play(PowerAbilityMONTE);
                WeaponStep.Place(UpSouffle, transform);
                // the up-draft blows straight up whichever way the guitar points
                UpSouffle!.transform.rotationZ = 0f;
                break;
            case 2:
                WeaponStep.Play(PowerAbilitySTAGNE);
                WeaponStep.Place(RandomAttackNote, transform);
                RandomAttackNote!.transform.rotationZ = 0f;
                break;
            default:
                WeaponStep.Play(PowerAbilityATTACK);
                WeaponStep.Place(Laser, transform, LaserTurn);
                rb!.constraints |= RigidbodyConstraints2D.FreezeRotation;
                CountLaserBlock = LaserBlockSteps;
                break;
        }
    }

    public override void drop()
    {
        if (rb != null) rb.constraints = RigidbodyConstraints2D.None;
        base.drop();
    }
}
