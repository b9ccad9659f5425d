/*
 * Turns collider settings into Aether shapes in the frame of the body that carries them. Setters
 * only store a value and call MarkDirty; the shapes come later, when BuildShapes adds the offset
 * to each local point and sends it through ShapeFrame.Map, which applies the Transform and removes
 * the body's pose. Box and circle also describe a build as a few floats in WriteInputs, from which
 * Reshape can rewrite existing fixtures in place, so these three methods must change together.
 * Capsule, polygon and edge keep the base answers (-1 and false) and have no such shortcut.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using Settings = nkast.Aether.Physics2D.Settings;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace RagDuel.Engine;

public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.one;

    public Vector2 size
    {
        get => _size;
        set { _size = value; MarkDirty(); }
    }

    internal override void BuildShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        // The sign of the size is dropped and each side is at least 0.01, so the box never
        // collapses to a line: size (0, -2) gives hx 0.005 and hy 1.
        float hx = MathF.Max(MathF.Abs(_size.x), 0.01f) * 0.5f, hy = MathF.Max(MathF.Abs(_size.y), 0.01f) * 0.5f;
        Vector2 o = offset;
        var v = new Vertices(4)
        {
            frame.Map(new Vector2(o.x - hx, o.y - hy)),
            frame.Map(new Vector2(o.x + hx, o.y - hy)),
            frame.Map(new Vector2(o.x + hx, o.y + hy)),
            frame.Map(new Vector2(o.x - hx, o.y + hy)),
        };
        shapes.Add(new PolygonShape(v, ShapeDensity));
    }

    /// <summary>
    /// Layout: density at 0, then the x and y of each corner at 1, 3, 5 and 7, nine numbers within
    /// MaxInputs. Corners must be computed by the same expressions and in the same order as in
    /// BuildShapes, because the reuse relies on equal bits.
    /// </summary>
    internal override int WriteInputs(Span<float> into, in ShapeFrame frame)
    {
        float hx = MathF.Max(MathF.Abs(_size.x), 0.01f) * 0.5f, hy = MathF.Max(MathF.Abs(_size.y), 0.01f) * 0.5f;
        Vector2 o = offset;
        into[0] = ShapeDensity;
        Put(into, 1, frame.Map(new Vector2(o.x - hx, o.y - hy)));
        Put(into, 3, frame.Map(new Vector2(o.x + hx, o.y - hy)));
        Put(into, 5, frame.Map(new Vector2(o.x + hx, o.y + hy)));
        Put(into, 7, frame.Map(new Vector2(o.x - hx, o.y + hy)));
        return 9;
    }

    private static void Put(Span<float> into, int at, AVec2 p)
    {
        into[at] = p.X;
        into[at + 1] = p.Y;
    }

    // A polygon takes its points through the library's convex hull (when it is on), then computes its
    // edge normals and mass data: done here the same way on the shape that is there, without a new one.
    internal override bool Reshape(List<Fixture> fixtures, ReadOnlySpan<float> inputs)
    {
        if (fixtures.Count != 1 || fixtures[0].Shape is not PolygonShape shape) return false;
        // Every refusal, the hull check below included, comes before the first write, so a false
        // result leaves the shape as it was. A different density is refused, and so is a shape
        // whose hull kept fewer than four corners.
        if (inputs.Length != 9 || shape.Density != inputs[0] || shape.Vertices.Count != 4 || shape.Normals.Count != 4) return false;
        Span<AVec2> points = stackalloc AVec2[4];
        for (int i = 0; i < 4; i++) points[i] = new AVec2(inputs[1 + 2 * i], inputs[2 + 2 * i]);
        Span<int> hull = stackalloc int[4];
        if (Settings.UseConvexHullPolygons)
        {
            if (Hull(points, hull) != 4) return false;
        }
        else for (int i = 0; i < 4; i++) hull[i] = i;
        var vertices = shape.Vertices;
        for (int i = 0; i < 4; i++) vertices[i] = points[hull[i]];
        var normals = shape.Normals;
        for (int i = 0; i < 4; i++)
        {
            // The last edge wraps from vertex 3 back to 0. Turning an edge by a quarter clockwise
            // points outward on a counterclockwise outline: a bottom edge (1, 0) gives the normal
            // (0, -1).
            AVec2 edge = vertices[i + 1 < 4 ? i + 1 : 0] - vertices[i];
            var normal = new AVec2(edge.Y, -edge.X);
            normal.Normalize();
            normals[i] = normal;
        }
        shape.Density = shape.Density; // recomputes the mass data from the new points
        return true;
    }

    /// <summary>The library's gift-wrap hull of four points, as indexes (start at the right-most point,
    /// the lowest of equals, then wrap); the number of hull points.</summary>
    private static int Hull(ReadOnlySpan<AVec2> p, Span<int> hull)
    {
        // For corners (-0.5, -0.5), (0.5, -0.5), (0.5, 0.5), (-0.5, 0.5) the start is index 1,
        // since index 2 ties on x but is higher; the wrap then yields 1, 2, 3, 0.
        int i0 = 0;
        float x0 = p[0].X;
        for (int i = 1; i < p.Length; ++i)
        {
            float x = p[i].X;
            if (x > x0 || (x == x0 && p[i].Y < p[i0].Y)) { i0 = i; x0 = x; }
        }
        int m = 0, ih = i0;
        for (; ; )
        {
            // The wrap has used up all slots without getting back to its start; -1 makes Reshape
            // refuse.
            if (m == hull.Length) return -1;
            hull[m] = ih;
            int ie = 0;
            for (int j = 1; j < p.Length; ++j)
            {
                // The candidate may not be the current point itself, which would give a
                // zero-length direction.
                if (ie == ih) { ie = j; continue; }
                AVec2 r = p[ie] - p[hull[m]];
                AVec2 v = p[j] - p[hull[m]];
                float c = MathUtils.Cross(ref r, ref v);
                // A negative cross product puts j to the right of the line to the candidate, so j
                // takes over; what remains has no point to its right, which makes the hull
                // counterclockwise.
                if (c < 0.0f) ie = j;
                // Of points on one line the farthest wins, so a corner lying on an edge is skipped
                // and the count falls below four.
                if (c == 0.0f && v.LengthSquared() > r.LengthSquared()) ie = j;
            }
            ++m;
            ih = ie;
            if (ie == i0) return m;
        }
    }

    /// <summary>
    /// Triggers get zero density and so add no mass to the body.
    /// </summary>
    private float ShapeDensity => isTrigger ? 0f : density;
}

public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set { _radius = value; MarkDirty(); }
    }

    internal override void BuildShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        // A circle cannot become an ellipse, so the larger axis scale applies to the radius: 0.5
        // under scale (2, 1) becomes 1. The 0.005 floor comes after scaling, so a zero scale still
        // leaves a valid radius.
        var c = new CircleShape(MathF.Max(_radius * frame.RadiusScale, 0.005f), isTrigger ? 0f : density) { Position = frame.Map(offset) };
        shapes.Add(c);
    }

    internal override int WriteInputs(Span<float> into, in ShapeFrame frame)
    {
        var p = frame.Map(offset);
        into[0] = MathF.Max(_radius * frame.RadiusScale, 0.005f);
        into[1] = isTrigger ? 0f : density;
        into[2] = p.X;
        into[3] = p.Y;
        return 4;
    }

    internal override bool Reshape(List<Fixture> fixtures, ReadOnlySpan<float> inputs)
    {
        if (fixtures.Count != 1 || fixtures[0].Shape is not CircleShape shape || inputs.Length != 4 || shape.Density != inputs[1]) return false;
        // each setter recomputes the mass data; the last from both new values, as a new shape's
        shape.Radius = inputs[0];
        shape.Position = new AVec2(inputs[2], inputs[3]);
        return true;
    }
}

/// <summary>A capsule fitted in <see cref="size"/>: rounded at the ends of its long axis. Built as one
/// eight-sided convex polygon (Aether's largest), so each end cap has four points.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection2D _direction = CapsuleDirection2D.Vertical;

    public Vector2 size
    {
        get => _size;
        set { _size = value; MarkDirty(); }
    }

    public CapsuleDirection2D direction
    {
        get => _direction;
        set { _direction = value; MarkDirty(); }
    }

    internal override void BuildShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        float w = MathF.Max(MathF.Abs(_size.x), 0.01f), h = MathF.Max(MathF.Abs(_size.y), 0.01f);
        bool vertical = _direction == CapsuleDirection2D.Vertical;
        float r = (vertical ? w : h) * 0.5f;
        // Distance from the centre to each cap's centre. The default 0.5 by 1 vertical capsule has
        // r 0.25 and half 0.25; when the long axis is no longer than the other, this clamps to 0.
        float half = MathF.Max(0, (vertical ? h : w) * 0.5f - r);
        float d = isTrigger ? 0f : density;
        Vector2 o = offset;
        // With the caps this close their end points would nearly coincide in a polygon, so a
        // circle stands in.
        if (half < 0.005f)
        {
            shapes.Add(new CircleShape(r * frame.RadiusScale, d) { Position = frame.Map(o) });
            return;
        }
        var v = new Vertices(8);
        // axis along local y for a vertical capsule; caps at +half and -half
        for (int end = 0; end < 2; end++)
        {
            float cy = end == 0 ? half : -half;
            for (int k = 0; k < 4; k++)
            {
                // Each cap spans 180 degrees in steps of 60, the second continuing where the first
                // ends, so the eight points run counterclockwise. In the default capsule the first
                // cap starts at (0.25, 0.25) and goes on to about (0.125, 0.467).
                float a = (end == 0 ? 0f : MathF.PI) + k * MathF.PI / 3f;
                float px = r * MathF.Cos(a), py = cy + r * MathF.Sin(a);
                // The horizontal case is a quarter turn clockwise, not a swap of x and y, which
                // would mirror the outline and reverse its order.
                Vector2 p = vertical ? new Vector2(px, py) : new Vector2(py, -px);
                v.Add(frame.Map(o + p));
            }
        }
        shapes.Add(new PolygonShape(v, d));
    }
}

/// <summary>A polygon given by its outline points; concave outlines are split into convex pieces.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points =
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    };

    public Vector2[] points
    {
        // Hands out a copy: editing the returned array changes nothing until it is assigned back,
        // which also marks the collider dirty. Null is stored as an empty outline, which builds no
        // shape.
        get => (Vector2[])_points.Clone();
        set { _points = value != null ? (Vector2[])value.Clone() : Array.Empty<Vector2>(); MarkDirty(); }
    }

    /// <summary>
    /// There is a single outline; the index passed to GetPath and SetPath is ignored.
    /// </summary>
    public int pathCount => 1;
    public Vector2[] GetPath(int index) => points;
    public void SetPath(int index, Vector2[] path) => points = path;
    public void SetPath(int index, List<Vector2> path) => points = path.ToArray();

    internal override void BuildShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        if (_points.Length < 3) return;
        float d = isTrigger ? 0f : density;
        var v = new Vertices(_points.Length);
        foreach (var p in _points) v.Add(frame.Map(p + offset));
        if (v.GetArea() < 1e-6f) return;
        // Runs after mapping, so it also corrects an outline whose order was reversed by a
        // negative scale. The convexity test and the split below work on this order.
        v.ForceCounterClockWise();
        if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && v.IsConvex())
        {
            shapes.Add(new PolygonShape(v, d));
            return;
        }
        // Slivers under the area limit are dropped. A failure is logged rather than thrown, and
        // the collider keeps whatever pieces were added before it.
        try
        {
            foreach (var piece in Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
                if (piece.Count >= 3 && piece.GetArea() > 1e-6f) shapes.Add(new PolygonShape(piece, d));
        }
        catch (Exception e)
        {
            Log.Warning($"polygon collider of {name} could not be split into convex pieces: {e.Message}");
        }
    }
}

/// <summary>An open chain of line segments (ground lines, walls).</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.5f, 0), new(0.5f, 0) };

    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set { _points = value != null ? (Vector2[])value.Clone() : Array.Empty<Vector2>(); MarkDirty(); }
    }

    public int pointCount => _points.Length;
    public int edgeCount => Math.Max(0, _points.Length - 1);

    /// <summary>
    /// The points are stored even when the result is false; a list of one point then builds no
    /// shape.
    /// </summary>
    public bool SetPoints(List<Vector2> list)
    {
        points = list.ToArray();
        return list.Count >= 2;
    }

    internal override void BuildShapes(List<Shape> shapes, in ShapeFrame frame)
    {
        if (_points.Length < 2) return;
        if (_points.Length == 2)
        {
            shapes.Add(new EdgeShape(frame.Map(_points[0] + offset), frame.Map(_points[1] + offset)));
            return;
        }
        var v = new Vertices(_points.Length);
        foreach (var p in _points) v.Add(frame.Map(p + offset));
        // False leaves the chain open, so the last point is not joined to the first. No density is
        // passed for edges or chains.
        shapes.Add(new ChainShape(v, false));
    }
}

/// <summary>
/// Copies components one to one; engine and physics share the same units.
/// </summary>
internal static class AetherConvert
{
    public static AVec2 ToAether(this Vector2 v) => new(v.x, v.y);
    public static Vector2 ToEngine(this AVec2 v) => new(v.X, v.Y);
}
