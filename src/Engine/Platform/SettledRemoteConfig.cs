namespace RagDuel.Engine;

/// <summary>
/// A remote configuration whose fetch has ended when <see cref="FetchAsync"/> returns: the caller's
/// thread waits for the inner fetch, at most <see cref="Wait"/>. For runs without a window, whose game
/// time races ahead of the clock, so that what the fetch brings does not depend on how fast the
/// machine steps frames. A fetch still running after the wait goes on in the background and is handled
/// as any late answer.
/// </summary>
public sealed class SettledRemoteConfig : IRemoteConfigService
{
    private readonly IRemoteConfigService _inner;

    public SettledRemoteConfig(IRemoteConfigService inner, TimeSpan wait)
    {
        _inner = inner;
        Wait = wait;
    }

    public TimeSpan Wait { get; }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var task = _inner.FetchAsync(cacheExpiration);
        try
        {
            if (!task.Wait(Wait)) Log.Warning($"remote config: no answer within {Wait.TotalSeconds:0.#} s");
        }
        catch (AggregateException) { /* the task's own fault is its caller's to read */ }
        return task;
    }

    public FetchStatus LastFetchStatus => _inner.LastFetchStatus;

    public Task<bool> ActivateAsync()
    {
        var task = _inner.ActivateAsync();
        try { task.Wait(Wait); }
        catch (AggregateException) { /* as above */ }
        return task;
    }

    public string GetString(string key) => _inner.GetString(key);
}
