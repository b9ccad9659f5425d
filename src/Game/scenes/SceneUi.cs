using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The game's one UI kit: a 1920x1080 reference canvas, rects, images, texts, buttons and
/// sliders. Positions are in reference pixels from the parent's anchor. Screens use the builders here
/// (the <see cref="Screen"/> look); the fight's HUD and panels use the same builders through the
/// <see cref="Fight"/> preset, which differs only in its defaults.</summary>
public static class SceneUi
{
    public static readonly Vector2 Reference = new(1920, 1080);

    /// <summary>Menus and screens: bold texts that overflow their boxes, pictures stretched to their rects.</summary>
    public static readonly UiLook Screen = new() { Bold = true, TextVertical = VerticalWrapMode.Overflow };

    /// <summary>The fight: plain texts with a dark outline, cut at their boxes; pictures keep their aspect.</summary>
    public static readonly UiLook Fight = new()
    {
        Bold = false,
        TextVertical = VerticalWrapMode.Truncate,
        TextOutline = new Color(0, 0, 0, 0.85f),
        PreserveAspect = true,
    };

    public static Canvas NewCanvas(string name, int sortingOrder)
    {
        var go = RectTransform.NewObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = Reference;
        // Gives width and height equal weight in the scaling, so on a screen that isn't 16:9 the
        // canvas is not exactly 1920x1080 and edge items should be anchored to the edges.
        scaler.matchWidthOrHeight = 0.5f;
        return canvas;
    }

    public static Camera NewCamera(Color background, float size = 5f)
    {
        var go = new GameObject(ConstClass.NAME_MAIN_CAMERA) { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.backgroundColor = background;
        cam.orthographicSize = size;
        // Moved back along z so that objects at z = 0 lie in front of the camera.
        go.transform.position = new Vector3(0, 0, -10);
        return cam;
    }

    /// <summary>A rect anchored at <paramref name="anchor"/>, its pivot at the centre unless given.</summary>
    public static RectTransform NewRect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = RectTransform.NewObject(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A rect that fills its parent.</summary>
    public static RectTransform NewFill(string name, Transform parent)
    {
        var rt = NewRect(name, parent, new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero);
        // With the anchors on opposite corners, sizeDelta means the difference from the parent's
        // size, so zero matches it exactly and follows it when it changes. It is reset after the
        // anchors because its meaning depends on them.
        rt.anchorMin = Vector2.zero;
        rt.anchorMax = Vector2.one;
        rt.sizeDelta = Vector2.zero;
        rt.anchoredPosition = Vector2.zero;
        return rt;
    }

    /// <summary>A picture; without a size it takes its sprite's own.</summary>
    public static Image NewImage(string name, Transform parent, string? sprite, Vector2 anchor, Vector2 position, Vector2? size = null, Color? color = null,
        bool raycast = false, UiLook? look = null)
    {
        look ??= Screen;
        var rt = NewRect(name, parent, anchor, position, size ?? new Vector2(100, 100));
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = Sprites.Get(sprite);
        // a picture made to be sliced (panels, rounded boxes) draws sliced wherever it is used
        if (img.sprite is { border: var border } && border != Vector4.zero) img.type = Image.Type.Sliced;
        img.color = color ?? Color.white;
        img.preserveAspect = look.PreserveAspect;
        img.raycastTarget = raycast;
        if (size == null) img.SetNativeSize();
        return img;
    }

    /// <summary>A one-line text (it overflows sideways); bold and the rest as the look says unless given.</summary>
    public static Text NewText(string name, Transform parent, string text, int fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool? bold = null, UiLook? look = null)
    {
        look ??= Screen;
        var rt = NewRect(name, parent, anchor, position, size);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? Color.white;
        t.fontStyle = bold ?? look.Bold ? FontStyle.Bold : FontStyle.Normal;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.verticalOverflow = look.TextVertical;
        if (look.TextOutline is Color outline) rt.gameObject.AddComponent<Outline>().effectColor = outline;
        return t;
    }

    /// <summary>A button drawn as a rounded card of <paramref name="fill"/>, its label sized to its height.</summary>
    public static Button NewCardButton(string name, Transform parent, string label, Vector2 anchor, Vector2 position, Vector2 size, Color fill, Action onClick, UiLook? look = null)
    {
        look ??= Screen;
        System.Diagnostics.Debug.Assert(size.x >= 1 && size.y >= 1, $"card button {name} of {size}");
        var img = NewImage(name, parent, FightArt.Card((int)size.x, (int)size.y, (int)(size.y * 0.3f)), anchor, position, size, fill, raycast: true, look: look);
        img.preserveAspect = false;
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(onClick);
        NewText(name + "_label", img.transform, label, (int)(size.y * 0.45f), new Vector2(0.5f, 0.5f), Vector2.zero, size, look: look);
        return b;
    }

    public static Button NewButton(string name, Transform parent, string sprite, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, int fontSize = 56)
    {
        var img = NewImage(name, parent, sprite, anchor, position, size);
        // NewImage turned this off, and without it the button would receive no clicks.
        img.raycastTarget = true;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        // The action is called through a lambda, so a null onClick shows up only when the button
        // is pressed, not while the scene is built.
        button.onClick.AddListener(() => onClick());
        var text = NewText("Text", img.transform, label, fontSize, new Vector2(0.5f, 0.5f), new Vector2(0, 4), size);
        text.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.45f);
        return button;
    }

    /// <summary>
    /// Adds a new outline on each call rather than changing an existing one, so call it once per
    /// text. The text is returned for chaining onto NewText.
    /// </summary>
    public static Text WithOutline(this Text t, Color color, float distance = 3f)
    {
        var o = t.gameObject.AddComponent<Outline>();
        o.effectColor = color;
        o.effectDistance = new Vector2(distance, -distance);
        return t;
    }

    /// <summary>A volume slider: a bar track with its fill and the coin as the handle, on a taller
    /// invisible strip that is easier to grab.</summary>
    public static Slider NewSlider(string name, Transform parent, Vector2 at, Vector2 size, Action onChange)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var rt = NewRect(name, parent, centre, at, size + new Vector2(0, 40));
        // Added directly instead of through NewImage, which would switch off pointer hits. Alpha 0
        // hides the strip, which reaches 20 pixels above and below the track.
        var hit = rt.gameObject.AddComponent<Image>();
        hit.sprite = Sprites.Get("white");
        hit.color = new Color(0, 0, 0, 0);
        var track = NewImage("Track", rt, ScreenArt.BarTrack, centre, Vector2.zero, size);
        var fillArea = NewFill("FillArea", track.transform);
        fillArea.offsetMin = new Vector2(8, 8);
        fillArea.offsetMax = new Vector2(-8, -8);
        var fill = NewFill("Fill", fillArea).gameObject.AddComponent<Image>();
        fill.sprite = Sprites.Get(ScreenArt.BarFill);
        var slideArea = NewFill("HandleSlideArea", rt);
        // The inset keeps the handle's middle at least 22 pixels from either end; being 76 wide,
        // it can overhang the end by 16.
        slideArea.offsetMin = new Vector2(22, 0);
        slideArea.offsetMax = new Vector2(-22, 0);
        // For a track 30 high the slide area is 70 high, so the height difference set below is 76
        // - 70 = 6 and the stretched coin comes out 76 tall.
        var handle = NewImage("Handle", slideArea, ScreenArt.Coin, centre, Vector2.zero, new Vector2(76, 76));
        // the slider stretches the handle over the area's height: 76 tall, as wide
        handle.rectTransform.sizeDelta = new Vector2(76, 76 - (size.y + 40));
        var s = rt.gameObject.AddComponent<Slider>();
        s.targetGraphic = handle;
        s.fillRect = (RectTransform)fill.transform;
        s.handleRect = (RectTransform)handle.transform;
        // The new value is dropped, so onChange has to read it from the slider itself.
        s.onValueChanged.AddListener(_ => onChange());
        return s;
    }
}

