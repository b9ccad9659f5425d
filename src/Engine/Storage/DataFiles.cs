namespace RagDuel.Engine;

/// <summary>
/// Guards for the files the game appends to or rewrites in its data folder (game log, analytics,
/// notification schedule). Opening a FIFO for writing waits for a reader that never comes, and a link
/// may lead anywhere; neither can be told from an empty file without opening it, since none of them
/// reports a size. So whatever stands at the name and is a link, reports no size, or has reached its
/// cap is renamed to <c>name.1</c> (replacing the older one) before the game writes a fresh file.
/// </summary>
public static class DataFiles
{
    public static string RotatedPath(string path) => path + ".1";

    /// <summary>Makes room for a plain file at <paramref name="path"/>; throws IOException when a folder stands there.</summary>
    public static void MakeWritable(string path, long maxBytes = long.MaxValue)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null || (info.Exists && (info.Length == 0 || info.Length >= maxBytes)))
            File.Move(path, RotatedPath(path), overwrite: true);
        else if (Directory.Exists(path))
            throw new IOException("a folder stands at that name");
    }
}
