namespace RagDuel.Engine;

/// <summary>
/// The folder the game keeps its files in (settings, analytics log, game log):
/// Linux <c>$XDG_DATA_HOME/ragduel</c> (default <c>~/.local/share/ragduel</c>), Windows
/// <c>%APPDATA%\RagDuel</c>, macOS <c>~/Library/Application Support/RagDuel</c>; <see cref="Override"/>
/// (the --data-dir flag) wins over all of them. The folder is not created here; writers create it.
/// </summary>
public static class DataPaths
{
    public const string PrefsFileName = "prefs.json";
    public const string GameLogFileName = "game.log";
    public const string AnalyticsFileName = "analytics.jsonl";

    /// <summary>A folder given on the command line; null for the platform's default.</summary>
    public static string? Override { get; set; }

    public static string DataFolder => string.IsNullOrWhiteSpace(Override) ? DefaultFolder() : Path.GetFullPath(Override);

    public static string PrefsFile => Path.Combine(DataFolder, PrefsFileName);
    public static string GameLogFile => Path.Combine(DataFolder, GameLogFileName);
    public static string AnalyticsFile => Path.Combine(DataFolder, AnalyticsFileName);

    public static string DefaultFolder()
    {
        var os = OperatingSystem.IsWindows() ? DataPlatform.Windows : OperatingSystem.IsMacOS() ? DataPlatform.MacOS : DataPlatform.Linux;
        return DefaultFolder(os, Environment.GetEnvironmentVariable, SpecialFolder);
    }

    // GetFolderPath returns "" for a folder that does not exist yet unless told not to check.
    private static string SpecialFolder(Environment.SpecialFolder f) => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify);

    /// <summary>The default folder for <paramref name="os"/>, from environment variables and special folders
    /// given as functions (so every platform's rule can be checked anywhere).</summary>
    public static string DefaultFolder(DataPlatform os, Func<string, string?> env, Func<Environment.SpecialFolder, string> specialFolder)
    {
        switch (os)
        {
            case DataPlatform.Windows:
            {
                string? appData = NonEmpty(specialFolder(Environment.SpecialFolder.ApplicationData)) ?? NonEmpty(env("APPDATA"));
                if (appData == null)
                {
                    string? profile = NonEmpty(env("USERPROFILE")) ?? NonEmpty(specialFolder(Environment.SpecialFolder.UserProfile));
                    appData = profile != null ? Path.Combine(profile, "AppData", "Roaming") : null;
                }
                return appData != null ? Path.Combine(appData, "RagDuel") : Fallback();
            }
            case DataPlatform.MacOS:
            {
                string? home = Home(env, specialFolder);
                return home != null ? Path.Combine(home, "Library", "Application Support", "RagDuel") : Fallback();
            }
            default:
            {
                // The XDG rules ignore a relative XDG_DATA_HOME.
                string? xdg = NonEmpty(env("XDG_DATA_HOME"));
                if (xdg != null && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "ragduel");
                string? home = Home(env, specialFolder);
                return home != null ? Path.Combine(home, ".local", "share", "ragduel") : Fallback();
            }
        }
    }

    private static string? Home(Func<string, string?> env, Func<Environment.SpecialFolder, string> specialFolder) =>
        NonEmpty(env("HOME")) ?? NonEmpty(specialFolder(Environment.SpecialFolder.UserProfile));

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

    private static string Fallback() => Path.Combine(Path.GetTempPath(), "ragduel");
}

public enum DataPlatform { Linux, Windows, MacOS }
