using RagDuel.Engine;
using RagDuel.Game;

namespace RagDuel.Game.Tests;

/// <summary>A fresh host with an in-memory settings store, offline stand-ins and a fixed calendar.</summary>
internal static class SpineWorld
{
    public static readonly DateTime March5 = new(2026, 3, 5, 12, 0, 0);

    public static PlatformServices Fresh(DateTime? now = null, bool keepPrefs = false)
    {
        GameHost.CreateFresh();
        if (!keepPrefs) Prefs.Use(new MemoryPrefsStore());
        var services = PlatformServices.Current;
        services.Clock = new FixedClock(now ?? March5);
        services.UrlOpener = new SystemUrlOpener { DryRun = true };
        // the machine's own locale never decides a result: "C" names no language
        services.Language = new SystemLanguageInfo { Override = "C" };
        return services;
    }

    /// <summary>The game manager as the start scene makes it (its scene-set documents, then Awake).</summary>
    public static GameManager NewGameManager(ConfigDataBase? builtIn = null)
    {
        GameManager gm = null!;
        GameHost.Current.Build(() =>
        {
            gm = new GameObject(ConstClass.NAME_GAME_MANAGER).AddComponent<GameManager>();
            gm.data = GameManager.DefaultTournamentDocument();
            gm.storyData = GameManager.DefaultStoryDocument(GameTables.Load<StabletMapData>(GameTables.PATH_MAP));
            if (builtIn != null) gm.configDataBase = builtIn;
        });
        return gm;
    }

    public static Dictionary<string, string> Snapshot()
    {
        var store = Prefs.Store;
        var d = new Dictionary<string, string>();
        foreach (var k in store.Keys)
        {
            // The tag records the type under which the value was found; a key that fits none of
            // the three is left out.
            if (store.TryGetInt(k, out int i)) d[k] = "i:" + i;
            else if (store.TryGetFloat(k, out float f)) d[k] = "f:" + f;
            else if (store.TryGetString(k, out string s)) d[k] = "s:" + s;
        }
        return d;
    }
}
