using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// One daily reminder: registers its channel and schedules the reminder for today (when its hour has not
/// yet ended) and for tomorrow. A reminder already waiting for the same time on the same channel is not
/// scheduled twice, so starting the menu again and again keeps one reminder per hour and day.
/// </summary>
public sealed class CREAT_NOTIFICATION
{
    public const string DESCRIPTION = "Generic nofitication";

    public bool _isNofitication;

    public CREAT_NOTIFICATION(ILocalNotifications service, DateTime now, string channelId, string channelName, string title, string text, int hour)
    {
        if (hour - now.Hour >= 0)
        {
            service.RegisterChannel(channelId, channelName, DESCRIPTION);
            Send(service, new LocalNotification(title, text, now.Date.AddHours(hour), channelId));
        }
        service.RegisterChannel(channelId, channelName, DESCRIPTION);
        // The last day of a month rolls over to the first of the next: the player still hears from us.
        Send(service, new LocalNotification(title, text, now.Date.AddDays(1).AddHours(hour), channelId));
    }

    private void Send(ILocalNotifications service, LocalNotification n)
    {
        var waiting = service.Scheduled.FirstOrDefault(s => s.ChannelId == n.ChannelId && s.FireTime == n.FireTime);
        int id = waiting?.Id ?? service.Schedule(n);
        if (service.IsScheduled(id)) _isNofitication = true;
    }
}

/// <summary>
/// Schedules the three daily reminders when the menu starts, and shows in the game, as a toast, the
/// reminders that have come due since (a desktop has no notification tray of ours), then drops them.
/// </summary>
public sealed class Notification : Component
{
    public static readonly (string id, string name, string title, string text, int hour)[] Reminders =
    {
        ("id9h", "Default", "Hi Bro", " Enter the game Kordovan to receive the reward right away.", 9),
        ("id17h", "Default", "Hi Bro", "Diverudu superheroes are waiting for you.", 17),
        ("id20h", "Default1", "Hi Bro", "Your opponent is challenging you. Fight now !", 19),
    };

    public bool isNofitication9h, isNofitication17h, isNofitication19h;

    private static GameHost? _toldHost;

    protected override void Start()
    {
        var services = PlatformServices.Current;
        // What came due while the game was closed is told once, at the first menu of the run.
        if (!ReferenceEquals(_toldHost, GameHost.Current))
        {
            _toldHost = GameHost.Current;
            TellDue(services.Notifications, services.Clock.Now);
        }
        Run(services.Notifications, services.Clock.Now);
    }

    public static void TellDue(ILocalNotifications service, DateTime now)
    {
        foreach (var due in service.Scheduled.Where(n => n.FireTime <= now).ToArray())
        {
            GameToast.Show(due.Title + ": " + due.Text.Trim());
            service.Cancel(due.Id);
        }
    }

    public void Run(ILocalNotifications service, DateTime now)
    {
        var done = new bool[Reminders.Length];
        for (int i = 0; i < Reminders.Length; i++)
        {
            var r = Reminders[i];
            done[i] = new CREAT_NOTIFICATION(service, now, r.id, r.name, r.title, r.text, r.hour)._isNofitication;
        }
        isNofitication9h = done[0];
        isNofitication17h = done[1];
        isNofitication19h = done[2];
    }
}
