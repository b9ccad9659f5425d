// Nested enums share their names with the fields that hold them (Image.Type / image.type), as game code expects.
#pragma warning disable CA1708

namespace RagDuel.Engine;

/// <summary>The tints a control's target graphic takes by state (multiplied into its colour).</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;
    public float colorMultiplier, fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1),
        selectedColor = new Color(0.96f, 0.96f, 0.96f, 1),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1,
        fadeDuration = 0.1f,
    };
}

/// <summary>
/// Base of the controls: interactable or not (also switched off by a parent <see cref="CanvasGroup"/>),
/// and a colour tint of <see cref="targetGraphic"/> for normal, pressed and disabled.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition { None, ColorTint }

    private bool _interactable = true;
    private bool _pressed, _inside;

    public Graphic? targetGraphic;
    /// <summary>Whether keyboard and gamepad focus may land here (off for in-fight controls that the
    /// steering keys would otherwise reach).</summary>
    public NavigationMode navigation = NavigationMode.Automatic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public Transition transition = Transition.ColorTint;

    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; UpdateTint(); }
    }

    protected bool isPointerDown => _pressed;
    protected bool isPointerInside => _inside;

    protected internal override void Awake()
    {
        targetGraphic ??= gameObject.GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => UpdateTint();

    protected internal override void OnDisable()
    {
        _pressed = false;
        if (targetGraphic != null) targetGraphic.StateTint = Color.white;
    }

    /// <summary>Interactable, and every parent group lets it be.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (Transform? t = transform; t != null; t = t.parent)
        {
            // by index: a foreach over the interface boxes its enumerator, for every button every frame
            var components = t.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup g && g.enabled)
                {
                    if (!g.interactable) return false;
                    if (g.ignoreParentGroups) return true;
                }
            }
        }
        return true;
    }

    internal void UpdateTint()
    {
        if (targetGraphic == null) return;
        if (transition != Transition.ColorTint) { targetGraphic.StateTint = Color.white; return; }
        Color c = !IsInteractable() ? colors.disabledColor : _pressed ? colors.pressedColor : colors.normalColor;
        targetGraphic.StateTint = c * colors.colorMultiplier;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pressed = true;
        UpdateTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        UpdateTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _inside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => _inside = false;
    public virtual void OnSelect(BaseEventData eventData) { }
    public virtual void OnDeselect(BaseEventData eventData) { }

    public virtual void Select() => EventSystem.current.SetSelectedGameObject(gameObject);

    protected internal override void LateUpdate() => UpdateTint();
}

/// <summary>Fires <see cref="onClick"/> when a press is released over it, while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public sealed class ButtonClickedEvent : UnityEvent { }

    public ButtonClickedEvent onClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}

public enum NavigationMode { None, Automatic }
