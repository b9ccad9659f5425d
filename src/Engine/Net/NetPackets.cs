using System.Buffers.Binary;

namespace RagDuel.Engine.Net;

/// <summary>
/// The match's packets, little-endian, first byte the kind. Each kind has one exact size (or, for step
/// packets and the set-up, a size given by its own count), and a reader that refuses anything else:
/// a packet from the other side is outside input, checked field by field, never trusted to be well made.
///
/// <code>
/// Steps  1 | match u8 | ack u32 | first u32 | count u8 | count x command   (ack: how many of the reader's
///                                                                    commands the sender holds; commands for first..)
/// Hash   2 | match u8 | step u32 | hash u64
/// Pause  3 | match u8 | version u32 | paused u8 (0|1)
/// Setup  4 | length u16 | bytes                                   (the game's own match set-up)
/// Bye    5 | match u8 | reason u8 (see <see cref="ByeReason"/>)
/// </code>
/// "match" numbers the matches played over one connection: a packet of the match before (still on its way
/// when the next one starts) is set aside, not mistaken for the new one's.
/// <code>
/// </code>
/// </summary>
public static class NetPackets
{
    public const byte Steps = 1;
    public const byte Hash = 2;
    public const byte Pause = 3;
    public const byte Setup = 4;
    public const byte Bye = 5;

    public const int StepsHeader = 2 + 4 + 4 + 1;
    public const int HashSize = 2 + 4 + 8;
    public const int PauseSize = 2 + 4 + 1;
    public const int SetupHeader = 1 + 2;
    public const int ByeSize = 3;

    /// <summary>Most commands in one step packet: kept well under a UDP datagram that crosses any link
    /// without fragments (some 1200 bytes) for commands of up to 16 bytes.</summary>
    public const int MaxCommandsPerPacket = 64;

    public const int MaxSetupBytes = 512;

    /// <summary>A step packet's fields, or false when its size does not match its count.</summary>
    public static void WriteStepsHeader(Span<byte> to, byte match, uint ack, uint first, int count)
    {
        to[0] = Steps;
        to[1] = match;
        BinaryPrimitives.WriteUInt32LittleEndian(to[2..], ack);
        BinaryPrimitives.WriteUInt32LittleEndian(to[6..], first);
        to[10] = (byte)count;
    }

    public static bool ReadSteps(ReadOnlySpan<byte> p, int commandSize, out uint ack, out uint first, out ReadOnlySpan<byte> commands)
    {
        ack = first = 0;
        commands = default;
        if (p.Length < StepsHeader || p[0] != Steps) return false;
        int count = p[10];
        if (count > MaxCommandsPerPacket || p.Length != StepsHeader + count * commandSize) return false;
        ack = BinaryPrimitives.ReadUInt32LittleEndian(p[2..]);
        first = BinaryPrimitives.ReadUInt32LittleEndian(p[6..]);
        commands = p.Slice(StepsHeader, count * commandSize);
        return true;
    }

    public static byte[] MakeHash(byte match, uint step, ulong hash)
    {
        var b = new byte[HashSize];
        b[0] = Hash;
        b[1] = match;
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(2), step);
        BinaryPrimitives.WriteUInt64LittleEndian(b.AsSpan(6), hash);
        return b;
    }

    public static bool ReadHash(ReadOnlySpan<byte> p, out uint step, out ulong hash)
    {
        step = 0; hash = 0;
        if (p.Length != HashSize || p[0] != Hash) return false;
        step = BinaryPrimitives.ReadUInt32LittleEndian(p[2..]);
        hash = BinaryPrimitives.ReadUInt64LittleEndian(p[6..]);
        return true;
    }

    public static byte[] MakePause(byte match, uint version, bool paused)
    {
        var b = new byte[PauseSize];
        b[0] = Pause;
        b[1] = match;
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(2), version);
        b[6] = paused ? (byte)1 : (byte)0;
        return b;
    }

    public static bool ReadPause(ReadOnlySpan<byte> p, out uint version, out bool paused)
    {
        version = 0; paused = false;
        if (p.Length != PauseSize || p[0] != Pause || p[6] > 1) return false;
        version = BinaryPrimitives.ReadUInt32LittleEndian(p[2..]);
        paused = p[6] == 1;
        return true;
    }

    public static byte[] MakeSetup(ReadOnlySpan<byte> body)
    {
        if (body.Length > MaxSetupBytes) throw new ArgumentException("set-up too long", nameof(body));
        var b = new byte[SetupHeader + body.Length];
        b[0] = Setup;
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(1), (ushort)body.Length);
        body.CopyTo(b.AsSpan(SetupHeader));
        return b;
    }

    public static bool ReadSetup(ReadOnlySpan<byte> p, out ReadOnlySpan<byte> body)
    {
        body = default;
        if (p.Length < SetupHeader || p[0] != Setup) return false;
        int n = BinaryPrimitives.ReadUInt16LittleEndian(p[1..]);
        if (n > MaxSetupBytes || p.Length != SetupHeader + n) return false;
        body = p.Slice(SetupHeader, n);
        return true;
    }

    public static byte[] MakeBye(byte match, ByeReason why) => new[] { Bye, match, (byte)why };

    public static bool ReadBye(ReadOnlySpan<byte> p, out ByeReason why)
    {
        why = ByeReason.Left;
        if (p.Length != ByeSize || p[0] != Bye || p[2] > (byte)ByeReason.Finished) return false;
        why = (ByeReason)p[2];
        return true;
    }
}

/// <summary>Why a side says goodbye.</summary>
public enum ByeReason : byte
{
    /// <summary>The player left the match (back to the menu, closed the window).</summary>
    Left = 0,
    /// <summary>This side found the hashes differ.</summary>
    Desync = 1,
    /// <summary>The match is over for this side.</summary>
    Finished = 2,
}

/// <summary>Packets thrown away, by what was wrong with them. Reading them never throws.</summary>
public sealed class NetDropCounts
{
    /// <summary>Too short, too long, or a size that does not match its own count.</summary>
    public long Size;
    /// <summary>A first byte that names no kind, or a kind sent on the wrong channel.</summary>
    public long Kind;
    /// <summary>Steps or acknowledgements outside what can be true now (a gap, the future, the past
    /// beyond what is kept), or a hash for a step that is not a hash step.</summary>
    public long Range;
    /// <summary>A command that the game's check refused (a stick off its range, unknown buttons).</summary>
    public long Payload;
    /// <summary>A command for a step already known that differs from the one known: a peer rewriting history.</summary>
    public long Conflict;
    /// <summary>Unconnected datagrams that were no look-up for games nor an answer to one.</summary>
    public long Stray;
    /// <summary>Well-formed packets of another match of the same connection (the one before, still
    /// arriving): set aside, not an offence.</summary>
    public long OtherMatch;

    /// <summary>Every packet dropped for being malformed or impossible (a late packet of the match
    /// before is not counted here).</summary>
    public long Total => Size + Kind + Range + Payload + Conflict + Stray;

    public override string ToString() =>
        $"size {Size}, kind {Kind}, range {Range}, payload {Payload}, conflict {Conflict}, stray {Stray}, other match {OtherMatch}";
}
