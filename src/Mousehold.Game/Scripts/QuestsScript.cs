using System.Globalization;
using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts;

/// <summary>
/// The quest manager on the quest panel: keeps one active quest drawn from <see cref="quests"/>, counts the
/// reported steps whose text matches it exactly, awards target × XP when the target is reached and draws
/// the next quest at once. The panel glides between its resting position and
/// <see cref="activatedQuestPosition"/> with each press of the quest button.
/// </summary>
/// <remarks>
/// When no definition is available (every one is a needs quest whose need is not low, or a one-time quest
/// already done) there is no active quest: the panel says so, reports count nothing, one error names the
/// reason, and the draw is tried again every frame until a definition becomes available.
/// A definition whose count bound is 0 or less (already logged when it loaded) gets the target 1.
/// </remarks>
public class QuestsScript : Component
{
    public const string DrinkQuestText = "Drink water";
    public const string SleepQuestText = "Sleep in house";
    public const float DrinkQuestThreshold = 0.7f;
    public const float SleepQuestThreshold = 0.5f;
    public const float PanelRate = 5f;
    public const string NoQuestText = "No quest right now";

    public List<QuestUnitScript> quests = new();
    public QuestUnitScript? actualQuest;
    public int actualQuestCount;
    public int actualQuestProgress;
    public QuestButtonScript? questButton;
    public Vector2 activatedQuestPosition;
    public RectTransform? rectTransform;
    public Vector2 defaultQuestPosition;
    public Vector2 currentQuestPosition;
    public Label? questText;
    public Label? questCountText;
    public PlayerScript? player;
    public XPScript? xp;

    private readonly List<int> _available = new();
    private bool _waitingForQuest;

    /// <summary>True while the panel is opened or gliding open.</summary>
    public bool IsPanelOpen => !PositionsEqual(currentQuestPosition, defaultQuestPosition);

    /// <summary>Reports one step of an activity; it counts when <paramref name="questText"/> is the active quest's text.</summary>
    public void CompleteQuest(string questText)
    {
        if (actualQuest is null) return;

        if (string.Equals(questText, actualQuest.QuestText, StringComparison.Ordinal))
        {
            actualQuestProgress += 1;
            WriteQuestProgress();
        }

        // Checked whatever the text: the target may have been reached by another way than this report.
        if (actualQuestCount == actualQuestProgress)
        {
            xp?.AddXP(actualQuestProgress * actualQuest.QuestXP);
            SetRandomQuest();
        }
    }

    /// <summary>Two positions count as equal when their squared distance is below 1e-10.</summary>
    public static bool PositionsEqual(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    protected override void Start()
    {
        player = Scene.FindObjectOfType<PlayerScript>();
        xp = Scene.FindObjectOfType<XPScript>();
        rectTransform = GetComponent<RectTransform>();
        defaultQuestPosition = rectTransform?.AnchoredPosition ?? Vector2.Zero;
        currentQuestPosition = defaultQuestPosition;
        SetRandomQuest();
    }

    protected override void Update()
    {
        if (_waitingForQuest) SetRandomQuest();

        if (questButton is not null && questButton.isButtonPressed)
        {
            SwitchQuestPosition();
            questButton.isButtonPressed = false;
            if (PositionsEqual(currentQuestPosition, activatedQuestPosition)) questButton.IsQuestSeen = true;
        }

        if (rectTransform is null) return;
        var f = Math.Clamp(PanelRate * Time.DeltaTime, 0f, 1f);
        var position = rectTransform.AnchoredPosition;
        rectTransform.AnchoredPosition = position + (currentQuestPosition - position) * f;
    }

    // Picks uniformly among the available definitions: the same odds as drawing any index and drawing
    // again until an available one comes up, but it ends after one draw, also when none is available.
    private void SetRandomQuest()
    {
        _available.Clear();
        for (var i = 0; i < quests.Count; i++)
        {
            if (IsQuestActual(i)) _available.Add(i);
        }

        if (_available.Count == 0)
        {
            EnterWaiting();
            return;
        }

        _waitingForQuest = false;
        var questIndex = _available[Random.Range(0, _available.Count)];
        if (questText is not null) questText.Text = quests[questIndex].QuestText;
        CompareQuest(quests[questIndex]);
    }

    private bool IsQuestActual(int questIndex)
    {
        var quest = quests[questIndex];
        if (quest.IsItNeedsQuest) return IsNeedIsEnough(quest.QuestText);
        if (quest.IsItDisposableQuest) return !IsItDisposableQuestCompleted(quest.QuestText);
        return true;
    }

    private void CompareQuest(QuestUnitScript newQuest)
    {
        actualQuest = newQuest;
        actualQuestCount = newQuest.MaxQuestCount <= 1 ? 1 : Random.Range(1, newQuest.MaxQuestCount);
        actualQuestProgress = 0;
        WriteQuestProgress();
        // A quest drawn while the panel rests (or glides back) is unseen; drawn while open, it is seen at once.
        if (questButton is not null && PositionsEqual(currentQuestPosition, defaultQuestPosition)) questButton.IsQuestSeen = false;
    }

    private void WriteQuestProgress()
    {
        if (questCountText is null) return;
        questCountText.Text = actualQuestProgress.ToString(CultureInfo.InvariantCulture) + "/" + actualQuestCount.ToString(CultureInfo.InvariantCulture);
    }

    private bool IsNeedIsEnough(string questText)
    {
        if (questText == DrinkQuestText) return player is not null && player.GetDrinkValue() <= DrinkQuestThreshold;
        if (questText == SleepQuestText) return player is not null && player.GetSleepValue() <= SleepQuestThreshold;
        return true;
    }

    private bool IsItDisposableQuestCompleted(string disposableQuestText) => Store.GetInt(disposableQuestText) == 1;

    private void SwitchQuestPosition()
    {
        currentQuestPosition = PositionsEqual(currentQuestPosition, defaultQuestPosition) ? activatedQuestPosition : defaultQuestPosition;
    }

    private void EnterWaiting()
    {
        if (!_waitingForQuest)
        {
            Log.Error(quests.Count == 0
                ? $"QuestsScript on '{GameObject.Path}': no quest definitions; no quest is shown."
                : $"QuestsScript on '{GameObject.Path}': none of the {quests.Count} quest definitions is available (needs not low, one-time quests done); waiting for one to become available.");
        }

        _waitingForQuest = true;
        actualQuest = null;
        actualQuestCount = 0;
        actualQuestProgress = 0;
        if (questText is not null) questText.Text = NoQuestText;
        if (questCountText is not null) questCountText.Text = string.Empty;
    }
}
