using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The guitar, one part per side: held by the neck (the hand hinge at the origin), the body along local
/// -y, a note symbol on the body showing the held power. Pooled beside it under the fighter: the laser
/// (a beam along the way the guitar points that shoves the other fighter along it), the up-draft (a
/// column that lifts the other fighter) and the burst of notes (a growing note that throws the other
/// fighter out).
/// </summary>
public static class GuitarTemplate
{
    // ---- shape and body ----
    public const float NeckLength = 1.3f;
    public const float NeckWidth = 0.16f;
    public static readonly Vector2 BodyAt = new(0, -NeckLength - 0.45f);
    public static readonly Vector2 BodySize = new(0.95f, 1.15f);
    // About the axe's weight (0.8) with the weight out at the body, so it swings like a club.
    public const float Mass = 0.9f;
    // The axe's hand limit: swung by the neck in the same arc.
    public const float HandLimit = 60f;

    // ---- controller and hit values ----
    // The force acts on the guitar itself, like the ice cream's; a little more since the guitar is heavier.
    public const float Maniment = 24000f;
    // A wooden body swung by the neck: about the axe's push.
    public const float PowerWeapon = 5f;
    public const float PowerHead = 20f;
    public const float PowerBody = 5f;
    public const float PowerSmallBody = 20f;

    // ---- powers ----
    // A 12-unit beam that shoves a fighter along it hard enough to clear an arena edge within its 0.8 s.
    public const float LaserLength = 12f, LaserWidth = 0.7f, LaserForce = 900f;
    public const int LaserSteps = 40;
    // A column 3.5 wide and 8 high that lifts a fighter standing in it off the ground.
    public const float DraftWidth = 3.5f, DraftHeight = 8f, DraftForce = 520f;
    public const int DraftSteps = 40;
    // A note that swells to 1.2 times its picture and throws anyone within 2.6 units out.
    public const float NotesRadius = 2.6f, NotesForce = 1200f, NotesStep = 0.2f, NotesRatio = 6f;
    public const int NotesSteps = 30;

    public static readonly Prefab Blue = new("GUITAR_BLUE", () => Build(true));
    public static readonly Prefab Red = new("GUITAR_RED", () => Build(false));

    public static readonly AudioClip Attack = Synth.Jingle("guitar_attack", new[] { 76, 79, 83, 88 }, 0.07f, Synth.Wave.Saw);
    public static readonly AudioClip Monte = Synth.Jingle("guitar_monte", new[] { 60, 64, 67, 72, 76 }, 0.08f, Synth.Wave.Triangle);
    public static readonly AudioClip Stagne = Synth.Jingle("guitar_stagne", new[] { 72, 67, 64, 60 }, 0.09f, Synth.Wave.Square);

