using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// A pop-up panel of the menu scene: its own canvas above the hub, a dimmed backdrop that closes it when
/// pressed, a body that scales in (in-out circular, 0.15 s) and the back key (Esc, B) that closes the top
/// one. Panels are built with the scene and only shown and hidden, so opening one never builds anything.
/// </summary>
public class MenuPanel : Component, IBackHandler
{
    public const float OPEN_SECONDS = 0.15f;

    public Transform? body;
    public float sizeTo = 1f;
    public bool closeOnBackdrop = true;
    public MainMenuUI? mainMenu;

    /// <summary>Runs when the panel has closed (the hub re-arms its buttons).</summary>
    public Action? closed;

    public bool IsOpen => gameObject.activeSelf;

    public virtual void Open()
    {
        gameObject.SetActive(true);
        if (body != null)
        {
            DOTween.Kill(body);
            body.localScale = new Vector3(0.6f * sizeTo, 0.6f * sizeTo, 1);
            body.DOScale(sizeTo, OPEN_SECONDS).SetEase(Ease.InOutCirc).SetUpdate(true).SetTarget(body);
        }
        mainMenu?.SoundOpenPopup();
        Refresh();
    }

    /// <summary>Fills the panel from the settings and tables; called whenever it opens.</summary>
    public virtual void Refresh() { }

    public virtual void Close()
    {
        if (!gameObject.activeSelf) return;
        if (body != null) DOTween.Kill(body);
        gameObject.SetActive(false);
        mainMenu?.SoundClosePopup();
        closed?.Invoke();
    }

    public virtual bool OnBack()
    {
        if (!IsOpen) return false;
        Close();
        return true;
    }

    public void OnBackdrop()
    {
        if (closeOnBackdrop) Close();
    }

    protected override void OnDisable()
    {
        if (body != null) DOTween.Kill(body);
    }
}
