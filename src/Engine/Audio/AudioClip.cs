using System.Buffers.Binary;

namespace RagDuel.Engine;

/// <summary>
/// A sound: mono or stereo float samples (-1..1) at a sample rate, made by code (<see cref="Synth"/>)
/// or read from a WAV file; an OGG file is kept encoded and decoded by the backend.
/// </summary>
public sealed class AudioClip
{
    private float[]? _made;
    private Func<float[]>? _make;
    private readonly object? _makeGate;
    private readonly int _count;

    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        this.name = name;
        _made = samples;
        _count = samples.Length;
        this.channels = channels;
        this.frequency = frequency;
    }

    private AudioClip(string name, int count, int channels, int frequency, Func<float[]> make)
    {
        this.name = name;
        _count = count;
        _make = make;
        _makeGate = new object();
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>The samples, made on first use for a clip made by <see cref="Deferred"/>.</summary>
    private float[] SampleArray
    {
        get
        {
            if (_made != null) return _made;
            lock (_makeGate!)
            {
                if (_made == null)
                {
                    var made = _make!();
                    if (made.Length != _count)
                        throw new InvalidOperationException($"clip {name}: made {made.Length} samples, {_count} announced");
                    _made = made;
                    _make = null;
                }
                return _made;
            }
        }
    }

    /// <summary>A clip whose samples are made when something first reads them (a backend loading it, a
    /// test): a long synthesised loop costs nothing until it is played, and nothing at all in a run
    /// without sound. <paramref name="make"/> must return <paramref name="lengthSamples"/> x channels samples.</summary>
    public static AudioClip Deferred(string name, int lengthSamples, int frequency, Func<float[]> make, int channels = 1)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), $"clip {name}: {channels} channels");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), $"clip {name}: {frequency} Hz");
        return new AudioClip(name, Math.Max(0, lengthSamples) * channels, channels, frequency, make);
    }

    /// <summary>False while a deferred clip's samples are still to be made.</summary>
    public bool IsMade => _made != null;

    public string name { get; set; }
    public int channels { get; }
    public int frequency { get; }
    public int samples => channels > 0 ? _count / channels : 0;
    /// <summary>Seconds; for an encoded clip, what its header says (0 if unknown).</summary>
    public float length => EncodedLength ?? (frequency > 0 ? samples / (float)frequency : 0);

    /// <summary>Compressed file contents and their type (".ogg") when the clip was not decoded here.</summary>
    public byte[]? EncodedData { get; private set; }
    public string? EncodedType { get; private set; }
    private float? EncodedLength;

    /// <summary>Bumped by <see cref="SetData"/>; backends reload changed clips.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<float> SampleData => SampleArray;

    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream = false)
    {
        _ = stream;
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), $"clip {name}: {channels} channels");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), $"clip {name}: {frequency} Hz");
        return new AudioClip(name, new float[Math.Max(0, lengthSamples) * channels], channels, frequency);
    }

    public static AudioClip FromSamples(string name, float[] samples, int frequency, int channels = 1) => new(name, samples, channels, frequency);

    public bool SetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (start < 0 || start > SampleArray.Length) return false;
        Array.Copy(data, 0, SampleArray, start, Math.Min(data.Length, SampleArray.Length - start));
        Version++;
        return true;
    }

    public bool GetData(float[] data, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (start < 0 || start > SampleArray.Length) return false;
        Array.Copy(SampleArray, start, data, 0, Math.Min(data.Length, SampleArray.Length - start));
        return true;
    }

    /// <summary>The clip as a 16-bit PCM WAV file (what the backend loads).</summary>
    public byte[] ToWav()
    {
        var samples = SampleArray;
        int n = samples.Length;
        var bytes = new byte[44 + n * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + n * 2);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], n * 2);
        for (int i = 0; i < n; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), -32768, 32767));
        return bytes;
    }

    /// <summary>Reads a WAV (PCM 8/16/24/32-bit or float) or keeps an OGG for the backend.
    /// Bad data is an error naming the file.</summary>
    public static AudioClip Load(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        string name = Path.GetFileNameWithoutExtension(path);
        if (path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase))
        {
            var clip = new AudioClip(name, Array.Empty<float>(), 1, 44100) { EncodedData = data, EncodedType = ".ogg", EncodedLength = 0 };
            return clip;
        }
        return FromWav(name, data, path);
    }

    public static AudioClip FromWav(string name, byte[] data, string source = "wav data")
    {
        var s = data.AsSpan();
        if (s.Length < 12 || !s[..4].SequenceEqual("RIFF"u8) || !s[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{source}: not a WAV file");
        int pos = 12, fmtTag = 0, ch = 0, rate = 0, bits = 0;
        ReadOnlySpan<byte> pcm = default;
        while (pos + 8 <= s.Length)
        {
            var id = s.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(s[(pos + 4)..]);
            int body = pos + 8;
            if (size < 0 || body + size > s.Length) size = s.Length - body;
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                fmtTag = BinaryPrimitives.ReadInt16LittleEndian(s[body..]);
                ch = BinaryPrimitives.ReadInt16LittleEndian(s[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(s[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(s[(body + 14)..]);
                if (fmtTag == unchecked((short)0xFFFE) && size >= 26) fmtTag = BinaryPrimitives.ReadInt16LittleEndian(s[(body + 24)..]);
            }
            else if (id.SequenceEqual("data"u8)) pcm = s.Slice(body, size);
            pos = body + size + (size & 1);
        }
        if (ch is < 1 or > 2 || rate <= 0) throw new InvalidDataException($"{source}: unsupported WAV format ({ch} channels, {rate} Hz)");
        int bytesPer = bits / 8;
        if (bytesPer == 0 || (fmtTag != 1 && fmtTag != 3)) throw new InvalidDataException($"{source}: unsupported WAV encoding {fmtTag}/{bits} bits");
        int count = pcm.Length / bytesPer;
        var samples = new float[count - count % ch];
        for (int i = 0; i < samples.Length; i++)
        {
            var b = pcm.Slice(i * bytesPer, bytesPer);
            samples[i] = (fmtTag, bits) switch
            {
                (3, 32) => BitConverter.Int32BitsToSingle(BinaryPrimitives.ReadInt32LittleEndian(b)),
                (1, 8) => (b[0] - 128) / 128f,
                (1, 16) => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
                (1, 24) => ((b[2] << 24 | b[1] << 16 | b[0] << 8) >> 8) / 8388608f,
                (1, 32) => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
                _ => throw new InvalidDataException($"{source}: unsupported WAV sample format {fmtTag}/{bits} bits"),
            };
        }
        return new AudioClip(name, samples, ch, rate);
    }

    public override string ToString() => name;
}
