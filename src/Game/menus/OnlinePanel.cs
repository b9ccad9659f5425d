using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The menu's ONLINE panel: HOST (shows the address and port to give a friend, and waits; the host picks
/// the arena), JOIN (an address and port typed in, or a game found on the local network with FIND), and
/// CANCEL. What happens next is <see cref="OnlinePlay"/>'s: the match starts once both sides are in.
/// </summary>
public sealed class OnlinePanel : MenuPanel
{
    public Text? txtStatus;
    public Text? txtArena;
    public InputField? address;
    public Button[] found = Array.Empty<Button>();
    public Text[] foundText = Array.Empty<Text>();

    private static OnlinePlay Play => OnlinePlay.Of(GameHost.Current);

    public void OnClickHost() => Play.StartHosting();

    public void OnClickJoin()
    {
        string typed = address?.text.Trim() ?? "";
        if (!OnlineIdentity.TryAddress(typed, out string addr, out int port))
        {
            // an address alone joins on the port of the settings
            if (!OnlineIdentity.TryAddress(typed + ":" + Prefs.GetInt(OnlineIdentity.KeyPort, OnlineIdentity.DefaultPort), out addr, out port))
            {
                if (txtStatus != null) txtStatus.text = "Type the address your friend sees, as 192.168.1.20:47320.";
                return;
            }
        }
        Play.StartJoining(addr, port);
    }

    public void OnClickFind() => Play.Discover();

    public void OnClickFound(int i)
    {
        var list = Play.Found;
        if (i < list.Count) Play.StartJoining(list[i].Address, list[i].Port);
    }

    public void OnClickArena(int step)
    {
        int n = ArenaCatalog.Count;
        // -1 (drawn by the match's seed), then every arena
        Play.Arena = ((Play.Arena + 1 + step) % (n + 1) + n + 1) % (n + 1) - 1;
    }

    public void OnClickCancel() => Play.Cancel();

    public override void Close()
    {
        if (!Play.InLockstep) Play.Cancel();
        base.Close();
    }

    protected override void Update()
    {
        var play = Play;
        if (txtStatus != null) txtStatus.text = play.Status;
        if (txtArena != null) txtArena.text = play.Arena < 0 ? "ARENA: ANY" : "ARENA: " + (ArenaCatalog.At(play.Arena)?.Name ?? "?").ToUpperInvariant();
        var list = play.Found;
        for (int i = 0; i < found.Length; i++)
        {
            bool on = i < list.Count;
            if (found[i].gameObject.activeSelf != on) found[i].gameObject.SetActive(on);
            if (on && foundText[i].text != list[i].ToString()) foundText[i].text = list[i].ToString();
        }
    }
}
