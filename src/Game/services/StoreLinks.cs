using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Where the game's store links lead on a desktop: the project's own page, never a phone store. The
/// page is the one given with --store-url (or RAGDUEL_STORE_URL), else the page shipped with the game
/// (assets/web/ragduel.html). Rating opens it at its "rate" part, the cross-promotion at "more-games".
/// </summary>
public static class StoreLinks
{
    public const string PAGE_FILE = "web/ragduel.html";
    public const string StoreUrlVariable = "RAGDUEL_STORE_URL";

    public static string ProjectPage
    {
        get
        {
            string page = PlatformServices.Current.ProjectPage;
            return page.Length > 0 ? page : new Uri(Path.Combine(Resources.AssetsRoot, PAGE_FILE)).AbsoluteUri;
        }
    }

    public static string RatePage => ProjectPage + "#rate";

    public static string MoreGamesPage => ProjectPage + "#more-games";

    /// <summary>An http or https address, or null (a bad value is refused at the command line).</summary>
    public static string? Valid(string? url) =>
        url != null && Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp)
            ? u.AbsoluteUri : null;

    public static bool Open(string url) => PlatformServices.Current.UrlOpener.OpenURL(url);
}
