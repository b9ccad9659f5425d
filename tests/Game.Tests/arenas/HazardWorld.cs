using System.Text.Json;
using RagDuel.Engine;
using RagDuel.Game.Tests.Fight;

namespace RagDuel.Game.Tests.Arenas;

/// <summary>
/// A fresh host with physics, the game's layers, a game manager, a sound hub ("Main Camera") whose
/// clips land on a null audio device that remembers them, and a floor; hazards are built from the
/// same JSON an arena file holds. A probe, a box on the blue fighters' layer, touches them for real.
/// </summary>
internal sealed class HazardWorld
{
    public readonly FightWorld W;
    public readonly NullAudioBackend Audio = new();
    public Sound Hub = null!;
    public readonly ArenaKit Kit;
    public readonly GameObject Root;

    public HazardWorld(bool floor = true)
    {
        W = new FightWorld();
        W.Host.AddModule(new AudioModule(Audio));
        GameObject root = null!;
        W.Host.Build(() =>
        {
            var cam = new GameObject(ConstClass.NAME_MAIN_CAMERA);
            cam.AddComponent<Camera>();
            Hub = cam.AddComponent<Sound>();
            Hub.soundOther = Source(cam, "soundOther");
            Hub.soundMap = Source(cam, "soundMap");
            Hub.soundEffect = Source(cam, "soundEffect");
            root = new GameObject("Arena");
        });
        Root = root;
        Kit = new ArenaKit(Root, Shipped("Arena_Harbor"));
        if (floor) W.Floor();
    }

    private static AudioSource Source(GameObject owner, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(owner.transform, false);
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        return s;
    }

    public static ArenaData Shipped(string key) => ArenaCatalog.ByKey(key)!.Data;

    /// <summary>Builds one hazard from its arena-file JSON.</summary>
    public void Hazard(string json, bool decoration = false)
    {
        using var doc = JsonDocument.Parse(json);
        var entry = HazardEntry.Parse(new ArenaJson(doc.RootElement.Clone(), "hazards[0]"), decoration);
        W.Host.Build(() => entry.Build(Kit));
    }

    public T Find<T>(string name) where T : class => GameObject.FindIncludingInactive(name)!.GetComponent<T>()!;

    /// <summary>A 1 x 1 body on the blue fighters' layer, without gravity, parked far away.</summary>
    public Rigidbody2D Probe(float mass = 1f, float gravity = 0f)
    {
        Rigidbody2D rb = null!;
        W.Host.Build(() =>
        {
            var go = new GameObject("Probe") { layer = GameLayers.PlayerBlue };
            go.transform.position = new Vector3(500, 500, 0);
            go.AddComponent<BoxCollider2D>().size = Vector2.one;
            rb = go.AddComponent<Rigidbody2D>();
            rb.mass = mass;
            rb.gravityScale = gravity;
        });
        return rb;
    }

    /// <summary>One touch: the probe put against a point for one step (a contact begins), then taken far
    /// away for one step (it ends). Two steps in all.</summary>
    public void Tap(Rigidbody2D probe, Vector2 at)
    {
        probe.position = at;
        probe.velocity = Vector2.zero;
        W.Steps(1);
        probe.position = new Vector2(500, 500);
        probe.velocity = Vector2.zero;
        W.Steps(1);
    }

    public void Steps(int n) => W.Steps(n);
}
