using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace RagDuel.Engine;

/// <summary>Push messaging on a desktop: nothing arrives from outside; <see cref="Deliver"/> lets a
/// test or a support command inject a message.</summary>
public sealed class LocalPushMessaging : IPushMessaging
{
    public event Action<string>? TokenReceived;
    public event Action<PushMessage>? MessageReceived;

    public void DeliverToken(string token) => TokenReceived?.Invoke(token);
    public void Deliver(PushMessage message) => MessageReceived?.Invoke(message);
}

/// <summary>Local notifications on a desktop: the schedule is kept (in notifications.json in the data
/// folder when one is given, read back at the next start) and each scheduled entry is logged; nothing
/// pops up outside the game: the game shows the ones that have come due itself.</summary>
public sealed class LocalNotificationService : ILocalNotifications
{
    private readonly string? _path;
    private readonly List<LocalNotification> _scheduled = new();
    private readonly Dictionary<string, string> _channels = new();
    private int _nextId = 1;

    public const long MaxFileBytes = 1 << 20;

    public LocalNotificationService(string? path)
    {
        _path = path;
        Load();
    }

    public IReadOnlyList<LocalNotification> Scheduled => _scheduled;

    public IReadOnlyDictionary<string, string> Channels => _channels;

    public void RegisterChannel(string id, string name, string description)
    {
        _ = description;
        _channels[id] = name;
    }

    public int Schedule(LocalNotification notification)
    {
        var n = notification with { Id = _nextId++ };
        _scheduled.Add(n);
        Log.Debug($"notification scheduled for {n.FireTime:yyyy-MM-dd HH:mm}: {n.Title}");
        Save();
        return n.Id;
    }

    public bool IsScheduled(int id) => _scheduled.Exists(n => n.Id == id);

    public void Cancel(int id)
    {
        if (_scheduled.RemoveAll(n => n.Id == id) > 0) Save();
    }

    public void CancelAll()
    {
        _scheduled.Clear();
        Save();
    }

    private void Load()
    {
        if (_path == null) return;
        // Only a plain file of sensible size is read: a link, a FIFO or a device (no size) would hang
        // the start or lead anywhere; the next save moves it aside.
        var info = new FileInfo(_path);
        if (!info.Exists || info.LinkTarget != null || info.Length == 0 || info.Length > MaxFileBytes) return;
        try
        {
            var list = NotificationFile.Read(File.ReadAllText(_path));
            if (list == null) return;
            foreach (var n in list)
                if (n != null && n.Title != null && n.Text != null && n.ChannelId != null) _scheduled.Add(n with { Id = _nextId++ });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // a damaged schedule only loses reminders: start an empty one
            Log.Warning($"notifications: cannot read {_path}: {e.Message}");
        }
    }

    private void Save()
    {
        if (_path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            // written beside and renamed over: a full disk or a crash leaves the old schedule whole
            DataFiles.WriteAtomic(_path, NotificationFile.Write(_scheduled));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"notifications: cannot write {_path}: {e.Message}");
        }
    }
}

/// <summary>
/// The schedule file, read and written as the general serializer reads and writes a list of
/// notifications (the same text, the same faults refused), without it: its first use compiled some
/// 50 ms of converters, paid when the menu first shows and, with a file to read, at every start.
/// </summary>
public static class NotificationFile
{
    private static readonly JsonEncodedText Title = JsonEncodedText.Encode("Title"), Text = JsonEncodedText.Encode("Text"),
        FireTime = JsonEncodedText.Encode("FireTime"), ChannelId = JsonEncodedText.Encode("ChannelId"), Id = JsonEncodedText.Encode("Id");

