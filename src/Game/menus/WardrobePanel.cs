using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>One button of the wardrobe grid: the entry's picture, its price or state, and the equip mark.</summary>
public sealed class WardrobeItem : Component
{
    public int index;
    public Image? icon;
    public Image? frame;
    public Text? label;
    /// <summary>The coin beside a price in coins.</summary>
    public Image? coin;
    /// <summary>Where the label was laid out; a price and its coin are centred there.</summary>
    public Vector2 labelAt;
    public GameObject? equipMark;
    public Button? button;
}

/// <summary>A price: its coin to the left of the amount, the pair centred where the amount was laid out.</summary>
public static class PriceTag
{
    public const float Gap = 8f;

    public static void Place(Text amount, Image? coin, bool shown, Vector2 centre)
    {
        if (coin == null) return;
        coin.gameObject.SetActive(shown);
        if (!shown) { amount.rectTransform.anchoredPosition = centre; return; }
        float w = amount.preferredWidth, c = coin.rectTransform.sizeDelta.x;
        float left = centre.x - (w + Gap + c) / 2;
        coin.rectTransform.anchoredPosition = new Vector2(left + c / 2, centre.y);
        amount.rectTransform.anchoredPosition = new Vector2(left + c + Gap + w / 2, centre.y);
    }
}

/// <summary>
/// The weapon and skin wardrobes (one panel each, <see cref="isWeapon"/>): every entry of the shop table
/// with its own picture, owned ones bright, the others dimmed with their price or where they come from,
/// the equipped one marked. Pressing an owned entry equips it at once ("keyweapon" / "keyskin", which the
/// next fight uses); pressing another opens the purchase pop-up, whose success equips it. The preview
/// shows the equipped skin with the equipped weapon in its hand.
/// </summary>
public sealed class WardrobePanel : MenuPanel
{
    public bool isWeapon;
    public WardrobeItem[] items = Array.Empty<WardrobeItem>();
    public SkinUI? skinUI;
    public Text? txtSelected;
    public PopUpBuyItem? popUpBuy;

    private static GameManager? Gm => GameManager.exists ? GameManager.instance : null;

    public WEAPON_AND_SKIN[] Entries => Gm == null ? Array.Empty<WEAPON_AND_SKIN>() : isWeapon ? Gm.stabletDataShop.weapon : Gm.stabletDataShop.skin;

    private string EquipKey => isWeapon ? ConstClass.KEY_WEAPON : ConstClass.KEY_SKIN;

    // non-zero, not 1: a reward adds 1 to a key the player may already own (a bought scythe plus the
    // map reward is 2), and it is still owned
    public static bool Owned(WEAPON_AND_SKIN e) => e.data.typeBuy == TypeBuy.FREE || Prefs.GetInt(e.data.Key) != 0;

    /// <summary>A weapon whose fight side is not built yet cannot be equipped or bought.</summary>
    private bool Available(int i) => !isWeapon || WeaponCatalog.IsBuilt(i);

