namespace RagDuel.Engine;

/// <summary>
/// The one source of randomness of the game. A fixed algorithm (xoshiro128**) rather than System.Random
/// so a seed replays a fight identically on every runtime.
/// </summary>
public static class GameRandom
{
    private static uint _s0, _s1, _s2, _s3;
    // A second stream, for what only looks random (particles): drawn from the same seed, so effects
    // replay with the run, but apart, so a spark more or less never moves a fight.
    private static ulong _effects;

    static GameRandom() => Seed(Environment.TickCount);

    public static int CurrentSeed { get; private set; }

    /// <summary>The generator's whole state folded to one number: two runs that drew differently differ here
    /// (the state hash an online match compares).</summary>
    public static ulong Fingerprint => (((ulong)_s0 << 32) | _s1) ^ ((((ulong)_s2 << 32) | _s3) * 0x9E3779B97F4A7C15UL);

    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = (uint)SplitMix(ref z); _s1 = (uint)SplitMix(ref z); _s2 = (uint)SplitMix(ref z); _s3 = (uint)SplitMix(ref z);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
        _effects = (ulong)(uint)seed * 0xD1B54A32D192ED03UL ^ 0x8CB92BA72F3D8DD7UL;
    }

    /// <summary>A seed for an effect's own generator (a particle system), from the effects stream: the same
    /// after the same <see cref="Seed"/>, and drawing it leaves the game's draws alone.</summary>
    public static uint NextEffectSeed() => (uint)SplitMix(ref _effects);

    /// <summary>Where the effects stream stands: an effect made ahead of its showing puts it back after
    /// its making and draws its seed when shown, so the stream runs as if it were made then.</summary>
    public static ulong EffectState
    {
        get => _effects;
        set => _effects = value;
    }

    /// <summary>The generator's whole state: restoring it replays every later draw (replays, lockstep).</summary>
    public static RandomState State
    {
        get => new(_s0, _s1, _s2, _s3);
        set
        {
            if ((value.S0 | value.S1 | value.S2 | value.S3) == 0) throw new ArgumentException("xoshiro state must not be all zero");
            (_s0, _s1, _s2, _s3) = (value.S0, value.S1, value.S2, value.S3);
        }
    }

    private static ulong SplitMix(ref ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        ulong r = z;
        r = (r ^ (r >> 30)) * 0xBF58476D1CE4E5B9UL;
        r = (r ^ (r >> 27)) * 0x94D049BB133111EBUL;
        return r ^ (r >> 31);
    }

    public static uint NextUInt()
    {
        uint result = RotL(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotL(_s3, 11);
        return result;
    }

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>Integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt() % span));
    }

    /// <summary>Float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Float in [0, 1], both ends included.</summary>
    public static float Value => (NextUInt() >> 8) / 16777215f;

    public static Vector2 insideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.PI * 2), r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }
}

/// <summary>The 128 bits of <see cref="GameRandom"/>.</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3);
