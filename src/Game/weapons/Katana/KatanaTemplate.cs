using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The katana, one part per side: the grip's origin is pinned by the right hand, the pommel 0.35 up by
/// the left; the blade runs down the local -y. The dragon of its power hit is built with it, under the
/// fighter root.
/// </summary>
public static class KatanaTemplate
{
    // ---- shape and body ----
    public const float GripTop = 0.4f;
    public const float GuardY = -0.2f;
    public const float BladeLength = 2.5f;
    public const float BladeWidth = 0.14f;
    // As heavy as the axe: a lighter blade let go among bodies is flung off the screen by their push-back.
    public const float Mass = 0.85f;
    public const float LeftHandY = 0.35f;
    public const float HandLimit = 70f;

    // ---- controller values ----
    // Pushes the light blade itself, so a little less than the axe's hand push swings it as briskly.
    public const float Maniment = 40000f;
    // A slight sideways drift: the dragon curls off the blade's line rather than darting straight.
    public const float DragonSpeedX = 0.5f;

    // ---- the dragon ----
    // Heavy enough that the -200 impulse sends it at 20 units/s: visible, and 24 units of reach in its life.
    public const float DragonMass = 10f;
    // The dragon picture is about 5.6 x 7.6 units; its push reaches over its body.
    public const float DragonRadius = 2.4f;
    // Per struck part: about 3 times a body contact, so a dragon that passes through lifts the opponent off its feet.
    public const float DragonForceMagnitude = 900f;
    public const int DragonLife = 60;

    // ---- hits: a cutting blade, lighter on weapons than the axe ----
    public const float PowerWeapon = 4f;
    public const float PowerHead = 20f;
    public const float PowerBody = 5f;
    public const float PowerSmallBody = 20f;

    public static readonly Prefab Blue = new("KATANA_BLUE", () => Build(true));
    public static readonly Prefab Red = new("KATANA_RED", () => Build(false));

    private static AudioClip? _power;
    public static AudioClip PowerSound => _power ??= Synth.Tone("katana_dragon", Synth.Wave.Saw, 180f, 900f, 0.55f, 0.01f, 0.4f, 91);

    public static GameObject Build(bool blue)
    {
        KatanaArt.EnsureRegistered();
        var go = WeaponBuild.Root(blue ? "KATANA_BLUE" : "KATANA_RED", blue, Mass);
        WeaponBuild.Box(go, new Vector2(0.16f, GripTop - GuardY), new Vector2(0, (GripTop + GuardY) / 2));
        WeaponBuild.Box(go, new Vector2(BladeWidth, BladeLength), new Vector2(0, GuardY - BladeLength / 2));
        WeaponBuild.Picture(go, KatanaArt.Katana, 7);
        var symbol = WeaponBuild.ChildPicture(go, "Katana Symbol", KatanaArt.Symbol, 8, new Vector2(0, GuardY));

        var right = WeaponBuild.Hinge(go, WeaponBuild.FighterBody(FightNames.HandLowerRight(blue)), WeaponBuild.HandEnd, HandLimit);
        var left = WeaponBuild.Hinge(go, WeaponBuild.FighterBody(FightNames.HandLowerLeft(blue)), WeaponBuild.HandEnd, null, new Vector2(0, LeftHandY));

        var dragon = WeaponBuild.PushEffect(blue, blue ? "Dragon Blue" : "Dragon Red", KatanaArt.Dragon(blue), DragonRadius, DragonForceMagnitude, DragonLife, DragonMass);

        WeaponBuild.Hit(go, blue, PowerWeapon, PowerHead, PowerBody, PowerSmallBody);
        var k = go.AddComponent<KatanaControll>();
        k.PlayerOneOrTwo = !blue;
        k.isBlue = blue;
        k.maniment = Maniment;
        k.dragonSpeed = new Vector2(DragonSpeedX, 0);
        k.symboleUlt = symbol;
        k.JointHandRight = right;
        k.JointHandleLeft = left;
        k.DragonForce = dragon;
        k.PowerAbility = PowerSound;
        return go;
    }
}
