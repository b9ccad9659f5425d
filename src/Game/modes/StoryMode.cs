using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>A level button of the story map: starts its level.</summary>
public sealed class ButtonStory : Component
{
    public int indexMap;
    public int level;
    public StoryMode? story;

    /// <summary>
    /// Must run before the button can be pressed usefully, since the click passes on whatever these
    /// two fields hold; unset, they mean map 0, level 0.
    /// </summary>
    public void GetData(int map, int lv)
    {
        indexMap = map;
        level = lv;
    }

    public void OnClickButtonStory()
    {
        // The first press on a level stores the flag behind Guided, which frees the arrows and the
        // back button on later visits. It is written before the level starts, so it holds even if
        // the game never comes back to this screen.
        if (Prefs.GetInt(ConstClass.KEY_STORY_TUTORIAL) == 0) Prefs.SetInt(ConstClass.KEY_STORY_TUTORIAL, 1);
        story?.mainMenu?.SounOnClickNormal();
        if (GameManager.exists)
        {
            GameManager.instance.gameMode = GAME_MODE.STORY;
            GameManager.instance.OnClickButtonNextStoryMode(indexMap, level);
        }
    }
}

/// <summary>The pictures of one level on a map page.</summary>
public sealed class STORY_BUTTON_UI
{
    public Image? imgButton;
    public Image[] imgStars = Array.Empty<Image>();
    /// <summary>
    /// The link to the following level; GetData fills it only when that following level is open.
    /// </summary>
    public Image? imgLine;
    public Text? txtLevel;
    public Button? button;
}

/// <summary>The pictures of one reward of a map's star strip.</summary>
public sealed class STORY_REWARD_UI
{
    public Image? imgReward;
    public Text? txtReward;
    public Image? imgStar;
    public Text? txtNumStar;
}

/// <summary>One map of the story screen: its page of level buttons, its star count and its rewards.</summary>
public sealed class STORY_MAP
{
    public string NAME = "";
    public GameObject? MapPrefab;
    public Text? txtStarTotal;
    public STORY_BUTTON_UI[] ui = Array.Empty<STORY_BUTTON_UI>();
    public Image? slider;
    public STORY_REWARD_UI[] RewardUi = Array.Empty<STORY_REWARD_UI>();
}

/// <summary>
/// The story screen: one map at a time, its levels as buttons with their stars (a won level shows what
/// it earned, the current one pulses, locked ones cannot be pressed), the star count of the map with its
/// rewards, each paid once when the map's stars reach it and shown in the reward dialog (one after the
/// other, "randskin" being the first skin not owned yet), the note with the star rules, and the arrows to
/// the other maps. Winning a map's last level opens the next map. Before the first level has been pressed,
/// the arrows and the back button wait and an arrow points at the first level.
/// </summary>
public sealed class StoryMode : MenuPanel
{
    /// <summary>
    /// The button sprites stand for a won level (active), the current level (curve) and a locked
    /// level (unactive).
    /// </summary>
    public const string SP_BUTTON_ACTIVE = "button_green", SP_BUTTON_CURVE = "button_blue", SP_BUTTON_UNACTIVE = "button_gray";
    public const string STAR_YELLOW = "star_yellow", STAR_WHITE = "star_white";

    public STORY_MAP[] storyMap = Array.Empty<STORY_MAP>();
    public Text? txtNameMap, txtCurveLevelMap, txtTotalLevelMap, txtNote;
    public GameObject? panelLock, note, imgArrowTutorial;
    /// <summary>The lock cover's grey and its padlock, faded in over a locked map and out when one opens;
    /// <see cref="lockText"/> says how to open it.</summary>
    public Image? imgBgLock, imgLock;
    public GameObject? lockText;
    public int kDirection;

    public const float LOCK_IN_SECONDS = 0.15f, PADLOCK_OUT_SECONDS = 0.5f, COVER_OUT_SECONDS = 0.75f;
    public static readonly Color LockGrey = new(0.5f, 0.5f, 0.5f, 0.75f);
    /// <summary>True while a newly opened map's cover fades away.</summary>
    public bool unlocking;

