/*
 * Turns a recorded fight into one checksummed, compressed byte array and back. Encode has
 * WriteBody lay the fields into a deflate stream, then puts the header in front and fills in the
 * checksum last. Load goes the other way: CheckPath looks at the path, a bounded read takes the
 * bytes, and Decode checks the header before ReadBody parses the inflated body. The body carries
 * no field names or tags, so WriteBody and ReadBody must keep the same order and widths. Bad
 * values found by ReadBody and its small helpers are thrown as InvalidDataException, which Decode
 * turns into a short reason.
 */
using System.IO.Compression;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The replay file. Layout: "RDREPLAY", a u16 format version, the SHA-256 of every byte after it, the
/// build identity (a length byte and UTF-8), the body's length (u32) and the body, deflated. A reader
/// refuses, with one line, anything that is not a regular file of data under <see cref="MaxFileBytes"/>
/// (a link, a FIFO, a device, an empty or a huge file is not opened), another format version, a
/// checksum that does not match (damage), another build (its fights would go otherwise), and a body
/// that does not parse within its limits. Little-endian throughout; counts are 7-bit encoded.
/// </summary>
public static class ReplayFile
{
    /// <summary>
    /// Raise this whenever the order, width or meaning of a field changes: an older reader then
    /// stops at the version instead of misreading the body.
    /// </summary>
    public const ushort FormatVersion = 1;
    public const string Extension = ".rdr";

    /// <summary>About 4 hours of fight; anything larger is not one of ours.</summary>
    public const long MaxFileBytes = 16L << 20;
    /// <summary>
    /// Limits the inflated body, where MaxFileBytes limits the compressed file; CappedStream
    /// enforces it while the body is being read.
    /// </summary>
    private const int MaxBodyBytes = 96 << 20;
    /// <summary>
    /// Per side: 2,000,000 steps of 0.02 s are 40,000 s, a little over 11 hours. The same figure
    /// bounds the number of hashes, the gap between two of them and the step of a round's end.
    /// </summary>
    private const int MaxSteps = 2_000_000;
    /// <summary>
    /// Bounds the frames after their runs are expanded, since a run of a few bytes can stand for
    /// millions of them.
    /// </summary>
    private const int MaxFrames = 4_000_000;
    private const int MaxPrefs = 20_000;
    private const int MaxText = 4096;

    private static readonly byte[] Magic = "RDREPLAY"u8.ToArray();
    private const int ShaSize = 32;
    /// <summary>
    /// Stands for a fight without a mode. It lies above the highest mode ReadBody accepts (3), so
    /// the two cannot be confused.
    /// </summary>
    private const byte NoValue = 0xFF;
    /// <summary>
    /// 8 bytes of magic, 2 of version and 32 of checksum make 42: the checksum sits at offset 10
    /// and covers everything from offset 42 on. The 8 and the 10 are also written out in Encode and
    /// Decode, so a longer magic means changing them there too.
    /// </summary>
    private const int HeaderFixed = 8 + 2 + ShaSize;

    /// <summary>
    /// Worked out on first use and then kept, as the loaded modules do not change while the game
    /// runs.
    /// </summary>
    private static string? _build;

    /// <summary>This build: the version and a digest of the game's, the engine's and the physics
    /// library's module ids (a recompiled change gives another).</summary>
    public static string BuildIdentity => _build ??= ComputeBuild();

