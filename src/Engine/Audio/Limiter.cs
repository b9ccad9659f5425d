namespace RagDuel.Engine;

/// <summary>
/// The master bus limiter: its gain drops at once to keep every sample within <see cref="Ceiling"/> (no
/// look-ahead, so no latency) and recovers by <see cref="ReleasePerSecond"/> of its range per second.
/// However many sounds stack, nothing reaches full scale; what stays under the ceiling passes untouched.
/// Runs on the audio thread over interleaved float frames; keeps its state between buffers.
/// </summary>
public sealed class Limiter
{
    /// <summary>-1 dBFS.</summary>
    public const float Ceiling = 0.891f;
    public const float ReleasePerSecond = 4f;

    private readonly float _releasePerFrame;
    private float _gain = 1f;

    public Limiter(int sampleRate) => _releasePerFrame = ReleasePerSecond / Math.Max(1, sampleRate);

    /// <summary>The gain applied to the last frame (1 = untouched by the limiter).</summary>
    public float Gain => _gain;

    public void Process(Span<float> samples, int channels)
    {
        if (channels < 1) return;
        for (int f = 0; f + channels <= samples.Length; f += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++)
            {
                float v = samples[f + c];
                if (!float.IsFinite(v)) samples[f + c] = v = 0f;
                peak = Math.Max(peak, Math.Abs(v));
            }
            _gain = Math.Min(1f, _gain + _releasePerFrame);
            if (peak * _gain > Ceiling) _gain = Ceiling / peak;
            for (int c = 0; c < channels; c++) samples[f + c] *= _gain;
        }
    }
}