    private static GameManager? Gm => GameManager.exists ? GameManager.instance : null;
    /// <summary>
    /// True once a level button has been pressed; until then OnClickBackButton and
    /// OnClickButtonNextMap do nothing.
    /// </summary>
    private static bool Guided => Prefs.GetInt(ConstClass.KEY_STORY_TUTORIAL) != 0;

    public override void Refresh()
    {
        TarrowManager.instansce?.HideBanner();
        // The inner Max keeps the upper bound at 0 when storyMap is empty, because Math.Clamp
        // throws if its maximum is below its minimum.
        kDirection = Math.Clamp(Prefs.GetInt(ConstClass.KEY_STORY_LEVEL), 0, Math.Max(0, storyMap.Length - 1));
        if (Gm != null) Gm.gameMode = GAME_MODE.STORY;
        GetData(kDirection);
        // GetData paints one map, while this sets the buttons of all maps, which is why turning a
        // page later needs only GetData.
        SetDataButton();
        getTxtRulesNote();
        note?.SetActive(false);
        imgArrowTutorial?.SetActive(!Guided);
    }

    public override void Close()
    {
        TarrowManager.instansce?.ShowBanner();
        if (Gm != null) Gm.gameMode = GAME_MODE.ONE_PLAYER;
        // The pulse of a current level loops without end, so it is killed here and the scale put
        // back; otherwise a button could stay frozen at a size between 1 and 1.15.
        foreach (var m in storyMap)
            foreach (var b in m.ui)
                if (b.imgButton != null) { DOTween.Kill(b.imgButton.transform); b.imgButton.transform.localScale = Vector3.one; }
        base.Close();
        mainMenu?.checkTutorialStory();
    }

    /// <summary>Back waits, like the back button, until the first level has been pressed.</summary>
    public override bool OnBack()
    {
        if (!IsOpen) return false;
        // the star rules close first, as any pop-up over its screen does
        if (note != null && note.activeSelf)
        {
            note.SetActive(false);
            return true;
        }
        OnClickBackButton();
        return true;
    }

    public void OnClickBackButton()
    {
        if (!Guided) return;
        Close();
    }

    /// <summary>
    /// Without a manager or a stored document the callers get a fresh STORY_DATA, so they need no
    /// null check of their own.
    /// </summary>
    private static STORY_DATA Document() => Gm?.getStoryData() ?? new STORY_DATA();

    public void GetData(int indexMap)
    {
        if (indexMap < 0 || indexMap >= storyMap.Length) return;
        var story = Document();
        var gm = Gm;
        var rewards = gm?.stabletMapData.storyReward.storyReward ?? Array.Empty<STORY_REWARD_DATA>();
        if (txtNameMap != null) txtNameMap.text = indexMap < rewards.Length ? rewards[indexMap].NAME : storyMap[indexMap].NAME;
        var element = indexMap < story.storyElement.Length ? story.storyElement[indexMap] : null;
        int won = element?.NUMSTAR_BUTTON.Count(v => v >= 0) ?? 0;
        int levels = storyMap[indexMap].ui.Length;
        bool active = element?.ACTIVE_MAP == 1;
        if (!unlocking) ShowLock(!active);
        if (txtCurveLevelMap != null) txtCurveLevelMap.text = (active && won < levels ? won + 1 : won).ToString(CultureInfo.InvariantCulture);
        if (txtTotalLevelMap != null) txtTotalLevelMap.text = string.Format(CultureInfo.InvariantCulture, "/{0}", levels);
        for (int m = 0; m < storyMap.Length; m++) storyMap[m].MapPrefab?.SetActive(m == indexMap);
        for (int l = 0; l < levels; l++)
        {
            int entry = element != null && l < element.NUMSTAR_BUTTON.Length ? element.NUMSTAR_BUTTON[l] : -2;
            setActiveStar(indexMap, l, entry);
            var b = storyMap[indexMap].ui[l];
            if (b.imgButton != null) b.imgButton.sprite = Sprites.Get(entry == -1 ? SP_BUTTON_CURVE : entry == -2 ? SP_BUTTON_UNACTIVE : SP_BUTTON_ACTIVE);
            if (b.imgLine != null)
            {
                int next = element != null && l + 1 < element.NUMSTAR_BUTTON.Length ? element.NUMSTAR_BUTTON[l + 1] : -2;
                b.imgLine.fillAmount = next >= -1 ? 1f : 0f;
            }
        }
        FillUiReward(indexMap);
    }

