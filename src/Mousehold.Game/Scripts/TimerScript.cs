using System.Globalization;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts;

/// <summary>
/// Counts down a spell without advertisements in real time: it runs while the game is paused and goes on
/// across scene reloads and restarts, the time the game was closed being taken off on the next start.
/// The countdown survives in two store keys, written together by <see cref="SaveTime"/> and deleted
/// together when it ends.
/// </summary>
public class TimerScript : Component
{
    public const string LastTimeKey = "LastTime";
    public const string RemainingTimeKey = "RemainingTime";

    public Label? timerText;

    // Designer value in minutes (the spell granted when no countdown is saved); seconds from creation on.
    public float remainingTime;
    public float allTime;
    public bool isNeedToStart;

    /// <summary>Raised when the countdown reaches 0, handlers in the order they subscribed.</summary>
    public event Action? OnTimerEnd;

    protected override void Awake()
    {
        allTime = remainingTime * 60f;
        remainingTime = Store.HasKey(RemainingTimeKey) ? SavedRemainingTime() : allTime;
        if (remainingTime <= 0f)
        {
            // Nobody has subscribed yet at creation; raised all the same, as at the end of a countdown.
            remainingTime = 0f;
            OnTimerEnd?.Invoke();
        }
    }

    protected override void Update()
    {
        if (!isNeedToStart) return;
        remainingTime -= Time.UnscaledDeltaTime;
        if (timerText is not null) timerText.Text = FormatToTime(remainingTime);
        if (remainingTime > 0f) return;

        remainingTime = 0f;
        // One end per countdown: without this the end event would fire again every frame until the next
        // StartTimer switches counting back on.
        isNeedToStart = false;
        if (timerText is not null) timerText.Text = FormatToTime(remainingTime);
        OnTimerEnd?.Invoke();
        Store.DeleteKey(LastTimeKey);
        Store.DeleteKey(RemainingTimeKey);
    }

    protected override void OnApplicationQuit() => SaveTime();

    /// <summary>Starts counting; a countdown still running is neither restarted nor lengthened.</summary>
    public void StartTimer(float timerTime)
    {
        if (remainingTime <= 0f) remainingTime = timerTime * 60f;
        isNeedToStart = true;
        Log.Info("Timer Started");
    }

    public void SaveTime()
    {
        Store.SetFloat(RemainingTimeKey, remainingTime);
        Store.SetString(LastTimeKey, Host.Clock.NowTicks.ToString(CultureInfo.InvariantCulture));
        Store.Flush();
    }

    public float GetRemainingTime() => remainingTime;

    public int GetRemainingMinutes() => (int)MathF.Floor(remainingTime / 60f);

    public float GetElapsedTime() => allTime - remainingTime;

    public float GetAllTime() => allTime;

    /// <summary>Minutes and seconds, each at least two digits: 1800 → "30:00", 6000 → "100:00".</summary>
    public static string FormatToTime(float time)
    {
        var minutes = (int)MathF.Floor(time / 60f);
        var seconds = (int)MathF.Floor(time % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    // The saved remaining time less the time the game was closed. A stamp later than now (the clock was
    // set back) counts as no absence, so a spell never grows past what was saved; a missing or garbled
    // stamp counts the same way, keeping the bought time rather than losing it or inventing more.
    private float SavedRemainingTime()
    {
        var saved = Store.GetFloat(RemainingTimeKey);
        if (!float.IsFinite(saved)) return 0f;
        var stamp = Store.GetString(LastTimeKey);
        if (!long.TryParse(stamp, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var lastTicks)) return saved;
        var absenceTicks = (Int128)Host.Clock.NowTicks - lastTicks;
        var absence = (float)((double)absenceTicks / TimeSpan.TicksPerSecond);
        return absence > 0f ? saved - absence : saved;
    }
}
