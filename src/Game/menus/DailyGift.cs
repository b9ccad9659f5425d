/*
 * Draws the daily gift panel and hands out its gifts, keeping progress in Prefs: how many gifts
 * are taken, the day of the last one, whether it counts as taken, and whether the video extra is
 * used. Refresh loads the table and draws it. A claim runs from GiftDay through actDay to
 * GetReward, which leaves the gift pending, and showDialogReward then settles it, at once for an
 * item or after the five-times offer for coins. The buttons hold no progress of their own, so
 * checkDailyGift and CheckNextDay redraw them from Prefs after each change.
 */
using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>One day of the daily gift: its label, coin amount, tick once collected and the video mark.</summary>
public sealed class ButtonGift : Component
{
    public static readonly Color White = new(1, 1, 1, 1), Grey = new(0.5f, 0.5f, 0.5f, 1);

    public Image[] imgs = Array.Empty<Image>();
    public Text[] tmps = Array.Empty<Text>();
    public Image? imgStick;
    public GameObject? iconAds;
    public GameObject? bgLineYellow;
    public Text? tmpCoin;
    public Image? imgGift;

    /// <summary>
    /// Starts from the coin picture and replaces it with an item's only when the shop knows the
    /// key, so a coin gift or an unknown item still has a picture. With several items, the last one
    /// found wins.
    /// </summary>
    public void SetDay(DAY_GIFT record)
    {
        if (tmps.Length > 0) tmps[0].text = record.NUM_DAY;
        int coins = 1;
        string picture = "reward_coin_on";
        foreach (var g in record.gifts)
        {
            if (g.nameItem == "COIN") coins = g.numValue;
            else picture = ItemPicture(g.Key) ?? picture;
        }
        // A gift containing coins shows their amount, such as "+100", even if it also holds items;
        // otherwise the last item's name is the label.
        if (tmpCoin != null)
            tmpCoin.text = record.gifts.Any(g => g.nameItem == "COIN") ? string.Format(CultureInfo.InvariantCulture, "+{0}", coins) : NewItemLabel(record);
        if (imgGift != null) imgGift.sprite = Sprites.Get(Sprites.Contains(picture) ? picture : "reward_coin_on");
    }

    private static string NewItemLabel(DAY_GIFT record) => record.gifts.Length > 0 ? record.gifts[^1].nameItem : "+1";

    /// <summary>The wardrobe picture of an item key ("W7", "S3"), when the shop has it.</summary>
    public static string? ItemPicture(string key)
    {
        // Null makes SetDay keep the picture it already has. Weapons are searched before skins and
        // the first match is returned.
        if (!GameManager.exists) return null;
        var shop = GameManager.instance.stabletDataShop;
        foreach (var e in shop.weapon) if (e.data.Key == key) return e.data.spUI;
        foreach (var e in shop.skin) if (e.data.Key == key) return e.data.spUI;
        return null;
    }

    public void WhiteButton() => Tint(White);
    public void GreyButton() => Tint(Grey);

    private void Tint(Color c)
    {
        foreach (var i in imgs) i.color = c;
        foreach (var t in tmps) t.color = c;
    }
}

/// <summary>
/// The daily gift: one gift day per calendar day from a sequence of 15, and, once today's is taken,
/// tomorrow's at once for a rewarded video. A coin gift offers five times its coins for another video;
/// declining or closing credits the plain amount. Every gift is shown by the reward dialog and credited
/// exactly once (<see cref="isShowReward"/>). "Today" is the day of the month, as the rest of the game
/// keeps it.
/// </summary>
public sealed class DailyGift : MenuPanel
{
    /// <summary>
    /// Zero-based index of the last gift: the stored count runs from 0 to 15, and 15 means nothing
    /// is left to take.
    /// </summary>
    public const int LAST_DAY = 14;

