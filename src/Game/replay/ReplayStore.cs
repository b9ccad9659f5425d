using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The replays of the data folder's <c>replays/</c>: every fight is written there when it ends, the
/// newest <see cref="KeepLast"/> are kept and older ones deleted, unless kept for good (their name
/// starts with <see cref="KeptPrefix"/>). A write goes to a fresh temporary file (created new, so a link
/// planted at that name is never followed), is flushed to disk and renamed over the name, which
/// replaces whatever entry stood there rather than writing through it. A <c>replays</c> that is itself
/// a link is not written into.
/// </summary>
public sealed class ReplayStore
{
    public const int KeepLast = 20;
    public const string FolderName = "replays";
    public const string KeptPrefix = "kept-";
    private const string NamePrefix = "fight-";

    public string Folder { get; }

    public ReplayStore(string folder) => Folder = folder;

    public static ReplayStore InDataFolder() => new(Path.Combine(DataPaths.DataFolder, FolderName));

    public sealed record Entry(string Path, string Name, bool Kept, long Bytes, DateTime WrittenUtc);

    /// <summary>Saved replays, newest first.</summary>
    public IReadOnlyList<Entry> List()
    {
        if (!Directory.Exists(Folder)) return Array.Empty<Entry>();
        var list = new List<Entry>();
        foreach (var path in Directory.EnumerateFiles(Folder, "*" + ReplayFile.Extension))
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null) continue;
            string name = info.Name;
            list.Add(new Entry(path, name, name.StartsWith(KeptPrefix, StringComparison.Ordinal), info.Length, info.LastWriteTimeUtc));
        }
        return list.OrderByDescending(e => e.WrittenUtc).ThenByDescending(e => e.Name, StringComparer.Ordinal).ToList();
    }

    /// <summary>Writes a finished fight under a new name and prunes the oldest unkept ones; the path
    /// written, or null (logged) when the folder cannot take it.</summary>
    public string? Save(Replay replay, string? name = null)
    {
        try
        {
            if (!PrepareFolder()) return null;
            name ??= NamePrefix + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ReplayFile.Extension;
            string path = Path.Combine(Folder, name);
            if (File.Exists(path) && new FileInfo(path).LinkTarget == null)
                path = Path.Combine(Folder, Path.GetFileNameWithoutExtension(name) + "-" + Guid.NewGuid().ToString("N")[..6] + ReplayFile.Extension);
            WriteAtomically(path, ReplayFile.Encode(replay));
            Prune();
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"replay: could not be saved in {Folder} ({e.Message})");
            return null;
        }
    }

    private bool PrepareFolder()
    {
        var dir = new DirectoryInfo(Folder);
        if (dir.LinkTarget != null)
        {
            Log.Warning($"replay: {Folder} is a link; no replay is written through it");
            return false;
        }
        if (File.Exists(Folder))
        {
            Log.Warning($"replay: a file stands at {Folder}; no replay is written");
            return false;
        }
        Directory.CreateDirectory(Folder);
        return true;
    }

    /// <summary>Temporary file made new beside the target, flushed, then renamed over it.</summary>
    public static void WriteAtomically(string path, byte[] bytes)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (Directory.Exists(path)) throw new IOException("a folder stands at that name");
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>Deletes the unkept replays beyond the newest <see cref="KeepLast"/>.</summary>
    public void Prune()
    {
        foreach (var e in List().Where(e => !e.Kept).Skip(KeepLast)) File.Delete(e.Path);
    }

    /// <summary>Keeps a replay for good: renamed with the kept prefix, out of the pruning.</summary>
    public string Keep(string path)
    {
        string name = Path.GetFileName(path);
        if (name.StartsWith(KeptPrefix, StringComparison.Ordinal)) return path;
        string to = Path.Combine(Folder, KeptPrefix + name);
        File.Move(path, to, overwrite: false);
        return to;
    }

    public void Delete(string path)
    {
        if (Path.GetDirectoryName(Path.GetFullPath(path)) != Path.GetFullPath(Folder)) throw new ArgumentException("not a replay of this folder");
        File.Delete(path);
    }
}
