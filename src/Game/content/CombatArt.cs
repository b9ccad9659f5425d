/*
 * Paints the fight's pictures in code and keeps them in the shared Sprites registry, keyed by
 * name. The axe and its glow are registered together by EnsureRegistered, which has to run before
 * either name is looked up. Bubble and BlockSprite need no such call: they register their picture
 * if its name is missing, then return it. The painters work in pixels with y counted upward, and
 * the scale passed to ToSprite turns those pixels back into world units.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Pictures of the fight's own objects: the axe and its ready glow, and the arena blocks (ground,
/// walls, water, bomb pit) drawn at the size of their colliders. Registered on first use by the
/// templates; names are "combat/...".
/// </summary>
public static class CombatArt
{
    public const string Axe = "combat/axe";
    public const string AxeGlow = "combat/axe_glow";
    /// <summary>
    /// Sets both the texture size and the sprite scale of a block, so changing it alters the
    /// sharpness but not the world size. Details given in plain pixels, such as the 8 px grass,
    /// would change their size in the world.
    /// </summary>
    public const float ArenaPixelsPerUnit = 24f;

    private static readonly Color Wood = new(0.55f, 0.33f, 0.16f, 1f);
    private static readonly Color WoodDark = new(0.32f, 0.18f, 0.08f, 1f);
    private static readonly Color Steel = new(0.78f, 0.82f, 0.88f, 1f);
    private static readonly Color SteelDark = new(0.35f, 0.4f, 0.48f, 1f);

    // The axe picture spans local x -0.15..0.95 and y -2.05..0.25 (units), at 100 px per unit.
    private const float AxeMinX = -0.15f, AxeMinY = -2.05f, AxeW = 1.1f, AxeH = 2.3f;

    public static void EnsureRegistered()
    {
        // Testing one name is enough, because both axe pictures are registered together here.
        if (Sprites.Contains(Axe)) return;
        Sprites.Register(Axe, () => PaintAxe(false));
        Sprites.Register(AxeGlow, () => PaintAxe(true));
    }

    /// <summary>
    /// Px and Py turn axe-local units into texture pixels, measured from the picture's lower left
    /// corner: local (0, 0) lands at pixel (15, 205).
    /// </summary>
    private static float Px(float x) => (x - AxeMinX) * 100f;
    private static float Py(float y) => (y - AxeMinY) * 100f;

    private static Sprite PaintAxe(bool glow)
    {
        var p = TexturePainter.Deferred((int)(AxeW * 100), (int)(AxeH * 100), glow ? AxeGlow : Axe);
        // The head sits at the handle's lower end. Lengths come from AxeTemplate but the picture's
        // bounds are fixed above, so a longer handle or wider blade needs larger bounds too.
        float hw = AxeTemplate.HandleWidth / 2, top = 0.2f, bottom = 0.2f - AxeTemplate.HandleLength;
        var b = AxeTemplate.BladeSize;
        float bx0 = -hw + 0.07f, by0 = bottom + 0.02f;
        if (glow)
        {
            // a soft edge light along the blade; tinted by the controller to show a ready power hit
            p.FillCapsule(Px(bx0 + b.x - 0.05f), Py(by0 + 0.05f), Px(bx0 + b.x - 0.05f), Py(by0 + b.y - 0.05f), 10, new Color(1, 1, 1, 0.55f));
            // The pivot is local (0, 0) as a fraction of the texture, about (0.14, 0.89). Glow and
            // axe share size and pivot, so they line up when placed at the same point.
            return p.ToSprite(100f, Px(0) / p.Texture.width, Py(0) / p.Texture.height);
        }
        // blade: a bearded axe head with a bright cutting edge
        var head = new[]
        {
            new Vector2(Px(-hw), Py(by0 + b.y * 0.72f)), new Vector2(Px(bx0 + b.x * 0.55f), Py(by0 + b.y * 0.78f)),
            new Vector2(Px(bx0 + b.x), Py(by0 + b.y + 0.08f)), new Vector2(Px(bx0 + b.x), Py(by0 - 0.08f)),
            new Vector2(Px(bx0 + b.x * 0.55f), Py(by0 + b.y * 0.22f)), new Vector2(Px(-hw), Py(by0 + b.y * 0.3f)),
        };
        p.FillPolygon(head, SteelDark);
        var inner = new Vector2[head.Length];
        // Each corner moves 12% towards the blade's middle, which leaves a dark steel rim.
        for (int i = 0; i < head.Length; i++) inner[i] = Vector2.Lerp(head[i], new Vector2(Px(bx0 + b.x * 0.5f), Py(by0 + b.y * 0.5f)), 0.12f);
        p.FillPolygon(inner, Steel);
        p.FillRect(Px(bx0 + b.x - 0.09f), Py(by0 - 0.04f), 7, (b.y + 0.12f) * 100f, new Color(0.95f, 0.97f, 1f, 1f));
        // handle with a dark grip
        p.FillRoundedRect(Px(-hw) - 2, Py(bottom) - 2, AxeTemplate.HandleWidth * 100 + 4, (top - bottom) * 100 + 4, 6, WoodDark);
        // Drawn 2 px smaller on each side than the dark shape under it, leaving an outline.
        p.FillRoundedRect(Px(-hw), Py(bottom), AxeTemplate.HandleWidth * 100, (top - bottom) * 100, 5, Wood);
        // The grip starts at -0.25 and is 45 px tall, so it ends at the handle's top, 0.2.
        p.FillRoundedRect(Px(-hw), Py(-0.25f), AxeTemplate.HandleWidth * 100, 45, 4, WoodDark);
        return p.ToSprite(100f, Px(0) / p.Texture.width, Py(0) / p.Texture.height);
    }

    public const string BubbleName = "combat/bubble";

    /// <summary>The shield bubble: a light ring 4 units across.</summary>
    public static Sprite? Bubble()
    {
        if (!Sprites.Contains(BubbleName))
            Sprites.Register(BubbleName, () => TexturePainter.Deferred(200, 200, BubbleName)
                .FillRadialGlow(100, 100, 96, new Color(1, 1, 1, 0.15f), new Color(1, 1, 1, 0.6f))
                .StrokeCircle(100, 100, 94, 5, Color.white).ToSprite(50f));
        return Sprites.Get(BubbleName);
    }

    /// <summary>
    /// The member's name goes into the sprite name, and a new member needs its own case in
    /// PaintBlock or nothing is painted for it.
    /// </summary>
    public enum Block { Ground, Wall, Water, Bombs, Rock }

    /// <summary>A picture of <paramref name="size"/> units for an arena block, centred on its object.</summary>
    public static Sprite? BlockSprite(Block kind, Vector2 size)
    {
        // Kind and size form the key, so equal blocks share one picture: a 36 by 3 ground is
        // "combat/ground_36x3". Sizes that agree to two decimals share one as well.
        string name = $"combat/{kind.ToString().ToLowerInvariant()}_{size.x:0.##}x{size.y:0.##}";
        if (!Sprites.Contains(name)) Sprites.Register(name, () => PaintBlock(kind, size, name));
        return Sprites.Get(name);
    }

    private static Sprite PaintBlock(Block kind, Vector2 size, string name)
    {
        // A 36 by 3 block gives 864 x 72 pixels; the minimum of 2 keeps a very thin block from
        // getting an empty texture.
        int w = Math.Max(2, (int)(size.x * ArenaPixelsPerUnit)), h = Math.Max(2, (int)(size.y * ArenaPixelsPerUnit));
        var p = TexturePainter.Deferred(w, h, name);
        switch (kind)
        {
            case Block.Ground:
                p.FillRoundedRectGradient(0, 0, w, h, 4, new Color(0.36f, 0.25f, 0.17f, 1f), new Color(0.5f, 0.36f, 0.24f, 1f));
                p.FillRoundedRect(0, h - 8, w, 8, 3, new Color(0.35f, 0.72f, 0.3f, 1f));
                p.FillRect(0, h - 10, w, 2, new Color(0.22f, 0.5f, 0.2f, 1f));
                break;
            case Block.Rock:
                p.FillRoundedRectGradient(0, 0, w, h, 4, new Color(0.3f, 0.3f, 0.34f, 1f), new Color(0.45f, 0.45f, 0.5f, 1f));
                break;
            case Block.Wall:
                p.FillRoundedRectGradient(0, 0, w, h, 4, new Color(0.35f, 0.36f, 0.42f, 1f), new Color(0.52f, 0.54f, 0.6f, 1f));
                // One joint per world unit, the first half a unit up.
                for (int y = 12; y < h; y += 24) p.FillRect(2, y, w - 4, 2, new Color(0.28f, 0.29f, 0.34f, 1f));
                break;
            case Block.Water:
                p.VerticalGradient(new Color(0.05f, 0.2f, 0.45f, 0.95f), new Color(0.15f, 0.5f, 0.85f, 0.85f));
                for (int x = 0; x < w; x += 16) p.FillCircle(x + 8, h - 2, 6, new Color(0.7f, 0.88f, 1f, 0.8f));
                break;
            case Block.Bombs:
                p.FillRect(0, 0, w, h, new Color(0.15f, 0.12f, 0.12f, 1f));
                // A pit 4 units wide is 96 px, which gives four bombs, at x = 10, 32, 54 and 76.
                for (int x = 10; x < w - 4; x += 22)
                {
                    p.FillCircle(x, h * 0.55f, 9, new Color(0.08f, 0.08f, 0.1f, 1f));
                    p.FillRect(x + 3, h * 0.55f + 6, 3, 7, new Color(0.6f, 0.5f, 0.3f, 1f));
                    p.FillCircle(x + 5, h * 0.55f + 14, 3, new Color(1f, 0.55f, 0.1f, 1f));
                }
                break;
        }
        return p.ToSprite(ArenaPixelsPerUnit, 0.5f, 0.5f);
    }
}
