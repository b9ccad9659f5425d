using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The scythe, one part per side: a long snath down the local -y from the grip that the right hand
/// pins, with the curved blade at its end; the wave of its power hit is a sibling effect under the
/// fighter root whose picture widens over its life (its area is the controller's radius at once).
/// </summary>
public static class ScytheTemplate
{
    public const float SnathLength = 2.9f;
    public const float SnathWidth = 0.14f;
    public static readonly Vector2 BladeSize = new(1.5f, 0.22f);
    public const float Mass = 0.9f;
    public const float HandLimit = 60f;

    // ---- controller values ----
    // Pushes the long scythe at its own centre: about the axe's push, so the blade end sweeps wide.
    public const float Maniment = 50000f;

    // ---- the wave ----
    // Distance-scaled: a part 4 units away gets 2200 / 4 = 550 per step (a hard shove), one at the
    // rim a third of that, so the wave throws a close opponent and only nudges a far one.
    public const float WaveForce = 2200f;
    public const int WaveLife = 14;

    // ---- hits: long reach, moderate force ----
    public const float PowerWeapon = 5f;
    public const float PowerHead = 18f;
    public const float PowerBody = 5f;
    public const float PowerSmallBody = 18f;

    public static readonly Prefab Blue = new("SCYTHE_BLUE", () => Build(true));
    public static readonly Prefab Red = new("SCYTHE_RED", () => Build(false));

    private static AudioClip? _power;
    public static AudioClip PowerSound => _power ??= Synth.Whoosh("scythe_wave", 97, 0.6f);

    public static GameObject Build(bool blue)
    {
        ScytheArt.EnsureRegistered();
        var go = WeaponBuild.Root(blue ? "SCYTHE_BLUE" : "SCYTHE_RED", blue, Mass);
        WeaponBuild.Box(go, new Vector2(SnathWidth, SnathLength), new Vector2(0, -SnathLength / 2 + 0.3f));
        WeaponBuild.Box(go, BladeSize, new Vector2(BladeSize.x / 2 - SnathWidth / 2, -SnathLength + 0.3f + BladeSize.y / 2));
        WeaponBuild.Picture(go, ScytheArt.Scythe, 7);
        var glow = WeaponBuild.ChildPicture(go, "Scythe Effect", ScytheArt.Glow, 8);
        var joint = WeaponBuild.Hinge(go, WeaponBuild.FighterBody(FightNames.HandLowerRight(blue)), WeaponBuild.HandEnd, HandLimit);

        var wave = WeaponBuild.PushEffect(blue, blue ? "Scythe Wave Blue" : "Scythe Wave Red", ScytheArt.Wave(blue), 1f, WaveForce, WaveLife);
        wave.GetComponent<PointEffector2D>()!.forceMode = EffectorForceMode2D.InverseLinear;
        var grow = wave.AddComponent<EffectGrow>();
        grow.picture = wave.transform.GetChild(0);
        grow.fromScale = 0.15f;
        grow.steps = 8;

        WeaponBuild.Hit(go, blue, PowerWeapon, PowerHead, PowerBody, PowerSmallBody);
        var s = go.AddComponent<ScytheControll>();
        s.PlayerOneOrTwo = !blue;
        s.isBlue = blue;
        s.maniment = Maniment;
        s.handLower = WeaponBuild.FighterBody(FightNames.HandLowerRight(blue));
        s.effectSprite = glow;
        s.effectScythe = wave;
        s.Joint = joint;
        s.PowerAbility = PowerSound;
        return go;
    }
}
