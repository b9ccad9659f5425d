/*
 * Checks which configuration the game plays with when its remote fetch succeeds, fails, hangs or
 * has no usable address. Server turns a Case into a loopback server, and Boot starts a game
 * manager against its URL, with an optional cached text and a built-in fallback, and steps frames
 * until the load gate opens. The tests tell the three sources apart by the link they carry:
 * com.example.fetched, com.example.cached or com.example.builtin. The cached text lives in Prefs
 * under dataGraphStatus, and Boot writes it after SpineWorld.Fresh and before the manager is made.
 */
using System.Diagnostics;
using System.Text.Json;
using RagDuel.Engine;
using RagDuel.Game;

namespace RagDuel.Game.Tests;

public class RemoteConfigTests
{
    private const string Fetched = "{\"versionOnOff\":[],\"eventOnOff\":[{\"NameEvent\":\"HALLOWEEN\",\"isActive\":true}],\"ads\":[{\"linkGames\":\"com.example.fetched\",\"isActive\":true}]}";
    private const string Cached = "{\"versionOnOff\":[],\"eventOnOff\":[{\"NameEvent\":\"NOEN\",\"isActive\":true}],\"ads\":[{\"linkGames\":\"com.example.cached\",\"isActive\":false}]}";

    /// <summary>
    /// The configuration travels as a JSON string inside a JSON object, so its quotes are escaped
    /// here and a reader has to parse twice. Malformed breaks the outer object, InnerMalformed the
    /// text inside it.
    /// </summary>
    private static string Answer(string configText) => JsonSerializer.Serialize(new Dictionary<string, string> { ["Configdata"] = configText });

    /// <summary>
    /// Deep(2) gives {"Configdata":[[]]}. The brackets balance, so Deep(200) is well-formed text,
    /// but nested far past the default limit of 64 in System.Text.Json.
    /// </summary>
    private static string Deep(int depth) => "{\"Configdata\":" + new string('[', depth) + new string(']', depth) + "}";

    public enum Case { Success, Http500, Malformed, NotAnObject, InnerMalformed, TooDeep, Oversized, OversizedNoLength, Stalled, StalledBody }

    /// <summary>
    /// The oversized bodies are a good answer padded with 70 KiB of blanks, which JSON allows, so
    /// nothing but their size can make them fail. Without the length header the client learns that
    /// size only by reading. The last arm serves StalledBody: it announces the full length, then
    /// sends ten bytes.
    /// </summary>
    private static LoopbackHttpServer Server(Case c) => c switch
    {
        Case.Success => new(LoopbackHttpServer.Mode.Answer, 200, Answer(Fetched)),
        Case.Http500 => new(LoopbackHttpServer.Mode.Answer, 500, Answer(Fetched)),
        Case.Malformed => new(LoopbackHttpServer.Mode.Answer, 200, "{\"Configdata\": \"{\\\"ads\\\":"),
        Case.NotAnObject => new(LoopbackHttpServer.Mode.Answer, 200, "[1,2,3]"),
        Case.InnerMalformed => new(LoopbackHttpServer.Mode.Answer, 200, Answer("{\"ads\": [")),
        Case.TooDeep => new(LoopbackHttpServer.Mode.Answer, 200, Deep(200)),
        Case.Oversized => new(LoopbackHttpServer.Mode.Answer, 200, Answer(Fetched + new string(' ', 70 * 1024))),
        Case.OversizedNoLength => new(LoopbackHttpServer.Mode.Answer, 200, Answer(Fetched + new string(' ', 70 * 1024)), sendLength: false),
        Case.Stalled => new(LoopbackHttpServer.Mode.Stall),
        _ => new(LoopbackHttpServer.Mode.StallBody, 200, Answer(Fetched)),
    };

    /// <summary>Boots the game manager against <paramref name="url"/> and steps frames until the gate opens.</summary>
    // short, so a stalled server costs the suite a fraction of a second; the real deadline is longer
    private static readonly TimeSpan TestDeadline = TimeSpan.FromMilliseconds(400);

