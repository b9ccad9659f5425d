using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The knife, one part per side: a short blade down the local -y from the grip that the right hand
/// pins; its slash trail is a child line, its thrown slice a sibling effect under the fighter root that
/// carries the knock-back field (its force and radius are the controller's) and, as it flies, its fighter
/// (the slice's teleport).
/// </summary>
public static class KnifeTemplate
{
    public const float GripLength = 0.45f;
    public const float BladeLength = 1.15f;
    public const float BladeWidth = 0.2f;
    // Light for quick slashes, heavy enough that the push-back of bodies never flings it off when dropped.
    public const float Mass = 0.7f;
    public const float HandLimit = 80f;

    // ---- the slice ----
    // 2 units of mass: the aim x 50 impulse throws it at 25 units/s, 9 units out in its 18 steps,
    // and it is gone before the next slash (20 steps) can throw it again.
    public const float SliceMass = 2f;
    public const int SliceLife = 18;

    // ---- hits: light and quick, strong on heads ----
    public const float PowerWeapon = 3f;
    public const float PowerHead = 24f;
    public const float PowerBody = 5f;
    public const float PowerSmallBody = 18f;

    public static readonly Prefab Blue = new("KNIFE_BLUE", () => Build(true));
    public static readonly Prefab Red = new("KNIFE_RED", () => Build(false));

    private static AudioClip? _power;
    public static AudioClip PowerSound => _power ??= Synth.Whoosh("knife_slash", 93, 0.22f);

    public static GameObject Build(bool blue)
    {
        KnifeArt.EnsureRegistered();
        var go = WeaponBuild.Root(blue ? "KNIFE_BLUE" : "KNIFE_RED", blue, Mass);
        WeaponBuild.Box(go, new Vector2(0.14f, GripLength), new Vector2(0, 0.05f));
        WeaponBuild.Box(go, new Vector2(BladeWidth, BladeLength), new Vector2(0.02f, -GripLength / 2 + 0.05f - BladeLength / 2));
        WeaponBuild.Picture(go, KnifeArt.Knife, 7);
        var ready = WeaponBuild.ChildPicture(go, "Knife Effect", KnifeArt.Glow, 8);
        var joint = WeaponBuild.Hinge(go, WeaponBuild.FighterBody(FightNames.HandLowerRight(blue)), WeaponBuild.HandEnd, HandLimit);
        var trail = WeaponBuild.Trail(go, "Trace Knife", blue ? new Color(0.6f, 0.95f, 1f, 0.9f) : new Color(1f, 0.95f, 0.55f, 0.9f));
        var slice = WeaponBuild.PushEffect(blue, FightNames.SliceTeleportation, KnifeArt.Slice(blue), KnifeControll.KnockBackRadius, KnifeControll.KnockBackForce, SliceLife, SliceMass);
        // the slice carries its fighter: on its 8th step the fighter lands half as far again beyond it
        var carry = slice.AddComponent<teleportKnife>();
        carry.PointToChange = slice.transform.parent!.gameObject;
        carry.Corps = GameObject.Find(FightNames.BodyLower(blue));

        WeaponBuild.Hit(go, blue, PowerWeapon, PowerHead, PowerBody, PowerSmallBody);
        var k = go.AddComponent<KnifeControll>();
        k.PlayerOneOrTwo = !blue;
        k.isBlue = blue;
        k.IsBlue = blue;
        k.ImageIsReady = ready;
        k.TraceKnife = trail;
        k.SliceKnife = slice;
        k.KnockBack = slice.GetComponent<PointEffector2D>();
        k.KnockBackTaille = slice.GetComponent<CircleCollider2D>();
        k.Joint = joint;
        k.PowerAbility = PowerSound;
        return go;
    }
}
