using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// What the hazards share: the trigger filter (a fighter's body part or weapon sets a trap off, the arena
/// itself never does), the scene's sound hub on "Main Camera", and whether the round is running.
/// </summary>
public static class HazardRules
{
    /// <summary>The shared filter: the other object is a fighter's body part or one of its weapons.</summary>
    public static bool IsFighterOrWeapon(GameObject other)
    {
        int l = other.layer;
        return l == GameLayers.PlayerBlue || l == GameLayers.PlayerRed || l == GameLayers.PlayerWeaponBlue || l == GameLayers.PlayerWeaponRed;
    }

    public static bool IsFighter(GameObject other) => other.layer == GameLayers.PlayerBlue || other.layer == GameLayers.PlayerRed;

    /// <summary>The fight scene's sound hub, or null in a scene without one.</summary>
    public static Sound? Hub() => GameObject.Find(ConstClass.NAME_MAIN_CAMERA)?.GetComponent<Sound>();

    public static bool Stopped
    {
        get
        {
            var gm = FightGm.Current;
            return gm != null && gm.type == GAME_TYPE.STOP;
        }
    }

    /// <summary>Puts an inactive linked object at a world point and switches it on (restarting it when it
    /// is still running from before).</summary>
    public static void Fire(GameObject? linked, Vector3 at)
    {
        if (linked == null) return;
        linked.transform.position = at;
        if (linked.activeSelf) linked.SetActive(false);
        linked.SetActive(true);
    }
}

/// <summary>A loose arena thing (a dropped explosive, a falling block, a released weight) that went into
/// the water and sank <see cref="Depth"/> below the knock-out line leaves the fight: it switches off, so
/// its pool can use it again and nothing falls for ever.</summary>
public sealed class SinkBelow : Component
{
    public const float Depth = 12f;

    public float below = -16f;

    protected override void FixedUpdate()
    {
        if (transform.position.y < below) gameObject.SetActive(false);
    }
}
