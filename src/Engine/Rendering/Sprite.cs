namespace RagDuel.Engine;

/// <summary>
/// A drawable: a rectangle of a texture with a pivot and a pixels-per-unit scale. Like the usual engine,
/// <see cref="rect"/> and <see cref="pivot"/> are in pixels (pivot from the rect's bottom-left), and
/// <see cref="Create(Texture2D, Rect, Vector2, float)"/> takes a normalised pivot.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, Texture2D texture, Rect rect, Vector2 pivotPixels, float pixelsPerUnit, Vector4 border)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        pivot = pivotPixels;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    public string name { get; set; }
    public Texture2D texture { get; }
    public Rect rect { get; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }

    /// <summary>Pixels at the rect's left, bottom, right and top (x, y, z, w) that a sliced image keeps at
    /// their size while it stretches the rest: its corners stay crisp at any size. Zero for none.</summary>
    public Vector4 border { get; }
    public Rect textureRect => rect;

    /// <summary>The pivot as a fraction of the rect, (0.5, 0.5) = centre.</summary>
    public Vector2 pivotNormalized => new(rect.width > 0 ? pivot.x / rect.width : 0.5f, rect.height > 0 ? pivot.y / rect.height : 0.5f);

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public Bounds bounds
    {
        get
        {
            Vector2 size = worldSize;
            Vector2 pn = pivotNormalized;
            return new Bounds(new Vector3((0.5f - pn.x) * size.x, (0.5f - pn.y) * size.y, 0), new Vector3(size.x, size.y, 0));
        }
    }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f) =>
        Create(texture.name, texture, rect, pivot, pixelsPerUnit);

    public static Sprite Create(string name, Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f) =>
        Create(name, texture, rect, pivot, pixelsPerUnit, Vector4.zero);

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border) =>
        Create(texture.name, texture, rect, pivot, pixelsPerUnit, border);

    public static Sprite Create(string name, Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), $"sprite {name}: pixels per unit {pixelsPerUnit}");
        float x = Math.Clamp(rect.x, 0, texture.width), y = Math.Clamp(rect.y, 0, texture.height);
        var r = new Rect(x, y, Math.Clamp(rect.width, 0, texture.width - x), Math.Clamp(rect.height, 0, texture.height - y));
        if (border.x < 0 || border.y < 0 || border.z < 0 || border.w < 0 || border.x + border.z > r.width || border.y + border.w > r.height)
            throw new ArgumentOutOfRangeException(nameof(border), $"sprite {name}: border {border} does not fit its {r.width}x{r.height} rect");
        return new Sprite(name, texture, r, new Vector2(pivot.x * r.width, pivot.y * r.height), pixelsPerUnit, border);
    }

    /// <summary>The whole texture, pivot in the centre.</summary>
    public static Sprite FromTexture(Texture2D texture, float pixelsPerUnit = 100f) =>
        Create(texture.name, texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>The upper half of this sprite's texture (full width, from half the height, integer
    /// division, to the top), pivot in the centre: icons shown cut at the waist.</summary>
    public Sprite UpperHalf()
    {
        int h = texture.height;
        return Create(name + "#upper", texture, new Rect(0, h / 2, texture.width, h * 0.5f), new Vector2(0.5f, 0.5f), pixelsPerUnit);
    }

    public override string ToString() => name;
}
