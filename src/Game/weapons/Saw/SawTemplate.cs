using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The saw, two parts per side: the body (grip at the origin, pinned by the right hand, an arm down
/// the local -y to the blade's axle) and the blade, a disc whose origin is its axle. The blade's hinge
/// is connected to the body when the two are wired in the fighter's hands (the definition's Wire);
/// until then it is off, so a lone blade just falls.
/// </summary>
public static class SawTemplate
{
    public const float ArmLength = 1.45f;
    public const float BodyWidth = 0.42f;
    public const float BladeRadius = 0.55f;
    public const float BodyMass = 0.7f;
    public const float BladeMass = 0.5f;
    public const float HandLimit = 60f;

    // ---- controller values ----
    // The axe's hand push: the saw swings like the axe, a little lighter at the tip.
    public const float Maniment = 60000f;

    // ---- hits: the blade cuts hard, the body is a blunt club ----
    public const float PowerWeapon = 5f;
    public const float PowerHead = 22f;
    public const float PowerBody = 5f;
    public const float PowerSmallBody = 22f;

    public static readonly Prefab BodyBlue = new("SAW_BODY_BLUE", () => BuildBody(true));
    public static readonly Prefab BodyRed = new("SAW_BODY_RED", () => BuildBody(false));
    public static readonly Prefab BladeBlue = new("SAW_BLADE_BLUE", () => BuildBlade(true));
    public static readonly Prefab BladeRed = new("SAW_BLADE_RED", () => BuildBlade(false));

    private static AudioClip? _power;
    public static AudioClip PowerSound => _power ??= Synth.Tone("saw_rev", Synth.Wave.Saw, 110f, 520f, 0.7f, 0.02f, 0.5f, 95);

    public static GameObject BuildBody(bool blue)
    {
        SawArt.EnsureRegistered();
        var go = WeaponBuild.Root(blue ? "SAW_BODY_BLUE" : "SAW_BODY_RED", blue, BodyMass);
        WeaponBuild.Box(go, new Vector2(BodyWidth, ArmLength), new Vector2(0, -ArmLength / 2 + 0.15f));
        WeaponBuild.Picture(go, SawArt.Body, 6);
        WeaponBuild.Hinge(go, WeaponBuild.FighterBody(FightNames.HandLowerRight(blue)), WeaponBuild.HandEnd, HandLimit);
        WeaponBuild.Hit(go, blue, PowerWeapon * 0.6f, PowerHead * 0.5f, PowerBody, PowerSmallBody * 0.5f);
        return go;
    }

    public static GameObject BuildBlade(bool blue)
    {
        SawArt.EnsureRegistered();
        var go = WeaponBuild.Root(blue ? "SAW_BLADE_BLUE" : "SAW_BLADE_RED", blue, BladeMass);
        WeaponBuild.Circle(go, BladeRadius, Vector2.zero);
        var skin = WeaponBuild.ChildPicture(go, "Saw Blade Skin", SawArt.Blade, 7);
        var glow = WeaponBuild.ChildPicture(go, "Saw Effect", SawArt.Glow, 8);
        var hinge = WeaponBuild.Hinge(go, null, new Vector2(0, -ArmLength), null);
        hinge.enabled = false;
        WeaponBuild.Hit(go, blue, PowerWeapon, PowerHead, PowerBody, PowerSmallBody);
        var s = go.AddComponent<SawControll>();
        s.PlayerOneOrTwo = !blue;
        s.isBlue = blue;
        s.maniment = Maniment;
        s.handLower = WeaponBuild.FighterBody(FightNames.HandLowerRight(blue));
        s.handLowerThat = WeaponBuild.FighterBody(FightNames.HandLowerLeft(blue));
        s.sawBladeSkin = skin.transform;
        s.effectSaw = glow;
        s.Joint = hinge;
        s.PowerAbility = PowerSound;
        return go;
    }

    /// <summary>
    /// The blade hung from the body: its hinge connected to the body's axle (and the blade moved there
    /// first, so that the hinge does not yank it), and the body's hand hinge given to the blade's controller.
    /// </summary>
    public static void Wire(GameObject body, GameObject blade)
    {
        var hinge = blade.GetComponent<HingeJoint2D>() ?? throw new InvalidOperationException("saw blade without its hinge");
        var saw = blade.GetComponent<SawControll>() ?? throw new InvalidOperationException("saw blade without its controller");
        var bodyRb = body.GetComponent<Rigidbody2D>() ?? throw new InvalidOperationException("saw body without a rigid body");
        var handHinge = body.GetComponent<HingeJoint2D>() ?? throw new InvalidOperationException("saw body without its hand hinge");
        blade.transform.position = body.transform.TransformPoint(new Vector3(0, -ArmLength, 0));
        hinge.connectedBody = bodyRb;
        hinge.enabled = true;
        saw.otherJoint = handHinge;
    }
}
