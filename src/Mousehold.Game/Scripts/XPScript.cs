using System.Globalization;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts;

/// <summary>
/// The mouse's experience: XP gathered towards the next level, the level, a level label and a bar.
/// One award raises the level by one at most and XP beyond the requirement is lost at a level-up.
/// </summary>
/// <remarks>
/// Data the level list does not cover is kept rather than refused, so a save never breaks a game:
/// a saved level beyond the last entry stays as it is, with the last entry as its requirement, and never
/// rises further; a negative saved level is corrupt and reads as level 0. With fewer than two entries
/// there is no level to reach: awards only add XP. Both odd cases write one error to the log.
/// </remarks>
public class XPScript : Component
{
    public float allXP;
    public float currentNeedXP;
    public List<int> needXPArray = new();
    public int level;
    public Image? xpSlider;
    public Label? levelText;

    public void AddXP(int xp)
    {
        allXP += xp;
        ShowProgress();
        if (allXP < currentNeedXP) return;
        // The last entry is the last level; at or beyond it XP only grows.
        if (level >= needXPArray.Count - 1) return;

        level += 1;
        currentNeedXP = NeedAt(level);
        ShowLevel();
        allXP = 0f;
        if (xpSlider is not null) xpSlider.FillAmount = 0f;
    }

    public float GetXP() => allXP;

    public int GetLevel() => level;

    /// <summary>Restores a saved state; never levels up, even when the saved XP already reaches the requirement.</summary>
    public void LoadXP(float savedXP, int savedLevel)
    {
        level = savedLevel;
        if (level < 0)
        {
            Log.Error($"XPScript on '{GameObject.Path}': saved level {savedLevel} is negative; starting from level 0.");
            level = 0;
        }
        else if (level >= needXPArray.Count && needXPArray.Count > 0)
        {
            Log.Error($"XPScript on '{GameObject.Path}': saved level {savedLevel} is beyond the last level {needXPArray.Count - 1}; kept, with the last requirement.");
        }

        allXP = savedXP;
        currentNeedXP = NeedAt(level);
        ShowProgress();
        ShowLevel();
    }

    protected override void Awake()
    {
        if (needXPArray.Count < 2)
        {
            Log.Error($"XPScript on '{GameObject.Path}': needXPArray has {needXPArray.Count} entries; at least two are needed for any level-up.");
        }
    }

    private float NeedAt(int index) =>
        needXPArray.Count == 0 ? 0f : needXPArray[Math.Clamp(index, 0, needXPArray.Count - 1)];

    private void ShowProgress()
    {
        if (xpSlider is null) return;
        // A requirement of 0 is met by any XP: show a full bar rather than a division by zero.
        xpSlider.FillAmount = currentNeedXP > 0f ? allXP / currentNeedXP : allXP > 0f ? 1f : 0f;
    }

    private void ShowLevel()
    {
        if (levelText is not null) levelText.Text = level.ToString(CultureInfo.InvariantCulture);
    }
}