    public static GameObject Build(bool blue)
    {
        var go = WeaponBuild.Root(blue ? "GUITAR_BLUE" : "GUITAR_RED", blue);
        WeaponBuild.Body(go, Mass);
        WeaponBuild.Box(go, new Vector2(NeckWidth, NeckLength), new Vector2(0, -NeckLength / 2 + 0.15f));
        WeaponBuild.Box(go, BodySize, BodyAt);
        WeaponBuild.Picture(go, Art(), 7);
        var symbol = WeaponBuild.ChildPicture(go, "symboleUlt", NoteArt("combat/guitar_symbol", 0, 0.32f), 8, BodyAt + new Vector2(0, 0.1f));

        var joint = WeaponBuild.Hinge(go, WeaponBuild.FighterBody(FightNames.HandLowerRight(blue)), WeaponBuild.HandEnd, HandLimit);
        WeaponBuild.Hit(go, blue, PowerWeapon, PowerHead, PowerBody, PowerSmallBody);

        var laser = WeaponBuild.Effect("Laser", blue);
        WeaponBuild.Picture(laser, BeamArt(), 9);
        WeaponBuild.DirectionalArea(laser, blue, new Vector2(LaserLength, LaserWidth), new Vector2(LaserLength / 2 + 0.3f, 0), new Vector2(LaserForce, 0), "LaserBeam");
        WeaponBuild.Lifetime(laser, LaserSteps);

        var draft = WeaponBuild.Effect("UpSouffle", blue);
        WeaponBuild.Picture(draft, DraftArt(), 6);
        WeaponBuild.DirectionalArea(draft, blue, new Vector2(DraftWidth, DraftHeight), new Vector2(0, DraftHeight / 2 - 1f), new Vector2(0, DraftForce), "Draft");
        WeaponBuild.Lifetime(draft, DraftSteps);

        var notes = WeaponBuild.Effect("RandomAttackNote", blue);
        WeaponBuild.KnockBackArea(notes, blue, NotesRadius, NotesForce, out _);
        WeaponBuild.Lifetime(notes, NotesSteps);
        var swell = new GameObject("Notes");
        swell.transform.SetParent(notes.transform, false);
        var candy = swell.AddComponent<Candy>();
        candy.Maxtaille = NotesStep;
        candy.rationGrossi = NotesRatio;
        candy.childs = new[]
        {
            WeaponBuild.ChildPicture(swell, "Note 1", NoteArt("combat/guitar_note1", 1, 1f), 9).gameObject,
            WeaponBuild.ChildPicture(swell, "Note 2", NoteArt("combat/guitar_note2", 2, 1f), 9).gameObject,
            WeaponBuild.ChildPicture(swell, "Note 3", NoteArt("combat/guitar_note3", 3, 1f), 9).gameObject,
        };
        WeaponBuild.ChildPicture(notes, "Notes Ring", RingArt(), 8);

        var c = go.AddComponent<GuitarControll>();
        c.PlayerOneOrTwo = !blue;
        c.isBlue = blue;
        c.maniment = Maniment;
        c.Laser = laser;
        c.UpSouffle = draft;
        c.RandomAttackNote = notes;
        c.symboleUlt = symbol;
        c.Joint = joint;
        c.PowerAbilityATTACK = Attack;
        c.PowerAbilityMONTE = Monte;
        c.PowerAbilitySTAGNE = Stagne;
        return go;
    }

    private static readonly Color Wood = new(0.85f, 0.4f, 0.15f, 1f), WoodDark = new(0.5f, 0.2f, 0.07f, 1f), Neck = new(0.35f, 0.2f, 0.1f, 1f);

    private static string Art() => WeaponBuild.Art("combat/guitar", -0.6f, -NeckLength - 1.15f, 0.6f, 0.45f, c =>
    {
        // head with tuning pegs at the grip end, the neck, then the two-lobed body with its sound hole
        c.Rect(-0.14f, 0.05f, 0.28f, 0.35f, 0.05f, Neck);
        for (int i = 0; i < 3; i++) { c.Circle(-0.18f, 0.12f + i * 0.1f, 0.04f, Color.white); c.Circle(0.18f, 0.12f + i * 0.1f, 0.04f, Color.white); }
        c.Rect(-NeckWidth / 2, -NeckLength, NeckWidth, NeckLength + 0.1f, 0.03f, Neck);
        for (int i = 1; i < 6; i++) c.Rect(-NeckWidth / 2, -i * 0.2f, NeckWidth, 0.02f, 0, new Color(0.85f, 0.85f, 0.8f, 1f));
        float by = BodyAt.y;
        c.Circle(0, by + 0.25f, 0.36f, WoodDark).Circle(0, by - 0.22f, 0.5f, WoodDark);
        c.Circle(0, by + 0.25f, 0.31f, Wood).Circle(0, by - 0.22f, 0.45f, Wood);
        c.Circle(0, by + 0.05f, 0.14f, new Color(0.15f, 0.08f, 0.04f, 1f));
        c.Rect(-0.2f, by - 0.5f, 0.4f, 0.08f, 0.02f, Neck);
        for (int i = 0; i < 3; i++) c.Rect(-0.045f + i * 0.035f, by - 0.46f, 0.008f, NeckLength + 0.9f, 0, new Color(0.95f, 0.95f, 0.95f, 0.8f));
        c.Outline();
    });

