namespace RagDuel.Engine;

/// <summary>
/// Reads a file named from outside (a script, an arena file) only when it is a regular file under a
/// size cap. A device (/dev/zero), a FIFO or a socket reports no size, so anything of size 0 is refused
/// without being opened: none can hang the start or feed it endless bytes. The read itself stops one
/// byte past the cap, whatever the size said, for a file that grows while it is read.
/// </summary>
public static class InputFile
{
    /// <summary>The file's text, or null with <paramref name="problem"/> saying what stands at the path
    /// (the path itself not included, for the caller to quote).</summary>
    public static string? ReadText(string path, long maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            if (Directory.Exists(path)) { problem = "is a folder, not a file"; return null; }
            var info = new FileInfo(path);
            if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true })
            {
                problem = "is a link to nothing";
                return null;
            }
            if (!info.Exists) { problem = "does not exist"; return null; }
            long size = info.Length;
            if (size == 0) { problem = "is empty or not a regular file (a device, FIFO or socket)"; return null; }
            if (size > maxBytes) { problem = $"is {size} bytes, over the {maxBytes} byte cap"; return null; }
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            using var ms = new MemoryStream((int)size);
            var chunk = new byte[64 * 1024];
            int n;
            while ((n = fs.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - ms.Length))) > 0)
            {
                ms.Write(chunk, 0, n);
                if (ms.Length > maxBytes) { problem = $"is over the {maxBytes} byte cap"; return null; }
            }
            return Decode(ms.GetBuffer().AsSpan(0, (int)ms.Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot be read ({OutsideText.Quote(e.Message)})";
            return null;
        }
    }

    private static string Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        return System.Text.Encoding.UTF8.GetString(bytes);
    }
}
