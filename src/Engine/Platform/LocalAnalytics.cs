using System.Globalization;
using System.Text;
using System.Text.Json;

namespace RagDuel.Engine;

/// <summary>
/// Analytics on a desktop: each event is one JSON line appended to analytics.jsonl in the data folder
/// (rolled over to analytics.jsonl.1 at <see cref="MaxFileBytes"/>)
/// ({"time":..., "event":..., "params":{...}}). A file that cannot be written costs a log line and the
/// game goes on. Without a file (tests) the lines are only kept in <see cref="Lines"/>.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsService, IDisposable
{
    public const int MaxKeptLines = 1000;
    /// <summary>At this size analytics.jsonl becomes analytics.jsonl.1 and a new one starts.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly string? _path;
    private readonly List<string> _lines = new();
    private readonly object _gate = new();
    private bool _writeFailed;

    public LocalAnalytics(string? path, DependencyStatus status = DependencyStatus.Available)
    {
        _path = path;
        Status = status;
    }

    /// <summary>What the dependency check answers.</summary>
    public DependencyStatus Status { get; set; }

    public IReadOnlyList<string> Lines { get { lock (_gate) return _lines.ToArray(); } }

    public void CheckAndFixDependencies(Action<DependencyStatus> onDone) => onDone(Status);

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        string line = Format(name, parameters, DateTime.UtcNow);
        lock (_gate)
        {
            _lines.Add(line);
            if (_lines.Count > MaxKeptLines) _lines.RemoveAt(0);
            if (_path == null || _writeFailed) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
                // Capped like the game log, and never a FIFO or a link to append to.
                DataFiles.AppendText(_path, line + "\n", MaxFileBytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _writeFailed = true; // one line, not one per event
                Log.Error($"analytics: cannot write {_path}: {e.Message}");
            }
        }
    }

    public static string Format(string name, AnalyticsParameter[] parameters, DateTime utc)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", utc.ToString("o", CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            w.WriteStartObject("params");
            foreach (var p in parameters)
            {
                switch (p.Value)
                {
                    case string s: w.WriteString(p.Name, s); break;
                    case long l: w.WriteNumber(p.Name, l); break;
                    case int i: w.WriteNumber(p.Name, i); break;
                    case double d when double.IsFinite(d): w.WriteNumber(p.Name, d); break;
                    case float f when float.IsFinite(f): w.WriteNumber(p.Name, f); break;
                    default: w.WriteString(p.Name, Convert.ToString(p.Value, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    public void Dispose() { }
}
