using System.Text;

namespace RagDuel.Engine;

/// <summary>
/// Free-text debug, warning and error lines. Lines go to every sink (the game log file, tests); warnings
/// and errors also go to stderr. The error count lets headless runs report whether anything went wrong.
/// </summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> Sinks = new();
    private static readonly object Gate = new();
    private static int _errors;
    private static int _exceptions;

    /// <summary>Echo debug lines to the console (errors always go to stderr).</summary>
    public static bool ConsoleDebug { get; set; }

    public static int ErrorCount => Volatile.Read(ref _errors);

    /// <summary>Exceptions caught and logged by the engine's guards (a component's callback that threw).</summary>
    public static int ExceptionCount => Volatile.Read(ref _exceptions);

    public static void ResetErrorCount()
    {
        Interlocked.Exchange(ref _errors, 0);
        Interlocked.Exchange(ref _exceptions, 0);
    }

    public static void AddSink(Action<LogLevel, string> sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (Gate) Sinks.Remove(sink); }

    public static void Debug(string line) => Write(LogLevel.Debug, line);
    public static void Warning(string line) => Write(LogLevel.Warning, line);

    public static void Error(string line)
    {
        Interlocked.Increment(ref _errors);
        Write(LogLevel.Error, line);
    }

    public static void Exception(Exception e, string context)
    {
        Interlocked.Increment(ref _exceptions);
        Error($"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    private static void Write(LogLevel level, string line)
    {
        // Warnings say something the player should know (a damaged settings file was replaced): stderr too.
        if (level == LogLevel.Error) Console.Error.WriteLine("[error] " + line);
        else if (level == LogLevel.Warning) Console.Error.WriteLine("[warn] " + line);
        else if (ConsoleDebug) Console.WriteLine("[debug] " + line);
        lock (Gate)
        {
            for (int i = 0; i < Sinks.Count; i++)
            {
                try { Sinks[i](level, line); }
                catch (IOException) { /* a full disk must not stop the game */ }
            }
        }
    }
}

public enum LogLevel { Debug, Warning, Error }

/// <summary>
/// Appends log lines to a file (game.log, opened by the host in the data folder). The file is capped:
/// past <see cref="DefaultMaxBytes"/> it is renamed to <c>game.log.1</c> (replacing the older one) and a
/// new one is started, so the log can never fill the disk. A link, or an entry that reports no size
/// (empty, or a FIFO or device that would hang or swallow the writes), is moved aside the same way
/// before opening. A write that fails (full disk) stops the file log with one line on stderr; the game
/// goes on.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly string _path;
    private readonly long _maxBytes;
    private StreamWriter? _writer;
    private long _size;

    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        _path = Path.GetFullPath(path);
        _maxBytes = Math.Max(1024, maxBytes);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            DataFiles.MakeWritable(_path, _maxBytes);
            OpenWriter();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"cannot open the game log {_path}: {e.Message}");
        }
    }

    public string RotatedPath => DataFiles.RotatedPath(_path);

    private void MoveAside() => File.Move(_path, RotatedPath, overwrite: true);

    private void OpenWriter()
    {
        var fs = DataFiles.OpenAppend(_path, _maxBytes);
        _size = fs.Length;
        _writer = new StreamWriter(fs, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string line)
    {
        if (_writer == null) return;
        string text = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level.ToString().ToUpperInvariant()} {line}";
        long bytes = Encoding.UTF8.GetByteCount(text) + 1;
        try
        {
            if (_size > 0 && _size + bytes > _maxBytes)
            {
                _writer.Dispose();
                _writer = null;
                MoveAside();
                OpenWriter();
            }
            _writer!.WriteLine(text);
            _size += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Fail($"cannot write the game log {_path}: {e.Message}; log lines go to the console only");
        }
    }

    private void Fail(string why)
    {
        Console.Error.WriteLine("[error] " + why);
        try { _writer?.Dispose(); }
        catch (IOException) { /* the buffered line is lost with the disk space */ }
        _writer = null;
    }

    public void Dispose()
    {
        try { _writer?.Dispose(); }
        catch (IOException) { /* as above */ }
        _writer = null;
    }
}
