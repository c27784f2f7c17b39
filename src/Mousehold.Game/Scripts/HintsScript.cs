using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts;

/// <summary>
/// Short hints for a first game, one at a time, each appearing when it becomes useful and going away for
/// good once the player has done what it says; which are done is kept in the store under "Hint_" keys.
/// The first that is due and not done is shown, in the order below; once shown, a hint stays while it is
/// due, unless a pest comes.
/// </summary>
public class HintsScript : Component
{
    public const string KeyPrefix = "Hint_";
    public const float WalkDistance = 1.5f;
    public const float LowNeed = 0.5f;

    // The water bottle lets the mouse drink from this level on, so the hint comes as soon as it can help.
    public const float ThirstyEnough = 0.7f;
    public const float PestNear = 3f;
    public const float QuestHintDelay = 25f;

    public PlayerScript? player;
    public ButtonBase? eatButton;
    public QuestsScript? quests;
    public GameObject? panel;
    public Label? hintText;

    private readonly List<Hint> _hints = new();
    private Vector3 _start;
    private readonly float[] _lastNeeds = new float[4];
    private readonly float[] _needs = new float[4];
    private float _playTime;
    private Hint? _shown;
    private bool _started;

    public string? ShownText => panel is { ActiveSelf: true } ? hintText?.Text : null;

    /// <summary>The need the hint on screen speaks of, by its meter's name ("Drink"), or null.</summary>
    public string? ShownNeed => ShownText is null ? null : _shown?.Id switch
    {
        "drink" => "Drink",
        "sleep" => "Sleep",
        "wheel" => "Happiness",
        _ => null,
    };

    public IEnumerable<string> DoneIds => _hints.Where(h => h.Done).Select(h => h.Id);

    public static IReadOnlyList<(string Id, string Text)> Texts { get; } =
    [
        ("walk", "Walk with W A S D or the stick; drag the mouse to look around"),
        ("eat", "Food! Stand next to it and press Eat (E)"),
        ("pest", "A pest! Bite it (X or right click) before it bites you"),
        ("drink", "Thirsty? The water bottle is by the house: press Drink (R) there"),
        ("sleep", "Tired? Sleep in the house (Z) to save the game"),
        ("quest", "Your quest is top right (Q): finish it for experience"),
        // Nothing lights up for the wheel, so a player who never tried walking into it would not know how.
        ("wheel", "Feeling low? Walk into the wheel beside the house from its open side, and run"),
    ];

    protected override void Awake()
    {
        foreach (var (id, text) in Texts)
        {
            var hint = new Hint(id, text);
            hint.Done = Store.GetInt(hint.Key) == 1;
            _hints.Add(hint);
        }
        // A game that was saved has been slept in.
        if (Store.GetInt(DeathScreenScript.SavesCompleteKey) == 1) MarkDone("sleep");
        panel?.SetActive(false);
    }

    protected override void Update()
    {
        if (player is null) return;
        if (!_started)
        {
            _started = true;
            _start = player.Transform.Position;
            ReadNeeds(_lastNeeds);
            return;
        }
        _playTime += Time.DeltaTime;
        var needs = _needs;
        ReadNeeds(needs);
        Check(needs);
        Array.Copy(needs, _lastNeeds, needs.Length);

        // Paused or dead, the panel in front says enough.
        Hint? due = null;
        if (Time.TimeScale != 0f && !player.IsDead)
        {
            foreach (var hint in _hints)
            {
                if (hint.Done || !IsDue(hint.Id, needs)) continue;
                due = hint;
                break;
            }
            // The hint on screen stays while it is due, so a player on the way to do what it says (home to
            // sleep) is not sent elsewhere on arrival (to the water); only a pest, which bites, cuts in.
            if (due is not null && due != _shown && due.Id != "pest" && _shown is { Done: false } shown && IsDue(shown.Id, needs))
                due = shown;
            _shown = due;
        }
        if (panel is null || hintText is null) return;
        if (due is null)
        {
            if (panel.ActiveSelf) panel.SetActive(false);
            return;
        }
        hintText.Text = due.Text;
        if (!panel.ActiveSelf) panel.SetActive(true);
    }

    // hunger, drink, sleep, happiness
    private void ReadNeeds(float[] into)
    {
        into[0] = player!.hungerSlider?.GetValue() ?? 1f;
        into[1] = player.drinkSlider?.GetValue() ?? 1f;
        into[2] = player.sleepSlider?.GetValue() ?? 1f;
        into[3] = player.happinessSlider?.GetValue() ?? 1f;
    }

    private bool IsDue(string id, float[] needs) => id switch
    {
        "walk" => true,
        "eat" => eatButton is not null && eatButton.GameObject.ActiveInHierarchy && eatButton.GetComponent<Graphic>() is { RaycastTarget: true },
        "pest" => NearestPest() < PestNear,
        "drink" => needs[1] <= ThirstyEnough,
        "sleep" => needs[2] <= LowNeed,
        "wheel" => needs[3] <= LowNeed,
        "quest" => _playTime >= QuestHintDelay,
        _ => false,
    };

    private void Check(float[] needs)
    {
        var moved = player!.Transform.Position - _start;
        if (new Vector2(moved.X, moved.Z).Length() >= WalkDistance) MarkDone("walk");
        if (needs[0] - _lastNeeds[0] > MeterPulseScript.JumpThreshold) MarkDone("eat");
        if (needs[1] - _lastNeeds[1] > MeterPulseScript.JumpThreshold) MarkDone("drink");
        if (needs[2] - _lastNeeds[2] > MeterPulseScript.JumpThreshold) MarkDone("sleep");
        if (player.lastAttackTime > 0f) MarkDone("pest");
        if (player.playerController is { isRunningInTheWheel: true }) MarkDone("wheel");
        if (quests is { IsPanelOpen: true }) MarkDone("quest");
    }

    private float NearestPest()
    {
        var nearest = float.MaxValue;
        foreach (var enemy in player!.enemies)
        {
            if (enemy is null || enemy.GameObject.IsDestroyed || !enemy.GameObject.ActiveInHierarchy) continue;
            nearest = Math.Min(nearest, Vector3.Distance(enemy.Transform.Position, player.Transform.Position));
        }
        return nearest;
    }

    private void MarkDone(string id)
    {
        Hint? hint = null;
        foreach (var candidate in _hints)
        {
            if (candidate.Id == id) hint = candidate;
        }
        if (hint is null || hint.Done) return;
        hint.Done = true;
        Store.SetInt(hint.Key, 1);
        // Rare (once per hint ever), and a hint seen again after a crash would be a small annoyance.
        Store.Flush();
    }

    private sealed class Hint(string id, string text)
    {
        public string Id { get; } = id;
        public string Text { get; } = text;
        // Made once: a hint done in play must not make garbage in its frame.
        public string Key { get; } = KeyPrefix + id;
        public bool Done { get; set; }
    }
}
