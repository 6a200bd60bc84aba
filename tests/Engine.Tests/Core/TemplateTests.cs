/*
 * Checks how a Template makes copies: their name, their placement with and without a parent, and
 * the moment Awake runs. The callback given to the constructor fills each new object, and
 * Instantiate positions it. The loop is never stepped here; the copies land in its active scene.
 */
using System.Numerics;

namespace Zestrel.Engine.Tests.Core;

public class TemplateTests
{
    private readonly GameLoop _loop = new();

    [Fact]
    public void EveryCopyCarriesTheTemplateNameAtItsOwnPosition()
    {
        var cherry = new Template("Cherry", o => o.AddComponent(new Probe()));

        var a = cherry.Instantiate(new Vector3(1, 2, 0));
        var b = cherry.Instantiate(new Vector3(-3, 4, 0));

        Assert.NotSame(a, b);
        Assert.Equal("Cherry", a.Name);
        Assert.Equal(a.Name, b.Name);
        Assert.Equal(new Vector3(-3, 4, 0), b.Transform.Position);
        Assert.Equal(2, _loop.Scenes.Active.Objects.Count(o => o.Name == "Cherry"));
    }

    [Fact]
    public void ACopyUnderAParentIsPlacedAtTheWorldPosition()
    {
        var parent = new SceneObject("box");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);

        // The position passed in is a world position. The local one follows by undoing the
        // parent's offset and scale: (12 - 10) / 2 = 1 and (4 - 0) / 2 = 2.
        var copy = new Template("Cherry", _ => { }).Instantiate(new Vector3(12, 4, 0), parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(12, 4, 0), copy.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.LocalPosition);
    }

    [Fact]
    public void AwakeRunsAfterTheWholeCopyIsBuilt()
    {
        var log = new List<string>();
        string? seen = null;
        var template = new Template("Fruit", o =>
        {
            var first = o.AddComponent(new Probe("first", log));
            // Setting the handler after AddComponent has returned still works, because Awake is
            // held back until the callback ends.
            first.OnAwake = () =>
                seen = $"{o.GetComponents<Probe>().Count()} probes, child {o.FindChild("Face")?.Name}, child awake {log.Contains("face:awake")}";
            o.AddComponent(new Probe("second", log));
            new SceneObject("Face", o.Scene, o.Transform).AddComponent(new Probe("face", log));
            Assert.Empty(log);
        });

        template.Instantiate(Vector3.Zero);

        Assert.Equal("2 probes, child Face, child awake False", seen);
        // The parent's components wake first, in the order they were added, then the child's. That
        // is why the first probe sees the child built but not yet awake.
        Assert.Equal(["first:awake", "second:awake", "face:awake"], log);
    }
}