    private static string ComputeBuild()
    {
        // The ids are joined in a fixed order, because the same ids in another order would give
        // another digest and so another build.
        var sb = new StringBuilder();
        foreach (var a in new[] { typeof(Replay).Assembly, typeof(GameHost).Assembly })
            sb.Append(a.ManifestModule.ModuleVersionId.ToString("N"));
        sb.Append(Physics2DModule.LibraryVersionId.ToString("N"));
        string digest = Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(sb.ToString())))[..12].ToLowerInvariant();
        string version = typeof(Replay).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
        // Drops the build metadata after a plus sign: "1.2.0+abc" becomes "1.2.0", followed by a
        // dash and the 12 hex digits of the digest.
        int plus = version.IndexOf('+', StringComparison.Ordinal);
        if (plus >= 0) version = version[..plus];
        return $"{version}-{digest}";
    }

    // ---- writing ----

    public static byte[] Encode(Replay r)
    {
        byte[] body;
        using (var raw = new MemoryStream())
        {
            // Both writers must be closed before the bytes are taken, since the deflate stream
            // writes its last block only when disposed. The binary writer closes first, so what it
            // still holds reaches the compressor.
            using (var z = new DeflateStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            using (var w = new BinaryWriter(z, Encoding.UTF8, leaveOpen: true))
                WriteBody(w, r);
            body = raw.ToArray();
        }
        byte[] build = Encoding.UTF8.GetBytes(r.Build);
        // The length is stored in a single byte, so 255 is the most it can say.
        if (build.Length > 255) throw new ArgumentException("build identity too long");
        using var ms = new MemoryStream();
        ms.Write(Magic);
        ms.Write(BitConverter.GetBytes(FormatVersion));
        // Holds the checksum's place with zeros; it can be filled in only once the bytes after it
        // are known.
        ms.Write(new byte[ShaSize]);
        ms.WriteByte((byte)build.Length);
        ms.Write(build);
        ms.Write(BitConverter.GetBytes((uint)body.Length));
        ms.Write(body);
        byte[] all = ms.ToArray();
        // Hashes from offset 42 to the end and writes the result over the 32 bytes at offset 10.
        // Those lie outside the hashed range, so filling them in does not change the hash.
        SHA256.HashData(all.AsSpan(HeaderFixed), all.AsSpan(10, ShaSize));
        return all;
    }

    /// <summary>
    /// Writes the fields in exactly the order ReadBody takes them; a field added, moved or resized
    /// here needs the same change there.
    /// </summary>
    private static void WriteBody(BinaryWriter w, Replay r)
    {
        w.Write(r.CreatedUnixSeconds);
        var s = r.Setup;
        w.Write(s.Mode is GAME_MODE m ? (byte)m : NoValue);
        // A missing seed is written as 0 to keep the layout fixed; bit 2 of the flags byte below
        // tells it from a real seed of 0.
        foreach (int v in new[] { s.Arena, s.WeaponBlue, s.WeaponRed, s.SkinBlue, s.SkinRed, s.Difficulty, s.Seed ?? 0 }) w.Write(v);
        // bits 3-4 and 5-6: the computer's level for red and blue, plus one (0: the player's stored one)
        w.Write((byte)((s.BlueComputer ? 1 : 0) | (s.RedComputer ? 2 : 0) | (s.Seed != null ? 4 : 0)
                       | (Level(s.RedDifficulty) << 3) | (Level(s.BlueDifficulty) << 5)));

        var st = r.Start;
        w.Write(st.Random.S0); w.Write(st.Random.S1); w.Write(st.Random.S2); w.Write(st.Random.S3);
        w.Write(st.Clock.FrameTime); w.Write(st.Clock.FixedTime); w.Write(st.Clock.Accumulator); w.Write(st.Clock.TimeScale);
        w.Write((byte)st.Type);
        foreach (int v in new[] { st.RandWeaponRed, st.RandSkinRedPlayer, st.IndexSkinBlue, st.Round, st.RoundBlue, st.RoundRed, st.OpponentFlag, st.StoryStarsLost, st.StorySeconds }) w.Write(v);
        w.Write(st.TwoPlayerSurvival);
        w.Write(st.OpponentName);
        w.Write7BitEncodedInt(st.Prefs.Count);
        // Only the value matching the kind is written; the entry's other two values come back as 0
        // or empty text.
        foreach (var p in st.Prefs)
        {
            w.Write(p.Key);
            w.Write((byte)p.Kind);
            switch (p.Kind)
            {
                case PrefType.Int: w.Write(p.Int); break;
                case PrefType.Float: w.Write(p.Float); break;
                default: w.Write(p.Text); break;
            }
        }

        // frames, run-length coded on their bits (a headless fight is one run)
        var runs = new List<(float v, int n)>();
        // Lengths 0.02, 0.02, 0.01 become the runs (0.02, 2) and (0.01, 1). Comparing bits rather
        // than values keeps 0 and -0 apart, so each frame comes back exactly as it was.
        foreach (float f in r.Frames)
        {
            if (runs.Count > 0 && BitConverter.SingleToInt32Bits(runs[^1].v) == BitConverter.SingleToInt32Bits(f)) runs[^1] = (f, runs[^1].n + 1);
            else runs.Add((f, 1));
        }
        w.Write7BitEncodedInt(runs.Count);
        foreach (var (v, n) in runs) { w.Write(v); w.Write7BitEncodedInt(n); }

        // commands, run-length coded per side
        Span<byte> buf = stackalloc byte[FighterCommand.MaxSize];
        foreach (var list in r.Commands)
        {
            w.Write7BitEncodedInt(list.Count);
            int i = 0;
            while (i < list.Count)
            {
                // Moves j to the first step whose command differs, so j - i is the run's length
                // and at least 1. Commands A, A, B give A with 2, then B with 1.
                int j = i + 1;
                while (j < list.Count && list[j] == list[i]) j++;
                int size = list[i].Write(buf);
                w.Write(buf[..size]);
                w.Write7BitEncodedInt(j - i);
                i = j;
            }
        }

        w.Write7BitEncodedInt(r.Hashes.Count);
        // Steps are stored as the distance from the hash before: 49, 99, 149 are written as 49,
        // 50, 50, which take one byte each.
        long last = 0;
        foreach (var h in r.Hashes) { w.Write7BitEncodedInt64(h.Step - last); w.Write(h.Hash); last = h.Step; }
        w.Write7BitEncodedInt(r.Rounds.Count);
        // Unlike the hashes, these steps are absolute.
        foreach (var e in r.Rounds) { w.Write7BitEncodedInt64(e.Step); w.Write(e.BlueOut); }
    }

    // ---- reading ----

    /// <summary>Whatever stands at <paramref name="path"/>, checked without opening it: null when it is
    /// a regular file of data under the cap, else why not.</summary>
    public static string? CheckPath(string path)
    {
        FileInfo info;
        try { info = new FileInfo(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return "not a usable path"; }
        // Asked first because FileInfo.Exists is false for a folder, which would then be reported
        // as missing.
        if (Directory.Exists(path)) return "is a folder";
        if (!info.Exists) return "does not exist";
        if (info.LinkTarget != null) return "is a link, not a regular file";
        // a FIFO, a device or a /proc file reports no size: opening one could wait for ever
        if (info.Length == 0) return "is empty or not a regular file (FIFO, device)";
        if (info.Length > MaxFileBytes) return $"is {info.Length} bytes, over the {MaxFileBytes >> 20} MB a replay may take";
        return null;
    }

    /// <summary>Reads and checks a replay file: the replay, or null with the one-line reason.</summary>
    public static Replay? Load(string path, out string error, bool requireThisBuild = true)
    {
        error = "";
        string? bad = CheckPath(path);
        if (bad != null) { error = $"replay: {path} {bad}"; return null; }
        byte[] bytes;
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // read at most one byte past the cap: a file that grew since the check is still refused
            bytes = new byte[Math.Min(MaxFileBytes + 1, Math.Max(1, fs.Length + 1))];
            // A read may return less than was asked for, so it is repeated until the buffer is
            // full or the file ends. A file of 1000 bytes gets a buffer of 1001, and the resize
            // below trims the spare byte.
            int n = 0, got;
            while (n < bytes.Length && (got = fs.Read(bytes, n, bytes.Length - n)) > 0) n += got;
            if (n > MaxFileBytes) { error = $"replay: {path} is over the {MaxFileBytes >> 20} MB a replay may take"; return null; }
            Array.Resize(ref bytes, n);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"replay: {path} cannot be read ({e.GetType().Name})";
            return null;
        }
        var r = Decode(bytes, out string why, requireThisBuild);
        if (r == null) error = $"replay: {path} {why}";
        return r;
    }

    /// <summary>
    /// Checks in order: magic, version, checksum, build, body length, then the body itself. The
    /// version comes before the checksum because another version may arrange the rest differently.
    /// On failure the result is null and the error is a phrase that Load puts after the path; with
    /// requireThisBuild false, a replay of another build is read too.
    /// </summary>
    public static Replay? Decode(byte[] all, out string error, bool requireThisBuild = true)
    {
        error = "";
        if (all.Length < HeaderFixed + 1 + 4 || !all.AsSpan(0, 8).SequenceEqual(Magic)) { error = "is not a replay file"; return null; }
        ushort version = BitConverter.ToUInt16(all, 8);
        if (version != FormatVersion) { error = $"is replay format version {version}; this build reads version {FormatVersion}"; return null; }
        Span<byte> sha = stackalloc byte[ShaSize];
        SHA256.HashData(all.AsSpan(HeaderFixed), sha);
        if (!sha.SequenceEqual(all.AsSpan(10, ShaSize))) { error = "is damaged (its checksum does not match)"; return null; }
        int at = HeaderFixed;
        int buildLen = all[at++];
        if (at + buildLen + 4 > all.Length) { error = "is damaged (cut short)"; return null; }
        string build = Encoding.UTF8.GetString(all, at, buildLen);
        at += buildLen;
        if (requireThisBuild && build != BuildIdentity) { error = $"was recorded by build {build}; this is build {BuildIdentity} (a replay plays only on its own build)"; return null; }
        uint bodyLen = BitConverter.ToUInt32(all, at);
        at += 4;
        // The body must fill the rest of the array exactly, which also shows that the length fits
        // the int cast below.
        if (bodyLen != all.Length - at) { error = "is damaged (wrong body length)"; return null; }
        try
        {
            using var z = new DeflateStream(new MemoryStream(all, at, (int)bodyLen), CompressionMode.Decompress);
            // Counts the bytes after inflation, so the cap holds for what ReadBody takes in,
            // however small the file is.
            using var capped = new CappedStream(z, MaxBodyBytes);
            using var rd = new BinaryReader(capped, Encoding.UTF8);
            var r = ReadBody(rd);
            r.Build = build;
            return r;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or FormatException or OverflowException or ArgumentException)
        {
            // Only the first line of the message is used, to keep the reason on one line.
            error = $"is damaged ({e.Message.Split('\n')[0]})";
            return null;
        }
    }

    /// <summary>
    /// Packs an optional level into two bits: none is 0, and level value 0 becomes 1. Values up to
    /// 2 fit; a larger one would run into the neighbouring bits of the flags byte.
    /// </summary>
    private static int Level(AiDifficulty? d) => d is AiDifficulty v ? (int)v + 1 : 0;

    private static AiDifficulty? LevelOf(int bits) => bits == 0 ? null : (AiDifficulty)(bits - 1);

    /// <summary>
    /// Reads the fields in WriteBody's order and checks ranges as it goes; the first value out of
    /// range ends the whole read with an exception, so no half-filled replay is returned.
    /// </summary>
    private static Replay ReadBody(BinaryReader rd)
    {
        var r = new Replay { CreatedUnixSeconds = rd.ReadInt64() };
        var s = r.Setup;
        byte mode = rd.ReadByte();
        s.Mode = mode == NoValue ? null : (GAME_MODE)Enum(mode, 3);
        s.Arena = rd.ReadInt32(); s.WeaponBlue = rd.ReadInt32(); s.WeaponRed = rd.ReadInt32();
        s.SkinBlue = rd.ReadInt32(); s.SkinRed = rd.ReadInt32(); s.Difficulty = rd.ReadInt32();
        int seed = rd.ReadInt32();
        byte flags = rd.ReadByte();
        // The seven bits in use add up to 127 at most. For example, 21 is 1 + 4 + 16: blue steered
        // by the computer, a seed present, and red's level bits at 2, which is level value 1.
        if (flags > 127) throw new InvalidDataException("fight flags");
        s.RedDifficulty = LevelOf((flags >> 3) & 3);
        s.BlueDifficulty = LevelOf((flags >> 5) & 3);
        s.BlueComputer = (flags & 1) != 0;
        s.RedComputer = (flags & 2) != 0;
        s.Seed = (flags & 4) != 0 ? seed : null;
        if (s.Arena < -1 || s.Arena >= ArenaCatalog.Count) throw new InvalidDataException("arena");

        var st = r.Start;
        var rs = new RandomState(rd.ReadUInt32(), rd.ReadUInt32(), rd.ReadUInt32(), rd.ReadUInt32());
        if ((rs.S0 | rs.S1 | rs.S2 | rs.S3) == 0) throw new InvalidDataException("random state");
        st.Random = rs;
        st.Clock = new ClockState(Finite(rd.ReadSingle()), Finite(rd.ReadSingle()), Finite(rd.ReadSingle()), Finite(rd.ReadSingle()));
        st.Type = (GAME_TYPE)Enum(rd.ReadByte(), 1);
        st.RandWeaponRed = rd.ReadInt32(); st.RandSkinRedPlayer = rd.ReadInt32(); st.IndexSkinBlue = rd.ReadInt32();
        st.Round = rd.ReadInt32(); st.RoundBlue = rd.ReadInt32(); st.RoundRed = rd.ReadInt32(); st.OpponentFlag = rd.ReadInt32();
        st.StoryStarsLost = rd.ReadInt32(); st.StorySeconds = rd.ReadInt32();
        st.TwoPlayerSurvival = rd.ReadBoolean();
        st.OpponentName = Text(rd);
        int prefs = Count(rd, MaxPrefs);
        for (int i = 0; i < prefs; i++)
        {
            string key = Text(rd);
            var kind = (PrefType)Enum(rd.ReadByte(), 2);
            st.Prefs.Add(kind switch
            {
                PrefType.Int => new PrefEntry(key, kind, rd.ReadInt32(), 0, ""),
                PrefType.Float => new PrefEntry(key, kind, 0, rd.ReadSingle(), ""),
                _ => new PrefEntry(key, kind, 0, 0, Text(rd)),
            });
        }

        int runs = Count(rd, MaxFrames);
        for (int i = 0; i < runs; i++)
        {
            float v = rd.ReadSingle();
            if (!float.IsFinite(v) || v < 0 || v > 1f) throw new InvalidDataException("frame length");
            // The limit is the room still left, checked before anything is added, so the runs
            // together cannot pass MaxFrames.
            int n = Count(rd, MaxFrames - r.Frames.Count);
            if (n == 0) throw new InvalidDataException("empty run");
            for (int k = 0; k < n; k++) r.Frames.Add(v);
        }

        Span<byte> buf = stackalloc byte[FighterCommand.MaxSize];
        foreach (var list in r.Commands)
        {
            int steps = Count(rd, MaxSteps);
            while (list.Count < steps)
            {
                // The top bit of a command's first byte tells its size, so that byte is read alone
                // before the rest.
                buf[0] = rd.ReadByte();
                int size = (buf[0] & 0x80) != 0 ? FighterCommand.LongSize : FighterCommand.ShortSize;
                for (int k = 1; k < size; k++) buf[k] = rd.ReadByte();
                if (!FighterCommand.TryRead(buf[..size], out var c, out _)) throw new InvalidDataException("command");
                int n = Count(rd, steps - list.Count);
                // A run of 0 would leave the list as long as before, and the loop would go on
                // without getting nearer to its step count.
                if (n == 0) throw new InvalidDataException("empty run");
                for (int k = 0; k < n; k++) list.Add(c);
            }
        }

        int hashes = Count(rd, MaxSteps);
        long step = 0;
        for (int i = 0; i < hashes; i++)
        {
            long d = rd.Read7BitEncodedInt64();
            // The first distance may be 0, as a hash may belong to step 0; later ones must be at
            // least 1. The steps therefore rise strictly, which the recorder needs when it walks
            // through the hashes during playback.
            if (d <= 0 && i > 0 || d < 0 || d > MaxSteps) throw new InvalidDataException("hash step");
            step += d;
            r.Hashes.Add(new StepHash(step, rd.ReadUInt64()));
        }
        int rounds = Count(rd, 1000);
        for (int i = 0; i < rounds; i++)
        {
            long at = rd.Read7BitEncodedInt64();
            if (at < 0 || at > MaxSteps) throw new InvalidDataException("round step");
            r.Rounds.Add(new KnockOut(at, rd.ReadBoolean()));
        }
        // The body must end with the last round; leftover bytes mean that it was not read the way
        // it was written.
        if (rd.BaseStream.ReadByte() != -1) throw new InvalidDataException("bytes after the end");
        return r;
    }

    private static int Enum(byte v, int max) => v <= max ? v : throw new InvalidDataException("enumeration value");

    private static float Finite(float v) => float.IsFinite(v) ? v : throw new InvalidDataException("clock");

    /// <summary>
    /// Refuses a negative or too large count before a caller loops or adds on the strength of it.
    /// </summary>
    private static int Count(BinaryReader rd, int max)
    {
        int n = rd.Read7BitEncodedInt();
        return n >= 0 && n <= max ? n : throw new InvalidDataException("count out of range");
    }

    private static string Text(BinaryReader rd)
    {
        string s = rd.ReadString();
        // Counts UTF-16 characters after decoding, not the bytes in the file. The string has been
        // read by then, so until this check only the stream's cap bounds it.
        return s.Length <= MaxText ? s : throw new InvalidDataException("text too long");
    }

    /// <summary>A read-only stream that fails past a byte cap (a small file must not inflate to gigabytes).</summary>
    private sealed class CappedStream : Stream
    {
        private readonly Stream _inner;
        private long _left;

        public CappedStream(Stream inner, long cap) { _inner = inner; _left = cap; }

        public override int Read(byte[] buffer, int offset, int count)
        {
            // Asks for up to one byte more than is left, so that going over the cap shows. With 10
            // left and 100 wanted it asks for 11: getting 11 makes _left -1 and throws, while a
            // body that ends exactly at the cap passes.
            int n = _inner.Read(buffer, offset, (int)Math.Min(count, _left + 1));
            _left -= n;
            if (_left < 0) throw new InvalidDataException("body inflates past its cap");
            return n;
        }

        public override int ReadByte()
        {
            int b = _inner.ReadByte();
            // The end of the stream (-1) is not counted, so the closing check in ReadBody works on
            // a body that fills the cap exactly.
            if (b >= 0 && --_left < 0) throw new InvalidDataException("body inflates past its cap");
            return b;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        protected override void Dispose(bool disposing)
        {
            // Closing the reader closes this stream and, through it, the deflate stream; Decode's
            // own using statements then dispose them again, which does no harm.
            if (disposing) _inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
