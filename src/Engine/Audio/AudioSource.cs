namespace RagDuel.Engine;

/// <summary>
/// What plays sounds, behind the audio module. Voices are numbers the backend hands out (0 = none).
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when there is no sound device: everything is accepted and nothing is heard.</summary>
    bool Available { get; }
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
    /// <summary>Stereo position of a playing voice: -1 left, 0 centre, 1 right.</summary>
    void SetPan(int voice, float pan) { }
    /// <summary>Once per frame (streams are fed here).</summary>
    void Update(float unscaledDeltaTime);
}

/// <summary>
/// Silent sound that keeps time: a voice "plays" for its clip's length (for ever when looping), pauses
/// and resumes, so game code that waits for a sound to end behaves as it would with a device.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private sealed class Voice { public float left; public bool loop, paused; public AudioClip clip = null!; }

    private readonly Dictionary<int, Voice> _voices = new();
    // voices are reused, so that a fight's stream of hit sounds feeds no garbage
    private readonly Stack<Voice> _free = new();
    private readonly List<int> _done = new();
    private int _next = 1;

    public bool Available => false;
    public int Played { get; private set; }
    public AudioClip? LastClip { get; private set; }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Played++;
        LastClip = clip;
        int id = _next++;
        var v = _free.Count > 0 ? _free.Pop() : new Voice();
        v.left = clip.length / MathF.Max(pitch, 0.01f);
        v.loop = loop;
        v.paused = false;
        v.clip = clip;
        _voices[id] = v;
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) Free(v);
    }

    private void Free(Voice v)
    {
        v.clip = null!;
        _free.Push(v);
    }
    public void Pause(int voice) { if (_voices.TryGetValue(voice, out var v)) v.paused = true; }
    public void Resume(int voice) { if (_voices.TryGetValue(voice, out var v)) v.paused = false; }
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.paused;

    public void Update(float unscaledDeltaTime)
    {
        _done.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.paused || v.loop) continue;
            v.left -= unscaledDeltaTime;
            if (v.left <= 0) _done.Add(id);
        }
        foreach (int id in _done) Stop(id);
    }
}

/// <summary>Feeds the backend once per frame; sources find their backend here.</summary>
public sealed class AudioModule : EngineModule
{
    public AudioModule(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    private static GameHost? _host;
    private static AudioModule? _module;

    internal static AudioModule? Current
    {
        get
        {
            var h = GameHost.Current;
            if (!ReferenceEquals(h, _host) || _module == null) { _host = h; _module = h.GetModule<AudioModule>(); }
            return _module;
        }
    }

    public override void OnUpdate() => Backend.Update(Time.unscaledDeltaTime);
}

/// <summary>The listener's master volume and pause, for every source.</summary>
public static class AudioListener
{
    private static float _volume = 1f;
    private static bool _pause;

    public static event Action? Changed;

    public static float volume
    {
        get => _volume;
        set { _volume = Mathf.Clamp01(value); Changed?.Invoke(); }
    }

    public static bool pause
    {
        get => _pause;
        set { _pause = value; Changed?.Invoke(); }
    }
}

/// <summary>
/// Plays clips: <see cref="Play"/> the source's own clip (one at a time, looping if asked),
/// <see cref="PlayOneShot"/> any clip on top, overlapping. Muting and volume act at once on what plays.
/// The source stops when disabled or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private int _voice;
    private bool _paused;
    private bool _mute;
    private float _volume = 1f;
    private readonly List<(int voice, float scale)> _oneShots = new();

    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake = true;
    public float pitch = 1f;

    public float volume
    {
        get => _volume;
        set { _volume = Mathf.Clamp01(value); Refresh(); }
    }

    public bool mute
    {
        get => _mute;
        set { _mute = value; Refresh(); }
    }

    private IAudioBackend? Backend => AudioModule.Current?.Backend;

    private float Effective(float scale = 1f) => _mute || AudioListener.pause ? 0 : _volume * scale * AudioListener.volume;

    public bool isPlaying => _voice != 0 && !_paused && (Backend?.IsPlaying(_voice) ?? false);

    protected internal override void OnEnable()
    {
        AudioListener.Changed += Refresh;
        if (playOnAwake && clip != null && _voice == 0) Play();
    }

    protected internal override void OnDisable()
    {
        AudioListener.Changed -= Refresh;
        Stop();
        StopOneShots();
    }

    public void Play()
    {
        var b = Backend;
        if (b == null || clip == null) return;
        if (_voice != 0) b.Stop(_voice);
        _paused = false;
        _voice = b.Play(clip, Effective(), pitch, loop);
        if (_voice != 0 && _pan != 0f) b.SetPan(_voice, _pan);
    }

    public void Stop()
    {
        if (_voice != 0) Backend?.Stop(_voice);
        _voice = 0;
        _paused = false;
    }

    public void Pause()
    {
        if (_voice == 0 || _paused) return;
        _paused = true;
        Backend?.Pause(_voice);
    }

    public void UnPause()
    {
        if (_voice == 0 || !_paused) return;
        _paused = false;
        Backend?.Resume(_voice);
    }

    /// <summary>Stereo position of what this source starts from now on: -1 left, 0 centre, 1 right.</summary>
    public float panStereo
    {
        get => _pan;
        set => _pan = Math.Clamp(float.IsFinite(value) ? value : 0f, -1f, 1f);
    }

    private float _pan;

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f) => PlayOneShot(oneShot, volumeScale, _pan);

    /// <summary>A one-shot at its own stereo position (-1 left .. 1 right), whatever the source's.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale, float pan)
    {
        var b = Backend;
        if (b == null || oneShot == null) return;
        // ended shots out, walked by hand: a predicate would capture the backend on every shot
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!b.IsPlaying(_oneShots[i].voice)) _oneShots.RemoveAt(i);
        int voice = b.Play(oneShot, Effective(volumeScale), pitch, false);
        pan = Math.Clamp(float.IsFinite(pan) ? pan : 0f, -1f, 1f);
        if (voice != 0 && pan != 0f) b.SetPan(voice, pan);
        _oneShots.Add((voice, volumeScale));
    }

    private void StopOneShots()
    {
        var b = Backend;
        if (b != null) foreach (var (v, _) in _oneShots) b.Stop(v);
        _oneShots.Clear();
    }

    private void Refresh()
    {
        var b = Backend;
        if (b == null) return;
        if (_voice != 0) b.SetVolume(_voice, Effective());
        foreach (var (v, scale) in _oneShots) b.SetVolume(v, Effective(scale));
    }

    /// <summary>Plays a clip once at a point, on a temporary object removed after the clip ends.</summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        var src = go.AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.PlayOneShot(clip, volume);
        Destroy(go, clip.length + 0.1f);
    }
}
