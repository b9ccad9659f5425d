/*
 * Holds listeners in a list and calls them in the order they were added, with one variant that
 * takes no argument and one that passes a value to each listener.
 */
namespace RagDuel.Engine;

/// <summary>A list of callbacks fired together (button clicks, value changes). A listener that throws
/// is logged and the others still run.</summary>
public class UnityEvent
{
    private readonly List<Action> _listeners = new();

    public void AddListener(Action call) => _listeners.Add(call);
    /// <summary>
    /// Takes out the first equal delegate only, so a callback added twice still fires once
    /// afterwards; an unknown one is ignored.
    /// </summary>
    public void RemoveListener(Action call) => _listeners.Remove(call);
    public void RemoveAllListeners() => _listeners.Clear();
    public int GetListenerCount() => _listeners.Count;

    public void Invoke()
    {
        // Iterates over a copy, so a listener may add or remove listeners while it runs.
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e, "event listener"); }
        }
    }
}

public class UnityEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public void AddListener(Action<T> call) => _listeners.Add(call);
    public void RemoveListener(Action<T> call) => _listeners.Remove(call);
    public void RemoveAllListeners() => _listeners.Clear();
    public int GetListenerCount() => _listeners.Count;

    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Exception(e, "event listener"); }
        }
    }
}
