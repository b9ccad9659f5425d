namespace RagDuel.Engine;

/// <summary>
/// A running animation of one value over time. Made by <see cref="DOTween.To(Func{float}, Action{float}, float, float)"/>
/// or a shortcut (<c>transform.DOMove(...)</c>), configured by chaining (<c>.SetEase(...).SetLoops(...)</c>),
/// stepped by the <see cref="TweenModule"/> after Update each frame.
///
/// Timing: the delay runs first; then the start value is read from the getter (so a tween queued behind
/// another one starts where that one left off), OnStart fires, and each loop takes the duration.
/// A tween ends by completing (OnComplete, then OnKill) or being killed (OnKill only). A tween whose
/// target object was destroyed is killed quietly; an exception from a setter or callback is logged and
/// kills only that tween.
/// </summary>
public abstract class Tween
{
    internal float DurationSeconds;
    internal float DelaySeconds;
    internal int LoopCount = 1;
    internal LoopType Loop = LoopType.Restart;
    internal Ease EaseType = EaseFunctions.DefaultEase;
    internal float Overshoot = EaseFunctions.DefaultOvershoot;
    internal Func<float, float>? CustomEase;
    internal bool Unscaled;
    internal bool Relative;
    internal bool Killed;
    internal Action? StartCallback, UpdateCallback, StepCompleteCallback, CompleteCallback, KillCallback;

    private float _delayElapsed;
    private float _loopTime;
    private int _loopIndex;
    private bool _started;
    private bool _paused;
    private bool _complete;

    /// <summary>The object the tween animates (shortcuts set the transform); used by Kill(target) and to stop
    /// quietly once that object is destroyed.</summary>
    public object? target { get; internal set; }

    /// <summary>Optional id; <see cref="DOTween.Kill(object, bool)"/> matches ids as well as targets.</summary>
    public object? id { get; internal set; }

    protected Tween(float duration) => DurationSeconds = MathF.Max(0f, duration);

    /// <summary>Reads the start value(s); called once, when the delay is over.</summary>
    protected abstract void Startup();

    /// <summary>Writes the value at eased progress <paramref name="e"/> (0 = start, 1 = end; may overshoot).</summary>
    protected abstract void Apply(float e);

    public bool IsActive() => !Killed;
    public bool IsPlaying() => !Killed && !_paused;
    public bool IsComplete() => _complete;
    public int CompletedLoops() => _complete ? LoopCount : _loopIndex;

    /// <summary>Length of one loop, or of all loops (infinity for endless loops); delay not included.</summary>
    public float Duration(bool includeLoops = true) =>
        !includeLoops ? DurationSeconds : LoopCount < 0 ? float.PositiveInfinity : DurationSeconds * LoopCount;

    /// <summary>Time played in the current loop.</summary>
    public float Elapsed() => _complete ? DurationSeconds : _loopTime;