    public ButtonGift[] buttonGifts = Array.Empty<ButtonGift>();
    public GameObject? panelRewardX5;
    public Transform? panelRewardX5Body;
    public Text? txtFirt;
    public Text? txtX5;
    public Text[] txtDay = Array.Empty<Text>();
    public StabletDailyGift dailyGift = new();
    /// <summary>
    /// True means no gift is pending. GetReward sets it false and showDialogReward sets it back,
    /// which is what makes a second call credit nothing.
    /// </summary>
    public bool isShowReward = true;
    public DAY_GIFT? dayGift;
    public int Plus = 1;
    public int coinValue;
    public GameObject? ObjectNextDay;
    public GameObject? objectNothanks;
    public Image? imgButtonNextDay;
    public Image? imgButtonX5;
    public Button? btnCollect;
    public Text? txtCollect;

    private static GameManager? Gm => GameManager.exists ? GameManager.instance : null;
    private static int Today => DateTime.Now.Day;

    public override void Refresh()
    {
        // Must come before checkDailyGift, which hides each button that has no table entry. A
        // table already loaded is kept.
        if (dailyGift.dayGifts.Length == 0) dailyGift = GameTables.Load<StabletDailyGift>(GameTables.PATH_GIFT);
        panelRewardX5?.SetActive(false);
        foreach (var t in txtDay) t.text = string.Format(CultureInfo.InvariantCulture, "DAY {0}", Prefs.GetInt(ConstClass.KEY_DAILY_GIFT));
        checkDailyGift();
        CheckNextDay();
    }

    /// <summary>
    /// Needs both the day and the flag. Unlocking tomorrow's gift clears the flag, so this turns
    /// false again until that gift is taken too.
    /// </summary>
    public bool CollectedToday => Prefs.GetInt(ConstClass.KEY_DAY) == Today && Prefs.GetInt(ConstClass.KEY_DAY_PLUS) != 0;

    public void GiftDay()
    {
        mainMenu?.checkTip();
        if (Prefs.GetInt(ConstClass.KEY_DAY) != Today || Prefs.GetInt(ConstClass.KEY_DAY_PLUS) == 0)
        {
            actDay();
            return;
        }
        // The extra gift has been used, so nothing more can be claimed here while today's is
        // marked as taken.
        if (Prefs.GetInt(ConstClass.KEY_NEXT_DAY) == 1) return;
        var ads = TarrowManager.instansce;
        if (ads == null || !ads.IsRewardedVideo()) { mainMenu?.NoVideo(); return; }
        ads.ShowRewardedVideo(() =>
        {
            // Clearing the taken flag reopens the claim and KEY_NEXT_DAY marks the extra as spent;
            // actDay then sets the taken flag again, so a further press stops at the check above.
            Prefs.SetInt(ConstClass.KEY_DAY_PLUS, 0);
            Prefs.SetInt(ConstClass.KEY_NEXT_DAY, 1);
            checkDailyGift();
            CheckNextDay();
            Gm?.LogEvent("ADS_NEW_NEXT_DAILY");
            actDay();
        }, () => Gm?.LogEvent("ADS_REWARDED_FAILD"));
    }

    /// <summary>
    /// Unlocks tomorrow's gift for a video but doesn't take it: with the taken flag cleared, the
    /// next GiftDay call goes straight to actDay without another video.
    /// </summary>
    public void NextDay()
    {
        var ads = TarrowManager.instansce;
        if (Prefs.GetInt(ConstClass.KEY_NEXT_DAY) == 1) return;
        if (ads == null || !ads.IsRewardedVideo()) { mainMenu?.NoVideo(); return; }
        ads.ShowRewardedVideo(() =>
        {
            Prefs.SetInt(ConstClass.KEY_DAY_PLUS, 0);
            Prefs.SetInt(ConstClass.KEY_NEXT_DAY, 1);
            checkDailyGift();
            CheckNextDay();
            Gm?.LogEvent("ADS_NEXT_DAILY");
        }, () => Gm?.LogEvent("ADS_REWARDED_FAILD"));
    }

