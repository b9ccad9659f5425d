using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The fight screen's two sticks on their own canvas ("JoyStick"): a background with the knob as its
/// first child, pivoting on the bottom-right corner, one in each lower corner, each with a hint under it.
/// </summary>
public static class FightSticks
{
    // ---- scene values ----
    public const float StickSize = 320f;
    public const float KnobSize = 150f;
    public static readonly Vector2 LeftStickAt = new(140f + StickSize, 110f);  // right edge, bottom, from the lower-left corner
    public static readonly Vector2 RightStickAt = new(-140f, 110f);           // right edge, bottom, from the lower-right corner
    public const bool Floating = true;
    public const bool AlwaysVisible = true;
    // Where the keys' hint stands while a stick is hidden: the stick's resting centre, from its corner.
    public static readonly Vector2 LeftHintAt = new(140f + StickSize / 2, 110f + StickSize / 2);
    public static readonly Vector2 RightHintAt = new(-140f - StickSize / 2, 110f + StickSize / 2);
    public static readonly Vector2 HintBox = new(440f, 90f);

    public sealed class Built
    {
        public GetJoyStick getJoy = null!;
        public LeftJoystick left = null!;
        public RightJoystick right = null!;
        public DualJoystickTouchContoller touch = null!;
        public GameObject useLeft = null!;
        public GameObject useRight = null!;
        public StickLook leftLook = null!;
        public StickLook rightLook = null!;
    }

    public static Built Build(int sortingOrder = 10)
    {
        FightArt.Register();
        var canvas = SceneUi.Fight.Canvas(ConstClass.NAME_JOYSTICK, sortingOrder);
        var b = new Built();
        b.left = Stick<LeftJoystick>("LeftJoystick", canvas.transform, new Vector2(0, 0), LeftStickAt);
        b.right = Stick<RightJoystick>("RightJoystick", canvas.transform, new Vector2(1, 0), RightStickAt);
        b.getJoy = canvas.gameObject.AddComponent<GetJoyStick>();
        b.getJoy.leftJoy = b.left.gameObject;
        b.getJoy.rightJoy = b.right.gameObject;
        b.touch = canvas.gameObject.AddComponent<DualJoystickTouchContoller>();
        b.touch.leftJoystickBackgroundImage = b.left.GetComponent<Image>();
        b.touch.rightJoystickBackgroundImage = b.right.GetComponent<Image>();
        b.touch.leftJoystickAlwaysVisible = AlwaysVisible;
        b.touch.rightJoystickAlwaysVisible = AlwaysVisible;
        // The hints hang under their sticks (after the knob, which must stay the first child) and hide with them.
        b.useLeft = Hint("useLeft", b.left.transform, "DRAG, " + ControlsModule.Current.MoveHint(JoystickBase.BothKeySticks)).gameObject;
        b.useRight = Hint("useRight", b.right.transform, "DRAG, " + ControlsModule.Current.MoveHint(JoystickBase.BothKeySticks)).gameObject;
        b.leftLook = Look(b.left, canvas.transform, new Vector2(0, 0), LeftHintAt);
        b.rightLook = Look(b.right, canvas.transform, new Vector2(1, 0), RightHintAt);
        return b;
    }

    private static T Stick<T>(string name, Transform parent, Vector2 anchor, Vector2 at) where T : JoystickBase, new()
    {
        var rt = SceneUi.Fight.Rect(name, parent, anchor, at, new Vector2(StickSize, StickSize), new Vector2(1, 0));
        var bg = rt.gameObject.AddComponent<Image>();
        bg.sprite = Sprites.Get(FightArt.JoyBase);
        bg.raycastTarget = true;
        var knob = SceneUi.Fight.Image("Knob", rt, FightArt.JoyKnob, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(KnobSize, KnobSize));
        knob.raycastTarget = false;
        var stick = rt.gameObject.AddComponent<T>();
        stick.joystickStaysInFixedPosition = !Floating;
        return stick;
    }

    /// <summary>Shows the stick only while the mouse drives it, with a hint of the keys otherwise.</summary>
    private static StickLook Look(JoystickBase stick, Transform canvas, Vector2 anchor, Vector2 at)
    {
        var look = stick.gameObject.AddComponent<StickLook>();
        look.stick = stick;
        look.group = stick.gameObject.AddComponent<CanvasGroup>();
        var hint = SceneUi.Fight.Text(stick.gameObject.name + "Keys", canvas, "", 28, anchor, at, HintBox, new Color(1, 1, 1, 0.8f));
        hint.horizontalOverflow = HorizontalWrapMode.Wrap;
        look.keyText = hint;
        look.keyHint = hint.gameObject;
        ScalesWithInterface.Add(hint);
        hint.gameObject.SetActive(false);
        return look;
    }

    private static Text Hint(string name, Transform stick, string text) =>
        SceneUi.Fight.Text(name, stick, text, 26, new Vector2(0.5f, 0), new Vector2(0, -50f), new Vector2(StickSize + 120, 40), new Color(1, 1, 1, 0.85f));
}
