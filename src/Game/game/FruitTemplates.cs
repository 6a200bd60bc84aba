/*
 * Builds the templates from which fruits and their juice effects are instantiated. A
 * FruitDefinition holds a level's numbers, and Build turns it into a tagged object with body,
 * circle, picture, blink animation and Fruit component each time the template is used.
 * CreateLevels chains the levels through their next template, which is what a merge later follows.
 * The bomb adds a fuse and a countdown sign to the same build, and effect templates are kept in
 * one static cache.
 */
using System.Globalization;
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Animation;
using Zestrel.Engine.Physics;
using Zestrel.Engine.Rendering;

namespace Zestrel.Merge;

/// <summary>The fruit templates of the merge game: thirteen levels, the bomb and the kiwi-rain kiwi.</summary>
public static class FruitTemplates
{
    /// <summary>
    /// The bomb's countdown sign uses this plus one, 11, so keep a gap between the fruit and
    /// particle orders.
    /// </summary>
    public const int FruitSortingOrder = 10;
    public const int ParticleSortingOrder = 20;
    public const int StainSortingOrder = 5;
    /// <summary>
    /// Must match the kiwi's place in the table below, third from the top, since CreateKiwiRain
    /// looks it up by this number.
    /// </summary>
    public const int KiwiLevel = 3;

    /// <summary>Level, name, diameter before the size factor, juice colour.</summary>
    private static readonly (string name, float diameter, string juice)[] s_levels =
    [
        ("Blueberry", 1.13f, "#5B6CD9"),
        ("Cherry", 1.58f, "#D7263D"),
        ("Kiwi", 1.83f, "#8DBF3A"),
        ("Orange", 2.18f, "#F28C1E"),
        ("Peach", 2.60f, "#F7A07A"),
        ("Pineapple", 3.01f, "#F5C92E"),
        ("Coconut", 3.38f, "#B9865B"),
        ("EighthWatermelon", 3.81f, "#F2545B"),
        ("QuarterWatermelon", 4.20f, "#EE4452"),
        ("HalfWatermelon", 3.44f, "#E83A4A"),
        ("Watermelon", 5.59f, "#E53345"),
        ("SilverWatermelon", 2.60f, "#C9D3DE"),
        ("GoldenWatermelon", 2.90f, "#F4C542"),
    ];

    public static FruitDefinition Definition(int level)
    {
        // Levels count from 1 and the table from 0, so anything outside 1 to 13 throws. Level 3
        // reads entry 2, the kiwi, worth 3 * 4 / 2 = 6 points, with picture
        // "pictures/fruit_03.png".
        var (name, diameter, juice) = s_levels[level - 1];
        return new FruitDefinition(level, name, FruitDefinition.ScoreOf(level), diameter, $"pictures/fruit_{level:00}.png", Color.FromHex(juice));
    }

    /// <summary>The dealing list: one template per level, each knowing the next.</summary>
    public static List<Template> CreateLevels()
    {
        var templates = new Template[s_levels.Length];
        // Runs from the top down because each template needs its successor to exist already.
        for (var level = s_levels.Length; level >= 1; level--)
        {
            // With the zero-based array, templates[level] is the next level up: for level 3 it is
            // entry 3, the orange. Level 13 has no entry above it and gets null, which ends the
            // chain.
            var next = level < s_levels.Length ? templates[level] : null;
            templates[level - 1] = Create(Definition(level), next);
        }
        return templates.ToList();
    }

    /// <summary>Kiwi rain's kiwi: it carries the kiwi's name, so it merges with every other kiwi.</summary>
    public static Template CreateKiwiRain(Template nextOfKiwi) =>
        Create(Definition(KiwiLevel) with { Picture = "pictures/kiwi_rain.png" }, nextOfKiwi);

    /// <summary>The bomb: a level-0 fruit with a fuse; two bombs that meet vanish together.</summary>
    public static Template CreateBomb()
    {
        // The large diameter is offset by level 0's small size factor of 0.25: at a canvas height
        // of 1920 the bomb is 6.4 * 0.25 = 1.6 units across, unless a remote factor applies.
        var definition = new FruitDefinition(0, "Bomb", 0, 6.4f, "pictures/bomb.png", new Color(60, 60, 60));
        return new Template("Fruit Bomb", obj =>
        {
            Build(obj, definition, null);
            var fruit = obj.RequireComponent<Fruit>();
            // Set after Build, which adds the Fruit component. Merging, the switching of the fuse
            // collider and the countdown depend on it.
            fruit.is_boom = true;
            var fuse = obj.AddComponent<PolygonCollider2D>();
            var r = definition.Diameter / 2;
            // A short stub on top of the circle, from 0.9 to 1.05 of the radius. With r = 3.2 it
            // reaches from 2.88 to 3.36 above the centre, overlapping the circle so no gap is
            // left.
            fuse.Points = [new(-0.08f * r, 0.9f * r), new(0.08f * r, 0.9f * r), new(0.1f * r, 1.05f * r), new(-0.1f * r, 1.05f * r)];
            var countdown = new SceneObject("BoomCountdown", obj.Scene, obj.Transform);
            var sign = countdown.AddComponent<SpriteRenderer>();
            sign.Shape = SpriteShape.Ellipse;
            sign.Color = new Color(255, 80, 40, 200);
            sign.Size = new Vector2(definition.Diameter * 0.35f);
            sign.SortingOrder = FruitSortingOrder + 1;
            // Fruit.Start hides this sign, and BoomCountdown shows it after 4 s.
            fruit.boom_countdown = countdown;
        })
        { Definition = definition };
    }

