namespace Zestrel.Gameplay.Tests.Shell;

/// <summary>The game sits on the engine alone: the window and physics libraries are the engine's business.</summary>
public sealed class AssemblyBoundaryTests
{
    [Theory]
    [InlineData("Raylib-cs")]
    [InlineData("Aether.Physics2D")]
    public void The_game_assembly_does_not_reference(string library)
    {
        var references = typeof(Game).Assembly.GetReferencedAssemblies().Select(a => a.Name);

        Assert.DoesNotContain(library, references);
    }

    [Fact]
    public void The_engine_assembly_does_not_reference_the_game()
    {
        var references = typeof(Zestrel.Engine.GameLoop).Assembly.GetReferencedAssemblies().Select(a => a.Name);

        Assert.DoesNotContain(typeof(Game).Assembly.GetName().Name, references);
    }
}
