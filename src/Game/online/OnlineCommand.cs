using System.Buffers.Binary;
using System.Reflection;
using RagDuel.Engine;
using RagDuel.Engine.Net;

namespace RagDuel.Game;

/// <summary>
/// One side's input for one frame of an online match: the fight's own command (<see cref="FighterCommand"/>)
/// in its short wire form, 5 bytes: the buttons byte, then the stick on the 1/65536 grid. A person's
/// stick is what the on-screen stick makes of the key or pad stick (full tilt is 0.25 long). The check
/// refuses anything a person's side cannot send: the long (float) form, a stick longer than the
/// on-screen stick allows, any button but "touching" (the HUD's paid presses stay off the network: the
/// payment could not be checked on the other side), so a peer cannot hand the fight a value it never
/// expects.
/// </summary>
public static class OnlineCommand
{
    public const int Size = FighterCommand.ShortSize;

    /// <summary>Longest stick a person's side gives, with a grid step of slack.</summary>
    private const float MaxStick = 0.25f + 2f / FighterCommand.GridPerUnit;

    /// <summary>A key or pad stick as the fight reads it: clamped like the on-screen stick, on the grid.</summary>
    public static FighterCommand Of(Vector2 direction, bool held)
    {
        if (!float.IsFinite(direction.x) || !float.IsFinite(direction.y)) direction = Vector2.zero;
        var clamped = JoystickMath.Clamp(new Vector3(direction.x, direction.y, 0));
        return FighterCommand.Quantised(held ? new Vector2(clamped.x, clamped.y) : Vector2.zero, held ? CommandButtons.Touching : CommandButtons.None);
    }

    public static void Write(Span<byte> to, Vector2 direction, bool held)
    {
        int n = Of(direction, held).Write(to);
        System.Diagnostics.Debug.Assert(n == Size);
    }

    public static bool IsValid(ReadOnlySpan<byte> c)
    {
        if (c.Length != Size || !FighterCommand.TryRead(c, out var cmd, out int read) || read != Size) return false;
        if ((cmd.Buttons & ~CommandButtons.Touching) != 0) return false;
        return cmd.X * cmd.X + cmd.Y * cmd.Y <= MaxStick * MaxStick;
    }

    /// <summary>The command of checked bytes (<see cref="IsValid"/>).</summary>
    public static FighterCommand Read(ReadOnlySpan<byte> c) => FighterCommand.TryRead(c, out var cmd, out _) ? cmd : FighterCommand.None;

    public static Vector2 Stick(ReadOnlySpan<byte> c) => Read(c).Stick;

    public static bool IsHeld(ReadOnlySpan<byte> c) => Read(c).Touching;
}

/// <summary>Both sides of an online match read the frame's commands from the lockstep: the fight asks
/// this source, for either side, and gets what both machines agreed for the frame being run.</summary>
public sealed class LockstepSource : ICommandSource
{
    private readonly FighterCommand[] _now = new FighterCommand[2];

    public void Set(FightSide side, FighterCommand command) => _now[(int)side] = command;

    public FighterCommand Next(FightSide side, long step) => _now[(int)side];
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
