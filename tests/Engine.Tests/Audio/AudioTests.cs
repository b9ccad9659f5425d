/*
 * Checks the sound synthesiser, WAV conversion, playback and deferred clips without an audio
 * device. The synthesis tests compare raw samples; the playback tests install a NullAudioBackend
 * in a fresh GameHost and advance frames, since a source there ends with game time. Clips made by
 * MusicLoop produce their samples on first read, so the order in which a test touches SampleData
 * matters.
 */
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.Audio;

public class AudioTests
{
    public static TheoryData<string> Makers => new() { "hit", "whoosh", "explosion", "voice", "jingle", "music" };

    /// <summary>
    /// Jingle takes no seed, so the seed shifts its first note instead: 63 for seed 3, 64 for seed
    /// 4. Seeds five apart would give the same jingle. "music" falls to the last arm.
    /// </summary>
    private static AudioClip Make(string kind, int seed) => kind switch
    {
        "hit" => Synth.Hit("h", seed, 0.6f),
        "whoosh" => Synth.Whoosh("w", seed),
        "explosion" => Synth.Explosion("e", seed),
        "voice" => Synth.Voice("v", seed, 3),
        "jingle" => Synth.Jingle("j", new[] { 60 + seed % 5, 64, 67, 72 }),
        _ => Synth.MusicLoop("m", seed, 1),
    };

    [Theory]
    [MemberData(nameof(Makers))]
    public void Synthesis_is_deterministic_bounded_and_seed_dependent(string kind)
    {
        // Notes the first number after seeding, then seeds again; if synthesis drew from
        // GameRandom, the next number would no longer match.
        GameRandom.Seed(5);
        uint before = GameRandom.NextUInt();
        GameRandom.Seed(5);
        var a = Make(kind, 3).SampleData.ToArray();
        var b = Make(kind, 3).SampleData.ToArray();
        Assert.Equal(before, GameRandom.NextUInt()); // the game's random source is untouched
        Assert.Equal(a, b);
        Assert.True(a.Length > 1000);
        Assert.All(a, s => Assert.InRange(s, -1f, 1f));
        // Guards against a clip that is in range only because it is nearly silent.
        Assert.Contains(a, s => MathF.Abs(s) > 0.3f);
        Assert.NotEqual(a, Make(kind, 4).SampleData.ToArray());
    }

    [Fact]
    public void A_clip_survives_the_trip_through_wav()
    {
        var clip = Synth.Hit("hit", 1);
        var back = AudioClip.FromWav("hit", clip.ToWav());
        Assert.Equal(clip.samples, back.samples);
        Assert.Equal(clip.frequency, back.frequency);
        // Compares every 97th sample with a small tolerance, as the trip may round values.
        for (int i = 0; i < clip.samples; i += 97) Assert.InRange(back.SampleData[i] - clip.SampleData[i], -1e-4f, 1e-4f);
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("bad", new byte[] { 1, 2, 3 }));
    }

    [Fact]
    public void Sources_play_pause_and_stop_on_the_silent_backend_in_step_with_time()
    {
        var host = GameHost.CreateFresh();
        var backend = new NullAudioBackend();
        HostModules.Install(host, audio: backend);
        var go = new GameObject("Speaker");
        var src = go.AddComponent<AudioSource>();
        // Leaves Play as the only thing that starts the source, which the count of plays below
        // relies on.
        src.playOnAwake = false;
        src.clip = Synth.Tone("beep", Synth.Wave.Sine, 440, 440, 0.5f);
        src.Play();
        Assert.True(src.isPlaying);
        src.Pause();
        // These frames outlast the clip; since it is paused they must not use it up, so it still
        // plays after UnPause and ends within the next 40.
        host.RunFrames(60);
        Assert.False(src.isPlaying);
        src.UnPause();
        Assert.True(src.isPlaying);
        host.RunFrames(40);
        Assert.False(src.isPlaying);

        src.loop = true;
        src.Play();
        host.RunFrames(60);
        // Without loop the clip would have ended by now, as it did above.
        Assert.True(src.isPlaying);
        src.PlayOneShot(Synth.Hit("hit", 2));
        src.PlayOneShot(Synth.Hit("hit", 2));
        // Two Play calls and two one-shots; UnPause does not count as a new play.
        Assert.Equal(4, backend.Played);
        go.SetActive(false);
        Assert.False(src.isPlaying);
    }
    [Fact]
    public void A_music_loop_is_made_when_first_read_with_the_length_it_announced()
    {
        var host = GameHost.CreateFresh();
        HostModules.Install(host, audio: new NullAudioBackend());
        var loop = Synth.MusicLoop("loop", 3, bars: 2, bpm: 120f);
        // At 120 beats per minute a beat lasts 0.5 s, and two bars of four beats make the 8 beats
        // expected below.
        int beat = (int)(0.5f * Synth.SampleRate);
        // Checked before SampleData is touched, because reading it makes the clip. The length must
        // be known without that.
        Assert.False(loop.IsMade);
        Assert.Equal(beat * 8, loop.samples);
        Assert.Equal(beat * 8 / (float)Synth.SampleRate, loop.length, 4);

        // playing on the silent backend needs only the length
        var src = new GameObject("Speaker").AddComponent<AudioSource>();
        src.playOnAwake = false;
        src.clip = loop;
        src.Play();
        host.RunFrames(10);
        Assert.True(src.isPlaying);
        Assert.False(loop.IsMade);

        // the first read makes it, the same samples as a loop made at once
        var data = loop.SampleData.ToArray();
        Assert.True(loop.IsMade);
        Assert.Equal(beat * 8, data.Length);
        Assert.Contains(data, v => v != 0f);
        Assert.Equal(data, Synth.MusicLoop("again", 3, bars: 2, bpm: 120f).SampleData.ToArray());
        Assert.NotEqual(data, Synth.MusicLoop("other", 4, bars: 2, bpm: 120f).SampleData.ToArray());
        var wav = AudioClip.FromWav("back", loop.ToWav());
        Assert.Equal(loop.samples, wav.samples);
    }
    [Fact]
    public void A_deferred_clip_that_makes_the_wrong_length_is_refused()
    {
        var clip = AudioClip.Deferred("short", 100, 44100, () => new float[99]);
        // The announced length is given without running the maker; the mismatch of 99 against 100
        // shows only when the samples are read.
        Assert.Equal(100, clip.samples);
        Assert.Throws<InvalidOperationException>(() => clip.SampleData.Length);
    }
}
