/*
 * Runs a component's parameterless methods after a delay, once or repeatedly, measured against
 * Time.FrameTime. Add turns the method name into a delegate and queues a timer; Tick copies the
 * timers that are due into a second list, sorts it and calls each one. Both lists hold the same
 * Timer objects, so a Dead mark set through one is seen through the other.
 */
using System.Reflection;

namespace RagDuel.Engine;

/// <summary>Invoke / InvokeRepeating by method name, on scaled time, fired after Update in the order
/// they fall due (ties: the order they were asked for).</summary>
internal sealed class TimerSystem
{
    private sealed class Timer
    {
        public Component Owner = null!;
        public string Method = null!;
        public Action Call = null!;
        /// <summary>
        /// Absolute time on the Time.FrameTime clock, not time left, which is why Shift has to move
        /// it along with the clock.
        /// </summary>
        public float Due;
        public float Repeat;
        public long Seq;
        public bool Dead;
    }

    private readonly List<Timer> _timers = new();

    /// <summary>The scaled clock moved by <paramref name="by"/>: timers keep their time left.</summary>
    public void Shift(float by)
    {
        foreach (var t in _timers) t.Due += by;
    }
    private readonly List<Timer> _due = new();
    /// <summary>
    /// Shared by all instances, hence the lock in Add. A failed lookup is stored as null, so
    /// reflection runs once per type and name.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();
    private long _seq;

    public void Add(Component owner, string method, float delay, float repeat)
    {
        MethodInfo? mi;
        lock (Methods)
        {
            if (!Methods.TryGetValue((owner.GetType(), method), out mi))
            {
                mi = owner.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                Methods[(owner.GetType(), method)] = mi;
            }
        }
        if (mi == null)
        {
            Log.Error($"Invoke: {owner.GetType().Name} has no method {method}()");
            return;
        }
        var call = (Action)Delegate.CreateDelegate(typeof(Action), owner, mi);
        _timers.Add(new Timer { Owner = owner, Method = method, Call = call, Due = Time.FrameTime + Math.Max(0, delay), Repeat = repeat, Seq = _seq++ });
    }

    public void Cancel(Component owner, string? method)
    {
        for (int i = 0; i < _timers.Count; i++)
        {
            var t = _timers[i];
            // Marking before removal matters when a callback cancels during Tick: the timer may
            // already be in _due, and only the mark stops it there.
            if (t.Owner == owner && (method == null || t.Method == method)) t.Dead = true;
        }
        _timers.RemoveAll(t => t.Dead);
    }

    public bool IsInvoking(Component owner, string method)
    {
        for (int i = 0; i < _timers.Count; i++)
            if (!_timers[i].Dead && _timers[i].Owner == owner && _timers[i].Method == method) return true;
        return false;
    }

    public void Tick()
    {
        if (_timers.Count == 0) return;
        float now = Time.FrameTime;
        _due.Clear();
        for (int i = 0; i < _timers.Count; i++) if (!_timers[i].Dead && _timers[i].Due <= now) _due.Add(_timers[i]);
        if (_due.Count == 0) return;
        // List.Sort is not stable, so Seq has to settle equal due times.
        if (_due.Count > 1) _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq));
        foreach (var t in _due)
        {
            if (t.Dead || t.Owner.IsDestroyed) { t.Dead = true; continue; }
            // Timers of an inactive object wait; they fire once it is active again.
            if (!t.Owner.gameObject.activeInHierarchy) continue;
            // Rescheduled before the call, so the callback can still cancel it. With Due 1.0 and
            // Repeat 0.5, now 1.2 gives 1.5; now 3.2 skips the missed calls and gives 3.7.
            if (t.Repeat > 0) { t.Due += t.Repeat; if (t.Due <= now) t.Due = now + t.Repeat; }
            else t.Dead = true;
            try { t.Call(); }
            catch (Exception e) { Log.Exception(e, $"Invoke {t.Method} of {t.Owner}"); }
        }
        _timers.RemoveAll(static t => t.Dead);
    }

    public void Clear() => _timers.Clear();

    public void RemoveDestroyedOwners() => _timers.RemoveAll(static t => t.Dead || t.Owner.IsDestroyed);
}
