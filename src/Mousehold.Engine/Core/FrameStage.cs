namespace Mousehold.Engine;

/// <summary>
/// Where a frame system runs among the host's systems. The host runs its systems stage by stage in the order
/// its options declare (<see cref="GameHostOptions.SystemOrder"/>), and in the order they were added within a stage.
/// </summary>
public enum FrameStage
{
    /// <summary>Platform services (the ad network): a full-screen advert takes the devices before anything reads
    /// them, and one shown or closed in a frame is settled before the interface is laid out for painting.</summary>
    Platform,

    /// <summary>The game's own systems.</summary>
    Game,

    /// <summary>Whatever records the frame's outcome (the audio recorder), once the game's systems are done.</summary>
    Recording,

    /// <summary>The user interface: it turns this frame's pointers into element events and on-screen control values
    /// just before the input system evaluates the actions, and is laid out last, from the frame's final state.</summary>
    Interface,
}