    public void Pause() => _paused = true;
    public void Play() => _paused = false;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end
    /// value and fires OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (Killed) return;
        if (complete) { Complete(); return; }
        Killed = true;
        Fire(KillCallback);
    }

    /// <summary>Jumps to the final value (end value, or start value after an even number of yoyo loops),
    /// fires OnComplete and ends. Endless loops jump to the end of the current loop.</summary>
    public void Complete()
    {
        if (Killed) return;
        try
        {
            if (!_started) BeginPlaying();
            if (Killed) return;
            int last = LoopCount < 0 ? _loopIndex : LoopCount - 1;
            bool backwards = Loop == LoopType.Yoyo && (last & 1) == 1;
            _loopIndex = last;
            Apply(EaseAt(backwards ? 0f : 1f));
            Finish();
        }
        catch (Exception e) { Fail(e); }
    }

    internal bool TargetGone() => target switch
    {
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        Transform t => t.gameObject == null || t.gameObject.IsDestroyed,
        _ => false,
    };

    /// <summary>Advances by <paramref name="dt"/> seconds of this tween's clock.</summary>
    internal void Advance(float dt)
    {
        if (Killed) return;
        if (TargetGone())
        {
            Killed = true;
            Fire(KillCallback);
            return;
        }
        if (_paused) return;
        try
        {
            if (!_started)
            {
                _delayElapsed += dt;
                if (_delayElapsed < DelaySeconds) return;
                dt = _delayElapsed - DelaySeconds;
                BeginPlaying();
                if (Killed) return;
            }
            Step(dt);
        }
        catch (Exception e) { Fail(e); }
    }

    private void BeginPlaying()
    {
        _started = true;
        Startup();
        StartCallback?.Invoke();
    }

    private void Step(float dt)
    {
        if (DurationSeconds <= 0f)
        {
            _loopIndex = LoopCount < 0 ? 0 : LoopCount - 1;
            Apply(EaseAt(Loop == LoopType.Yoyo && (_loopIndex & 1) == 1 ? 0f : 1f));
            UpdateCallback?.Invoke();
            if (!Killed) Finish();
            return;
        }

        _loopTime += dt;
        bool finished = false;
        int crossed = 0;
        if (_loopTime >= DurationSeconds)
        {
            crossed = (int)MathF.Min(int.MaxValue / 2, MathF.Floor(_loopTime / DurationSeconds));
            if (LoopCount >= 0 && _loopIndex + crossed >= LoopCount)
            {
                crossed = LoopCount - _loopIndex;
                finished = true;
            }
            else
            {
                _loopIndex += crossed;
                _loopTime -= crossed * DurationSeconds;
                if (_loopTime < 0f) _loopTime = 0f;
            }
        }

        float u;
        if (finished)
        {
            int last = LoopCount - 1;
            _loopIndex = last;
            u = Loop == LoopType.Yoyo && (last & 1) == 1 ? 0f : 1f;
        }
        else
        {
            float t = _loopTime / DurationSeconds;
            u = Loop == LoopType.Yoyo && (_loopIndex & 1) == 1 ? 1f - t : t;
        }
        Apply(EaseAt(u));
        UpdateCallback?.Invoke();
        // A loop that completes as the tween finishes is reported by OnComplete's step as well.
        for (int i = 0; i < crossed && StepCompleteCallback != null && !Killed; i++) StepCompleteCallback();
        if (finished && !Killed) Finish();
    }

    private void Finish()
    {
        _complete = true;
        Killed = true;
        CompleteCallback?.Invoke();
        KillCallback?.Invoke();
    }

    private float EaseAt(float u)
    {
        if (u <= 0f) return 0f;
        if (u >= 1f) return 1f;
        return CustomEase != null ? CustomEase(u) : EaseFunctions.Evaluate(EaseType, u, Overshoot);
    }

    private void Fail(Exception e)
    {
        bool wasKilled = Killed;
        Killed = true;
        Log.Exception(e, $"tween of {target?.ToString() ?? "(no target)"}");
        if (!wasKilled) Fire(KillCallback);
    }

    private void Fire(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, $"tween callback of {target?.ToString() ?? "(no target)"}"); }
    }
}

/// <summary>A tween of one value of type <typeparamref name="T"/> through a getter and a setter.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T>? _add;
    private Func<T, T, T>? _adjustEnd;
    private T _start;
    private T _end;
    private bool _startFixed;

    public Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add = null)
        : base(duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _lerp = lerp ?? throw new ArgumentNullException(nameof(lerp));
        _add = add;
        _end = endValue;
    }

    public T startValue => _start;
    public T endValue => _end;

    /// <summary>Turns the tween around: the value jumps to <paramref name="fromValue"/> now and tweens to
    /// what it was.</summary>
    public Tweener<T> From(T fromValue)
    {
        _end = _getter();
        _start = fromValue;
        _startFixed = true;
        _setter(_start);
        return this;
    }

    /// <summary>Turns the tween around: the value jumps to the end value given at creation now and tweens
    /// back to what it was.</summary>
    public Tweener<T> From() => From(_end);

    /// <summary>Lets the end value be fixed once the start is known (shortest-way rotations).</summary>
    internal Tweener<T> AdjustEndAtStart(Func<T, T, T> adjust)
    {
        _adjustEnd = adjust;
        return this;
    }

    protected override void Startup()
    {
        if (!_startFixed)
        {
            _start = _getter();
            if (Relative)
            {
                if (_add == null) throw new InvalidOperationException($"SetRelative is not supported for tweens of {typeof(T).Name}");
                _end = _add(_start, _end);
            }
        }
        if (_adjustEnd != null) _end = _adjustEnd(_start, _end);
    }

    protected override void Apply(float e) => _setter(_lerp(_start, _end, e));
}
