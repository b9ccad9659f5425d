using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>Small builders for scene UI: a 1920x1080 reference canvas, images, texts and buttons.
/// Positions are in reference pixels from the parent's anchor.</summary>
public static class SceneUi
{
    public static readonly Vector2 Reference = new(1920, 1080);

    public static Canvas NewCanvas(string name, int sortingOrder)
    {
        var go = RectTransform.NewObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = Reference;
        scaler.matchWidthOrHeight = 0.5f;
        return canvas;
    }

    public static Camera NewCamera(Color background, float size = 5f)
    {
        var go = new GameObject(ConstClass.NAME_MAIN_CAMERA) { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.backgroundColor = background;
        cam.orthographicSize = size;
        go.transform.position = new Vector3(0, 0, -10);
        return cam;
    }

    public static RectTransform NewRect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = RectTransform.NewObject(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A rect that fills its parent.</summary>
    public static RectTransform NewFill(string name, Transform parent)
    {
        var rt = NewRect(name, parent, new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero);
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = Vector2.zero;
        rt.anchoredPosition = Vector2.zero;
        return rt;
    }

    public static Image NewImage(string name, Transform parent, string? sprite, Vector2 anchor, Vector2 position, Vector2? size = null, Color? color = null)
    {
        var rt = NewRect(name, parent, anchor, position, size ?? new Vector2(100, 100));
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = Sprites.Get(sprite);
        img.color = color ?? Color.white;
        img.raycastTarget = false;
        if (size == null) img.SetNativeSize();
        return img;
    }

    public static Text NewText(string name, Transform parent, string text, int fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        var rt = NewRect(name, parent, anchor, position, size);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? Color.white;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.verticalOverflow = VerticalWrapMode.Overflow;
        return t;
    }

    public static Button NewButton(string name, Transform parent, string sprite, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, int fontSize = 56)
    {
        var img = NewImage(name, parent, sprite, anchor, position, size);
        img.raycastTarget = true;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(() => onClick());
        var text = NewText("Text", img.transform, label, fontSize, new Vector2(0.5f, 0.5f), new Vector2(0, 4), size);
        text.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.45f);
        return button;
    }

    public static Text WithOutline(this Text t, Color color, float distance = 3f)
    {
        var o = t.gameObject.AddComponent<Outline>();
        o.effectColor = color;
        o.effectDistance = new Vector2(distance, -distance);
        return t;
    }
}
