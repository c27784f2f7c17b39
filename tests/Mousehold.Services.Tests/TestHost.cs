/*
 * Builds a game host from the given scenes with a fixed seed.
 */
namespace Mousehold.Services.Tests;

internal static class TestHost
{
    public static GameHost WithScenes(params SceneDefinition[] scenes) => new(new GameHostOptions { Scenes = scenes, Seed = 1 });
}
