/*
 * Checks that the limiter keeps loud mixes under a ceiling and leaves quieter sound alone. Process
 * rewrites the interleaved buffer in place and its gain carries over between calls, so each test
 * feeds one limiter its buffers in playing order.
 */
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.Audio;

public class LimiterTests
{
    private const int Rate = 44100;

    // Twelve explosions started 10 ms apart, summed as the device mixes them, in stereo.
    private static float[] Stacked(int count)
    {
        var clip = Synth.Explosion("e", 3).SampleData.ToArray();
        // Room for the clip plus 441 frames per copy, times two channels; the last copy starts at
        // (count - 1) * 441, so it fits.
        var mix = new float[(clip.Length + count * Rate / 100) * 2];
        for (int k = 0; k < count; k++)
            for (int i = 0; i < clip.Length; i++)
            {
                int f = (i + k * Rate / 100) * 2;
                mix[f] += clip[i];
                mix[f + 1] += clip[i];
            }
        return mix;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    public void No_number_of_stacked_sounds_reaches_full_scale(int count)
    {
        var mix = Stacked(count);
        var limiter = new Limiter(Rate);
        // fed in device-sized buffers, as the audio thread does
        for (int at = 0; at < mix.Length; at += 1024) limiter.Process(mix.AsSpan(at, Math.Min(1024, mix.Length - at)), 2);
        Assert.All(mix, s => Assert.InRange(s, -0.8911f, 0.8911f));
        Assert.Contains(mix, s => Math.Abs(s) > 0.5f); // still loud, not silenced
    }

    [Fact]
    public void A_sound_under_the_ceiling_passes_untouched_and_the_gain_recovers_after_a_burst()
    {
        var limiter = new Limiter(Rate);
        var quiet = Enumerable.Range(0, 2000).Select(i => 0.5f * MathF.Sin(i * 0.05f)).ToArray();
        var copy = quiet.ToArray();
        limiter.Process(copy, 2);
        Assert.Equal(quiet, copy);

        var burst = Enumerable.Repeat(3f, 200).ToArray();
        limiter.Process(burst, 2);
        // The gain needed for a peak of 3 is about 0.89 / 3 = 0.297.
        Assert.InRange(limiter.Gain, 0.29f, 0.30f);
        var after = new float[2 * Rate / 4 + 2]; // a quarter of a second of silence
        limiter.Process(after, 2);
        // Compared exactly: the gain must return fully to 1, not merely approach it.
        Assert.Equal(1f, limiter.Gain);
    }
}
