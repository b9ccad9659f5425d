namespace RagDuel.Engine;

/// <summary>
/// Adds the platform modules to a host in frame order: input sampling, then UI layout and pointer
/// events, physics, tweens, then drawing (and sound, when an audio backend is given). Null backends stand in for
/// missing devices, so headless runs go through the same code.
/// </summary>
public static class HostModules
{
    public static void Install(GameHost host, IRenderBackend? render = null, IInputBackend? input = null, IAudioBackend? audio = null)
    {
        if (host.GetModule<InputModule>() == null) host.AddModule(new InputModule(input ?? new NullInputBackend()));
        if (host.GetModule<UIModule>() == null) host.AddModule(new UIModule());
        if (host.GetModule<Physics2DModule>() == null) host.AddModule(new Physics2DModule());
        if (host.GetModule<TweenModule>() == null) host.AddModule(new TweenModule());
        if (host.GetModule<RenderModule>() == null) host.AddModule(new RenderModule(render ?? new NullRenderBackend()));
        if (host.GetModule<AudioModule>() == null) host.AddModule(new AudioModule(audio ?? new NullAudioBackend()));
    }
}
