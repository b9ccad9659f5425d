using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The gauntlet holds one of three powers, shown by its crystal: 0 meteors (red), 1 protection
/// (green), 2 black hole (magenta). Each step its own body is pushed along the previous aim with aim x
/// <see cref="WeaponController.maniment"/> x dt. The power hit (ready after 150 steps, cooldown 100) sets
/// the held power off: a meteor shower until the cooldown reads 30, a protective burst at the gauntlet,
/// or a black hole launched from it with a relative impulse of (0, 10); then the next power is rolled.
/// </summary>
public sealed class GauntletControll : ThreePowerWeapon
{
    /// <summary>The meteor shower stops when the cooldown reads this (70 steps after the firing step).</summary>
    public const int MeteorsEndAt = 30;
    /// <summary>The black hole's launch, in its own frame.</summary>
    public static readonly Vector2 BlackHoleImpulse = new(0, 10);

    public GameObject? BlackHole;
    public GameObject? Protection;
    public MeteoreApparition? MeteorLOL;
    public SpriteRenderer? ImageCrystale;

    protected override SpriteRenderer? Symbol => ImageCrystale;

    /// <summary>The ready tint of each power.</summary>
    public static Color ReadyTintOf(int state) => state switch
    {
        0 => new Color(1, 0, 0, 1),
        1 => new Color(0, 1, 1, 1),
        _ => new Color(1, 0, 1, 1),
    };

    protected override Color ReadyTint(int state) => ReadyTintOf(state);

    protected override void OnStart()
    {
        Require.Link(BlackHole, nameof(BlackHole), this);
        Require.Link(Protection, nameof(Protection), this);
        Require.Link(MeteorLOL, nameof(MeteorLOL), this);
        Require.Link(ImageCrystale, nameof(ImageCrystale), this);
        Require.Link(Joint, nameof(Joint), this);
        base.OnStart();
    }

    protected override void Unleash(int state)
    {
        PlayPowerSound();
        WeaponStep.Tint(ImageCrystale, WeaponStep.White);
        switch (state)
        {
            case 1:
                WeaponStep.Place(Protection, transform);
                break;
            case 2:
                WeaponStep.Place(BlackHole, transform);
                WeaponStep.RelativeImpulse(BlackHole!.GetComponent<Rigidbody2D>(), BlackHoleImpulse);
                break;
            default:
                MeteorLOL!.Enable = true;
                break;
        }
    }

    protected override void AfterFire()
    {
        if (Cooldown == MeteorsEndAt && MeteorLOL != null) MeteorLOL.Enable = false;
    }

    public override void drop()
    {
        if (MeteorLOL != null) MeteorLOL.Enable = false;
        base.drop();
    }
}
