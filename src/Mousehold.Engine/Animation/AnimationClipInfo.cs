namespace Mousehold.Engine.Animation;

/// <summary>A named clip of a model: its length in seconds and whether it loops.</summary>
public sealed record AnimationClipInfo(string Name, float Length, bool Loop);
