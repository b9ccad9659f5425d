using RagDuel.Engine;
using RagDuel.Game;

namespace RagDuel.Desktop;

public static class Program
{
    /// <summary>Build index of the renderer demo, a lab scene.</summary>
    public const int DemoSceneIndex = 10;

    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (parsed.Error != null)
        {
            Console.Error.WriteLine("ragduel: " + parsed.Error);
            return CommandLine.UsageExitCode;
        }
        var options = parsed.Options;
        if (options.Seed is int seed) GameRandom.Seed(seed);

        // Nobody sees a headless run's pictures: keep their sizes, skip their pixels.
        if (options.Headless) TexturePainter.SkipPixels = true;
        if (options.Headless && options.Bench) return GameLaunch.RunHeadlessBench(options);
        if (options.Headless)
        {
            if (options.Script != null) return GameLaunch.RunHeadlessScript(options, Console.Out);
            return options.Fights != null ? GameLaunch.RunHeadlessFights(options) : GameLaunch.RunHeadlessFrames(options);
        }

        if (!DesktopWindow.HasDisplay())
        {
            Console.Error.WriteLine("no display: run under a desktop session, or use --headless");
            return 1;
        }
        return DesktopWindow.Run(options);
    }
}
