namespace Mousehold.Engine;

/// <summary>
/// How the player wants the window shown, shared through the host's services: the game's settings write it,
/// the window follows it at its next frame. A headless run keeps it and shows nothing.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>Borderless full screen rather than a window.</summary>
    public bool Fullscreen { get; set; }

    public static DisplaySettings Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd(() => new DisplaySettings());
    }
}
