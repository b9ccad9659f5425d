using System.Buffers.Binary;
using System.Net;
using System.Security.Cryptography;
using System.Text;

namespace RagDuel.Engine.Net;

/// <summary>What refused a joiner.</summary>
public enum NetRefusal : byte
{
    /// <summary>Not a hello of this game at all.</summary>
    NotOurs = 0,
    /// <summary>Another protocol version or another build: the fight would not be the same fight.</summary>
    Version = 1,
    /// <summary>The connection key differs.</summary>
    Key = 2,
    /// <summary>The host is already in a match.</summary>
    Busy = 3,
}

/// <summary>
/// The joiner's hello and the host's refusal, and the look-up for games on the local network.
/// <code>
/// hello    "RDH1" | protocol u16 | build length u8 | build (ASCII, 1..64) | key digest (32)
/// refusal  "RDR1" | reason u8 | protocol u16 | build length u8 | build
/// look-up  "RDQ1" | protocol u16
/// answer   "RDA1" | protocol u16 | port u16 | name length u8 | name (printable ASCII, 0..32)
/// </code>
/// The key itself never crosses the network: the hello carries its SHA-256 digest, compared in fixed time.
/// </summary>
public static class NetHello
{
    public const int MaxBuild = 64;
    public const int MaxName = 32;
    private const int KeyDigest = 32;

    private static ReadOnlySpan<byte> HelloMagic => "RDH1"u8;
    private static ReadOnlySpan<byte> RefusalMagic => "RDR1"u8;
    private static ReadOnlySpan<byte> QueryMagic => "RDQ1"u8;
    private static ReadOnlySpan<byte> AnswerMagic => "RDA1"u8;

    public static byte[] KeyDigestOf(string key) => SHA256.HashData(Encoding.UTF8.GetBytes("ragduel connection key\n" + key));

    public static byte[] MakeHello(int protocol, string build, string key)
    {
        var b = Ascii(build, MaxBuild);
        var h = new byte[4 + 2 + 1 + b.Length + KeyDigest];
        HelloMagic.CopyTo(h);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(4), (ushort)protocol);
        h[6] = (byte)b.Length;
        b.CopyTo(h.AsSpan(7));
        KeyDigestOf(key).CopyTo(h.AsSpan(7 + b.Length));
        return h;
    }

    /// <summary>Judges a joiner's hello against this side's own protocol, build and key: null when it
    /// may join, else the refusal to send back.</summary>
    public static NetRefusal? Judge(ReadOnlySpan<byte> hello, int protocol, string build, string key)
    {
        if (hello.Length < 7 || !hello[..4].SequenceEqual(HelloMagic)) return NetRefusal.NotOurs;
        int n = hello[6];
        if (n < 1 || n > MaxBuild || hello.Length != 7 + n + KeyDigest) return NetRefusal.NotOurs;
        int theirProtocol = BinaryPrimitives.ReadUInt16LittleEndian(hello[4..]);
        if (theirProtocol != protocol || !hello.Slice(7, n).SequenceEqual(Ascii(build, MaxBuild))) return NetRefusal.Version;
        if (!CryptographicOperations.FixedTimeEquals(hello.Slice(7 + n, KeyDigest), KeyDigestOf(key))) return NetRefusal.Key;
        return null;
    }

    public static byte[] MakeRefusal(NetRefusal why, int protocol, string build)
    {
        var b = Ascii(build, MaxBuild);
        var r = new byte[4 + 1 + 2 + 1 + b.Length];
        RefusalMagic.CopyTo(r);
        r[4] = (byte)why;
        BinaryPrimitives.WriteUInt16LittleEndian(r.AsSpan(5), (ushort)protocol);
        r[7] = (byte)b.Length;
        b.CopyTo(r.AsSpan(8));
        return r;
    }

    /// <summary>The host's refusal, or false when the bytes are not one (a bare rejection, say).</summary>
    public static bool ReadRefusal(ReadOnlySpan<byte> r, out NetRefusal why, out int protocol, out string build)
    {
        why = NetRefusal.NotOurs; protocol = 0; build = "";
        if (r.Length < 8 || !r[..4].SequenceEqual(RefusalMagic) || r[4] > (byte)NetRefusal.Busy) return false;
        int n = r[7];
        if (n > MaxBuild || r.Length != 8 + n || !Printable(r.Slice(8, n))) return false;
        why = (NetRefusal)r[4];
        protocol = BinaryPrimitives.ReadUInt16LittleEndian(r[5..]);
        build = Encoding.ASCII.GetString(r.Slice(8, n));
        return true;
    }

    public static byte[] MakeQuery(int protocol)
    {
        var q = new byte[6];
        QueryMagic.CopyTo(q);
        BinaryPrimitives.WriteUInt16LittleEndian(q.AsSpan(4), (ushort)protocol);
        return q;
    }

    public static bool IsQuery(ReadOnlySpan<byte> q, int protocol) =>
        q.Length == 6 && q[..4].SequenceEqual(QueryMagic) && BinaryPrimitives.ReadUInt16LittleEndian(q[4..]) == protocol;

    public static byte[] MakeAnswer(int protocol, int port, string name)
    {
        var n = Ascii(name, MaxName);
        var a = new byte[4 + 2 + 2 + 1 + n.Length];
        AnswerMagic.CopyTo(a);
        BinaryPrimitives.WriteUInt16LittleEndian(a.AsSpan(4), (ushort)protocol);
        BinaryPrimitives.WriteUInt16LittleEndian(a.AsSpan(6), (ushort)port);
        a[8] = (byte)n.Length;
        n.CopyTo(a.AsSpan(9));
        return a;
    }

    /// <summary>A game found on the network: its address (the answer's sender) and port, and its name.</summary>
    public static bool ReadAnswer(ReadOnlySpan<byte> a, int protocol, IPEndPoint from, out FoundGame game)
    {
        game = default;
        if (a.Length < 9 || !a[..4].SequenceEqual(AnswerMagic)) return false;
        if (BinaryPrimitives.ReadUInt16LittleEndian(a[4..]) != protocol) return false;
        int port = BinaryPrimitives.ReadUInt16LittleEndian(a[6..]);
        int n = a[8];
        if (port == 0 || n > MaxName || a.Length != 9 + n || !Printable(a.Slice(9, n))) return false;
        game = new FoundGame(from.Address.ToString(), port, Encoding.ASCII.GetString(a.Slice(9, n)));
        return true;
    }

    /// <summary>Printable ASCII only, cut to <paramref name="max"/>: a build or player name is shown on
    /// the other side's screen.</summary>
    private static byte[] Ascii(string s, int max)
    {
        var chars = s.Where(c => c >= 0x20 && c < 0x7F).Take(max).ToArray();
        return Encoding.ASCII.GetBytes(chars);
    }

    private static bool Printable(ReadOnlySpan<byte> b)
    {
        foreach (byte c in b) if (c < 0x20 || c >= 0x7F) return false;
        return true;
    }
}

public readonly record struct FoundGame(string Address, int Port, string Name)
{
    public override string ToString() => $"{Name} {Address}:{Port}";
}