    public static byte[] Write(IReadOnlyList<LocalNotification> list)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartArray();
            foreach (var n in list)
            {
                w.WriteStartObject();
                w.WriteString(Title, n.Title);
                w.WriteString(Text, n.Text);
                w.WriteString(FireTime, n.FireTime);
                w.WriteString(ChannelId, n.ChannelId);
                w.WriteNumber(Id, n.Id);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>The list in <paramref name="json"/> (null for a JSON null; null entries kept as null);
    /// throws <see cref="JsonException"/> for anything else than a list of such objects.</summary>
    public static List<LocalNotification?>? Read(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind == JsonValueKind.Null) return null;
        if (root.ValueKind != JsonValueKind.Array) throw new JsonException("the schedule is not a list");
        var list = new List<LocalNotification?>();
        foreach (var e in root.EnumerateArray())
        {
            if (e.ValueKind == JsonValueKind.Null) { list.Add(null); continue; }
            if (e.ValueKind != JsonValueKind.Object) throw new JsonException("a schedule entry is not an object");
            string? title = null, text = null, channel = null;
            DateTime fire = default;
            int id = 0;
            foreach (var p in e.EnumerateObject())
            {
                // names match exactly, and a later duplicate wins, as with the serializer
                switch (p.Name)
                {
                    case "Title": title = OptionalString(p.Value); break;
                    case "Text": text = OptionalString(p.Value); break;
                    case "ChannelId": channel = OptionalString(p.Value); break;
                    case "FireTime":
                        if (p.Value.ValueKind != JsonValueKind.String || !p.Value.TryGetDateTime(out fire)) throw new JsonException("FireTime is not a date");
                        break;
                    case "Id":
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out id)) throw new JsonException("Id is not a whole number");
                        break;
                }
            }
            list.Add(new LocalNotification(title!, text!, fire, channel!) { Id = id });
        }
        return list;
    }

    private static string? OptionalString(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Null => null,
        JsonValueKind.String => v.GetString(),
        _ => throw new JsonException("a text field is not a string"),
    };
}

/// <summary>Sign-in on a desktop: a local profile that always signs in, under the user's login name.</summary>
public sealed class LocalSignIn : ISignInService
{
    public bool IsSignedIn { get; private set; }

    /// <summary>Set false to make the next sign-ins fail (tests).</summary>
    public bool Succeeds { get; set; } = true;

    /// <summary>A local profile has no name of its own (the game uses the player's chosen name); the
    /// system's user name is never shown unasked.</summary>
    public string UserName { get; set; } = "";

    public void Authenticate(Action<bool> onDone)
    {
        IsSignedIn = Succeeds;
        Log.Debug(Succeeds ? "sign-in: local profile signed in" : "sign-in: refused");
        onDone(Succeeds);
    }
}

/// <summary>
/// Opens links with the system's opener (xdg-open, open, or the Windows shell handler), the URL passed
/// as one argument and never through a shell. Only http and https go out, and file links to a page
/// shipped with the game (below its own folder), so a configured link cannot start a program. Phone
/// store links ("market://") are refused: a desktop has no such store.
/// </summary>
public sealed partial class SystemUrlOpener : IUrlOpener
{
    /// <summary>Only log, never launch (headless runs, tests).</summary>
    public bool DryRun { get; set; }

    public string? LastOpened { get; private set; }

    /// <summary>The folder whose files may be opened as pages (the game's own).</summary>
    public static string PagesRoot { get; set; } = AppContext.BaseDirectory;

    /// <summary>The address to open for <paramref name="url"/>, or null when it is not one we open.</summary>
    public static string? Resolve(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return null;
        if (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp) return u.AbsoluteUri;
        if (u.IsFile)
        {
            string root = Path.GetFullPath(PagesRoot).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
            string path = Path.GetFullPath(u.LocalPath);
            bool page = path.EndsWith(".html", StringComparison.OrdinalIgnoreCase) && File.Exists(path);
            return page && path.StartsWith(root, StringComparison.Ordinal) ? u.AbsoluteUri : null;
        }
        return null;
    }

    public bool OpenURL(string url)
    {
        string? target = Resolve(url);
        if (target == null)
        {
            Log.Warning($"open link: refused \"{url}\" (not a store or web link)");
            return false;
        }
        Log.Debug($"open link: {target}");
        LastOpened = target;
        if (DryRun) return true;
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows()) { psi.FileName = "rundll32"; psi.ArgumentList.Add("url.dll,FileProtocolHandler"); }
            else if (OperatingSystem.IsMacOS()) psi.FileName = "open";
            else psi.FileName = "xdg-open";
            psi.ArgumentList.Add(target);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"open link: no system opener: {e.Message}");
            return false;
        }
    }
}