    public override void Refresh()
    {
        var entries = Entries;
        int equipped = Prefs.GetInt(EquipKey);
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            bool present = i < entries.Length;
            item.gameObject.SetActive(present);
            if (!present) continue;
            var e = entries[i];
            bool owned = Owned(e);
            if (item.icon != null)
            {
                item.icon.sprite = Sprites.Get(e.data.spUI);
                item.icon.color = owned ? Color.white : new Color(0.45f, 0.45f, 0.5f, 0.85f);
            }
            item.equipMark?.SetActive(owned && i == equipped);
            if (item.frame != null) item.frame.color = i == equipped ? UiArt.Gold : owned ? new Color(1, 1, 1, 0.9f) : new Color(0.6f, 0.65f, 0.75f, 0.7f);
            if (item.label != null)
            {
                item.label.text = !Available(i) ? "SOON" : i == equipped && owned ? "EQUIPPED" : owned ? "OWNED" : PriceText(e);
                item.label.color = owned ? Color.white : e.data.typeBuy == TypeBuy.COIN ? UiArt.Gold : new Color(0.8f, 0.9f, 1f, 1f);
                PriceTag.Place(item.label, item.coin, Available(i) && !owned && e.data.typeBuy == TypeBuy.COIN, item.labelAt);
            }
        }
        RefreshPreview();
    }

    public static string PriceText(WEAPON_AND_SKIN e) => e.data.typeBuy switch
    {
        TypeBuy.COIN => e.data.CoinBuy.ToString(CultureInfo.InvariantCulture),
        TypeBuy.ADS => "VIDEO",
        TypeBuy.DAILYGIF => "DAILY GIFT",
        TypeBuy.SHOP => "EVENT",
        _ => "FREE",
    };

    public void RefreshPreview()
    {
        var gm = Gm;
        if (gm == null) return;
        skinUI?.onsetUpWear();
        skinUI?.onSetUpWeapon();
        var entries = Entries;
        int eq = Prefs.GetInt(EquipKey);
        if (txtSelected != null && eq >= 0 && eq < entries.Length) txtSelected.text = entries[eq].NameWeapon.ToUpperInvariant();
    }

    /// <summary>A press just after the pop-up closed is the second half of a double press on its button:
    /// it must not open the entry that lies under that button.</summary>
    public const float QUIET_SECONDS = 0.3f;
    private float _quietUntil;

    public void OnClickItem(int i)
    {
        if (Time.unscaledTime < _quietUntil) return;
        var entries = Entries;
        if (i < 0 || i >= entries.Length || !Available(i)) return;
        var e = entries[i];
        if (Owned(e))
        {
            Equip(i);
            return;
        }
        mainMenu?.SounOnClickNormal();
        if (popUpBuy == null) return;
        popUpBuy.setUpPopUp(e, () => Equip(i), i, false);
        popUpBuy.Open();
        popUpBuy.closed = () => _quietUntil = Time.unscaledTime + QUIET_SECONDS;
    }

    public void Equip(int i)
    {
        Prefs.SetInt(EquipKey, i);
        if (isWeapon) mainMenu?.SoundChosenWeapon();
        else mainMenu?.SoundChosenSkin();
        Refresh();
        mainMenu?.RefreshPreview();
    }
}

/// <summary>
/// The purchase pop-up of an entry not owned yet: by its kind it takes the price in coins, plays a
/// rewarded video, or tells where the entry comes from (the daily gift, the event shop). A purchase marks
/// the entry owned, equips it through the wardrobe's callback, flies the "-N" coin text and then shows
/// the reward dialog. The price is checked again when the button is pressed and the button is switched
/// off at once, so a double press never pays twice.
/// </summary>
public sealed class PopUpBuyItem : MenuPanel
{
    public static readonly Color Affordable = new(1, 0.92156863f, 0.015686275f, 1);
    public static readonly Color TooDear = new(1, 0, 0, 1);
    public static readonly Color NoVideo = new(0.5f, 0.5f, 0.5f, 1);

    public Text? txtCoinBuy;
    public Image? imgCoinBuy;
    public Vector2 coinBuyAt;
    public Text? txtTitle;
    public Text? txtNote;
    public Image? imgItem;
    public Button? btn;
    public Text? txt;
    public Color firtColor = Color.white;
    public WEAPON_AND_SKIN? wpSk;
    public Action? callBack;
    public int indexButton;
    public bool isOther;

    public void setUpPopUp(WEAPON_AND_SKIN entry, Action? callback, int index, bool other)
    {
        wpSk = entry;
        callBack = callback;
        indexButton = index;
        isOther = other;
    }

