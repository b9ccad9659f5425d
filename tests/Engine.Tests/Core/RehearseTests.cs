using RagDuel.Engine.Tests.Physics;

namespace RagDuel.Engine.Tests.Core;

/// <summary>A rehearsed template pays its first-build costs (its picture painted) and leaves nothing
/// behind: no object, no component on the objects it touched, no body or joint in the physics, no
/// Awake; a real build afterwards finds the picture made and costs only its objects.</summary>
public class RehearseTests
{
    private sealed class Waker : Component
    {
        public static int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void A_rehearsed_template_paints_its_picture_and_leaves_no_trace()
    {
        var physics = P.Fresh();
        P.Ground();
        var hand = P.Box("hand", new Vector2(0, 3), new Vector2(0.3f, 0.3f));
        string picture = "rehearse/" + Guid.NewGuid();
        int painted = 0;
        Sprites.Register(picture, () => { painted++; return new TexturePainter(200, 200, picture).FillCircle(100, 100, 90, Color.white).ToSprite(); });
        var template = new Prefab("weapon", () =>
        {
            var go = new GameObject("weapon");
            go.transform.position = new Vector3(0, 2, 0);
            go.AddComponent<Rigidbody2D>();
            go.AddComponent<BoxCollider2D>().size = new Vector2(0.2f, 1f);
            go.AddComponent<HingeJoint2D>().connectedBody = hand;
            go.AddComponent<SpriteRenderer>().sprite = Sprites.Get(picture);
            go.AddComponent<Waker>();
            var pool = new GameObject("weapon pool");
            var shot = new GameObject("shot");
            shot.transform.SetParent(pool.transform, false);
            shot.AddComponent<Rigidbody2D>();
            shot.AddComponent<CircleCollider2D>().radius = 0.1f;
            hand.gameObject.AddComponent<Waker>(); // a template may put something on an object that was there
            return go;
        });
        P.Steps(2);
        int objects = GameHost.Current.Objects.Count, bodies = physics.WorldBodyCount;
        int handComponents = hand.gameObject.Components.Count;
        Waker.Awakes = 0;

        GameObject.Rehearse(template);
        P.Steps(2);

        Assert.Equal(1, painted);
        Assert.Equal(objects, GameHost.Current.Objects.Count);
        Assert.Equal(bodies, physics.WorldBodyCount);
        Assert.Equal(handComponents, hand.gameObject.Components.Count);
        Assert.Empty(hand.Joints);
        Assert.Equal(0, Waker.Awakes);
        Assert.Null(GameObject.Find("weapon"));

        long before = GC.GetAllocatedBytesForCurrentThread();
        var built = GameObject.Instantiate(template);
        long cost = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1, painted);
        Assert.Same(Sprites.Get(picture), built.GetComponent<SpriteRenderer>()!.sprite);
        // the picture alone is 160 KB of pixels; the objects a few KB
        Assert.True(cost < 32 * 1024, $"the build after a rehearsal allocated {cost} B");
        Assert.Equal(bodies + 2, physics.WorldBodyCount);
        Assert.Equal(2, Waker.Awakes);
    }
}
