/*
 * Builds the fight screen's canvases, rects, images, texts and buttons from code. Rect is the base
 * step: Image and Text go through it and add their component, while Button combines Image for its
 * face with Text for its label. Canvas supplies a root for such objects, and Stretch a rect that
 * uses the engine's own stretching instead of a fixed size. Nothing is cached here, so each call
 * creates new objects.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>Small builders for the fight screen's UI objects (reference resolution 1920 × 1080).</summary>
internal static class FightUi
{
    public static readonly Vector2 Reference = new(1920, 1080);

    /// <summary>
    /// A match of 0.5 weighs width and height equally when the canvas is scaled from the reference
    /// size, so neither side alone decides the scale.
    /// </summary>
    public static Canvas Canvas(string name, int sortingOrder)
    {
        var go = RectTransform.NewObject(name);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = Reference;
        scaler.matchWidthOrHeight = 0.5f;
        return c;
    }

    /// <summary>A rect anchored at <paramref name="anchor"/> (fractions of the parent) with its pivot there too.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = RectTransform.NewObject(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    public static RectTransform Stretch(string name, Transform parent)
    {
        var go = RectTransform.NewObject(name, parent);
        var rt = (RectTransform)go.transform;
        rt.Stretch();
        return rt;
    }

    /// <summary>
    /// The pivot is the centre here, not the anchor as in a plain Rect, so position gives the
    /// image's middle relative to the anchor point. Presses pass through unless raycast is set.
    /// </summary>
    public static Image Image(string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, bool raycast = false)
    {
        var rt = Rect(name, parent, anchor, position, size, new Vector2(0.5f, 0.5f));
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = Sprites.Get(sprite);
        img.color = color ?? Color.white;
        img.preserveAspect = true;
        img.raycastTarget = raycast;
        return img;
    }

    public static Text Text(string name, Transform parent, string text, int size, Vector2 anchor, Vector2 position, Vector2 box, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var rt = Rect(name, parent, anchor, position, box, new Vector2(0.5f, 0.5f));
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        t.color = color ?? Color.white;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        rt.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.85f);
        return t;
    }

    /// <summary>
    /// Label size and the card's third argument follow the height: at 100 high they are 45 and 30.
    /// Aspect is released so the card fills the whole size.
    /// </summary>
    public static Button Button(string name, Transform parent, string label, Vector2 anchor, Vector2 position, Vector2 size, Color fill, Action onClick)
    {
        var img = Image(name, parent, FightArt.Card((int)size.x, (int)size.y, (int)(size.y * 0.3f)), anchor, position, size, fill, raycast: true);
        img.preserveAspect = false;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(onClick);
        Text(name + "_label", img.transform, label, (int)(size.y * 0.45f), new Vector2(0.5f, 0.5f), Vector2.zero, size);
        return b;
    }
}
