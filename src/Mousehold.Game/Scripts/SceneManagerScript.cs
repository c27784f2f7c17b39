namespace Mousehold.Game.Scripts;

/// <summary>Immediate scene switches without a loading screen: the reloads after sleep and after death.</summary>
public class SceneManagerScript : Component
{
    public void ReloadCurrentScene()
    {
        // A player who quit to the menu behind the loading screen is leaving this scene: a reload that falls
        // due meanwhile (the one after death) must not take the menu's place.
        if (Host.Scenes.IsAsyncLoadPending)
        {
            Log.Info($"SceneManagerScript on '{GameObject.Path}': reload of '{Host.ActiveScene.Name}' dropped, another scene is loading.");
            return;
        }
        Host.Scenes.LoadScene(Host.ActiveScene.Name);
    }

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
