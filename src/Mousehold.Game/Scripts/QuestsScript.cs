using System.Globalization;
using System.Numerics;
using Mousehold.Engine.Audio;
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
/// The active quest, its target and its progress are kept in the store (<see cref="ActiveQuestKey"/> and its
/// two partners) whenever they change, so a sleep, a death or a new start goes on with the same quest; a
/// stored quest that no definition has any more is dropped and a new one drawn. A finished quest, and a new
/// level, are said on the message line with a sound of their own.
/// </remarks>
public class QuestsScript : Component
{
    public const string DrinkQuestText = "Drink water";
    public const string SleepQuestText = "Sleep in house";
    public const float DrinkQuestThreshold = 0.7f;
    public const float SleepQuestThreshold = 0.5f;
    public const float PanelRate = 5f;
    public const string NoQuestText = "No quest right now";

    public const string ActiveQuestKey = "QuestActive";
    public const string QuestTargetKey = "QuestTarget";
    public const string QuestProgressKey = "QuestProgress";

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

    /// <summary>A line under the quest saying where to go or what to do for it, by quest text; none for others.</summary>
    public Dictionary<string, string> questClues = new();
    public Label? questClueText;

    /// <summary>The quest whose steps are physics steps of running (the wheel): its count is shown in seconds.</summary>
    public string secondsQuestText = "";

    public ScreenMessagesScript? messages;
    public AudioSource? questDoneSound;
    public AudioSource? levelUpSound;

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
            var award = actualQuestProgress * actualQuest.QuestXP;
            var level = xp?.GetLevel() ?? 0;
            xp?.AddXP(award);
            Celebrate(actualQuest.QuestText, award, xp is not null && xp.GetLevel() > level);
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
        messages ??= Scene.FindObjectOfType<ScreenMessagesScript>();
        if (!RestoreQuest()) SetRandomQuest();
    }

    /// <summary>Whether the quest panel is open (or opening); closes it. For Escape, which closes it before it pauses.</summary>
    public bool ClosePanel()
    {
        if (PositionsEqual(currentQuestPosition, defaultQuestPosition)) return false;
        currentQuestPosition = defaultQuestPosition;
        return true;
    }

    // The quest kept in the store, if it is still one of the definitions; its target is kept within the
    // definition's bound and its progress below the target, so an edited file cannot finish it unearned.
    private bool RestoreQuest()
    {
        if (!Store.HasKey(ActiveQuestKey)) return false;
        var text = Store.GetString(ActiveQuestKey);
        var quest = quests.Find(q => string.Equals(q.QuestText, text, StringComparison.Ordinal));
        if (quest is null) return false;
        var bound = quest.MaxQuestCount <= 1 ? 1 : quest.MaxQuestCount - 1;
        var target = Math.Clamp(Store.GetInt(QuestTargetKey), 1, bound);
        var progress = Math.Clamp(Store.GetInt(QuestProgressKey), 0, target - 1);
        Begin(quest, target, progress);
        return true;
    }

    private void Celebrate(string questText, int award, bool levelledUp)
    {
        if (levelledUp)
        {
            messages?.Show($"Level {xp!.GetLevel()}! Quest done: {questText}", 3f);
            levelUpSound?.Play();
            return;
        }
        messages?.Show($"Quest done: {questText} (+{award} XP)", 3f);
        questDoneSound?.Play();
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
        Begin(newQuest, newQuest.MaxQuestCount <= 1 ? 1 : Random.Range(1, newQuest.MaxQuestCount), 0);
        // A quest drawn while the panel rests (or glides back) is unseen; drawn while open, it is seen at once.
        if (questButton is not null && PositionsEqual(currentQuestPosition, defaultQuestPosition)) questButton.IsQuestSeen = false;
    }

    private void Begin(QuestUnitScript quest, int target, int progress)
    {
        actualQuest = quest;
        actualQuestCount = target;
        actualQuestProgress = progress;
        if (questText is not null) questText.Text = quest.QuestText;
        if (questClueText is not null) questClueText.Text = questClues.TryGetValue(quest.QuestText, out var clue) ? clue : "";
        Store.SetString(ActiveQuestKey, quest.QuestText);
        Store.SetInt(QuestTargetKey, target);
        WriteQuestProgress();
    }

    private void WriteQuestProgress()
    {
        // Kept in memory at each step; the store reaches the disk with the next save or at quit.
        if (actualQuest is not null) Store.SetInt(QuestProgressKey, actualQuestProgress);
        if (questCountText is null) return;
        questCountText.Text = actualQuest is not null && secondsQuestText.Length > 0
            && string.Equals(actualQuest.QuestText, secondsQuestText, StringComparison.Ordinal)
            ? Seconds(actualQuestProgress) + "/" + Seconds(actualQuestCount) + " s"
            : actualQuestProgress.ToString(CultureInfo.InvariantCulture) + "/" + actualQuestCount.ToString(CultureInfo.InvariantCulture);
    }

    // Steps of running as seconds with one decimal: 107 steps of 0.02 s read "2.1".
    private string Seconds(int steps) => (steps * Time.FixedDeltaTime).ToString("0.0", CultureInfo.InvariantCulture);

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
        if (questClueText is not null) questClueText.Text = string.Empty;
    }
}
