using Mousehold.Engine.Diagnostics;
using Mousehold.Game.Diagnostics;

namespace Mousehold.Game.Content;

// Placeholder until the real scenes land: the app composes against these names.
public static class GameContent
{
    public static IReadOnlyList<SceneDefinition> Scenes { get; } =
    [
        new SceneDefinition("Menu", scene => scene.CreateObject("Title")),
        new SceneDefinition("Game", scene => scene.CreateObject("Apartment")),
    ];

    public static IReadOnlyList<IDumpSection> DumpSections { get; } = [new QuestDumpSection(), new XpDumpSection()];

    public static void ConfigureHost(GameHost host) { }
}