    /// <summary>
    /// With value 2 and three stars the first two turn yellow and the third white. The current
    /// level (-1) hides its stars, while a locked one (-2) shows them all white.
    /// </summary>
    public void setActiveStar(int indexMap, int indexButton, int value)
    {
        var b = storyMap[indexMap].ui[indexButton];
        for (int i = 0; i < b.imgStars.Length; i++)
        {
            var s = b.imgStars[i];
            s.gameObject.SetActive(value != -1);
            s.sprite = Sprites.Get(value >= 1 && i < value ? STAR_YELLOW : STAR_WHITE);
        }
        if (b.imgButton == null) return;
        // The old pulse has to go before the scale is reset, or it would write its own scale again
        // on the next frame and two loops could run on one button.
        DOTween.Kill(b.imgButton.transform);
        b.imgButton.transform.localScale = Vector3.one;
        // Swings between 1 and 1.15, half a second each way, on unscaled time so that a paused
        // game does not stop it.
        if (value == -1) b.imgButton.transform.DOScale(1.15f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear).SetUpdate(true).SetTarget(b.imgButton.transform);
    }

    public void SetDataButton()
    {
        var story = Document();
        for (int m = 0; m < storyMap.Length; m++)
        {
            var element = m < story.storyElement.Length ? story.storyElement[m] : null;
            for (int l = 0; l < storyMap[m].ui.Length; l++)
            {
                int entry = element != null && l < element.NUMSTAR_BUTTON.Length ? element.NUMSTAR_BUTTON[l] : -2;
                // Won levels stay pressable for another try; only -2 blocks the button.
                if (storyMap[m].ui[l].button is { } button) button.interactable = entry >= -1;
            }
        }
    }

    /// <summary>The star rules: 3 stars under 3·S seconds, 2 from there, 1 from 6·S.</summary>
    public string getTxtRulesNote()
    {
        // With the fallback of 20 the limits are 60 and 120 seconds, printed as 1 min 0 sec and 2
        // minutes 0 sec; a value of 25 gives 75 and 150, printed as 1 min 15 sec and 2 minutes 30
        // sec.
        int s = Gm?.stabletMapData.secondCheckStar ?? 20;
        int three = 3 * s, six = 6 * s;
        var ci = CultureInfo.InvariantCulture;
        string text = string.Format(ci, "1. Get 3 stars if you win and your fight time lesser {0} min {1} sec.", three / 60, three % 60) + "\n\n"
                      + string.Format(ci, "2.Get 2 stars if you win and your fight time is over {0} min {1} sec.", three / 60, three % 60) + "\n\n"
                      + string.Format(ci, "3.Get 1 star if you win and the fight time is over {0} minutes {1} sec.", six / 60, six % 60);
        if (txtNote != null) txtNote.text = text;
        return text;
    }

    public void onClickNote()
    {
        if (note == null) return;
        if (!note.activeSelf) note.SetActive(true);
        else if (note.GetComponent<NoteControll>() is { } n) n.Close();
        else note.SetActive(false);
    }

