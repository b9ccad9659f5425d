using System.Collections.Concurrent;

namespace RagDuel.Engine;

/// <summary>
/// The threads that paint pictures handed off by <see cref="Texture2D.Paint"/>, oldest first. They are
/// the game's own rather than the shared pool's so that the window can lower their priority
/// (<see cref="ThreadSetUp"/>): a scene can hand over a second of painting at once, and at the frame's
/// priority, on a machine with few free cores, those threads took most of the CPU from the frames for a
/// few frames in a row. At a lower priority they take the idle time (all of it on idle cores) and a
/// frame that needs a picture not started yet paints it itself.
/// </summary>
public static class PaintWorkers
{
    private static readonly BlockingCollection<Action> Queue = new(new ConcurrentQueue<Action>());
    private static readonly object Gate = new();
    private static int _started;

    /// <summary>Threads started at most: the cores but two (the frame's, and one for the runtime's compiler
    /// and the GL driver, which the frame waits on), at least one, at most four. With the cores but one, on
    /// five cores the painting of a scene's pictures kept every core busy in its load frames, and the menu's
    /// and the fight's first frames came out 60-90 ms (steps and build slowed, not waits for pictures).</summary>
    public static int MaxThreads { get; } = Math.Clamp(Environment.ProcessorCount - 2, 1, 4);

    /// <summary>Threads started so far (they start on demand and then stay, waiting for work).</summary>
    public static int Started => Volatile.Read(ref _started);

    /// <summary>Run on every painting thread, on that thread, before its next painting once it is set or
    /// changed (the window lowers the thread's priority there).</summary>
    public static Action? ThreadSetUp { get; set; }

    [ThreadStatic] private static Action? _setUpDone;

    /// <summary>Paintings queued and not taken by a thread yet.</summary>
    public static int Waiting => Queue.Count;

    /// <summary>Queues <paramref name="work"/>, which must catch its own exceptions.</summary>
    public static void Run(Action work)
    {
        Queue.Add(work);
        if (Started < MaxThreads)
            lock (Gate)
                if (_started < MaxThreads) StartThread();
    }

    private static void StartThread()
    {
        int n = ++_started;
        var thread = new Thread(Work) { IsBackground = true, Name = $"painter {n}" };
        thread.Start();
    }

    private static void Work()
    {
        foreach (var work in Queue.GetConsumingEnumerable())
        {
            var setUp = ThreadSetUp;
            if (setUp != _setUpDone)
            {
                _setUpDone = setUp;
                try { setUp?.Invoke(); }
                catch (Exception e) { Log.Warning($"painting thread set-up failed: {e.Message}"); }
            }
            work();
        }
    }
}
