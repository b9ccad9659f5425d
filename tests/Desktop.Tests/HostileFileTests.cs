using System.Diagnostics;

namespace RagDuel.Desktop.Tests;

/// <summary>Files named on the command line that are not what they claim: devices, a FIFO, a folder,
/// a file far too big, lines that carry terminal escapes or go on for megabytes. Each is refused before
/// anything runs with one line on stderr and exit 2, the process itself run as a player would run it.</summary>
public class HostileFileTests
{
    private static readonly string Dir = Directory.CreateTempSubdirectory("ragduel-hostile").FullName;

    /// <summary>What to make at the path: a name under <see cref="Dir"/>, or an absolute device path.</summary>
    public static readonly TheoryData<string, string, string> Files = new()
    {
        { "--script", "/dev/zero", "is empty or not a regular file" },
        { "--arena-file", "/dev/zero", "is empty or not a regular file" },
        { "--script", "/dev/urandom", "is empty or not a regular file" },
        { "--arena-file", "/dev/urandom", "is empty or not a regular file" },
        { "--script", "fifo", "is empty or not a regular file" },
        { "--arena-file", "fifo", "is empty or not a regular file" },
        { "--script", "folder", "is a folder, not a file" },
        { "--arena-file", "folder", "is a folder, not a file" },
        { "--script", "huge", "over the 1048576 byte cap" },
        { "--arena-file", "huge", "over the 262144 byte cap" },
        { "--script", "escapes", "unknown step '\\x1B]0;pwned\\x07'" },
        { "--script", "longline", "unknown step 'xxxxxxxx" },
        { "--arena-file", "escapes-arena", "unknown style \"\\x1B]0;pwned\\x07neon\"" },
        { "--script", "no\nnewline\u001b[2J", "does not exist" },
    };

    private static string Make(string what)
    {
        if (Path.IsPathRooted(what)) return what;
        string p = Path.Combine(Dir, what);
        switch (what)
        {
            case "fifo":
                if (!File.Exists(p)) Process.Start("mkfifo", p)!.WaitForExit();
                break;
            case "folder": Directory.CreateDirectory(p); break;
            case "huge": File.WriteAllText(p, "wait 1\n" + new string('#', 2_000_000)); break;
            case "escapes": File.WriteAllText(p, "wait 1\n\u001b]0;pwned\u0007 title\n"); break;
            case "longline": File.WriteAllText(p, new string('x', 900_000) + " 1\n"); break;
            case "escapes-arena":
                File.WriteAllText(p, File.ReadAllText(Path.Combine(RagDuel.Engine.Resources.AssetsRoot, "Arenas", "Arena_Lab.json"))
                    .Replace("\"style\": \"", "\"style\": \"\\u001b]0;pwned\\u0007"));
                break;
        }
        return p;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_hostile_file_is_one_escaped_line_and_exit_2_without_reading_it_whole(string flag, string what, string says)
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = Make(what);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ragduel.dll"));
        psi.ArgumentList.Add("--headless");
        psi.ArgumentList.Add(flag);
        psi.ArgumentList.Add(path);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // a FIFO would hang for ever and /dev/urandom read for minutes: the bound only catches that
        if (!p.WaitForExit(30_000)) { p.Kill(true); Assert.Fail($"{flag} {what}: still running after 30 s"); }
        string err = stderr.Result;
        Assert.Equal(2, p.ExitCode);
        Assert.Equal("", stdout.Result);
        Assert.Single(err.TrimEnd('\n').Split('\n'));
        Assert.Contains(says, err);
        Assert.True(err.Length < 400, $"{err.Length} characters");
        Assert.DoesNotContain(err.TrimEnd('\n'), c => char.IsControl(c));
    }
}
