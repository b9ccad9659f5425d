using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Shows what the player has just received; it grants nothing (callers have granted the reward before
/// they open it), except that its equip button writes the equipped index. A show operation stores what
/// to show in the run's hand-over and opens the dialog; the instance shows it when enabled and, on a
/// press on its background, shows the next gift of a gift day or closes. The flags stay set until
/// <see cref="Hide"/>, so a dialog closed another way shows the same again when next opened.
/// </summary>
public sealed class DialogReward : Dialog<DialogReward>
{
    /// <summary>The name of the background: a press on it advances or closes.</summary>
    public const string NAME_BACKGROUND = "DialogGetReward(Clone)";
    public const float SCALE_SECONDS = 0.15f;

    /// <summary>What to show: the run's hand-over, filled by the show operations.</summary>
    private static RewardHandOver H => GameManager.CurrentRun.Reward;

    public Transform? t1;
    public Transform? t3;
    public Image? Icon;
    public Text? txtCoin;
    public Sprite? iconCoin;
    public GameObject? nomarl;
    public GameObject? Combo;
    public GameObject? btnEquipNow;
    public AudioSource? source;
    public AudioClip? clipPopUpOpend;
    public AudioClip? clipPopUpClose;

    // ---- show operations ----

    public static void Show(DAY_GIFT dayGift, int numPlus)
    {
        H.NumPlus = numPlus;
        H.dailyGift = dayGift;
        H.numShow = 0;
        H.isShowAct = true;
        Open();
    }

    public static void ShowBuyWeaponAndSkill(WEAPON_AND_SKIN entry, int index)
    {
        H.isShowWpsk = true;
        H.indexButton = index;
        H.wpsk = entry;
        Open();
    }

    public static void ShowBuyWeaponAndSkill(string _key)
    {
        H.isShowWpskWithKey = true;
        H.key = _key;
        Open();
    }

    public static void ShowBuyWeaponAndSkillEquip(string _key)
    {
        H.isShowWpskEquip = true;
        H.key = _key;
        Open();
    }

    public static void ShowRewardStory(STORY_REWARD reward, Action? callback)
    {
        H.callBackStory = callback;
        H.isShowStory = true;
        H.storyData = reward;
        Open();
    }

    public static void Hide()
    {
        H.ClearFlags();
        Close();
    }

    // ---- the instance ----

    private static GameManager Gm => GameManager.instance;

    public void playClipPopup(AudioClip? clip)
    {
        if (source == null || clip == null) return;
        source.volume = Prefs.GetFloat(ConstClass.KEY_MUSIC, 1f);
        source.PlayOneShot(clip);
    }

    protected override void OnEnable()
    {
        nomarl?.SetActive(false);
        Combo?.SetActive(false);
        btnEquipNow?.SetActive(false);
        if (t1 != null) t1.localScale = Vector3.zero;
        if (t3 != null) t3.localScale = Vector3.zero;
        t1?.DOScale(Vector3.one, SCALE_SECONDS).SetUpdate(true).OnComplete(() => t3?.DOScale(Vector3.one, SCALE_SECONDS).SetUpdate(true));
        if (H.isShowAct) { nomarl?.SetActive(true); actShow(); }
        if (H.isShowWpsk) { nomarl?.SetActive(true); actshowWpSk(); }
        if (H.isShowWpskWithKey) { nomarl?.SetActive(true); actshowWpSk(H.key); }
        if (H.isShowWpskEquip) { nomarl?.SetActive(true); btnEquipNow?.SetActive(true); actshowWpSk(H.key); }
        if (H.isShowStory && H.storyData != null) { nomarl?.SetActive(true); actshowRewardStory(H.storyData); }
        EventSystem.current.firstSelectedGameObject = btnEquipNow != null && btnEquipNow.activeSelf ? btnEquipNow : null;
    }

    protected override void OnDisable() => playClipPopup(clipPopUpOpend);

    /// <summary>Gift kinds that add uses to the fight's item counters ("freeweapon", "freesheild").</summary>
    public const string ItemWeapon = "ITEM WEAPON", ItemShield = "ITEM SHEILD";

    /// <summary>The next gift of the day, or the close after the last one.</summary>
    public void actShow()
    {
        var gifts = H.dailyGift?.gifts ?? Array.Empty<GIFT>();
        if (H.numShow >= gifts.Length)
        {
            H.numShow = 0;
            H.dailyGift = null;
            playClipPopup(clipPopUpOpend);
            H.isShowAct = false;
            H.NumPlus = 1;
            ScaleT1Out(Hide);
            return;
        }
        var gift = gifts[H.numShow];
        var shop = Gm.stabletDataShop;
        if (gift.nameItem == "COIN")
        {
            playClipPopup(clipPopUpOpend);
            SetIcon(iconCoin, 1f);
            SetText(string.Format("+{0} COIN", gift.numValue * H.NumPlus));
        }
        else if (gift.nameItem == "NEW SKIN" && IndexOf(shop.skin, gift.Key) is int s and >= 0)
        {
            playClipPopup(clipPopUpOpend);
            SetIcon(Sprites.Get(shop.skin[s].data.spUI), 1f);
            SetText(shop.skin[s].NameWeapon);
        }
        else if (gift.nameItem == "NEW WEAPON" && IndexOf(shop.weapon, gift.Key) is int w and >= 0)
        {
            playClipPopup(clipPopUpOpend);
            SetIcon(Sprites.Get(Gm.stabletButtonWeapon.btnWeapons[w].spWeaponUi), 4f);
            SetText(shop.weapon[w].NameWeapon);
        }
        else if (gift.nameItem is ItemWeapon or ItemShield)
        {
            // the fight's item counters, drawn as the story's item rewards are
            var pictures = Gm.stabletMapData.storyReward;
            playClipPopup(clipPopUpOpend);
            SetIcon(Sprites.Get(gift.nameItem == ItemWeapon ? pictures.spWeaponRewardActive : pictures.spSheildRewardActive), 5f);
            SetText(string.Format(System.Globalization.CultureInfo.InvariantCulture, "+{0} {1}", gift.numValue, gift.nameItem));
        }
        else
        {
            // A gift the tables cannot show is skipped, so the day can still be closed.
            Log.Error($"reward dialog: gift {H.numShow} ('{gift.nameItem}', key '{gift.Key}') matches no shop entry; skipped");
            H.numShow++;
            actShow();
            return;
        }
        H.numShow++;
    }

    /// <summary>A bought entry.</summary>
    public void actshowWpSk()
    {
        playClipPopup(clipPopUpOpend);
        if (H.wpsk == null) return;
        SetIcon(Sprites.Get(H.wpsk.data.spUI), IsSkin(H.wpsk.data.Key) ? 1f : 4f);
        SetText("+1 " + H.wpsk.NameWeapon);
        H.wpsk = null;
    }

    /// <summary>The entry whose ownership key is <paramref name="_key"/>.</summary>
    public void actshowWpSk(string _key)
    {
        playClipPopup(clipPopUpOpend);
        var shop = Gm.stabletDataShop;
        foreach (var e in shop.weapon)
        {
            if (e.data.Key != _key) continue;
            SetIcon(Sprites.Get(e.data.spUI), 3.75f);
            SetText("+1 NEW WEAPON");
        }
        foreach (var e in shop.skin)
        {
            if (e.data.Key != _key) continue;
            SetIcon(Sprites.Get(e.data.spUI), 1f / 1.25f);
            SetText("+1 NEW SKIN");
        }
    }

    public void actshowRewardStory(STORY_REWARD reward)
    {
        playClipPopup(clipPopUpOpend);
        var shop = Gm.stabletDataShop;
        var pictures = Gm.stabletMapData.storyReward;
        int w = IndexOf(shop.weapon, reward.KeyReward), s = IndexOf(shop.skin, reward.KeyReward);
        if (w >= 0) { SetIcon(Sprites.Get(shop.weapon[w].data.spUI), 3.75f); SetText("+1 NEW WEAPON"); }
        else if (s >= 0) { SetIcon(Sprites.Get(shop.skin[s].data.spUI), 1f / 1.25f); SetText("+1 NEW SKIN"); }
        else if (reward.KeyReward == "coin") { SetIcon(iconCoin, 1f); SetText(string.Format("+{0} COIN", reward.valueReward)); }
        else if (reward.KeyReward == "freeweapon") { SetIcon(Sprites.Get(pictures.spWeaponRewardActive), 5f); SetText(string.Format("+{0} ITEM WEAPON", reward.valueReward)); }
        else if (reward.KeyReward == "freesheild") { SetIcon(Sprites.Get(pictures.spSheildRewardActive), 5f); SetText(string.Format("+{0} ITEM SHEILD", reward.valueReward)); }
    }

    /// <summary>A press on the dialog: only its own background advances or closes it.</summary>
    public void OnBackground(GameObject pressed)
    {
        if (pressed.name != NAME_BACKGROUND) return;
        Advance();
    }

    /// <summary>What a press on the background does (the continue button of the layout does the same).</summary>
    public void Advance()
    {
        if (H.isShowAct)
        {
            actShow();
            return;
        }
        if (H.isShowWpsk || H.isShowWpskWithKey || H.isShowWpskEquip)
        {
            playClipPopup(clipPopUpClose);
            ScaleOut(Hide);
            return;
        }
        if (H.isShowStory)
        {
            var cb = H.callBackStory;
            ScaleOut(() =>
            {
                cb?.Invoke();
                Hide();
            });
        }
    }

    public void OnClickButtonEquip()
    {
        var shop = Gm.stabletDataShop;
        if (IsSkin(H.key))
        {
            for (int i = 0; i < shop.skin.Length; i++)
                if (shop.skin[i].data.Key == H.key) Prefs.SetInt(ConstClass.KEY_SKIN, i);
        }
        else
        {
            for (int i = 0; i < shop.weapon.Length; i++)
                if (shop.weapon[i].data.Key == H.key) Prefs.SetInt(ConstClass.KEY_WEAPON, i);
        }
        playClipPopup(clipPopUpClose);
        ScaleOut(Hide);
    }

    private void ScaleT1Out(Action then)
    {
        if (t1 == null) { then(); return; }
        t1.DOScale(Vector3.zero, SCALE_SECONDS).SetUpdate(true).OnComplete(then);
    }

    private void ScaleOut(Action then) => ScaleT1Out(() =>
    {
        if (t3 == null) { then(); return; }
        t3.DOScale(Vector3.zero, SCALE_SECONDS).SetUpdate(true).OnComplete(then);
    });

    private void SetIcon(Sprite? sprite, float scale)
    {
        if (Icon == null) return;
        Icon.sprite = sprite;
        Icon.SetNativeSize();
        Icon.rectTransform.sizeDelta *= scale;
    }

    private void SetText(string s)
    {
        if (txtCoin != null) txtCoin.text = s;
    }

    /// <summary>Whether an ownership key is a skin's. The tables name skins "S…" (not "H…"),
    /// so the kind is looked up in the skin table rather than read from the first letter.</summary>
    private static bool IsSkin(string k) => IndexOf(Gm.stabletDataShop.skin, k) >= 0;

    private static int IndexOf(WEAPON_AND_SKIN[] entries, string k)
    {
        for (int i = 0; i < entries.Length; i++)
            if (entries[i].data.Key == k) return i;
        return -1;
    }
}
