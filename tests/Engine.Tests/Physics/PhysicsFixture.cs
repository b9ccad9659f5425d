/*
 * Builds the scenes that the physics tests share. Call Fresh first, since Steps advances whichever
 * host is current, then add objects and step.
 */
namespace RagDuel.Engine.Tests.Physics;

/// <summary>Small scene helpers: a fresh host with physics, ground, boxes and circles.</summary>
internal static class P
{
    public static Physics2DModule Fresh(float gravityY = -10f)
    {
        var host = GameHost.CreateFresh();
        var m = host.AddModule(new Physics2DModule());
        m.gravity = new Vector2(0, gravityY);
        return m;
    }

    public static GameObject Ground(float topY = 0f, float width = 40f, int layer = 0)
    {
        var g = new GameObject("ground") { layer = layer };
        // The slab is 1 high and placed by its centre, so the centre goes half a unit below the
        // wanted top: -5.5 for a top of -5. It has no body, which makes it static.
        g.transform.position = new Vector3(0, topY - 0.5f);
        g.AddComponent<BoxCollider2D>().size = new Vector2(width, 1f);
        return g;
    }

    public static Rigidbody2D Box(string name, Vector2 pos, Vector2 size, float rotation = 0f, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        // The pose is set before the body is added, so the body starts there.
        go.transform.position = pos;
        go.transform.rotationZ = rotation;
        var rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().size = size;
        return rb;
    }

    public static Rigidbody2D Ball(string name, Vector2 pos, float radius, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = pos;
        var rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().radius = radius;
        return rb;
    }

    public static void Steps(int n) => GameHost.Current.RunFixedSteps(n);
}
