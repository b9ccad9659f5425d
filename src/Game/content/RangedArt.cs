/*
 * Draws weapons, projectiles and effects in code. EnsureRegistered ties each name to a drawing
 * function, and most of those build a Canvas, which converts weapon units to pixels and returns a
 * sprite whose pivot is the weapon's origin. Normal pictures usually put a dark shape down first
 * and a slightly smaller coloured one over it, leaving an outline. Weapons take a glow flag that
 * replaces the details with a simple translucent silhouette. Portals, orbs and blasts are painted
 * directly in pixels around their centre.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Pictures of the ranged weapons and what they launch, drawn in the weapon's own frame (grip at the
/// origin, barrel or tip along -y) at 100 px per unit, so a sprite lines up with its colliders. Each
/// weapon also has a glow picture (its outline light) that the controller tints to show a ready power
/// hit. Names are "ranged/...", registered on first use.
/// </summary>
public static class RangedArt
{
    public const string Bow = "ranged/bow", BowGlow = "ranged/bow_glow", Arrow = "ranged/arrow";
    public const string Bomb = "ranged/bomb", BombGlow = "ranged/bomb_glow";
    public const string Pistol = "ranged/pistol", PistolGlow = "ranged/pistol_glow", Bullet = "ranged/bullet";
    public const string PortalGun = "ranged/portal_gun", PortalGunGlow = "ranged/portal_gun_glow", PortalOut = "ranged/portal_out", PortalIn = "ranged/portal_in";
    public const string Rod = "ranged/rod", RodGlow = "ranged/rod_glow", SpellAttack = "ranged/spell_attack", SpellShield = "ranged/spell_shield", SpellTeleport = "ranged/spell_teleport";
    public const string Sniper = "ranged/sniper", SniperGlow = "ranged/sniper_glow", Missile = "ranged/missile", BigShot = "ranged/big_shot";
    public const string Blast = "ranged/blast", Flash = "ranged/flash";

    private static readonly Color Ink = new(0.06f, 0.07f, 0.1f, 1f);
    private static readonly Color Wood = new(0.62f, 0.38f, 0.17f, 1f);
    private static readonly Color WoodDark = new(0.36f, 0.2f, 0.08f, 1f);
    private static readonly Color Steel = new(0.8f, 0.84f, 0.9f, 1f);
    private static readonly Color Gun = new(0.22f, 0.25f, 0.3f, 1f);
    private static readonly Color Brass = new(1f, 0.8f, 0.25f, 1f);
    private static readonly Color Orange = new(1f, 0.55f, 0.1f, 1f);
    private static readonly Color Azure = new(0.2f, 0.6f, 1f, 1f);
    private static readonly Color Violet = new(0.45f, 0.22f, 0.72f, 1f);
    /// <summary>
    /// White, so a multiplying tint keeps its own hue, and partly transparent so that it reads as
    /// light.
    /// </summary>
    private static readonly Color Glow = new(1f, 1f, 1f, 0.6f);

    /// <summary>
    /// Must run before these names are looked up in Sprites. Further calls return at once.
    /// </summary>
    public static void EnsureRegistered()
    {
        // Bow is the first name added below, so its presence tells that this method has already
        // run.
        if (Sprites.Contains(Bow)) return;
        Sprites.Register(Bow, () => PaintBow(false));
        Sprites.Register(BowGlow, () => PaintBow(true));
        Sprites.Register(Arrow, PaintArrow);
        Sprites.Register(Bomb, () => PaintBomb(false));
        Sprites.Register(BombGlow, () => PaintBomb(true));
        Sprites.Register(Pistol, () => PaintPistol(false));
        Sprites.Register(PistolGlow, () => PaintPistol(true));
        Sprites.Register(Bullet, () => Tracer(Bullet, 0.09f, 0.8f, new Color(1f, 0.85f, 0.3f, 1f)));
        Sprites.Register(PortalGun, () => PaintPortalGun(false));
        Sprites.Register(PortalGunGlow, () => PaintPortalGun(true));
        // One painter serves both portals; only the name and the ring colour differ.
        Sprites.Register(PortalOut, () => PaintPortal(PortalOut, Orange));
        Sprites.Register(PortalIn, () => PaintPortal(PortalIn, Azure));
        Sprites.Register(Rod, () => PaintRod(false));
        Sprites.Register(RodGlow, () => PaintRod(true));
        Sprites.Register(SpellAttack, () => Orb(SpellAttack, 0.35f, new Color(1f, 0.25f, 0.2f, 1f)));
        Sprites.Register(SpellTeleport, () => Orb(SpellTeleport, 0.3f, new Color(0.3f, 1f, 0.5f, 1f)));
        Sprites.Register(SpellShield, PaintShieldSpell);
        Sprites.Register(Sniper, () => PaintSniper(false));
        Sprites.Register(SniperGlow, () => PaintSniper(true));
        Sprites.Register(Missile, () => Tracer(Missile, 0.11f, 1.3f, new Color(1f, 0.45f, 0.15f, 1f)));
        Sprites.Register(BigShot, () => Orb(BigShot, 0.45f, new Color(1f, 0.2f, 0.35f, 1f)));
        Sprites.Register(Blast, () => TexturePainter.Deferred(200, 200, Blast)
            .FillRadialGlow(100, 100, 98, new Color(1f, 0.95f, 0.7f, 0.5f), new Color(1f, 0.4f, 0.05f, 0f))
            .StrokeCircle(100, 100, 92, 5, new Color(1f, 0.85f, 0.4f, 0.8f)).ToSprite(100f)); // see-through: the fighters show inside it
        Sprites.Register(Flash, () => TexturePainter.Deferred(64, 64, Flash)
            .FillRadialGlow(32, 32, 31, new Color(1f, 1f, 0.85f, 1f), new Color(1f, 0.7f, 0.2f, 0f)).ToSprite(100f));
    }

    /// <summary>A canvas in the weapon's units: (minX, minY) at the bottom-left, 100 px per unit.</summary>
    private sealed class Canvas
    {
        /// <summary>
        /// The lower-left corner in weapon units. X and Y subtract it, so coordinates may be
        /// negative while pixels start at zero.
        /// </summary>
        private readonly float _minX, _minY;
        /// <summary>
        /// Exposed for shapes the helpers do not cover. Its methods take pixels, so callers convert
        /// with X and Y first.
        /// </summary>
        public readonly TexturePainter P;

        public Canvas(string name, float minX, float minY, float maxX, float maxY)
        {
            _minX = minX;
            _minY = minY;
            // Rounding up may add a pixel at the right or top, never at the left or bottom where
            // coordinates are anchored. ToSprite divides by the real texture size, so the pivot
            // still falls on the origin.
            P = TexturePainter.Deferred((int)MathF.Ceiling((maxX - minX) * 100), (int)MathF.Ceiling((maxY - minY) * 100), name);
        }

        /// <summary>
        /// For the bow, whose left edge is -1.05, the origin lands at pixel 105.
        /// </summary>
        public float X(float x) => (x - _minX) * 100f;
        public float Y(float y) => (y - _minY) * 100f;

        /// <summary>
        /// Takes two opposite corners, lower-left first, not a position and size; swapped corners
        /// would give a negative width or height. Like the other helpers it returns the canvas, so
        /// chained calls paint in reading order.
        /// </summary>
        public Canvas Rect(float x0, float y0, float x1, float y1, float r, Color c)
        {
            P.FillRoundedRect(X(x0), Y(y0), (x1 - x0) * 100, (y1 - y0) * 100, r * 100, c);
            return this;
        }

        public Canvas Circle(float x, float y, float r, Color c)
        {
            P.FillCircle(X(x), Y(y), r * 100, c);
            return this;
        }

        public Canvas Capsule(float ax, float ay, float bx, float by, float r, Color c)
        {
            P.FillCapsule(X(ax), Y(ay), X(bx), Y(by), r * 100, c);
            return this;
        }

        /// <summary>
        /// Takes corners as x, y pairs in order around the outline: six numbers make a triangle.
        /// Halving the length drops an unpaired last number.
        /// </summary>
        public Canvas Poly(Color c, params float[] xy)
        {
            var pts = new Vector2[xy.Length / 2];
            for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(X(xy[2 * i]), Y(xy[2 * i + 1]));
            P.FillPolygon(pts, c);
            return this;
        }

        /// <summary>The sprite with its pivot at the weapon's origin.</summary>
        public Sprite ToSprite() => P.ToSprite(100f, X(0) / P.Texture.width, Y(0) / P.Texture.height);
    }

    // ---- bow: limbs along x bending forward through the grip, the string drawn as a line ----
    public const float BowHalfSpan = 0.95f, BowRadius = 1.3f;
    /// <summary>
    /// Height of the limb ends on a circle of radius 1.3 that passes through the grip: 1.3 -
    /// sqrt(1.69 - 0.9025) is about 0.41. The half span must not exceed the radius, or the root has
    /// no real value.
    /// </summary>
    public static float BowTipY => BowRadius - MathF.Sqrt(BowRadius * BowRadius - BowHalfSpan * BowHalfSpan);

    private static Sprite PaintBow(bool glow)
    {
        var c = new Canvas(glow ? BowGlow : Bow, -1.05f, -0.2f, 1.05f, 0.6f);
        // The circle's centre lies above the canvas, at about pixel 150 of 80, so only its lowest
        // arc, the bow, is in view.
        float cx = c.X(0), cy = c.Y(BowRadius), r = BowRadius * 100;
        // Cuts the arc 0.06 above the tips, so the limbs reach slightly past the points where the
        // string is attached.
        float top = c.Y(BowTipY + 0.06f);
        // A signed distance, negative inside. The absolute value turns the circle into a band of
        // the given half width, and Max keeps only what lies below the cut. A point 5 pixels off
        // the circle gives -2 for half width 7 but 0.5 for 4.5, so it shows as dark rim.
        Func<float, float, float> limb(float half) => (x, y) => MathF.Max(MathF.Abs(TexturePainter.CircleDistance(x, y, cx, cy, r)) - half, y - top);
        if (glow)
        {
            c.P.FillShape(limb(11), Glow, 0, 0, c.P.Texture.width, c.P.Texture.height);
            return c.ToSprite();
        }
        c.P.FillShape(limb(7), WoodDark, 0, 0, c.P.Texture.width, c.P.Texture.height);
        c.P.FillShape(limb(4.5f), Wood, 0, 0, c.P.Texture.width, c.P.Texture.height);
        c.Rect(-0.11f, -0.1f, 0.11f, 0.12f, 0.04f, Ink).Rect(-0.08f, -0.07f, 0.08f, 0.09f, 0.03f, new Color(0.75f, 0.15f, 0.15f, 1f));
        // Uses the same public constants that mark the tips, so the metal ends stay on the limbs
        // if the bow's shape changes.
        c.Circle(-BowHalfSpan, BowTipY, 0.05f, Steel).Circle(BowHalfSpan, BowTipY, 0.05f, Steel);
        return c.ToSprite();
    }

    // The arrow points along its own -y: tip at -0.95, fletching at +0.8. Drawn bold (a real arrow's
    // shaft would be a pixel wide at the fight camera's zoom) so that a shot reads in flight.
    private static Sprite PaintArrow()
    {
        var c = new Canvas(Arrow, -0.22f, -1f, 0.22f, 0.9f);
        // Radii of 0.075 and 0.05 leave an outline of 2.5 pixels along the shaft.
        c.Capsule(0, -0.75f, 0, 0.8f, 0.075f, Ink).Capsule(0, -0.75f, 0, 0.8f, 0.05f, Wood);
        // Drawn after the shaft to hide its rounded lower end.
        c.Poly(Ink, -0.17f, -0.68f, 0.17f, -0.68f, 0, -1f).Poly(Steel, -0.12f, -0.71f, 0.12f, -0.71f, 0, -0.94f);
        var feather = new Color(0.95f, 0.25f, 0.2f, 1f);
        // Two mirrored triangles that share the edge on x 0, from 0.45 to 0.75.
        c.Poly(feather, 0, 0.45f, -0.2f, 0.88f, 0, 0.75f).Poly(feather, 0, 0.45f, 0.2f, 0.88f, 0, 0.75f);
        return c.ToSprite();
    }

    // ---- the bomb in hand ----
    public const float BombRadius = 0.38f;

    /// <summary>
    /// The ball hangs below the grip: with its centre at -0.4 and a radius of 0.38, its top sits
    /// just under the origin.
    /// </summary>
    private static Sprite PaintBomb(bool glow)
    {
        var c = new Canvas(glow ? BombGlow : Bomb, -0.55f, -0.85f, 0.55f, 0.25f);
        float cy = -0.4f;
        if (glow) return c.Circle(0, cy, BombRadius + 0.08f, Glow).ToSprite();
        // The dark disc is 0.04 larger than the body, a 4 pixel rim.
        c.Circle(0, cy, BombRadius + 0.03f, Ink).Circle(0, cy, BombRadius - 0.01f, new Color(0.17f, 0.19f, 0.23f, 1f));
        c.Circle(-0.13f, cy + 0.13f, 0.09f, new Color(1f, 1f, 1f, 0.45f));
        // Neck, fuse and spark are chained upwards from the ball: the neck ends at cy + 0.44,
        // where the fuse begins, and the spark covers the fuse's far end.
        c.Rect(-0.08f, cy + 0.3f, 0.08f, cy + 0.44f, 0.02f, Gun);
        c.Capsule(0, cy + 0.44f, 0.12f, cy + 0.58f, 0.025f, Wood);
        c.Circle(0.14f, cy + 0.6f, 0.06f, Brass).Circle(0.14f, cy + 0.6f, 0.03f, Orange);
        return c.ToSprite();
    }

    // ---- pistol: slide along -y, grip to the side ----
    private static Sprite PaintPistol(bool glow)
    {
        var c = new Canvas(glow ? PistolGlow : Pistol, -0.25f, -1.1f, 0.45f, 0.2f);
        if (glow) return c.Rect(-0.2f, -1.05f, 0.2f, 0.12f, 0.08f, Glow).Rect(0f, -0.32f, 0.4f, 0.12f, 0.08f, Glow).ToSprite();
        // The grip goes first so that the slide, painted next, covers the place where they meet.
        c.Rect(0.02f, -0.28f, 0.36f, 0.08f, 0.05f, Ink).Rect(0.05f, -0.25f, 0.33f, 0.05f, 0.04f, Wood);
        c.Rect(-0.15f, -1f, 0.15f, 0.08f, 0.05f, Ink).Rect(-0.12f, -0.97f, 0.12f, 0.05f, 0.04f, Gun);
        // Reaches 0.02 beyond the slide's end at -1, so the muzzle sticks out by 2 pixels.
        c.Rect(-0.05f, -1.02f, 0.05f, -0.88f, 0.02f, Steel);
        c.Rect(-0.1f, -0.7f, 0.1f, -0.62f, 0f, new Color(1f, 1f, 1f, 0.18f));
        return c.ToSprite();
    }

    // ---- portal gun: a white body with an orange and a blue ring at the muzzle ----
    private static Sprite PaintPortalGun(bool glow)
    {
        var c = new Canvas(glow ? PortalGunGlow : PortalGun, -0.35f, -1.25f, 0.5f, 0.2f);
        if (glow) return c.Circle(0, -1f, 0.28f, Glow).Rect(-0.25f, -0.9f, 0.25f, 0.1f, 0.1f, Glow).ToSprite();
        c.Rect(0.05f, -0.3f, 0.42f, 0.08f, 0.06f, Ink).Rect(0.08f, -0.27f, 0.39f, 0.05f, 0.05f, Gun);
        c.Rect(-0.2f, -0.9f, 0.2f, 0.08f, 0.12f, Ink).Rect(-0.17f, -0.87f, 0.17f, 0.05f, 0.1f, new Color(0.95f, 0.96f, 0.98f, 1f));
        // Shrinking discs on one centre, largest first: each leaves only a ring of the one before,
        // so reversing the order would hide all but the biggest.
        c.Circle(0, -1f, 0.22f, Ink).Circle(0, -1f, 0.19f, Orange).Circle(0, -1f, 0.11f, Azure).Circle(0, -1f, 0.05f, Color.white);
        c.Rect(-0.04f, -0.7f, 0.04f, -0.2f, 0.03f, Azure);
        return c.ToSprite();
    }

    private static Sprite PaintPortal(string name, Color colour)
    {
        var p = TexturePainter.Deferred(160, 240, name);
        // An elliptical band around half-axes 70 and 110, reaching 12 pixels to either side of the
        // line along the short axis.
        p.FillShape((x, y) => MathF.Abs(Ellipse(x - 80, y - 120, 70, 110)) - 12, colour, 0, 0, 160, 240);
        // A see-through wash in the same colour fills the opening. Its half-axis of 58 is 70 - 12,
        // where the band's inner edge lies on the short axis.
        p.FillShape((x, y) => Ellipse(x - 80, y - 120, 58, 98), colour.WithAlpha(0.35f), 0, 0, 160, 240);
        // The thin white line comes last, over the inner part of the band.
        p.FillShape((x, y) => MathF.Abs(Ellipse(x - 80, y - 120, 62, 102)) - 3, Color.white, 0, 0, 160, 240);
        return p.ToSprite(100f);
    }

    // signed distance (in pixels, roughly) to an ellipse of half-axes a, b
    private static float Ellipse(float x, float y, float a, float b)
    {
        float k = MathF.Sqrt(x * x / (a * a) + y * y / (b * b));
        return (k - 1f) * MathF.Min(a, b);
    }

    // ---- magic rod: a violet staff along -y, an orb at its tip ----
    public const float RodLength = 1.7f;

    private static Sprite PaintRod(bool glow)
    {
        var c = new Canvas(glow ? RodGlow : Rod, -0.35f, -RodLength - 0.35f, 0.35f, 0.2f);
        // Only the orb glows, not the staff, unlike the other weapons' full outlines.
        if (glow) return c.Circle(0, -RodLength, 0.3f, Glow).ToSprite();
        // The staff stops 0.1 short of the orb's centre, and the orb drawn later covers its end.
        c.Capsule(0, 0.1f, 0, -RodLength + 0.1f, 0.075f, Ink).Capsule(0, 0.1f, 0, -RodLength + 0.1f, 0.05f, Violet);
        // A four-cornered collar, 0.36 wide on the grip side and narrowing to 0.2 towards the orb.
        c.Poly(Brass, -0.18f, -RodLength + 0.22f, 0.18f, -RodLength + 0.22f, 0.1f, -RodLength + 0.05f, -0.1f, -RodLength + 0.05f);
        c.Circle(0, -RodLength, 0.16f, Ink).Circle(0, -RodLength, 0.13f, new Color(0.55f, 0.9f, 1f, 1f)).Circle(-0.04f, -RodLength + 0.05f, 0.04f, Color.white);
        return c.ToSprite();
    }

    /// <summary>
    /// Extends equally above and below the origin, so the pivot is in the middle of the 2.5 unit
    /// tall picture and not at one end.
    /// </summary>
    private static Sprite PaintShieldSpell()
    {
        var c = new Canvas(SpellShield, -0.25f, -1.25f, 0.25f, 1.25f);
        c.Rect(-0.22f, -1.2f, 0.22f, 1.2f, 0.12f, new Color(0.1f, 0.35f, 0.9f, 0.9f));
        c.Rect(-0.14f, -1.1f, 0.14f, 1.1f, 0.08f, new Color(0.5f, 0.8f, 1f, 0.9f));
        return c.ToSprite();
    }

    // ---- sniper: a long barrel along -y, stock behind the grip, a scope on the side ----
    public const float SniperLength = 2.4f;

    private static Sprite PaintSniper(bool glow)
    {
        // The bounds follow SniperLength with 0.1 to spare, so a longer barrel enlarges the canvas
        // by itself.
        var c = new Canvas(glow ? SniperGlow : Sniper, -0.35f, -SniperLength - 0.1f, 0.45f, 0.75f);
        if (glow) return c.Rect(-0.16f, -SniperLength, 0.16f, 0.65f, 0.1f, Glow).ToSprite();
        c.Poly(Ink, -0.16f, 0.1f, 0.16f, 0.1f, 0.22f, 0.7f, -0.12f, 0.7f).Poly(Wood, -0.12f, 0.13f, 0.13f, 0.13f, 0.18f, 0.66f, -0.09f, 0.66f);
        // Overlaps the start of the stock at y 0.1, which is why the stock is painted before it.
        c.Rect(-0.12f, -0.9f, 0.12f, 0.15f, 0.04f, Ink).Rect(-0.09f, -0.87f, 0.09f, 0.12f, 0.03f, Gun);
        // The barrel begins at -0.85, inside the receiver that ends at -0.9, so no gap opens
        // between them.
        c.Rect(-0.055f, -SniperLength, 0.055f, -0.85f, 0.02f, Ink).Rect(-0.035f, -SniperLength + 0.02f, 0.035f, -0.87f, 0.015f, Gun);
        c.Rect(0.12f, -0.75f, 0.34f, -0.2f, 0.08f, Ink).Circle(0.23f, -0.75f, 0.1f, new Color(0.4f, 0.8f, 1f, 1f));
        return c.ToSprite();
    }

    // A shot seen in flight: a bright head at the origin and a fading streak behind it (along +y, the
    // shot flies along its own -y), drawn far bigger than the shot's collider so that it reads at speed.
    private static Sprite Tracer(string name, float r, float length, Color colour)
    {
        var c = new Canvas(name, -r - 0.08f, -r - 0.08f, r + 0.08f, length + 0.02f);
        // Twelve joined capsules imitate a gradient. Halfway, at k = 6, the radius is 0.7 of r and
        // the alpha 0.425; the last piece is down to 0.45 of r and about 0.07.
        for (int k = 0; k < 12; k++)
        {
            float t = k / 12f;
            c.Capsule(0, t * length, 0, (t + 1f / 12f) * length, r * (1f - 0.6f * t), colour.WithAlpha(0.85f * (1f - t)));
        }
        // The glow and the white core follow the streak so that its widest, brightest piece does
        // not cover them.
        c.P.FillRadialGlow(c.X(0), c.Y(0), (r + 0.07f) * 100, Color.white, colour.WithAlpha(0f));
        return c.Circle(0, 0, r * 0.7f, Color.white).ToSprite();
    }

    /// <summary>
    /// A square picture of a soft ball. The 8 extra pixels keep the glow off the edge: for r = 0.35
    /// the canvas is 78 wide, and the glow's radius of 38 fits in the half width of 39. The white
    /// core takes 55 percent of r.
    /// </summary>
    private static Sprite Orb(string name, float r, Color colour)
    {
        var p = TexturePainter.Deferred((int)(r * 200) + 8, (int)(r * 200) + 8, name);
        float m = p.Texture.width / 2f;
        p.FillRadialGlow(m, m, r * 100 + 3, colour, colour.WithAlpha(0f));
        p.FillCircle(m, m, r * 55, Color.white.WithAlpha(0.9f));
        return p.ToSprite(100f);
    }
}
