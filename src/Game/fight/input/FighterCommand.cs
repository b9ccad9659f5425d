using System.Buffers.Binary;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>The two sides of a fight, as indexes of the per-side command arrays.</summary>
public enum FightSide : byte
{
    Blue = 0,
    Red = 1,
}

/// <summary>What a side's command holds besides the stick.</summary>
[Flags]
public enum CommandButtons : byte
{
    None = 0,
    /// <summary>A finger, key or pad is on the stick; letting go (this bit falling) fires a readied power hit.</summary>
    Touching = 1,
    /// <summary>The HUD's weapon change, already paid for (free use or video) when the command is made.</summary>
    WeaponChange = 2,
    /// <summary>The HUD's shield, already paid for.</summary>
    Shield = 4,
}

/// <summary>
/// One side's input for one fixed step: the stick after the on-screen stick's normalisation (a drag
/// inside the background gives -1..1, clamped to length 0.25), whether it is touched, and the HUD
/// presses. Every source (mouse, keys, pads, the computer, a script, a replay, a network peer) makes
/// these, and the fight reads nothing else of its fighters' input.
///
/// A computer side's stick is its steering before the fight normalises it (aim plus deviation, length
/// up to about 2): its weapon then follows the fighter's steering rather than this stick.
///
/// Wire form (<see cref="Write"/>, <see cref="Read"/>, the only place that knows it): one flag byte (the
/// buttons in bits 0..2; bit 7 set when the stick is not on the 1/65536 grid within +-0.5), then the stick as
/// two little-endian int16 of 1/65536 (5 bytes), or as two float32 bit patterns (9 bytes). Sticks of people
/// are put on the grid where they are read (<see cref="Quantised"/>), so their commands take 5 bytes.
/// </summary>
public readonly struct FighterCommand : IEquatable<FighterCommand>
{
    /// <summary>Stick steps per unit of the short wire form.</summary>
    public const int GridPerUnit = 65536;

    public const int ShortSize = 5;
    public const int LongSize = 9;
    public const int MaxSize = LongSize;

    private const float GridLimit = (float)short.MaxValue / GridPerUnit;
    private const byte FloatForm = 0x80;
    private const byte ButtonMask = 0x07;

    public readonly float X;
    public readonly float Y;
    public readonly CommandButtons Buttons;

    public FighterCommand(float x, float y, CommandButtons buttons)
    {
        X = x;
        Y = y;
        Buttons = buttons;
    }

    public static readonly FighterCommand None = default;

    public Vector2 Stick => new(X, Y);
    public bool Touching => (Buttons & CommandButtons.Touching) != 0;
    public bool WeaponChange => (Buttons & CommandButtons.WeaponChange) != 0;
    public bool Shield => (Buttons & CommandButtons.Shield) != 0;

    /// <summary>A person's stick (at most 0.25 long) on the 1/65536 grid (half a step at most away), so that it
    /// travels in 5 bytes.</summary>
    public static FighterCommand Quantised(Vector2 stick, CommandButtons buttons) =>
        new(Snap(stick.x), Snap(stick.y), buttons);

    private static float Snap(float v)
    {
        if (!float.IsFinite(v)) return 0f;
        float n = MathF.Round(Math.Clamp(v, -GridLimit, GridLimit) * GridPerUnit);
        return n == 0 ? 0f : n / GridPerUnit; // never -0, which has no short form
    }

    private static bool OnGrid(float v, out short steps)
    {
        steps = 0;
        if (!float.IsFinite(v) || v < -GridLimit || v > GridLimit) return false;
        float n = v * GridPerUnit;
        if (n != MathF.Round(n)) return false;
        steps = (short)n;
        // -0 is not on the grid: its bits would come back as +0
        return BitConverter.SingleToInt32Bits(v) != unchecked((int)0x80000000);
    }

    /// <summary>The wire size of this command.</summary>
    public int Size => OnGrid(X, out _) && OnGrid(Y, out _) ? ShortSize : LongSize;

    /// <summary>Writes the wire form at the start of <paramref name="dst"/> (at least <see cref="MaxSize"/>
    /// bytes free, or the command's <see cref="Size"/>); returns the bytes written.</summary>
    public int Write(Span<byte> dst)
    {
        byte flags = (byte)((byte)Buttons & ButtonMask);
        if (OnGrid(X, out short sx) && OnGrid(Y, out short sy))
        {
            dst[0] = flags;
            BinaryPrimitives.WriteInt16LittleEndian(dst[1..], sx);
            BinaryPrimitives.WriteInt16LittleEndian(dst[3..], sy);
            return ShortSize;
        }
        dst[0] = (byte)(flags | FloatForm);
        BinaryPrimitives.WriteInt32LittleEndian(dst[1..], BitConverter.SingleToInt32Bits(X));
        BinaryPrimitives.WriteInt32LittleEndian(dst[5..], BitConverter.SingleToInt32Bits(Y));
        return LongSize;
    }

    /// <summary>Reads a wire form; false (and nothing read) when the bytes are short, carry unknown flag
    /// bits, or a stick that is not a finite number of at most 4 in length.</summary>
    public static bool TryRead(ReadOnlySpan<byte> src, out FighterCommand command, out int read)
    {
        command = default;
        read = 0;
        if (src.Length < 1) return false;
        byte flags = src[0];
        if ((flags & ~(ButtonMask | FloatForm)) != 0) return false;
        var buttons = (CommandButtons)(flags & ButtonMask);
        if ((flags & FloatForm) == 0)
        {
            if (src.Length < ShortSize) return false;
            short sx = BinaryPrimitives.ReadInt16LittleEndian(src[1..]);
            short sy = BinaryPrimitives.ReadInt16LittleEndian(src[3..]);
            if (sx == short.MinValue || sy == short.MinValue) return false;
            command = new FighterCommand((float)sx / GridPerUnit, (float)sy / GridPerUnit, buttons);
            read = ShortSize;
            return true;
        }
        if (src.Length < LongSize) return false;
        float x = BitConverter.Int32BitsToSingle(BinaryPrimitives.ReadInt32LittleEndian(src[1..]));
        float y = BitConverter.Int32BitsToSingle(BinaryPrimitives.ReadInt32LittleEndian(src[5..]));
        if (!float.IsFinite(x) || !float.IsFinite(y) || MathF.Abs(x) > 4f || MathF.Abs(y) > 4f) return false;
        command = new FighterCommand(x, y, buttons);
        read = LongSize;
        return true;
    }

    /// <summary>Bit-exact equality (a replay must feed the very floats the fight read).</summary>
    public bool Equals(FighterCommand other) =>
        BitConverter.SingleToInt32Bits(X) == BitConverter.SingleToInt32Bits(other.X)
        && BitConverter.SingleToInt32Bits(Y) == BitConverter.SingleToInt32Bits(other.Y)
        && Buttons == other.Buttons;

    public override bool Equals(object? obj) => obj is FighterCommand c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(BitConverter.SingleToInt32Bits(X), BitConverter.SingleToInt32Bits(Y), Buttons);
    public static bool operator ==(FighterCommand a, FighterCommand b) => a.Equals(b);
    public static bool operator !=(FighterCommand a, FighterCommand b) => !a.Equals(b);

    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({X:0.#####}, {Y:0.#####}) {Buttons}");
}
