using Mousehold.Engine.Audio;

namespace Mousehold.Game.Scripts.Player;

/// <summary>The mouse's one sound channel: starting a sound cuts off whatever was playing.</summary>
public class PlayerAudioSource : Component
{
    public AudioSource? audioSource;
    public AudioClip? attackSound;

    /// <summary>A bite that reached no pest; without one, such a bite sounds like any other.</summary>
    public AudioClip? missSound;
    public AudioClip? eatingSound;
    public AudioClip? drinkingSound;

    protected override void Start() => audioSource = GetComponent<AudioSource>();

    public void PlayAttackSound() => PlayFromStart(attackSound);

    public void PlayMissSound() => PlayFromStart(missSound ?? attackSound);

    public void PlayEatingSound() => PlayFromStart(eatingSound);

    public void PlayDrinkingSound() => PlayFromStart(drinkingSound);

    /// <summary>Ends eating or drinking sounds; a bite is left to play out.</summary>
    public void StopCurrentSound()
    {
        if (ReferenceEquals(audioSource!.Clip, attackSound) || (missSound is not null && ReferenceEquals(audioSource.Clip, missSound))) return;
        audioSource.Stop();
    }

    private void PlayFromStart(AudioClip? clip)
    {
        audioSource!.Clip = clip;
        audioSource.Play();
    }
}
