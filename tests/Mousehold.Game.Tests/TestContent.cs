using Mousehold.Game.ContentRecords;

namespace Mousehold.Game.Tests;

/// <summary>The game's own content, as the build copies it beside the tests; read once, shared read-only.</summary>
internal static class TestContent
{
    public static string Folder => GameData.DefaultFolder;

    public static GameData Data { get; } = GameData.Load(Folder);
}
