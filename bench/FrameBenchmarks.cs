using BenchmarkDotNet.Attributes;
using RagDuel.Engine;

namespace RagDuel.Bench;

/// <summary>
/// One frame of the engine core in steady state: 1,000 active components with a trivial Update and 100
/// endless tweens. The memory diagnoser must show 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameHost _host = null!;

    public sealed class IdleComponent : Component
    {
        public float Accumulated;
        protected internal override void Update() => Accumulated += Time.deltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = GameHost.CreateFresh();
        for (int i = 0; i < 1000; i++) new GameObject("idle" + i).AddComponent<IdleComponent>();
        for (int i = 0; i < 100; i++)
        {
            var t = new GameObject("tweened" + i).transform;
            if (i % 2 == 0) t.DOMove(new Vector3(i, 5, 0), 1f + i * 0.01f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            else t.DOScale(2f, 0.5f + i * 0.01f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Restart);
        }
        _host.RunFrames(120);
    }

    [Benchmark]
    public void Frame() => _host.Frame(1f / 60);
}
