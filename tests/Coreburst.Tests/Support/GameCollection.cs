namespace Coreburst.Tests.Support;

/// <summary>
/// Tests that run a whole game share the game's process-wide state (live instances, the static
/// balance), so they run one after another, each with a fresh game.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Whole game";
}
