/*
 * Pins down the order of component callbacks through building, activation, frames, destruction and
 * scene loads, and how objects are found by name or type. Recorder and Thrower append
 * "object:callback" to one static list, Recorder.Events, which the test class clears in its
 * constructor. A test changes the scene, runs frames where needed, then calls Take to read and
 * empty the list, so each comparison covers just the events since the previous one. Objects made
 * inside GameHost.Build do not wake until the build ends, and several tests rest on that.
 */
using RagDuel.Engine;

namespace RagDuel.Engine.Tests.Core;

public sealed class Recorder : Component
{
    /// <summary>
    /// Static, so that events from different objects fall into one sequence. Thrower writes here
    /// too, and whatever is left over would show up in the next comparison.
    /// </summary>
    public static readonly List<string> Events = new();

    private void Note(string e) => Events.Add($"{name}:{e}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note("Ping");
}

/// <summary>Throws from one chosen per-frame callback, noting every call.</summary>
public sealed class Thrower : Component
{
    public string ThrowIn = "";
    private void Call(string what)
    {
        // The call is noted before the throw, so the failing callback still appears in the
        // sequence.
        Recorder.Events.Add($"{name}:{what}");
        if (what == ThrowIn) throw new InvalidOperationException("boom");
    }

    protected internal override void FixedUpdate() => Call("FixedUpdate");
    protected internal override void Update() => Call("Update");
    protected internal override void LateUpdate() => Call("LateUpdate");
}

public class LifecycleTests
{
    private readonly GameHost _host;

    public LifecycleTests()
    {
        _host = GameHost.CreateFresh();
        Recorder.Events.Clear();
    }

    private static List<string> Take()
    {
        // The copy has to come before Clear, or the caller would get the emptied list.
        var e = Recorder.Events.ToList();
        Recorder.Events.Clear();
        return e;
    }

    private (GameObject parent, GameObject child) BuildPair(bool active)
    {
        // The lambda assigns both variables before Build returns, so the null placeholders do not
        // reach the caller.
        GameObject p = null!, c = null!;
        _host.Build(() =>
        {
            p = new GameObject("p");
            p.AddComponent<Recorder>();
            c = new GameObject("c");
            c.transform.SetParent(p.transform);
            c.AddComponent<Recorder>();
            // The parent is switched only after the child is attached. With false, the build ends
            // with the whole pair inactive, so neither object wakes.
            p.SetActive(active);
        });
        return (p, c);
    }

    [Fact]
    public void Callbacks_follow_activation_of_a_hierarchy()
    {
        var (p, _) = BuildPair(active: false);
        Assert.Empty(Take());

        p.SetActive(true);
        // The parent comes before the child, and an object gets both Awake and OnEnable before the
        // next one gets anything.
        Assert.Equal(new[] { "p:Awake", "p:OnEnable", "c:Awake", "c:OnEnable" }, Take());

        _host.Frame(1f / 60);
        // Phases do not interleave: both Starts, then both Updates, then both LateUpdates.
        // Switching off, below, goes the other way, child first.
        Assert.Equal(new[] { "p:Start", "c:Start", "p:Update", "c:Update", "p:LateUpdate", "c:LateUpdate" }, Take());

        p.SetActive(false);
        Assert.Equal(new[] { "c:OnDisable", "p:OnDisable" }, Take());
        _host.Frame(1f / 60);
        Assert.Empty(Take());

        // Awake and Start happen once per life, OnEnable every time.
        p.SetActive(true);
        _host.Frame(1f / 60);
        Assert.Equal(new[] { "p:OnEnable", "c:OnEnable", "p:Update", "c:Update", "p:LateUpdate", "c:LateUpdate" }, Take());
    }

    [Fact]
    public void Toggling_inside_builds_wakes_each_component_once_when_its_build_ends()
    {
        // A hierarchy switched off and on, and a component switched off and on, within one build.
        GameObject p = null!;
        _host.Build(() =>
        {
            p = new GameObject("p");
            p.AddComponent<Recorder>();
            var c = new GameObject("c");
            c.transform.SetParent(p.transform);
            var rc = c.AddComponent<Recorder>();
            p.SetActive(false);
            p.SetActive(true);
            rc.enabled = false;
            rc.enabled = true;
            // Still inside the build: the switching above must not have woken anything yet.
            Assert.Empty(Recorder.Events);
        });
        Assert.Equal(new[] { "p:Awake", "p:OnEnable", "c:Awake", "c:OnEnable" }, Take());

        // Left asleep by one build (switched off), woken by the next one that switches it on.
        GameObject x = null!;
        _host.Build(() =>
        {
            x = new GameObject("x");
            x.AddComponent<Recorder>();
            x.SetActive(false);
        });
        // The build ended with x switched off, so its Awake stays pending until something
        // activates it.
        Assert.Empty(Take());
        _host.Build(() => x.SetActive(true));
        Assert.Equal(new[] { "x:Awake", "x:OnEnable" }, Take());

        // After a rehearsal threw its objects away, a later build still wakes what it made.
        GameObject.Rehearse(new Prefab("t", () =>
        {
            var t = new GameObject("t");
            t.AddComponent<Recorder>();
            t.SetActive(false);
            t.SetActive(true);
            return t;
        }));
        // The rehearsed object was switched on inside its template, yet it must leave no event.
        // The build that follows checks that this did not upset later waking.
        Assert.Empty(Take());
        _host.Build(() =>
        {
            var q = new GameObject("q");
            q.AddComponent<Recorder>();
            q.SetActive(false);
            q.SetActive(true);
        });
        Assert.Equal(new[] { "q:Awake", "q:OnEnable" }, Take());

        // A build started from an Awake: what it makes wakes too, once.
        _host.Build(() => new GameObject("outer").AddComponent<BuildsInAwake>());
        // BuildsInAwake records nothing itself, so these two events come from the inner object
        // alone, and once each.
        Assert.Equal(new[] { "inner:Awake", "inner:OnEnable" }, Take());
    }

