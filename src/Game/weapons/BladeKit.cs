using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// What the blade weapons' templates (katana, knife, saw, scythe, spear, sword) add to
/// <see cref="MeleeKit"/>: a weapon part with its body in one call, a launched effect whose own trigger is
/// its radial push (the controllers reach its collider and effector on the effect object itself), slash
/// trails, effect pictures that widen or turn, and outlined shapes on an <see cref="ArtCanvas"/>.
/// </summary>
public static class BladeKit
{
    public static readonly Color Ink = new(0.06f, 0.09f, 0.16f, 1f);

    /// <summary>A weapon part at the side's hand point with its body.</summary>
    public static GameObject Part(string name, bool blue, float mass, bool continuous = true)
    {
        var go = MeleeKit.Root(name, blue);
        MeleeKit.Body(go, mass, continuous);
        return go;
    }

    /// <summary>
    /// A power-hit effect of one side: inactive, under the fighter root, switching itself off after
    /// <paramref name="lifeSteps"/>. Its own circle trigger of <paramref name="radius"/> pushes the other
    /// side's body parts with <paramref name="force"/> per part (constant over the area) and reports the
    /// parts it reaches as strikes. With <paramref name="mass"/> above 0 it gets a weightless body for launching.
    /// </summary>
    public static GameObject Effect(bool blue, string name, string sprite, float radius, float force, int lifeSteps, float mass = 0f, int order = 9)
    {
        var go = MeleeKit.Effect(name, blue);
        if (mass > 0f)
        {
            var rb = MeleeKit.Body(go, mass, continuous: false);
            rb.gravityScale = 0f;
            rb.freezeRotation = true;
        }
        var area = MeleeKit.Circle(go, radius, Vector2.zero, trigger: true);
        area.usedByEffector = true;
        var push = go.AddComponent<PointEffector2D>();
        push.forceMagnitude = force;
        push.forceMode = EffectorForceMode2D.Constant;
        push.useColliderMask = true;
        push.colliderMask = 1 << GameLayers.BodyLayer(!blue);
        go.AddComponent<StrikeReport>().isBlue = blue;
        MeleeKit.Lifetime(go, lifeSteps);
        MeleeKit.ChildPicture(go, name + " Picture", sprite, order);
        return go;
    }

    /// <summary>A drawn line of two points for slash trails, hidden until used.</summary>
    public static LineRenderer Trail(GameObject parent, string name, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var line = go.AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.startColor = color;
        line.endColor = color.WithAlpha(0.2f);
        line.startWidth = 0f;
        line.endWidth = 0f;
        line.sortingOrder = 8;
        go.SetActive(false);
        return line;
    }

    /// <summary>A polygon (local units) with a dark rim of <paramref name="outline"/> units.</summary>
    public static ArtCanvas Outlined(this ArtCanvas c, Color fill, float outline, params float[] xy)
    {
        for (int i = 0; i < xy.Length; i += 2)
        {
            int j = (i + 2) % xy.Length;
            c.Capsule(xy[i], xy[i + 1], xy[j], xy[j + 1], outline, Ink);
        }
        return c.Poly(fill, xy);
    }

    /// <summary>A capsule with a dark rim, as handles are drawn.</summary>
    public static ArtCanvas Handle(this ArtCanvas c, float ax, float ay, float bx, float by, float r, Color fill) =>
        c.Capsule(ax, ay, bx, by, r + 0.03f, Ink).Capsule(ax, ay, bx, by, r, fill);
}

/// <summary>An effect's picture that widens from <see cref="fromScale"/> to full size over its first
/// <see cref="steps"/> steps each time the effect is switched on (the effect's own area stays as set).</summary>
public sealed class EffectGrow : Component
{
    public Transform? picture;
    public float fromScale = 0.2f;
    public int steps = 8;
    private int _step;

    protected override void OnEnable()
    {
        _step = 0;
        Apply();
    }

    protected override void FixedUpdate()
    {
        if (_step >= steps) return;
        _step++;
        Apply();
    }

    private void Apply()
    {
        if (picture == null) return;
        float s = fromScale + (1f - fromScale) * Mathf.Clamp01(_step / (float)Math.Max(1, steps));
        picture.localScale = new Vector3(s, s, 1f);
    }
}

/// <summary>Turns an effect's picture while the effect is on (a whirl), by <see cref="degreesPerSecond"/>.</summary>
public sealed class EffectSpin : Component
{
    public Transform? picture;
    public float degreesPerSecond = -1440f;

    protected override void Update() => picture?.Rotate(degreesPerSecond * Time.deltaTime);
}
