/*
 * Paints the weapon icons from plain shapes and registers two sprites for each slug, one bare and
 * one on a round plate. RegisterAll stores delegates that call Icon, which opens the canvas, adds
 * the plate if wanted and passes the painter to Draw. Draw picks the shapes by slug, using Handle
 * for outlined rods and Poly for polygons. Later shapes cover earlier ones, so the order of calls
 * within a weapon is part of its picture.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>Menu and fight-button icons of the 24 weapons, one clear silhouette each, on a 200 px
/// canvas ("weapon_{slug}_ui"); the button picture is the same drawing on a round plate.</summary>
public static class WeaponArt
{
    /// <summary>
    /// Each entry needs a case of the same spelling in Draw. The switch has no default, so an
    /// unmatched slug raises no error and gives an empty canvas or a bare plate.
    /// </summary>
    public static readonly string[] Slugs =
    {
        "axe", "katana", "grapple", "spear", "bow", "yoyo", "hammer", "pistol", "gloves", "scythe", "boots", "bomb",
        "guitar", "boomerang", "knife", "rod", "gauntlet", "saw", "shield", "sniper", "icecream", "portal", "doublesword", "candycane",
    };

    private static Color H(string hex) => Color.FromHex(hex) ?? Color.white;

    private static readonly Color Steel = H("#CFD8DC"), SteelDark = H("#546E7A"), Wood = H("#8D5524"), WoodDark = H("#4E2A10"), Ink = H("#101828");

    public static void RegisterAll()
    {
        foreach (var slug in Slugs)
        {
            string s = slug;
            Sprites.Register($"weapon_{s}_ui", () => Icon(s, plate: false));
            Sprites.Register($"weapon_{s}_button", () => Icon(s, plate: true));
        }
    }

    private static Sprite Icon(string slug, bool plate)
    {
        // Rebuilds the name used as the registry key, for example "weapon_axe_button" with the
        // plate and "weapon_axe_ui" without it; change both places together.
        var p = TexturePainter.Deferred(200, 200, $"weapon_{slug}_{(plate ? "button" : "ui")}");
        if (plate)
        {
            // The plate must come before Draw, as it would otherwise hide the weapon. The two
            // radii leave an 8 pixel dark ring around it.
            p.FillCircle(100, 100, 98, Ink.WithAlpha(0.8f));
            p.FillCircle(100, 100, 90, H("#2B3A55"));
        }
        Draw(p, slug);
        return p.ToSprite();
    }

    /// <summary>
    /// The outline adds 3 pixels on each side, so a line with r = 2, such as the bow's string, is
    /// 10 pixels wide overall. Round caps also extend past both end points by the radius.
    /// </summary>
    private static void Handle(TexturePainter p, float ax, float ay, float bx, float by, float r, Color c)
    {
        p.FillCapsule(ax, ay, bx, by, r + 3, Ink);
        p.FillCapsule(ax, ay, bx, by, r, c);
    }

    /// <summary>
    /// Reads the numbers as x, y pairs, so eight values make four corners. The integer division
    /// ignores a leftover single value at the end.
    /// </summary>
    private static void Poly(TexturePainter p, Color c, params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        p.FillPolygon(pts, c);
    }

    /// <summary>
    /// Coordinates are pixels on the 200 x 200 canvas with y growing upward. No scaling is applied,
    /// so the same numbers serve the bare icon and the plate version.
    /// </summary>
    private static void Draw(TexturePainter p, string slug)
    {
        switch (slug)
        {
            case "axe":
                Handle(p, 60, 30, 130, 170, 8, Wood);
                // The pattern used for most blades: a dark polygon, then a lighter one with
                // corners moved inward by hand. The outline is the difference between them, so
                // reshaping one means reshaping the other.
                Poly(p, Ink, 100, 120, 160, 175, 175, 120, 135, 95); Poly(p, Steel, 106, 122, 158, 166, 168, 122, 136, 103);
                break;
            case "katana":
                Handle(p, 40, 40, 75, 75, 8, H("#B71C1C"));
                p.FillRect(70, 64, 22, 8, H("#FFC107"));
                Poly(p, Ink, 78, 82, 88, 72, 172, 160, 165, 172); Poly(p, Steel, 82, 81, 88, 76, 166, 158, 163, 165);
                break;
            case "grapple":
                Handle(p, 40, 40, 110, 110, 6, SteelDark);
                // The three prongs share the hub at (120, 120), and each brings its own dark rim,
                // so a later prong covers part of the earlier ones near the hub.
                foreach (var (x, y) in new[] { (150f, 110f), (110f, 150f), (160f, 160f) }) Handle(p, 120, 120, x, y, 6, Steel);
                break;
            case "spear":
                Handle(p, 30, 30, 145, 145, 7, Wood);
                Poly(p, Ink, 138, 128, 128, 138, 178, 178); Poly(p, Steel, 139, 133, 133, 139, 170, 170);
                break;
            case "bow":
                p.StrokeCircle(80, 120, 80, 14, Ink).StrokeCircle(80, 120, 80, 8, Wood);
                Handle(p, 135, 45, 135, 190, 2, Color.white);
                Handle(p, 60, 118, 180, 118, 3, SteelDark);
                break;
            case "yoyo":
                p.FillCircle(120, 90, 48, Ink).FillCircle(120, 90, 42, H("#E53935")).FillCircle(120, 90, 14, H("#FFEB3B"));
                Handle(p, 120, 132, 70, 180, 2, Color.white);
                break;
            case "hammer":
                Handle(p, 60, 30, 110, 140, 8, Wood);
                p.FillRoundedRect(70, 125, 90, 50, 10, Ink).FillRoundedRect(75, 130, 80, 40, 8, SteelDark);
                break;
            case "pistol":
                p.FillRoundedRect(50, 110, 110, 34, 8, Ink).FillRoundedRect(55, 115, 100, 24, 6, H("#37474F"));
                Poly(p, Ink, 60, 116, 92, 116, 84, 50, 52, 50); Poly(p, Wood, 65, 112, 88, 112, 81, 56, 57, 56);
                break;
            case "gloves":
                p.FillCircle(80, 110, 44, Ink).FillCircle(80, 110, 38, H("#E53935"));
                p.FillCircle(135, 90, 40, Ink).FillCircle(135, 90, 34, H("#C62828"));
                p.FillRoundedRect(60, 50, 40, 26, 8, Color.white);
                break;
            case "scythe":
                Handle(p, 70, 25, 110, 175, 7, Wood);
                // Taking the absolute distance to a circle and subtracting 9 gives a ring 18
                // pixels thick, from radius 51 to 69 around (70, 130). The outer maximum then
                // drops what lies below y 120, leaving the curved blade.
                p.FillShape((x, y) => MathF.Max(MathF.Abs(TexturePainter.CircleDistance(x, y, 70, 130, 60)) - 9, 120 - y), Steel, 0, 100, 140, 200);
                break;
            case "boots":
                Poly(p, Ink, 55, 160, 95, 160, 95, 70, 150, 60, 150, 30, 55, 30); Poly(p, H("#FF7043"), 61, 154, 89, 154, 89, 64, 144, 56, 144, 36, 61, 36);
                Poly(p, H("#FFCA28"), 70, 30, 90, 30, 80, 6);
                break;
            case "bomb":
                p.FillCircle(95, 90, 56, Ink).FillCircle(95, 90, 50, H("#263238")).FillCircle(78, 108, 12, Color.white.WithAlpha(0.5f));
                Handle(p, 130, 130, 150, 160, 5, Wood);
                // The spark sits just past the fuse's end at (150, 160) and is painted after it,
                // covering the rounded tip.
                p.FillCircle(156, 170, 12, H("#FFCA28")).FillCircle(156, 170, 6, H("#FF5722"));
                break;
            case "guitar":
                Handle(p, 100, 100, 165, 165, 7, WoodDark);
                // Both dark discs are painted before either orange one. Finishing one disc at a
                // time would leave a dark arc across the body where the two overlap.
                p.FillCircle(75, 75, 46, Ink).FillCircle(105, 105, 32, Ink).FillCircle(75, 75, 40, H("#E65100")).FillCircle(105, 105, 26, H("#E65100"));
                p.FillCircle(85, 85, 10, Ink);
                break;
            case "boomerang":
                Poly(p, Ink, 30, 60, 100, 175, 175, 60, 150, 50, 100, 130, 55, 50); Poly(p, H("#FFB300"), 40, 62, 100, 162, 165, 62, 150, 58, 100, 140, 55, 58);
                break;
            case "knife":
                Handle(p, 45, 45, 85, 85, 8, H("#3E2723"));
                Poly(p, Ink, 85, 95, 97, 83, 170, 170); Poly(p, Steel, 88, 93, 95, 86, 160, 160);
                break;
            case "rod":
                Handle(p, 50, 30, 130, 150, 6, H("#5E35B1"));
                // The glow fades to the same hue at zero alpha, so the colour itself doesn't shift
                // towards the edge.
                p.FillRadialGlow(140, 160, 38, H("#80DEEA"), H("#80DEEA").WithAlpha(0)).FillCircle(140, 160, 16, Color.white);
                break;
            case "gauntlet":
                p.FillRoundedRect(55, 40, 90, 70, 14, Ink).FillRoundedRect(60, 45, 80, 60, 12, SteelDark);
                p.FillRoundedRect(50, 100, 100, 70, 20, Ink).FillRoundedRect(56, 106, 88, 58, 16, Steel);
                // The knuckle plates are 14 wide and placed 22 apart, which leaves gaps of 8
                // pixels.
                foreach (float x in new[] { 70f, 92f, 114f }) p.FillRect(x, 140, 14, 20, SteelDark);
                break;
            case "saw":
                p.FillRoundedRect(30, 60, 70, 60, 12, Ink).FillRoundedRect(35, 65, 60, 50, 10, H("#FB8C00"));
                p.FillRoundedRect(90, 75, 90, 30, 14, Ink).FillRoundedRect(94, 79, 82, 22, 10, Steel);
                // Seven teeth, 12 pixels wide, stand side by side from x 96 to 180, where the bar
                // ends. Their base at y 101 is the top edge of the steel strip (79 + 22), so
                // moving the bar means moving the teeth.
                for (int i = 0; i < 7; i++) Poly(p, SteelDark, 96 + i * 12, 101, 108 + i * 12, 101, 102 + i * 12, 112);
                break;
            case "shield":
                Poly(p, Ink, 40, 160, 160, 160, 160, 90, 100, 25, 40, 90); Poly(p, H("#1E88E5"), 48, 152, 152, 152, 152, 92, 100, 35, 48, 92);
                p.FillCircle(100, 105, 22, H("#FFC107"));
                break;
            case "sniper":
                p.FillRoundedRect(20, 95, 165, 20, 6, Ink).FillRoundedRect(24, 99, 157, 12, 4, H("#455A64"));
                p.FillRoundedRect(70, 112, 50, 18, 8, Ink);
                Poly(p, Wood, 24, 97, 60, 97, 50, 60, 24, 66);
                break;
            case "icecream":
                Poly(p, Ink, 70, 110, 130, 110, 100, 20); Poly(p, H("#F4A261"), 76, 110, 124, 110, 100, 32);
                // The scoop reaches down to y 91 and is painted after the cone, hiding the cone's
                // flat top at y 110.
                p.FillCircle(100, 125, 34, Ink).FillCircle(100, 125, 28, H("#F8BBD0")).FillCircle(100, 160, 22, H("#FFF59D"));
                break;
            case "portal":
                p.FillRoundedRect(40, 90, 110, 40, 12, Ink).FillRoundedRect(45, 95, 100, 30, 10, Color.white);
                Poly(p, Ink, 55, 95, 85, 95, 75, 45, 50, 45);
                p.FillCircle(160, 110, 24, H("#FF9800")).FillCircle(160, 110, 12, H("#2196F3"));
                break;
            case "doublesword":
                Handle(p, 85, 85, 115, 115, 8, H("#4A148C"));
                // The two blades mirror each other through the centre (100, 100), for example tips
                // at (25, 25) and (175, 175); keep that when changing one.
                Poly(p, Ink, 80, 95, 95, 80, 25, 25); Poly(p, Steel, 82, 92, 92, 82, 33, 33);
                Poly(p, Ink, 105, 120, 120, 105, 175, 175); Poly(p, Steel, 108, 118, 118, 108, 167, 167);
                break;
            case "candycane":
                // The upper half of a ring from radius 20 to 40 around (120, 140). Its left leg
                // covers x 80 to 100, which matches the shaft of radius 10 at x 90 drawn next.
                p.FillShape((x, y) => MathF.Max(MathF.Abs(TexturePainter.CircleDistance(x, y, 120, 140, 30)) - 10, 140 - y), H("#E53935"), 80, 130, 160, 180);
                Handle(p, 90, 140, 90, 25, 10, Color.white);
                // The stripes must follow the white shaft to be visible. They span its full 20
                // pixel width and start at y 40, 66, 92 and 118.
                for (int i = 0; i < 4; i++) p.FillRect(80, 40 + i * 26, 20, 10, H("#E53935"));
                break;
        }
    }
}
