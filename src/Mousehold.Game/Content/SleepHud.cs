using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Content;

/// <summary>The interface of sleeping and saving: the black blank of the sleep fade and the "Game saved" line.</summary>
internal static class SleepHud
{
    public static readonly Vector2 NoticePosition = new(0f, -150f);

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

    /// <summary>A line below the pause button that confirms a save for two seconds.</summary>
    public static SaveNoticeScript CreateSaveNotice(UiBuilder ui, Transform canvas)
    {
        var rect = ui.Element("SaveNotice", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), NoticePosition, new Vector2(700f, 80f));
        var text = ui.Label(ui.Stretched("SaveNoticeText", rect.Transform), SaveNoticeScript.SavedText, 52f, Palette.Text, outline: true);
        var notice = rect.GameObject.AddComponent<SaveNoticeScript>();
        notice.noticeText = text;
        return notice;
    }
}
