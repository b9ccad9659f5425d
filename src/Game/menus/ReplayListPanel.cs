/*
 * Lists the replay store as a table and turns its buttons into store, viewer and clip calls. Fill
 * must run first, since it creates the row container and the two text lines the other methods
 * write to. Open goes back to the first page, and Refresh then lists the store again and rebuilds
 * the rows. Keep, Delete and PageBy all end in Refresh, so the rows follow the store, while Update
 * carries a running clip's progress to the status line.
 */
using System.Globalization;
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// The menu's list of saved replays (newest first, a page of <see cref="RowsPerPage"/>): each can be
/// watched, kept for good (out of the pruning of all but the last 20), deleted, or made into a clip
/// in the background, with the clip's place shown on the status line.
/// </summary>
public sealed class ReplayListPanel : MenuPanel
{
    public const int RowsPerPage = 6;

    // layout, reference pixels from the body's centre
    private const float FirstRowY = 230;
    /// <summary>
    /// Six rows run from y = 230 down to 230 - 5 * 84 = -190, just above the status line at -270; a
    /// seventh would land on it at -274.
    /// </summary>
    private const float RowStep = 84;
    private static readonly Vector2 InfoAt = new(-330, 0), InfoSize = new(760, 70);
    private static readonly Vector2 RowButton = new(160, 72);
    /// <summary>
    /// Centres 170 apart leave 10 between buttons 160 wide; the first starts at 130 - 80 = 50,
    /// where the info text's box ends (-330 + 380).
    /// </summary>
    private static readonly float[] ButtonX = { 130, 300, 470, 640 };
    private static readonly Vector2 PageAt = new(0, -340), PageButton = new(200, 76);
    /// <summary>
    /// Fill adds another 150, so the buttons are centred at x = -480 and 480.
    /// </summary>
    private const float PageButtonX = 330;
    private static readonly Vector2 StatusAt = new(0, -270), StatusSize = new(1400, 44);

    public ReplayStore store = ReplayStore.InDataFolder();
    public RectTransform? rows;
    public Text? status;
    public Text? page;
    /// <summary>
    /// Counted from zero; PageBy may push it out of range until Refresh clamps it.
    /// </summary>
    private int _page;
    private ClipJob? _job;

    public override void Open()
    {
        base.Open();
        _page = 0;
        Refresh();
    }

