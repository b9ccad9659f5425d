using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Shows the stick images under the fingers: a finger that lands on a half of the screen becomes that
/// half's finger; a floating stick first jumps so that the finger is at its centre, a fixed one shows
/// only when the finger lands on it. When that finger lifts, the images go back to their
/// always-visible setting. Touches are read once per frame, where their phases live: at 60 frames and
/// 50 physics steps a second, a step-driven reading would miss or repeat some touches that begin.
/// </summary>
public sealed class DualJoystickTouchContoller : Component
{
    public Image? leftJoystickBackgroundImage;
    public Image? rightJoystickBackgroundImage;
    public bool leftJoystickAlwaysVisible;
    public bool rightJoystickAlwaysVisible;
    public Image? leftJoystickHandleImage;
    public Image? rightJoystickHandleImage;
    public LeftJoystick? leftJoystick;
    public RightJoystick? rightJoystick;
    public int leftSideFingerID;
    public int rightSideFingerID;

    protected override void Start()
    {
        leftJoystick = leftJoystickBackgroundImage?.GetComponent<LeftJoystick>();
        if (leftJoystick == null) Log.Error("There is no LeftJoystick script attached to the Left Joystick game object.");
        leftJoystickHandleImage = TouchSide.FirstChildImage(leftJoystickBackgroundImage);
        if (leftJoystickHandleImage == null) Log.Error("There is no left joystick handle image attached to this script.");
        rightJoystick = rightJoystickBackgroundImage?.GetComponent<RightJoystick>();
        if (rightJoystick == null) Log.Error("There is no RightJoystick script attached to Right Joystick game object.");
        rightJoystickHandleImage = TouchSide.FirstChildImage(rightJoystickBackgroundImage);
        if (rightJoystickHandleImage == null) Log.Error("There is no right joystick handle attached to this script.");
        TouchSide.Show(leftJoystickBackgroundImage, leftJoystickHandleImage, leftJoystickAlwaysVisible);
        TouchSide.Show(rightJoystickBackgroundImage, rightJoystickHandleImage, rightJoystickAlwaysVisible);
    }

    protected override void Update()
    {
        int w = Screen.width, h = Screen.height;
        foreach (var touch in Input.touches)
        {
            if (touch.phase == TouchPhase.Began && !TouchSide.OnControl(touch))
            {
                if (JoystickMath.OnLeftHalf(touch.position.x, w))
                {
                    leftSideFingerID = touch.fingerId;
                    TouchSide.Land(true, touch.position, leftJoystick, leftJoystickBackgroundImage, leftJoystickHandleImage, w, h);
                }
                else if (JoystickMath.OnRightHalf(touch.position.x, w))
                {
                    rightSideFingerID = touch.fingerId;
                    TouchSide.Land(false, touch.position, rightJoystick, rightJoystickBackgroundImage, rightJoystickHandleImage, w, h);
                }
            }
            else if (touch.phase == TouchPhase.Ended)
            {
                if (touch.fingerId == leftSideFingerID)
                    TouchSide.Show(leftJoystickBackgroundImage, leftJoystickHandleImage, leftJoystickAlwaysVisible);
                if (touch.fingerId == rightSideFingerID)
                    TouchSide.Show(rightJoystickBackgroundImage, rightJoystickHandleImage, rightJoystickAlwaysVisible);
            }
        }
    }
}

/// <summary>The same as <see cref="DualJoystickTouchContoller"/> for a screen with the right stick alone.</summary>
public sealed class RightJoystickTouchContoller : Component
{
    public Image? rightJoystickBackgroundImage;
    public bool rightJoyStickAlwaysVisible;
    public Image? rightJoystickHandleImage;
    public RightJoystick? rightJoystick;
    public int rightSideFingerID;

    protected override void Start()
    {
        rightJoystick = rightJoystickBackgroundImage?.GetComponent<RightJoystick>();
        if (rightJoystick == null) Log.Error("There is no RightJoystick script attached to Right Joystick game object.");
        rightJoystickHandleImage = TouchSide.FirstChildImage(rightJoystickBackgroundImage);
        if (rightJoystickHandleImage == null) Log.Error("There is no right joystick handle attached to this script.");
        TouchSide.Show(rightJoystickBackgroundImage, rightJoystickHandleImage, rightJoyStickAlwaysVisible);
    }

    protected override void Update()
    {
        int w = Screen.width, h = Screen.height;
        foreach (var touch in Input.touches)
        {
            if (touch.phase == TouchPhase.Began && JoystickMath.OnRightHalf(touch.position.x, w) && !TouchSide.OnControl(touch))
            {
                rightSideFingerID = touch.fingerId;
                TouchSide.Land(false, touch.position, rightJoystick, rightJoystickBackgroundImage, rightJoystickHandleImage, w, h);
            }
            else if (touch.phase == TouchPhase.Ended && touch.fingerId == rightSideFingerID)
                TouchSide.Show(rightJoystickBackgroundImage, rightJoystickHandleImage, rightJoyStickAlwaysVisible);
        }
    }
}

internal static class TouchSide
{
    public static Image? FirstChildImage(Image? bg) =>
        bg != null && bg.transform.childCount > 0 ? bg.transform.GetChild(0).gameObject.GetComponent<Image>() : null;

    public static void Show(Image? bg, Image? knob, bool visible)
    {
        if (bg != null) bg.enabled = visible;
        if (knob != null) knob.enabled = visible;
    }

    /// <summary>A finger (or the mouse) pressed on a UI control such as a HUD item: that press is the
    /// control's, and a floating stick must not jump under it.</summary>
    public static bool OnControl(Touch touch)
    {
        var hit = EventSystem.current?.PointerObject(touch.fingerId);
        if (hit == null || hit.GetComponentInParent<JoystickBase>() != null) return false;
        return ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit) != null
               || ExecuteEvents.GetEventHandler<IPointerDownHandler>(hit) != null;
    }

    public static void Land(bool left, Vector2 touch, JoystickBase? stick, Image? bg, Image? knob, int w, int h)
    {
        if (bg == null || stick == null) return;
        var rt = bg.rectTransform;
        Vector2 size = JoystickBase.ScreenSize(rt);
        if (stick.joystickStaysInFixedPosition)
        {
            Vector3 pos = rt.position;
            if (JoystickMath.InsideBackground(touch, pos.x, pos.y, size)) Show(bg, knob, true);
            return;
        }
        Vector2 at = JoystickMath.FloatUnderTouch(left, touch, size, w, h);
        rt.position = new Vector3(at.x, at.y, rt.position.z);
        Show(bg, knob, true);
    }
}
