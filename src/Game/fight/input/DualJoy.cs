using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The fight HUD: the weapon-change and shield items and the story clock. Each item is free while its
/// settings count ("freeweapon", "freesheild") is above 0, otherwise it costs a rewarded video, granted
/// only in the video's completion. The weapon change gives a weapon the player does not own and cools
/// down for 10 s; the shield makes blue immune to knock-out zones for 8 s, blinking red from 5.2 s.
/// The story clock counts seconds and takes a star at 3 and at 6 star intervals.
/// A use paid for reaches the fight as a press in blue's next command (<see cref="FightInput"/>).
/// </summary>
public sealed class DualJoy : Component
{
    public const float WeaponCooldown = 10f;
    public const float ShieldSeconds = 8f;

    public PLayer? pLayerBlue;
    public WeaponManager? weaponManager;
    public Image?[] loadBarWeapon = Array.Empty<Image?>();
    public Image?[] loadBarSheild = Array.Empty<Image?>();
    public Image?[] imgIconWeapon = Array.Empty<Image?>();
    public Image?[] imgIconSheild = Array.Empty<Image?>();
    public Text?[] txtNumWeapon = Array.Empty<Text?>();
    public Text?[] txtNumSheild = Array.Empty<Text?>();
    public GameObject?[] adsWeapon = Array.Empty<GameObject?>();
    public GameObject?[] adsSheild = Array.Empty<GameObject?>();
    public GameObject?[] numWeapon = Array.Empty<GameObject?>();
    public GameObject?[] numSheild = Array.Empty<GameObject?>();
    public List<int> wp = new();
    public BtnWeapon[] wpS = Array.Empty<BtnWeapon>();
    public int rand = -1;
    public bool isWeapon;
    public bool isSheild;
    public GameObject? popUpNoAds;
    public GameObject? panelClock;
    public Text? txtTimeCoundown;
    public Sprite? spStarYellow;
    public Image?[] stars = Array.Empty<Image?>();
    public Image?[] starsEndRound = Array.Empty<Image?>();
    public AudioClip? clipDropStar;
    public Sound? sound;
    public bool isColor;

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    private readonly Dictionary<Image, Vector2> _iconBoxes = new();

    protected override void Start()
    {
        panelClock?.SetActive(false);
        var gm = FightGm.Current;
        wpS = gm?.stabletButtonWeapon.btnWeapons ?? Array.Empty<BtnWeapon>();
        wp.Clear();
        for (int i = 0; i < wpS.Length; i++)
            if (Prefs.GetInt(wpS[i].Key) == 0 && WeaponCatalog.IsBuilt(i)) wp.Add(i); // a change to a weapon not built yet would disarm
        SetFill(loadBarWeapon, 0);
        SetFill(loadBarSheild, 0);
        RefreshItems();
        ChooseWeapon();
    }

    private static bool VideoReady => TarrowManager.instansce != null && TarrowManager.instansce.IsRewardedVideo();

    public void RefreshItems()
    {
        RefreshItem(ConstClass.KEY_FREE_WEAPON, numWeapon, adsWeapon, imgIconWeapon, txtNumWeapon);
        // nothing to change to: the item is shown greyed out
        if (!CanChangeWeapon) SetColor(imgIconWeapon, Grey);
        RefreshItem(ConstClass.KEY_FREE_SHEILD, numSheild, adsSheild, imgIconSheild, txtNumSheild);
    }

    private static void RefreshItem(string key, GameObject?[] counters, GameObject?[] badges, Image?[] icons, Text?[] texts)
    {
        int free = Prefs.GetInt(key);
        if (free <= 0)
        {
            SetActive(counters, false);
            SetActive(badges, true);
            var c = VideoReady ? Color.white : Grey;
            SetColor(icons, c);
            SetBadgeColor(badges, c);
        }
        else
        {
            SetActive(badges, false);
            SetActive(counters, true);
        }
        foreach (var t in texts)
            if (t != null) t.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", free);
    }

    private void ChooseWeapon()
    {
        // One draw whatever the player owns: two machines of an online match whose players own different
        // weapons stay on the same random sequence.
        rand = GameRandom.Range(0, Math.Max(1, wp.Count));
        int index = wp.Count > 0 ? wp[rand] : 0;
        // A weapon whose button picture is not drawn yet shows the swap icon.
        string name = index < wpS.Length ? wpS[index].spWeapon : "";
        Sprite? sp = Sprites.Get(Sprites.Contains(name) ? name : FightArt.WeaponSwap);
        foreach (var icon in imgIconWeapon)
        {
            if (icon == null) continue;
            // Native size, but never beyond the box the HUD gave the icon.
            Vector2 box = icon.rectTransform.sizeDelta;
            if (!_iconBoxes.TryGetValue(icon, out var limit)) _iconBoxes[icon] = limit = box;
            icon.sprite = sp;
            icon.SetNativeSize();
            Vector2 native = icon.rectTransform.sizeDelta;
            float k = Math.Min(1f, Math.Min(limit.x / Math.Max(native.x, 1), limit.y / Math.Max(native.y, 1)));
            icon.rectTransform.sizeDelta = native * k;
        }
    }

