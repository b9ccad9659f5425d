using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RagDuel.Engine;
using RagDuel.Game;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;

namespace RagDuel.Desktop;

/// <summary>
/// A replay's stretch as an animated GIF: the fight is played from its start in a hidden window with
/// the real renderer drawing into a target of the clip's size (only within the stretch), and the target
/// is read back at a fixed <see cref="FramesPerSecond"/> of fight time, whatever the recorded frames
/// were. Encoded with ImageSharp (one palette per frame), written to a new temporary file and renamed
/// into place. Needs a display (a virtual one will do): raylib cannot draw without one.
/// </summary>
public static class ClipExport
{
    /// <summary>GIF delays are in hundredths of a second: 4 per frame.</summary>
    public const int FramesPerSecond = 25;
    private const int DelayHundredths = 100 / FramesPerSecond;

    public static int Run(LaunchOptions options, Replay replay)
    {
        var (from, to) = HeadlessReplay.ClipRange(replay, options.From, options.To);
        if (to - from < 1.0 / FramesPerSecond)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"export: {options.Replay}: nothing to show from {from:0.00} s to {to:0.00} s (the fight lasts {replay.Seconds:0.00} s)"));
            return 2;
        }
        if (!DesktopWindow.HasDisplay())
        {
            Console.Error.WriteLine("export: needs a display to draw on (a virtual one will do, e.g. xvfb-run)");
            return 1;
        }
        int w = options.ExportWidth, h = options.ExportHeight;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(w, h, "RagDuel clip");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("export: no window could be made");
            return 1;
        }
        var font = new GameFont();
        var render = new RaylibRenderBackend(font);
        var watch = Stopwatch.StartNew();
        int frames = 0;
        try
        {
            render.Resize(w, h);
            var host = GameHost.CreateFresh();
            HostModules.Install(host, render, new NullInputBackend(), new NullAudioBackend());
            // a headless set-up (settings in memory, nothing written to the data folder), drawing on
            bool wasHeadless = options.Headless;
            options.Headless = true;
            try { GameLaunch.Setup(host, options); }
            finally { options.Headless = wasHeadless; }
            TexturePainter.SkipPixels = false;
            var drawing = host.GetModule<RenderModule>()!;
            drawing.Drawing = false;
            if (!HeadlessReplay.BootAndBegin(host, replay, options, Console.Out)) return 1;
            var recorder = ReplayRecorder.Of(host);

            using var gif = new Image<Rgba32>(w, h);
            var meta = gif.Metadata.GetGifMetadata();
            meta.RepeatCount = 0;
            meta.ColorTableMode = GifColorTableMode.Local;
            double next = from;
            const double step = 1.0 / FramesPerSecond;
            double fightTime = 0;
            for (int i = 0; i < replay.Frames.Count && next <= to + 1e-9; i++)
            {
                // drawn only where a picture will be taken: the stretch, and the frame before it
                double ahead = fightTime + replay.Frames[i];
                drawing.Drawing = ahead >= next - step;
                host.Frame(replay.Frames[i]);
                fightTime = recorder.Step * (double)Time.DefaultFixedDeltaTime;
                while (fightTime >= next && next <= to + 1e-9)
                {
                    AddFrame(gif, render, w, h, frames == 0);
                    frames++;
                    next += step;
                }
            }
            host.Quit();
            if (frames == 0)
            {
                Console.WriteLine("export: the replay ended before the clip began");
                return 1;
            }
            gif.Frames.RemoveFrame(gif.Frames.Count - 1); // the blank frame the image was made with
            using var ms = new MemoryStream();
            gif.SaveAsGif(ms, new GifEncoder { ColorTableMode = GifColorTableMode.Local });
            string path = Path.GetFullPath(options.Export!);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            ReplayStore.WriteAtomically(path, ms.ToArray());
            watch.Stop();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"clip: {path} ({frames} frames at {FramesPerSecond} fps, {w}x{h}, {from:0.00}-{to:0.00} s of the fight, {ms.Length} bytes, made in {watch.Elapsed.TotalSeconds:0.0} s)"));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.WriteLine($"export: could not write {options.Export} ({e.Message})");
            return 1;
        }
        finally
        {
            render.Dispose();
            font.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The render target as the next GIF frame (a render texture is stored bottom row first).</summary>
    private static unsafe void AddFrame(Image<Rgba32> gif, RaylibRenderBackend render, int w, int h, bool first)
    {
        Raylib_cs.Image shot = Raylib.LoadImageFromTexture(render.Target.Texture);
        try
        {
            if (shot.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref shot, PixelFormat.UncompressedR8G8B8A8);
            int sw = Math.Min(shot.Width, w), sh = Math.Min(shot.Height, h);
            using var frame = new Image<Rgba32>(w, h);
            byte[] px = new byte[shot.Width * shot.Height * 4];
            System.Runtime.InteropServices.Marshal.Copy((IntPtr)shot.Data, px, 0, px.Length);
            frame.ProcessPixelRows(rows =>
            {
                for (int y = 0; y < sh; y++)
                {
                    var row = rows.GetRowSpan(y);
                    int line = (shot.Height - 1 - y) * shot.Width * 4;
                    for (int x = 0; x < sw; x++)
                    {
                        int k = line + x * 4;
                        row[x] = new Rgba32(px[k], px[k + 1], px[k + 2], 255);
                    }
                }
            });
            frame.Frames.RootFrame.Metadata.GetGifMetadata().FrameDelay = DelayHundredths;
            var added = gif.Frames.InsertFrame(first ? 0 : gif.Frames.Count - 1, frame.Frames.RootFrame);
            added.Metadata.GetGifMetadata().FrameDelay = DelayHundredths;
        }
        finally { Raylib.UnloadImage(shot); }
    }
}