    /// <summary>
    /// Starts a second build while the first is waking its components. The inner object is also
    /// switched off and on, which must not wake it twice.
    /// </summary>
    private sealed class BuildsInAwake : Component
    {
        protected internal override void Awake() => GameHost.Current.Build(() =>
        {
            var inner = new GameObject("inner");
            inner.AddComponent<Recorder>();
            inner.SetActive(false);
            inner.SetActive(true);
        });
    }

    [Fact]
    public void A_build_wires_fields_before_Awake()
    {
        string? seenInAwake = null;
        _host.Build(() =>
        {
            var go = new GameObject("x");
            var probe = go.AddComponent<AwakeProbe>();
            // Both fields are set after AddComponent returns. Had Awake run inside that call, Seen
            // would still be null and the test's variable would stay null.
            probe.Value = "wired";
            probe.Seen = v => seenInAwake = v;
        });
        Assert.Equal("wired", seenInAwake);
    }

    private sealed class AwakeProbe : Component
    {
        public string? Value;
        public Action<string?>? Seen;
        protected internal override void Awake() => Seen?.Invoke(Value);
    }

    [Theory]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void A_callback_that_throws_is_logged_by_name_and_the_others_still_run_in_order(string phase)
    {
        var a = new GameObject("a").AddComponent<Thrower>();
        // Only the middle object throws, so a before it and c after it show that the failure
        // neither stops the phase nor changes its order.
        new GameObject("b").AddComponent<Thrower>().ThrowIn = phase;
        new GameObject("c").AddComponent<Thrower>();
        _ = a;
        using var log = new LogCapture();
        _host.Frame(0.02f);
        var seen = Take();
        string[] phases = { "FixedUpdate", "Update", "LateUpdate" };
        // The expected list runs phase by phase, a, b, c in each, nine entries in all. It holds
        // one FixedUpdate per object, so the 0.02 s frame must contain exactly one fixed step.
        Assert.Equal(phases.SelectMany(p => new[] { $"a:{p}", $"b:{p}", $"c:{p}" }), seen);
        Assert.Contains(log.Lines, l => l.Line.Contains($"{phase} of b (Thrower)") && l.Line.Contains("boom"));
        Assert.Single(log.Lines, l => l.Line.Contains("boom"));
    }

