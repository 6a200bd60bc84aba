using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Animation;
using Zestrel.Engine.Physics;
using Zestrel.Engine.Rendering;

namespace Zestrel.Battle;

/// <summary>The battle's fruit templates: the classic chain up to the watermelon, at a size that fits two boxes on one screen.</summary>
public static class BattleFruitTemplates
{
    /// <summary>The battle's fruits against the definitions' diameters: the blueberry about 0.57 units across, the watermelon 2.8.</summary>
    public const float Scale = 0.5f;

    public const int TopLevel = 11;

    /// <summary>The definition of a battle fruit of the level: the merge game's, scaled.</summary>
    public static FruitDefinition Definition(int level)
    {
        var d = FruitTemplates.Definition(level);
        return d with { Diameter = d.Diameter * Scale };
    }

    public static List<Template> CreateLevels() =>
        Enumerable.Range(1, TopLevel).Select(level => Create(Definition(level))).ToList();

    private static Template Create(FruitDefinition d) =>
        new($"Battle Fruit {d.Level:00} {d.Name}", obj => Build(obj, d)) { Definition = d };

    private static void Build(SceneObject obj, FruitDefinition d)
    {
        obj.Tag = "Fruit";
        var body = obj.AddComponent<Rigidbody2D>();
        body.AngularDamping = 0.6f;
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = d.Diameter / 2;
        circle.Friction = d.Friction;
        circle.Restitution = d.Restitution;
        circle.Density = d.Density;
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Texture = Texture.FromAsset(d.Picture);
        sprite.Size = new Vector2(d.Diameter);
        sprite.SortingOrder = FruitTemplates.FruitSortingOrder;
        var anim = obj.AddComponent<Animator>();
        anim.Enabled = false;
        anim.AddState(new AnimationClip("over", true, new AnimationTrack(TrackProperty.Alpha,
            [new Keyframe(0, new Vector2(1)), new Keyframe(0.25f, new Vector2(0.35f)), new Keyframe(0.5f, new Vector2(1))])));
        var fruit = obj.AddComponent<BattleFruit>();
        fruit.level = d.Level;
        fruit.score = d.Score;
        fruit.anim = anim;
        (fruit.juice, fruit.bubble, fruit.bitJuice) = FruitTemplates.Effects(d);
    }
}
