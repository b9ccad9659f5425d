using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The first read of each kind of record costs more than the reading itself: the JSON reader's first use
/// and the records' field maps (some 30 ms). Worker threads do
/// that first round on the real files while the main thread starts the host, so the start scene's own
/// loads find the readers ready; another one finds the scene builders. The table and arena workers only
/// read and throw their results away: the tables, their checks and their error lines stay with the real
/// loads on the main thread, and a fault there changes nothing. The scene list is the real one (a pure
/// search of this assembly, made once, whichever thread asks first).
/// </summary>
public static class StartupWarmup
{
    public static Task Start() => Task.WhenAll(Task.Run(Tables), Task.Run(Arenas), Task.Run(Scenes));

    private static void Scenes() => _ = SceneRegistry.Entries;

    private static void Arenas()
    {
        try
        {
            string arenas = Path.Combine(Resources.AssetsRoot, ArenaCatalog.Folder);
            if (!Directory.Exists(arenas)) return;
            foreach (var file in Directory.GetFiles(arenas, "*.json"))
            {
                try { ArenaData.Parse(Path.GetFileNameWithoutExtension(file), file, File.ReadAllText(file)); }
                catch (ArenaDataException) { /* the catalogue reports it */ }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the catalogue reports unreadable files
        }
    }

    private static void Tables()
    {
        try
        {
            // in the order the start scene reads them
            Read<StabletMapData>(GameTables.PATH_MAP);
            Read<StabletSkinData>(GameTables.PATH_SKIN);
            Read<StabletDataShop>(GameTables.PATH_SHOP);
            Read<StabletButtonWeapon>(GameTables.PATH_BTN_WEAPON);
            Read<StabletBackGround>(GameTables.PATH_BG);
            Read<StabletDataSpriteBase>(GameTables.PATH_SPRITE_BASE);
            Read<StabletDataUnlock>(GameTables.PATH_UNLOCK);
            Read<StabletDailyGift>(GameTables.PATH_GIFT);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the real loads report unreadable files
        }
    }

    private static void Read<T>(string path) where T : class
    {
        string file = Path.Combine(Resources.AssetsRoot, path + ".json");
        if (File.Exists(file)) GameJson.TryDeserialize<T>(File.ReadAllText(file), out _);
    }
}
