using System.Runtime.InteropServices;
using Raylib_cs;
using RagDuel.Engine;

namespace RagDuel.Desktop;

/// <summary>
/// Sound through raylib. One-shots play from a small pool of aliases of each clip's sound, so the same
/// clip overlaps itself; looping voices are music streams (fed every frame) over a native copy of the
/// clip's WAV bytes, which the stream reads for its whole life. Without a device everything is silent
/// and one line says so.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int AliasesPerClip = 6;

    private sealed class ClipSounds
    {
        /// <summary>
        /// Holds the samples that the aliases share; it is only aliased and unloaded, not played
        /// itself.
        /// </summary>
        public Sound main;
        public readonly List<Sound> aliases = new();
        /// <summary>
        /// The clip's version when these sounds were loaded; a different one makes SoundsOf rebuild
        /// them.
        /// </summary>
        public int version;
        public int next;
    }

    private sealed class Voice
    {
        public bool isMusic;
        public Sound sound;
        public Music music;
        /// <summary>
        /// Native memory owned by this voice, null for a one-shot; FreeMusic releases it.
        /// </summary>
        public byte* memory;
        public bool paused;
    }

    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Ids start at 1 because Play returns 0 when nothing was started.
    /// </summary>
    private int _nextVoice = 1;

    public RaylibAudioBackend()
    {
        AlsaQuiet.Install();
        Raylib.InitAudioDevice();
        Available = Raylib.IsAudioDeviceReady();
        if (!Available) Log.Warning("audio: no sound device; the game runs silent");
        else
        {
            _limiter = new Limiter(DeviceRate);
            Raylib.AttachAudioMixedProcessor(&LimitMix);
        }
    }

    // raylib mixes in float at this rate (its default device configuration) and hands the mix over
    // before it is converted for the device: the one place where stacked sounds can be held under full scale.
    private const int DeviceRate = 48000;
    private const int DeviceChannels = 2;
    private static Limiter? _limiter;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void LimitMix(void* buffer, uint frames)
    {
        var limiter = _limiter;
        if (limiter == null || buffer == null) return;
        limiter.Process(new Span<float>(buffer, checked((int)frames * DeviceChannels)), DeviceChannels);
    }

    public bool Available { get; }

    private static (string type, byte[] data) Encoded(AudioClip clip) =>
        clip.EncodedData != null ? (clip.EncodedType ?? ".ogg", clip.EncodedData) : (".wav", clip.ToWav());

    private ClipSounds? SoundsOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var cs) && cs.version == clip.Version) return cs;
        if (cs != null) Unload(cs);
        var (type, data) = Encoded(clip);
        Wave wave = Raylib.LoadWaveFromMemory(type, data);
        if (wave.SampleCount == 0) { Log.Warning($"audio: clip {clip.name} could not be decoded"); return null; }
        cs = new ClipSounds { main = Raylib.LoadSoundFromWave(wave), version = clip.Version };
        // The sound has its own copy of the samples, so the wave can go at once.
        Raylib.UnloadWave(wave);
        for (int i = 0; i < AliasesPerClip; i++) cs.aliases.Add(Raylib.LoadSoundAlias(cs.main));
        _clips[clip] = cs;
        return cs;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!Available) return 0;
        var v = new Voice();
        if (loop)
        {
            var (type, data) = Encoded(clip);
            v.memory = (byte*)NativeMemory.Alloc((nuint)data.Length);
            data.CopyTo(new Span<byte>(v.memory, data.Length));
            fixed (byte* t = System.Text.Encoding.ASCII.GetBytes(type + "\0"))
                v.music = Raylib.LoadMusicStreamFromMemory((sbyte*)t, v.memory, data.Length);
            v.isMusic = true;
            v.music.Looping = true;
            Raylib.SetMusicVolume(v.music, volume);
            Raylib.SetMusicPitch(v.music, pitch);
            Raylib.PlayMusicStream(v.music);
        }
        else
        {
            var cs = SoundsOf(clip);
            if (cs == null) return 0;
            // The next alias that is free, else the oldest one is cut off.
            Sound s = cs.aliases[cs.next];
            for (int i = 0; i < cs.aliases.Count; i++)
            {
                var cand = cs.aliases[(cs.next + i) % cs.aliases.Count];
                if (!Raylib.IsSoundPlaying(cand)) { s = cand; cs.next = (cs.next + i) % cs.aliases.Count; break; }
            }
            cs.next = (cs.next + 1) % cs.aliases.Count;
            Raylib.SetSoundVolume(s, volume);
            Raylib.SetSoundPitch(s, pitch);
            Raylib.SetSoundPan(s, RaylibPan(0f)); // an alias keeps the pan of its last use
            Raylib.PlaySound(s);
            v.sound = s;
        }
        int id = _nextVoice++;
        _voices[id] = v;
        return id;
    }

    public void Stop(int voice)
    {
        // An unknown id, 0 included, does nothing.
        if (!_voices.Remove(voice, out var v)) return;
        if (v.isMusic) FreeMusic(v);
        else Raylib.StopSound(v.sound);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.paused = true;
        if (v.isMusic) Raylib.PauseMusicStream(v.music); else Raylib.PauseSound(v.sound);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.paused = false;
        if (v.isMusic) Raylib.ResumeMusicStream(v.music); else Raylib.ResumeSound(v.sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.isMusic) Raylib.SetMusicVolume(v.music, volume); else Raylib.SetSoundVolume(v.sound, volume);
    }

    public void SetPan(int voice, float pan)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        if (v.isMusic) Raylib.SetMusicPan(v.music, RaylibPan(pan)); else Raylib.SetSoundPan(v.sound, RaylibPan(pan));
    }

    // raylib's pan runs from 1 (left only) through 0.5 (centre) to 0 (right only).
    private static float RaylibPan(float pan) => 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f;

    /// <summary>
    /// A paused voice counts as not playing, though it keeps its id.
    /// </summary>
    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var v) && !v.paused && (v.isMusic ? Raylib.IsMusicStreamPlaying(v.music) : Raylib.IsSoundPlaying(v.sound));

    public void Update(float unscaledDeltaTime)
    {
        if (!Available) return;
        List<int>? done = null;
        foreach (var (id, v) in _voices)
        {
            if (v.isMusic) Raylib.UpdateMusicStream(v.music);
            else if (!v.paused && !Raylib.IsSoundPlaying(v.sound)) (done ??= new()).Add(id);
        }
        // Finished one-shots free their id (a paused one still counts as playing for raylib).
        if (done != null) foreach (int id in done) _voices.Remove(id);
    }

    private static void FreeMusic(Voice v)
    {
        // The stream is closed before its memory is freed, since it reads from there.
        Raylib.StopMusicStream(v.music);
        Raylib.UnloadMusicStream(v.music);
        if (v.memory != null) NativeMemory.Free(v.memory);
        v.memory = null;
    }

    private static void Unload(ClipSounds cs)
    {
        // Aliases go first, as they use the main sound's samples.
        foreach (var a in cs.aliases) Raylib.UnloadSoundAlias(a);
        Raylib.UnloadSound(cs.main);
    }

    public void Dispose()
    {
        if (!Available) return;
        foreach (var v in _voices.Values) if (v.isMusic) FreeMusic(v);
        _voices.Clear();
        foreach (var cs in _clips.Values) Unload(cs);
        _clips.Clear();
        Raylib.DetachAudioMixedProcessor(&LimitMix);
        _limiter = null;
        Raylib.CloseAudioDevice();
    }
}
