using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Pools of launched objects. A pool is made once, with its weapon, under one root object of the scene
/// (never under the fighter, so that what moves a whole fighter - a portal, a teleport - does not carry
/// its arrows in flight along); its objects start inactive. Launching takes the first inactive object,
/// places it, switches it on at rest and gives it an impulse; the object goes back by switching itself
/// off. Nothing is created during a fight and an exhausted pool launches nothing.
/// </summary>
public static class ProjectilePool
{
    /// <summary>The root that holds a weapon's pools ("AXE_BLUE" -> "AXE_BLUE pool").</summary>
    public static GameObject Root(string weaponName) => new(weaponName + " pool");

    /// <summary><paramref name="count"/> inactive objects made by <paramref name="make"/> (given the slot number), under <paramref name="root"/>.</summary>
    public static GameObject[] Fill(GameObject root, int count, Func<int, GameObject> make)
    {
        var pool = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            var go = make(i);
            go.transform.SetParent(root.transform, false);
            go.SetActive(false);
            pool[i] = go;
        }
        return pool;
    }

    public static GameObject? FirstInactive(GameObject?[] pool)
    {
        foreach (var o in pool) if (o != null && !o.activeSelf) return o;
        return null;
    }

    public static int ActiveCount(GameObject?[] pool)
    {
        int n = 0;
        foreach (var o in pool) if (o != null && o.activeSelf) n++;
        return n;
    }

    /// <summary>
    /// (Re)starts <paramref name="go"/> at a pose: switched off, placed, switched on at rest. A body that
    /// was still flying starts again from here.
    /// </summary>
    public static Rigidbody2D? Place(GameObject go, Vector2 position, float rotationZ)
    {
        go.SetActive(false);
        go.transform.SetPositionAndRotation(new Vector3(position.x, position.y, 0), rotationZ);
        go.SetActive(true);
        // The colliders come back to the body at the next flush, and with them its mass: until then the
        // body weighs 1, and an impulse given now would launch a light projectile far too slowly.
        Physics2D.module?.Flush();
        var body = go.GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.position = position;
            body.rotation = rotationZ;
            body.velocity = Vector2.zero;
            body.angularVelocity = 0f;
        }
        return body;
    }

    /// <summary>Places <paramref name="go"/> and gives it <paramref name="relativeImpulse"/> in its own frame.</summary>
    public static Rigidbody2D? Launch(GameObject go, Vector2 position, float rotationZ, Vector2 relativeImpulse)
    {
        var body = Place(go, position, rotationZ);
        body?.AddRelativeForce(relativeImpulse, ForceMode2D.Impulse);
        return body;
    }

    /// <summary>Places an effect object where something ended, restarting it if it was still showing.</summary>
    public static void Show(GameObject? effect, Vector2 at)
    {
        if (effect == null) return;
        effect.SetActive(false);
        effect.transform.position = new Vector3(at.x, at.y, 0);
        effect.SetActive(true);
    }
}
