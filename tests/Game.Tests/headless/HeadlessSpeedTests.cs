using RagDuel.Engine;

namespace RagDuel.Game.Tests.Headless;

public class HeadlessSpeedTests
{
    private static string[] FightLines(bool drawing)
    {
        GameRandom.Seed(11);
        var options = new LaunchOptions { Headless = true, Fights = 1, Seed = 11, Weapon = 0, WeaponRed = 0 };
        var output = new StringWriter();
        int code = HeadlessFights.Run(options, output, host => host.GetModule<RenderModule>()!.Drawing = drawing);
        Assert.Equal(0, code);
        var lines = output.ToString().Trim().Split('\n');
        // the summary's last field is the wall-clock speed, which differs run to run
        lines[^1] = lines[^1][..lines[^1].IndexOf("\"sim_speed\"", StringComparison.Ordinal)];
        return lines;
    }

    [Fact]
    public void A_headless_fight_that_draws_nothing_plays_exactly_as_one_that_draws()
    {
        Assert.Equal(FightLines(drawing: true), FightLines(drawing: false));
    }

    /// <summary>Allocates <see cref="Bytes"/> bytes (array header included) every physics step.</summary>
    private sealed class Allocator : EngineModule
    {
        public const int Bytes = 1024;
        public static object? Kept;
        public override void OnFixedStep(float dt) => Kept = new byte[Bytes - 24];
    }

    private static System.Text.Json.JsonElement Bench(Action<GameHost>? afterSetup = null)
    {
        var output = new StringWriter();
        int code = HeadlessBench.Run(new LaunchOptions { Headless = true }, output, warmupSteps: 100, measuredSteps: 300, afterSetup: afterSetup);
        Assert.Equal(0, code);
        return System.Text.Json.JsonDocument.Parse(output.ToString().Trim()).RootElement.Clone();
    }

    [Fact]
    public void The_bench_line_times_the_fight_against_the_same_ragdolls_on_bare_physics()
    {
        var line = Bench();
        double step = line.GetProperty("step_us").GetDouble(), bare = line.GetProperty("bare_physics_us").GetDouble();
        Assert.True(step > 0 && bare > 0);
        Assert.InRange(line.GetProperty("ratio").GetDouble(), step / bare * 0.97, step / bare * 1.03); // each figure is printed rounded
        // the allocation figure is what the steps allocate: a kilobyte more every step shows as one
        double plain = line.GetProperty("alloc_bytes_per_step").GetDouble();
        double more = Bench(host => host.AddModule(new Allocator())).GetProperty("alloc_bytes_per_step").GetDouble();
        Assert.InRange(more - plain, Allocator.Bytes * 0.95, Allocator.Bytes * 1.05);
        Assert.True(line.GetProperty("sim_speed").GetDouble() > 0);
        // the physics library's step is timed inside the same steps, so it is a part of the whole
        Assert.InRange(line.GetProperty("physics_step_us").GetDouble(), 0.1, step);
    }
}
