/*
 * Checks how DataPaths picks the folder for saved data, both by platform rules and by an override.
 * Environment and special folders are passed in as functions, so the rules for each platform can
 * be tested on any machine.
 */
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.Storage;

public class DataPathsTests
{
    /// <summary>
    /// On Linux an absolute XDG_DATA_HOME wins, then HOME, then the profile folder. A relative or
    /// empty XDG_DATA_HOME counts as not set.
    /// </summary>
    [Theory]
    [InlineData(DataPlatform.Linux, "XDG_DATA_HOME=/data/x;HOME=/home/p", "", "/data/x/ragduel")]
    [InlineData(DataPlatform.Linux, "HOME=/home/p", "", "/home/p/.local/share/ragduel")]
    [InlineData(DataPlatform.Linux, "XDG_DATA_HOME=relative/dir;HOME=/home/p", "", "/home/p/.local/share/ragduel")]
    [InlineData(DataPlatform.Linux, "XDG_DATA_HOME=", "/home/q", "/home/q/.local/share/ragduel")]
    [InlineData(DataPlatform.MacOS, "HOME=/Users/p", "", "/Users/p/Library/Application Support/RagDuel")]
    [InlineData(DataPlatform.Windows, "APPDATA=/C/Users/p/AppData/Roaming", "", "/C/Users/p/AppData/Roaming/RagDuel")]
    [InlineData(DataPlatform.Windows, "USERPROFILE=/C/Users/p", "", "/C/Users/p/AppData/Roaming/RagDuel")]
    public void The_default_data_folder_follows_the_platform(DataPlatform os, string env, string specialHome, string expected)
    {
        // Splitting at the first '=' only turns "XDG_DATA_HOME=" into a variable that exists but
        // is empty, which differs from a missing one, read as null below.
        var vars = env.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(kv => kv.Split('=', 2)).ToDictionary(kv => kv[0], kv => kv[1]);
        // An unknown special folder comes back empty, as GetFolderPath does for one that does not exist.
        string Special(Environment.SpecialFolder f) => f == Environment.SpecialFolder.UserProfile ? specialHome : "";
        string result = DataPaths.DefaultFolder(os, k => vars.GetValueOrDefault(k), Special);
        // Separators are evened out on both sides, since the host's own may differ from the tested
        // platform's.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), result.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void The_command_line_folder_wins()
    {
        try
        {
            DataPaths.Override = "/tmp/somewhere";
            Assert.Equal(Path.GetFullPath("/tmp/somewhere"), DataPaths.DataFolder);
            Assert.Equal(Path.Combine(Path.GetFullPath("/tmp/somewhere"), "prefs.json"), DataPaths.PrefsFile);
        }
        finally { DataPaths.Override = null; }
        Assert.False(string.IsNullOrEmpty(DataPaths.DataFolder));
    }
}
