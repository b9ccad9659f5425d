using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The network-lost dialog: try again (runs the caller's continuation), play with the computer (a
/// one-player fight, offered only when the player was heading for a fight), or close. Its backdrop
/// "DialogNetWork" closes it too. The body scales in and out over 0.15 s.
/// </summary>
public sealed class UiDialog : Dialog<UiDialog>
{
    public const string NAME_BACKDROP = "DialogNetWork";
    public const float SCALE_SECONDS = 0.15f;

    public GameObject? buttonPlayWithCom;
    public Transform? scale;

    private static bool isFight;
    private static Action? callBackTryAgian;

    public static void Show(bool clickFight, Action? _callback)
    {
        isFight = clickFight;
        callBackTryAgian = _callback;
        Open();
    }

    public static void Hide() => Close();

    protected override void OnEnable()
    {
        if (scale == null) return;
        scale.localScale = Vector3.zero;
        scale.DOScale(Vector3.one, SCALE_SECONDS).SetEase(Ease.OutCirc).SetUpdate(true);
        EventSystem.current.firstSelectedGameObject = null;
    }

    protected override void Start() => buttonPlayWithCom?.SetActive(isFight);

    public override void OnDialogBecameVisible() => buttonPlayWithCom?.SetActive(isFight);

    public void OnClickTryAgian() => ScaleOut(() =>
    {
        Hide();
        callBackTryAgian?.Invoke();
    });

    public void OnClickPlayWithCom()
    {
        Hide();
        if (GameManager.exists) GameManager.instance.LoadScene();
    }

    public void OnClickClose() => ScaleOut(Hide);

    /// <summary>A press on the backdrop itself (not on the body above it).</summary>
    public void OnBackdrop(GameObject pressed)
    {
        if (pressed.name == NAME_BACKDROP) OnClickClose();
    }

    private void ScaleOut(Action then)
    {
        if (scale == null) { then(); return; }
        scale.DOScale(Vector3.zero, SCALE_SECONDS).SetEase(Ease.OutCirc).SetUpdate(true).OnComplete(then);
    }
}

/// <summary>A sample dialog of the stack; nothing in the game opens it.</summary>
public sealed class UIDemo : Dialog<UIDemo>
{
    public static void nShow() => Open();
    public static void Hide() => Close();
}

/// <summary>Hands a press on a panel's backdrop to the panel with the object that was under the pointer,
/// so the panel can compare its name and close only on its own background.</summary>
public sealed class BackgroundPress : Component, IPointerClickHandler
{
    public Action<GameObject>? onPress;

    public void OnPointerClick(PointerEventData eventData)
    {
        var raw = eventData.pointerPressRaycast.gameObject ?? eventData.pointerCurrentRaycast.gameObject;
        if (raw != null) onPress?.Invoke(raw);
    }
}
