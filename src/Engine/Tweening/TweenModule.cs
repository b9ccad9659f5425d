namespace RagDuel.Engine;

/// <summary>
/// Steps every live tween once per frame, after Update, coroutines and Invoke timers, with the scaled
/// frame delta (or the unscaled one for tweens set so). Tweens made during the walk (in a callback) take
/// their first step next frame. The list is an array compacted in place, so a frame allocates nothing.
/// </summary>
public sealed class TweenModule : EngineModule
{
    private Tween[] _tweens = new Tween[64];
    private int _count;

    /// <summary>Live tweens (killed ones leave at the next step).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++) if (!_tweens[i].Killed) n++;
            return n;
        }
    }

    /// <summary>The module of the current host, added on first use.</summary>
    public static TweenModule Current
    {
        get
        {
            var host = GameHost.Current;
            if (_cachedHost == host && _cached != null) return _cached;
            _cached = host.GetModule<TweenModule>() ?? host.AddModule(new TweenModule());
            _cachedHost = host;
            return _cached;
        }
    }

    private static GameHost? _cachedHost;
    private static TweenModule? _cached;

    internal T Add<T>(T tween) where T : Tween
    {
        if (_count == _tweens.Length) Array.Resize(ref _tweens, _count * 2);
        _tweens[_count++] = tween;
        return tween;
    }

    public override void OnUpdate()
    {
        float scaled = Time.FrameDeltaTime;
        float unscaled = Time.unscaledDeltaTime;
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.Killed) t.Advance(t.Unscaled ? unscaled : scaled);
        }
        Compact();
    }

    private void Compact()
    {
        int j = 0;
        for (int i = 0; i < _count; i++)
        {
            var t = _tweens[i];
            if (!t.Killed) _tweens[j++] = t;
        }
        for (int i = j; i < _count; i++) _tweens[i] = null!;
        _count = j;
    }

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < _count; i++)
        {
            var t = _tweens[i];
            if (t.Killed) continue;
            if (!ReferenceEquals(t.target, targetOrId) && !Equals(t.id, targetOrId)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public int KillAll(bool complete = false)
    {
        int killed = 0;
        // Callbacks of a completed tween may start new ones; those survive, as in a walk.
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.Killed) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public bool IsTweening(object targetOrId)
    {
        for (int i = 0; i < _count; i++)
        {
            var t = _tweens[i];
            if (!t.Killed && (ReferenceEquals(t.target, targetOrId) || Equals(t.id, targetOrId))) return true;
        }
        return false;
    }

    public override void OnShutdown() => KillAll();
}
