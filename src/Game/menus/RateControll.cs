using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The rating dialog shown after a won fight in place of the winner panel (while the player has not
/// rated and is between levels 2 and 9): stars to choose, then a rate button and, 2 s later, a
/// not-now button. A rating above star index 2 sends the player to the store page; closing shows the
/// winner panel.
/// </summary>
public sealed class RateControll : Component
{
    public const float TWEEN_SECONDS = 0.25f;
    public const float NOT_NOW_DELAY = 2f;

    public Image?[] imgStars = Array.Empty<Image?>();
    public Sprite? spStarYellow;
    public Sprite? spStarWhite;
    public string s1 = "", s2 = "", s3 = "", s4 = "";
    public Text? txtInfo;
    public int IndexStar;
    public Transform? main;
    public Image? imgBgColor;
    public int isShow;
    public GameObject? buttonRate;
    public GameObject? buttonNotNow;
    public GameObject? winner;

    private bool _closing;

    protected override void OnEnable()
    {
        _closing = false;
        IndexStar = Prefs.GetInt(ConstClass.KEY_RATE_STAR);
        int level = Prefs.GetInt(ConstClass.KEY_LEVEL);
        if (txtInfo != null) txtInfo.text = level switch { 2 => s1, 4 => s2, 6 => s3, _ => s4 };
        CheckOnStarRate(IndexStar);
        if (imgBgColor != null)
        {
            imgBgColor.color = new Color(0, 0, 0, 0);
            imgBgColor.DOColor(new Color(0, 0, 0, 0.9f), TWEEN_SECONDS).SetUpdate(true).SetTarget(this);
        }
        if (main != null)
        {
            main.localScale = Vector3.zero;
            main.DOScale(Vector3.one, TWEEN_SECONDS).SetUpdate(true).SetTarget(this);
        }
        EventSystem.current.firstSelectedGameObject = imgStars.Length > 0 ? imgStars[^1]?.gameObject : null;
    }

    protected override void OnDisable() => DOTween.Kill(this);

    /// <summary>Stars up to <paramref name="index"/> turn yellow; the first choice after the opening reveals the buttons.</summary>
    public void CheckOnStarRate(int index)
    {
        IndexStar = index;
        for (int i = 0; i < imgStars.Length; i++)
            if (imgStars[i] != null) imgStars[i]!.sprite = i <= IndexStar ? spStarYellow : spStarWhite;
        if (isShow == 1)
        {
            buttonRate?.SetActive(true);
            DOVirtual.DelayedCall(NOT_NOW_DELAY, InvoNotNow).SetTarget(this);
        }
        isShow++;
    }

    public void InvoNotNow() => buttonNotNow?.SetActive(true);

    public void OnClickRate()
    {
        if (_closing) return;
        Prefs.SetInt(ConstClass.KEY_RATE_STAR, IndexStar);
        if (IndexStar <= 2) Prefs.SetInt(ConstClass.KEY_RATE, 0);
        else
        {
            Prefs.SetInt(ConstClass.KEY_RATE, 2);
            StoreLinks.Open(StoreLinks.RatePage); // the project's own page: a desktop has no app store
        }
        Hide();
    }

    public void OnClickNotNow() => Hide();

    private void Hide()
    {
        if (_closing) return;
        _closing = true;
        imgBgColor?.DOColor(new Color(0, 0, 0, 0), TWEEN_SECONDS).SetUpdate(true).SetTarget(this);
        if (main == null) { Closed(); return; }
        main.DOScale(Vector3.zero, TWEEN_SECONDS).SetUpdate(true).SetTarget(this).OnComplete(Closed);
    }

    private void Closed()
    {
        winner?.SetActive(true);
        gameObject.SetActive(false);
    }
}

/// <summary>One star of the rating dialog.</summary>
public sealed class RateStarButton : Component
{
    public int IndexStar;
    public RateControll? rateControll;

    public void OnClickIndexStar() => rateControll?.CheckOnStarRate(IndexStar);
}

/// <summary>
/// A note pop-up: its body <see cref="main"/> grows in over 0.35 s when the note is shown and is at
/// scale 0 once hidden; a press on the object named <see cref="Name"/> (the note's own background)
/// shrinks it away over 0.35 s and then hides the note.
/// </summary>
public sealed class NoteControll : Component
{
    public const float SECONDS = 0.35f;

    public RectTransform? main;
    public string Name = "";

    protected override void OnEnable()
    {
        if (main == null) return;
        DOTween.Kill(main);
        main.localScale = new Vector3(0, 0, 1);
        main.DOScale(1f, SECONDS).SetUpdate(true).SetTarget(main);
    }

    protected override void OnDisable()
    {
        if (main == null) return;
        DOTween.Kill(main);
        main.localScale = new Vector3(0, 0, 1);
    }

    /// <summary>Hands a press to the note: only its own background closes it.</summary>
    public void OnPress(GameObject pressed)
    {
        if (pressed.name == Name) Close();
    }

    public void Close()
    {
        if (main == null || !gameObject.activeSelf) { gameObject.SetActive(false); return; }
        DOTween.Kill(main);
        main.DOScale(0f, SECONDS).SetUpdate(true).SetTarget(main).OnComplete(() => gameObject.SetActive(false));
    }
}
