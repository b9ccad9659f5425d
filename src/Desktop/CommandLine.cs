/*
 * Turns the argument list into a LaunchOptions object or a single error line. Parse walks the
 * arguments once: each switch case reads its value through small helpers that store it on success
 * and return a message on failure. When the loop ends without an error, a chain of checks refuses
 * options that do not go together. Check then tests what needs the scene list or the disk, and is
 * meant to be called after Parse, on the options it filled. Nothing here prints or exits: the
 * caller reads the Result and the returned strings and acts on them.
 */
using System.Globalization;
using RagDuel.Engine;
using RagDuel.Game;

namespace RagDuel.Desktop;

/// <summary>
/// The command line of the one executable. Every option has a long form; values follow as the next
/// argument or after '=' ("--frames 30", "--frames=30"). Any problem is one line naming the option,
/// and the process exits with code 2.
/// </summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;
    /// <summary>
    /// Matched exactly, case included: "Random" is not this keyword, so it falls through to the
    /// number reader and is refused there.
    /// </summary>
    public const string RandomWeapon = "random";

    /// <summary>
    /// Kept in step with the switch in Parse by hand: a new option needs a case there and an entry
    /// here. The ranges in this text are plain words too, while Parse takes the weapon and arena
    /// limits from the catalogs. The raw string drops the indentation of its closing quotes from
    /// each line.
    /// </summary>
    public const string Usage = """
        usage: ragduel [options]

          --help                 show this text
          --headless             run without a window (the game loop on null devices)
          --frames N             run N frames, then exit (with --headless or --screenshot)
          --fights N             with --headless: play N computer-against-computer fights, print one
                                 line per fight and a JSON summary
          --soak N               with --headless: N fights over every built weapon x arena x mode,
                                 checking bodies, rounds, leaks and the heap; one JSON summary
          --bench                with --headless: time a seeded fight's steps against the same two
                                 ragdolls on bare physics and print one JSON line
          --mode M               one | two | tournament | story
          --weapon I             blue fighter's weapon index (0..23), or random: drawn per fight
          --weapon-red J         red fighter's weapon index (0..23), or random: drawn per fight
          --arena K              arena index (0..number of arenas - 1; see --list-arenas)
          --arena-file FILE      play every fight on the arena in FILE (an arena JSON file of your own)
          --list-arenas          print one line per arena: index, name, hazards; then exit
          --seed S               seed of all randomness (a seed replays a headless fight)
          --ads A                rewarded | always | never | random: which ads the local stand-in has
                                 (default rewarded: only the videos a player asks for; no
                                 interstitial, app-open ad or banner)
          --config-url URL       remote configuration address (http or https)
          --store-url URL        the game's own web page, opened by the rating buttons (http or https;
                                 default: the page shipped with the game)
          --data-dir DIR         folder for settings, analytics and the log
          --set key=value        write a settings key before start (repeatable)
          --scene N              start at build index N (0 start, 1 menu, 2 pre-fight, 3 fight,
                                 4 tutorial; labs: 10 renderer demo, 11 fight lab, 19 renderer stress)
          --screenshot FILE      render --frames N frames (default 30), save a PNG of the window, exit
          --script FILE          run a UI script (one step a line: wait N, wait-for TEXT [N], press TEXT,
                                 key NAME, expect TEXT, expect-scene N, set KEY VALUE, shot FILE, dump;
                                 # comments), in the window or with --headless; exit 0 when every
                                 step held, 1 naming the failing line
          --autoplay             the computer steers the blue fighter too
          --host [PORT]          host an online duel on PORT (default: the "onlinePort" setting,
                                 47320); the friend joins with --join or the menu's ONLINE panel
          --join ADDR:PORT       join the online duel hosted at ADDR:PORT (blue is the host, red you)
          --rotate               with --fights or --host: fight k takes the k-th built weapon for blue,
                                 another for red and arena k, in turn
          --realtime             with --headless --host / --join: step at 60 a second, as a window does
          --replay FILE          plays a saved replay in the window (Space pauses, 1-4 speed, N next
                                 round, mouse wheel zooms, Esc leaves); --round N starts at round N
          --headless --replay FILE --verify
                                 replays without a window and checks every stored state hash: exit 0
                                 when all match, 1 with the first step that differs, 2 for a refused file;
                                 FILE may be a folder: every .rdr in it, one line per file that fails
          --replay FILE --export CLIP.gif [--from S --to S] [--size WxH]
                                 an animated GIF of that stretch (default: the last knock-out with a
                                 second before and after, 480x270), rendered off screen
          --replays DIR          with --headless --fights: every fight's replay is written to DIR
          --difficulty D         easy | normal | hard: how the computer plays red in this run
                                 (default: the stored setting, normal at first)
          --difficulty-blue D    easy | normal | hard: how it plays blue where it steers it (default normal)
          --all-pairs            with --headless --fights N: fight f plays weapon pair f - 1 of 24 x 24
                                 (blue (f-1)/24, red (f-1) mod 24), so 576 fights play every pair once
          --fullscreen           start fullscreen
          --windowed             start in a window
          --fps                  show the frame-rate read-out (F3 toggles it in any scene)
          --frame-log FILE       the window writes a line per frame over 33 ms to FILE: its phases (scene
                                 build, uploads, waits for paintings, drawing, present) and the runtime's
                                 compilation and collection time within it
        """;

    /// <summary>
    /// What Parse hands back. Error is null when the whole line was accepted; look at it before
    /// using Options, because parsing stops at the first bad argument and leaves Options filled
    /// only up to there. ShowHelp and Error can both be set, as with "--help --nonsense".
    /// </summary>
    public sealed class Result
    {
        public LaunchOptions Options { get; } = new();
        public bool ShowHelp { get; set; }
        public string? Error { get; set; }
    }

    /// <summary>
    /// Reads left to right, so where an option that holds one value is repeated, the later value
    /// replaces the earlier one. The checks on combinations wait until the loop is over, so the
    /// order of the options does not matter to them.
    /// </summary>
    public static Result Parse(IReadOnlyList<string> args)
    {
        var r = new Result();
        var o = r.Options;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? inline = null;
            // Only the first '=' splits, and it must come after at least one character of name.
            // "--set=a=b" gives the flag "--set" and the inline value "a=b"; "--=x" is not split
            // and ends up as an unknown option.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                flag = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // The option's value, or null when there is none. Taking the next argument moves the
            // loop index on, so a case must call this no more than once. An argument starting with
            // "--" is left for the next turn, so "--frames --fps" reports a missing number, while
            // "--seed -5" works because a single dash is allowed.
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            string? err = null;
            // "random" is a keyword of the two weapon options; any other value is read as an index below.
            if ((flag == "--weapon" || flag == "--weapon-red") && (inline ?? (i + 1 < args.Count ? args[i + 1] : null)) == RandomWeapon)
            {
                // The test above only peeked, so the word "random" is stepped over here when it
                // stood as its own argument. With "--weapon=random" the index is already on the
                // last argument used, and moving it would swallow the next option.
                if (inline == null) i++;
                if (flag == "--weapon") o.WeaponRandom = true;
                else o.WeaponRedRandom = true;
                continue;
            }
            // Each case leaves err null when it has stored its option, or sets it to the complete
            // error line, which ends the parse below the switch.
            switch (flag)
            {
                case "--help":
                case "-h":
                    r.ShowHelp = true;
                    break;
                // The pattern for switches without a value: NoValue returns a message if one was
                // attached with '=', and only when it returns null does ?? go on to Set, which
                // stores the option and returns null itself.
                case "--headless": err = NoValue(flag, inline) ?? Set(() => o.Headless = true); break;
                case "--bench": err = NoValue(flag, inline) ?? Set(() => o.Bench = true); break;
                case "--autoplay": err = NoValue(flag, inline) ?? Set(() => o.Autoplay = true); break;
                case "--all-pairs": err = NoValue(flag, inline) ?? Set(() => o.AllPairs = true); break;
                // OneOf calls the setter only for a listed name, so AiDifficulties.Parse is given
                // nothing outside AiDifficulties.Names.
                case "--difficulty": err = OneOf(flag, Value(), AiDifficulties.Names, v => o.Difficulty = AiDifficulties.Parse(v)); break;
                case "--difficulty-blue": err = OneOf(flag, Value(), AiDifficulties.Names, v => o.DifficultyBlue = AiDifficulties.Parse(v)); break;
                case "--script":
                {
                    // The loaded script itself is dropped: this load serves to find errors, and
                    // only the file name goes into the options.
                    string? v = Value();
                    if (string.IsNullOrWhiteSpace(v)) err = $"{flag}: expected a file name";
                    // read and checked now, so a bad script is one line and exit 2 before anything starts
                    else if (UiScript.Load(v, out string? bad) == null) err = $"{flag}: {bad}";
                    else o.Script = v;
                    break;
                }
                case "--host":
                {
                    // The port is optional, so a missing value is no error here, unlike in the
                    // other options that take one: "--host --seed 3" hosts and leaves HostPort as
                    // it was. Anything else that follows is taken as the port, so "--host abc" is
                    // refused as not a number.
                    o.Host = true;
                    string? v = inline ?? (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null);
                    if (v != null) err = Int(flag, v, 0, 65535, p => o.HostPort = p);
                    break;
                }
                case "--join":
                {
                    // Both parts are stored together and only after the address was accepted;
                    // JoinAddress being non-null is what the later checks take as "joining".
                    string? v = Value();
                    if (!TryAddress(v, out string addr, out int port)) err = $"{flag}: expected ADDRESS:PORT, got {Show(v)}";
                    else { o.JoinAddress = addr; o.JoinPort = port; }
                    break;
                }
                case "--rotate": err = NoValue(flag, inline) ?? Set(() => o.Rotate = true); break;
                case "--realtime": err = NoValue(flag, inline) ?? Set(() => o.Realtime = true); break;
                case "--fullscreen": err = NoValue(flag, inline) ?? Set(() => o.Fullscreen = true); break;
                // Writes the same property as --fullscreen, so of the two the later one on the
                // line wins.
                case "--windowed": err = NoValue(flag, inline) ?? Set(() => o.Fullscreen = false); break;
                case "--frames": err = Int(flag, Value(), 0, int.MaxValue, v => o.Frames = v); break;
                case "--fights": err = Int(flag, Value(), 1, 1_000_000, v => o.Fights = v); break;
                case "--soak": err = Int(flag, Value(), 1, 1_000_000, v => o.Soak = v); break;
                // The upper limit follows the catalog: with 24 weapons the last index accepted is
                // 23. The word "random" never reaches this case, having been handled before the
                // switch.
                case "--weapon": err = Int(flag, Value(), 0, WeaponCatalog.Count - 1, v => o.Weapon = v); break;
                case "--weapon-red": err = Int(flag, Value(), 0, WeaponCatalog.Count - 1, v => o.WeaponRed = v); break;
                case "--fps": err = NoValue(flag, inline) ?? Set(() => o.Fps = true); break;
                case "--frame-log": err = FileName(flag, Value(), v => o.FrameLog = v); break;
                case "--replay": err = FileName(flag, Value(), v => o.Replay = v); break;
                case "--verify": err = NoValue(flag, inline) ?? Set(() => o.Verify = true); break;
                case "--export": err = FileName(flag, Value(), v => o.Export = v); break;
                case "--replays": err = FileName(flag, Value(), v => o.ReplaysDir = v); break;
                case "--round": err = Int(flag, Value(), 1, 3, v => o.ReplayRound = v); break;
                case "--from": err = Seconds(flag, Value(), v => o.From = v); break;
                case "--to": err = Seconds(flag, Value(), v => o.To = v); break;
                case "--size":
                {
                    // NumberStyles.None admits digits only, so signs and spaces are refused.
                    // "480x270" splits into 480 and 270; "480x270x2" has three parts and fails.
                    // Both sides are stored only once both have passed, so a bad size leaves the
                    // defaults untouched.
                    string? v = Value();
                    var parts = v?.Split('x', 'X');
                    if (parts is { Length: 2 } && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int sw)
                        && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int sh)
                        && sw >= 16 && sh >= 16 && sw <= 1920 && sh <= 1080)
                    {
                        o.ExportWidth = sw;
                        o.ExportHeight = sh;
                    }
                    else err = $"{flag}: expected WIDTHxHEIGHT from 16x16 to 1920x1080, got {Show(v)}";
                    break;
                }
                // The limit is read at the moment this argument is parsed, by which time an
                // --arena-file standing earlier on the line has already been loaded into the
                // catalog.
                case "--arena": err = Int(flag, Value(), 0, ArenaCatalog.Count - 1, v => o.Arena = v); break;
                case "--list-arenas": err = NoValue(flag, inline) ?? Set(() => o.ListArenas = true); break;
                case "--arena-file":
                {
                    // Parsing has a side effect here: the file is loaded into the shared
                    // ArenaCatalog at once, not merely noted. The name is stored after the load,
                    // so ArenaFile stays unset when the data is refused.
                    string? v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { err = $"{flag}: expected a file name"; break; }
                    try
                    {
                        ArenaCatalog.LoadFile(v);
                        o.ArenaFile = v;
                    }
                    catch (ArenaDataException e) { err = $"{flag}: {OutsideText.Clip(v)}: {e.Message}"; }
                    break;
                }
                // A coarse range only; whether the scene exists is settled in Check, which is
                // given the registered indexes.
                case "--scene": err = Int(flag, Value(), 0, 999, v => o.Scene = v); break;
                case "--seed": err = Int(flag, Value(), int.MinValue, int.MaxValue, v => o.Seed = v); break;
                case "--mode": err = OneOf(flag, Value(), new[] { "one", "two", "tournament", "story" }, v => o.Mode = v); break;
                case "--ads": err = OneOf(flag, Value(), new[] { "rewarded", "always", "never", "random" }, v => o.Ads = v); break;
                case "--config-url":
                {
                    string? v = Value();
                    if (v == null || !Uri.TryCreate(v, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                        err = $"{flag}: expected an http:// or https:// address, got {Show(v)}";
                    else o.ConfigUrl = v;
                    break;
                }
                case "--store-url":
                {
                    string? v = Value();
                    if (StoreLinks.Valid(v) == null) err = $"{flag}: expected an http:// or https:// address, got {Show(v)}";
                    else o.StoreUrl = v;
                    break;
                }
                case "--data-dir":
                {
                    // Only emptiness is tested at this stage. The folder is looked at, and created
                    // if need be, in CheckDataDir.
                    string? v = Value();
                    if (string.IsNullOrWhiteSpace(v)) err = $"{flag}: expected a folder";
                    else o.DataDir = v;
                    break;
                }
                case "--screenshot":
                {
                    string? v = Value();
                    if (string.IsNullOrWhiteSpace(v)) err = $"{flag}: expected a file name";
                    else o.Screenshot = v;
                    break;
                }
                case "--set":
                {
                    // Splits at the first '=', and the key needs at least one character: "a=b=c"
                    // stores key "a" with value "b=c", "a=" stores an empty value, and "=b" is
                    // refused. Entries add up in the order given instead of replacing each other.
                    string? v = Value();
                    int k = v?.IndexOf('=') ?? -1;
                    if (v == null || k <= 0) err = $"{flag}: expected key=value, got {Show(v)}";
                    else o.Sets.Add(new KeyValuePair<string, string>(v[..k], v[(k + 1)..]));
                    break;
                }
                // The flag is quoted without its inline value, so "--foo=bar" is reported as
                // "--foo". A leading dash decides between a misspelt option and a stray word, such
                // as the 30 in "--fps 30".
                default:
                    err = flag.StartsWith('-') ? $"unknown option {Show(flag)} (see --help)" : $"unexpected argument {Show(flag)} (see --help)";
                    break;
            }
            if (err != null) { r.Error = err; return r; }
        }
        // The first rule that matches gives the one error line, and later rules lean on earlier
        // ones: --replays tests only for --fights, because --fights without --headless has been
        // refused by then. Keep that order in mind when adding or moving a rule.
        if (o.Headless && o.Screenshot != null) r.Error = "--screenshot: needs a window; drop --headless";
        else if (o.Fights != null && !o.Headless) r.Error = "--fights: runs only with --headless";
        else if (o.Soak != null && !o.Headless) r.Error = "--soak: runs only with --headless";
        else if (o.Soak != null && (o.Fights != null || o.Script != null)) r.Error = "--soak: runs alone, not with --fights or --script";
        else if (o.Bench && !o.Headless) r.Error = "--bench: runs only with --headless";
        else if (o.Bench && (o.Fights != null || o.Soak != null)) r.Error = "--bench: plays its own fights; drop --fights and --soak";
        else if (o.Script != null && (o.Fights != null || o.Screenshot != null)) r.Error = "--script: runs alone, not with --fights or --screenshot";
        else if (o.Host && o.JoinAddress != null) r.Error = "--host: a game hosts or joins, not both";
        else if ((o.Host || o.JoinAddress != null) && (o.Soak != null || o.Bench || o.Script != null)) r.Error = (o.Host ? "--host" : "--join") + ": runs alone, not with --soak, --bench or --script";
        else if (o.Realtime && !(o.Headless && (o.Host || o.JoinAddress != null))) r.Error = "--realtime: runs only with --headless and --host or --join";
        else if (o.Rotate && !(o.Fights != null || o.Host)) r.Error = "--rotate: runs only with --fights or --host";
        else if (o.Verify && (o.Replay == null || !o.Headless)) r.Error = "--verify: needs --headless --replay FILE";
        else if (o.Export != null && o.Replay == null) r.Error = "--export: needs --replay FILE";
        else if ((o.From != null || o.To != null) && o.Export == null) r.Error = "--from/--to: go with --export";
        else if (o.From is double f && o.To is double t && t <= f) r.Error = "--to: must be after --from";
        else if (o.Replay != null && (o.Fights != null || o.Soak != null || o.Script != null || o.Bench)) r.Error = "--replay: runs alone, not with --fights, --soak, --script or --bench";
        else if (o.ReplaysDir != null && o.Fights == null) r.Error = "--replays: goes with --headless --fights";
        else if (o.Replay != null && o.Headless && !o.Verify && o.Export == null) r.Error = "--replay: headless it needs --verify or --export";
        return r;
    }

    /// <summary>
    /// Runs an assignment and returns null, "no error", so that it can stand on the right of ?? in
    /// the switch.
    /// </summary>
    private static string? Set(Action a) { a(); return null; }

    public static bool TryAddress(string? v, out string address, out int port) => OnlineIdentity.TryAddress(v, out address, out port);

    /// <summary>
    /// Tests that a name was given, not that the file exists or can be written; "--replay=" fails
    /// here because its value is empty.
    /// </summary>
    private static string? FileName(string flag, string? v, Action<string> set)
    {
        if (string.IsNullOrWhiteSpace(v)) return $"{flag}: expected a file name";
        set(v);
        return null;
    }

    /// <summary>
    /// Accepts 0 to 36000 seconds (ten hours), with a point as the decimal sign whatever the
    /// machine's language. The Float style also reads "1e2" as 100, and it can read "NaN" and
    /// "Infinity", which IsFinite turns away.
    /// </summary>
    private static string? Seconds(string flag, string? v, Action<double> set)
    {
        if (v != null && double.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double d) && double.IsFinite(d) && d >= 0 && d <= 36000)
        {
            set(d);
            return null;
        }
        return $"{flag}: expected seconds from 0, got {Show(v)}";
    }

    /// <summary>
    /// Sees only a value attached with '=', even an empty one as in "--fps=". A value after a space
    /// arrives as the next argument and is refused there.
    /// </summary>
    private static string? NoValue(string flag, string? inline) => inline != null ? $"{flag}: takes no value" : null;

    /// <summary>A value as an error line quotes it: at most <see cref="MaxQuoted"/> characters, control
    /// characters escaped, so a hostile argument cannot flood or rewrite the terminal.</summary>
    public static string Show(string? v) => OutsideText.Quote(v);

    public const int MaxQuoted = OutsideText.MaxQuoted;

    /// <summary>Checks that need the file system and the scene list, after <see cref="Parse"/>: the data
    /// folder must be a folder the game can write (not a file, not a kernel or device folder), and a
    /// --scene must name a scene this build has. Null when all is well, else the one error line.</summary>
    public static string? Check(LaunchOptions o, IReadOnlyCollection<int> scenes)
    {
        // The scene is tested first because that costs nothing: a wrong index returns before any
        // folder is created. The indexes are sorted for the message, as the collection promises no
        // order.
        if (o.Scene is int scene && !scenes.Contains(scene))
            return $"--scene: there is no scene {scene} (scenes: {string.Join(", ", scenes.Order())})";
        return o.DataDir != null ? CheckDataDir(o.DataDir) : null;
    }

    private static readonly string[] SystemFolders = { "/proc", "/sys", "/dev" };

    /// <summary>
    /// Returns null for a usable folder, else the error line. It is not a pure test: a missing
    /// folder is created and stays, and a small file is written and removed again.
    /// </summary>
    public static string? CheckDataDir(string dir)
    {
        string full;
        // Makes the path absolute and removes "." and ".." parts, so the comparison with the
        // system folders below works on the real shape of the path.
        try { full = Path.GetFullPath(dir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--data-dir: {Show(dir)} is not a usable path";
        }
        // Links are followed before the comparison, since a link in an ordinary place can lead
        // into /proc. The system folders do not exist on Windows, so the path is used as it is
        // there.
        string real = OperatingSystem.IsWindows() ? full : RealPath(full);
        // The added "/" makes this match whole folder names: "/dev/shm/game" is refused,
        // "/devices/game" is not.
        foreach (var sys in SystemFolders)
            if (!OperatingSystem.IsWindows() && (real == sys || real.StartsWith(sys + "/", StringComparison.Ordinal)))
                return $"--data-dir: {Show(dir)} is a system folder ({sys}), not a place for game data";
        if (File.Exists(real)) return $"--data-dir: {Show(dir)} is a file, not a folder";
        try
        {
            Directory.CreateDirectory(full);
            // Writing is what the game will do there: try it once now rather than run on memory.
            // Created exclusively (O_EXCL) under a name nobody can guess ahead: whatever stands at a
            // name, a planted link above all, is never opened, let alone truncated.
            string probe = Path.Combine(full, $".ragduel-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
            // Disposed at once so the handle is closed before the delete; with FileShare.None,
            // Windows would refuse to delete a file still open. CreateNew throws an IOException
            // when the name is taken, which the catch below reports.
            new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None).Dispose();
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--data-dir: cannot write in {Show(dir)} ({Show(e.Message)})";
        }
    }

    /// <summary>The path with every link along it followed, as far as it exists.</summary>
    private static string RealPath(string full)
    {
        // Walks down from the root, one part at a time. If "/home/u" links to "/mnt/u", then
        // "/home/u/data" goes "/home", "/mnt/u", "/mnt/u/data": later parts are joined to the
        // target, not to the link.
        string cur = Path.GetPathRoot(full) ?? "/";
        foreach (var part in full[cur.Length..].Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            cur = Path.Combine(cur, part);
            try
            {
                // LinkTarget is null for an ordinary folder and for a part that does not exist
                // yet, so such parts are kept as written. A link that cannot be resolved, such as
                // one that loops, throws, and the walk returns the path reached so far.
                var info = new FileInfo(cur);
                if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target) cur = target.FullName;
            }
            catch (IOException) { return cur; }
        }
        return cur;
    }

    /// <summary>
    /// Reads digits with an optional leading sign, without spaces or separators. A number too large
    /// for an int, such as 3000000000, fails to parse and so is reported as not a whole number.
    /// Otherwise the limits are inclusive, and an open top is left out of the message: "--frames
    /// -1" gives "expected 0.., got -1".
    /// </summary>
    private static string? Int(string flag, string? v, int min, int max, Action<int> set)
    {
        if (v == null || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            return $"{flag}: expected a whole number, got {Show(v)}";
        if (n < min || n > max)
            return min == int.MinValue ? $"{flag}: {n} is out of range" : $"{flag}: expected {min}..{(max == int.MaxValue ? "" : max.ToString(CultureInfo.InvariantCulture))}, got {n}";
        set(n);
        return null;
    }

    /// <summary>
    /// The comparison is exact, so "Two" is refused where "two" is allowed. The message lists the
    /// allowed words in the order of the array.
    /// </summary>
    private static string? OneOf(string flag, string? v, string[] allowed, Action<string> set)
    {
        if (v == null || Array.IndexOf(allowed, v) < 0) return $"{flag}: expected {string.Join(" | ", allowed)}, got {Show(v)}";
        set(v);
        return null;
    }
}