public sealed class SystemNetworkReachability : INetworkReachability
{
    /// <summary>Set to force an answer (tests, --offline); null asks the system.</summary>
    public NetworkReachability? Override { get; set; }

    public NetworkReachability internetReachability
    {
        get
        {
            if (Override is NetworkReachability r) return r;
            try
            {
                return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException) { return NetworkReachability.NotReachable; }
        }
    }
}

/// <summary>The user's language and region from the environment (LANGUAGE, LC_ALL, LC_MESSAGES, LANG:
/// "de_DE.UTF-8" is German in DE), the language as the English name the game's tables are keyed by.
/// The build runs with invariant globalisation, so the culture system cannot be asked.</summary>
public sealed class SystemLanguageInfo : ISystemLanguage
{
    public const string Unknown = "Unknown";

    private static readonly Dictionary<string, string> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["be"] = "Belarusian", ["bg"] = "Bulgarian", ["zh"] = "Chinese",
        ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch", ["en"] = "English", ["et"] = "Estonian",
        ["fi"] = "Finnish", ["fr"] = "French", ["de"] = "German", ["el"] = "Greek", ["he"] = "Hebrew",
        ["iw"] = "Hebrew", ["is"] = "Icelandic", ["id"] = "Indonesian", ["it"] = "Italian", ["ja"] = "Japanese",
        ["ko"] = "Korean", ["lv"] = "Latvian", ["lt"] = "Lithuanian", ["nb"] = "Norwegian", ["nn"] = "Norwegian",
        ["no"] = "Norwegian", ["pl"] = "Polish", ["pt"] = "Portuguese", ["ro"] = "Romanian", ["ru"] = "Russian",
        ["sh"] = "SerboCroatian", ["sr"] = "SerboCroatian", ["hr"] = "SerboCroatian", ["bs"] = "SerboCroatian",
        ["sk"] = "Slovak", ["sl"] = "Slovenian", ["es"] = "Spanish", ["sv"] = "Swedish", ["th"] = "Thai",
        ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese", ["eu"] = "Basque", ["ca"] = "Catalan",
        ["fo"] = "Faroese", ["hu"] = "Hungarian", ["hi"] = "Hindi",
    };

    /// <summary>Set to force an answer (tests): a locale such as "de_DE".</summary>
    public string? Override { get; set; }

    public string systemLanguage => FromLocale(Override ?? FromEnvironment());

    public string? systemRegion => RegionOf(Override ?? FromEnvironment());

    /// <summary>The language of a locale ("pt_BR.UTF-8" is Portuguese); none at all is English, the
    /// platform's default, and a language the table lacks is <see cref="Unknown"/>.</summary>
    public static string FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return "English";
        string code = locale.Split(':')[0];
        int cut = code.AsSpan().IndexOfAny("_-.@");
        if (cut >= 0) code = code[..cut];
        if (code.Length == 0) return "English";
        return Names.TryGetValue(code, out var n) ? n : Unknown;
    }

    /// <summary>The two-letter region of a locale ("pt_BR.UTF-8" is BR), or null when it names none.</summary>
    public static string? RegionOf(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        string code = locale.Split(':')[0];
        int cut = code.AsSpan().IndexOfAny("_-");
        if (cut < 0) return null;
        string rest = code[(cut + 1)..];
        int end = rest.AsSpan().IndexOfAny(".@");
        if (end >= 0) rest = rest[..end];
        return rest.Length == 2 && char.IsAsciiLetter(rest[0]) && char.IsAsciiLetter(rest[1]) ? rest.ToUpperInvariant() : null;
    }

    private static string? FromEnvironment()
    {
        foreach (var v in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? s = Environment.GetEnvironmentVariable(v);
            if (!string.IsNullOrWhiteSpace(s) && s != "C" && s != "POSIX") return s;
        }
        return null;
    }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that says what it is told (tests).</summary>
public sealed class FixedClock : IClock
{
    public FixedClock(DateTime now) => Now = now;
    public DateTime Now { get; set; }
}
