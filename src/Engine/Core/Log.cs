namespace RagDuel.Engine;

/// <summary>
/// Free-text debug and error lines. Lines go to every sink (console, the game log file); the error
/// count lets headless runs report whether anything went wrong.
/// </summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> Sinks = new();
    private static readonly object Gate = new();
    private static int _errors;

    /// <summary>Echo debug lines to the console (errors always go to stderr).</summary>
    public static bool ConsoleDebug { get; set; }

    public static int ErrorCount => Volatile.Read(ref _errors);

    public static void ResetErrorCount() => Interlocked.Exchange(ref _errors, 0);

    public static void AddSink(Action<LogLevel, string> sink) { lock (Gate) Sinks.Add(sink); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (Gate) Sinks.Remove(sink); }

    public static void Debug(string line) => Write(LogLevel.Debug, line);
    public static void Warning(string line) => Write(LogLevel.Warning, line);

    public static void Error(string line)
    {
        Interlocked.Increment(ref _errors);
        Write(LogLevel.Error, line);
    }

    public static void Exception(Exception e, string context) => Error($"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    private static void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Error) Console.Error.WriteLine("[error] " + line);
        else if (ConsoleDebug) Console.WriteLine((level == LogLevel.Warning ? "[warn] " : "[debug] ") + line);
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

/// <summary>Appends log lines to a file; opened by the host in the data folder.</summary>
public sealed class FileLogSink : IDisposable
{
    private readonly StreamWriter? _writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[error] cannot open the game log {path}: {e.Message}");
        }
    }

    public void Write(LogLevel level, string line) =>
        _writer?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level.ToString().ToUpperInvariant()} {line}");

    public void Dispose() => _writer?.Dispose();
}
