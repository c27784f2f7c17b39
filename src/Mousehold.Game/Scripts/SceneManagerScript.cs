namespace Mousehold.Game.Scripts;

/// <summary>Immediate scene switches without a loading screen: the reloads after sleep and after death.</summary>
public class SceneManagerScript : Component
{
    public void ReloadCurrentScene() => Host.Scenes.LoadScene(Host.ActiveScene.Name);

    public void LoadNextScene()
    {
        var next = Host.ActiveScene.BuildIndex + 1;
        if (next <= 0 || next >= Host.Scenes.BuildList.Count)
        {
            Log.Error($"SceneManagerScript on '{GameObject.Path}': scene '{Host.ActiveScene.Name}' has no next scene in the scene list.");
            return;
        }
        Host.Scenes.LoadScene(next);
    }
}
