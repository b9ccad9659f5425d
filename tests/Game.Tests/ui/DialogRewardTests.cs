/*
 * Boots the game and exercises three small pieces of interface: the reward dialog, the coming-soon
 * pop-up and the falling coin text. The dialog tests open it through its static Show methods with
 * entries from the shop data, press objects by name and follow DialogReward.Instance, which is
 * null once it has closed. The other two pieces are built by hand inside GameHost.Current.Build,
 * with their fields wired there. Frames are run after each opening or closing, because the
 * animations have to finish before sizes, colours and active states are final.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.UI;

/// <summary>The reward dialog, the coming-soon pop-up and the flying coin text on a booted game.</summary>
public class DialogRewardTests
{
    /// <summary>
    /// A gift day with a fixed day number, since these tests only care about its gifts.
    /// </summary>
    private static DAY_GIFT Day(params GIFT[] gifts) => new() { NUM_DAY = "1", gifts = gifts };

    [Fact]
    public void A_gift_day_of_three_needs_three_presses_and_a_fourth_to_close_and_five_times_pays_five_times()
    {
        var d = new UiDriver();
        var shop = GameManager.instance.stabletDataShop;
        // The 5 multiplies the coins, 30 * 5 = 150. The skin and weapon are looked up by Key, and
        // the dialog shows their shop names instead of the nameItem given here.
        DialogReward.Show(Day(
            new GIFT { nameItem = "COIN", numValue = 30, Key = "coin" },
            new GIFT { nameItem = "NEW SKIN", Key = shop.skin[2].data.Key },
            new GIFT { nameItem = "NEW WEAPON", Key = shop.weapon[1].data.Key }), 5);
        d.Frames(30);
        Assert.Equal("+150 COIN", d.Text("txtCoin"));
        d.Press(DialogReward.NAME_BACKGROUND);
        Assert.Equal(shop.skin[2].NameWeapon, d.Text("txtCoin"));
        d.Press("CONTINUE"); // the layout's continue button presses the background too
        Assert.Equal(shop.weapon[1].NameWeapon, d.Text("txtCoin"));
        var icon = DialogReward.Instance!.Icon!;
        var native = Sprites.Get(GameManager.instance.stabletButtonWeapon.btnWeapons[1].spWeaponUi)!;
        // The expected width is the sprite's native size at 100 units, times 4 for a weapon: a
        // sprite 50 pixels wide at 100 pixels per unit gives 50 * 4 = 200.
        Assert.Equal(native.rect.width * 100f / native.pixelsPerUnit * 4, icon.rectTransform.sizeDelta.x, 2);
        // The third press showed the last gift and must not close the dialog as well; the next one
        // does.
        Assert.NotNull(DialogReward.Instance);
        d.Press(DialogReward.NAME_BACKGROUND);
        d.Frames(30);
        Assert.Null(DialogReward.Instance);
        Assert.False(GameManager.CurrentRun.Reward.isShowAct);
        // Back to 1 from the 5 passed above, so the next reward is not multiplied by this one's
        // factor.
        Assert.Equal(1, GameManager.CurrentRun.Reward.NumPlus);
        Assert.Equal(0, Prefs.GetInt(shop.skin[2].data.Key)); // it shows, it grants nothing
    }

    [Fact]
    public void A_press_on_the_body_does_not_close_and_the_equip_of_a_skin_leaves_the_weapon_alone()
    {
        var d = new UiDriver();
        var shop = GameManager.instance.stabletDataShop;
        // A value no step here should write, so that an equip which touched the weapon would show.
        Prefs.SetInt(ConstClass.KEY_WEAPON, 3);
        DialogReward.ShowBuyWeaponAndSkillEquip(shop.skin[5].data.Key);
        d.Frames(30);
        Assert.Equal("+1 NEW SKIN", d.Text("txtCoin"));
        d.Press("t1");
        d.Frames(30);
        Assert.NotNull(DialogReward.Instance);
        d.Press("EQUIP NOW");
        d.Frames(30);
        Assert.Null(DialogReward.Instance);
        // What is stored is the skin's position in the shop list, not its Key.
        Assert.Equal(5, Prefs.GetInt(ConstClass.KEY_SKIN));
        Assert.Equal(3, Prefs.GetInt(ConstClass.KEY_WEAPON));
    }

    [Fact]
    public void A_bought_skin_shows_at_native_size_and_a_bought_weapon_four_times_as_large()
    {
        var d = new UiDriver();
        var shop = GameManager.instance.stabletDataShop;
        // The factor is the only difference in the expected size. Both entries go through the same
        // dialog in turn, so the first has to be fully closed before the second opens.
        foreach (var (entry, factor) in new[] { (shop.skin[1], 1f), (shop.weapon[2], 4f) })
        {
            DialogReward.ShowBuyWeaponAndSkill(entry, 0);
            d.Frames(20);
            Assert.Equal("+1 " + entry.NameWeapon, d.Text("txtCoin"));
            var sp = Sprites.Get(entry.data.spUI)!;
            Assert.Equal(sp.rect.width * 100f / sp.pixelsPerUnit * factor, DialogReward.Instance!.Icon!.rectTransform.sizeDelta.x, 2);
            d.Key(KeyCode.Escape); // the only dialog, no menu: back does nothing
            Assert.NotNull(DialogReward.Instance);
            d.Press(DialogReward.NAME_BACKGROUND);
            d.Frames(30);
            Assert.Null(DialogReward.Instance);
        }
    }

    [Fact]
    public void The_coming_soon_pop_up_closes_only_on_its_named_backdrop_and_runs_the_continuation()
    {
        var d = new UiDriver();
        CoomingSoonControll pop = null!;
        GameHost.Current.Build(() =>
        {
            var canvas = SceneUi.NewCanvas("CanvasComing", 50);
            var bg = SceneUi.NewFill("BgComingSoon", canvas.transform).gameObject.AddComponent<Image>();
            bg.sprite = Sprites.Get("white");
            var main = SceneUi.NewImage("main", bg.transform, "white", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(600, 400));
            main.raycastTarget = true;
            pop = bg.gameObject.AddComponent<CoomingSoonControll>();
            pop.main = main.transform;
            pop.imgBg = bg;
            // Repeats the backdrop's object name, which decides whether a press closes the pop-up.
            // The main box above is made a raycast target so that a press can land on it and be
            // ignored.
            pop.Name = "BgComingSoon";
            bg.gameObject.AddComponent<BackgroundPress>().onPress = pop.OnTouch;
        });
        d.Frames(30);
        // After 30 frames the opening is over: the backdrop has faded to 0.35 and the box has
        // reached full size.
        Assert.Equal(0.35f, pop.imgBg!.color.a, 2);
        Assert.Equal(1f, pop.main!.localScale.x, 3);
        d.Press("main");
        d.Frames(30);
        Assert.True(pop.gameObject.activeSelf);
        d.Press("BgComingSoon");
        d.Frames(30);
        Assert.False(pop.gameObject.activeSelf);
        int ran = 0;
        // Closing only switches the object off, so the same pop-up can be shown again for the
        // second way of closing it.
        pop.gameObject.SetActive(true);
        d.Frames(30);
        // Closes without a press on the backdrop, and its continuation must run exactly once.
        pop.OnclickLater(() => ran++);
        d.Frames(30);
        Assert.False(pop.gameObject.activeSelf);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void The_coin_text_shows_minus_the_price_and_falls_300_units_then_hides_and_calls_back()
    {
        var d = new UiDriver();
        DisplayTextCoin coin = null!;
        GameHost.Current.Build(() =>
        {
            var canvas = SceneUi.NewCanvas("CanvasCoin", 50);
            var t = SceneUi.NewText("txt", canvas.transform, "", 40, new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(200, 60));
            coin = t.gameObject.AddComponent<DisplayTextCoin>();
            coin.txtCoin = t;
            coin.rec = t.rectTransform;
            t.gameObject.SetActive(false);
        });
        int called = 0;
        coin.gameObject.SetActive(true); // the menu shows it, then places it
        coin.SetUp(250, new Vector3(40, 20, 0), () => called++);
        Assert.Equal("-250", coin.txtCoin!.text);
        // The extra 0.1 s lets the fall finish, so the text is hidden and the callback has run.
        d.Seconds(DisplayTextCoin.SECONDS + 0.1f);
        Assert.False(coin.gameObject.activeSelf);
        Assert.Equal(1, called);
        // The fall is measured from the text's own anchored height of 100, not from the 20 passed
        // to SetUp; a drop of 300 ends at -200.
        Assert.Equal(100 - DisplayTextCoin.DROP, coin.rec!.anchoredPosition.y, 1);
    }
}
