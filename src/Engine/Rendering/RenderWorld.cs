/*
 * Keeps one list of cameras and renderers per GameHost; renderers join and leave through Current
 * as they enable, disable or are destroyed, with the Registered flag making repeated calls
 * harmless.
 */
using System.Runtime.CompilerServices;

namespace RagDuel.Engine;

/// <summary>The cameras and renderers of one host, kept as they enable and disable.</summary>
internal sealed class RenderWorld
{
    private static readonly ConditionalWeakTable<GameHost, RenderWorld> Worlds = new();
    private static GameHost? _lastHost;
    private static RenderWorld? _last;

    public readonly List<Camera> Cameras = new();
    public readonly List<Renderer> Renderers = new();
    private int _sequence;

    public static RenderWorld Current
    {
        get
        {
            var host = GameHost.Current;
            // Repeat calls for the same host skip the weak table lookup.
            if (ReferenceEquals(host, _lastHost) && _last != null) return _last;
            _last = Worlds.GetValue(host, static _ => new RenderWorld());
            _lastHost = host;
            return _last;
        }
    }

    public void Add(Renderer r)
    {
        if (r.Registered) return;
        r.Registered = true;
        // Numbers only grow, so a renderer enabled again sorts after those already there.
        r.Sequence = _sequence++;
        r.ResetInterpolation();
        Renderers.Add(r);
    }

    public void Remove(Renderer r)
    {
        if (!r.Registered) return;
        r.Registered = false;
        Renderers.Remove(r);
    }
}
