namespace RagDuel.Engine;

/// <summary>
/// A subsystem that hooks into the frame (physics, tweens, UI events, rendering, audio). Modules run in
/// the order they were added to the host, at the points of the frame their methods name.
/// </summary>
public abstract class EngineModule
{
    public GameHost Host { get; internal set; } = null!;

    /// <summary>Phase 1: sample input, dispatch pointer events.</summary>
    public virtual void OnInput() { }

    /// <summary>Phase 2, once per fixed step after FixedUpdate and fixed-step coroutines.</summary>
    public virtual void OnFixedStep(float dt) { }

    /// <summary>Phase 3, after Update, coroutines and timers.</summary>
    public virtual void OnUpdate() { }

    /// <summary>Phase 4, after LateUpdate: draw.</summary>
    public virtual void OnRender() { }

    /// <summary>Phase 5, after deferred destroys, before a requested scene load.</summary>
    public virtual void OnEndFrame() { }

    /// <summary>The very last thing of a frame, after a requested scene load was built (the settings store saves).</summary>
    public virtual void OnFrameFinished() { }

    /// <summary>After the objects of a scene were destroyed by a load.</summary>
    public virtual void OnSceneUnloaded() { }

    public virtual void OnShutdown() { }
}
