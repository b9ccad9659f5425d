using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// A script of UI steps, one a line, run against the live game one frame at a time (--script FILE,
/// with --headless or in the window). Steps:
/// <c>wait N</c> (frames), <c>wait-for TEXT [N]</c> (until a visible text contains TEXT, at most N
/// frames, default 600), <c>press TEXT</c> (the visible, interactable object whose name or text is
/// TEXT, ignoring case, pressed with the pointer as a player would), <c>key NAME</c> (press and
/// release: Escape, Enter, Space, Tab, Up, Down, Left, Right, a letter or a digit), <c>expect TEXT</c>,
/// <c>expect-scene N</c>, <c>set KEY VALUE</c> (a settings key), <c>shot FILE</c>, <c>dump</c> (the
/// UI tree as JSON lines); <c>#</c> starts a comment. A bad line is an error naming it before anything
/// runs; a step that does not hold stops the script with its line and the texts then on screen.
/// </summary>
public sealed class UiScript
{
    public const int DefaultWaitFrames = 600;
    /// <summary>Longest wait a step may ask for: ten minutes of frames at 60 per second. More is a typo
    /// or a script meant to run for ever, refused before anything runs.</summary>
    public const int MaxWaitFrames = 36_000;
    /// <summary>Far above any real script; a bigger file is not read.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    public sealed record Step(int Line, string Source, string Verb, string Arg, int Number);

    private static readonly string[] Verbs = { "wait", "wait-for", "press", "key", "expect", "expect-scene", "set", "shot", "dump" };

    private readonly List<Step> _steps;
    private readonly string _file;
    private int _index;
    private int _frames;
    private int _phase;
    private KeyCode _key;
    private Vector2 _at;
    private Rect _rect;
    private bool _seen;

    /// <summary>Longest a press waits for its target to stop moving.</summary>
    public const int StillFrames = 60;

    private UiScript(string file, List<Step> steps)
    {
        _file = file;
        _steps = steps;
    }

    public IReadOnlyList<Step> Steps => _steps;

    /// <summary>Saves the screen to a file and returns an error, or null; none = no window to shoot.</summary>
    public Func<string, string?>? Shot { get; set; }

    /// <summary>Where dump lines go.</summary>
    public TextWriter Output { get; set; } = Console.Out;

    public bool Done { get; private set; }
    public bool Failed { get; private set; }

    /// <summary>The failing line, the reason and the texts on screen then.</summary>
    public string? Failure { get; private set; }

    public static UiScript? Load(string path, out string? error)
    {
        string? text = InputFile.ReadText(path, MaxFileBytes, out string? problem);
        if (text == null)
        {
            error = $"script {OutsideText.Quote(path)} {problem}";
            return null;
        }
        return Parse(path, text.ReplaceLineEndings("\n").Split('\n'), out error);
    }

    public static UiScript? Parse(string file, IReadOnlyList<string> lines, out string? error)
    {
        var steps = new List<Step>();
        for (int i = 0; i < lines.Count; i++)
        {
            string src = lines[i].Replace('\t', ' ').Trim();
            if (src.Length == 0 || src.StartsWith('#')) continue;
            int sp = src.IndexOf(' ');
            string verb = (sp < 0 ? src : src[..sp]).ToLowerInvariant();
            string arg = sp < 0 ? "" : src[(sp + 1)..].Trim();
            string? bad = Check(verb, ref arg, out int number);
            if (bad != null)
            {
                error = $"{OutsideText.Clip(file)}:{i + 1}: {OutsideText.Clip(src)}: {bad}";
                return null;
            }
            steps.Add(new Step(i + 1, src, verb, arg, number));
        }
        error = null;
        return new UiScript(file, steps);
    }

    private static string? Check(string verb, ref string arg, out int number)
    {
        number = 0;
        if (Array.IndexOf(Verbs, verb) < 0) return $"unknown step {OutsideText.Quote(verb)} (steps: {string.Join(", ", Verbs)})";
        switch (verb)
        {
            case "wait":
                if (!PositiveInt(arg, out number)) return $"wait: expected a number of frames, got {OutsideText.Quote(arg)}";
                return number > MaxWaitFrames ? $"wait: at most {MaxWaitFrames} frames, got {number}" : null;
            case "expect-scene":
                return int.TryParse(arg, NumberStyles.None, CultureInfo.InvariantCulture, out number) ? null : $"expect-scene: expected a scene index, got {OutsideText.Quote(arg)}";
            case "wait-for":
            {
                if (arg.Length == 0) return "wait-for: expected a text";
                number = DefaultWaitFrames;
                int last = arg.LastIndexOf(' ');
                if (last > 0 && PositiveInt(arg[(last + 1)..], out int n))
                {
                    if (n > MaxWaitFrames) return $"wait-for: at most {MaxWaitFrames} frames, got {n}";
                    number = n;
                    arg = arg[..last].Trim();
                }
                return null;
            }
            case "press":
            case "expect":
            case "shot":
                return arg.Length == 0 ? $"{verb}: expected {(verb == "shot" ? "a file name" : "a text")}" : null;
            case "key":
                return KeyOf(arg) == KeyCode.None ? $"key: unknown key {OutsideText.Quote(arg)} (Escape, Enter, Space, Tab, Up, Down, Left, Right, a letter or a digit)" : null;
            case "set":
            {
                int sp = arg.IndexOf(' ');
                return sp <= 0 || arg[(sp + 1)..].Trim().Length == 0 ? $"set: expected KEY VALUE, got {OutsideText.Quote(arg)}" : null;
            }
            case "dump":
                return arg.Length == 0 ? null : "dump: takes nothing";
        }
        return null;
    }

