namespace RagDuel.Engine;

/// <summary>
/// Guards for the files the game appends to or rewrites in its data folder (game log, analytics,
/// notification schedule). Opening a FIFO for writing waits for a reader that never comes, and a link
/// may lead anywhere; neither can be told from an empty file without opening it, since none of them
/// reports a size. So whatever stands at the name and is a link, reports no size, or has reached its
/// cap is renamed to <c>name.1</c> (replacing the older one) before the game writes a fresh file, and a
/// fresh file is created exclusively (O_EXCL), which never follows a link planted after the check.
/// Whole files are written beside their name and renamed over it: a rename replaces a link standing
/// there instead of writing through it, and a crash leaves the old file or the new one, never half.
/// </summary>
public static class DataFiles
{
    public static string RotatedPath(string path) => path + ".1";
    public static string TempPath(string path) => path + ".tmp";

    /// <summary>Makes room for a plain file at <paramref name="path"/>; throws IOException when a folder stands there.</summary>
    public static void MakeWritable(string path, long maxBytes = long.MaxValue)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null || (info.Exists && (info.Length == 0 || info.Length >= maxBytes)))
            File.Move(path, RotatedPath(path), overwrite: true);
        else if (Directory.Exists(path))
            throw new IOException("a folder stands at that name");
    }

    /// <summary>A stream appending to the plain file at <paramref name="path"/> (see <see cref="MakeWritable"/>):
    /// a missing file is created exclusively, so a link planted at the name is never followed.</summary>
    public static FileStream OpenAppend(string path, long maxBytes = long.MaxValue)
    {
        MakeWritable(path, maxBytes);
        try { return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite); }
        catch (IOException) when (File.Exists(path) && new FileInfo(path).LinkTarget == null)
        {
            // a plain file of ours, with room left: add to it
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
    }

    /// <summary>Appends text to the plain file at <paramref name="path"/> as <see cref="OpenAppend"/> opens it.</summary>
    public static void AppendText(string path, string text, long maxBytes = long.MaxValue)
    {
        using var fs = OpenAppend(path, maxBytes);
        fs.Write(System.Text.Encoding.UTF8.GetBytes(text));
    }

    /// <summary>Writes the whole file: into <c>name.tmp</c> created exclusively (whatever stood there is
    /// removed first, a link as itself), flushed to disk, then renamed over the name.</summary>
    public static void WriteAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget == null) throw new IOException("a folder stands at that name");
        string tmp = TempPath(path);
        File.Delete(tmp);
        using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }
}