    public void actDay()
    {
        // The count of gifts taken is also the index of the next one: with 3 taken, entry 3 is
        // handed out and 4 is stored. Past the last day or the table's end nothing changes.
        int n = Prefs.GetInt(ConstClass.KEY_DAILY_GIFT);
        if (n > LAST_DAY || n >= dailyGift.dayGifts.Length) return;
        GetReward(n);
        Prefs.SetInt(ConstClass.KEY_DAY_PLUS, 1);
        Prefs.SetInt(ConstClass.KEY_DAILY_GIFT, n + 1);
        Prefs.SetInt(ConstClass.KEY_DAY, Today);
        foreach (var t in txtDay) t.text = string.Format(CultureInfo.InvariantCulture, "DAY {0}", n + 1);
        CheckNextDay();
        checkDailyGift();
        mainMenu?.UpdateCoin();
    }

    public void GetReward(int index)
    {
        // Opens the pending gift. Items are written to Prefs in the loop below, while coins only
        // go into coinValue and wait for showDialogReward; the reset to 0 keeps an earlier gift's
        // coins out of an item gift.
        isShowReward = false;
        coinValue = 0;
        dayGift = dailyGift.dayGifts[index];
        bool coin = false;
        foreach (var g in dayGift.gifts)
        {
            if (g.nameItem == "COIN")
            {
                coin = true;
                panelRewardX5?.SetActive(true);
                mainMenu?.SoundOpenPopup();
                if (panelRewardX5Body != null)
                {
                    panelRewardX5Body.localScale = new Vector3(0.6f, 0.6f, 1);
                    panelRewardX5Body.DOScale(1f, 0.15f).SetEase(Ease.InOutCirc).SetUpdate(true).SetTarget(this);
                }
                checkVideo();
                coinValue = g.numValue;
                if (txtFirt != null) txtFirt.text = string.Format(CultureInfo.InvariantCulture, "+{0}", coinValue);
                if (txtX5 != null) txtX5.text = string.Format(CultureInfo.InvariantCulture, "+{0}", coinValue * 5);
            }
            // an item gift adds its uses to the counter (setting it to 1 took the player's saved uses away)
            else if (g.nameItem is DialogReward.ItemWeapon or DialogReward.ItemShield) Prefs.SetInt(g.Key, Prefs.GetInt(g.Key) + g.numValue);
            else Prefs.SetInt(g.Key, 1);
        }
        // Without coins there is no offer to wait for, so the gift is shown now and adds 0 coins.
        if (!coin) showDialogReward();
        Gm?.LogEvent("DAILY_GIFT_DAY", "DAILY_GIFT_DAY", Prefs.GetInt(ConstClass.KEY_DAILY_GIFT));
    }

    /// <summary>Credits the pending gift (coins times <see cref="Plus"/>) and shows it, once.</summary>
    public void showDialogReward()
    {
        if (isShowReward || dayGift == null) return;
        DialogReward.Show(dayGift, Plus);
        // With coinValue 100, declining adds 100, and the video, which sets Plus to 5, adds 500.
        // Plus returns to 1 below so that the next gift starts at the plain amount.
        Prefs.SetInt(ConstClass.KEY_COIN, Prefs.GetInt(ConstClass.KEY_COIN) + coinValue * Plus);
        mainMenu?.UpdateCoin();
        isShowReward = true;
        Plus = 1;
        CheckNextDay();
    }

    public void PopUpRewardX5()
    {
        checkVideo();
        var ads = TarrowManager.instansce;
        // Once the gift is settled there is nothing left to multiply, so no video is offered.
        if (isShowReward) return;
        if (ads == null || !ads.IsRewardedVideo()) { mainMenu?.NoVideo(); return; }
        ads.ShowRewardedVideo(() =>
        {
            panelRewardX5?.SetActive(false);
            checkVideo();
            Plus = 5;
            showDialogReward();
            Gm?.LogEvent("ADS_DAILY_GIFT_X5_DAY", "ADS_DAILY_GIFT_X5_DAY", Prefs.GetInt(ConstClass.KEY_DAILY_GIFT));
        }, () => Gm?.LogEvent("ADS_REWARDED_FAILD"));
    }

