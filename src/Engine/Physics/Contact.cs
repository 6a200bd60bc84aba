using System.Numerics;

namespace Zestrel.Engine.Physics;

/// <summary>A solid contact that began in the last physics step, as seen from one of the two colliders.</summary>
public readonly record struct Contact(Collider2D Collider, Collider2D Other)
{
    public SceneObject OtherObject => Other.SceneObject;
    public Rigidbody2D? OtherBody => Other.Body;
    public Vector2 OtherPosition => Other.SceneObject.Position2D;
}
