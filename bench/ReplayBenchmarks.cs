using System.Globalization;
using BenchmarkDotNet.Attributes;
using RagDuel.Engine;
using RagDuel.Game;

namespace RagDuel.Bench;

/// <summary>
/// Replays: their size and how fast one is checked. The set-up records <see cref="Fights"/> headless
/// fights of each mode (every weapon drawn from all 24) and prints the size of a replay per minute of
/// fight; one operation is <c>--headless --replay FILE --verify</c> of the longest of them, in this
/// process (a fresh game booted to the menu, then the fight with every hash checked). The clean-up
/// prints the verify speed as a multiple of real time, with and without the boot:
/// <c>dotnet run -c Release --project bench -- --filter '*Replay*'</c>.
/// </summary>
[MinColumn, MedianColumn]
[InvocationCount(1)]
public class ReplayBenchmarks
{
    public const int Fights = 6;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ragduel-bench-replays-" + Guid.NewGuid().ToString("N"));
    private Replay _longest = null!;
    private readonly List<(double game, double fightWall, double totalWall)> _runs = new();

    [GlobalSetup]
    public void Record()
    {
        long bytes = 0;
        double seconds = 0;
        int files = 0;
        foreach (var mode in new[] { "one", "two", "tournament", "story" })
        {
            string dir = Path.Combine(_dir, mode);
            var options = new LaunchOptions { Headless = true, Fights = Fights, Seed = 40, Mode = mode, WeaponRandom = true, WeaponRedRandom = true, ReplaysDir = dir };
            GameRandom.Seed(40);
            HeadlessFights.Run(options, TextWriter.Null);
            foreach (var f in Directory.GetFiles(dir))
            {
                var r = ReplayFile.Load(f, out string error) ?? throw new InvalidOperationException(error);
                bytes += new FileInfo(f).Length;
                seconds += r.Seconds;
                files++;
                if (_longest == null || r.Seconds > _longest.Seconds) _longest = r;
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// replay size: {bytes / 1024.0 / (seconds / 60):0.0} KB per minute of fight ({files} fights, {seconds / 60:0.0} min, {bytes / 1024.0:0} KB); verifying the longest, {_longest.Seconds:0.0} s"));
    }

    [Benchmark]
    public int Verify()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var o = HeadlessReplay.Verify(_longest, new LaunchOptions(), TextWriter.Null);
        watch.Stop();
        if (o.ExitCode != 0) throw new InvalidOperationException($"the replay differs at {o.FirstMismatch}: {o.What}");
        _runs.Add((o.GameSeconds, o.WallSeconds, watch.Elapsed.TotalSeconds));
        return o.HashesChecked;
    }

    [GlobalCleanup]
    public void Report()
    {
        if (_runs.Count > 0)
        {
            var fight = _runs.Select(r => r.game / r.fightWall).OrderBy(x => x).ToArray();
            var total = _runs.Select(r => r.game / r.totalWall).OrderBy(x => x).ToArray();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"// verify speed, median of {_runs.Count}: {fight[fight.Length / 2]:0} x real time for the fight, {total[total.Length / 2]:0} x with the boot to the menu"));
        }
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }
}
