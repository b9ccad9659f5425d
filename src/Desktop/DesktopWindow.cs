using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RagDuel.Engine;
using RagDuel.Game;

namespace RagDuel.Desktop;

/// <summary>
/// The window and its frame loop. The game draws into a 16:9 render target as large as the window
/// allows (in real pixels, so HiDPI stays sharp), which is letterboxed into the window; the mouse is
/// mapped back into it. One loop turn: the host's frame (input, steps, update, draw into the target),
/// then the target is presented. Esc is an ordinary key (the game's back key); F11 and Alt+Enter switch
/// fullscreen; the window's size is remembered in the data folder.
/// </summary>
public static class DesktopWindow
{
    public const string Title = "RagDuel";
    private const float TargetAspect = 16f / 9f;
    private const string WindowFile = "window.txt";

    /// <summary>raylib crashes inside InitWindow without a display (GLFW fails, then a segfault), so
    /// look before calling it: a DISPLAY must name an X server that accepts a connection.</summary>
    public static bool HasDisplay() => DisplayProblem() == null;

    public const string NoDisplay = "no display: run under a desktop session, or use --headless";

    /// <summary>Why no window can open here (the one line to print), or null when one can: no display
    /// at all, or an X server without GLX, on which GLFW fails and raylib crashes.</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(x))
            return X11Probe.Probe(x) switch
            {
                DisplayState.None => NoDisplay,
                DisplayState.NoOpenGL => $"no OpenGL: the X server at {OutsideText.Quote(x)} has no GLX extension; run under a desktop session with OpenGL, or use --headless",
                _ => null,
            };
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? NoDisplay : null;
    }

    private static Engine.Rect _letterbox;
    private static RaylibRenderBackend? _render;
    private static GameFont? _font;

    public static int Run(LaunchOptions options)
    {
        if (!string.IsNullOrWhiteSpace(options.DataDir)) DataPaths.Override = options.DataDir;
        Replay? replay = null;
        if (options.Replay != null)
        {
            // refused before any window opens: one line, exit 2
            replay = ReplayFile.Load(options.Replay, out string refused);
            if (replay == null)
            {
                Console.WriteLine(refused);
                return 2;
            }
            if (options.Export != null) return ClipExport.Run(options, replay);
        }
        (int w, int h) = LoadWindowSize();
        bool screenshotMode = options.Screenshot != null;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the window buffer only ever receives one textured quad of the finished frame, so
        // it changed no pixel and cost software GL nearly half of each frame.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (!screenshotMode) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(w, h, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(NoDisplay);
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(480, 270);
        if (!screenshotMode) Raylib.SetTargetFPS(Math.Max(Time.targetFrameRate, 30));

        int exit = 0;
        var font = new GameFont();
        _font = font;
        _render = new RaylibRenderBackend(font);
        var audio = new RaylibAudioBackend();
        try
        {
            FitTarget();
            var host = GameHost.CreateFresh();
            host.SkipLoadTime = true;
            // Scripts press through the injector; with none running it passes the devices through untouched.
            HostModules.Install(host, _render, new InputInjector(new RaylibInputBackend(MouseToTarget)), audio);
            // Setup opens the log, then the settings store (once: a second open would misreport what the
            // first found damaged), and applies --set.
            GameLaunch.Setup(host, options);
            // --fullscreen / --windowed choose the display mode for good, as the settings do
            if (options.Fullscreen is bool full && !screenshotMode)
                Prefs.SetInt(DisplayPrefs.KEY_MODE, full ? (DisplayPrefs.Mode == DisplayPrefs.Windowed ? DisplayPrefs.Borderless : DisplayPrefs.Mode) : DisplayPrefs.Windowed);
            _applyDisplay = !screenshotMode;
            ApplyDisplay();
            Program.RegisterLabScenes(host);
            int start = GameLaunch.StartScene(options);
            if (!host.Scenes.IsRegistered(start)) start = Program.DemoSceneIndex;
            host.Scenes.LoadNow(start);
            // Later pictures are painted on the idle cores, each readied for upload where it was painted. The
            // first screen's are painted in place: it shows them at once, and painted all together on cold
            // workers they took longer.
            RagDuel.Engine.Texture2D.PaintedOffThread = _render.ReadyOffThread;
            PaintWorkers.ThreadSetUp = LowPriority.ForThisThread;
            RagDuel.Engine.Texture2D.PaintOffThread = true;

            int framesWanted = options.Frames ?? (screenshotMode ? 30 : -1);
            UiScript? script = null;
            if (options.Script != null)
            {
                script = UiScript.Load(options.Script, out string? error);
                if (script == null)
                {
                    Console.WriteLine(error);
                    return 1;
                }
                script.Shot = file => SaveScreenshot(file) ? null : $"shot: could not write {file}";
            }
            var online = OnlinePlay.Of(host);
            online.ShowPanelAtMenu = options.Host || options.JoinAddress != null;
            if (options.Host)
            {
                online.StartHosting(options.HostPort);
                Console.WriteLine(online.Port > 0 ? $"online: hosting on port {online.Port}" : "online: " + online.Status);
            }
            else if (options.JoinAddress != null) online.StartJoining(options.JoinAddress, options.JoinPort);
            StreamWriter? frameLog = null;
            if (options.FrameLog != null)
            {
                try { frameLog = new StreamWriter(options.FrameLog, append: false); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    Console.WriteLine($"--frame-log: cannot write {OutsideText.Quote(options.FrameLog)}: {e.Message}");
                    return 2;
                }
                FrameProbe.Start(frameLog, FPSDisplay.SlowMs);
            }
            try { exit = Loop(host, options, framesWanted, script, replay); }
            finally
            {
                FrameProbe.Stop();
                frameLog?.Dispose();
            }
            host.Quit();
            if (options.Fps) Console.WriteLine(MemoryLine(_render));
        }
        finally
        {
            if (!screenshotMode && _windowed.w > 0) SaveWindowSize(_windowed.w, _windowed.h);
            RagDuel.Engine.Texture2D.PaintOffThread = false;
            RagDuel.Engine.Texture2D.PaintedOffThread = null;
            _render.Dispose();
            _render = null;
            audio.Dispose();
            _font = null;
            font.Dispose();
            Raylib.CloseWindow();
        }
        return GameLaunch.WithSettingsSaved(exit);
    }

    private static int Loop(GameHost host, LaunchOptions options, int framesWanted, UiScript? script, Replay? pendingReplay)
    {
        var cpu = new Stopwatch();
        double cpuMs = 0, worstMs = 0;
        int frames = 0;
        var focus = new WindowFocusWatch(host);
        while (!Raylib.WindowShouldClose() && !host.QuitRequested)
        {
            focus.Observe(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
            if (Raylib.IsKeyPressed(KeyboardKey.F11) ||
                (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))))
                Prefs.SetInt(DisplayPrefs.KEY_MODE, DisplayPrefs.Mode == DisplayPrefs.Windowed ? DisplayPrefs.Borderless : DisplayPrefs.Windowed);
            ApplyDisplay();
            if (Raylib.IsWindowResized()) FitTarget();

            float dt = framesWanted >= 0 ? 1f / 60f : Raylib.GetFrameTime();
            if (dt <= 0) dt = 1f / 60f;

            cpu.Restart();
            // An online match steps in whole frames of its own, when both sides' commands are known.
            var online = host.GetModule<OnlinePlay>();
            if (pendingReplay != null && SceneManager.GetActiveScene().buildIndex == ConstClass.SCENE_MENU)
            {
                var watch = new ReplayViewer(host, pendingReplay);
                watch.Start();
                if (options.ReplayRound is int round) for (int r = 1; r < round && watch.NextRound(); r++) { }
                pendingReplay = null;
            }
            var viewer = ReplayViewer.Running;
            if (online is { InLockstep: true }) online.WindowFrame(host, Raylib.GetFrameTime(), Raylib.IsKeyPressed(KeyboardKey.Escape));
            else if (viewer != null)
            {
                ReplayKeys(viewer);
                viewer.Advance(dt);
                if (viewer.Done && options.Replay != null) host.RequestQuit();
            }
            else host.Frame(dt);
            var presentProbe = FrameProbe.Time(FrameProbe.Phase.Present);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Present();
            if (viewer is { Done: false }) ReplayLegend(viewer);
            if (online != null) DrawOnline(online);
            Rlgl.DrawRenderBatchActive();
            presentProbe.Dispose();
            double ms = cpu.Elapsed.TotalMilliseconds;
            frames++;
            if (frames > 5) { cpuMs += ms; worstMs = Math.Max(worstMs, ms); }

            bool last = framesWanted >= 0 && frames >= framesWanted;
            if (last && options.Screenshot != null && !SaveScreenshot(options.Screenshot))
            {
                Raylib.EndDrawing();
                return 1;
            }
            script?.Tick();
            using (FrameProbe.Time(FrameProbe.Phase.Swap)) Raylib.EndDrawing();
            FrameProbe.EndFrame(SceneManager.GetActiveScene().name);
            if (script is { Done: true })
            {
                Console.WriteLine(script.Failed ? script.Failure : $"script {options.Script}: {script.Steps.Count} steps held");
                return script.Failed ? 1 : 0;
            }
            if (last)
            {
                int counted = Math.Max(1, frames - 5);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"frames: {frames}, cpu per frame: {cpuMs / counted:0.00} ms average, {worstMs:0.00} ms worst, {_render!.Width}x{_render.Height}"));
                break;
            }
        }
        return 0;
    }

    /// <summary>What the window holds as it quits, for the --fps report: resident and peak resident memory
    /// (Linux), the managed heap, the pictures uploaded to the GL (under software GL they are this process's
    /// memory) and the packed upload copies.</summary>
    private static string MemoryLine(RaylibRenderBackend render)
    {
        static long StatusKb(string key)
        {
            try
            {
                foreach (var line in File.ReadLines("/proc/self/status"))
                    if (line.StartsWith(key, StringComparison.Ordinal) && long.TryParse(line.AsSpan(key.Length).Trim().TrimEnd("kB").Trim(), out long kb)) return kb;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            return -1;
        }
        var gc = GC.GetGCMemoryInfo();
        var (pictures, pictureBytes) = render.Uploaded;
        static string Mb(long bytes) => bytes < 0 ? "null" : (bytes / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture);
        long rss = StatusKb("VmRSS:"), peak = StatusKb("VmHWM:");
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"rss_mb\":{Mb(rss < 0 ? -1 : rss * 1024)},\"peak_rss_mb\":{Mb(peak < 0 ? -1 : peak * 1024)},\"gc_heap_mb\":{Mb(gc.HeapSizeBytes)},\"gc_committed_mb\":{Mb(gc.TotalCommittedBytes)},\"gl_pictures\":{pictures},\"gl_picture_mb\":{Mb(pictureBytes)},\"upload_copies_mb\":{Mb(render.UploadCopyBytes)}}}");
    }

    /// <summary>The online match's read-outs over the picture: the ping and the input delay at the top,
    /// and the waiting, pause, countdown or end sign in the middle. Drawn by the window, not the game, so
    /// nothing of it is in the simulated scene.</summary>
    private static void DrawOnline(OnlinePlay online)
    {
        if (_font == null || online.Session == null || !(online.InLockstep || online.Banner != null)) return;
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        float unit = Math.Max(12f, sh / 40f);
        string hud = online.HudLine;
        var m = _font.Measure(hud, unit);
        Raylib.DrawRectangle((int)((sw - m.x) / 2 - 10), 4, (int)m.x + 20, (int)m.y + 4, new Raylib_cs.Color(0, 0, 0, 140));
        _font.Draw(hud, (sw - m.x) / 2, 6, unit, new Raylib_cs.Color(230, 235, 255, 255));
        if (online.Sign is not string sign) return;
        bool small = sign == "waiting...";
        float size = small ? unit : unit * 1.6f;
        string[] lines = sign.Split('\n');
        float y = small ? 10 + m.y + 4 : sh * 0.38f;
        foreach (var line in lines)
        {
            var lm = _font.Measure(line, size);
            float x = small ? (sw - lm.x) / 2 : (sw - lm.x) / 2;
            Raylib.DrawRectangle((int)(x - 14), (int)y - 4, (int)lm.x + 28, (int)lm.y + 8, new Raylib_cs.Color(0, 0, 0, 170));
            _font.Draw(line, x, y, size, small ? new Raylib_cs.Color(255, 220, 120, 255) : Raylib_cs.Color.White);
            y += lm.y + 10;
        }
    }

    /// <summary>The window as it is on screen: the letterboxed picture, saved as PNG.</summary>
    private static bool SaveScreenshot(string file)
    {
        string full = Path.GetFullPath(file);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Raylib_cs.Image img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        if (!ok) Console.Error.WriteLine($"ragduel: --screenshot: could not write {full}");
        else Console.WriteLine($"screenshot: {full}");
        return ok;
    }

    // What the window has of the stored display options, and the windowed size to come back to.
    private static bool _applyDisplay;
    private static int _mode = DisplayPrefs.Windowed, _cap = -1;
    private static bool? _vsync;
    private static (int w, int h) _windowed;

    /// <summary>Puts the stored display mode, vsync and frame cap in force when they differ from the
    /// window's (at start, and at once when the settings change them). A screenshot run keeps the window plain.</summary>
    private static void ApplyDisplay()
    {
        if (_mode == DisplayPrefs.Windowed) _windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (!_applyDisplay) return;
        int mode = DisplayPrefs.Mode;
        if (mode != _mode)
        {
            // back to a window first, then into the new mode
            if (_mode == DisplayPrefs.Borderless) Raylib.ToggleBorderlessWindowed();
            else if (_mode == DisplayPrefs.Fullscreen)
            {
                Raylib.ToggleFullscreen();
                Raylib.SetWindowSize(_windowed.w, _windowed.h);
            }
            if (mode == DisplayPrefs.Borderless) Raylib.ToggleBorderlessWindowed();
            else if (mode == DisplayPrefs.Fullscreen)
            {
                // exclusive fullscreen at the monitor's own resolution
                int monitor = Raylib.GetCurrentMonitor();
                Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.ToggleFullscreen();
            }
            _mode = mode;
            Screen.SetFullScreenState(mode != DisplayPrefs.Windowed);
            FitTarget();
        }
        bool vsync = DisplayPrefs.Vsync;
        if (vsync != _vsync)
        {
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vsync = vsync;
        }
        int cap = DisplayPrefs.FpsCap;
        if (cap != _cap)
        {
            Raylib.SetTargetFPS(cap);
            _cap = cap;
        }
    }

    /// <summary>Largest 16:9 box inside the window; the render target gets that many real pixels.</summary>
    private static void FitTarget()
    {
        float sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        float w = sw, h = sw / TargetAspect;
        if (h > sh) { h = sh; w = sh * TargetAspect; }
        _letterbox = new Engine.Rect((sw - w) / 2, (sh - h) / 2, w, h);
        float dpi = sw > 0 ? Raylib.GetRenderWidth() / sw : 1;
        if (dpi <= 0) dpi = 1;
        _render?.Resize((int)MathF.Round(w * dpi), (int)MathF.Round(h * dpi));
    }

    /// <summary>The watcher's keys, read from the devices while the game's input is muted.</summary>
    private static void ReplayKeys(ReplayViewer viewer)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) { viewer.Leave(); return; }
        if (Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.P)) viewer.Paused = !viewer.Paused;
        for (int i = 0; i < ReplayViewer.Speeds.Length; i++)
            if (Raylib.IsKeyPressed(KeyboardKey.One + i) || Raylib.IsKeyPressed(KeyboardKey.Kp1 + i)) viewer.SetSpeed(i);
        if (Raylib.IsKeyPressed(KeyboardKey.N)) viewer.NextRound();
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) viewer.ZoomBy(MathF.Pow(1.15f, wheel));
        if (Raylib.IsKeyPressed(KeyboardKey.Equal) || Raylib.IsKeyPressed(KeyboardKey.KpAdd)) viewer.ZoomBy(1.15f);
        if (Raylib.IsKeyPressed(KeyboardKey.Minus) || Raylib.IsKeyPressed(KeyboardKey.KpSubtract)) viewer.ZoomBy(1 / 1.15f);
    }

    /// <summary>A strip along the window's bottom: what is playing and the watcher's keys.</summary>
    private static void ReplayLegend(ReplayViewer viewer)
    {
        if (_font == null) return;
        float size = Math.Max(14f, _letterbox.height / 34f);
        float y = _letterbox.y + _letterbox.height - size * 1.6f;
        Raylib.DrawRectangle((int)_letterbox.x, (int)(y - size * 0.3f), (int)_letterbox.width, (int)(size * 1.9f), new Raylib_cs.Color(0, 0, 0, 170));
        string state = viewer.Paused ? "PAUSED" : string.Create(CultureInfo.InvariantCulture, $"{viewer.Speed:0.##}x");
        string check = ReplayRecorder.Of(GameHost.Current).FirstMismatch is long step ? $"  DIFFERS AT STEP {step}" : "";
        string text = string.Create(CultureInfo.InvariantCulture,
            $"REPLAY  {state}  ROUND {viewer.Round}  {viewer.Seconds:0.0} s{check}     SPACE pause   1-4 speed   N next round   wheel zoom   ESC leave");
        _font.Draw(text, _letterbox.x + size * 0.6f, y, size, new Raylib_cs.Color(255, 255, 255, 235));
    }

    private static void Present()
    {
        if (_render == null) return;
        var tex = _render.Target.Texture;
        var src = new Rectangle(0, 0, tex.Width, -tex.Height);
        var dst = new Rectangle(_letterbox.x, _letterbox.y, _letterbox.width, _letterbox.height);
        Raylib.DrawTexturePro(tex, src, dst, System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
    }

    private static Engine.Vector2 MouseToTarget(System.Numerics.Vector2 m)
    {
        if (_render == null || _letterbox.width <= 0) return Engine.Vector2.zero;
        float x = (m.X - _letterbox.x) / _letterbox.width * _render.Width;
        float y = (m.Y - _letterbox.y) / _letterbox.height * _render.Height;
        return new Engine.Vector2(x, _render.Height - y);
    }

    private static (int, int) LoadWindowSize()
    {
        try
        {
            string path = Path.Combine(DataPaths.DataFolder, WindowFile);
            if (File.Exists(path))
            {
                string[] parts = File.ReadAllText(path).Trim().Split('x');
                if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) &&
                    int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) && w is >= 480 and <= 16384 && h is >= 270 and <= 16384)
                    return (w, h);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window size not read: {e.Message}");
        }
        return (1280, 720);
    }

    private static void SaveWindowSize(int w, int h)
    {
        try
        {
            Directory.CreateDirectory(DataPaths.DataFolder);
            File.WriteAllText(Path.Combine(DataPaths.DataFolder, WindowFile), string.Create(CultureInfo.InvariantCulture, $"{w}x{h}\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window size not saved: {e.Message}");
        }
    }
}