    private static Template Create(FruitDefinition definition, Template? next) =>
        new($"Fruit {definition.Level:00} {definition.Name}", obj => Build(obj, definition, next)) { Definition = definition };

    private static void Build(SceneObject obj, FruitDefinition d, Template? next)
    {
        obj.Tag = "Fruit";
        // The body is added before the Fruit component, whose Awake looks it up and keeps it.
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
        sprite.SortingOrder = FruitSortingOrder;
        var anim = obj.AddComponent<Animator>();
        // Stays off during play; the fruit that ends the game turns it on and triggers "over", so
        // the clip's name must match that trigger.
        anim.Enabled = false;
        anim.AddState(new AnimationClip("over", true, new AnimationTrack(TrackProperty.Alpha,
            [new Keyframe(0, new Vector2(1)), new Keyframe(0.25f, new Vector2(0.35f)), new Keyframe(0.5f, new Vector2(1))])));
        var fruit = obj.AddComponent<Fruit>();
        fruit.level = d.Level;
        fruit.score = d.Score;
        fruit.NextFruit = next;
        fruit.anim = anim;
        // The bomb has level 0 and therefore gets no juice, bubble or stain templates.
        if (d.Level >= 1) (fruit.juice, fruit.bubble, fruit.bitJuice) = Effects(d);
        // On other levels the image stays null, and Fruit then leaves the picture unchanged.
        if (d.Level == 11)
            fruit._ChristmasImage = Texture.FromAsset("pictures/fruit_11_christmas.png");
    }

    /// <summary>
    /// Shared by all fruits for as long as the program runs. Keys use level and size but not the
    /// fruit's own picture, so the kiwi-rain kiwi shares the ordinary kiwi's effects.
    /// </summary>
    private static readonly Dictionary<string, Template> s_particles = new();

    /// <summary>The juice drops, bubbles and stain of a fruit of that level and size (1 to 13), made once and shared.</summary>
    public static (Template Juice, Template Bubble, Template Stain) Effects(FruitDefinition d) =>
        (Particle($"pictures/juice_{d.Level:00}.png", 0.28f + d.Diameter * 0.04f),
         Particle($"pictures/bubble_{d.Level:00}.png", 0.2f + d.Diameter * 0.03f),
         Stain(d));

    private static Template Particle(string picture, float size)
    {
        // The size belongs in the key because the template's builder captures it; the same picture
        // at another size needs its own template. For the kiwi's juice it is 0.28 + 1.83 * 0.04,
        // about 0.353.
        var key = string.Create(CultureInfo.InvariantCulture, $"{picture} {size}");
        if (s_particles.TryGetValue(key, out var existing)) return existing;
        var template = new Template($"Juice {picture}", obj =>
        {
            var sprite = obj.AddComponent<SpriteRenderer>();
            sprite.Texture = Texture.FromAsset(picture);
            sprite.Size = new Vector2(size);
            sprite.SortingOrder = ParticleSortingOrder;
            obj.AddComponent<Juice>();
        });
        s_particles[key] = template;
        return template;
    }

    private static Template Stain(FruitDefinition d)
    {
        var picture = $"pictures/stain_{d.Level:00}.png";
        // The diameter is part of the key for the same reason, as the stain is drawn 1.6 times as
        // wide as the fruit's unscaled diameter.
        var key = string.Create(CultureInfo.InvariantCulture, $"stain {picture} {d.Diameter}");
        if (s_particles.TryGetValue(key, out var existing)) return existing;
        var template = new Template($"Stain {d.Level:00}", obj =>
        {
            var sprite = obj.AddComponent<SpriteRenderer>();
            sprite.Texture = Texture.FromAsset(picture);
            sprite.Size = new Vector2(d.Diameter * 1.6f);
            sprite.Color = Color.White.WithAlpha(0.85f);
            sprite.SortingOrder = StainSortingOrder;
            obj.AddComponent<JuiceStains>().level = d.Level;
        });
        s_particles[key] = template;
        return template;
    }
}
