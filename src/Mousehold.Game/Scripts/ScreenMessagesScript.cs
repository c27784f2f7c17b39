using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts;

/// <summary>
/// Short messages in the middle of the screen ("Game saved", "Nothing to eat here"): the newest one shows
/// for its time in real seconds, so a message given while paused is still read, then fades. A message
/// gives way at once when what it spoke of has ended (the button it said was dim can be used), and none
/// outlives the mouse.
/// </summary>
public class ScreenMessagesScript : Component, IScreenMessageSource
{
    private const float FadeSeconds = 0.4f;
    public const float NextSceneSeconds = 3f;

    public Label? messageText;
    public Graphic? backdrop;

    /// <summary>The mouse; its death clears the message.</summary>
    public PlayerScript? player;

    private string? _text;
    private string? _need;
    private Func<bool>? _endsWhen;
    private float _left;
    private float _backdropAlpha = -1f;

    /// <summary>The message on screen now, or null.</summary>
    public string? CurrentText => _left > 0f ? _text : null;

    /// <summary>The need the message on screen speaks of (a meter's name, "Drink"), or null.</summary>
    public string? CurrentNeed => _left > 0f ? _need : null;

    /// <param name="need">The need the text speaks of, by its meter's name, so that meter shows meanwhile.</param>
    /// <param name="endsWhen">True once what the text speaks of is over; the message goes then, before its time.</param>
    public void Show(string text, float seconds = 2f, string? need = null, Func<bool>? endsWhen = null)
    {
        if (string.IsNullOrEmpty(text) || player is { IsDead: true }) return;
        _text = text;
        _need = need;
        _endsWhen = endsWhen;
        _left = Math.Max(seconds, FadeSeconds);
        Apply();
    }

    /// <summary>
    /// Shows <paramref name="text"/> as the next scene starts: for a message about what replaces this scene
    /// (a sleep saves, then reloads at once, and its confirmation belongs to the waking).
    /// </summary>
    public void ShowInNextScene(string text) => Host.Services.GetOrAdd(() => new NextSceneMessage()).Text = text;

    protected override void Awake()
    {
        if (backdrop is not null) _backdropAlpha = backdrop.Color.A;
        Apply();
    }

    protected override void Start()
    {
        if (!Host.Services.TryGet<NextSceneMessage>(out var next) || next.Text is not { } text) return;
        next.Text = null;
        // Long enough to outlast the fade the scene wakes from.
        Show(text, NextSceneSeconds);
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        if (player is { IsDead: true } || (_endsWhen?.Invoke() ?? false)) _left = 0f;
        Apply();
    }

    private void Apply()
    {
        var alpha = Math.Clamp(_left / FadeSeconds, 0f, 1f);
        if (messageText is not null)
        {
            messageText.Text = _left > 0f ? _text ?? "" : "";
            messageText.Color = messageText.Color with { A = alpha };
        }
        if (backdrop is not null && _backdropAlpha >= 0f) backdrop.Color = backdrop.Color with { A = _backdropAlpha * alpha };
    }

    // Held by the host, which outlives the scene.
    private sealed class NextSceneMessage
    {
        public string? Text { get; set; }
    }
}
