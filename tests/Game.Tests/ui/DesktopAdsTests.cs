using RagDuel.Engine;

namespace RagDuel.Game.Tests.UI;

/// <summary>Advertising on a desktop: by default only the videos a player asks for; with the phone's
/// flows switched on, the banner keeps its own strip and Esc closes an ad once it may be closed.</summary>
public class DesktopAdsTests
{
    [Fact]
    public void By_default_no_interstitial_app_open_ad_or_banner_ever_shows_but_a_rewarded_video_still_pays()
    {
        Assert.Equal(AdAvailability.Rewarded, GameLaunch.ParseAds(new LaunchOptions().Ads)); // no --ads given
        Assert.Equal(AdAvailability.Rewarded, GameLaunch.ParseAds(null));
        var d = new UiDriver(ads: "rewarded");
        d.Seconds(8); // several load rounds of the stand-in
        var ads = TarrowManager.instansce!;
        Assert.False(ads.IsInterstitial());
        Assert.False(AppOpenManager.Instance.IsAdAvailable);
        Assert.False(d.Ads.BannerVisible);
        Assert.Equal(0f, Canvas.reservedTop);

        // the caller's continuation runs at once, with nothing on screen
        string ran = "";
        ads.ShowInterstitial(() => ran += "complete", () => ran += "failed");
        Assert.Equal("failed", ran);
        Assert.Null(d.Ads.CurrentShow);

        // coming back to the window offers nothing either
        GameHost.Current.BroadcastApplicationFocus(false);
        GameHost.Current.BroadcastApplicationFocus(true);
        d.Frames(2);
        Assert.Null(d.Ads.CurrentShow);

        // the opt-in video plays and rewards
        Assert.True(ads.IsRewardedVideo());
        bool rewarded = false;
        ads.ShowRewardedVideo(() => rewarded = true, null);
        Assert.Equal(AdKind.RewardedVideo, d.Ads.CurrentShow?.Kind);
        d.Seconds(LocalAdService.CountdownSeconds + 0.2f);
        d.Ads.Close();
        Assert.True(rewarded);
    }

    [Fact]
    public void With_ads_on_the_banner_has_its_own_strip_and_Esc_closes_an_ad_only_once_its_countdown_allows()
    {
        var d = new UiDriver(ads: "always");
        d.Seconds(2);
        Assert.True(d.Ads.BannerVisible, "the menu shows the banner");
        d.Frames(2);
        // the menu's canvas ends where the strip begins (at 1280x720 the strip is 100 * 2/3 px)
        var coins = GameObject.Find("btnDailyGift")!.GetComponent<RectTransform>()!;
        var root = coins.gameObject.GetComponentInParent<Canvas>()!.rootCanvas.rectTransform!;
        var corners = new Vector3[4];
        root.GetWorldCorners(corners);
        Assert.InRange(corners[1].y, 720 - 100 * 720f / 1080 - 1, 720 - 100 * 720f / 1080 + 1);

        string ran = "";
        TarrowManager.instansce!.ShowInterstitial(() => ran += "complete", null);
        Assert.Equal(AdKind.Interstitial, d.Ads.CurrentShow?.Kind);
        d.Key(KeyCode.Escape); // the countdown is still running: nothing closes, nothing goes back
        Assert.NotNull(d.Ads.CurrentShow);
        Assert.Equal(ConstClass.SCENE_MENU, d.Scene);
        d.Seconds(LocalAdService.CountdownSeconds);
        d.Key(KeyCode.Escape);
        Assert.Null(d.Ads.CurrentShow);
        Assert.Equal("complete", ran);
    }
}
