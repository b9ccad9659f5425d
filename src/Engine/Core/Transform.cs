namespace RagDuel.Engine;

/// <summary>
/// Position, rotation (degrees about z) and scale of an object relative to its parent. World values are
/// composed through the parent chain on demand: parent world transform = translate · rotate · scale.
/// A negative scale on one axis mirrors the children, so their world rotations turn the other way.
/// </summary>
public class Transform
{
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.one;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    public GameObject gameObject { get; internal set; } = null!;

    /// <summary>Counts every change made through the setters of this transform or any parent;
    /// the physics layer compares it to notice a teleport.</summary>
    public int Version => _version + (_parent?.Version ?? 0);
    private int _version;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public int childCount => _children.Count;
    public IReadOnlyList<Transform> Children => _children;
    public Transform GetChild(int index) => _children[index];
    public string name { get => gameObject.name; set => gameObject.name = value; }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    /// <summary>Rotation about z relative to the parent, degrees.</summary>
    public float localRotationZ
    {
        get => _localRotation;
        set { _localRotation = value; Touch(); }
    }

    public Vector3 localEulerAngles
    {
        get => new(0, 0, Mathf.Repeat(_localRotation, 360f));
        set { _localRotation = value.z; Touch(); }
    }

    public Quaternion localRotation
    {
        get => Quaternion.AngleZ(_localRotation);
        set { _localRotation = value.zAngle; Touch(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    public Vector3 position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set { _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value); Touch(); }
    }

    /// <summary>World rotation about z, degrees (not wrapped).</summary>
    public float rotationZ
    {
        get => _parent == null ? _localRotation : _parent.rotationZ + (_parent.IsMirrored ? -_localRotation : _localRotation);
        set { _localRotation = LocalFromWorldRotation(value); Touch(); }
    }

    public Vector3 eulerAngles
    {
        get => new(0, 0, Mathf.Repeat(rotationZ, 360f));
        set => rotationZ = value.z;
    }

    public Quaternion rotation
    {
        get => Quaternion.AngleZ(rotationZ);
        set => rotationZ = value.zAngle;
    }

    public Vector3 lossyScale
    {
        get
        {
            if (_parent == null) return _localScale;
            Vector3 p = _parent.lossyScale;
            return new Vector3(p.x * _localScale.x, p.y * _localScale.y, p.z * _localScale.z);
        }
    }

    /// <summary>True when the world scale flips exactly one axis.</summary>
    public bool IsMirrored
    {
        get
        {
            Vector3 s = lossyScale;
            return (s.x < 0) != (s.y < 0);
        }
    }

    public Vector3 right => Quaternion.AngleZ(rotationZ) * Vector3.right;
    public Vector3 up => Quaternion.AngleZ(rotationZ) * Vector3.up;

    /// <summary>Sets world position and rotation without the physics layer treating it as a teleport.</summary>
    internal void SetWorldPoseSilently(Vector2 worldPos, float worldRotation)
    {
        Vector3 wp = new(worldPos.x, worldPos.y, WorldZ());
        _localPosition = _parent == null ? wp : _parent.InverseTransformPoint(wp);
        _localRotation = LocalFromWorldRotation(worldRotation);
    }

    // The world depth: what position.z adds up through the parents (turning and scaling leave z alone),
    // in the same order, without position's sines and cosines.
    private float WorldZ()
    {
        float z = _localPosition.z;
        for (var p = _parent; p != null; p = p._parent) z = p._localPosition.z + z;
        return z;
    }

    public void SetPositionAndRotation(Vector3 worldPos, float worldRotationZ)
    {
        position = worldPos;
        rotationZ = worldRotationZ;
    }

    private float LocalFromWorldRotation(float world)
    {
        if (_parent == null) return world;
        float d = world - _parent.rotationZ;
        return _parent.IsMirrored ? -d : d;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 s = _localScale;
        float a = _localRotation * Mathf.Deg2Rad;
        float c = MathF.Cos(a), sn = MathF.Sin(a);
        float x = local.x * s.x, y = local.y * s.y;
        var p = new Vector3(_localPosition.x + c * x - sn * y, _localPosition.y + sn * x + c * y, _localPosition.z + local.z);
        return _parent == null ? p : _parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 p = _parent == null ? world : _parent.InverseTransformPoint(world);
        float dx = p.x - _localPosition.x, dy = p.y - _localPosition.y;
        float a = -_localRotation * Mathf.Deg2Rad;
        float c = MathF.Cos(a), sn = MathF.Sin(a);
        float x = c * dx - sn * dy, y = sn * dx + c * dy;
        return new Vector3(_localScale.x != 0 ? x / _localScale.x : 0, _localScale.y != 0 ? y / _localScale.y : 0, p.z - _localPosition.z);
    }

    public Vector3 TransformDirection(Vector3 dir) => Quaternion.AngleZ(rotationZ) * dir;
    public Vector3 InverseTransformDirection(Vector3 dir) => Quaternion.AngleZ(-rotationZ) * dir;

    public void Translate(Vector3 delta) => position = position + delta;
    public void Rotate(float degreesZ) => localRotationZ = _localRotation + degreesZ;
    public void Rotate(Vector3 euler) => Rotate(euler.z);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (Transform? t = newParent; t != null; t = t._parent)
            if (t == this) throw new InvalidOperationException($"cannot parent {name} under its own child");
        Vector3 wp = position;
        float wr = rotationZ;
        Vector3 ws = lossyScale;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        if (_physicsBelow) { newParent?.MarkPhysicsBelow(); ChangeStamp++; }
        if (worldPositionStays)
        {
            position = wp;
            rotationZ = wr;
            if (newParent != null)
            {
                Vector3 ps = newParent.lossyScale;
                _localScale = new Vector3(ps.x != 0 ? ws.x / ps.x : ws.x, ps.y != 0 ? ws.y / ps.y : ws.y, ps.z != 0 ? ws.z / ps.z : ws.z);
            }
            else _localScale = ws;
        }
        Touch();
        // Any move can carry UI rects into or out of a canvas's tree (even under a plain object).
        RectTransform.LayoutChanged();
        gameObject.OnParentChanged();
    }

    /// <summary>The first direct child with this name, or a path "a/b/c" of children.</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < t!._children.Count; i++)
                if (t._children[i].name == part) { next = t._children[i]; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree for a name.</summary>
    public Transform? FindDeep(string childName)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            if (_children[i].name == childName) return _children[i];
            Transform? d = _children[i].FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    /// <summary>Bumped by every change of a transform that carries a body or collider or has one below
    /// it: lets the physics skip its walk over the bodies when none of them moved since it last looked
    /// (the HUD, the camera and the scenery move every frame and never concern it).</summary>
    internal static int ChangeStamp;

    /// <summary>Set for good once a body or collider sits on this transform or below it.</summary>
    private bool _physicsBelow;

    internal void MarkPhysicsBelow()
    {
        if (_physicsBelow) return;
        for (Transform? t = this; t != null && !t._physicsBelow; t = t._parent) t._physicsBelow = true;
        ChangeStamp++;
    }

    protected void Touch()
    {
        _version++;
        if (_physicsBelow) ChangeStamp++;
    }

    internal void DetachForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }
}
