/*
 * Checks the collision and trigger callbacks, the layer and pair filters, and the ray and overlap
 * queries. Recorder and StayExitListener are components placed on the objects under test; they
 * count what the physics steps report, and the tests assert on those counts afterwards. Recorder
 * also keeps the details of the latest enter and can run a hook inside the callback, which lets a
 * test destroy or change objects in the middle of contact handling. Layer names, layer pairs and
 * the error count are reached through static members, so they do not belong to one test.
 */
namespace RagDuel.Engine.Tests.Physics;

/// <summary>Counts every contact callback it hears.</summary>
internal sealed class Recorder : Component
{
    public int Enter, Stay, Exit, TEnter, TStay, TExit;
    public Collision2D? LastEnter;
    public Vector2 EnterVelocity;
    public readonly List<ContactPoint2D> Points = new();
    public Collider2D? LastTrigger;
    public Action<Collision2D>? OnEnter;
    public Action<Collider2D>? OnTEnter;

    protected internal override void OnCollisionEnter2D(Collision2D c)
    {
        Enter++;
        LastEnter = c;
        EnterVelocity = c.relativeVelocity;
        c.GetContacts(Points);
        // The hook runs last, so the counts and contact details are already stored when it
        // destroys or switches off this object.
        OnEnter?.Invoke(c);
    }

    protected internal override void OnCollisionStay2D(Collision2D c) => Stay++;
    protected internal override void OnCollisionExit2D(Collision2D c) => Exit++;
    protected internal override void OnTriggerEnter2D(Collider2D o) { TEnter++; LastTrigger = o; OnTEnter?.Invoke(o); }
    protected internal override void OnTriggerStay2D(Collider2D o) => TStay++;
    protected internal override void OnTriggerExit2D(Collider2D o) => TExit++;
}

/// <summary>Hears only the stays and exits of collisions (no enter, no trigger callbacks).</summary>
internal sealed class StayExitListener : Component
{
    public int Stay, Exit;
    protected internal override void OnCollisionStay2D(Collision2D c) => Stay++;
    protected internal override void OnCollisionExit2D(Collision2D c) => Exit++;
}

public class ContactTests
{
    [Fact]
    public void A_listener_added_while_touching_hears_the_stays_and_the_exit_from_the_next_step()
    {
        P.Fresh(gravityY: -10);
        P.Ground(topY: 0);
        var box = P.Box("box", new Vector2(0, 0.6f), new Vector2(1, 1));
        P.Steps(30);
        // the box sits on the ground; its object had no listener until now
        var late = box.gameObject.AddComponent<StayExitListener>();
        P.Steps(10);
        // One stay for each of the ten steps, although this component was never told of the enter.
        Assert.Equal(10, late.Stay);
        Assert.Equal(0, late.Exit);
        // Lifting the box through its transform parts the pair, and the steps that follow report
        // the exit.
        box.transform.position = new Vector3(0, 5);
        P.Steps(2);
        Assert.Equal(1, late.Exit);
    }

    [Fact]
    public void Landing_box_gets_one_enter_then_stays_with_points_on_the_touching_faces()
    {
        P.Fresh(gravityY: -10);
        var ground = P.Ground(topY: 0);
        var groundRec = ground.AddComponent<Recorder>();
        var box = P.Box("box", new Vector2(2, 2), new Vector2(1, 1));
        var rec = box.gameObject.AddComponent<Recorder>();
        P.Steps(100);
        Assert.Equal(1, rec.Enter);
        Assert.Equal(1, groundRec.Enter);
        Assert.Equal(0, rec.Exit);
        Assert.True(rec.Stay > 50);
        var c = rec.LastEnter!;
        // From the box's side, collider is the other party and otherCollider its own.
        Assert.Same(ground.GetComponent<BoxCollider2D>(), c.collider);
        Assert.Same(box.GetComponent<BoxCollider2D>(), c.otherCollider);
        Assert.Same(ground, c.gameObject);
        // The ground has a collider but no body, so the other party's rigidbody is null.
        Assert.Null(c.rigidbody);
        Assert.Same(box, c.otherRigidbody);
        // the ground is still and the box came down: it sees the ground rise at it
        Assert.True(rec.EnterVelocity.y > 3f, $"relative velocity {rec.EnterVelocity}");
        // A flat face on a flat face touches at two points, here the lower corners near x = 1.5
        // and 2.5.
        Assert.Equal(2, rec.Points.Count);
        foreach (var p in rec.Points)
        {
            Assert.Equal(0f, p.point.y, 1);
            Assert.InRange(p.point.x, 1.45f, 2.55f);
            Assert.Equal(1f, p.normal.y, 2);   // from the ground towards the box
        }
        box.transform.position = new Vector3(2, 5);
        P.Steps(2);
        Assert.Equal(1, rec.Exit);
        Assert.Equal(1, groundRec.Exit);
    }

