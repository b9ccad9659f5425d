/*
 * Listens to Log from construction until Dispose, so hold it in a using statement.
 */
using RagDuel.Engine;

namespace RagDuel.Engine.Tests;

/// <summary>Collects the log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Kept so that RemoveSink gets the same delegate that AddSink got.
    /// </summary>
    private readonly Action<LogLevel, string> _sink;
    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public LogCapture()
    {
        _sink = (level, line) => Lines.Add((level, line));
        Log.AddSink(_sink);
    }

    public IEnumerable<string> At(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Line);

    public void Dispose() => Log.RemoveSink(_sink);
}
