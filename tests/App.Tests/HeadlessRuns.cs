namespace Zestrel.App.Tests;

/// <summary>The headless runs reset and drive the game's statics, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeadlessRuns
{
    public const string Name = "Headless runs";
}
