namespace RagDuel.Engine;

/// <summary>
/// The game clock. Scaled time drives fixed steps, Update deltas, scaled timers and tweens; unscaled time
/// keeps running while <see cref="timeScale"/> is 0 (pause, advertisements).
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Frames longer than this are clamped, so a stall does not become a burst of catch-up steps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>The frame after a scene load counts at most this much where the host skips load time
    /// (<see cref="GameHost.SkipLoadTime"/>): the new scene did not exist while the load's time passed.</summary>
    public const float AfterLoadDeltaTime = 1f / 60f;

    public static float timeScale { get; set; } = 1f;
    public static float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public static float deltaTime => InFixedStep ? fixedDeltaTime : FrameDeltaTime;
    public static float unscaledDeltaTime { get; internal set; }
    public static float time => InFixedStep ? fixedTime : FrameTime;
    public static float fixedTime { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static float realtimeSinceStartup { get; internal set; }
    public static int frameCount { get; internal set; }
    public static long fixedStepCount { get; internal set; }

    /// <summary>Frames per second asked of the host (the window loop honours it; headless ignores it).</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>True after a frame that needed more than the allowed fixed steps and dropped the rest.</summary>
    public static bool FellBehind { get; internal set; }

    internal static float FrameDeltaTime;
    internal static float FrameTime;
    internal static bool InFixedStep;

    internal static void Reset()
    {
        timeScale = 1f;
        fixedDeltaTime = DefaultFixedDeltaTime;
        unscaledDeltaTime = 0; fixedTime = 0; unscaledTime = 0; realtimeSinceStartup = 0;
        frameCount = 0; fixedStepCount = 0; FrameDeltaTime = 0; FrameTime = 0; InFixedStep = false; FellBehind = false;
    }
}
