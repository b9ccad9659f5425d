using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The event weapon: a double sword of two candy-cane blades on one grip, held at the grip (the origin)
/// by the hand hinge. Its charge gauge is a drawn line along the blade from the upper tip, its dash flame
/// sits at the grip, its hit flash is a pooled burst. One part per side.
/// </summary>
public static class EventSwordTemplate
{
    // ---- shape and body ----
    public const float BladeLength = 2.1f;
    public const float BladeWidth = 0.24f;
    public const float Mass = 1.2f;
    public const float HandLimit = 75f;

    // ---- controller values ----
    // Walk: the sword moves its fighter's lower body (the body the steering moves) at the legs' own pace,
    // so holding it costs no speed.
    public const float Speed = FighterTemplate.Speed;
    // Dash: twice the full stick (0.25) x 60 = 30 units/s asked of the lower body each step; the rest of
    // the rig soaks up the first steps, so the fighter builds to about 20 units/s and covers some 14
    // units in the 49 steps the gauge lasts: across the usual gap.
    public const float Speed2 = 60f;
    // A full-speed dash into a body gives about 900 N for a step: a clear shove, not a launch.
    public const float ChocPower = 150f;

    // green on the red and white stripes: the charge reads at a glance
    public static readonly Color GaugeColour = new(0.25f, 1f, 0.4f, 1f);

    public static readonly Prefab Blue = new("EPE_DOUBLE_BLUE", () => Build(true));
    public static readonly Prefab Red = new("EPE_DOUBLE_RED", () => Build(false));

    public static GameObject Build(bool blue)
    {
        EventSwordArt.EnsureRegistered();
        var go = WeaponBuild.Root(blue ? "EPE_DOUBLE_BLUE" : "EPE_DOUBLE_RED", blue);
        WeaponBuild.Body(go, Mass, continuous: true);
        var blades = go.AddComponent<BoxCollider2D>();
        blades.size = new Vector2(BladeWidth, 2 * BladeLength);
        blades.friction = 0.4f;
        WeaponBuild.Picture(go, EventSwordArt.Sword, 7);
        var hinge = WeaponBuild.HandHinge(go, blue, HandLimit);

        var gaugeOwner = new GameObject("Sword Charge Holder");
        gaugeOwner.transform.SetParent(go.transform, false);
        gaugeOwner.transform.localPosition = new Vector3(0, 1.7f, 0);
        var gauge = WeaponBuild.Line(gaugeOwner, "Sword Charge", 0.14f, GaugeColour, 9, worldSpace: false);
        gauge.SetPosition(0, Vector3.zero);
        gauge.SetPosition(1, Vector3.zero);

        var flame = WeaponBuild.Burst(go.transform, "Gaz", new Color(1f, 0.45f, 0.05f, 1f), new Color(1f, 0.95f, 0.5f, 1f), 4, 6, 6f, 0.7f, int.MaxValue);
        var fire = flame.GetComponent<ParticleSystem>()!;
        fire.main.loop = true;
        fire.main.gravityModifier = -0.3f;
        fire.emission.rateOverTime = 140f;
        fire.emission.SetBursts(Array.Empty<Burst>());

        var s = go.AddComponent<EpeDoublePlayer>();
        s.active = true;
        s.PlayerOneOrTwo = !blue;
        s.isBlue = blue;
        s.rb = Require.Get<Rigidbody2D>(FightNames.BodyLower(blue), go.name);
        s.speed = Speed;
        s.speed2 = Speed2;
        s.chocpower = ChocPower;
        s.SwordCharge = gauge;
        s.Gaz = flame;
        s.collision = WeaponBuild.Burst(go.transform, "Sword Hit", new Color(1f, 0.3f, 0.3f, 1f), Color.white, 10, 16, 8f, 0.3f, 15);
        s.PowerAbility = EventSwordArt.DashSound;

        // the sword pushes with its own contact law, not the generic hit: this only reports its strikes
        go.AddComponent<StrikeReport>().isBlue = blue;

        s.Joint = hinge;
        return go;
    }
}

/// <summary>The fighters' event hats: a Santa hat on the head, hidden unless the event weapon is held.</summary>
public static class NoenHats
{
    public static GameObject[] Build(GameObject head)
    {
        EventSwordArt.EnsureRegistered();
        var hat = new GameObject("Hat Noen");
        hat.transform.SetParent(head.transform, false);
        hat.transform.localPosition = new Vector3(0.05f, FighterTemplate.HeadRadius * 0.75f, 0);
        hat.AddComponent<SpriteRenderer>().sprite = Sprites.Get(EventSwordArt.Hat);
        hat.GetComponent<SpriteRenderer>()!.sortingOrder = 5;
        hat.SetActive(false);
        return new[] { hat };
    }
}