    /// <summary>
    /// Gives back the manager and the real time the gate took. If the gate is still shut after 7 s
    /// the loop ends anyway, actLoadScene stays negative and the caller's check on it fails.
    /// </summary>
    private static (GameManager gm, TimeSpan took) Boot(string? url, string? cached)
    {
        var services = SpineWorld.Fresh();
        services.RemoteConfig = new HttpRemoteConfigService(url, TestDeadline);
        if (cached != null) Prefs.SetString("dataGraphStatus", cached);
        var builtIn = new ConfigDataBase { ads = new[] { new AdsOnOff { linkGames = "com.example.builtin", isActive = true } } };
        var gm = SpineWorld.NewGameManager(builtIn);
        var sw = Stopwatch.StartNew();
        gm.StartLoadGame();
        while (gm.actLoadScene < 0 && sw.Elapsed < TimeSpan.FromSeconds(7))
        {
            GameHost.Current.Frame(1 / 600f); // a fast game clock: the fetch deadline, not the 8 s gate, must decide
            // Gives the background fetch real time to run. At 5 ms or more a frame, 7 s hold at
            // most 1400 frames, which is about 2.3 s of game time and well short of the 8 s gate.
            Thread.Sleep(5);
        }
        return (gm, sw.Elapsed);
    }

    [Theory]
    [InlineData(Case.Success, "com.example.fetched")]
    [InlineData(Case.Http500, "com.example.cached")]
    [InlineData(Case.Malformed, "com.example.cached")]
    [InlineData(Case.NotAnObject, "com.example.cached")]
    [InlineData(Case.InnerMalformed, "com.example.cached")]
    [InlineData(Case.TooDeep, "com.example.cached")]
    [InlineData(Case.Oversized, "com.example.cached")]
    [InlineData(Case.OversizedNoLength, "com.example.cached")]
    [InlineData(Case.Stalled, "com.example.cached")]
    [InlineData(Case.StalledBody, "com.example.cached")]
    public void A_fetch_ends_in_the_right_configuration_within_the_deadline(Case c, string expectedLink)
    {
        using var server = Server(c);
        var (gm, took) = Boot(server.Url, Cached);

        Assert.Equal(1, gm.actLoadScene);
        // The bound is 0.4 s plus 2 s of slack for a busy machine. The stalled cases also have a
        // lower bound of 350 ms.
        Assert.True(took < TestDeadline + TimeSpan.FromSeconds(2), $"took {took}");
        // a stalled server is given up at the deadline, not before
        if (c is Case.Stalled or Case.StalledBody) Assert.True(took >= TestDeadline - TimeSpan.FromMilliseconds(50), $"gave up after {took}");
        Assert.Equal(expectedLink, gm.GetLinkAdsGame());
        // success replaces the cached copy with the fetched text; anything else leaves the good copy alone
        Assert.Equal(c == Case.Success ? Fetched : Cached, Prefs.GetString("dataGraphStatus"));
        if (c == Case.Success) Assert.True(gm.isEvent(EVENT_CONFIG.HALLOWEEN));
    }

    /// <summary>
    /// With no cached text Boot leaves the key unset, so the last check also shows that a failed
    /// fetch stores nothing, although the 500 answer carries a readable configuration.
    /// </summary>
    [Fact]
    public void A_failed_first_fetch_without_a_cached_copy_uses_the_built_in_configuration()
    {
        using var server = Server(Case.Http500);
        var (gm, _) = Boot(server.Url, cached: null);
        Assert.Equal(1, gm.actLoadScene);
        Assert.Equal("com.example.builtin", gm.GetLinkAdsGame());
        Assert.False(Prefs.HasKey("dataGraphStatus"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    public void No_usable_URL_is_the_failure_path_at_once(string? url)
    {
        var (gm, took) = Boot(url, Cached);
        Assert.Equal(1, gm.actLoadScene);
        Assert.Equal("com.example.cached", gm.GetLinkAdsGame());
        Assert.True(took < TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void A_broken_cached_copy_falls_back_to_the_built_in_configuration()
    {
        // The null URL rules out the fetch and the cached text does not parse, which leaves the
        // third source.
        var (gm, _) = Boot(null, "{ broken");
        Assert.Equal("com.example.builtin", gm.GetLinkAdsGame());
    }

    [Fact]
    public void Unavailable_analytics_keeps_the_gate_shut_until_the_time_out_opens_it()
    {
        var services = SpineWorld.Fresh();
        services.Analytics = new LocalAnalytics(null, DependencyStatus.UnavailableMissing);
        Prefs.SetString("dataGraphStatus", Cached);
        var gm = SpineWorld.NewGameManager();
        gm.StartLoadGame();
        Assert.False(gm.isAnalyticsReady);
        // 420 frames at 1/60 s are 7 s, still inside the 8 s gate; the 120 that follow bring the
        // clock to 9 s and past it.
        GameHost.Current.RunFrames(60 * 7, 1 / 60f);
        Assert.Equal(-1, gm.actLoadScene);
        GameHost.Current.RunFrames(60 * 2, 1 / 60f);
        Assert.Equal(1, gm.actLoadScene);
        Assert.Equal("com.example.cached", gm.GetLinkAdsGame());
    }
}
