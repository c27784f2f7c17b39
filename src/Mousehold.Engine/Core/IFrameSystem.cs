namespace Mousehold.Engine;

/// <summary>An engine service that takes part in the host's frame at fixed points (input, user interface).</summary>
public interface IFrameSystem
{
    /// <summary>Where the system runs among the host's systems.</summary>
    FrameStage Stage => FrameStage.Game;

    /// <summary>Runs first in every frame, after the clock has advanced and the next-frame queue has run, before
    /// the input system evaluates the actions from the device state and before any component's Start.</summary>
    void BeginFrame(GameHost host) { }

    /// <summary>Runs after the frame's destruction and any scene switch, when the frame's state is final.</summary>
    void EndFrame(GameHost host) { }

    /// <summary>Runs when a scene has been built and awoken.</summary>
    void SceneLoaded(Scene scene) { }
}
