using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Building blocks of weapon templates that leave the hand or hang from it (grapple, boomerang, shield,
/// yoyo, event sword): a weapon part at the hand point, its body, its hit component, a hand hinge, a
/// drawn line for a rope or a gauge, a one-shot burst effect, and the side's links found by name. Every
/// piece is made when the template is built, never during a fight.
/// </summary>
public static class WeaponKit
{
    /// <summary>A weapon part of a side, tagged "WEAPON" on the side's weapon layer, at the hand point.</summary>
    public static GameObject Part(string name, bool blue)
    {
        var go = new GameObject(name) { tag = FightNames.TagWeapon, layer = GameLayers.WeaponLayer(blue) };
        var handPoint = Require.Find(FightNames.HandPoint(blue), name);
        go.transform.SetPositionAndRotation(handPoint.transform.position, handPoint.transform.rotationZ);
        return go;
    }

    /// <summary>The part's body. Continuous collision only for what can fly fast enough to tunnel.</summary>
    public static Rigidbody2D Body(GameObject go, float mass, bool continuous, float angularDrag = 0.05f)
    {
        var rb = go.AddComponent<Rigidbody2D>();
        rb.mass = mass;
        rb.angularDrag = angularDrag;
        rb.sleepMode = RigidbodySleepMode2D.NeverSleep;
        rb.collisionDetectionMode = continuous ? CollisionDetectionMode2D.Continuous : CollisionDetectionMode2D.Discrete;
        return rb;
    }

    /// <summary>The generic weapon hit with its force factors, its spark and the side's owner links.</summary>
    public static CollisionWeapon Hits(GameObject go, bool blue, float weapon, float head, float body, float smallBody, Color spark)
    {
        var hit = go.AddComponent<CollisionWeapon>();
        hit.playerCenter = Require.Find(FightNames.Center(blue), go.name);
        hit.BodyLowerThat = Require.Get<Rigidbody2D>(FightNames.BodyLower(blue), go.name);
        hit.powerWeapon = weapon;
        hit.powerHead = head;
        hit.powerBody = body;
        hit.powerSmallBody = smallBody;
        hit.clipWeapon = CombatSounds.WeaponClash;
        hit.clipPart = CombatSounds.HitPart;
        hit.collision = Burst(go.transform, go.name + " Spark", spark, Color.white, 8, 12, 5f, 0.2f, 15);
        return hit;
    }

    /// <summary>A hinge from the part's origin to the end of the side's lower right arm.</summary>
    public static HingeJoint2D HandHinge(GameObject go, bool blue, float limit)
    {
        var joint = go.AddComponent<HingeJoint2D>();
        joint.connectedBody = HandBody(blue, go.name);
        joint.autoConfigureConnectedAnchor = false;
        joint.anchor = Vector2.zero;
        joint.connectedAnchor = new Vector2(0, -FighterTemplate.ArmLowerSize.y / 2);
        joint.useLimits = limit > 0f;
        if (limit > 0f) joint.limits = new JointAngleLimits2D(-limit, limit);
        return joint;
    }

    /// <summary>A drawn line of two points on a child of <paramref name="owner"/> (a rope, a string or a gauge).</summary>
    public static LineRenderer Line(GameObject owner, string name, float width, Color colour, int sortingOrder, bool worldSpace = true)
    {
        var go = new GameObject(name);
        go.transform.SetParent(owner.transform, false);
        var line = go.AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.startWidth = width;
        line.endWidth = width;
        line.startColor = colour;
        line.endColor = colour;
        line.useWorldSpace = worldSpace;
        line.sortingOrder = sortingOrder;
        return line;
    }

    /// <summary>An inactive one-shot burst of particles that switches itself off after <paramref name="steps"/>.</summary>
    public static GameObject Burst(Transform parent, string name, Color a, Color b, int minCount, int maxCount, float speed, float size, int steps)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.duration = 0.3f;
        ps.main.startLifetime = new MinMaxCurve(0.2f, 0.45f);
        ps.main.startSpeed = new MinMaxCurve(speed * 0.4f, speed);
        ps.main.startSize = new MinMaxCurve(size * 0.5f, size);
        ps.main.startColor = new MinMaxGradient(a, b);
        ps.main.gravityModifier = 0.5f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new[] { new Burst(0f, minCount, maxCount) });
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.2f;
        ps.sizeOverLifetime.enabled = true;
        go.AddComponent<DestroyInTime>().timeToDesactive = steps;
        go.SetActive(false);
        return go;
    }

    public static SpriteRenderer Picture(GameObject go, string sprite, int order)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprites.Get(sprite);
        sr.sortingOrder = order;
        return sr;
    }

    /// <summary>The side's weapon hand (the lower right arm), which <paramref name="who"/> holds on to.</summary>
    public static Rigidbody2D HandBody(bool blue, string who) => Require.Get<Rigidbody2D>(FightNames.HandLowerRight(blue), who);
}
