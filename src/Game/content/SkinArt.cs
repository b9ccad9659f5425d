/*
 * Builds the fighter pictures from simple strokes, each look being one row of data that the
 * drawing methods read. RegisterAll only stores closures by sprite name; when a name is first
 * needed, its closure runs Head, Torso, Limb or Icon, which opens a painter, lays strokes on it
 * and turns it into a sprite. Head and Icon share DrawHead, which paints what lies behind the
 * head, the head itself, then the face and the hat. Later strokes cover earlier ones, so the order
 * of calls is part of each picture. Heights grow upwards from the bottom edge.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The 24 fighter skins, drawn by code: per skin a palette, a head shape and a hat. Parts are drawn at
/// the rig's sizes (100 pixels per world unit) so a skin fits the fighter's colliders; the icon is a
/// 256 px portrait for menus. Sprite names are "skin_{slug}_{part}" as the skin table lists them.
/// </summary>
public static class SkinArt
{
    /// <summary>
    /// Round and Skull share the default circle in DrawHead; Skull differs only in Face, which
    /// gives it sockets, a nose and teeth.
    /// </summary>
    public enum HeadShape { Round, Square, Oval, Pumpkin, Skull }

    /// <summary>
    /// More than headgear: HatOn has no case for None, Ponytail, Stitches, Visor, Eyes and Hood.
    /// Ponytail and Hood are painted behind the head by DrawHead, while Face reads Stitches, Visor,
    /// Eyes, Hood and Tricorn to change the features. A new value needs a branch in whichever of
    /// the three suits its layer, or it draws nothing.
    /// </summary>
    public enum Hat
    {
        None, Ponytail, Headband, Helmet, Tricorn, Flower, Antenna, CowboyHat, Horns, Stitches, Visor, Stem,
        WitchHat, Kabuto, Bones, Wig, Eyes, WingedHelmet, Toque, WizardHat, SantaHat, Crown, Flames, Hood,
    }

    /// <summary>
    /// Main colours the upper body and arms, Second the lower body and legs, and each trims the
    /// other's half of the torso. Slug goes into the sprite names, so it must be unique. Female
    /// adds lashes, blush and a band across the chest.
    /// </summary>
    public sealed record Look(string Slug, Color Main, Color Second, Color Face, HeadShape Shape, Hat Hat, bool Female);

    /// <summary>
    /// A colour that FromHex gives back as null turns white here, so a mistyped code shows up as a
    /// white area rather than as an exception.
    /// </summary>
    private static Color H(string hex) => Color.FromHex(hex) ?? Color.white;

    // Index order is the skin table's: skins 1, 5, 12 and 17 are female.
    public static readonly Look[] Looks =
    {
        new("stickman", H("#2F80ED"), H("#1B4F9C"), H("#FFE0BD"), HeadShape.Round, Hat.None, false),
        new("ruby", H("#E0245E"), H("#8E1538"), H("#FFE0BD"), HeadShape.Round, Hat.Ponytail, true),
        new("ninja", H("#2B2B33"), H("#C62828"), H("#F1C9A5"), HeadShape.Round, Hat.Headband, false),
        new("knight", H("#B0BEC5"), H("#546E7A"), H("#ECEFF1"), HeadShape.Round, Hat.Helmet, false),
        new("pirate", H("#8D3B2F"), H("#2D2A32"), H("#E8B98D"), HeadShape.Round, Hat.Tricorn, false),
        new("sakura", H("#F8A5C2"), H("#C2185B"), H("#FFE6D5"), HeadShape.Round, Hat.Flower, true),
        new("robot", H("#90A4AE"), H("#37474F"), H("#CFD8DC"), HeadShape.Square, Hat.Antenna, false),
        new("cowboy", H("#A0522D"), H("#5D3A1A"), H("#E8B98D"), HeadShape.Round, Hat.CowboyHat, false),
        new("viking", H("#6D4C41"), H("#FBC02D"), H("#F4C7A1"), HeadShape.Round, Hat.Horns, false),
        new("zombie", H("#558B2F"), H("#4E342E"), H("#9CCC65"), HeadShape.Round, Hat.Stitches, false),
        new("astronaut", H("#ECEFF1"), H("#FF7043"), H("#263238"), HeadShape.Round, Hat.Visor, false),
        new("pumpkin", H("#5E35B1"), H("#FF8F00"), H("#FB8C00"), HeadShape.Pumpkin, Hat.Stem, false),
        new("witch", H("#6A1B9A"), H("#212121"), H("#C5E1A5"), HeadShape.Round, Hat.WitchHat, true),
        new("samurai", H("#B71C1C"), H("#212121"), H("#F1C9A5"), HeadShape.Round, Hat.Kabuto, false),
        new("skeleton", H("#212121"), H("#E0E0E0"), H("#F5F5F5"), HeadShape.Skull, Hat.Bones, false),
        new("clown", H("#FFEB3B"), H("#E53935"), H("#FFFFFF"), HeadShape.Round, Hat.Wig, false),
        new("alien", H("#00BFA5"), H("#004D40"), H("#76FF03"), HeadShape.Oval, Hat.Eyes, false),
        new("valkyrie", H("#FFD54F"), H("#1565C0"), H("#FFE0BD"), HeadShape.Round, Hat.WingedHelmet, true),
        new("chef", H("#FAFAFA"), H("#E53935"), H("#F4C7A1"), HeadShape.Round, Hat.Toque, false),
        new("wizard", H("#283593"), H("#FFC107"), H("#FFE0BD"), HeadShape.Round, Hat.WizardHat, false),
        new("santa", H("#D32F2F"), H("#FAFAFA"), H("#FFD7BA"), HeadShape.Round, Hat.SantaHat, false),
        new("frost", H("#81D4FA"), H("#E1F5FE"), H("#E3F2FD"), HeadShape.Round, Hat.Crown, false),
        new("lava", H("#BF360C"), H("#212121"), H("#FF6F00"), HeadShape.Square, Hat.Flames, false),
        new("shadow", H("#311B92"), H("#000000"), H("#1A1033"), HeadShape.Round, Hat.Hood, false),
    };

    /// <summary>
    /// Each suffix here must match a name registered in RegisterAll, so a renamed part has to
    /// change in both places. The "slot" picture is registered there too but is not in this list.
    /// </summary>
    public static readonly string[] Parts = { "head", "bodyup", "bodylow", "legup", "leglow", "handup", "handlow", "icon" };

    /// <summary>
    /// Has no guard of its own against a second run; GameArt.RegisterAll makes that check before
    /// calling it. Nothing is painted here, so the cost is only the closures.
    /// </summary>
    public static void RegisterAll()
    {
        foreach (var look in Looks)
        {
            // The closures run long after the loop has moved on, so each must hold the look of its
            // own turn.
            var l = look;
            Sprites.Register($"skin_{l.Slug}_head", () => Head(l));
            // At 100 pixels per unit this is 0.75 by 1.3 units. The two halves swap fill and trim,
            // so the belt on the upper half has the colour of the lower one.
            Sprites.Register($"skin_{l.Slug}_bodyup", () => Torso(l, 75, 130, l.Main, l.Second, true));
            Sprites.Register($"skin_{l.Slug}_bodylow", () => Torso(l, 70, 110, l.Second, l.Main, false));
            // Legs take Second and arms Main, matching the torso half they hang from. The lower
            // piece of each is slightly narrower (36 to 32, 28 to 26), which tapers the limb.
            Sprites.Register($"skin_{l.Slug}_legup", () => Limb(l, 36, 120, l.Second));
            Sprites.Register($"skin_{l.Slug}_leglow", () => Limb(l, 32, 120, l.Second, foot: true));
            Sprites.Register($"skin_{l.Slug}_handup", () => Limb(l, 28, 95, l.Main));
            Sprites.Register($"skin_{l.Slug}_handlow", () => Limb(l, 26, 95, l.Main, hand: true));
            Sprites.Register($"skin_{l.Slug}_icon", () => Icon(l));
            Sprites.Register($"skin_{l.Slug}_slot", () => Icon(l, slot: true));
        }
    }

    /// <summary>
    /// Scales the three channels and keeps alpha, so a smaller k is darker: white with 0.6 becomes
    /// a 0.6 grey. Black stays black, so the rim around the shadow skin's legs cannot be told from
    /// their fill.
    /// </summary>
    private static Color Dark(Color c, float k = 0.6f) => new(c.r * k, c.g * k, c.b * k, c.a);

    private static Sprite Head(Look l)
    {
        // 160 x 200 picture, head circle of radius 55 centred at (80, 80): the pivot sits on the circle's centre.
        var p = TexturePainter.Deferred(160, 200, $"skin_{l.Slug}_head");
        // The centre is below the picture's middle, which leaves 65 pixels above the circle (200 -
        // 135) for hats.
        DrawHead(p, l, 80, 80, 55);
        // The pivot is given as fractions of the picture: 80 of 160 across is 0.5 and 80 of 200 up
        // is 0.4. If the head's centre or the picture's size changes, these must change with it,
        // or the head will sit off its collider.
        return p.ToSprite(100f, 0.5f, 80f / 200f);
    }

    /// <summary>The head of <paramref name="l"/> with its circle at (cx, cy), radius r.</summary>
    public static void DrawHead(TexturePainter p, Look l, float cx, float cy, float r)
    {
        Color outline = Dark(l.Main, 0.35f);
        // Ponytail and hood come before the head so that the head covers their inner part.
        if (l.Hat == Hat.Ponytail) p.FillCapsule(cx - r * 0.7f, cy + r * 0.4f, cx - r * 1.2f, cy - r * 0.7f, r * 0.28f, l.Second);
        // With r = 55 the hood's radius is 67.1 and its centre 5.5 higher, so past the head's
        // outline (58) it shows 14.6 pixels at the top but only 3.6 under the chin.
        if (l.Hat == Hat.Hood) p.FillCircle(cx, cy + r * 0.1f, r * 1.22f, l.Main);
        switch (l.Shape)
        {
            case HeadShape.Square:
                // The outline is a larger copy painted first, of which the face leaves a rim 3
                // pixels wide. That width is fixed and does not scale with r.
                p.FillRoundedRect(cx - r - 3, cy - r - 3, 2 * r + 6, 2 * r + 6, r * 0.3f, outline);
                p.FillRoundedRect(cx - r, cy - r, 2 * r, 2 * r, r * 0.25f, l.Face);
                break;
            case HeadShape.Oval:
                // The last four numbers are the box to paint in. The ellipse is centred 0.1r up
                // and reaches 1.15r from there, so its top is at 1.25r, and the box's upper edge
                // lies beyond that.
                p.FillShape((x, y) => Ellipse(x, y, cx, cy + r * 0.1f, r * 0.9f + 3, r * 1.15f + 3), outline, cx - r - 4, cy - r - 4, cx + r + 4, cy + r * 1.4f);
                p.FillShape((x, y) => Ellipse(x, y, cx, cy + r * 0.1f, r * 0.9f, r * 1.15f), l.Face, cx - r, cy - r, cx + r, cy + r * 1.3f);
                break;
            case HeadShape.Pumpkin:
                p.FillCircle(cx, cy, r + 3, Dark(l.Face, 0.45f));
                // Each side lobe's box stops at cx, which cuts it off at the middle. The darker
                // centre lobe is painted last over that seam, and the change of shade reads as
                // ribs.
                p.FillShape((x, y) => Ellipse(x, y, cx - r * 0.45f, cy, r * 0.6f, r * 0.95f), l.Face, cx - r, cy - r, cx, cy + r);
                p.FillShape((x, y) => Ellipse(x, y, cx + r * 0.45f, cy, r * 0.6f, r * 0.95f), l.Face, cx, cy - r, cx + r, cy + r);
                p.FillShape((x, y) => Ellipse(x, y, cx, cy, r * 0.55f, r), Dark(l.Face, 0.85f), cx - r, cy - r, cx + r, cy + r);
                break;
            default:
                p.FillCircle(cx, cy, r + 3, outline);
                p.FillCircle(cx, cy, r, l.Face);
                break;
        }
        // The face must come before the hat: the beards and the clown's nose belong to HatOn and
        // have to cover the smile and skin.
        Face(p, l, cx, cy, r);
        HatOn(p, l, cx, cy, r);
    }

    /// <summary>
    /// Signed distance for FillShape: negative inside, zero on the edge, positive outside. It is
    /// exact along the shorter axis and too small along the longer one. With radii 10 and 5, a
    /// point 2 above the top gives (7/5 - 1) * 5 = 2, but a point 2 past the side gives (12/10 - 1)
    /// * 5 = 1. Both radii must be above zero.
    /// </summary>
    private static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return (MathF.Sqrt(dx * dx + dy * dy) - 1) * MathF.Min(rx, ry);
    }

    /// <summary>
    /// Pumpkin, skull, alien eyes and visor each draw a whole face and return, so lashes, smile and
    /// stitches reach only the ordinary faces. The smile is a ring of radius 0.42r and 5 pixels
    /// thick (distance to the circle, made absolute, less 2.5), cut by MathF.Max to the part below
    /// cy - 0.3r.
    /// </summary>
    private static void Face(TexturePainter p, Look l, float cx, float cy, float r)
    {
        Color eye = l.Shape == HeadShape.Pumpkin ? new Color(0.25f, 0.1f, 0f) : l.Hat == Hat.Hood ? H("#FF1744") : new Color(0.1f, 0.1f, 0.12f);
        // Eye centres: 19.8 pixels to each side and 6.6 up when r is 55. Many details here and in
        // HatOn are fixed pixel counts rather than shares of r; they suit the radii of 54 and 55
        // used in this class and would look out of scale at a very different one.
        float ex = r * 0.36f, ey = cy + r * 0.12f;
        if (l.Shape == HeadShape.Pumpkin)
        {
            p.FillPolygon(new[] { new Vector2(cx - ex - 10, ey - 8), new Vector2(cx - ex + 10, ey - 8), new Vector2(cx - ex, ey + 12) }, eye);
            p.FillPolygon(new[] { new Vector2(cx + ex - 10, ey - 8), new Vector2(cx + ex + 10, ey - 8), new Vector2(cx + ex, ey + 12) }, eye);
            p.FillPolygon(new[] { new Vector2(cx - r * 0.55f, cy - r * 0.3f), new Vector2(cx + r * 0.55f, cy - r * 0.3f), new Vector2(cx, cy - r * 0.65f) }, eye);
            return;
        }
        if (l.Shape == HeadShape.Skull)
        {
            p.FillCircle(cx - ex, ey, r * 0.2f, eye).FillCircle(cx + ex, ey, r * 0.2f, eye);
            p.FillPolygon(new[] { new Vector2(cx - 5, cy - 8), new Vector2(cx + 5, cy - 8), new Vector2(cx, cy + 2) }, eye);
            // Five teeth, 6 wide at a step of 9, so the gaps are 3 and the row runs evenly from cx
            // - 21 to cx + 21.
            for (int i = -2; i <= 2; i++) p.FillRect(cx + i * 9 - 3, cy - r * 0.6f, 6, 12, eye);
            return;
        }
        if (l.Hat == Hat.Eyes)
        {
            p.FillShape((x, y) => Ellipse(x, y, cx - ex, ey, r * 0.2f, r * 0.3f), Color.black, cx - r, cy - r, cx + r, cy + r);
            p.FillShape((x, y) => Ellipse(x, y, cx + ex, ey, r * 0.2f, r * 0.3f), Color.black, cx - r, cy - r, cx + r, cy + r);
            return;
        }
        if (l.Hat == Hat.Visor)
        {
            p.FillRoundedRect(cx - r * 0.75f, cy - r * 0.35f, r * 1.5f, r * 0.9f, r * 0.4f, H("#4FC3F7"));
            p.FillRoundedRect(cx - r * 0.55f, cy + r * 0.15f, r * 0.5f, r * 0.2f, 5, new Color(1, 1, 1, 0.7f));
            return;
        }
        p.FillCircle(cx - ex, ey, r * 0.11f, eye).FillCircle(cx + ex, ey, r * 0.11f, eye);
        // The glint sits up and to the right in both eyes, as from one light. The hood's red eyes
        // go without it.
        if (l.Hat != Hat.Hood) p.FillCircle(cx - ex + 2, ey + 3, r * 0.04f, Color.white).FillCircle(cx + ex + 2, ey + 3, r * 0.04f, Color.white);
        if (l.Female)
        {
            p.FillCapsule(cx - ex - 8, ey + 8, cx - ex - 14, ey + 14, 1.6f, eye);
            p.FillCapsule(cx + ex + 8, ey + 8, cx + ex + 14, ey + 14, 1.6f, eye);
            p.FillCircle(cx - r * 0.55f, cy - r * 0.2f, r * 0.12f, new Color(1, 0.45f, 0.55f, 0.45f));
            p.FillCircle(cx + r * 0.55f, cy - r * 0.2f, r * 0.12f, new Color(1, 0.45f, 0.55f, 0.45f));
        }
        // a determined little smile
        p.FillShape((x, y) => MathF.Max(MathF.Abs(TexturePainter.CircleDistance(x, y, cx, cy - r * 0.05f, r * 0.42f)) - 2.5f, y - (cy - r * 0.3f)),
            l.Shape == HeadShape.Square ? H("#263238") : new Color(0.35f, 0.12f, 0.1f), cx - r, cy - r, cx + r, cy);
        if (l.Hat == Hat.Stitches)
        {
            p.FillRect(cx + r * 0.2f, cy + r * 0.45f, r * 0.5f, 3, Dark(l.Face, 0.4f));
            // The four cross stitches start at 0.22r and end just inside the scar, which runs from
            // 0.2r to 0.7r.
            for (int i = 0; i < 4; i++) p.FillRect(cx + r * 0.22f + i * r * 0.14f, cy + r * 0.38f, 2.5f, 14, Dark(l.Face, 0.4f));
        }
        if (l.Hat == Hat.Tricorn) p.FillCircle(cx + ex, ey, r * 0.2f, Color.black); // the eyepatch
    }

    private static void HatOn(TexturePainter p, Look l, float cx, float cy, float r)
    {
        Color a = l.Main, b = l.Second;
        // Top of the head circle. Hat parts tied to the face are placed from cy in shares of r,
        // those rising above the head from here in pixels.
        float top = cy + r;
        switch (l.Hat)
        {
            case Hat.Headband:
                p.FillRect(cx - r, cy + r * 0.35f, 2 * r, r * 0.28f, b);
                p.FillCapsule(cx + r * 0.9f, cy + r * 0.5f, cx + r * 1.35f, cy + r * 0.2f, 6, b);
                break;
            case Hat.Helmet:
                // The larger of two distances is the overlap of two shapes: here the circle and
                // everything above cy + 0.1r, which leaves a dome. The other caps use the same
                // form with their own cut line.
                p.FillShape((x, y) => MathF.Max(TexturePainter.CircleDistance(x, y, cx, cy, r + 6), cy + r * 0.1f - y), a, cx - r - 8, cy, cx + r + 8, top + 8);
                p.FillRect(cx - 4, cy - r * 0.2f, 8, r * 1.3f, Dark(a));
                p.FillPolygon(new[] { new Vector2(cx - 8, top + 4), new Vector2(cx + 8, top + 4), new Vector2(cx, top + 40) }, H("#E53935"));
                break;
            case Hat.Tricorn:
                p.FillPolygon(new[] { new Vector2(cx - r * 1.35f, cy + r * 0.6f), new Vector2(cx + r * 1.35f, cy + r * 0.6f), new Vector2(cx + r * 0.6f, top + 30), new Vector2(cx - r * 0.6f, top + 30) }, b);
                p.FillCircle(cx, top + 8, 10, Color.white).FillCircle(cx, top + 8, 5, b);
                break;
            case Hat.Flower:
                for (int i = 0; i < 5; i++)
                {
                    // Petals stand 72 degrees apart, 12 from the centre. Neighbours are then about
                    // 14 apart, less than their diameter of 18, so they overlap into one flower.
                    float t = i * MathF.PI * 2 / 5;
                    p.FillCircle(cx + r * 0.55f + MathF.Cos(t) * 12, top - 8 + MathF.Sin(t) * 12, 9, H("#FFFFFF"));
                }
                p.FillCircle(cx + r * 0.55f, top - 8, 7, H("#FFD54F"));
                // The dome is symmetric, but its box ends at cx + 0.3r, so the hair is cut off
                // there and leaves most of the flower showing.
                p.FillShape((x, y) => MathF.Max(TexturePainter.CircleDistance(x, y, cx, cy, r + 4), cy + r * 0.45f - y), b, cx - r - 5, cy, cx + r * 0.3f, top + 5);
                break;
            case Hat.Antenna:
                p.FillRect(cx - 3, top, 6, 26, Dark(a)).FillCircle(cx, top + 30, 9, H("#FF5252"));
                break;
            case Hat.CowboyHat:
                p.FillRoundedRect(cx - r * 1.5f, cy + r * 0.55f, r * 3f, 14, 7, b);
                p.FillRoundedRect(cx - r * 0.75f, cy + r * 0.6f, r * 1.5f, r * 0.85f, 12, a);
                p.FillRect(cx - r * 0.75f, cy + r * 0.7f, r * 1.5f, 8, H("#FFD54F"));
                break;
            case Hat.Horns:
                p.FillShape((x, y) => MathF.Max(TexturePainter.CircleDistance(x, y, cx, cy, r + 5), cy + r * 0.3f - y), H("#9E9E9E"), cx - r - 6, cy, cx + r + 6, top + 6);
                p.FillPolygon(new[] { new Vector2(cx - r * 0.8f, cy + r * 0.6f), new Vector2(cx - r * 0.5f, cy + r * 0.85f), new Vector2(cx - r * 1.45f, top + 32) }, H("#FFF8E1"));
                p.FillPolygon(new[] { new Vector2(cx + r * 0.8f, cy + r * 0.6f), new Vector2(cx + r * 0.5f, cy + r * 0.85f), new Vector2(cx + r * 1.45f, top + 32) }, H("#FFF8E1"));
                // The beard, which hides the smile already painted by Face.
                p.FillShape((x, y) => Ellipse(x, y, cx, cy - r * 0.55f, r * 0.7f, r * 0.45f), H("#FF8F00"), cx - r, cy - r * 1.1f, cx + r, cy - r * 0.1f);
                break;
            case Hat.Stem:
                p.FillCapsule(cx, top - 4, cx + 8, top + 22, 7, H("#33691E"));
                p.FillShape((x, y) => Ellipse(x, y, cx + 22, top + 10, 16, 7), H("#7CB342"), cx + 4, top, cx + 40, top + 20);
                break;
            case Hat.WitchHat:
                p.FillShape((x, y) => Ellipse(x, y, cx, cy + r * 0.62f, r * 1.5f, 11), b, cx - r * 1.6f, cy + r * 0.4f, cx + r * 1.6f, cy + r * 0.9f);
                p.FillPolygon(new[] { new Vector2(cx - r * 0.8f, cy + r * 0.65f), new Vector2(cx + r * 0.8f, cy + r * 0.65f), new Vector2(cx + r * 0.35f, top + 60), new Vector2(cx + r * 0.9f, top + 78) }, b);
                p.FillRect(cx - r * 0.78f, cy + r * 0.72f, r * 1.56f, 9, a);
                break;
            case Hat.Kabuto:
                // The cut at 0.35r stays above the eyes, whose tops reach 0.23r.
                p.FillShape((x, y) => MathF.Max(TexturePainter.CircleDistance(x, y, cx, cy, r + 6), cy + r * 0.35f - y), b, cx - r - 8, cy, cx + r + 8, top + 8);
                p.FillPolygon(new[] { new Vector2(cx - 6, top + 2), new Vector2(cx - r * 0.9f, top + 38), new Vector2(cx - r * 0.6f, top + 40), new Vector2(cx, top + 12) }, H("#FFC107"));
                p.FillPolygon(new[] { new Vector2(cx + 6, top + 2), new Vector2(cx + r * 0.9f, top + 38), new Vector2(cx + r * 0.6f, top + 40), new Vector2(cx, top + 12) }, H("#FFC107"));
                break;
            case Hat.Wig:
                // Offsets are shares of r. Tufts of radius 0.38r stand at most 0.45r apart, so
                // they merge into one wig.
                foreach (var (dx, col) in new[] { (-0.85f, "#E53935"), (-0.45f, "#FB8C00"), (0f, "#FDD835"), (0.45f, "#43A047"), (0.85f, "#1E88E5") })
                    p.FillCircle(cx + dx * r, cy + r * 0.75f, r * 0.38f, H(col));
                p.FillCircle(cx, cy - r * 0.05f, r * 0.16f, H("#E53935"));
                break;
            case Hat.WingedHelmet:
                p.FillShape((x, y) => MathF.Max(TexturePainter.CircleDistance(x, y, cx, cy, r + 5), cy + r * 0.35f - y), H("#CFD8DC"), cx - r - 6, cy, cx + r + 6, top + 6);
                // The side factor mirrors the wing. Each further feather lies 6 pixels out and 9
                // up from the last, with its half-width shrinking from 20 to 16 to 12.
                foreach (float side in new[] { -1f, 1f })
                    for (int i = 0; i < 3; i++)
                    {
                        // painted later, maybe on another thread: the feather's own place, not the loop's
                        float fx = cx + side * (r + 8 + i * 6), fy = cy + r * 0.75f + i * 9, fw = 20 - i * 4;
                        p.FillShape((x, y) => Ellipse(x, y, fx, fy, fw, 7), Color.white, cx - r * 2, cy, cx + r * 2, top + 40);
                    }
                p.FillCapsule(cx - r * 1.1f, cy + r * 0.1f, cx - r * 1.2f, cy - r * 1.2f, 9, H("#FFB300"));
                p.FillCapsule(cx + r * 1.1f, cy + r * 0.1f, cx + r * 1.2f, cy - r * 1.2f, 9, H("#FFB300"));
                break;
            case Hat.Toque:
                p.FillRect(cx - r * 0.7f, cy + r * 0.6f, r * 1.4f, r * 0.5f, Color.white);
                p.FillCircle(cx - r * 0.45f, top + 18, r * 0.42f, Color.white).FillCircle(cx + r * 0.45f, top + 18, r * 0.42f, Color.white).FillCircle(cx, top + 30, r * 0.48f, Color.white);
                // Painted after the puffs and the band so that this shaded lower edge stays
                // visible.
                p.FillRect(cx - r * 0.7f, cy + r * 0.6f, r * 1.4f, 5, H("#E0E0E0"));
                break;
            case Hat.WizardHat:
                p.FillShape((x, y) => Ellipse(x, y, cx, cy + r * 0.62f, r * 1.35f, 10), a, cx - r * 1.5f, cy + r * 0.4f, cx + r * 1.5f, cy + r * 0.9f);
                p.FillPolygon(new[] { new Vector2(cx - r * 0.75f, cy + r * 0.65f), new Vector2(cx + r * 0.75f, cy + r * 0.65f), new Vector2(cx - r * 0.1f, top + 80) }, a);
                p.FillCircle(cx - 8, top + 20, 6, b).FillCircle(cx + 12, cy + r * 0.95f, 4, b).FillCircle(cx - 2, top + 48, 4, b);
                // The beard: the second distance has the opposite sign to that of the domes, so
                // the part of the circle below the cut line is kept.
                p.FillShape((x, y) => MathF.Max(TexturePainter.CircleDistance(x, y, cx, cy - r * 0.1f, r * 0.95f), y - (cy - r * 0.35f)), Color.white, cx - r, cy - r * 1.2f, cx + r, cy);
                break;
            case Hat.SantaHat:
                p.FillPolygon(new[] { new Vector2(cx - r * 0.95f, cy + r * 0.55f), new Vector2(cx + r * 0.95f, cy + r * 0.55f), new Vector2(cx + r * 1.25f, top + 10), new Vector2(cx + r * 0.2f, top + 42) }, a);
                // The fur brim goes over the cone's lower edge and hides it; the bobble then
                // covers the cone's outer corner in the same way.
                p.FillRoundedRect(cx - r * 1.05f, cy + r * 0.45f, r * 2.1f, 20, 10, b);
                p.FillCircle(cx + r * 1.25f, top + 8, 12, b);
                p.FillShape((x, y) => MathF.Max(TexturePainter.CircleDistance(x, y, cx, cy - r * 0.1f, r * 0.98f), y - (cy - r * 0.3f)), b, cx - r, cy - r * 1.2f, cx + r, cy);
                break;
            case Hat.Crown:
                // The points follow the outline in order: up the right side, then peak and dip in
                // turn across to the left. Out of order, the edges would cross.
                p.FillPolygon(new[] { new Vector2(cx - r * 0.75f, cy + r * 0.7f), new Vector2(cx + r * 0.75f, cy + r * 0.7f), new Vector2(cx + r * 0.85f, top + 30),
                    new Vector2(cx + r * 0.4f, top + 10), new Vector2(cx, top + 36), new Vector2(cx - r * 0.4f, top + 10), new Vector2(cx - r * 0.85f, top + 30) }, H("#4FC3F7"));
                p.FillCircle(cx, top + 8, 6, Color.white);
                break;
            case Hat.Flames:
                // Each flame's base is 32 wide and, with r = 55, they stand 30.25 apart, so they
                // just overlap and leave no gap along the head.
                foreach (var (dx, h, col) in new[] { (-0.55f, 30f, "#FF6F00"), (0f, 48f, "#FFCA28"), (0.55f, 34f, "#FF6F00") })
                    p.FillPolygon(new[] { new Vector2(cx + dx * r - 16, top - 4), new Vector2(cx + dx * r + 16, top - 4), new Vector2(cx + dx * r, top + h) }, H(col));
                break;
            case Hat.Bones:
                p.FillCapsule(cx - r * 0.6f, top + 2, cx + r * 0.6f, top + 2, 4, new Color(0.85f, 0.85f, 0.85f));
                break;
        }
    }

    /// <summary>
    /// The upper flag picks both the picture's name and its details: belt, emblem and chest band
    /// above, a single centre seam below. It must agree with the part name the call is registered
    /// under.
    /// </summary>
    private static Sprite Torso(Look l, int w, int h, Color fill, Color trim, bool upper)
    {
        var p = TexturePainter.Deferred(w, h, $"skin_{l.Slug}_{(upper ? "bodyup" : "bodylow")}");
        // The darker full-size shape goes first; the fill, inset by 3 on every side, leaves it as
        // an outline.
        p.FillRoundedRect(0, 0, w, h, w * 0.45f, Dark(fill, 0.45f));
        p.FillRoundedRect(3, 3, w - 6, h - 6, w * 0.42f, fill);
        if (upper)
        {
            p.FillRoundedRect(8, h * 0.15f, w - 16, 10, 5, trim);                        // belt
            p.FillCircle(w * 0.5f, h * 0.62f, w * 0.16f, new Color(1, 1, 1, 0.25f));       // emblem
            if (l.Female) p.FillRoundedRect(6, h * 0.72f, w - 12, 10, 5, trim);
        }
        else p.FillRoundedRect(w * 0.5f - 5, 8, 10, h - 30, 5, Dark(fill, 0.8f));
        // A faint light strip down the left side, from a quarter of the height to four fifths. It
        // comes last so that it also lies over the trim.
        p.FillShape((x, y) => TexturePainter.RoundedRectDistance(x, y, 8, h * 0.25f, w * 0.22f, h * 0.55f, 8), new Color(1, 1, 1, 0.18f), 0, 0, w, h);
        return p.ToSprite();
    }

    private static Sprite Limb(Look l, int w, int h, Color fill, bool foot = false, bool hand = false)
    {
        var p = TexturePainter.Deferred(w, h, $"skin_{l.Slug}_limb");
        // The end centres lie half a width in from the bottom and top, so the round ends just
        // touch the picture's edges: for 36 x 120 they are at heights 18 and 102 with radius 18.
        // The height must therefore be at least the width.
        p.FillCapsule(w / 2f, w / 2f, w / 2f, h - w / 2f, w / 2f, Dark(fill, 0.45f));
        p.FillCapsule(w / 2f, w / 2f, w / 2f, h - w / 2f, w / 2f - 3, fill);
        // Foot and hand are both at the low end of the picture, so that is the end that points
        // away from the body.
        if (foot) p.FillRoundedRect(1, 1, w - 2, w * 0.9f, w * 0.4f, Dark(fill, 0.55f));
        // Shares the lower cap's centre but is one pixel larger than the fill (11 against 10 for a
        // width of 26), so no sleeve colour shows around the hand and a 2 pixel rim remains.
        if (hand) p.FillCircle(w / 2f, w / 2f, w / 2f - 2, l.Face);
        return p.ToSprite();
    }

    /// <summary>The round bust icon; with <paramref name="slot"/> it sits in the upper half of a picture
    /// twice as tall, for the tournament's slots, which show the upper half of a skin's picture.</summary>
    private static Sprite Icon(Look l, bool slot = false)
    {
        // Added to every height below, boxes included, to lift the whole bust into the upper half.
        // A stroke added without it would land in the empty half of the slot picture.
        float oy = slot ? 256 : 0;
        var p = TexturePainter.Deferred(256, slot ? 512 : 256, slot ? $"skin_{l.Slug}_slot" : $"skin_{l.Slug}_icon");
        p.FillCircle(128, 128 + oy, 124, Dark(l.Main, 0.5f));
        // Eight pixels smaller than the disc beneath it, which stays visible as the icon's ring.
        p.FillCircle(128, 128 + oy, 116, Color.Lerp(l.Main, Color.white, 0.35f));
        // shoulders and chest, then the head
        p.FillShape((x, y) => MathF.Max(TexturePainter.RoundedRectDistance(x, y, 58, -40 + oy, 140, 130, 60), TexturePainter.CircleDistance(x, y, 128, 128 + oy, 116)), Dark(l.Main, 0.45f), 0, oy, 256, 120 + oy);
        // Overlap of the shoulders and the inner disc, so the chest follows the ring instead of
        // spilling over it. The rectangle starts 40 below the icon's edge, which keeps its lower
        // corners out of sight, and is 4 smaller than the dark one to leave an outline.
        p.FillShape((x, y) => MathF.Max(TexturePainter.RoundedRectDistance(x, y, 62, -40 + oy, 132, 126, 56), TexturePainter.CircleDistance(x, y, 128, 128 + oy, 116)), l.Main, 0, oy, 256, 120 + oy);
        p.FillRoundedRect(92, 30 + oy, 72, 12, 6, l.Second);
        // Must follow the shoulders: the chin reaches down to 78 while they rise to 90, so the
        // head has to cover them.
        DrawHead(p, l, 128, 132 + oy, 54);
        return p.ToSprite();
    }
}
