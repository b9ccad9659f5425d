using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The fight scene's audio sources (on "Main Camera"), at the volumes of the settings: the music source
/// at "music", every other source of the fight at "sound", the fighters' own voices included. Effects
/// sound from where they happen: a one-shot played at a world point is panned by its place across the
/// camera's view, at most <see cref="MaxPan"/> to a side so that nothing is lost in one ear.
/// </summary>
public sealed class Sound : Component
{
    public const float MaxPan = 0.8f;

    public AudioSource? soundMusic;
    public AudioSource? soundEffect;
    public AudioSource? soundWeapon;
    public AudioSource? soundInji;
    public AudioSource? soundOther;
    public AudioSource? soundMap;
    public AudioSource? soundEndGame;

    private Camera? _camera;

    protected override void OnEnable()
    {
        Mute(false);
        ApplyVolumes();
        var gm = FightGm.Current;
        if (gm != null && soundEffect != null) gm.audioSource = soundEffect;
    }

    /// <summary>The stored volumes on every source of the fight (also after a slider moved).</summary>
    public void ApplyVolumes()
    {
        float music = Prefs.GetFloat(ConstClass.KEY_MUSIC), fx = Prefs.GetFloat(ConstClass.KEY_SOUND);
        if (soundMusic != null) soundMusic.volume = music;
        foreach (var s in new[] { soundEffect, soundWeapon, soundInji, soundEndGame, soundOther, soundMap })
            if (s != null) s.volume = fx;
        foreach (var p in GameObject.FindObjectsOfType<PLayer>())
            if (p.audioSource != null) p.audioSource.volume = fx;
    }

    /// <summary>The weapon, pain-voice and effect sources go quiet while a round result is shown.</summary>
    public void Mute(bool mute)
    {
        if (soundWeapon != null) soundWeapon.mute = mute;
        if (soundInji != null) soundInji.mute = mute;
        if (soundEffect != null) soundEffect.mute = mute;
        foreach (var p in GameObject.FindObjectsOfType<PLayer>())
            if (p.audioSource != null) p.audioSource.mute = mute;
    }

    public static void Play(AudioSource? source, AudioClip? clip)
    {
        if (source != null && clip != null) source.PlayOneShot(clip);
    }

    /// <summary>Plays a one-shot panned by where <paramref name="world"/> is on the screen.</summary>
    public static void PlayAt(AudioSource? source, AudioClip? clip, Vector2 world)
    {
        if (source == null || clip == null) return;
        source.PlayOneShot(clip, 1f, Current?.PanAt(world) ?? 0f);
    }

    /// <summary>-<see cref="MaxPan"/> at the left edge of the view, 0 at its centre, +<see cref="MaxPan"/> at the right edge.</summary>
    public float PanAt(Vector2 world)
    {
        _camera ??= GetComponent<Camera>();
        if (_camera == null) return 0f;
        float halfWidth = _camera.orthographicSize * _camera.aspect;
        if (!(halfWidth > 1e-3f)) return 0f;
        float x = (world.x - transform.position.x) / halfWidth;
        return Math.Clamp(x, -1f, 1f) * MaxPan;
    }

    private static Sound? _current;
    private static GameHost? _currentHost;

    /// <summary>The fight scene's sound component, if a fight scene is up.</summary>
    public static Sound? Current
    {
        get
        {
            var host = GameHost.Current;
            if (_current == null || _current.IsDestroyed || !ReferenceEquals(_currentHost, host))
            {
                _currentHost = host;
                _current = GameObject.Find(ConstClass.NAME_MAIN_CAMERA)?.GetComponent<Sound>();
            }
            return _current;
        }
    }
}
