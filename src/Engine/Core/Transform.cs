using System.Numerics;

namespace Zestrel.Engine;

/// <summary>Position, rotation and scale of a scene object relative to its parent. World units; z orders drawing (smaller z is nearer the viewer).</summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private float _localRotation;
    private Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) { Owner = owner; }

    public SceneObject Owner { get; }
    public Transform? Parent { get; private set; }
    internal List<Transform> ChildList { get; } = new();
    public IReadOnlyList<Transform> Children => ChildList;

    /// <summary>Bumped on every change made through the setters; the physics bridge uses it to notice teleports.</summary>
    public int Version { get; private set; }

    /// <summary>Set once a body or collider on this object follows the transform: changes are then handed to physics.</summary>
    internal bool FollowedByPhysics { get; set; }
    /// <summary>Queued for the physics bridge to read before the next step.</summary>
    internal bool PhysicsPending { get; set; }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Moved(); } }

    /// <summary>Rotation about the z axis in degrees, counter-clockwise.</summary>
    public float LocalRotation { get => _localRotation; set { _localRotation = value; Moved(); } }

    /// <summary>A scale also resizes the shapes of every object below.</summary>
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Version++; NotifyPhysicsBelow(this); } }

    private void Moved()
    {
        Version++;
        if (FollowedByPhysics) Owner.Loop.Physics.TransformChanged(this);
    }

    private static void NotifyPhysicsBelow(Transform t)
    {
        if (t.FollowedByPhysics) t.Owner.Loop.Physics.TransformChanged(t);
        foreach (var child in t.ChildList) NotifyPhysicsBelow(child);
    }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public float Rotation
    {
        get => Parent == null ? _localRotation : Parent.Rotation + _localRotation;
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>The product of the scales up the parent chain (rotation is ignored, as sprites and colliders only scale uniformly).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 TransformPoint(Vector3 local)
    {
        var scaled = new Vector2(local.X * LossyScale.X, local.Y * LossyScale.Y);
        var rad = Rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(rad);
        var rotated = new Vector2(scaled.X * cos - scaled.Y * sin, scaled.X * sin + scaled.Y * cos);
        var origin = Position;
        return new Vector3(origin.X + rotated.X, origin.Y + rotated.Y, origin.Z + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var origin = Position;
        var d = new Vector2(world.X - origin.X, world.Y - origin.Y);
        var rad = -Rotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(rad);
        var rotated = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        var scale = LossyScale;
        return new Vector3(
            scale.X == 0 ? 0 : rotated.X / scale.X,
            scale.Y == 0 ? 0 : rotated.Y / scale.Y,
            world.Z - origin.Z);
    }

    /// <summary>Re-parents this transform; with <paramref name="keepWorldPosition"/> the world position is kept, else the local one.</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = false)
    {
        if (parent == this) throw new ArgumentException("A transform cannot be its own parent.", nameof(parent));
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new ArgumentException("The new parent is a child of this transform.", nameof(parent));
        var world = Position;
        Parent?.ChildList.Remove(this);
        Parent = parent;
        parent?.ChildList.Add(this);
        if (keepWorldPosition) Position = world;
        Version++;
        NotifyPhysicsBelow(this);
        Owner.OnParentChanged();
    }

    /// <summary>Sets the world position without marking a change; used by physics to write back a body's motion.</summary>
    internal void SetPositionFromPhysics(Vector2 world, float rotationDegrees)
    {
        var z = _localPosition.Z;
        if (Parent == null)
        {
            _localPosition = new Vector3(world, z);
            _localRotation = rotationDegrees;
        }
        else
        {
            var local = Parent.InverseTransformPoint(new Vector3(world, 0));
            _localPosition = new Vector3(local.X, local.Y, z);
            _localRotation = rotationDegrees - Parent.Rotation;
        }
    }
}
