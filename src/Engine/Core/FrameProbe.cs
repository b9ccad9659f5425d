using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace RagDuel.Engine;

/// <summary>
/// Where a frame's time went, for finding the long ones: named phases (building a scene, uploading
/// pictures, waiting for a painting, ...) add their stopwatch time to the frame they ran in, and the
/// frame's line also gives the runtime's own compilation and collection time within it. Off unless a
/// run asks for it (<c>--frame-log</c>); off, a phase costs one field read.
/// </summary>
public static class FrameProbe
{
    public enum Phase { SceneUnload, SceneBuild, Steps, Update, Draw, Upload, PaintWait, PaintHere, Present, Swap, Count }

    private static readonly string[] Names = { "unload", "build", "steps", "update", "draw", "upload", "paint_wait", "paint_here", "present", "swap" };

    public static bool Enabled { get; private set; }

    private static readonly long[] _ticks = new long[(int)Phase.Count];
    private static readonly int[] _counts = new int[(int)Phase.Count];
    private static long _frameStart, _jitStart, _jitMainStart, _pauseStart;
    private static int _gc0, _gc1, _gc2, _frame;
    private static TextWriter? _out;
    private static double _overMs;
    private static Thread? _main;

    /// <summary>Starts logging every frame longer than <paramref name="overMs"/> to <paramref name="output"/>.</summary>
    public static void Start(TextWriter output, double overMs)
    {
        _out = output;
        _overMs = overMs;
        _main = Thread.CurrentThread;
        Enabled = true;
        Mark();
    }

    public static void Stop()
    {
        if (Enabled && _out != null)
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"run: {_frame} frames, jit {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms in {System.Runtime.JitInfo.GetCompiledMethodCount()} methods, gc pauses {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms, gcs {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}"));
        Enabled = false;
        _out?.Flush();
        _out = null;
    }

    /// <summary>Times a phase until the returned scope is disposed; only the main thread's time counts.</summary>
    public static Scope Time(Phase phase) => Enabled && Thread.CurrentThread == _main ? new Scope(phase, Stopwatch.GetTimestamp()) : default;

    public readonly struct Scope : IDisposable
    {
        private readonly Phase _phase;
        private readonly long _start;

        internal Scope(Phase phase, long start)
        {
            _phase = phase;
            _start = start;
        }

        public void Dispose()
        {
            if (_start == 0) return;
            _ticks[(int)_phase] += Stopwatch.GetTimestamp() - _start;
            _counts[(int)_phase]++;
        }
    }

    private static long _workerTicks;
    private static int _workerJobs;

    /// <summary>Adds a painting done on a worker (any thread) to the frame it finished in.</summary>
    public static void WorkerPainted(long ticks)
    {
        if (!Enabled) return;
        Interlocked.Add(ref _workerTicks, ticks);
        Interlocked.Increment(ref _workerJobs);
    }

    /// <summary>Ends a frame (the window calls it after presenting): logs it when long, then starts the next.</summary>
    public static void EndFrame(string scene)
    {
        if (!Enabled) return;
        long now = Stopwatch.GetTimestamp();
        double ms = (now - _frameStart) * 1000.0 / Stopwatch.Frequency;
        _frame++;
        if (ms > _overMs && _out != null)
        {
            var line = new StringBuilder();
            line.Append(CultureInfo.InvariantCulture, $"frame {_frame} scene {scene} {ms:0.0} ms:");
            for (int i = 0; i < (int)Phase.Count; i++)
            {
                if (_counts[i] == 0) continue;
                double p = _ticks[i] * 1000.0 / Stopwatch.Frequency;
                line.Append(CultureInfo.InvariantCulture, $" {Names[i]} {p:0.0}");
                if (_counts[i] > 1) line.Append(CultureInfo.InvariantCulture, $"x{_counts[i]}");
            }
            double jit = (System.Runtime.JitInfo.GetCompilationTime().Ticks - _jitStart) / 10000.0;
            double jitHere = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true).Ticks - _jitMainStart) / 10000.0;
            double pause = (GC.GetTotalPauseDuration().Ticks - _pauseStart) / 10000.0;
            long wt = Interlocked.Read(ref _workerTicks);
            if (wt > 0) line.Append(CultureInfo.InvariantCulture, $" | painted_elsewhere {wt * 1000.0 / Stopwatch.Frequency:0.0}x{Volatile.Read(ref _workerJobs)}");
            line.Append(CultureInfo.InvariantCulture, $" | jit {jit:0.0} (here {jitHere:0.0}) gc_pause {pause:0.0} gcs {GC.CollectionCount(0) - _gc0}/{GC.CollectionCount(1) - _gc1}/{GC.CollectionCount(2) - _gc2}");
            _out.WriteLine(line.ToString());
        }
        Mark();
    }

    private static void Mark()
    {
        Array.Clear(_ticks);
        Interlocked.Exchange(ref _workerTicks, 0);
        Interlocked.Exchange(ref _workerJobs, 0);
        Array.Clear(_counts);
        _frameStart = Stopwatch.GetTimestamp();
        _jitStart = System.Runtime.JitInfo.GetCompilationTime().Ticks;
        _jitMainStart = System.Runtime.JitInfo.GetCompilationTime(currentThread: true).Ticks;
        _pauseStart = GC.GetTotalPauseDuration().Ticks;
        _gc0 = GC.CollectionCount(0);
        _gc1 = GC.CollectionCount(1);
        _gc2 = GC.CollectionCount(2);
    }
}
