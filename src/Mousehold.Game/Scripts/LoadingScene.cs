using System.Collections;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts;

/// <summary>
/// Switches scenes behind the loading screen. Keep it off both canvases: hiding the main canvas must not
/// stop the loading routine.
/// </summary>
public class LoadingScene : Component
{
    // The engine's progress stops at this value when only the activation is left.
    private const float LoadedProgress = 0.9f;

    public GameObject? mainCanvas;
    public GameObject? loadingCanvas;
    public Image? loadingImageFill;

    public void LoadScene(int sceneId)
    {
        if (sceneId < 0 || sceneId >= Host.Scenes.BuildList.Count)
        {
            Log.Error($"LoadingScene on '{GameObject.Path}': scene index {sceneId} is not in the scene list (0 to {Host.Scenes.BuildList.Count - 1}).");
            return;
        }
        loadingCanvas!.SetActive(true);
        mainCanvas!.SetActive(false);
        StartCoroutine(LoadSceneAsync(sceneId));
    }

    public void ReloadCurrentScene() => LoadScene(Host.ActiveScene.BuildIndex);

    internal static float FillForProgress(float progress) => Math.Clamp(progress / LoadedProgress, 0f, 1f);

    private IEnumerator LoadSceneAsync(int sceneId)
    {
        var operation = Host.Scenes.LoadSceneAsync(sceneId);
        while (!operation.IsDone)
        {
            loadingImageFill!.FillAmount = FillForProgress(operation.Progress);
            yield return null;
        }
    }
}