    /// <summary>Whether the weapon change has anything to give (a built weapon the player does not own).</summary>
    public bool CanChangeWeapon => wp.Count > 0;

    /// <summary>The weapon-change button. With nothing to change to, it neither spends the free change
    /// nor offers a video for it.</summary>
    public void DropWeapon()
    {
        if (isWeapon || !CanChangeWeapon || !CanAsk(CommandButtons.WeaponChange)) return;
        UseItem(ConstClass.KEY_FREE_WEAPON, () => Ask(CommandButtons.WeaponChange), "ADS_CHANGE_WEAPON");
    }

    // A press paid for goes into blue's next command, and takes effect when the fight reads it; a side
    // steered by the computer, a replay or a peer takes no presses (nothing is spent).
    private CommandButtons _asked;

    private bool CanAsk(CommandButtons b) => (_asked & b) == 0 && FightInput.Current.TakesPresses(FightSide.Blue);

    private void Ask(CommandButtons b)
    {
        if (FightInput.Current.Press(FightSide.Blue, b)) _asked |= b;
    }

    // The first player's HUD keys and pad buttons press the items as the buttons do (a paused fight takes none).
    protected override void Update()
    {
        if (Time.timeScale == 0) return;
        var c = ControlsModule.Current;
        int pad = VirtualSticks.Get(0).gamepadIndex;
        if (Input.GetKeyDown(c.Key(1, ControlAction.WeaponChange)) || (pad >= 0 && Input.GetGamepadButtonDown(pad, c.PadButton(1, PadAction.WeaponChange)))) DropWeapon();
        if (Input.GetKeyDown(c.Key(1, ControlAction.Shield)) || (pad >= 0 && Input.GetGamepadButtonDown(pad, c.PadButton(1, PadAction.Shield)))) Sheild();
    }

    protected override void FixedUpdate()
    {
        var input = FightInput.Current;
        // the computer's pilot thinks when its steering asks: reading it here would move that moment
        if (input.IsComputer(FightSide.Blue)) return;
        var c = input.Read(FightSide.Blue);
        if (c.WeaponChange)
        {
            _asked &= ~CommandButtons.WeaponChange;
            if (!isWeapon && CanChangeWeapon) ApplyWeaponChange();
        }
        if (c.Shield)
        {
            _asked &= ~CommandButtons.Shield;
            if (!isSheild) ApplyShield();
        }
    }

    /// <summary>Both items: a free use while the persisted count lasts, otherwise a rewarded video whose
    /// completion alone grants the item.</summary>
    private void UseItem(string freeKey, Action apply, string videoEvent)
    {
        int free = Prefs.GetInt(freeKey);
        if (free > 0)
        {
            Prefs.SetInt(freeKey, free - 1);
            apply();
            RefreshItems();
            return;
        }
        if (!VideoReady)
        {
            popUpNoAds?.SetActive(true);
            return;
        }
        TarrowManager.instansce!.ShowRewardedVideo(
            () => { apply(); FightGm.Current?.LogEvent(videoEvent); },
            () => FightGm.Current?.LogEvent("ADS_REWARDED_FAILD"));
    }

    private void ApplyWeaponChange()
    {
        isWeapon = true;
        Require.Link(pLayerBlue, nameof(pLayerBlue), this).DropWeapon();
        Require.Link(weaponManager, nameof(weaponManager), this).CreatWeapon(true, false, wp[rand]);
        SetFill(loadBarWeapon, 1);
        SetColor(loadBarWeapon, Grey);
        SetBadgeColor(adsWeapon, Grey);
        foreach (var bar in loadBarWeapon)
        {
            if (bar == null) continue;
            HudTweens.Fill(bar, 0f, WeaponCooldown).SetEase(Ease.Linear).OnComplete(() =>
            {
                if (!isWeapon) return;
                isWeapon = false;
                RefreshItems();
                ChooseWeapon();
                LoadVideoIfNeeded();
                RecolourBadges();
            });
        }
    }

    /// <summary>The shield button.</summary>
    public void Sheild()
    {
        if (!isSheild && CanAsk(CommandButtons.Shield)) UseItem(ConstClass.KEY_FREE_SHEILD, () => Ask(CommandButtons.Shield), "ADS_CHANGE_SHEILD");
    }