    private static bool PositiveInt(string s, out int n) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 0;

    public static KeyCode KeyOf(string name)
    {
        string n = name.Trim();
        switch (n.ToLowerInvariant())
        {
            case "escape": case "esc": return KeyCode.Escape;
            case "enter": case "return": return KeyCode.Return;
            case "space": return KeyCode.Space;
            case "tab": return KeyCode.Tab;
            case "up": return KeyCode.UpArrow;
            case "down": return KeyCode.DownArrow;
            case "left": return KeyCode.LeftArrow;
            case "right": return KeyCode.RightArrow;
        }
        if (n.Length == 1 && char.IsAsciiLetter(n[0])) return KeyCode.A + (char.ToUpperInvariant(n[0]) - 'A');
        if (n.Length == 1 && char.IsAsciiDigit(n[0])) return KeyCode.Alpha0 + (n[0] - '0');
        return KeyCode.None;
    }

    /// <summary>Advances the script after one frame of the game. Steps that need no frame run at once.</summary>
    public void Tick()
    {
        while (!Done)
        {
            if (_index >= _steps.Count) { Done = true; return; }
            var step = _steps[_index];
            bool finished;
            try { finished = Run(step); }
            catch (Exception e)
            {
                Fail(step, $"{e.GetType().Name}: {e.Message}");
                return;
            }
            if (Done) return;
            if (!finished) return;
            _index++;
            _frames = 0;
            _phase = 0;
            _seen = false;
        }
    }

    /// <summary>Runs a step; true when it is over, false to come back after the next frame.</summary>
    private bool Run(Step s)
    {
        switch (s.Verb)
        {
            case "wait":
                return _frames++ >= s.Number;
            case "wait-for":
                if (UiQuery.AnyTextContains(s.Arg)) return true;
                if (_frames++ >= s.Number) Fail(s, $"no visible text contained {OutsideText.Quote(s.Arg)} within {s.Number} frames");
                return false;
            case "expect":
                if (!UiQuery.AnyTextContains(s.Arg)) Fail(s, $"no visible text contains {OutsideText.Quote(s.Arg)}");
                return true;
            case "expect-scene":
            {
                int now = SceneManager.GetActiveScene().buildIndex;
                if (now != s.Number) Fail(s, $"the scene is {now}, not {s.Number}");
                return true;
            }
            case "set":
            {
                int sp = s.Arg.IndexOf(' ');
                var options = new LaunchOptions();
                options.Sets.Add(new KeyValuePair<string, string>(s.Arg[..sp], s.Arg[(sp + 1)..].Trim()));
                GameLaunch.ApplySets(options);
                return true;
            }
            case "dump":
                foreach (var line in UiQuery.DumpLines()) Output.WriteLine(line);
                return true;
            case "shot":
            {
                if (Shot == null) { Fail(s, "shot: needs the window (run without --headless)"); return true; }
                string? err = Shot(s.Arg);
                if (err != null) Fail(s, err);
                return true;
            }
            case "press":
                return Press(s);
            case "key":
                return Key(s);
        }
        Fail(s, "unknown step");
        return true;
    }

    private bool Press(Step s)
    {
        var inject = InputInjector.Current;
        if (inject == null) { Fail(s, "press: the game's input does not take scripted presses"); return true; }
        switch (_phase)
        {
            case 0:
            {
                var go = UiQuery.FindPressable(s.Arg, out var at, out string? why);
                _frames++;
                if (go == null)
                {
                    // a screen being swapped for another may hide it for a frame or two
                    if (_frames > StillFrames) Fail(s, why ?? "nothing to press");
                    _seen = false;
                    return _frames > StillFrames;
                }
                // A panel still scaling in moves its buttons under the pointer: press once it stands still.
                var rect = UiQuery.ScreenRectOf(go);
                if (_frames <= StillFrames && (!_seen || !rect.Equals(_rect))) { _rect = rect; _seen = true; return false; }
                _at = at;
                inject.SetPointer(at, down: true);
                _phase = 1;
                return false;
            }
            case 1:
                inject.SetPointer(_at, down: false);
                _phase = 2;
                return false;
            default:
                inject.ReleasePointer();
                return true;
        }
    }

    private bool Key(Step s)
    {
        var inject = InputInjector.Current;
        if (inject == null) { Fail(s, "key: the game's input does not take scripted keys"); return true; }
        switch (_phase)
        {
            case 0:
                _key = KeyOf(s.Arg);
                inject.HoldKey(_key);
                _phase = 1;
                return false;
            case 1:
                inject.ReleaseKey(_key);
                _phase = 2;
                return false;
            default:
                return true;
        }
    }

    private void Fail(Step s, string reason)
    {
        Failed = true;
        Done = true;
        var texts = UiQuery.VisibleTexts().Select(t => "  " + t.text.Replace('\n', ' ')).ToList();
        Failure = $"script {OutsideText.Clip(_file)}:{s.Line}: {OutsideText.Clip(s.Source)}: {OutsideText.Escape(reason)}\ntexts on screen:\n" +
                  (texts.Count > 0 ? string.Join("\n", texts) : "  (none)");
    }
}
