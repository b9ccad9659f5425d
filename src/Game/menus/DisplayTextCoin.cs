using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The "-N" that flies away from the price of a coin purchase: placed at the price, then its anchored
/// height runs 300 units down over 0.75 s (in-circular) and it hides, then runs the caller's callback.
/// The flight starts from where the text stands when it is shown, so the first flight ends 300 below
/// its resting height and later ones continue from the end of the previous flight.
/// </summary>
public sealed class DisplayTextCoin : Component
{
    public const float DROP = 300f;
    public const float SECONDS = 0.75f;

    public Text? txtCoin;
    public RectTransform? rec;
    public Action? callBack;

    public void SetUp(int coin, Vector3 position, Action? callback)
    {
        callBack = callback;
        if (rec != null) rec.localPosition = new Vector3(position.x, position.y, 0);
        if (txtCoin != null) txtCoin.text = string.Format("-{0}", coin);
    }

    protected override void OnEnable()
    {
        if (rec == null) return;
        rec.DOAnchorPosY(rec.anchoredPosition.y - DROP, SECONDS).SetEase(Ease.InCirc).SetUpdate(true).OnComplete(() =>
        {
            gameObject.SetActive(false);
            callBack?.Invoke();
        });
    }
}