/// <summary>
/// The defaults a part of the game gives what the kit builds (<see cref="SceneUi.Screen"/>,
/// <see cref="SceneUi.Fight"/>), and the kit's builders with those defaults, so a fight panel reads
/// <c>SceneUi.Fight.Text(...)</c>.
/// </summary>
public sealed class UiLook
{
    /// <summary>Texts are bold unless a call says otherwise.</summary>
    public bool Bold { get; init; }
    public VerticalWrapMode TextVertical { get; init; } = VerticalWrapMode.Truncate;
    /// <summary>When set, every text gets an outline of this colour.</summary>
    public Color? TextOutline { get; init; }
    /// <summary>Pictures keep their sprite's aspect inside their rect.</summary>
    public bool PreserveAspect { get; init; }

    public Canvas Canvas(string name, int sortingOrder) => SceneUi.NewCanvas(name, sortingOrder);

    public RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        SceneUi.NewRect(name, parent, anchor, position, size, pivot);

    public RectTransform Stretch(string name, Transform parent) => SceneUi.NewFill(name, parent);

    public Image Image(string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, bool raycast = false) =>
        SceneUi.NewImage(name, parent, sprite, anchor, position, size, color, raycast, this);

    public Text Text(string name, Transform parent, string text, int size, Vector2 anchor, Vector2 position, Vector2 box, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter) =>
        SceneUi.NewText(name, parent, text, size, anchor, position, box, color, align, look: this);

    public Button Button(string name, Transform parent, string label, Vector2 anchor, Vector2 position, Vector2 size, Color fill, Action onClick) =>
        SceneUi.NewCardButton(name, parent, label, anchor, position, size, fill, onClick, this);
}

/// <summary>The anchors (and pivots) UI layouts use, as fractions of the parent rect.</summary>
public static class UiAnchor
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Left = new(0, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1), Bottom = new(0.5f, 0);
    public static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1);
    public static readonly Vector2 BottomLeft = new(0, 0), BottomRight = new(1, 0);
}
