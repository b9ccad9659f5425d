using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// A short pop-up of the menu: a title, a message, an optional picture and one button. The locked-mode
/// message, the coming-soon note, the no-video note and the new-mode pop-up are all this panel. Its
/// button closes it first and then runs the caller's action, so the action sees the hub as it was.
/// </summary>
public class MenuMessage : MenuPanel
{
    public Text? txtTitle;
    public Text? txtMessage;
    public Text? txtButton;
    public Image? imgIcon;

    private Action? _action;

    public void Show(string title, string message, string button, Action? action, string? icon = null)
    {
        if (txtTitle != null) txtTitle.text = title;
        if (txtMessage != null) txtMessage.text = message;
        if (txtButton != null) txtButton.text = button;
        if (imgIcon != null)
        {
            imgIcon.gameObject.SetActive(icon != null && Sprites.Contains(icon));
            if (icon != null && Sprites.Contains(icon)) imgIcon.sprite = Sprites.Get(icon);
        }
        _action = action;
        Open();
    }

    public string Message => txtMessage?.text ?? "";

    public void OnClickButton()
    {
        var action = _action;
        _action = null;
        Close();
        action?.Invoke();
    }
}

/// <summary>
/// The pop-up telling that no video is available: it opens across (0.15 s) and then holds the game still
/// (time scale 0) until it closes, however it closes (its button, the backdrop, Esc, or being hidden).
/// </summary>
public sealed class PoupNoAds : MenuMessage
{
    public override void Open()
    {
        base.Open();
        if (body == null) { Time.timeScale = 0; return; }
        DOTween.Kill(body);
        body.localScale = new Vector3(0, sizeTo, 1);
        body.DOScaleX(sizeTo, OPEN_SECONDS).SetUpdate(true).SetTarget(body).OnComplete(() => { if (IsOpen) Time.timeScale = 0; });
    }

    public void OnClickButtonOk() => OnClickButton();

    public override void Close()
    {
        Time.timeScale = 1;
        base.Close();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Time.timeScale = 1;
    }
}
