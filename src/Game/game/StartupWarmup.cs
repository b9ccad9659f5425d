using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The first read of each kind of record costs more than the reading itself: the JSON reader builds its
/// converters and the runtime compiles them (about a third of the boot to the menu). A worker thread
/// does that first round on the real files while the main thread starts the host, so the start scene's
/// own loads find the readers ready. The worker only reads and throws its results away: the tables,
/// their checks and their error lines stay with the real loads on the main thread, and a fault here
/// changes nothing.
/// </summary>
public static class StartupWarmup
{
    public static Task Start() => Task.Run(Run);

    private static void Run()
    {
        try
        {
            // in the order the start scene reads them: the arena table's check reads the arena files
            Read<StabletMapData>(GameTables.PATH_MAP);
            string arenas = Path.Combine(Resources.AssetsRoot, ArenaCatalog.Folder);
            if (Directory.Exists(arenas))
            {
                foreach (var file in Directory.GetFiles(arenas, "*.json"))
                {
                    try { ArenaData.Parse(Path.GetFileNameWithoutExtension(file), file, File.ReadAllText(file)); }
                    catch (ArenaDataException) { /* the catalogue reports it */ }
                }
            }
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
