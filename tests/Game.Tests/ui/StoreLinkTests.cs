/*
 * Presses the settings dialog's RATE US button through a UiDriver and reads back the last address
 * given to the platform's opener, once with the shipped page and once with a configured one. The
 * other tests need no driver: they call SystemUrlOpener.Resolve directly, where a null result
 * means the address is refused.
 */
using RagDuel.Engine;

namespace RagDuel.Game.Tests.UI;

/// <summary>Rating on a desktop leads to the project's own page, never a phone store.</summary>
public class StoreLinkTests
{
    private static string? Opened => ((SystemUrlOpener)PlatformServices.Current.UrlOpener).LastOpened;

    [Fact]
    public void RATE_US_opens_the_shipped_page_or_the_configured_one_and_leaves_the_rating_prompt_alone()
    {
        var d = new UiDriver(sets: ("rate", "0"));
        d.Frames(30);
        d.Press("btnSetting");
        d.Frames(20);
        d.Press("RATE US");
        string page = new Uri(Path.Combine(Resources.AssetsRoot, StoreLinks.PAGE_FILE)).AbsoluteUri;
        Assert.Equal(page + "#rate", Opened);
        // Going back through Uri.LocalPath undoes any escaping, such as %20 for a space, so the
        // file check gets a plain path.
        Assert.True(File.Exists(new Uri(page).LocalPath), "the page ships with the game");
        Assert.Equal(0, Prefs.GetInt(ConstClass.KEY_RATE)); // the prompt after a win still comes

        var configured = new UiDriver(sets: ("rate", "0"));
        configured.Options.StoreUrl = "https://ragduel.invalid/game";
        // The page is put into ProjectPage by hand before the press, because the button's address
        // is built from it.
        PlatformServices.Current.ProjectPage = StoreLinks.Valid(configured.Options.StoreUrl)!;
        configured.Frames(30);
        configured.Press("btnSetting");
        configured.Frames(20);
        configured.Press("RATE US");
        Assert.Equal("https://ragduel.invalid/game#rate", Opened);
    }

    [Theory]
    [InlineData("market://details?id=com.example.game", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://example.org/page", true)]
    public void The_opener_lets_out_only_web_pages_and_the_games_own_files(string url, bool opens) =>
        Assert.Equal(opens, SystemUrlOpener.Resolve(url) != null);

    [Fact]
    public void A_page_shipped_with_the_game_opens_but_a_file_beside_it_that_is_no_page_does_not()
    {
        string page = Path.Combine(Resources.AssetsRoot, StoreLinks.PAGE_FILE);
        Assert.NotNull(SystemUrlOpener.Resolve(new Uri(page).AbsoluteUri));
        // The file really exists under the assets root, so the null below comes from its kind, not
        // its absence.
        string json = Directory.GetFiles(Path.Combine(Resources.AssetsRoot, "DataSkin"), "*.json")[0];
        Assert.Null(SystemUrlOpener.Resolve(new Uri(json).AbsoluteUri));
    }
}
