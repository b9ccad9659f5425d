namespace RagDuel.Engine;

/// <summary>
/// The running game: objects, scenes, timers, coroutines and the modules, stepped one frame at a time.
/// One host is current at a time (the static APIs read it); tests make a fresh one per case.
///
/// A frame: 1 input; 2 fixed steps (accumulated scaled time, at most <see cref="MaxFixedStepsPerFrame"/>,
/// the rest dropped): FixedUpdate, fixed-step coroutines, then module fixed steps (physics and its
/// callbacks); 3 Update, coroutines, Invoke timers, module updates (tweens); 4 LateUpdate, render;
/// 5 deferred destroys, then a requested scene load.
/// </summary>
public sealed class GameHost
{
    public const int MaxFixedStepsPerFrame = 5;

    private static GameHost? _current;
    private readonly List<EngineModule> _modules = new();
    private float _accumulator;
    private bool _quitting;

    public static GameHost Current => _current ??= new GameHost();

    internal readonly ObjectRegistry Objects = new();
    internal readonly TimerSystem Timers = new();
    internal readonly CoroutineSystem Coroutines = new();
    public readonly SceneManager Scenes;

    public GameHost()
    {
        var previous = _current;
        _current = this;
        Scenes = new SceneManager();
        Time.Reset();
        previous?.Shutdown();
        _current = this;
    }

    /// <summary>Makes a new empty host current (tests, a fresh headless run).</summary>
    public static GameHost CreateFresh() => new();

    public IReadOnlyList<EngineModule> Modules => _modules;

    public T AddModule<T>(T module) where T : EngineModule
    {
        module.Host = this;
        _modules.Add(module);
        return module;
    }

    public T? GetModule<T>() where T : EngineModule
    {
        foreach (var m in _modules) if (m is T t) return t;
        return null;
    }

    public int ObjectCount => Objects.Count;
    public IReadOnlyList<GameObject> AllObjects => Objects.All;

    public event Action<Component>? ComponentDestroyed
    {
        add => Objects.ComponentDestroyed += value;
        remove => Objects.ComponentDestroyed -= value;
    }

    public event Action<GameObject>? ObjectDestroyed
    {
        add => Objects.ObjectDestroyed += value;
        remove => Objects.ObjectDestroyed -= value;
    }

    /// <summary>Builds objects with lifecycle calls deferred until the outermost build ends.</summary>
    public void Build(Action build)
    {
        Objects.BeginBuild();
        try { build(); }
        finally { Objects.EndBuild(); }
    }

    /// <summary>
    /// Puts the scaled clocks at 0 and drops the fixed-step remainder, keeping what is pending on them
    /// (timers, timed waits and destroys) at the same time left. Two machines that do this at the same
    /// point and then run the same frames run the same fixed steps at the same clock values to the bit,
    /// whatever each had run before: a lockstep match starts here.
    /// </summary>
    public void AlignClocks()
    {
        float shift = -Time.FrameTime;
        Time.FrameTime = 0;
        Time.fixedTime = 0;
        _accumulator = 0;
        Timers.Shift(shift);
        Coroutines.ShiftScaled(shift);
        Objects.ShiftDestroyTimes(shift);
    }