    /// <summary>
    /// Only the upper bound is checked here, so the index must not be negative; GetData has already
    /// ruled that out on its path.
    /// </summary>
    public void FillUiReward(int indexMap)
    {
        var gm = Gm;
        if (gm == null || indexMap >= storyMap.Length) return;
        var map = storyMap[indexMap];
        var table = gm.stabletMapData.storyReward;
        var rewards = indexMap < table.storyReward.Length ? table.storyReward[indexMap].storyReward : Array.Empty<STORY_REWARD>();
        for (int i = 0; i < map.RewardUi.Length; i++)
        {
            var ui = map.RewardUi[i];
            bool present = i < rewards.Length;
            ui.imgReward?.transform.parent?.gameObject.SetActive(present);
            if (!present) continue;
            var r = rewards[i];
            // Read before checkRewardSlider pays, so a reward earned in this pass still has its
            // unpaid pictures; they change when the dialog's continuation calls this method again.
            bool paid = Prefs.GetInt(r.KeyCheck) != 0;
            if (ui.txtNumStar != null) ui.txtNumStar.text = r.valueStarReward.ToString(CultureInfo.InvariantCulture);
            if (ui.txtReward != null) ui.txtReward.text = string.Format(CultureInfo.InvariantCulture, "+{0}", r.valueReward);
            if (ui.imgStar != null) ui.imgStar.sprite = Sprites.Get(paid ? table.spStarActive : table.spStarUnActive);
            if (ui.imgReward != null) ui.imgReward.sprite = Sprites.Get(getSpIconReward(r, paid, table));
        }
        int stars = indexMap < gm.storyData.storyElement.Length ? gm.getStarStoryInMap(indexMap) : 0;
        // Three stars per level: 10 levels make 30, so 12 stars show as 12/30 and fill the bar to
        // 0.4. The test for zero below avoids a division of 0 by 0 on a page without levels.
        int most = map.ui.Length * 3;
        if (map.txtStarTotal != null) map.txtStarTotal.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", stars, most);
        if (map.slider != null) map.slider.fillAmount = most > 0 ? stars / (float)most : 0;
        checkRewardSlider(indexMap, stars);
        UnlockMap();
    }

    private static string getSpIconReward(STORY_REWARD r, bool paid, STORY_REWARD_DATA_TABLET t) => r.typeReward switch
    {
        TYPE_REWARD_STORY.COIN => paid ? t.spCoinRewardActive : t.spCoinRewardUnActive,
        TYPE_REWARD_STORY.WEAPON => paid ? t.spWeaponRewardActive : t.spWeaponRewardUnActive,
        TYPE_REWARD_STORY.SKIN => paid ? t.spSkinRewardActive : t.spSkinRewardUnActive,
        _ => paid ? t.spSheildRewardActive : t.spSheildRewardUnActive,
    };

    /// <summary>Pays the first reward the stars reach that is not paid yet, and shows it; the dialog's
    /// continuation looks again, so several rewards are paid one after another.</summary>
    public void checkRewardSlider(int indexMap, int numStar)
    {
        var gm = Gm;
        if (gm == null) return;
        var table = gm.stabletMapData.storyReward.storyReward;
        if (indexMap >= table.Length) return;
        foreach (var r in table[indexMap].storyReward)
        {
            if (numStar < r.valueStarReward || Prefs.GetInt(r.KeyCheck) != 0) continue;
            // Marked as paid before the dialog opens, because its continuation comes back here and
            // would otherwise pay the same reward again.
            Prefs.SetInt(r.KeyCheck, 1);
            // A copy is made since KeyReward may be replaced below by the skin that was picked,
            // and the shared table entry must keep its "randskin".
            var paid = new STORY_REWARD { typeReward = r.typeReward, KeyReward = r.KeyReward, KeyCheck = r.KeyCheck, valueReward = r.valueReward, valueStarReward = r.valueStarReward };
            // Ordinary rewards add to the stored amount, so 100 with a reward of 50 becomes 150; a
            // skin is a flag and is set to 1.
            if (r.KeyReward != "randskin") Prefs.SetInt(r.KeyReward, Prefs.GetInt(r.KeyReward) + r.valueReward);
            else
            {
                var free = gm.stabletDataShop.skin.FirstOrDefault(s => Prefs.GetInt(s.data.Key) == 0 && s.data.typeBuy != TypeBuy.FREE);
                if (free != null) paid.KeyReward = free.data.Key;
                Prefs.SetInt(paid.KeyReward, 1);
            }
            mainMenu?.UpdateCoin();
            DialogReward.ShowRewardStory(paid, () => FillUiReward(indexMap));
            return;
        }
    }

