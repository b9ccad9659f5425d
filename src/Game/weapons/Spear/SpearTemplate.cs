using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The spear, one part per side: the shaft runs down the local -y from the rear grip (origin, the right
/// hand's distance joint) past the front grip (the left hand's) to the head. The electric sphere is a
/// sibling effect under the fighter root, linked to the other fighter, whom it stops.
/// </summary>
public static class SpearTemplate
{
    public const float ButtLength = 0.5f;
    public const float ShaftLength = 3.3f;
    public const float ShaftWidth = 0.12f;
    public static readonly Vector2 HeadSize = new(0.3f, 0.6f);
    public const float FrontGripY = -0.6f;
    public const float GripDistance = 0.05f;
    public const float Mass = 0.8f;
    // The long shaft drags on the ground and crosses the other spear all fight: swept collision on it
    // cost 1.7 times the axe's fight step; at its speeds the 0.12-wide shaft does not pass through a part.

    // ---- controller values ----
    // The front hand gets the axe's push: the tip leads toward the stick.
    public const float Maniment = 55000f;
    // Half of it pulls the rear hand back: the shaft lines up without dragging the fighter backwards.
    public const float RecoilSpear = 27000f;

    // ---- the sphere ----
    // Mass 5: the aim x 50 impulse sends it at 10 units/s, slow enough to see coming, 24 units in its life.
    public const float SphereMass = 5f;
    public const float SphereRadius = 0.8f;
    // A light shove on the way in; the slam and the freeze are the sphere's real work.
    public const float SpherePush = 250f;
    public const int SphereLife = 120;

    // ---- hits: a thrust weapon, hard at the point ----
    public const float PowerWeapon = 5f;
    public const float PowerHead = 22f;
    public const float PowerBody = 5f;
    public const float PowerSmallBody = 20f;

    public static readonly Prefab Blue = new("SPEAR_BLUE", () => Build(true));
    public static readonly Prefab Red = new("SPEAR_RED", () => Build(false));

    private static AudioClip? _power;
    public static AudioClip PowerSound => _power ??= Synth.Tone("spear_zap", Synth.Wave.Square, 1400f, 220f, 0.45f, 0.005f, 0.3f, 99);

    public static GameObject Build(bool blue)
    {
        SpearArt.EnsureRegistered();
        var go = WeaponBuild.Root(blue ? "SPEAR_BLUE" : "SPEAR_RED", blue, Mass, continuous: false);
        WeaponBuild.Box(go, new Vector2(ShaftWidth, ShaftLength + ButtLength), new Vector2(0, (ButtLength - ShaftLength) / 2));
        WeaponBuild.Box(go, HeadSize, new Vector2(0, -ShaftLength - HeadSize.y / 2 + 0.1f));
        WeaponBuild.Picture(go, SpearArt.Spear, 7);
        var glow = WeaponBuild.ChildPicture(go, "Spear Effect", SpearArt.Glow, 8);
        var rear = WeaponBuild.FighterBody(FightNames.HandLowerRight(blue));
        var front = WeaponBuild.FighterBody(FightNames.HandLowerLeft(blue));
        var rearJoint = Grip(go, rear, Vector2.zero);
        var frontJoint = Grip(go, front, new Vector2(0, FrontGripY));

        var sphere = WeaponBuild.PushEffect(blue, blue ? "Electric Sphere Blue" : "Electric Sphere Red", SpearArt.Sphere(blue), SphereRadius, SpherePush, SphereLife, SphereMass);
        var electric = sphere.AddComponent<SpearElectric>();
        electric.isBlue = blue;
        // the opponent, absent in the tutorial (which has the blue fighter only)
        electric.playerStop = GameObject.Find(FightNames.Player(!blue))?.GetComponent<PLayer>();
        electric.PowerAbility = PowerSound;

        WeaponBuild.Hit(go, blue, PowerWeapon, PowerHead, PowerBody, PowerSmallBody);
        var s = go.AddComponent<SpearControll>();
        s.PlayerOneOrTwo = !blue;
        s.isBlue = blue;
        s.maniment = Maniment;
        s.RecoilSpear = RecoilSpear;
        s.HandLowerLeft = front;
        s.HandLowerRight = rear;
        s.rbBodyUp = WeaponBuild.FighterBody(FightNames.BodyUp(blue));
        s.spearEffect = glow;
        s.ElectricSphere = sphere;
        s.Joint = rearJoint;
        s.Joint1 = frontJoint;
        s.PowerAbility = PowerSound;
        return go;
    }

    private static DistanceJoint2D Grip(GameObject go, Rigidbody2D? hand, Vector2 anchor)
    {
        var j = go.AddComponent<DistanceJoint2D>();
        j.connectedBody = hand;
        j.autoConfigureConnectedAnchor = false;
        j.autoConfigureDistance = false;
        j.anchor = anchor;
        j.connectedAnchor = new Vector2(0, -FighterTemplate.ArmLowerSize.y / 2);
        j.distance = GripDistance;
        return j;
    }
}
