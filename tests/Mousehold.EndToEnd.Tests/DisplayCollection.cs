namespace Mousehold.EndToEnd.Tests;

/// <summary>The window tests: one after another (one game window at a time) on the one shared display.</summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Shared virtual display";
}
