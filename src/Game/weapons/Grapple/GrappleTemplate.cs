using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The grapple, two parts per side: the launcher (part 0), welded to the end of the lower right arm and
/// running along the arm's direction (local -y), whose first child is the hook's picture while it is
/// home; and the hook (part 1), which carries the controller and draws the rope from itself to the hand.
/// The definition's wiring gives the hook its launcher and the launcher's weld.
/// </summary>
public static class GrappleTemplate
{
    // ---- shape and body ----
    public const float LauncherLength = 1.3f;
    public const float LauncherWidth = 0.34f;
    public const float LauncherMass = 0.7f;
    public const float HookRadius = 0.28f;
    // Light so the launch impulse gives it real reach; it is fast, so it runs continuous collision.
    public const float HookMass = 0.3f;

    // ---- controller values ----
    // Negative: the reel pulls the hand to the hook; 12 gives 8..30 units/s over ropes of 2..12 units.
    public const float Speed = -12f;
    // Impulse 5 x 2.7 on 0.3 kg: the hook leaves at 45 units/s, about 35 units of reach before it comes home.
    public const float Shoot = 2.7f;
    // Like the axe's hand gain: the launcher is a club while the hook is home.
    public const float Maniment = 50000f;

    // ---- hit values: the hook bites more than it pushes, the launcher is a light club ----
    public const float HookPowerWeapon = 4f, HookPowerHead = 14f, HookPowerBody = 4f, HookPowerSmallBody = 14f;
    public const float ClubPowerWeapon = 4f, ClubPowerHead = 16f, ClubPowerBody = 4f, ClubPowerSmallBody = 16f;

    public static readonly Color Rope = new(0.86f, 0.74f, 0.5f, 1f);

    public static readonly Prefab LauncherBlue = new("GRAPPLE_BLUE", () => BuildLauncher(true));
    public static readonly Prefab LauncherRed = new("GRAPPLE_RED", () => BuildLauncher(false));
    public static readonly Prefab HookBlue = new("GRAPPLE_HOOK_BLUE", () => BuildHook(true));
    public static readonly Prefab HookRed = new("GRAPPLE_HOOK_RED", () => BuildHook(false));

    public static GameObject BuildLauncher(bool blue)
    {
        GrappleArt.EnsureRegistered();
        var go = WeaponBuild.Root(blue ? "GRAPPLE_BLUE" : "GRAPPLE_RED", blue);
        WeaponBuild.Body(go, LauncherMass, continuous: false);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(LauncherWidth, LauncherLength);
        box.offset = new Vector2(0, -LauncherLength / 2 + 0.15f);
        box.friction = 0.4f;
        WeaponBuild.Picture(go, GrappleArt.Launcher, 7);

        var homeHook = new GameObject("Hook At Home");
        homeHook.transform.SetParent(go.transform, false);
        homeHook.transform.localPosition = new Vector3(0, -LauncherLength + 0.1f, 0);
        WeaponBuild.Picture(homeHook, GrappleArt.Hook, 8);

        var weld = go.AddComponent<FixedJoint2D>();
        weld.connectedBody = WeaponBuild.HandBody(blue, go.name);
        weld.autoConfigureConnectedAnchor = false;
        weld.anchor = Vector2.zero;
        weld.connectedAnchor = new Vector2(0, -FighterTemplate.ArmLowerSize.y / 2);

        WeaponBuild.Hit(go, blue, ClubPowerWeapon, ClubPowerHead, ClubPowerBody, ClubPowerSmallBody, new Color(1f, 0.8f, 0.4f, 1f));
        return go;
    }

    public static GameObject BuildHook(bool blue)
    {
        GrappleArt.EnsureRegistered();
        var go = WeaponBuild.Root(blue ? "GRAPPLE_HOOK_BLUE" : "GRAPPLE_HOOK_RED", blue);
        WeaponBuild.Body(go, HookMass, continuous: true);
        var tip = go.AddComponent<CircleCollider2D>();
        tip.radius = HookRadius;
        tip.friction = 0.8f;
        WeaponBuild.Picture(go, GrappleArt.Hook, 8);
        WeaponBuild.Hit(go, blue, HookPowerWeapon, HookPowerHead, HookPowerBody, HookPowerSmallBody, new Color(1f, 0.9f, 0.6f, 1f));

        var g = go.AddComponent<Grapple>();
        g.PlayerOneOrTwo = !blue;
        g.isBlue = blue;
        g.speed = Speed;
        g.shoot = Shoot;
        g.maniment = Maniment;
        g.HandUp = Require.Find(FightNames.HandPoint(blue), go.name);
        g.ropeGrapple = WeaponBuild.Line(go, "Rope", 0.08f, Rope, 6);
        g.PowerAbility = GrappleArt.LaunchSound;
        return go;
    }
}
