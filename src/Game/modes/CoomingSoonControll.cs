using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// A pop-up of the menu on a darkened backdrop (the new-mode announcement, the event offer): its body
/// widens in over 0.35 s while the backdrop darkens to <see cref="blur"/>; a press on the object named
/// <see cref="Name"/>, the later button, or <see cref="OnclickLater"/> closes it the same way back.
/// </summary>
public sealed class CoomingSoonControll : Component
{
    public const float FADE_SECONDS = 0.25f;
    public const float SCALE_SECONDS = 0.35f;

    public Transform? main;
    public Image? imgBg;
    public string Name = "";
    public float blur = 0.35f;

    private bool _closing;

    protected override void OnEnable()
    {
        _closing = false;
        if (imgBg != null)
        {
            imgBg.color = new Color(0, 0, 0, 0);
            imgBg.DOColor(new Color(0, 0, 0, blur), FADE_SECONDS).SetUpdate(true).SetTarget(this);
        }
        if (main != null)
        {
            main.localScale = new Vector3(0, 1, 1);
            main.DOScaleX(1, SCALE_SECONDS).SetUpdate(true).SetTarget(this);
        }
    }

    protected override void OnDisable() => DOTween.Kill(this);

    /// <summary>A press that entered <paramref name="pressed"/>: only the backdrop named <see cref="Name"/> closes.</summary>
    public void OnTouch(GameObject pressed)
    {
        if (pressed.name == Name) OnclickLater(null);
    }

    public void OnclickButtonLater()
    {
        if (GameManager.exists) GameManager.instance.LogEvent("BUTTON_LATER_MODE_STORY");
        OnclickLater(null);
    }

    public void OnclickLater(Action? callBack)
    {
        if (_closing) return;
        _closing = true;
        imgBg?.DOColor(new Color(0, 0, 0, 0), FADE_SECONDS).SetUpdate(true).SetTarget(this);
        void End()
        {
            gameObject.SetActive(false);
            callBack?.Invoke();
        }
        if (main == null) { End(); return; }
        main.DOScaleX(0, SCALE_SECONDS).SetUpdate(true).SetTarget(this).OnComplete(End);
    }
}
