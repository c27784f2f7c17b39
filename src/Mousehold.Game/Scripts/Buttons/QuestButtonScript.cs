using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts.Buttons;

/// <summary>
/// The quest button: opens and closes the quest panel (the quest manager reads its press) and blinks
/// <see cref="buttonInside"/> while there is a quest the player has not seen on the opened panel.
/// </summary>
public class QuestButtonScript : ButtonBase
{
    public Image? buttonInside;
    public Color defaultColor;
    public Color blinkColor1 = Color.White;
    public Color blinkColor2 = new(1f, 0.8f, 0.2f);

    /// <summary>Blink rate: one full cycle takes 2 / blinkinkSpeed seconds of game time.</summary>
    public float blinkinkSpeed = 2f;

    public bool IsQuestSeen { get; set; }

    // The quest manager reads this press every frame, paused too.
    protected override bool HoldsShortPressForAStep => false;

    protected override void Start()
    {
        TakeOwnImage();
        if (buttonInside is not null) defaultColor = buttonInside.Color;
    }

    protected override void Update()
    {
        if (buttonInside is null) return;
        if (IsQuestSeen)
        {
            buttonInside.Color = defaultColor;
            return;
        }

        var s = PingPong(blinkinkSpeed * Time.GameTimeAsDouble);
        buttonInside.Color = Color.LerpUnclamped(blinkColor1, blinkColor2, s);
    }

    // Triangle wave over the length 1: 0 at even whole numbers, 1 at odd ones.
    internal static float PingPong(double t)
    {
        var r = t % 2.0;
        if (r < 0.0) r += 2.0;
        return (float)(1.0 - Math.Abs(r - 1.0));
    }
}
