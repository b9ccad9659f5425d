/*
 * Compares a template built ahead of time with one built on the spot. Fight plays the same
 * scenario either way and returns a transcript of lifecycle calls, objects, seeds, child order and
 * physics, and the first test requires both transcripts to be equal. The second test covers a
 * template that Prebuild refuses, and checks that the refused build is undone. Both rely on the
 * static Logger list, which must be cleared before each run.
 */
using RagDuel.Engine.Tests.Physics;

namespace RagDuel.Engine.Tests.Core;

/// <summary>A template built ahead stays out of the world until it is brought to life, and then the world is
/// the same as if it had been built at that moment: objects listed in the same order, the same lifecycle
/// calls, particle systems seeded alike, what it put under a live object back in the same place, the same
/// physics afterwards.</summary>
public class PrebuildTests
{
    private sealed class Logger : Component
    {
        public static readonly List<string> Log = new();
        protected internal override void Awake() => Log.Add("awake " + gameObject.name);
        protected internal override void OnEnable() => Log.Add("enable " + gameObject.name);
        protected internal override void Start() => Log.Add("start " + gameObject.name);
    }

    /// <summary>
    /// The builder reaches outside its own tree twice: the hinge connects to the live hand, and an
    /// effect is parented under the live fighter. Those are the links a prebuilt copy must hold
    /// back until it is instantiated.
    /// </summary>
    private static Prefab Weapon(Rigidbody2D hand, GameObject fighter) => new("weapon", () =>
    {
        var go = new GameObject("weapon");
        go.transform.position = new Vector3(0.5f, 3.2f, 0);
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 1f);
        go.AddComponent<HingeJoint2D>().connectedBody = hand;
        go.AddComponent<Logger>();
        var sparks = new GameObject("sparks");
        sparks.transform.SetParent(go.transform, false);
        sparks.AddComponent<ParticleSystem>();
        sparks.AddComponent<Logger>();
        // an effect kept under the fighter, as a weapon's placed effects are
        var effect = new GameObject("effect");
        effect.transform.SetParent(fighter.transform, false);
        effect.AddComponent<ParticleSystem>();
        effect.AddComponent<Logger>();
        effect.SetActive(false);
        var blade = new GameObject("blade");
        blade.transform.SetParent(go.transform, false);
        blade.transform.localPosition = new Vector3(0, 0.6f, 0);
        blade.AddComponent<CircleCollider2D>().radius = 0.15f;
        return go;
    });

    /// <summary>
    /// Both runs start from fresh physics, the same random seed and an empty log, so any difference
    /// in the transcripts comes from the ahead flag.
    /// </summary>
    private static List<string> Fight(bool ahead)
    {
        var physics = P.Fresh();
        GameRandom.Seed(7);
        Logger.Log.Clear();
        P.Ground();
        var fighter = new GameObject("fighter");
        var hand = P.Box("hand", new Vector2(0, 3), new Vector2(0.3f, 0.3f));
        var template = Weapon(hand, fighter);
        P.Steps(2);
        // Baselines taken before any prebuild; the checks below compare against them to show that
        // the waiting tree adds no object or body and draws nothing from the effect random state.
        int objects = GameHost.Current.Objects.Count, bodies = physics.WorldBodyCount;
        ulong effects = GameRandom.EffectState;

        Prebuilt? tree = null;
        if (ahead)
        {
            tree = GameObject.Prebuild(template);
            Assert.NotNull(tree);
            Assert.Equal(effects, GameRandom.EffectState);
            Assert.Equal(objects, GameHost.Current.Objects.Count);
            Assert.Null(GameObject.FindIncludingInactive("weapon"));
            Assert.Equal(0, fighter.transform.childCount);
        }
        // the world goes on meanwhile: steps, another effect made, another object put under the fighter
        P.Steps(3);
        // These are made between the prebuild and the instantiation on purpose. If the waiting
        // tree had claimed its seeds, list positions or its place under the fighter early, it
        // would come before them here, and the transcript would differ from the run that builds
        // now.
        var later = new GameObject("later");
        later.AddComponent<ParticleSystem>();
        new GameObject("later effect").transform.SetParent(fighter.transform, false);
        Assert.Equal(bodies, physics.WorldBodyCount);
        // Holds in both runs: the objects made so far carry no Logger, so an entry could only come
        // from the prebuilt tree waking too soon.
        Assert.Empty(Logger.Log);

        var weapon = ahead ? GameObject.Instantiate(tree!) : GameObject.Instantiate(template);
        Assert.NotNull(weapon);
        // Twenty steps give a small difference in the bodies or the joint time to show in the
        // final position.
        P.Steps(20);

        // Copied because the static list is cleared by the next call to Fight.
        var seen = new List<string>(Logger.Log);
        foreach (var go in GameHost.Current.Objects.All)
        {
            seen.Add($"object {go.name} {go.activeSelf} {go.Scene.name}");
            foreach (var c in go.Components) if (c is ParticleSystem ps) seen.Add($"seed {go.name} {ps.randomSeed}");
        }
        for (int i = 0; i < fighter.transform.childCount; i++) seen.Add("under fighter " + fighter.transform.GetChild(i).gameObject.name);
        var body = weapon!.GetComponent<Rigidbody2D>()!;
        // Position and rotation are written as raw float bits, so the two runs must agree exactly,
        // with no tolerance.
        seen.Add($"bodies {physics.WorldBodyCount} at {BitConverter.SingleToUInt32Bits(body.position.x)} {BitConverter.SingleToUInt32Bits(body.position.y)} {BitConverter.SingleToUInt32Bits(body.rotation)}");
        seen.Add($"effects {GameRandom.EffectState}");
        Assert.Same(weapon, GameObject.Find("weapon"));
        return seen;
    }

    [Fact]
    public void A_template_built_ahead_comes_to_life_as_if_built_then()
    {
        var built = Fight(ahead: false);
        var ahead = Fight(ahead: true);
        Assert.Equal(built, ahead);
        // Equal transcripts would also match if both runs lost the effect, so its presence is
        // checked separately.
        Assert.Contains("under fighter effect", ahead);
    }

    [Fact]
    public void A_template_that_puts_components_on_live_objects_cannot_wait_and_leaves_no_trace()
    {
        P.Fresh();
        Logger.Log.Clear();
        var hand = new GameObject("hand");
        var fighter = new GameObject("fighter");
        int objects = GameHost.Current.Objects.Count, components = hand.Components.Count;
        // Adding a Logger to the live hand is what makes this template unfit to wait. It happens
        // after the effect has been put under the fighter, so the refusal must also undo work
        // already done.
        var template = new Prefab("grip", () =>
        {
            var go = new GameObject("grip");
            var effect = new GameObject("grip effect");
            effect.transform.SetParent(fighter.transform, false);
            hand.AddComponent<Logger>();
            return go;
        });

        Assert.Null(GameObject.Prebuild(template));
        // Runs a few frames so that a leftover object or a pending Awake or Start would show up
        // before the checks.
        GameHost.Current.RunFrames(3, 1 / 60f);

        Assert.Equal(objects, GameHost.Current.Objects.Count);
        Assert.Equal(components, hand.Components.Count);
        Assert.Equal(0, fighter.transform.childCount);
        Assert.Empty(Logger.Log);
        Assert.Null(GameObject.FindIncludingInactive("grip"));
    }
}
