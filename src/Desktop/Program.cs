using RagDuel.Engine;
using RagDuel.Game;

namespace RagDuel.Desktop;

public static class Program
{
    /// <summary>Build index of the renderer demo, a lab scene.</summary>
    public const int DemoSceneIndex = 10;

    public static int Main(string[] args)
    {
        StartupWarmup.Start();
        var parsed = CommandLine.Parse(args);
        if (parsed.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (parsed.Error != null)
        {
            Console.Error.WriteLine("ragduel: " + OutsideText.Escape(parsed.Error));
            return CommandLine.UsageExitCode;
        }
        var options = parsed.Options;
        if (options.ListArenas)
        {
            foreach (var line in ArenaList.Lines()) Console.WriteLine(line);
            return 0;
        }
        // the scene list is only needed to check --scene; the start-up warm-up makes it meanwhile
        string? problem = CommandLine.Check(options, options.Scene != null ? SceneIndexes() : Array.Empty<int>());
        if (problem != null)
        {
            Console.Error.WriteLine("ragduel: " + OutsideText.Escape(problem));
            return CommandLine.UsageExitCode;
        }
        if (options.Seed is int seed) GameRandom.Seed(seed);

        // Nobody sees a headless run's pictures: keep their sizes, skip their pixels.
        if (options.Headless) TexturePainter.SkipPixels = true;
        if (options.Headless && options.Bench) return GameLaunch.RunHeadlessBench(options);
        if (options.Headless)
        {
            if (options.Script != null) return GameLaunch.RunHeadlessScript(options, Console.Out);
            if (options.Replay != null) return GameLaunch.RunHeadlessReplay(options);
            if (options.Soak != null) return GameLaunch.RunHeadlessSoak(options);
            if (options.Host || options.JoinAddress != null) return GameLaunch.RunHeadlessOnline(options);
            return options.Fights != null ? GameLaunch.RunHeadlessFights(options) : GameLaunch.RunHeadlessFrames(options, RegisterLabScenes);
        }

        if (DesktopWindow.DisplayProblem() is string why)
        {
            Console.Error.WriteLine(why);
            return 1;
        }
        return DesktopWindow.Run(options);
    }

    /// <summary>The renderer's lab scenes live here, beside the renderer; the game's own are in the game.</summary>
    public static void RegisterLabScenes(GameHost host)
    {
        if (!host.Scenes.IsRegistered(DemoSceneIndex)) host.Scenes.Register(DemoSceneIndex, "RendererDemo", DemoScene.Build);
        if (!host.Scenes.IsRegistered(DemoScene.StressSceneIndex)) host.Scenes.Register(DemoScene.StressSceneIndex, "RendererStress", DemoScene.BuildStress);
    }

    /// <summary>Every build index --scene may name, in the window and headless alike.</summary>
    public static IReadOnlyCollection<int> SceneIndexes() =>
        SceneRegistry.Entries.Select(e => e.BuildIndex).Append(FightLab.SceneIndex).Append(DemoSceneIndex).Append(DemoScene.StressSceneIndex).Distinct().ToArray();
}
