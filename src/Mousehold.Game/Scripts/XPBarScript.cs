namespace Mousehold.Game.Scripts;

/// <summary>
/// Makes a gain of experience visible: the bar that <see cref="XPScript"/> sets at once is drawn filling up to
/// its new level over a moment, and at a level-up it runs full first, then starts again from empty. Only the
/// drawing is eased; the XP and the level change at once.
/// </summary>
public class XPBarScript : Component
{
    /// <summary>Fraction per second of the way to the bar's level (smooth motion).</summary>
    public const float FillRate = 4f;

    public XPScript? xp;

    private float _shown = -1f;
    private int _level;
    private bool _runningFull;

    /// <summary>The fill drawn now, 0..1.</summary>
    public float Shown => Math.Max(_shown, 0f);

    protected override void LateUpdate()
    {
        if (xp?.xpSlider is not { } bar) return;
        var target = xp.currentNeedXP > 0f ? Math.Clamp(xp.allXP / xp.currentNeedXP, 0f, 1f) : xp.allXP > 0f ? 1f : 0f;
        if (_shown < 0f)
        {
            // The first frame shows the bar as it is: a restored game does not fill up from nothing.
            _shown = target;
            _level = xp.level;
        }
        if (xp.level > _level)
        {
            _level = xp.level;
            _runningFull = true;
        }
        else if (xp.level < _level) _level = xp.level;

        var goal = _runningFull ? 1f : target;
        _shown += (goal - _shown) * Math.Clamp(FillRate * Time.DeltaTime, 0f, 1f);
        if (MathF.Abs(goal - _shown) < 0.01f)
        {
            _shown = goal;
            if (_runningFull)
            {
                _runningFull = false;
                _shown = 0f;
            }
        }
        bar.FillAmount = _shown;
    }
}
