using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// An on-screen stick: a round background with its knob as first child. A drag inside the background
/// gives an input of (-1..1, -1..1) relative to the background (its pivot is the bottom-right corner),
/// clamped to length 0.25; the knob shows it at 1/<see cref="joystickHandleDistance"/> of the size.
/// A floating stick follows a finger that pulls beyond the clamp, kept on its half of the screen.
///
/// Desktop: besides pointer drags (the mouse is finger 0), the keyboard and gamepad sticks listed in
/// <see cref="keySticks"/> drive it while no finger does; letting them go is a pointer up.
/// </summary>
public abstract class JoystickBase : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public bool joystickStaysInFixedPosition;
    public int joystickHandleDistance = 4;
    public Image? bgImage;
    public Image? joystickKnobImage;
    public Vector3 inputVector;
    public Vector3 unNormalizedInput;
    public Vector3[] fourCornersArray = new Vector3[4];
    public Vector2 bgImageStartPosition;
    public bool IsTouching;

    /// <summary>The key and pad stick that drives this joystick: 0 = W A S D and the first pad,
    /// 1 = the arrows and the second pad, <see cref="BothKeySticks"/> = either, -1 = none (set by the fight set-up).</summary>
    public int keyStick = -1;

    public const int BothKeySticks = 2;

    private bool _fingerDown;
    private bool _keyDown;

    /// <summary>A finger or the mouse holds the stick now (not the keys or a pad).</summary>
    public bool PointerDriven => _fingerDown;
    private bool _ready;

    protected abstract bool IsLeftSide { get; }

    protected override void Start()
    {
        bgImage = GetComponent<Image>();
        joystickKnobImage = transform.childCount > 0 ? transform.GetChild(0).gameObject.GetComponent<Image>() : null;
        if (bgImage == null)
        {
            Log.Error("There is no joystick image attached to this script.");
            return;
        }
        if (joystickKnobImage == null)
        {
            Log.Error("There is no joystick handle image attached to this script.");
            return;
        }
        var rt = bgImage.rectTransform;
        rt.GetWorldCorners(fourCornersArray);
        bgImageStartPosition = fourCornersArray[3];
        rt.pivot = new Vector2(1, 0);
        rt.anchorMin = rt.anchorMax = IsLeftSide ? new Vector2(0, 0) : new Vector2(1, 0);
        rt.position = new Vector3(bgImageStartPosition.x, bgImageStartPosition.y, 0);
        _ready = true;
    }

    public Vector3 GetInputDirection() => new(inputVector.x, inputVector.y, 0);

    /// <summary>A stick given by a command (an online match's step) instead of this machine's devices:
    /// held with a direction as a key stick would be, or let go (a release, as a lifted finger).</summary>
    public void ApplyCommand(Vector2 direction, bool held)
    {
        keyStick = -1;
        if (!_ready) return;
        if (held)
        {
            _keyDown = true;
            IsTouching = true;
            SetInput(new Vector3(direction.x, direction.y, 0));
        }
        else if (_keyDown || IsTouching)
        {
            _keyDown = false;
            Release();
        }
    }

    public void OnPointerDown(PointerEventData ped) => OnDrag(ped);

    public void OnDrag(PointerEventData ped)
    {
        if (!_ready || bgImage == null) return;
        IsTouching = true;
        _fingerDown = true;
        var rt = bgImage.rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, ped.position, ped.pressEventCamera, out Vector2 p)) return;
        Vector2 size = new(rt.rect.width, rt.rect.height);
        SetInput(JoystickMath.UnclampedInput(p, size));
        if (!joystickStaysInFixedPosition && unNormalizedInput.magnitude > inputVector.magnitude)
        {
            // Screen pixels: the canvas scale applies to the size.
            Vector2 onScreen = ScreenSize(rt);
            var (minX, maxX) = JoystickMath.RightEdgeRange(IsLeftSide, onScreen.x, Screen.width);
            Vector3 pos = rt.position;
            float x = JoystickMath.ClampRange(pos.x + ped.delta.x, minX, maxX);
            float y = JoystickMath.ClampRange(pos.y + ped.delta.y, 0, Screen.height - onScreen.y);
            rt.position = new Vector3(x, y, pos.z);
        }
    }

    public void OnPointerUp(PointerEventData ped)
    {
        _fingerDown = false;
        Release();
    }

    /// <summary>The background's size in screen pixels.</summary>
    internal static Vector2 ScreenSize(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2(c[2].x - c[0].x, c[2].y - c[0].y);
    }

    private void SetInput(Vector3 unclamped)
    {
        unNormalizedInput = unclamped;
        inputVector = JoystickMath.Clamp(unclamped);
        PlaceKnob();
    }

    private void PlaceKnob()
    {
        if (bgImage == null || joystickKnobImage == null) return;
        Rect r = bgImage.rectTransform.rect;
        Vector2 size = new(r.width, r.height);
        float div = joystickHandleDistance == 0 ? 1 : joystickHandleDistance;
        joystickKnobImage.rectTransform.anchoredPosition = new Vector2(inputVector.x * size.x / div, inputVector.y * size.y / div);
    }

    private void Release()
    {
        inputVector = Vector3.zero;
        unNormalizedInput = Vector3.zero;
        if (joystickKnobImage != null) joystickKnobImage.rectTransform.anchoredPosition = Vector2.zero;
        IsTouching = false;
    }

    // The key and pad sticks are read before the physics step, like a finger's drag.
    protected override void Update()
    {
        if (!_ready || _fingerDown || keyStick < 0) return;
        var stick = keyStick == BothKeySticks ? VirtualSticks.Merged : VirtualSticks.Get(keyStick);
        if (stick.touching)
        {
            _keyDown = true;
            IsTouching = true;
            // Full tilt (length 1) is a drag to the rim: the clamp makes it 0.25 long.
            Vector2 d = stick.direction;
            SetInput(new Vector3(d.x, d.y, 0));
        }
        else if (_keyDown)
        {
            _keyDown = false;
            Release();
        }
    }
}

public sealed class LeftJoystick : JoystickBase
{
    protected override bool IsLeftSide => true;
}

public sealed class RightJoystick : JoystickBase
{
    protected override bool IsLeftSide => false;
}

/// <summary>The two stick objects of the fight screen, hidden together by a knock-out.</summary>
public sealed class GetJoyStick : Component
{
    public GameObject? leftJoy;
    public GameObject? rightJoy;

    public void DisableJoy()
    {
        leftJoy?.SetActive(false);
        rightJoy?.SetActive(false);
    }
}
