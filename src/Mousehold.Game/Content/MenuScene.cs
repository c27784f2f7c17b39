/*
 * Builds the whole menu in one call: the light and the set, then the mouse, the camera and the
 * interface. A Blockout makes the shapes and a UiBuilder the controls, both in the same scene.
 * After the call the two button handlers remain, Play going through the loading screen and Quit
 * through the scene's host.
 */
using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Content;

/// <summary>The menu: the mouse nibbling on a cushion in warm light, the title, Play and Quit.</summary>
internal static class MenuScene
{
    public static void Build(Scene scene)
    {
        var b = new Blockout(scene);
        var sun = scene.CreateObject("WarmLight");
        sun.Transform.LocalEulerAngles = new Vector3(40f, 30f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.86f, 0.66f);
        light.Ambient = new Color(0.5f, 0.42f, 0.38f);

        var set = b.Group("Set", null, Vector3.Zero).Transform;
        // The centre lies half the thickness below zero, which puts the top at y 0, where the wall
        // and the rug stand.
        b.Box("Floor", set, new Vector3(0f, -0.1f, 0f), new Vector3(14f, 0.2f, 10f), Palette.Floorboards);
        b.BoxOnFloor("Wall", set, new Vector3(0f, 0f, 3f), new Vector3(14f, 8f, 0.3f), Palette.Wall);
        b.BoxOnFloor("Rug", set, Vector3.Zero, new Vector3(5f, 0.04f, 3.5f), Palette.Rug);
        // Its top is at 0.2 + 0.4 / 2 = 0.4. The crumb's underside (0.47 - 0.14 / 2) and the
        // mouse's feet are at that height too, so move all three together.
        b.Cylinder("Cushion", set, new Vector3(0.6f, 0.2f, 0f), new Vector3(2.4f, 0.4f, 2.4f), Palette.Cushion);
        b.Box("Crumb", set, new Vector3(0.15f, 0.47f, -0.55f), new Vector3(0.22f, 0.14f, 0.18f), Palette.Cheese);

        var mouse = scene.CreateObject("MenuMouse");
        mouse.Transform.Position = new Vector3(0.5f, 0.4f, -0.1f);
        // The model looks along +z; this turn points it back towards the camera at negative z.
        mouse.Transform.LocalEulerAngles = new Vector3(0f, 205f, 0f);
        MouseModel.Build(b, mouse.Transform);
        mouse.AddComponent<MenuPlayerScript>();

        var cameraObject = scene.CreateObject("MainCamera");
        cameraObject.Transform.Position = new Vector3(-0.9f, 1.3f, -3.4f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(12f, 8f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 45f;

        var ui = new UiBuilder(scene);
        var canvas = ui.Canvas("MainCanvas");
        ui.Label(ui.Element("Title", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(1200f, 160f)),
            "Mousehold", 140f, Palette.Text, outline: true);
        var loading = LoadingScreen.Build(ui, scene, canvas);
        var play = ui.TextButton("PlayButton", canvas.Transform, "Play", new Vector2(0.8f, 0.5f), new Vector2(0f, 40f), new Vector2(420f, 110f));
        // The handler captures the loading screen, which is why that is built before the button.
        play.Clicked += () => loading.LoadScene(GameContent.GameSceneIndex);
        var quit = ui.TextButton("QuitButton", canvas.Transform, "Quit", new Vector2(0.8f, 0.5f), new Vector2(0f, -110f), new Vector2(420f, 110f));
        quit.Clicked += scene.Host.Quit;
    }
}
