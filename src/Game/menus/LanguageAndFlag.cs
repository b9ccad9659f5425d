using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The opponents' name documents (one name per line) and, in the same order, each one's country.</summary>
public sealed class FLAG_AND_LANGUAGE
{
    public string[] dataname = Array.Empty<string>();
    /// <summary>The country of each document, by its flag's country name.</summary>
    public string[] spFlag = Array.Empty<string>();
}

/// <summary>
/// The flags and the names of the world: the list of flags a player can wear, the flag of the
/// system's region or language (what a new player starts with), and a name with its country's flag for
/// an opponent drawn from per-country name lists. Lives on the game manager's object for the whole run.
/// </summary>
public sealed class LanguageAndFlag : Component
{
    public const string PATH_NAMES = "DataSkin/FLAG_AND_LANGUAGE";
    /// <summary>The flag a player starts with when neither the region nor the language names one.</summary>
    public const int DEFAULT_FLAG = 37;
    public const string COMPUTER_NAME = "COM";

    public static LanguageAndFlag? Instance { get; private set; }

    public FLAG_AND_LANGUAGE txtLanguage = new();
    public List<FLAG_DATA> dataFlag = new();
    /// <summary>Text-language index of the system language (a table value; nothing reads it yet).</summary>
    public int indexLocal = 1;
    public string flagPlayer = "";
    public FLAG_DATA flagDataEnemy = new();
    /// <summary>The flag index of <see cref="flagDataEnemy"/>.</summary>
    public int indexFlagEnemy;

    /// <summary>Language to (country of its flag, text-language index or -1); a language absent here leaves both unchanged.</summary>
    private static readonly Dictionary<string, (string country, int local)> Languages = new()
    {
        ["Afrikaans"] = ("South Africa", -1), ["Arabic"] = ("Saudi Arabia", 10), ["Belarusian"] = ("Belarus", -1),
        ["Bulgarian"] = ("Bulgaria", -1), ["Chinese"] = ("China", 12), ["Czech"] = ("Czechia", -1), ["Danish"] = ("Denmark", -1),
        ["Dutch"] = ("Netherlands", -1), ["English"] = ("United States", 1), ["Estonian"] = ("Estonia", -1),
        ["Finnish"] = ("Finland", -1), ["French"] = ("France", -1), ["German"] = ("Germany", 11), ["Greek"] = ("Greece", -1),
        ["Hebrew"] = ("Israel", -1), ["Icelandic"] = ("Iceland", -1), ["Indonesian"] = ("Indonesia", 7), ["Italian"] = ("Italy", -1),
        ["Japanese"] = ("Japan", 4), ["Korean"] = ("South Korea", 3), ["Latvian"] = ("Latvia", -1), ["Lithuanian"] = ("Lithuania", -1),
        ["Norwegian"] = ("Norway", -1), ["Polish"] = ("Poland", -1), ["Portuguese"] = ("Portugal", 6), ["Romanian"] = ("Romania", -1),
        ["Russian"] = ("Russia", 8), ["SerboCroatian"] = ("Serbia", -1), ["Slovak"] = ("Slovakia", -1), ["Slovenian"] = ("Slovenia", -1),
        ["Spanish"] = ("Spain", 14), ["Swedish"] = ("Sweden", -1), ["Thai"] = ("Thailand", 9), ["Turkish"] = ("Turkey", -1),
        ["Ukrainian"] = ("Ukraine", -1), ["Vietnamese"] = ("Vietnam", 2),
        // languages whose flag the platform cannot tell keep the default flag, with their text index
        ["Unknown"] = ("", 5),
    };

    /// <summary>The flag of the system: its region's country when the list has that flag, else its
    /// language's; -1 when neither names a flag (Hungarian, Hindi, Basque, a language not identified).</summary>
    public static int SystemFlag(ISystemLanguage system)
    {
        string? region = system.systemRegion;
        if (region != null && FlagArt.Regions.TryGetValue(region, out var country))
        {
            int byRegion = FlagArt.IndexOf(country);
            if (byRegion >= 0) return byRegion;
        }
        return Languages.TryGetValue(system.systemLanguage, out var l) ? FlagArt.IndexOf(l.country) : -1;
    }

    /// <summary>The flag a new player starts with.</summary>
    public static int FirstStartFlag(ISystemLanguage system)
    {
        int f = SystemFlag(system);
        return f >= 0 ? f : DEFAULT_FLAG;
    }

    public static string FlagPicture(int index) => "flag_" + Math.Clamp(index, 0, GameArt.FLAG_COUNT - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        Instance = this;
        dataFlag = new List<FLAG_DATA>(FlagArt.Countries.Length);
        for (int i = 0; i < FlagArt.Countries.Length; i++) dataFlag.Add(new FLAG_DATA { NAME_FLAG = FlagArt.Countries[i].Name, FLAG = FlagPicture(i) });
        txtLanguage = GameTables.Load<FLAG_AND_LANGUAGE>(PATH_NAMES);
        var system = PlatformServices.Current.Language;
        int flag = SystemFlag(system);
        flagPlayer = dataFlag[flag >= 0 ? flag : DEFAULT_FLAG].FLAG;
        if (Languages.TryGetValue(system.systemLanguage, out var l) && l.local >= 0) indexLocal = l.local;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The picture of flag <paramref name="indexFlag"/>; a negative stored "FlagPlayer" means the system's flag.</summary>
    public string getFlag(int indexFlag) =>
        Prefs.GetInt(ConstClass.KEY_FLAG_PLAYER) < 0 ? flagPlayer : dataFlag[Math.Clamp(indexFlag, 0, dataFlag.Count - 1)].FLAG;

    public static string[] readTxt(string text) => text.Split('\n');

    /// <summary>A random opponent: a random country's document, a random line of it; the documents that
    /// hold whole names (5 and 7) give the whole line, the others its first word.</summary>
    public void getDataFlagAndNameEnemy()
    {
        var docs = txtLanguage.dataname;
        if (docs.Length == 0)
        {
            getDataWhenPlayWithCom();
            return;
        }
        int c = GameRandom.Range(0, docs.Length);
        var lines = readTxt(docs[c]);
        string line = lines[GameRandom.Range(0, lines.Length)].Trim();
        string name = c == 5 || c == 7 ? line : line.Split(' ')[0];
        indexFlagEnemy = c < txtLanguage.spFlag.Length ? Math.Max(0, FlagArt.IndexOf(txtLanguage.spFlag[c])) : 0;
        flagDataEnemy = new FLAG_DATA { NAME_FLAG = name, FLAG = dataFlag[indexFlagEnemy].FLAG };
    }

    /// <summary>The computer's own name tag: "COM" under flag 36.</summary>
    public void getDataWhenPlayWithCom()
    {
        indexFlagEnemy = 36;
        flagDataEnemy = new FLAG_DATA { NAME_FLAG = COMPUTER_NAME, FLAG = dataFlag[36].FLAG };
    }
}