    /// <summary>A locked map's cover: the grey fades in, then the padlock.</summary>
    private void ShowLock(bool locked)
    {
        if (imgBgLock == null || imgLock == null) { panelLock?.SetActive(locked); return; }
        DOTween.Kill(imgBgLock);
        DOTween.Kill(imgLock);
        imgBgLock.color = LockGrey.WithAlpha(0);
        imgLock.color = Color.white.WithAlpha(0);
        lockText?.SetActive(true);
        panelLock?.SetActive(locked);
        if (!locked) return;
        imgBgLock.DOColor(LockGrey, LOCK_IN_SECONDS).SetUpdate(true).SetTarget(imgBgLock)
            .OnComplete(() => imgLock.DOFade(1f, LOCK_IN_SECONDS).SetUpdate(true).SetTarget(imgLock));
    }

    /// <summary>The newly opened map under its cover, shown whole, then the padlock fades, the unlock
    /// sound plays and the grey fades away.</summary>
    private void OpenCover()
    {
        if (imgBgLock == null || imgLock == null || panelLock == null)
        {
            mainMenu?.SoundUnlockMap();
            return;
        }
        unlocking = true;
        DOTween.Kill(imgBgLock);
        DOTween.Kill(imgLock);
        lockText?.SetActive(false);
        panelLock.SetActive(true);
        imgBgLock.color = LockGrey.WithAlpha(1);
        imgLock.color = Color.white;
        imgLock.DOFade(0f, PADLOCK_OUT_SECONDS).SetUpdate(true).SetTarget(imgLock).OnComplete(() =>
        {
            mainMenu?.SoundUnlockMap();
            imgBgLock.DOFade(0f, COVER_OUT_SECONDS).SetUpdate(true).SetTarget(imgBgLock).OnComplete(() =>
            {
                unlocking = false;
                GetData(kDirection);
                SetDataButton();
                panelLock.SetActive(false);
            });
        });
    }

    /// <summary>Opens the next map once the last level of a map is won.</summary>
    public void UnlockMap()
    {
        var gm = Gm;
        if (gm == null) return;
        var story = gm.getStoryData();
        for (int m = 0; m + 1 < story.storyElement.Length; m++)
        {
            var levels = story.storyElement[m].NUMSTAR_BUTTON;
            var next = story.storyElement[m + 1];
            if (levels.Length == 0 || levels[^1] < 0 || next.ACTIVE_MAP == 1) continue;
            if (next.NUMSTAR_BUTTON.Length > 0 && next.NUMSTAR_BUTTON[0] == -2) next.NUMSTAR_BUTTON[0] = -1;
            next.ACTIVE_MAP = 1;
            Prefs.SetString(ConstClass.KEY_STORY, GameJson.Serialize(story));
            gm.getStoryData();
            Prefs.SetInt(ConstClass.KEY_STORY_LEVEL, m + 1);
            kDirection = m + 1;
            // the opened map's page under its cover, which then fades away
            unlocking = true;
            GetData(kDirection);
            SetDataButton();
            OpenCover();
            return;
        }
    }

    public void OnClickButtonNextMap(int direction)
    {
        if (!Guided || storyMap.Length == 0) return;
        kDirection += direction;
        // Wraps at both ends: with 5 maps, a step of 1 from index 4 goes to 0 and a step of -1
        // from 0 goes to 4.
        if (kDirection < 0) kDirection = storyMap.Length - 1;
        if (kDirection >= storyMap.Length) kDirection = 0;
        mainMenu?.SounOnClickNormal();
        GetData(kDirection);
    }
}
