namespace RagDuel.Engine;

/// <summary>
/// A small deterministic synthesiser for the game's sounds: the same arguments always give the same
/// samples (noise comes from its own seeded generator, never the game's random source).
/// Mono, <see cref="SampleRate"/> Hz; every clip is faded in and out over a few samples so it never clicks.
/// </summary>
public static class Synth
{
    public const int SampleRate = 22050;

    public enum Wave { Sine, Square, Triangle, Saw, Noise }

    private struct Noise
    {
        private uint _s;
        public Noise(int seed) => _s = (uint)seed * 2654435761u + 0x9E3779B9u | 1u;
        public float Next()
        {
            _s ^= _s << 13; _s ^= _s >> 17; _s ^= _s << 5;
            return (_s >> 8) / 8388607.5f - 1f;
        }
    }

    private static float Osc(Wave w, float phase, ref Noise noise)
    {
        float p = phase - MathF.Floor(phase);
        return w switch
        {
            Wave.Sine => MathF.Sin(p * MathF.PI * 2),
            Wave.Square => p < 0.5f ? 0.8f : -0.8f,
            Wave.Triangle => 1 - 4 * MathF.Abs(p - 0.5f),
            Wave.Saw => 2 * p - 1,
            _ => noise.Next(),
        };
    }

    /// <summary>Attack-decay envelope: rises over <paramref name="attack"/> s, then falls exponentially.</summary>
    private static float Env(float t, float attack, float decay) =>
        t < attack ? t / MathF.Max(attack, 1e-4f) : MathF.Exp(-(t - attack) / MathF.Max(decay, 1e-4f));

    /// <summary>A clip of <paramref name="n"/> samples that <paramref name="fill"/> writes when the clip is
    /// first read (a backend loading it), then normalised and faded: building a scene full of sounds costs
    /// nothing until they are heard, and a run without sound never makes them.</summary>
    private static AudioClip Made(string name, int n, float gain, Action<float[]> fill) =>
        AudioClip.Deferred(name, n, SampleRate, () =>
        {
            var s = new float[n];
            fill(s);
            Finish(s, gain);
            return s;
        });

    private static void Finish(float[] s, float gain)
    {
        int fade = Math.Min(64, s.Length / 4);
        float peak = 0;
        for (int i = 0; i < s.Length; i++) peak = MathF.Max(peak, MathF.Abs(s[i]));
        float k = peak > 1e-6f ? gain * 0.9f / peak : 0;
        for (int i = 0; i < s.Length; i++)
        {
            float f = 1;
            if (i < fade) f = i / (float)fade;
            else if (i >= s.Length - fade) f = (s.Length - 1 - i) / (float)fade;
            s[i] *= k * f;
        }
    }

