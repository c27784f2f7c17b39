namespace Mousehold.Engine.Audio;

/// <summary>One audio source as the frame left it, by an id the capturing <see cref="AudioFrame"/> gave it.</summary>
public readonly record struct AudioVoice(int Id, AudioVoiceState State, AudioClip? Clip, float Volume, bool Loop, bool Playing, int PlayCount);
