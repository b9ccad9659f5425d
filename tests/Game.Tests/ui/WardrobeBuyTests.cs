using RagDuel.Engine;

namespace RagDuel.Game.Tests.UI;

/// <summary>The weapon wardrobe of the real menu: what counts as owned, and a purchase at the price exactly.</summary>
public class WardrobeBuyTests
{
    private const int Scythe = 9; // W10

    [Fact]
    public void A_weapon_whose_key_a_reward_raised_to_2_is_still_owned_and_equips_without_a_price()
    {
        // bought (1), then the 24-star reward of map 1 added 1
        var d = new UiDriver(ads: "never", sets: new[] { ("W10", "2"), ("coin", "0") });
        d.Frames(30);
        d.Press("WEAPONS");
        d.Frames(20);
        d.Press("item" + Scythe);
        d.Frames(10);
        Assert.Equal(Scythe, Prefs.GetInt(ConstClass.KEY_WEAPON));
        Assert.False(GameObject.Find("PopUpBuyItem")?.activeInHierarchy == true, "the purchase pop-up opened for an owned weapon");
        Assert.Equal(2, Prefs.GetInt("W10"));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)] // coins equal to the price buy it
    public void Coins_equal_to_the_price_buy_the_weapon_and_one_coin_less_does_not(int offset, bool buys)
    {
        int price = GameTables.Load<StabletDataShop>(GameTables.PATH_SHOP).weapon[Scythe].data.CoinBuy;
        var d = new UiDriver(ads: "never", sets: new[] { ("coin", (price + offset).ToString(System.Globalization.CultureInfo.InvariantCulture)) });
        d.Frames(30);
        d.Press("WEAPONS");
        d.Frames(20);
        d.Press("item" + Scythe);
        d.Frames(30);
        bool buyShown = GameObject.Find("btnBuy")?.activeInHierarchy == true;
        Assert.Equal(buys, buyShown);
        if (buyShown)
        {
            // the check when pressed is the one that pays: the pop-up's own view of the price is not enough
            d.Press("btnBuy");
            d.Frames(120);
        }
        Assert.Equal(buys ? 1 : 0, Prefs.GetInt("W10"));
        Assert.Equal(buys ? 0 : price - 1, Prefs.GetInt(ConstClass.KEY_COIN));
    }
}
