namespace Mousehold.Engine.Audio;

public enum AudioVoiceState
{
    /// <summary>Active and enabled in the running scene: its voice follows it.</summary>
    Active,

    /// <summary>Still there but inactive or disabled: its voice goes quiet.</summary>
    Hidden,

    /// <summary>Destroyed, or its scene was left: its voice goes for good, and the id is not used again.</summary>
    Gone,
}
