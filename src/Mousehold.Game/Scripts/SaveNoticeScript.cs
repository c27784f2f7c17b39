using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts;

/// <summary>A short line on screen ("Game saved") that hides itself after a while of game time.</summary>
public class SaveNoticeScript : Component
{
    public const string SavedText = "Game saved";
    public const string NotSavedText = "Could not save";
    public const float ShowSeconds = 2f;

    /// <summary>The label on a child object, which is shown and hidden; this object stays active so it can be found.</summary>
    public Label? noticeText;

    public bool IsShown => noticeText is not null && noticeText.GameObject.ActiveSelf;

    protected override void Start()
    {
        noticeText?.GameObject.SetActive(false);
    }

    public void Show(string text)
    {
        if (noticeText is null) return;
        noticeText.Text = text;
        noticeText.GameObject.SetActive(true);
        // A second save while the line is up keeps it for the full time again.
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), ShowSeconds);
    }

    public void Hide() => noticeText?.GameObject.SetActive(false);
}
