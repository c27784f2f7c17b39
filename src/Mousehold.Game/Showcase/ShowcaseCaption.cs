/*
 * Copies the director's state onto the panel once a frame, in LateUpdate, so that it reads the
 * step after the director's Update has moved it. The hint texts are made once from the timeline
 * and picked by step number.
 */
using Mousehold.Engine.UI;

namespace Mousehold.Game.Showcase;

/// <summary>Keeps the showcase panel in step with the director: the pose's name, its number, and how far it has run.</summary>
internal sealed class ShowcaseCaption : Component
{
    private readonly string[] _hints = BuildHints();

    public ShowcaseDirector? Director { get; set; }

    public Label? Pose { get; set; }

    public Label? Hint { get; set; }

    public Image? Bar { get; set; }

    public Image? Dial { get; set; }

    protected override void LateUpdate()
    {
        // Step is −1 until the director's first Update, and _hints[−1] would throw; until then the
        // labels keep their starting texts.
        if (Director is null || Director.Step < 0)
            return;
        if (Pose is not null)
            Pose.Text = Director.CurrentStep;
        if (Hint is not null)
            Hint.Text = _hints[Director.Step];
        if (Bar is not null)
            Bar.FillAmount = Director.StepProgress;
        if (Dial is not null)
            Dial.FillAmount = Director.StepProgress;
    }

    private static string[] BuildHints()
    {
        var count = ShowcaseDirector.Timeline.Count;
        var hints = new string[count];
        for (var i = 0; i < count; i++)
            hints[i] = $"pose {i + 1} of {count}";
        return hints;
    }
}
