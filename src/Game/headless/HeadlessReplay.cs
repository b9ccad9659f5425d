using System.Diagnostics;
using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Plays a replay file without a window, as fast as the CPU allows: the real boot to the menu, then the
/// fight from its recorded start with its recorded frames and commands. With --verify every stored hash
/// is compared: exit 0 when all match and the fight ends where the file's did, 1 with the first step
/// that differs, 2 when the file is refused (one line).
/// </summary>
public static class HeadlessReplay
{
    public sealed class Outcome
    {
        public int ExitCode;
        public long? FirstMismatch;
        public string What = "";
        public int HashesChecked;
        public int HashesStored;
        public long Steps;
        public double GameSeconds;
        public double WallSeconds;
        public bool Ended;
    }

    public static int Run(LaunchOptions options, TextWriter output)
    {
        if (options.Verify && Directory.Exists(options.Replay)) return RunFolder(options, output);
        var replay = ReplayFile.Load(options.Replay!, out string error);
        if (replay == null)
        {
            output.WriteLine(error);
            return 2;
        }
        var o = Verify(replay, options, output);
        var ci = CultureInfo.InvariantCulture;
        if (o.FirstMismatch is long step)
            output.WriteLine(string.Create(ci, $"replay differs at step {step} ({step * (double)Time.DefaultFixedDeltaTime:0.00} s): {o.What}"));
        else if (!o.Ended)
            output.WriteLine("replay differs: the fight did not end where the file's did");
        output.WriteLine(string.Create(ci,
            $"{{\"steps\":{o.Steps},\"hashes_checked\":{o.HashesChecked},\"hashes_stored\":{o.HashesStored},\"game_s\":{o.GameSeconds:0.00},\"wall_s\":{o.WallSeconds:0.000},\"speed\":{(o.WallSeconds > 0 ? o.GameSeconds / o.WallSeconds : 0):0.0},\"result\":\"{(o.ExitCode == 0 ? "match" : "differs")}\"}}"));
        return o.ExitCode;
    }

    /// <summary>--verify of a folder: every replay file in it (and below), each in a fresh game in this
    /// one process; a line per file that is refused or differs, and a summary. Exit 0 when all match,
    /// 1 when one differs, 2 when one is refused (and none differs).</summary>
    private static int RunFolder(LaunchOptions options, TextWriter output)
    {
        var ci = CultureInfo.InvariantCulture;
        var files = Directory.EnumerateFiles(options.Replay!, "*" + ReplayFile.Extension, SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal).ToList();
        int matched = 0, differed = 0, refused = 0;
        double game = 0, fight = 0;
        var wall = Stopwatch.StartNew();
        foreach (var f in files)
        {
            var replay = ReplayFile.Load(f, out string error);
            if (replay == null)
            {
                refused++;
                output.WriteLine(error);
                continue;
            }
            var o = Verify(replay, options, TextWriter.Null);
            game += o.GameSeconds;
            fight += o.WallSeconds;
            if (o.ExitCode == 0) matched++;
            else
            {
                differed++;
                output.WriteLine(string.Create(ci, $"replay {f} differs at step {o.FirstMismatch}: {o.What}"));
            }
        }
        wall.Stop();
        output.WriteLine(string.Create(ci,
            $"{{\"files\":{files.Count},\"match\":{matched},\"differ\":{differed},\"refused\":{refused},\"game_s\":{game:0.0},\"wall_s\":{wall.Elapsed.TotalSeconds:0.0},\"speed\":{(wall.Elapsed.TotalSeconds > 0 ? game / wall.Elapsed.TotalSeconds : 0):0.0},\"fight_speed\":{(fight > 0 ? game / fight : 0):0.0}}}"));
        return differed > 0 ? 1 : refused > 0 ? 2 : 0;
    }

    /// <summary>The real boot to the menu on a set-up host, then the replay's fight from its start: the
    /// file's frames come next (<see cref="Replay.Frames"/>).</summary>
    public static bool BootAndBegin(GameHost host, Replay replay, LaunchOptions options, TextWriter output)
    {
        if (!HeadlessFights.Boot(host, options, output, out _)) return false;
        ReplayRecorder.Of(host).Play(replay);
        GameRun.Of(host).State.ResetRounds();
        host.Scenes.LoadNow(ConstClass.SCENE_LOAD_FIGHT);
        return true;
    }

    /// <summary>Where a clip goes by default: the second before the last knock-out to the second after,
    /// within the fight; (from, to) in seconds of the fight's steps.</summary>
    public static (double from, double to) ClipRange(Replay replay, double? from, double? to)
    {
        double end = replay.Seconds;
        double ko = replay.Rounds.Count > 0 ? replay.Rounds[^1].Step * (double)Time.DefaultFixedDeltaTime : end;
        double f = Math.Clamp(from ?? ko - 1.0, 0, end);
        double t = Math.Clamp(to ?? ko + 1.0, f, end);
        return (f, t);
    }

    /// <summary>Boots a fresh headless game and plays <paramref name="replay"/> through (or up to
    /// <paramref name="stopAtStep"/>), calling <paramref name="afterFrame"/> after each frame.</summary>
    public static Outcome Verify(Replay replay, LaunchOptions options, TextWriter output, Action<GameHost, int>? afterFrame = null, long stopAtStep = long.MaxValue)
    {
        var o = new Outcome { HashesStored = replay.Hashes.Count };
        var host = GameHost.CreateFresh();
        HostModules.Install(host);
        options.Headless = true;
        var sets = options.Sets.ToList();
        options.Sets.Clear();
        try { GameLaunch.Setup(host, options); }
        finally { options.Sets.AddRange(sets); }
        var recorder = ReplayRecorder.Of(host);
        var wall = Stopwatch.StartNew();
        try
        {
            if (!BootAndBegin(host, replay, options, output)) { o.ExitCode = 1; o.What = "no boot"; return o; }
            wall.Restart();
            for (int i = 0; i < replay.Frames.Count; i++)
            {
                host.Frame(replay.Frames[i]);
                afterFrame?.Invoke(host, i);
                if (recorder.Step >= stopAtStep) break;
            }
            o.Ended = recorder.PlaybackDone;
            o.Steps = recorder.Step;
            o.FirstMismatch = recorder.FirstMismatch;
            o.What = recorder.MismatchWhat;
            o.HashesChecked = recorder.HashesChecked;
        }
        finally
        {
            wall.Stop();
            recorder.StopPlaying();
            host.Quit();
        }
        o.WallSeconds = wall.Elapsed.TotalSeconds;
        o.GameSeconds = o.Steps * (double)Time.DefaultFixedDeltaTime;
        bool allChecked = o.HashesChecked == o.HashesStored;
        if (o.FirstMismatch == null && !allChecked && stopAtStep == long.MaxValue)
        {
            o.FirstMismatch = replay.Hashes.Count > o.HashesChecked ? replay.Hashes[o.HashesChecked].Step : o.Steps;
            o.What = $"only {o.HashesChecked} of {o.HashesStored} stored hashes were reached";
        }
        o.ExitCode = o.FirstMismatch == null && (o.Ended || stopAtStep != long.MaxValue) ? 0 : 1;
        return o;
    }
}
