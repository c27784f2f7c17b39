namespace Mousehold.Game.Tests.Frame;

/// <summary>Tests that touch the process-wide game state run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class GameStateCollection
{
    public const string Name = "Process-wide game state";
}
