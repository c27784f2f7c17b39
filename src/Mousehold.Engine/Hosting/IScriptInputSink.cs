namespace Mousehold.Engine.Hosting;

/// <summary>Where script and control commands go: the same device and on-screen paths a player's input takes.</summary>
public interface IScriptInputSink
{
    /// <summary>Applies one command before the next frame runs; throws with a reason when it cannot.</summary>
    void Apply(ScriptCommand command);
}
