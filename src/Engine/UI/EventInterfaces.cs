/*
 * Delivers UI events to components through small handler interfaces. The interface type given as T
 * decides which components take part, and the matching static delegate in ExecuteEvents calls that
 * interface's method. Control runs from ExecuteHierarchy, which climbs the parents with
 * GetEventHandler to find one object, to Execute, which calls the handlers on that object only.
 * One event data object is passed to all of them, so what one handler writes to it the next one
 * sees.
 */
namespace RagDuel.Engine;

/// <summary>Marks components that take UI events; the event system looks for these up the hierarchy.</summary>
public interface IEventSystemHandler { }

public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
public interface IInitializePotentialDragHandler : IEventSystemHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
public interface IDropHandler : IEventSystemHandler { void OnDrop(PointerEventData eventData); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }
/// <summary>
/// Selection events carry only the base data, as they need not come from a pointer; a handler can't
/// count on a position or button here.
/// </summary>
public interface ISelectHandler : IEventSystemHandler { void OnSelect(BaseEventData eventData); }
public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(BaseEventData eventData); }
/// <summary>The focused control was pressed with Enter, Space or a gamepad's A.</summary>
public interface ISubmitHandler : IEventSystemHandler { void OnSubmit(BaseEventData eventData); }

/// <summary>One hit of a UI raycast.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public Vector2 screenPosition;
    public int sortingOrder;
    public int depth;
    public float distance;
    public int index;
    /// <summary>
    /// A default RaycastResult has no object, so it reads as no hit.
    /// </summary>
    public readonly bool isValid => gameObject != null;
}

public class BaseEventData
{
    public BaseEventData(EventSystem eventSystem) => currentInputModule = eventSystem;

    public EventSystem currentInputModule { get; }
    /// <summary>
    /// Read from the event system at each access, not stored, so a handler that changes the
    /// selection changes what later handlers see here.
    /// </summary>
    public GameObject? selectedObject => currentInputModule.currentSelectedGameObject;
    /// <summary>
    /// Only a flag for handlers and callers to read: Execute doesn't look at it, so Use() doesn't
    /// keep the remaining components from being called.
    /// </summary>
    public bool used { get; private set; }
    public void Use() => used = true;
    /// <summary>
    /// Clears the flag alone; the pointer fields of a derived object keep their values when it is
    /// used again.
    /// </summary>
    internal void Reset() => used = false;
}

public enum PointerButton { Left, Right, Middle }

/// <summary>What a pointer (a finger, or the mouse as finger 0) is doing, handed to every handler.</summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    public int pointerId;
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public Vector2 scrollDelta;
    public PointerButton button = PointerButton.Left;
    public float clickTime;
    public int clickCount;
    public bool eligibleForClick;
    public bool dragging;
    public bool useDragThreshold = true;

    public GameObject? pointerEnter;
    public GameObject? pointerPress { get; set; }
    public GameObject? lastPress;
    public GameObject? rawPointerPress;
    public GameObject? pointerDrag;
    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;
    /// <summary>
    /// The list object is fixed for the life of this data, but its contents change; clear it rather
    /// than replace it.
    /// </summary>
    public readonly List<GameObject> hovered = new();

    /// <summary>Screen-space canvases need no camera; kept for code written against cameras.</summary>
    public Camera? pressEventCamera => null;
    public Camera? enterEventCamera => null;

    /// <summary>
    /// Has no threshold: a delta of (0.1, 0) already counts as moving.
    /// </summary>
    public bool IsPointerMoving() => delta.sqrMagnitude > 0;

    /// <summary>
    /// With nothing pressed or dragged the names come out as empty text, as in "press= drag=".
    /// </summary>
    public override string ToString() => $"pointer {pointerId} at {position} press={pointerPress?.name} drag={pointerDrag?.name}";
}

/// <summary>Finds and calls event handlers on objects.</summary>
public static class ExecuteEvents
{
    /// <summary>The first object, from <paramref name="root"/> up, with an enabled component handling T.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        // A null root skips the loop and gives null. An object that can't handle T, inactive ones
        // included, is passed over and the climb goes on to its parent.
        for (Transform? t = root?.transform; t != null; t = t.parent)
            if (CanHandle<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    /// <summary>
    /// Applies the same conditions as Execute (active object, enabled component of type T), so an
    /// object found here has a handler to call.
    /// </summary>
    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        if (!go.activeInHierarchy) return false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls the handler on every enabled component of <paramref name="target"/> that has it.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData data, Action<T, BaseEventData> functor) where T : class, IEventSystemHandler
    {
        if (target == null || !target.activeInHierarchy) return false;
        bool any = false;
        // Handlers may add or remove components, which would break a walk over the live list. The
        // copy also means a component added by a handler isn't called for this event.
        var comps = target.Components.ToArray();
        foreach (var c in comps)
        {
            // Checked just before each call, so a component that an earlier handler disabled, or
            // whose object it deactivated, is skipped.
            if (c is not T h || !c.isActiveAndEnabled) continue;
            // Set before the call, so a handler that throws still counts as having been found; its
            // exception is logged and the next component gets its turn.
            any = true;
            try { functor(h, data); }
            catch (Exception e) { Log.Exception(e, $"{typeof(T).Name} of {c}"); }
        }
        return any;
    }

    /// <summary>Runs the handler on the first object up the chain that has it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData data, Action<T, BaseEventData> functor) where T : class, IEventSystemHandler
    {
        // The event stops at the nearest object that handles it: if both a parent and a
        // grandparent of root have a handler, only the parent's runs. The target is returned even
        // if its handlers threw.
        var target = GetEventHandler<T>(root);
        if (target != null) Execute(target, data, functor);
        return target;
    }

    /// <summary>
    /// The pointer delegates cast the data, so they need a PointerEventData. Plain BaseEventData
    /// makes the cast throw, which Execute logs without the handler having run.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, BaseEventData> pointerEnterHandler = (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> pointerExitHandler = (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerDownHandler, BaseEventData> pointerDownHandler = (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> pointerUpHandler = (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> pointerClickHandler = (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> initializePotentialDrag = (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> beginDragHandler = (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> dragHandler = (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> endDragHandler = (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IDropHandler, BaseEventData> dropHandler = (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> scrollHandler = (h, d) => h.OnScroll((PointerEventData)d);
    /// <summary>
    /// These last three pass the data on without a cast, so any event data will do.
    /// </summary>
    public static readonly Action<ISelectHandler, BaseEventData> selectHandler = (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> deselectHandler = (h, d) => h.OnDeselect(d);
    public static readonly Action<ISubmitHandler, BaseEventData> submitHandler = (h, d) => h.OnSubmit(d);
}
