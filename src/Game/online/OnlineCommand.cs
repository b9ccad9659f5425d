using System.Buffers.Binary;
using System.Reflection;
using RagDuel.Engine;
using RagDuel.Engine.Net;

namespace RagDuel.Game;

/// <summary>
/// One side's input for one step of an online match, 8 bytes:
/// <code>stick x i16 | stick y i16 | buttons u8 | 0 u8 | 0 u16</code>
/// The stick is the side's key or pad stick direction, each axis in whole 1/32767ths of full tilt
/// (-32767..32767; -32768 is refused), and bit 0 of the buttons says the stick is held (letting it go is
/// the release that fires a readied power hit). Bits 1..7 and the padding must be 0: the check refuses
/// anything else, so a peer cannot hand the fight a value it never expects.
/// </summary>
public static class OnlineCommand
{
    public const int Size = 8;
    public const byte Held = 1;

    public static void Write(Span<byte> to, Vector2 stick, bool held)
    {
        to.Clear();
        BinaryPrimitives.WriteInt16LittleEndian(to, Axis(stick.x));
        BinaryPrimitives.WriteInt16LittleEndian(to[2..], Axis(stick.y));
        to[4] = held ? Held : (byte)0;
    }

    private static short Axis(float v) => float.IsFinite(v) ? (short)MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f) : (short)0;

    public static bool IsValid(ReadOnlySpan<byte> c)
    {
        if (c.Length != Size) return false;
        if (BinaryPrimitives.ReadInt16LittleEndian(c) == short.MinValue || BinaryPrimitives.ReadInt16LittleEndian(c[2..]) == short.MinValue) return false;
        return (c[4] & ~Held) == 0 && c[5] == 0 && c[6] == 0 && c[7] == 0;
    }

    public static Vector2 Stick(ReadOnlySpan<byte> c) =>
        new(BinaryPrimitives.ReadInt16LittleEndian(c) / 32767f, BinaryPrimitives.ReadInt16LittleEndian(c[2..]) / 32767f);

    public static bool IsHeld(ReadOnlySpan<byte> c) => (c[4] & Held) != 0;
}

/// <summary>The online settings and who this build is to a friend's game.</summary>
public static class OnlineIdentity
{
    /// <summary>The layout of the online packets and the command; raise it with any change to them.</summary>
    public const int Protocol = 1;

    public const int DefaultPort = 47320;
    public const string KeyPort = "onlinePort";
    public const string KeyKey = "onlineKey";
    public const string KeyName = "onlineName";

    /// <summary>The game's version and a digest of the game's and the engine's compiled code: two builds
    /// that could step a fight differently never call themselves the same.</summary>
    public static string Build { get; } = MakeBuild();

    private static string MakeBuild()
    {
        var game = typeof(OnlineIdentity).Assembly;
        var engine = typeof(GameHost).Assembly;
        string version = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
        int plus = version.IndexOf('+');
        if (plus >= 0) version = version[..plus];
        ulong h = 14695981039346656037UL;
        foreach (var b in game.ManifestModule.ModuleVersionId.ToByteArray().Concat(engine.ManifestModule.ModuleVersionId.ToByteArray()))
        {
            h ^= b;
            h *= 1099511628211UL;
        }
        return $"{version}-{h:x16}";
    }

    public static NetIdentity Identity(string key, string name) => new(Protocol, Build, key, name);

    /// <summary>"ADDRESS:PORT": a host name or IPv4 address (letters, digits, dots and dashes, at most
    /// 253) and a port 1..65535.</summary>
    public static bool TryAddress(string? v, out string address, out int port)
    {
        address = "";
        port = 0;
        if (v == null) return false;
        int colon = v.LastIndexOf(':');
        if (colon <= 0 || colon > 253) return false;
        string a = v[..colon];
        if (!int.TryParse(v[(colon + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out port) || port < 1 || port > 65535) return false;
        foreach (char c in a) if (!(char.IsAsciiLetterOrDigit(c) || c == '.' || c == '-')) return false;
        address = a;
        return true;
    }
}
