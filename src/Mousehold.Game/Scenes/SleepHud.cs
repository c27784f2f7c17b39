using Mousehold.Engine.UI;

namespace Mousehold.Game.Scenes;

/// <summary>The interface of sleeping: the black blank of the sleep fade.</summary>
internal static class SleepHud
{
    /// <summary>
    /// The blank over the whole interface; build it after every control it must cover. It lets presses
    /// through until the sleep zone makes it catch them. At <paramref name="startOpacity"/> 1 a scene starts
    /// black and fades in: the wake-up after a sleep, and the start of every other scene too.
    /// </summary>
    public static Image CreateBlank(UiBuilder ui, Transform canvas, float startOpacity)
    {
        var image = ui.Image(ui.Stretched("SleepBlank", canvas), new Color(0f, 0f, 0f, startOpacity));
        image.RaycastTarget = false;
        return image;
    }
}