    public override void Refresh()
    {
        if (wpSk == null) return;
        int coins = Prefs.GetInt(ConstClass.KEY_COIN), price = wpSk.data.CoinBuy;
        if (imgItem != null) imgItem.sprite = Sprites.Get(wpSk.data.spUI);
        if (txtTitle != null) txtTitle.text = wpSk.NameWeapon.ToUpperInvariant();
        if (txt != null) txt.color = firtColor;
        txtCoinBuy?.gameObject.SetActive(false);
        imgCoinBuy?.gameObject.SetActive(false);
        btn?.gameObject.SetActive(false);
        if (btn != null) btn.interactable = true;
        switch (wpSk.data.typeBuy)
        {
            case TypeBuy.COIN:
                txtCoinBuy?.gameObject.SetActive(true);
                if (txtCoinBuy != null)
                {
                    txtCoinBuy.text = string.Format(CultureInfo.InvariantCulture, "-{0}", price);
                    txtCoinBuy.color = coins < price ? TooDear : Affordable;
                    PriceTag.Place(txtCoinBuy, imgCoinBuy, true, coinBuyAt);
                }
                Note(coins < price ? $"You need {price - coins} more coins. Win fights and open the daily gift to earn them." : "Buy it with your coins?");
                if (coins >= price) Button("BUY");
                break;
            case TypeBuy.ADS:
                Note("Watch a video to get it for free.");
                Button("WATCH VIDEO");
                break;
            case TypeBuy.DAILYGIF:
                Note("This one comes with the DAILY GIFT. Come back every day!");
                break;
            case TypeBuy.SHOP:
                Note("This one belongs to the seasonal event offer.");
                break;
            default:
                Close();
                break;
        }
        CheckAds();
    }

    private void Note(string s)
    {
        if (txtNote != null) txtNote.text = s;
    }

    private void Button(string label)
    {
        btn?.gameObject.SetActive(true);
        if (txt != null) txt.text = label;
    }

    public void CheckAds()
    {
        if (txt == null || wpSk == null) return;
        bool video = TarrowManager.instansce?.IsRewardedVideo() == true;
        txt.color = wpSk.data.typeBuy != TypeBuy.ADS || video ? firtColor : NoVideo;
    }

    public void OnClickBuy()
    {
        if (wpSk == null || btn == null || !btn.interactable) return;
        CheckAds();
        var entry = wpSk;
        var gm = GameManager.exists ? GameManager.instance : null;
        if (entry.data.typeBuy == TypeBuy.COIN)
        {
            int price = entry.data.CoinBuy;
            if (Prefs.GetInt(ConstClass.KEY_COIN) < price || WardrobePanel.Owned(entry)) { Refresh(); return; }
            btn.interactable = false;
            Prefs.SetInt(ConstClass.KEY_COIN, Prefs.GetInt(ConstClass.KEY_COIN) - price);
            Prefs.SetInt(entry.data.Key, 1);
            mainMenu?.UpdateCoin();
            mainMenu?.SoundBuyItem();
            int index = indexButton;
            var at = txtCoinBuy != null ? txtCoinBuy.transform.position : Vector3.zero;
            mainMenu?.DisplayReduceCoin(price, at, () => DialogReward.ShowBuyWeaponAndSkill(entry, index));
            callBack?.Invoke();
            gm?.LogEvent("COIN_BUY", "COIN_BUY", entry.data.Key);
            Close();
        }
        else if (entry.data.typeBuy == TypeBuy.ADS)
        {
            var ads = TarrowManager.instansce;
            if (ads == null || !ads.IsRewardedVideo()) { mainMenu?.NoVideo(); return; }
            btn.interactable = false;
            int index = indexButton;
            var cb = callBack;
            ads.ShowRewardedVideo(() =>
            {
                Prefs.SetInt(entry.data.Key, 1);
                cb?.Invoke();
                DialogReward.ShowBuyWeaponAndSkill(entry, index);
                gm?.LogEvent("ADS_BUY", "ADS_BUY", entry.data.Key);
                Close();
            }, () =>
            {
                gm?.LogEvent("ADS_REWARDED_FAILD");
                if (btn != null) btn.interactable = true;
            });
        }
    }
}
