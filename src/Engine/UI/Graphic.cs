namespace RagDuel.Engine;

/// <summary>
/// Base of everything drawn in a UI tree. Its rectangle is its <see cref="RectTransform"/>; it takes
/// pointer hits while <see cref="raycastTarget"/> is set (whatever its alpha, as in the usual engine).
/// A selectable's state tint multiplies into <see cref="color"/> at draw time without changing it.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    internal Color StateTint = Color.white;

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"{name}: UI graphics need an object made with a RectTransform");

    public Canvas? canvas
    {
        get
        {
            for (Transform? t = transform; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    /// <summary>The colour drawn: own colour, state tint and the groups' alpha.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        Color c = color * StateTint;
        c.a *= groupAlpha;
        return c;
    }

    /// <summary>Whether a screen point is on this graphic (the rectangle by default).</summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera = null) =>
        RectTransformUtility.RectangleContainsScreenPoint(rectTransform, screenPoint, eventCamera);

    public virtual void SetNativeSize() { }

    /// <summary>Immediate colour change, in the shape of the usual cross-fade call.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        _ = duration; _ = ignoreTimeScale;
        color = color.WithAlpha(alpha);
    }

    internal abstract void Draw(RenderContext ctx, float groupAlpha);

    /// <summary>The rectangle's corners in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    internal void ScreenCorners(Span<Vector2> c, Rect local)
    {
        var rt = rectTransform;
        c[0] = rt.TransformPoint(new Vector3(local.xMin, local.yMin, 0));
        c[1] = rt.TransformPoint(new Vector3(local.xMin, local.yMax, 0));
        c[2] = rt.TransformPoint(new Vector3(local.xMax, local.yMax, 0));
        c[3] = rt.TransformPoint(new Vector3(local.xMax, local.yMin, 0));
    }
}

/// <summary>Clips the drawing and the pointer hits of its children to its rectangle (axis-aligned).</summary>
public class RectMask2D : Component
{
    public RectTransform rectTransform => (RectTransform)transform;
}

/// <summary>Clips children to this rectangle, like <see cref="RectMask2D"/>; its own image still draws
/// unless <see cref="showMaskGraphic"/> is off.</summary>
public sealed class Mask : RectMask2D
{
    public bool showMaskGraphic = true;
}
