using System.Numerics;

namespace Vantrix.Engine.Core;

/// <summary>
/// Position, rotation (degrees about z, counter-clockwise) and scale of a scene object,
/// local to its parent. Every object faces along its local up axis: heading θ is (−sin θ, cos θ).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    // Kept beside the list so that moving a leaf object (most of them) never reads the list.
    private int _childCount;
    // The first child, so that an object with one child (a bullet and its sprite) marks it without the list.
    private Transform? _firstChild;
    private Vector2 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    private Transform? _parent;

    public Transform? Parent
    {
        get => _parent;
        private set
        {
            _parent = value;
            GameObject.Runtime?.Lifecycle.HierarchyChanged();
        }
    }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;

    /// <summary>
    /// Makes room for <paramref name="children"/> children, so that many can be added later without the list
    /// growing then (a pool's parent, sized when it makes a copy that will be filed under it).
    /// </summary>
    public void MakeRoomForChildren(int children)
    {
        if (_children.Capacity < children) _children.Capacity = Math.Max(children, _children.Capacity * 2);
    }

    /// <summary>Incremented whenever this transform or an ancestor is moved by code.</summary>
    public int Version { get; private set; }

    public Vector2 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Touch(); }
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    /// <summary>World position.</summary>
    public Vector2 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set { _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value); Touch(); }
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation + _localRotation;
        set { _localRotation = Parent is null ? value : value - Parent.Rotation; Touch(); }
    }

    /// <summary>Product of the scales up the hierarchy.</summary>
    public Vector2 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>The facing direction in world space (local up).</summary>
    public Vector2 Up
    {
        get => Heading(Rotation);
        set { if (value != Vector2.Zero) Rotation = HeadingAngle(value); }
    }

    /// <summary>The local right axis in world space.</summary>
    public Vector2 Right
    {
        get { float r = Rotation * MathF.PI / 180f; return new Vector2(MathF.Cos(r), MathF.Sin(r)); }
    }

    /// <summary>Direction of a heading in degrees: (−sin θ, cos θ).</summary>
    public static Vector2 Heading(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>Heading in degrees whose direction is <paramref name="dir"/>.</summary>
    public static float HeadingAngle(Vector2 dir) => MathF.Atan2(-dir.X, dir.Y) * 180f / MathF.PI;

    public Vector2 TransformPoint(Vector2 local)
    {
        Vector2 scaled = local * LossyScale;
        return Position + Rotate(scaled, Rotation);
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Vector2 d = Rotate(world - Position, -Rotation);
        Vector2 s = LossyScale;
        return new Vector2(s.X == 0 ? 0 : d.X / s.X, s.Y == 0 ? 0 : d.Y / s.Y);
    }

    public Vector2 TransformDirection(Vector2 local) => Rotate(local, Rotation);

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0) return v;
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>Moves the object by <paramref name="worldDelta"/> in world space.</summary>
    public void Translate(Vector2 worldDelta)
    {
        var parent = Parent;
        if (parent is null)
        {
            Position += worldDelta;
            return;
        }
        // What Position += worldDelta gives, bit for bit: the sums of TransformPoint and InverseTransformPoint in
        // their order, with the parent's world pose worked out once instead of by both the getter and the setter.
        Vector2 parentPosition = parent.Position;
        float parentRotation = parent.Rotation;
        Vector2 parentScale = parent.LossyScale;
        Vector2 world = parentPosition + Rotate(_localPosition * parentScale, parentRotation) + worldDelta;
        Vector2 d = Rotate(world - parentPosition, -parentRotation);
        _localPosition = new Vector2(parentScale.X == 0 ? 0 : d.X / parentScale.X, parentScale.Y == 0 ? 0 : d.Y / parentScale.Y);
        Touch();
    }

    public void Rotate(float degrees) => LocalRotation += degrees;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Finds a direct child by name.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children) if (c.GameObject.Name == name) return c;
        return null;
    }

    /// <summary>Re-parents; by default the world position, rotation are kept.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == this) throw new InvalidOperationException("An object cannot be its own parent.");
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("Parenting would create a cycle.");
        Vector2 wp = Position;
        float wr = Rotation;
        bool wasActive = GameObject.ActiveInHierarchy;
        Parent?.RemoveChild(this);
        Parent = parent;
        parent?.AddChild(this);
        if (keepWorld) { Position = wp; Rotation = wr; } else Touch();
        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    private void Touch()
    {
        Version++;
        int count = _childCount;
        if (count == 0) return;
        if (count == 1)
        {
            _firstChild!.Touch();
            return;
        }
        for (int i = 0; i < _children.Count; i++) _children[i].Touch();
    }

    private void AddChild(Transform child)
    {
        _children.Add(child);
        _childCount = _children.Count;
        _firstChild = _childCount > 0 ? _children[0] : null;
        GameObject.TreeShapeChanged();
    }

    private void RemoveChild(Transform child)
    {
        _children.Remove(child);
        _childCount = _children.Count;
        _firstChild = _childCount > 0 ? _children[0] : null;
        GameObject.TreeShapeChanged();
    }

    internal List<Transform> ChildList => _children;

    /// <summary>Asks memory for the transform's fields (its parent, pose, version and first child), ahead of a move or a read of its pose.</summary>
    internal void HintPose()
    {
        MemoryHint.Prefetch(this);
        MemoryHint.Prefetch(ref _localScale);
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
    }

    internal void AttachChildRaw(Transform child)
    {
        child.Parent = this;
        AddChild(child);
    }

    internal void DetachFromParentRaw()
    {
        Parent?.RemoveChild(this);
        Parent = null;
    }
}
