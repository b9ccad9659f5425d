using System.Diagnostics;
using System.IO.Compression;

namespace RagDuel.Desktop.Tests;

/// <summary>A fact that is skipped where no virtual screen (Xvfb) is installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (VirtualScreen.Xvfb() == null) Skip = "Xvfb is not installed";
    }
}

/// <summary>
/// A virtual X screen of the test's own: Xvfb picks a free display number itself and tells it on
/// stdout (-displayfd), so no other job can take the number between the check and the use, and the
/// screen lives exactly as long as this object. -noreset: the game's display check connects and leaves
/// before the window opens, and a server that resets when its last client leaves refuses the window's
/// own connection for that moment.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process _xvfb;

    public string Display { get; }

    public VirtualScreen(params string[] extra)
    {
        var psi = new ProcessStartInfo(Xvfb() ?? throw new InvalidOperationException("no Xvfb")) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp", "-noreset" }.Concat(extra)) psi.ArgumentList.Add(a);
        _xvfb = Process.Start(psi)!;
        _ = _xvfb.StandardError.ReadToEndAsync();
        var line = _xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(30_000) || string.IsNullOrWhiteSpace(line.Result))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb gave no display number");
        }
        Display = ":" + line.Result.Trim();
    }

    internal static string? Xvfb()
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string p = Path.Combine(dir, "Xvfb");
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public void Dispose()
    {
        try { if (!_xvfb.HasExited) { _xvfb.Kill(); _xvfb.WaitForExit(10_000); } }
        catch (InvalidOperationException) { /* already gone */ }
        _xvfb.Dispose();
    }
}

/// <summary>A theory that runs on Linux only (the display check there is what it tests).</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the X display check is Linux's";
    }
}

public class WindowSmokeTests
{
    private static (int code, string output) Run(VirtualScreen screen, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ragduel.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = screen.Display;
        psi.Environment["WAYLAND_DISPLAY"] = "";
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the window run did not finish"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [XvfbFact]
    public void The_demo_scene_renders_into_a_screenshot_that_is_not_blank()
    {
        string dir = Path.Combine(Path.GetTempPath(), "ragduel-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string png = Path.Combine(dir, "shots", "demo.png");
            using var screen = new VirtualScreen();
            var (code, output) = Run(screen, "--screenshot", png, "--frames", "20", "--scene", "10", "--data-dir", Path.Combine(dir, "data"));
            Assert.True(code == 0, output);
            Assert.True(File.Exists(png), output);
            // the sound library's own complaints (no sound card here) go to the log, not the terminal
            Assert.DoesNotContain("ALSA lib", output);
            var (w, h, rgba) = Png.Decode(File.ReadAllBytes(png));
            Assert.Equal(1280, w);
            Assert.Equal(720, h);
            var colours = new HashSet<int>();
            for (int i = 0; i < rgba.Length; i += 4 * 7) colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
            Assert.True(colours.Count > 200, $"only {colours.Count} colours");
            // The orange button sits in the bottom-left corner.
            int o = ((h - 60) * w + 120) * 4;
            Assert.True(rgba[o] > 200 && rgba[o + 1] > 120 && rgba[o + 2] < 100, $"button pixel {rgba[o]},{rgba[o + 1]},{rgba[o + 2]}");
        }
        finally { Directory.Delete(dir, true); }
    }

    [XvfbFact]
    public void An_X_server_without_GLX_gets_one_line_and_exit_1_instead_of_a_crash()
    {
        using var screen = new VirtualScreen("-extension", "GLX");
        var (code, output) = Run(screen, "--data-dir", Directory.CreateTempSubdirectory("ragduel-noglx").FullName);
        Assert.True(code == 1, $"exit {code}: {output}");
        Assert.Equal($"no OpenGL: the X server at '{screen.Display}' has no GLX extension; run under a desktop session with OpenGL, or use --headless", output.Trim());
    }

    // DISPLAY as the player's session has it -> one line and exit 1, never a crash
    [LinuxTheory]
    [InlineData("")]            // no display at all
    [InlineData(":93")]         // names an X server that is not there
    [InlineData("nohost:0")]    // a host that cannot be reached
    public void Without_a_reachable_display_the_window_refuses_with_one_line(string display)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ragduel.dll"));
        // Set for the child process only; the test's own environment stays as it is.
        psi.Environment["DISPLAY"] = display;
        // Blanked so that a Wayland session on the machine running the test cannot serve as the
        // display instead.
        psi.Environment["WAYLAND_DISPLAY"] = "";
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "the game did not give up");
        Assert.Equal(1, p.ExitCode);
        // Trim drops the line end; a stack trace or a second line would break the equality.
        Assert.Equal("no display: run under a desktop session, or use --headless", err.Trim());
    }
}

/// <summary>Just enough PNG reading for the test: 8-bit RGB or RGBA, not interlaced.</summary>
internal static class Png
{
    /// <summary>
    /// Gathers the compressed data from the chunks, inflates it, then undoes the row filters. The
    /// result is four bytes per pixel, top row first. A colour type other than 2 or 6 throws.
    /// </summary>
    public static (int w, int h, byte[] rgba) Decode(byte[] file)
    {
        // Starts after the 8-byte PNG signature.
        int pos = 8, w = 0, h = 0, colorType = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= file.Length)
        {
            // Chunk lengths are big-endian and count only the data, not the type or checksum.
            int len = file[pos] << 24 | file[pos + 1] << 16 | file[pos + 2] << 8 | file[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            if (type == "IHDR")
            {
                w = file[pos + 8] << 24 | file[pos + 9] << 16 | file[pos + 10] << 8 | file[pos + 11];
                h = file[pos + 12] << 24 | file[pos + 13] << 16 | file[pos + 14] << 8 | file[pos + 15];
                Assert.Equal(8, file[pos + 16]);
                colorType = file[pos + 17];
            }
            else if (type == "IDAT") idat.Write(file, pos + 8, len);
            // Length, type and checksum take 4 bytes each: a 13-byte IHDR moves pos on by 25.
            pos += 12 + len;
        }
        int bpp = colorType == 6 ? 4 : colorType == 2 ? 3 : throw new InvalidDataException($"colour type {colorType}");
        // Inflated only after the loop, because the IDAT chunks together form one zlib stream.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        byte[] data = raw.ToArray();
        int stride = w * bpp;
        var prev = new byte[stride];
        var cur = new byte[stride];
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            // Each row is preceded by one filter byte, hence stride + 1 per row.
            int f = data[y * (stride + 1)];
            Array.Copy(data, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // a is the byte one pixel to the left, already restored, b the one above and c the
                // one above left. Outside the image they are 0; prev starts zeroed for the first
                // row.
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                int add = f switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast wraps modulo 256, as PNG filters require: 250 + 10 gives 4.
                cur[i] = (byte)(cur[i] + add);
            }
            for (int x = 0; x < w; x++)
            {
                rgba[(y * w + x) * 4] = cur[x * bpp];
                rgba[(y * w + x) * 4 + 1] = cur[x * bpp + 1];
                rgba[(y * w + x) * 4 + 2] = cur[x * bpp + 2];
                rgba[(y * w + x) * 4 + 3] = bpp == 4 ? cur[x * bpp + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return (w, h, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks whichever neighbour is closest to a + b - c, with ties going to a, then b. For a =
        // 10, b = 20, c = 12, p is 18 and the distances are 8, 2 and 6, so b is returned.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
