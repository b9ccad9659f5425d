using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// A contrast rule against the arena: on an arena whose sky is dark (luminance below
/// <see cref="DARK_SKY"/>), every body part of the fighter gets a light rim, a copy of its picture a
/// little larger drawn behind the whole figure, so a dark skin does not vanish into a night sky. Built
/// once, on the first frame after the skins are on; it draws only and touches no body.
/// </summary>
public sealed class FighterRim : Component
{
    public const float DARK_SKY = 0.3f;
    /// <summary>How far the rim stands out round each part, world units.</summary>
    public const float RIM = 0.16f;
    /// <summary>Drawn under every part of both fighters (their pictures start at order 1).</summary>
    public const int RIM_ORDER = 0;
    public static readonly Color RimColor = new(0.95f, 0.97f, 1f, 0.95f);

    public PLayer? player;
    private bool _done;
    public readonly List<SpriteRenderer> rims = new();

    protected override void LateUpdate()
    {
        if (_done || player == null) return;
        _done = true;
        // runs without a window draw nothing: no rim to paint
        if (GameHost.Current.GetModule<RenderModule>() is not { Drawing: true }) return;
        var sky = GameObject.FindObjectOfType<ArenaSky>();
        if (sky == null || sky.Luminance >= DARK_SKY) return;
        var s = player.skin;
        foreach (var group in new[] { s.Heads, s.BodyUps, s.BodyLowers, s.LegUpers, s.LegLowers, s.HandUpers, s.HandLowers })
            foreach (var part in group) Rim(part);
    }

    private void Rim(SpriteRenderer part)
    {
        if (part.sprite == null) return;
        Vector2 size = part.sprite.worldSize;
        if (size.x <= 0 || size.y <= 0) return;
        var go = new GameObject("Rim");
        go.transform.SetParent(part.transform, false);
        // the part's picture is scaled to the body: the rim's width is in world units
        Vector3 world = part.transform.lossyScale;
        float wx = MathF.Max(1e-4f, size.x * MathF.Abs(world.x)), wy = MathF.Max(1e-4f, size.y * MathF.Abs(world.y));
        go.transform.localScale = new Vector3((wx + 2 * RIM) / wx, (wy + 2 * RIM) / wy, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Silhouette(part.sprite);
        r.color = RimColor;
        r.sortingOrder = RIM_ORDER;
        rims.Add(r);
    }

    /// <summary>The picture's shape in white (its alpha kept), made once per picture.</summary>
    public static Sprite? Silhouette(Sprite source)
    {
        string name = "rim:" + source.name + ":" + source.rect.x + "," + source.rect.y;
        if (!Sprites.Contains(name))
            Sprites.Register(name, () =>
            {
                var src = source.texture;
                var tex = new Texture2D(src.width, src.height, name);
                tex.Paint(() =>
                {
                    for (int y = 0; y < src.height; y++)
                        for (int x = 0; x < src.width; x++)
                        {
                            float a = src.GetAlpha(x, y);
                            if (a > 0) tex.SetPixel(x, y, new Color(1, 1, 1, a));
                        }
                    tex.Apply();
                });
                return Sprite.Create(name, tex, source.rect, source.pivotNormalized, source.pixelsPerUnit);
            });
        return Sprites.Get(name);
    }
}