    public override void Refresh()
    {
        if (rows == null) return;
        // Counting down keeps the indexes still to visit valid, even if a destroyed child leaves
        // the list at once.
        for (int i = rows.childCount - 1; i >= 0; i--) Destroy(rows.GetChild(i).gameObject);
        IReadOnlyList<ReplayStore.Entry> all;
        try { all = store.List(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { all = Array.Empty<ReplayStore.Entry>(); Say("THE REPLAYS FOLDER CANNOT BE READ"); }
        // Rounds up: 13 replays give (13 + 5) / 6 = 3 pages. An empty list gives 0, raised to 1 so
        // that the clamp below has a valid range.
        int pages = Math.Max(1, (all.Count + RowsPerPage - 1) / RowsPerPage);
        // Deleting the last entry of the final page falls back to the page before it.
        _page = Math.Clamp(_page, 0, pages - 1);
        if (page != null) page.text = all.Count == 0 ? "NO REPLAYS YET: EVERY FIGHT YOU PLAY IS KEPT HERE" : $"PAGE {_page + 1} / {pages}";
        var centre = new Vector2(0.5f, 0.5f);
        int n = 0;
        foreach (var e in all.Skip(_page * RowsPerPage).Take(RowsPerPage))
        {
            float y = FirstRowY - n++ * RowStep;
            var row = SceneUi.NewRect("row" + n, rows, centre, new Vector2(0, y), new Vector2(1460, RowStep - 8));
            SceneUi.NewText("info", row, Describe(e), 30, centre, InfoAt, InfoSize, Color.white, TextAnchor.MiddleLeft, bold: false);
            var entry = e;
            SceneUi.NewButton("btnWatch", row, "button_green", "WATCH", centre, new Vector2(ButtonX[0], 0), RowButton, () => Watch(entry), 30);
            SceneUi.NewButton("btnKeep", row, "button_blue", entry.Kept ? "KEPT" : "KEEP", centre, new Vector2(ButtonX[1], 0), RowButton, () => Keep(entry), 30);
            SceneUi.NewButton("btnDelete", row, "button_gray", "DELETE", centre, new Vector2(ButtonX[2], 0), RowButton, () => Delete(entry), 30);
            SceneUi.NewButton("btnClip", row, "button_blue", "CLIP", centre, new Vector2(ButtonX[3], 0), RowButton, () => Clip(entry), 30);
        }
    }

    /// <summary>One line for a saved fight: when, what, how long; a file that is not a usable replay says so.</summary>
    public static string Describe(ReplayStore.Entry e)
    {
        var ci = CultureInfo.InvariantCulture;
        string when = e.WrittenUtc.ToLocalTime().ToString("yyyy-MM-dd HH:mm", ci);
        // Mode, weapons and length come from the replay itself, so Refresh loads one file for each
        // row it shows.
        var r = ReplayFile.Load(e.Path, out string error);
        // Depends on the wording of the loader's error: without a lower-case "build" in it, the
        // row reads "(unreadable)".
        if (r == null) return $"{when}  {(error.Contains("build", StringComparison.Ordinal) ? "(another build)" : "(unreadable)")}";
        string mode = r.Setup.Mode switch
        {
            GAME_MODE.TWO_PLAYER => "2 PLAYERS",
            GAME_MODE.TOURNAMENT => "TOURNAMENT",
            GAME_MODE.STORY => "STORY",
            _ => "PLAY",
        };
        // An index missing from the catalog shows as its number.
        string Weapon(int i) => WeaponCatalog.ByIndex(i)?.Name ?? i.ToString(ci);
        return string.Create(ci, $"{when}  {mode}  {Weapon(r.Setup.WeaponBlue)} vs {Weapon(r.Setup.WeaponRed)}  {r.Seconds:0} s{(e.Kept ? "  KEPT" : "")}");
    }

    private void Watch(ReplayStore.Entry e)
    {
        var r = ReplayFile.Load(e.Path, out string error);
        if (r == null)
        {
            Say(error.ToUpperInvariant());
            return;
        }
        // Reached only after a successful load, so a failed one leaves the list open with the
        // error showing.
        Close();
        new ReplayViewer(GameHost.Current, r).Start();
    }

    private void Keep(ReplayStore.Entry e)
    {
        if (e.Kept) return;
        try { store.Keep(e.Path); Say("KEPT FOR GOOD"); }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException) { Say("COULD NOT KEEP IT: " + x.Message.ToUpperInvariant()); }
        // Runs after the message, so a folder that cannot be read has the last word on the status
        // line.
        Refresh();
    }

    private void Delete(ReplayStore.Entry e)
    {
        try { store.Delete(e.Path); Say("DELETED"); }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException or ArgumentException) { Say("COULD NOT DELETE IT: " + x.Message.ToUpperInvariant()); }
        Refresh();
    }

    private void Clip(ReplayStore.Entry e)
    {
        // One clip at a time: presses are ignored until the running job finishes.
        if (_job is { Finished: false }) return;
        _job = ClipJob.Start(e.Path);
        Say(_job.Status);
    }

    public void PageBy(int delta)
    {
        _page += delta;
        Refresh();
    }

    protected override void Update()
    {
        // Writes only when Poll returns true, so a message such as "DELETED" is not overwritten
        // every frame.
        if (_job != null && _job.Poll()) Say(_job.Status);
    }

    private void Say(string text)
    {
        if (status != null) status.text = text;
    }

    /// <summary>The panel's fixed parts, on a frame made by the menu builder.</summary>
    internal static void Fill(ReplayListPanel p, RectTransform body)
    {
        var centre = new Vector2(0.5f, 0.5f);
        p.rows = SceneUi.NewRect("Rows", body, centre, Vector2.zero, new Vector2(1460, 600));
        p.status = SceneUi.NewText("txtStatus", body, "", 30, centre, StatusAt, StatusSize, UiArt.Gold, bold: false);
        p.page = SceneUi.NewText("txtPage", body, "", 32, centre, PageAt, new Vector2(900, 60), Color.white, bold: false);
        SceneUi.NewButton("btnPrev", body, "button_gray", "< NEWER", centre, PageAt + new Vector2(-PageButtonX - 150, 0), PageButton, () => p.PageBy(-1), 30);
        SceneUi.NewButton("btnNext", body, "button_gray", "OLDER >", centre, PageAt + new Vector2(PageButtonX + 150, 0), PageButton, () => p.PageBy(1), 30);
    }
}
