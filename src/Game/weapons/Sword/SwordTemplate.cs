using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The sword, one part per side: a long straight blade down the local -y from the grip, which its own
/// hinge pins to the left hand. The whirl of its spin is a sibling effect under the fighter root that
/// the sword keeps on its grip while it spins.
/// </summary>
public static class SwordTemplate
{
    public const float GripLength = 0.5f;
    public const float BladeLength = 2.1f;
    public const float BladeWidth = 0.2f;
    public const float Mass = 0.9f;
    public const float HandLimit = 75f;

    // ---- controller values ----
    // The legs' drive: knees bent toward the opponent (past the 0.1 knee threshold) without forcing the
    // stride (below 0.4), a fencer's stance that keeps the fighter on its feet.
    public const float StanceDrive = 0.3f;

    // ---- the whirl ----
    // The blade's reach; a part inside gets about twice a body contact's push each step of the spin.
    public const float WhirlRadius = 2.9f;
    public const float WhirlForce = 450f;
    public const int WhirlLife = 40;

    // ---- hits: the spinning blade strikes hard ----
    public const float PowerWeapon = 5f;
    public const float PowerHead = 22f;
    public const float PowerBody = 5f;
    public const float PowerSmallBody = 22f;

    public static readonly Prefab Blue = new("SWORD_BLUE", () => Build(true));
    public static readonly Prefab Red = new("SWORD_RED", () => Build(false));

    private static AudioClip? _power;
    public static AudioClip PowerSound => _power ??= Synth.Whoosh("sword_spin", 101, 0.2f);

    public static GameObject Build(bool blue)
    {
        SwordArt.EnsureRegistered();
        var go = WeaponBuild.Root(blue ? "SWORD_BLUE" : "SWORD_RED", blue, Mass);
        WeaponBuild.Box(go, new Vector2(0.14f, GripLength), new Vector2(0, 0.05f));
        WeaponBuild.Box(go, new Vector2(BladeWidth, BladeLength), new Vector2(0, -GripLength / 2 + 0.05f - BladeLength / 2));
        WeaponBuild.Picture(go, SwordArt.Sword, 7);
        var glow = WeaponBuild.ChildPicture(go, "Sword Effect", SwordArt.Glow, 8);
        var hand = WeaponBuild.FighterBody(FightNames.HandLowerLeft(blue));
        WeaponBuild.Hinge(go, hand, WeaponBuild.HandEnd, HandLimit);

        var whirl = WeaponBuild.PushEffect(blue, blue ? "Sword Skill Blue" : "Sword Skill Red", SwordArt.Whirl(blue), WhirlRadius, WhirlForce, WhirlLife, 1f);
        whirl.AddComponent<EffectSpin>().picture = whirl.transform.GetChild(0);

        WeaponBuild.Hit(go, blue, PowerWeapon, PowerHead, PowerBody, PowerSmallBody);
        var s = go.AddComponent<SwordEU>();
        s.PlayerOneOrTwo = !blue;
        s.isBlue = blue;
        s.Powerhit = new Vector2(blue ? StanceDrive : -StanceDrive, 0);
        s.rb = go.GetComponent<Rigidbody2D>();
        s.handLeftLower = hand;
        s.ObjectUpLeg1 = Require.Find(FightNames.LegUp(blue, false), go.name);
        s.ObjectUpLeg2 = Require.Find(FightNames.LegUp(blue, true), go.name);
        s.effectSword = glow;
        s.effectSkill = whirl;
        s.PowerAbility = PowerSound;
        return go;
    }
}
