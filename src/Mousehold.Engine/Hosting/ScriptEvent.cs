namespace Mousehold.Engine.Hosting;

/// <summary>A command that takes effect at the start of frame <paramref name="Frame"/> (0 is the first frame run).</summary>
public sealed record ScriptEvent(int Frame, ScriptCommand Command, int Line);
