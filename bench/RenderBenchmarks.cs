using BenchmarkDotNet.Attributes;
using RagDuel.Desktop;
using RagDuel.Engine;

namespace RagDuel.Bench;

/// <summary>
/// One whole frame of the renderer's stress lab on the null drawing backend: 500 moving sprites, about
/// 2,000 live particles in four systems, a line and the demo UI (text, button, slider, radial fill),
/// including sorting, culling, quad building and UI layout and raycasts. The GPU side is not in it;
/// `ragduel --screenshot x.png --frames 300 --scene 19` prints the same frame's CPU time with raylib.
/// </summary>
public class RenderBenchmarks
{
    private GameHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Screen.SetSize(1280, 720);
        _host = GameHost.CreateFresh();
        HostModules.Install(_host);
        _host.Scenes.Register(DemoScene.StressSceneIndex, "RendererStress", DemoScene.BuildStress);
        _host.Scenes.LoadNow(DemoScene.StressSceneIndex);
        _host.RunFrames(300);
        int live = GameObject.FindObjectsOfType<ParticleSystem>().Sum(p => p.particleCount);
        Console.WriteLine($"stress lab: {live} live particles");
    }

    [Benchmark]
    public void StressFrame() => _host.Frame(1f / 60);
}
