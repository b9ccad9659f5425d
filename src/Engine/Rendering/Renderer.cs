namespace RagDuel.Engine;

/// <summary>
/// Base of everything drawn in the world. Sorting: layer (<see cref="SortingLayer"/>), then
/// <see cref="sortingOrder"/>, then the order renderers were enabled.
///
/// Interpolation: bodies move 50 times a second, frames come 60+ times. At every fixed step the
/// renderer remembers the pose its transform had at the previous step; a frame draws between that
/// and the latest pose by the fraction of a step that has passed. A pose changed through the
/// transform's setters (a teleport, or a move made in Update) is drawn as it is.
/// </summary>
public abstract class Renderer : Component
{
    public string sortingLayerName = "Default";
    public int sortingOrder;

    internal bool Registered;
    internal int Sequence;
    internal int SortKey;

    // interpolation samples
    private Vector2 _prevPos, _lastPos;
    private float _prevRot, _lastRot;
    private int _lastVersion = int.MinValue;

    public bool isVisible { get; internal set; }

    /// <summary>Drawn this far (world units) from the transform's pose; the transform and any body stay put.</summary>
    public Vector2 drawOffset;

    protected internal override void OnEnable() => RenderWorld.Current.Add(this);
    protected internal override void OnDisable() => RenderWorld.Current.Remove(this);
    protected internal override void OnDestroy() => RenderWorld.Current.Remove(this);

    internal void ResetInterpolation() => _lastVersion = int.MinValue;

    internal void SampleFixedStep()
    {
        Transform t = transform;
        Vector2 p = t.position;
        float r = t.rotationZ;
        int v = t.Version;
        if (v != _lastVersion) { _prevPos = p; _prevRot = r; }
        else { _prevPos = _lastPos; _prevRot = _lastRot; }
        _lastPos = p; _lastRot = r; _lastVersion = v;
    }

    /// <summary>The pose to draw this frame, <paramref name="alpha"/> of the way through the current step.</summary>
    internal void RenderPose(float alpha, out Vector2 pos, out float rot)
    {
        Pose(alpha, out pos, out rot);
        pos += drawOffset;
    }

    private void Pose(float alpha, out Vector2 pos, out float rot)
    {
        Transform t = transform;
        pos = t.position;
        rot = t.rotationZ;
        if (alpha < 0 || t.Version != _lastVersion) return;
        if (pos == _lastPos && Mathf.Approximately(rot, _lastRot))
        {
            // Sampled after the body moved: draw between the two last steps.
            pos = Vector2.LerpUnclamped(_prevPos, _lastPos, alpha);
            rot = _prevRot + Mathf.DeltaAngle(_prevRot, _lastRot) * alpha;
        }
        else
        {
            // Sampled before this step's physics moved it: draw between that sample and now.
            pos = Vector2.LerpUnclamped(_lastPos, pos, alpha);
            rot = _lastRot + Mathf.DeltaAngle(_lastRot, rot) * alpha;
        }
    }

    /// <summary>Adds this renderer's quads for one camera.</summary>
    internal abstract void Draw(RenderContext ctx);
}
