namespace RagDuel.Engine;

/// <summary>
/// Global physics settings and queries, on the current host's <see cref="Physics2DModule"/>
/// (which must have been added: <c>host.AddModule(new Physics2DModule())</c>).
/// Ray casts ignore colliders that contain the ray's origin.
/// </summary>
public static class Physics2D
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    private static Physics2DModule M =>
        GameHost.Current.GetModule<Physics2DModule>()
        ?? throw new InvalidOperationException("no Physics2DModule on the current host: host.AddModule(new Physics2DModule())");

    /// <summary>The module of the current host, or null when the host has no physics.</summary>
    public static Physics2DModule? module => GameHost.Current.GetModule<Physics2DModule>();

    public static Vector2 gravity { get => M.gravity; set => M.gravity = value; }
    public static int velocityIterations { get => M.velocityIterations; set => M.velocityIterations = value; }
    public static int positionIterations { get => M.positionIterations; set => M.positionIterations = value; }
    public static bool queriesHitTriggers { get => M.queriesHitTriggers; set => M.queriesHitTriggers = value; }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => M.IgnoreLayerCollision(layer1, layer2, ignore);
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => M.GetIgnoreLayerCollision(layer1, layer2);
    public static int GetLayerCollisionMask(int layer) => M.GetLayerCollisionMask(layer);
    public static void SetLayerCollisionMask(int layer, int layerMask) => M.SetLayerCollisionMask(layer, layerMask);

    public static void IgnoreCollision(Collider2D collider1, Collider2D collider2, bool ignore = true) => M.IgnoreCollision(collider1, collider2, ignore);
    public static bool GetIgnoreCollision(Collider2D collider1, Collider2D collider2) => M.GetIgnoreCollision(collider1, collider2);

    /// <summary>The closest hit along the ray within <paramref name="distance"/>; converts to false when nothing was hit.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        M.Raycast(origin, direction, distance, layerMask);

    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = DefaultRaycastLayers)
    {
        Vector2 d = end - start;
        float len = d.magnitude;
        return len < 1e-6f ? default : M.Raycast(start, d / len, len, layerMask);
    }

    /// <summary>A collider overlapping the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        var one = new Collider2D[1];
        return M.OverlapCircle(point, radius, layerMask, one, null) > 0 ? one[0] : null;
    }

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<Collider2D>();
        M.OverlapCircle(point, radius, layerMask, null, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> without allocating; returns how many were stored.</summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results, int layerMask = DefaultRaycastLayers) =>
        Math.Min(M.OverlapCircle(point, radius, layerMask, results, null), results.Length);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers) => M.OverlapPoint(point, layerMask);

    /// <summary>Steps the world by hand (tests, tools); the module already steps once per fixed step.</summary>
    public static void Simulate(float step) => M.Simulate(step);
}
