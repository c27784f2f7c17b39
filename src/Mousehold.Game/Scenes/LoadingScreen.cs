/*
 * Builds a hidden loading canvas with a title and an empty progress bar, then hands it, the bar's
 * fill and the caller's main canvas to a LoadingScene, which the caller gets back.
 */
using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scenes;

/// <summary>The loading screen of a scene and the <see cref="LoadingScene"/> that shows it, on an object of its own.</summary>
internal static class LoadingScreen
{
    public static LoadingScene Build(UiBuilder ui, Scene scene, GameObject mainCanvas)
    {
        var canvas = ui.Canvas("LoadingCanvas", sortOrder: 100);
        var background = ui.Stretched("Background", canvas.Transform);
        ui.Image(background, Palette.LoadingBackground, raycastTarget: true);
        ui.Label(ui.Element("Title", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(900f, 100f)),
            "Loading...", 64f, Palette.Text);
        var bar = ui.Element("LoadingBar", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(720f, 40f));
        ui.Image(bar, Palette.MeterBackground, cornerRadius: 20f);
        var fillRect = ui.Stretched("LoadingFill", bar.Transform);
        // The fill spans the whole bar and is cut by FillAmount, so 0.5 shows 360 of the bar's 720
        // units and 0 shows none.
        var fill = ui.Image(fillRect, Palette.Hunger, cornerRadius: 20f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        canvas.SetActive(false);

        // Kept outside the loading canvas, so that deactivating the canvas above does not
        // deactivate this component too.
        var flow = scene.CreateObject("SceneFlow");
        var loading = flow.AddComponent<LoadingScene>();
        loading.mainCanvas = mainCanvas;
        loading.loadingCanvas = canvas;
        loading.loadingImageFill = fill;
        return loading;
    }
}
