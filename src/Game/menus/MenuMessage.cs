using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// A short pop-up of the menu: a title, a message, an optional picture and one button. The locked-mode
/// message, the coming-soon note, the no-video note and the new-mode pop-up are all this panel. Its
/// button closes it first and then runs the caller's action, so the action sees the hub as it was.
/// </summary>
public sealed class MenuMessage : MenuPanel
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