    /// <summary>Note pictures: 0 the symbol (a single note), 1 a quaver, 2 a pair of quavers, 3 a treble-like swirl.</summary>
    private static string NoteArt(string name, int kind, float size) => WeaponBuild.Art(name, -size, -size, size, size, c =>
    {
        var ink = kind == 0 ? Color.white : kind == 1 ? new Color(1f, 0.9f, 0.2f, 1f) : kind == 2 ? new Color(0.4f, 1f, 0.9f, 1f) : new Color(1f, 0.5f, 0.9f, 1f);
        float s = size;
        if (kind == 0) c.Glow(0, 0, s, new Color(1, 1, 1, 0.5f), new Color(1, 1, 1, 0f));
        else c.Glow(0, 0, s, ink.WithAlpha(0.45f), ink.WithAlpha(0f));
        if (kind == 2)
        {
            c.Circle(-0.4f * s, -0.45f * s, 0.22f * s, ink).Circle(0.4f * s, -0.3f * s, 0.22f * s, ink);
            c.Rect(-0.24f * s, -0.45f * s, 0.08f * s, 0.9f * s, 0, ink).Rect(0.56f * s, -0.3f * s, 0.08f * s, 0.85f * s, 0, ink);
            c.Poly(ink, -0.24f * s, 0.45f * s, 0.64f * s, 0.55f * s, 0.64f * s, 0.38f * s, -0.24f * s, 0.28f * s);
        }
        else if (kind == 3)
        {
            c.Ring(0, -0.2f * s, 0.3f * s, 0.08f * s, ink).Ring(0.05f * s, 0.25f * s, 0.25f * s, 0.08f * s, ink);
            c.Rect(0.12f * s, -0.7f * s, 0.08f * s, 1.4f * s, 0.02f * s, ink).Circle(0.05f * s, -0.75f * s, 0.12f * s, ink);
        }
        else
        {
            c.Circle(-0.15f * s, -0.45f * s, 0.26f * s, ink);
            c.Rect(0.03f * s, -0.45f * s, 0.09f * s, 0.95f * s, 0, ink);
            c.Poly(ink, 0.12f * s, 0.5f * s, 0.5f * s, 0.15f * s, 0.45f * s, 0.05f * s, 0.12f * s, 0.3f * s);
        }
    });

    private static string RingArt() => WeaponBuild.Art("combat/guitar_notes_ring", -NotesRadius, -NotesRadius, NotesRadius, NotesRadius, c =>
        c.Glow(0, 0, NotesRadius, new Color(1f, 0.5f, 0.9f, 0.05f), new Color(1f, 0.6f, 0.95f, 0.45f)).Ring(0, 0, NotesRadius - 0.05f, 0.06f, new Color(1f, 0.8f, 1f, 0.9f)));

    // Along +x from the guitar: a hot core in a red glow.
    private static string BeamArt() => WeaponBuild.Art("combat/guitar_laser", 0f, -LaserWidth, LaserLength + 0.6f, LaserWidth, c =>
    {
        c.Capsule(0.3f, 0, LaserLength + 0.3f, 0, LaserWidth * 0.75f, new Color(1f, 0.15f, 0.25f, 0.45f));
        c.Capsule(0.3f, 0, LaserLength + 0.3f, 0, LaserWidth * 0.4f, new Color(1f, 0.35f, 0.4f, 0.9f));
        c.Capsule(0.3f, 0, LaserLength + 0.3f, 0, LaserWidth * 0.16f, new Color(1f, 0.95f, 0.95f, 1f));
        c.Circle(0.35f, 0, LaserWidth * 0.9f, new Color(1f, 0.6f, 0.6f, 0.8f));
    });

    private static string DraftArt() => WeaponBuild.Art("combat/guitar_draft", -DraftWidth / 2, -1f, DraftWidth / 2, DraftHeight - 1f, c =>
    {
        c.Rect(-DraftWidth / 2, -1f, DraftWidth, DraftHeight, 0.6f, new Color(0.55f, 1f, 0.7f, 0.38f));
        for (int i = 0; i < 5; i++)
        {
            float x = -DraftWidth / 2 + 0.4f + i * (DraftWidth - 0.8f) / 4f, y0 = -0.6f + (i % 2) * 1.2f;
            c.Capsule(x, y0, x + 0.25f, y0 + 2.2f, 0.09f, new Color(0.95f, 1f, 0.95f, 1f));
            c.Capsule(x + 0.25f, y0 + 3.2f, x, y0 + 5.2f, 0.09f, new Color(0.95f, 1f, 0.95f, 0.9f));
            c.Poly(new Color(0.95f, 1f, 0.95f, 0.95f), x - 0.2f, y0 + 5.3f, x + 0.2f, y0 + 5.3f, x, y0 + 5.75f);
        }
    });
}