    public void NoThankPanelRewardX5()
    {
        mainMenu?.SoundClosePopup();
        showDialogReward();
        panelRewardX5?.SetActive(false);
    }

    public void NoThanks() => Close();

    public override void Close()
    {
        // Closing in any way credits a gift still waiting on the five-times offer.
        showDialogReward();
        panelRewardX5?.SetActive(false);
        base.Close();
    }

    public void checkDailyGift()
    {
        int n = Prefs.GetInt(ConstClass.KEY_DAILY_GIFT);
        // Gifts are shown in two pages, entries 0 to 6 and then 7 onwards. With 9 taken, f is 7
        // and c is 2, so the third button shows entry 9 as the current one.
        int f = n < 7 ? 0 : 7;
        int c = n - f;
        // A taken flag left from another day doesn't count, which is how a new day makes the
        // current gift collectable again.
        bool plus = Prefs.GetInt(ConstClass.KEY_DAY_PLUS) == 1 && Prefs.GetInt(ConstClass.KEY_DAY) == Today;
        bool next = Prefs.GetInt(ConstClass.KEY_NEXT_DAY) == 1;
        bool video = TarrowManager.instansce?.IsRewardedVideo() == true;
        for (int i = 0; i < buttonGifts.Length; i++)
        {
            var b = buttonGifts[i];
            bool present = f + i < dailyGift.dayGifts.Length;
            b.gameObject.SetActive(present);
            if (!present) continue;
            b.SetDay(dailyGift.dayGifts[f + i]);
            // Ends the endless pulse of an earlier redraw before a new one may start, so tweens
            // don't pile up on one button; buttons that don't pulse get their normal size back
            // below.
            DOTween.Kill(b.transform);
            bool current = i == c;
            if (i < c) b.GreyButton();
            else if (current && (!plus || !next)) b.WhiteButton();
            else b.GreyButton();
            b.imgStick?.gameObject.SetActive(i < c);
            b.bgLineYellow?.SetActive(current);
            b.iconAds?.SetActive(current && plus && !next);
            if (b.iconAds?.GetComponent<Image>() is { } mark) mark.color = video ? ButtonGift.White : ButtonGift.Grey;
            if (current && (!plus || !next))
                b.transform.DOScale(1.05f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear).SetUpdate(true).SetTarget(b.transform);
            else b.transform.localScale = Vector3.one;
        }
        if (txtCollect != null)
            txtCollect.text = n > LAST_DAY ? "ALL COLLECTED" : !plus ? "COLLECT" : next ? "SEE YOU TOMORROW" : "GET TOMORROW'S GIFT NOW";
        // Pressable while a gift remains and either today's is untaken or the extra is unused with
        // a video ready.
        if (btnCollect != null) btnCollect.interactable = n <= LAST_DAY && (!plus || (!next && video));
    }

    public void CheckNextDay()
    {
        bool next = Prefs.GetInt(ConstClass.KEY_NEXT_DAY) != 0;
        ObjectNextDay?.SetActive(!next);
        objectNothanks?.SetActive(next);
        if (imgButtonNextDay != null)
        {
            if (next) imgButtonNextDay.color = ButtonGift.Grey;
            else
            {
                imgButtonNextDay.color = ButtonGift.White;
                // May turn the white just set back to grey when no video is ready.
                checkVideo();
            }
        }
    }

    public void checkVideo()
    {
        bool video = TarrowManager.instansce?.IsRewardedVideo() == true;
        if (imgButtonX5 != null) imgButtonX5.color = video ? ButtonGift.White : ButtonGift.Grey;
        // Skipped once the extra is used, so a ready video can't turn the spent button white
        // again.
        if (imgButtonNextDay != null && Prefs.GetInt(ConstClass.KEY_NEXT_DAY) == 0) imgButtonNextDay.color = video ? ButtonGift.White : ButtonGift.Grey;
    }
}
