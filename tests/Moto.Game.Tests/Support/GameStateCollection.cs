namespace Moto.Game.Tests.Support;

/// <summary>
/// Tests that touch the class-wide game state run one at a time, apart from every other
/// test, since statics are shared by the whole test process.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "Game state";
}
