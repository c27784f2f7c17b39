using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts;

/// <summary>
/// Short messages in the middle of the screen ("Game saved", "Nothing to eat here"): the newest one shows
/// for its time in real seconds, so a message given while paused is still read, then fades.
/// </summary>
public class ScreenMessagesScript : Component, IScreenMessageSource
{
    private const float FadeSeconds = 0.4f;

    public Label? messageText;
    public Graphic? backdrop;

    private string? _text;
    private float _left;
    private float _backdropAlpha = -1f;

    /// <summary>The message on screen now, or null.</summary>
    public string? CurrentText => _left > 0f ? _text : null;

    public void Show(string text, float seconds = 2f)
    {
        if (string.IsNullOrEmpty(text)) return;
        _text = text;
        _left = Math.Max(seconds, FadeSeconds);
        Apply();
    }

    protected override void Awake()
    {
        if (backdrop is not null) _backdropAlpha = backdrop.Color.A;
        Apply();
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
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
}