    private void ApplyShield()
    {
        isColor = false;
        isSheild = true;
        var shield = pLayerBlue?.sheild;
        SpriteRenderer? shieldSprite = shield?.GetComponent<SpriteRenderer>();
        if (shield != null)
        {
            shield.SetActive(true);
            if (shieldSprite != null)
            {
                DOTween.Kill(shieldSprite);
                shieldSprite.color = Color.white;
            }
        }
        var gm = FightGm.Current;
        if (gm != null) gm.isBlueSheild = true;
        SetFill(loadBarSheild, 1);
        SetColor(loadBarSheild, Grey);
        SetBadgeColor(adsSheild, Grey);
        foreach (var bar in loadBarSheild)
            if (bar != null) HudTweens.Fill(bar, 0f, ShieldSeconds).SetEase(Ease.Linear);
        float left = 1f;
        DOTween.To(() => left, v => left = v, 0f, ShieldSeconds).SetEase(Ease.Linear).SetTarget(this)
            .OnUpdate(() =>
            {
                if (left > 0.35f || isColor) return;
                isColor = true;
                if (shieldSprite != null)
                    HudTweens.Colour(shieldSprite, new Color(1, 0, 0, 1), 0.15f).SetLoops(-1, LoopType.Restart);
            })
            .OnComplete(EndShield);
    }

    private void EndShield()
    {
        isSheild = false;
        var gm = FightGm.Current;
        if (gm != null) gm.isBlueSheild = false;
        var shield = pLayerBlue?.sheild;
        if (shield != null)
        {
            var sr = shield.GetComponent<SpriteRenderer>();
            if (sr != null) DOTween.Kill(sr);
            shield.SetActive(false);
        }
        RefreshItems();
        LoadVideoIfNeeded();
        RecolourBadges();
    }

    private static void LoadVideoIfNeeded()
    {
        var ads = TarrowManager.instansce;
        if (ads != null && !ads.IsRewardedVideo()) ads.LoadRewardedVideo();
    }

    private void RecolourBadges()
    {
        var c = VideoReady ? Color.white : Grey;
        if (Prefs.GetInt(ConstClass.KEY_FREE_WEAPON) <= 0) SetBadgeColor(adsWeapon, c);
        if (Prefs.GetInt(ConstClass.KEY_FREE_SHEILD) <= 0) SetBadgeColor(adsSheild, c);
    }

    /// <summary>Starts the story clock once the opening is over (story fights only).</summary>
    public void TurnOnClock()
    {
        var gm = FightGm.Current;
        if (gm == null || gm.gameMode != GAME_MODE.STORY) return;
        MarkLostStars(GameManager.CurrentRun.StoryStarsLost - 1);
        panelClock?.SetActive(true);
        if (GameManager.CurrentRun.RoundBlue == 0 && GameManager.CurrentRun.RoundRed == 0) GameManager.CurrentRun.StorySeconds = 0;
        ShowClock();
        int start = GameManager.CurrentRun.StorySeconds;
        // One second per unit: 10000 s to reach 10000.
        DOTween.To(() => GameManager.CurrentRun.StorySeconds, v => GameManager.CurrentRun.StorySeconds = v, 10000, 10000f - start)
            .SetEase(Ease.Linear).SetTarget(this)
            .OnUpdate(ClockTick);
    }

    private void ClockTick()
    {
        int interval = FightGm.Current?.stabletMapData.secondCheckStar ?? 0;
        int? lost = StoryClock.StarsLost(GameManager.CurrentRun.StoryStarsLost, GameManager.CurrentRun.StorySeconds, interval);
        if (lost is int now)
        {
            MarkLostStars(GameManager.CurrentRun.StoryStarsLost);
            Sound.Play(sound?.soundOther, clipDropStar);
            GameManager.CurrentRun.StoryStarsLost = now;
        }
        ShowClock();
    }

    private void ShowClock()
    {
        if (txtTimeCoundown != null) txtTimeCoundown.text = StoryClock.Format(GameManager.CurrentRun.StorySeconds);
    }

    private void MarkLostStars(int last)
    {
        for (int i = 0; i <= last; i++)
        {
            if (i < stars.Length && stars[i] != null) stars[i]!.sprite = spStarYellow;
            if (i < starsEndRound.Length && starsEndRound[i] != null) starsEndRound[i]!.sprite = spStarYellow;
        }
    }

    private static void SetFill(Image?[] imgs, float v)
    {
        foreach (var i in imgs) if (i != null) i.fillAmount = v;
    }

    private static void SetColor(Image?[] imgs, Color c)
    {
        foreach (var i in imgs) if (i != null) i.color = c;
    }

    private static void SetBadgeColor(GameObject?[] badges, Color c)
    {
        foreach (var b in badges)
        {
            var img = b?.GetComponent<Image>();
            if (img != null) img.color = c;
        }
    }

    private static void SetActive(GameObject?[] objs, bool on)
    {
        foreach (var o in objs) o?.SetActive(on);
    }
}