    [Fact]
    public void A_disabled_component_gets_no_updates_and_no_Start_until_enabled()
    {
        var (_, c) = BuildPair(active: true);
        var rec = c.GetComponent<Recorder>()!;
        rec.enabled = false;
        // Drops the waking events and the OnDisable caused by the line above.
        Take();
        _host.Frame(1f / 60);
        Assert.DoesNotContain("c:Start", Take());
        rec.enabled = true;
        _host.Frame(1f / 60);
        // OnEnable comes at the moment of enabling; the overdue Start waits for the next frame and
        // runs before any Update. The parent started a frame earlier, so it has no Start here.
        Assert.Equal(new[] { "c:OnEnable", "c:Start", "p:Update", "c:Update" }, Take().Where(e => !e.EndsWith("LateUpdate")));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_children_first()
    {
        var (p, c) = BuildPair(active: true);
        // This frame gets the Starts out of the way, so they do not show up in the list compared
        // below.
        _host.Frame(1f / 60);
        Take();

        GameObject.Destroy(p);
        Assert.False(p.IsDestroyed);
        // A doomed object disappears from Find at once, although it still gets its Update and
        // LateUpdate in the coming frame.
        Assert.Null(GameObject.Find("p"));
        _host.Frame(1f / 60);
        Assert.Equal(new[]
        {
            "p:Update", "c:Update", "p:LateUpdate", "c:LateUpdate",
            "c:OnDisable", "c:OnDestroy", "p:OnDisable", "p:OnDestroy",
        }, Take());
        Assert.True(p.IsDestroyed);
        Assert.True(c.IsDestroyed);
        Assert.Equal(0, _host.ObjectCount);
        _host.Frame(1f / 60);
        Assert.Empty(Take());
    }

    [Fact]
    public void Destroy_with_a_delay_counts_scaled_seconds()
    {
        var (p, _) = BuildPair(active: true);
        GameObject.Destroy(p, 0.5f);
        _host.RunFrames(7, 1f / 16); // 0.4375 s
        Assert.False(p.IsDestroyed);
        Time.timeScale = 0;
        // At time scale 0 these 30 frames add nothing to the 0.4375 s counted so far. The single
        // frame afterwards adds 0.0625 s and reaches exactly 0.5 s.
        _host.RunFrames(30, 1f / 16);
        Assert.False(p.IsDestroyed);
        Time.timeScale = 1;
        _host.RunFrames(1, 1f / 16);
        Assert.True(p.IsDestroyed);
    }

    [Fact]
    public void A_scene_load_takes_effect_at_the_end_of_the_frame_and_keeps_objects_marked_to_survive()
    {
        _host.Scenes.Register(0, "first", () => new GameObject("a").AddComponent<Recorder>());
        _host.Scenes.Register(1, "second", () => new GameObject("b").AddComponent<Recorder>());
        _host.Scenes.LoadNow(0);
        var keeper = new GameObject("k");
        var keepRec = keeper.AddComponent<Recorder>();
        GameObject.DontDestroyOnLoad(keeper);
        // The timer is set before the load, so a later Ping shows that it survived along with its
        // object.
        keepRec.InvokeRepeating(nameof(Recorder.Ping), 0.25f, 0.25f);
        _host.Frame(1f / 60);
        Take();

        SceneManager.LoadScene(1);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        _host.Frame(1f / 60);
        var events = Take();
        // The old scene is taken down before the new one is built. b wakes at the end of this
        // frame but gets no Start or Update in it.
        Assert.Equal(new[] { "a:Update", "k:Update", "a:LateUpdate", "k:LateUpdate", "a:OnDisable", "a:OnDestroy", "b:Awake", "b:OnEnable" }, events);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Null(GameObject.Find("a"));
        Assert.NotNull(GameObject.Find("b"));
        Assert.Same(keeper, GameObject.Find("k"));

        // The kept object goes on living, timers included.
        _host.RunFrames(30, 1f / 60);
        var after = Take();
        Assert.Contains("k:Update", after);
        Assert.Contains("k:Ping", after);
        Assert.DoesNotContain("k:OnDestroy", after);
    }

    [Fact]
    public void Loading_the_same_scene_again_rebuilds_it()
    {
        int builds = 0;
        _host.Scenes.Register(2, "fight", () => { builds++; new GameObject("arena"); });
        _host.Scenes.LoadNow(2);
        var first = GameObject.Find("arena");
        SceneManager.LoadScene(2);
        _host.Frame(1f / 60);
        // LoadNow built the scene once and the reload built it again, even though it was already
        // the active one.
        Assert.Equal(2, builds);
        Assert.True(first!.IsDestroyed);
        Assert.NotSame(first, GameObject.Find("arena"));
    }

    [Fact]
    public void Find_and_FindObjectsOfType_see_inactive_objects_only_when_asked()
    {
        var (p, c) = BuildPair(active: false);
        // c itself was not switched off; it counts as inactive because its parent is.
        Assert.Null(GameObject.Find("c"));
        Assert.Same(c, GameObject.FindIncludingInactive("c"));
        Assert.Empty(GameObject.FindObjectsOfType<Recorder>());
        Assert.Equal(2, GameObject.FindObjectsOfType<Recorder>(includeInactive: true).Length);
        Assert.Null(p.GetComponentInChildren<Recorder>());
        Assert.Equal(2, p.GetComponentsInChildren<Recorder>(includeInactive: true).Length);
    }

    [Fact]
    public void Find_by_name_gives_the_oldest_live_object_of_that_name_through_renames_and_destroys()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        Assert.Same(a, GameObject.Find("a"));
        // renamed to a name an older object already has: the older one still comes first
        c.name = "b";
        Assert.Same(b, GameObject.Find("b"));
        Assert.Null(GameObject.Find("c"));
        // an older object renamed onto a younger one's name comes before it
        c.name = "a2";
        b.name = "x";
        a.name = "x";
        // a took this name after b did, yet it is found first: the age of the object decides, not
        // the order of the renames.
        Assert.Same(a, GameObject.Find("x"));
        Assert.Null(GameObject.Find("a"));
        a.SetActive(false);
        Assert.Same(b, GameObject.Find("x"));
        Assert.Same(a, GameObject.FindIncludingInactive("x"));
        GameObject.DestroyImmediate(a);
        Assert.Same(b, GameObject.FindIncludingInactive("x"));
        var d = new GameObject("x");
        GameObject.DestroyImmediate(b);
        // With a and b destroyed, the youngest holder of the name is the one left to find.
        Assert.Same(d, GameObject.Find("x"));
        Assert.Same(c, GameObject.Find("a2"));
    }
}