    [Fact]
    public void Trigger_enter_and_exit_fire_once_each_on_the_collider_and_its_body_objects()
    {
        P.Fresh(gravityY: 0);
        var zone = new GameObject("zone");
        var area = zone.AddComponent<BoxCollider2D>();
        area.size = new Vector2(2, 2);
        area.isTrigger = true;
        var zoneRec = zone.AddComponent<Recorder>();

        var root = new GameObject("mover");
        root.transform.position = new Vector3(-5, 0);
        var rb = root.AddComponent<Rigidbody2D>();
        var rootRec = root.AddComponent<Recorder>();
        var part = new GameObject("part");
        part.transform.SetParent(root.transform, false);
        // The collider is on the child and the body on the root, so both objects have a recorder
        // and both must hear the trigger.
        var col = part.AddComponent<CircleCollider2D>();
        col.radius = 0.25f;
        var partRec = part.AddComponent<Recorder>();
        rb.velocity = new Vector2(5, 0);
        // In 2 s the mover goes from x = -5 to 5. It overlaps the zone from -1.25 to 1.25, which
        // takes 0.5 s or about 25 steps, so ten stays leave plenty of room.
        P.Steps(100);
        foreach (var r in new[] { zoneRec, rootRec, partRec })
        {
            Assert.Equal(1, r.TEnter);
            Assert.Equal(1, r.TExit);
            Assert.True(r.TStay >= 10, $"stays {r.TStay}");
            // A trigger overlap must not be reported as a collision as well.
            Assert.Equal(0, r.Enter);
        }
        // The zone is given the child's collider itself, not the body or root that carries it.
        Assert.Same(col, zoneRec.LastTrigger);
        Assert.Same(area, partRec.LastTrigger);
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_and_relayering_takes_effect_the_next_step()
    {
        P.Fresh(gravityY: -10);
        LayerMask.SetLayerName(8, "Ghost");
        int ghost = LayerMask.NameToLayer("Ghost");
        Physics2D.IgnoreLayerCollision(ghost, 0);
        // Asked with the layers in the opposite order, since ignoring a pair works both ways.
        Assert.True(Physics2D.GetIgnoreLayerCollision(0, ghost));
        P.Ground(topY: 0);
        var a = P.Box("ghost box", new Vector2(0, 1), Vector2.one, layer: ghost);
        var b = P.Box("solid box", new Vector2(3, 1), Vector2.one);
        P.Steps(50);
        Assert.True(a.position.y < -1f, "the ghost fell through");
        Assert.InRange(b.position.y, 0.4f, 0.6f);

        // re-layer the solid box to ghost: it drops through from the next step on
        b.gameObject.layer = ghost;
        // The box is already at rest on the ground, so the layer change has to end a standing
        // contact. In 0.6 s it falls about 1.8 units, from 0.5 to about -1.3.
        P.Steps(30);
        Assert.True(b.position.y < -0.5f, $"still at {b.position.y}");

        // and back: a fresh box on the default layer lands again
        Physics2D.IgnoreLayerCollision(ghost, 0, false);
        // This box is on the ghost layer too, so its landing shows that the cleared pair collides
        // again.
        var c = P.Box("c", new Vector2(6, 1), Vector2.one, layer: ghost);
        P.Steps(50);
        Assert.InRange(c.position.y, 0.4f, 0.6f);
    }

    [Fact]
    public void IgnoreCollision_separates_one_pair_only()
    {
        P.Fresh(gravityY: -10);
        var ground = P.Ground(topY: 0).GetComponent<BoxCollider2D>()!;
        var a = P.Box("a", new Vector2(0, 1), Vector2.one);
        var b = P.Box("b", new Vector2(3, 1), Vector2.one);
        Physics2D.IgnoreCollision(a.GetComponent<BoxCollider2D>()!, ground);
        P.Steps(50);
        Assert.True(a.position.y < -1f);
        // b has the same layer and the same ground as a, so its landing shows that neither the
        // layer nor the ground as a whole is ignored.
        Assert.InRange(b.position.y, 0.4f, 0.6f);
    }

    [Fact]
    public void Destroying_deactivating_and_relayering_inside_callbacks_does_not_crash()
    {
        P.Fresh(gravityY: -10);
        // The error count is static, so errors left by earlier tests would otherwise fail the
        // check at the end.
        Log.ResetErrorCount();
        P.Ground(topY: 0);
        var doomed = P.Box("doomed", new Vector2(0, 1), Vector2.one);
        var r1 = doomed.gameObject.AddComponent<Recorder>();
        // otherRigidbody is the box's own body, so the box destroys itself while its contact is
        // still being reported.
        r1.OnEnter = c => GameObject.DestroyImmediate(c.otherRigidbody!.gameObject);
        var hidden = P.Box("hidden", new Vector2(3, 1), Vector2.one);
        var r2 = hidden.gameObject.AddComponent<Recorder>();
        r2.OnEnter = c => { c.otherCollider.gameObject.SetActive(false); };
        var moved = P.Box("moved", new Vector2(6, 1), Vector2.one);
        var r3 = moved.gameObject.AddComponent<Recorder>();
        // c.gameObject is the ground, which the other two boxes also land on. They start at the
        // same height, so the ground is removed while their contacts are being handled.
        r3.OnEnter = c => { c.otherCollider.gameObject.layer = 9; GameObject.Destroy(c.gameObject); };
        var killer = P.Ball("killer", new Vector2(9, 1), 0.5f);
        killer.GetComponent<CircleCollider2D>()!.isTrigger = true;
        var r4 = killer.gameObject.AddComponent<Recorder>();
        var zone = new GameObject("zone").AddComponent<BoxCollider2D>();
        zone.transform.position = new Vector3(9, 0);
        zone.isTrigger = true;
        // The trigger's own object is destroyed inside its enter callback, before any stay or exit
        // could follow.
        r4.OnTEnter = o => GameObject.DestroyImmediate(r4.gameObject);
        P.Steps(60);
        Assert.Equal(0, Log.ErrorCount);
        Assert.True(doomed.IsDestroyed);
        Assert.False(hidden.gameObject.activeSelf);
        Assert.Equal(9, moved.gameObject.layer);
        Assert.Null(GameObject.Find("ground"));
        Assert.True(killer.IsDestroyed);
    }

    [Fact]
    public void Ray_cast_respects_the_layer_mask_and_reports_the_hit()
    {
        P.Fresh(gravityY: 0);
        LayerMask.SetLayerName(10, "Wall");
        LayerMask.SetLayerName(11, "Body");
        var near = P.Box("near", new Vector2(3, 0), Vector2.one, layer: 11);
        var far = P.Box("far", new Vector2(6, 0), Vector2.one, layer: 10);
        var all = Physics2D.Raycast(Vector2.zero, Vector2.right, 20f);
        Assert.Same(near.GetComponent<BoxCollider2D>(), all.collider);
        // The near box is centred at x = 3 with side 1, so the ray meets its left face at 2.5.
        Assert.Equal(2.5f, all.distance, 3);
        Assert.Equal(new Vector2(2.5f, 0), all.point);
        Assert.Equal(new Vector2(-1, 0), all.normal);
        Assert.Same(near.transform, all.transform);

        // With the mask set, the ray passes through the near box, which is on another layer, and
        // hits the one behind.
        var walls = Physics2D.Raycast(Vector2.zero, Vector2.right, 20f, LayerMask.GetMask("Wall"));
        Assert.True(walls);
        Assert.Same(far.GetComponent<BoxCollider2D>(), walls.collider);
        // The far box begins at x = 5.5, just out of reach of a ray of length 5.
        Assert.False(Physics2D.Raycast(Vector2.zero, Vector2.right, 5f, LayerMask.GetMask("Wall")));
        Assert.False(Physics2D.Raycast(Vector2.zero, Vector2.left, 20f));

        // Radius 0.6 reaches x = 2.6, past the face at 2.5, while 0.4 stops short at 2.4.
        Assert.Same(near.GetComponent<BoxCollider2D>(), Physics2D.OverlapCircle(new Vector2(2, 0), 0.6f));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(2, 0), 0.4f));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(2, 0), 0.6f, LayerMask.GetMask("Wall")));
        // The circle spans x from 3.4 to 5.6, so it touches the right face of one box at 3.5 and
        // the left face of the other at 5.5.
        Assert.Equal(2, Physics2D.OverlapCircleAll(new Vector2(4.5f, 0), 1.1f).Length);
    }
}