    /// <summary>
    /// The window's clock: the frame after a scene load counts at most <see cref="Time.AfterLoadDeltaTime"/>
    /// of the wall time that passed, instead of catching up the load's time with several fixed steps in the
    /// new scene's first frame (the slowest, with the most code running for the first time). Off for runs
    /// that pass their own frame times (headless, replays), which are never long.
    /// </summary>
    public bool SkipLoadTime { get; set; }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of wall time.</summary>
    public void Frame(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        float unscaled = Math.Min(realDelta, Scenes.LoadedSinceFrame && SkipLoadTime ? Time.AfterLoadDeltaTime : Time.MaximumDeltaTime);
        Scenes.LoadedSinceFrame = false;
        Time.frameCount++;
        Time.unscaledDeltaTime = unscaled;
        Time.unscaledTime += unscaled;
        Time.realtimeSinceStartup += realDelta;
        float scaled = unscaled * Math.Max(0, Time.timeScale);
        Time.FrameDeltaTime = scaled;

        Objects.FlushLifecycle();

        // 1. input and UI events
        for (int i = 0; i < _modules.Count; i++) Guard(_modules[i], static (m, _) => m.OnInput(), 0);

        // 2. fixed steps
        _accumulator += scaled;
        float dt = Time.fixedDeltaTime;
        int steps = 0;
        Time.FellBehind = false;
        var stepsProbe = FrameProbe.Time(FrameProbe.Phase.Steps);
        while (_accumulator >= dt - 1e-6f && dt > 0)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                _accumulator = 0;
                Time.FellBehind = true;
                break;
            }
            _accumulator -= dt;
            steps++;
            FixedStep(dt);
        }
        if (_accumulator < 0) _accumulator = 0;
        stepsProbe.Dispose();

        // 3. update: Time.time is the start of this frame's scaled time, as timers and tweens expect
        Time.FrameTime += scaled;
        var updateProbe = FrameProbe.Time(FrameProbe.Phase.Update);
        Objects.RunPendingStarts();
        Objects.Updates.Walk(CallbackList.Phase.Update);
        Coroutines.Tick(fixedPhase: false);
        Timers.Tick();
        for (int i = 0; i < _modules.Count; i++) Guard(_modules[i], static (m, _) => m.OnUpdate(), 0);

        // 4. late update and drawing
        Objects.LateUpdates.Walk(CallbackList.Phase.LateUpdate);
        updateProbe.Dispose();
        using (FrameProbe.Time(FrameProbe.Phase.Draw))
            for (int i = 0; i < _modules.Count; i++) Guard(_modules[i], static (m, _) => m.OnRender(), 0);

        // 5. end of frame
        Coroutines.Tick(fixedPhase: false, endOfFrame: true);
        Objects.ProcessDestroyQueue();
        for (int i = 0; i < _modules.Count; i++) Guard(_modules[i], static (m, _) => m.OnEndFrame(), 0);
        Scenes.ApplyPendingLoad();
        for (int i = 0; i < _modules.Count; i++) Guard(_modules[i], static (m, _) => m.OnFrameFinished(), 0);
    }

    /// <summary>Everything of the clock a fight's timing depends on: timers and tweens fall due against
    /// the absolute scaled time, fixed steps against the accumulator.</summary>
    public ClockState CaptureClock() => new(Time.FrameTime, Time.fixedTime, _accumulator, Time.timeScale);

    /// <summary>Puts the clock where <see cref="CaptureClock"/> found it (a replay's start).</summary>
    public void RestoreClock(ClockState c)
    {
        Time.FrameTime = c.FrameTime;
        Time.fixedTime = c.FixedTime;
        _accumulator = c.Accumulator;
        Time.timeScale = c.TimeScale;
    }

    private void FixedStep(float dt)
    {
        Time.InFixedStep = true;
        Time.fixedStepCount++;
        try
        {
            Objects.RunPendingStarts();
            Objects.FixedUpdates.Walk(CallbackList.Phase.FixedUpdate);
            Coroutines.Tick(fixedPhase: true);
            for (int i = 0; i < _modules.Count; i++) Guard(_modules[i], static (m, d) => m.OnFixedStep(d), dt);
            Time.fixedTime += dt;
        }
        finally { Time.InFixedStep = false; }
    }

    private static void Guard(EngineModule m, Action<EngineModule, float> call, float arg)
    {
        try { call(m, arg); }
        catch (Exception e) { Log.Exception(e, $"module {m.GetType().Name}"); }
    }

    internal void NotifySceneUnloaded()
    {
        // Timers of objects kept across the load (DontDestroyOnLoad) keep running.
        Timers.RemoveDestroyedOwners();
        foreach (var m in _modules) Guard(m, static (x, _) => x.OnSceneUnloaded(), 0);
    }

    public void BroadcastApplicationFocus(bool focus) => Objects.AppEvents.Walk(c => c.OnApplicationFocus(focus), "OnApplicationFocus");
    public void BroadcastApplicationPause(bool paused) => Objects.AppEvents.Walk(c => c.OnApplicationPause(paused), "OnApplicationPause");

    /// <summary>Quit: OnApplicationQuit to every component, then modules shut down (the settings store saves).</summary>
    public void Quit()
    {
        if (_quitting) return;
        _quitting = true;
        Objects.AppEvents.Walk(static c => c.OnApplicationQuit(), "OnApplicationQuit");
        Shutdown();
    }

    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host loop to stop after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    private void Shutdown()
    {
        foreach (var m in _modules) Guard(m, static (x, _) => x.OnShutdown(), 0);
    }

    // ---- running without a window ----

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameSeconds"/> each, as fast as
    /// possible, or paced to the wall clock when <paramref name="realTime"/>.</summary>
    public void RunFrames(int frames, float frameSeconds = 1f / 60f, bool realTime = false)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < frames && !QuitRequested; i++)
        {
            Frame(frameSeconds);
            if (realTime)
            {
                double ahead = (i + 1) * frameSeconds - System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds;
                if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
    }

    /// <summary>Runs frames of exactly one fixed step each until <paramref name="steps"/> steps ran.</summary>
    public void RunFixedSteps(int steps)
    {
        long target = Time.fixedStepCount + steps;
        // A paused clock (time scale 0) makes no steps: give up rather than spin.
        for (long guard = (long)steps * 100 + 100; Time.fixedStepCount < target && !QuitRequested && guard > 0; guard--)
            Frame(Time.fixedDeltaTime / Math.Max(Time.timeScale, 1e-3f) + 1e-7f);
    }
}

/// <summary>The clock values a replay restores; see <see cref="GameHost.CaptureClock"/>.</summary>
public readonly record struct ClockState(float FrameTime, float FixedTime, float Accumulator, float TimeScale);
