using System.Diagnostics;
using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Makes a replay's clip in the background: the game's own executable is started again with
/// <c>--replay FILE --export CLIP</c> (arguments passed one by one, never through a shell) and draws the
/// clip in a hidden window of its own, so the running game keeps its frame rate. The clip goes to
/// <c>clips/</c> in the data folder, named after the replay.
/// </summary>
public sealed class ClipJob
{
    public const string FolderName = "clips";
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    private readonly Process? _process;
    private readonly Stopwatch _age = Stopwatch.StartNew();

    public string ClipPath { get; }
    public string Status { get; private set; }
    public bool Finished { get; private set; }
    public bool Succeeded { get; private set; }

    private ClipJob(string clip, Process? process, string status)
    {
        ClipPath = clip;
        _process = process;
        Status = status;
        if (process == null) Finished = true;
    }

    public static string ClipFolder => Path.Combine(DataPaths.DataFolder, FolderName);

    /// <summary>Starts the clip of <paramref name="replayPath"/>; the job says when it is done.</summary>
    public static ClipJob Start(string replayPath)
    {
        string clip = Path.Combine(ClipFolder, Path.GetFileNameWithoutExtension(replayPath) + ".gif");
        string? exe = Environment.ProcessPath;
        if (exe == null || !File.Exists(exe)) return new ClipJob(clip, null, "NO CLIP: THE GAME'S PROGRAM WAS NOT FOUND");
        try
        {
            Directory.CreateDirectory(ClipFolder);
            var info = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, CreateNoWindow = true };
            foreach (var a in new[] { "--replay", replayPath, "--export", clip }) info.ArgumentList.Add(a);
            var p = Process.Start(info);
            if (p == null) return new ClipJob(clip, null, "NO CLIP: IT COULD NOT BE STARTED");
            // drained, so a full pipe never stalls the child
            p.OutputDataReceived += (_, e) => { if (e.Data != null) Log.Debug("clip: " + e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) Log.Debug("clip: " + e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            return new ClipJob(clip, p, "MAKING THE CLIP...");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
        {
            return new ClipJob(clip, null, "NO CLIP: " + e.Message.ToUpperInvariant());
        }
    }

    /// <summary>Looks at the background job (call once a frame); true when it has just finished.</summary>
    public bool Poll()
    {
        if (Finished || _process == null) return false;
        if (!_process.HasExited)
        {
            if (_age.Elapsed < Limit) return false;
            try { _process.Kill(); } catch (InvalidOperationException) { }
            Status = "NO CLIP: IT TOOK TOO LONG";
            Finished = true;
            return true;
        }
        Finished = true;
        Succeeded = _process.ExitCode == 0 && File.Exists(ClipPath);
        Status = Succeeded
            ? string.Create(CultureInfo.InvariantCulture, $"CLIP SAVED: {ClipPath}")
            : string.Create(CultureInfo.InvariantCulture, $"NO CLIP (EXIT {_process.ExitCode}): SEE THE GAME LOG");
        _process.Dispose();
        return true;
    }
}