    /// <summary>A single tone with a pitch sweep from <paramref name="startHz"/> to <paramref name="endHz"/>.</summary>
    public static AudioClip Tone(string name, Wave wave, float startHz, float endHz, float seconds, float attack = 0.005f, float decay = 0.1f, int seed = 1)
    {
        int n = Math.Max(1, (int)(seconds * SampleRate));
        return Made(name, n, 1f, s =>
        {
            var noise = new Noise(seed);
            double phase = 0;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)SampleRate, u = i / (float)n;
                float hz = startHz * MathF.Pow(endHz / MathF.Max(startHz, 1e-3f), u);
                phase += hz / SampleRate;
                s[i] = Osc(wave, (float)phase, ref noise) * Env(t, attack, decay);
            }
        });
    }

    /// <summary>A punch: a low thump with a noise click on top; <paramref name="hardness"/> 0..1 brightens it.</summary>
    public static AudioClip Hit(string name, int seed, float hardness = 0.5f)
    {
        int n = (int)(0.22f * SampleRate);
        return Made(name, n, 1f, s =>
        {
            var noise = new Noise(seed);
            double phase = 0;
            float lp = 0, cut = 0.15f + 0.6f * Mathf.Clamp01(hardness);
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)SampleRate;
                float hz = 140f * MathF.Exp(-t * 18f) + 55f;
                phase += hz / SampleRate;
                float body = MathF.Sin((float)phase * MathF.PI * 2) * Env(t, 0.002f, 0.06f);
                lp += (noise.Next() - lp) * cut;
                float click = lp * Env(t, 0.0005f, 0.015f + 0.02f * hardness);
                s[i] = body * 0.8f + click * 0.7f;
            }
        });
    }

    /// <summary>Air moving: band-passed noise whose pitch rises then falls over <paramref name="seconds"/>.</summary>
    public static AudioClip Whoosh(string name, int seed, float seconds = 0.3f)
    {
        int n = Math.Max(1, (int)(seconds * SampleRate));
        return Made(name, n, 0.8f, s =>
        {
            var noise = new Noise(seed);
            float low = 0, band = 0;
            for (int i = 0; i < n; i++)
            {
                float u = i / (float)n;
                float shape = MathF.Sin(u * MathF.PI);
                float f = 0.02f + 0.18f * shape;
                // two-pole state-variable band pass
                float input = noise.Next();
                low += f * band;
                float high = input - low - 0.6f * band;
                band += f * high;
                s[i] = band * shape * shape;
            }
        });
    }

    /// <summary>A blast: a falling low rumble and crackling noise with a long tail.</summary>
    public static AudioClip Explosion(string name, int seed, float seconds = 1.1f)
    {
        int n = (int)(seconds * SampleRate);
        return Made(name, n, 1f, s =>
        {
            var noise = new Noise(seed);
            float lp = 0, lp2 = 0;
            double phase = 0;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)SampleRate;
                float cut = 0.02f + 0.3f * MathF.Exp(-t * 6f);
                lp += (noise.Next() - lp) * cut;
                lp2 += (lp - lp2) * cut;
                phase += (60f * MathF.Exp(-t * 3f) + 28f) / SampleRate;
                float boom = MathF.Sin((float)phase * MathF.PI * 2) * Env(t, 0.003f, 0.25f);
                s[i] = (lp2 * 2.5f + boom) * Env(t, 0.002f, seconds * 0.35f);
            }
        });
    }

    /// <summary>A short cartoon voice: <paramref name="syllables"/> vowel blips on a buzzy source,
    /// each with its own pitch and formants from the seed.</summary>
    public static AudioClip Voice(string name, int seed, int syllables = 2, float pitchHz = 220f)
    {
        float syl = 0.11f;
        int n = (int)(syllables * syl * SampleRate + 0.05f * SampleRate);
        return Made(name, n, 0.8f, s =>
        {
            var noise = new Noise(seed);
            (float f1, float f2)[] vowels = { (730, 1090), (270, 2290), (300, 870), (530, 1840), (640, 1190) };
            double phase = 0;
            float b1 = 0, l1 = 0, b2 = 0, l2 = 0;
            int per = (int)(syl * SampleRate);
            var pick = new int[syllables];
            var bend = new float[syllables];
            for (int k = 0; k < syllables; k++) { pick[k] = (int)((noise.Next() + 1) * 2.5f) % vowels.Length; bend[k] = 1 + noise.Next() * 0.25f; }
            for (int i = 0; i < n; i++)
            {
                int k = Math.Min(syllables - 1, i / per);
                float local = (i - k * per) / (float)SampleRate;
                float hz = pitchHz * bend[k] * (1 + 0.08f * MathF.Sin(local * 30f));
                phase += hz / SampleRate;
                float src = Osc(Wave.Saw, (float)phase, ref noise);
                var (f1, f2) = vowels[pick[k]];
                float g1 = 2 * MathF.Sin(MathF.PI * f1 / SampleRate), g2 = 2 * MathF.Sin(MathF.PI * f2 / SampleRate);
                l1 += g1 * b1; b1 += g1 * (src - l1 - 0.2f * b1);
                l2 += g2 * b2; b2 += g2 * (src - l2 - 0.2f * b2);
                float env = local < syl ? MathF.Sin(MathF.Min(local / syl, 1f) * MathF.PI) : 0;
                s[i] = (b1 + 0.6f * b2) * env;
            }
        });
    }

    /// <summary>A melody of MIDI note numbers (0 = rest), each <paramref name="noteSeconds"/> long.</summary>
    public static AudioClip Jingle(string name, int[] notes, float noteSeconds = 0.12f, Wave wave = Wave.Square)
    {
        int per = Math.Max(1, (int)(noteSeconds * SampleRate));
        int tail = (int)(0.25f * SampleRate);
        int n = per * notes.Length + tail;
        notes = (int[])notes.Clone(); // made later: the caller's array may change meanwhile
        return Made(name, n, 0.8f, s =>
        {
            var noise = new Noise(notes.Length);
            for (int k = 0; k < notes.Length; k++)
            {
                if (notes[k] <= 0) continue;
                float hz = 440f * MathF.Pow(2, (notes[k] - 69) / 12f);
                double phase = 0;
                int len = per + tail;
                for (int i = 0; i < len && k * per + i < s.Length; i++)
                {
                    float t = i / (float)SampleRate;
                    phase += hz / SampleRate;
                    s[k * per + i] += (Osc(wave, (float)phase, ref noise) * 0.6f + Osc(Wave.Sine, (float)phase * 2, ref noise) * 0.2f) * Env(t, 0.004f, noteSeconds * 1.2f);
                }
            }
        });
    }

    /// <summary>A loop of <paramref name="bars"/> bars of four beats at <paramref name="bpm"/>: bass, chords
    /// and a light beat over a chord progression chosen by the seed. Its length is whole beats, so it
    /// loops without a seam.</summary>
    public static AudioClip MusicLoop(string name, int seed, int bars = 4, float bpm = 112f)
    {
        float beat = 60f / bpm;
        int beatSamples = (int)(beat * SampleRate);
        // Seconds of samples: made when the loop is first played, not when a scene is built.
        return AudioClip.Deferred(name, beatSamples * 4 * bars, SampleRate, () => MusicSamples(seed, bars, beat, beatSamples));
    }

    private static float[] MusicSamples(int seed, int bars, float beat, int beatSamples)
    {
        var noise = new Noise(seed);
        int[][] progressions = { new[] { 0, 5, 3, 4 }, new[] { 0, 3, 4, 4 }, new[] { 0, 4, 5, 3 }, new[] { 5, 3, 0, 4 } };
        int[] major = { 0, 2, 4, 5, 7, 9, 11 };
        int[] prog = progressions[(int)((noise.Next() + 1) * 2) % progressions.Length];
        int root = 45 + (int)((noise.Next() + 1) * 3);
        int n = beatSamples * 4 * bars;
        var s = new float[n];
        for (int b = 0; b < bars * 4; b++)
        {
            int degree = prog[(b / 4) % prog.Length];
            int chordRoot = root + major[degree % 7];
            int start = b * beatSamples;
            // bass on every beat
            AddNote(s, start, beatSamples, chordRoot - 12, Wave.Triangle, 0.5f, beat * 0.8f);
            // chord stab on the off-beat
            foreach (int third in new[] { 0, 2, 4 })
            {
                int note = root + major[(degree + third) % 7] + ((degree + third) >= 7 ? 12 : 0) + 12;
                AddNote(s, start + beatSamples / 2, beatSamples / 2, note, Wave.Square, 0.08f, beat * 0.25f);
            }
            // kick on 1 and 3, hat on every half beat
            if (b % 2 == 0) AddKick(s, start, beatSamples);
            AddHat(s, start + beatSamples / 2, ref noise);
        }
        float peak = 0;
        foreach (float v in s) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak > 0) for (int i = 0; i < n; i++) s[i] *= 0.8f / peak;
        return s;
    }

    private static void AddNote(float[] s, int start, int len, int midi, Wave w, float gain, float decay)
    {
        float hz = 440f * MathF.Pow(2, (midi - 69) / 12f);
        var noise = new Noise(midi);
        double phase = 0;
        for (int i = 0; i < len && start + i < s.Length; i++)
        {
            phase += hz / SampleRate;
            float t = i / (float)SampleRate;
            float release = MathF.Min(1f, (len - i) / 200f);
            s[start + i] += Osc(w, (float)phase, ref noise) * gain * Env(t, 0.004f, decay) * release;
        }
    }

    private static void AddKick(float[] s, int start, int len)
    {
        double phase = 0;
        for (int i = 0; i < len && start + i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            phase += (110f * MathF.Exp(-t * 25f) + 45f) / SampleRate;
            s[start + i] += MathF.Sin((float)phase * MathF.PI * 2) * 0.7f * Env(t, 0.001f, 0.09f) * MathF.Min(1f, (len - i) / 200f);
        }
    }

    private static void AddHat(float[] s, int start, ref Noise noise)
    {
        int len = SampleRate / 30;
        float prev = 0;
        for (int i = 0; i < len && start + i < s.Length; i++)
        {
            float x = noise.Next();
            float hp = x - prev;
            prev = x;
            s[start + i] += hp * 0.12f * Env(i / (float)SampleRate, 0.0005f, 0.01f);
        }
    }
}
