using System.Numerics;
using Zestrel.Engine.Physics;

namespace Zestrel.Engine.Tests.Physics;

/// <summary>Small scene pieces for physics tests, built as the game builds them: templates, then Awake.</summary>
internal static class Bodies
{
    /// <summary>A static slab whose top face lies at <paramref name="top"/>.</summary>
    public static SceneObject Ground(float top = 0, float width = 20) =>
        StaticBox("ground", new Vector2(0, top - 0.5f), new Vector2(width, 1));

    public static SceneObject StaticBox(string name, Vector2 centre, Vector2 size, bool trigger = false) =>
        new Template(name, o => o.AddComponent(new BoxCollider2D { Size = size, IsTrigger = trigger }))
            .Instantiate(new Vector3(centre, 0));

    /// <summary>A dynamic circle with a probe, the shape of a fruit.</summary>
    public static SceneObject Ball(Vector2 position, float radius = 0.5f, string name = "ball", Action<SceneObject>? extra = null) =>
        new Template(name, o =>
        {
            o.AddComponent(new Rigidbody2D());
            o.AddComponent(new CircleCollider2D { Radius = radius });
            o.AddComponent(new Probe(name));
            extra?.Invoke(o);
        }).Instantiate(new Vector3(position, 0));

    public static Probe Probe(this SceneObject obj) => obj.RequireComponent<Probe>();
    public static Rigidbody2D Body(this SceneObject obj) => obj.RequireComponent<Rigidbody2D>();
    public static Collider2D Collider(this SceneObject obj) => obj.RequireComponent<Collider2D>();
}
