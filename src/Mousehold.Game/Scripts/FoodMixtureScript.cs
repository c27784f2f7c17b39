using System.Numerics;
using Mousehold.Engine.Physics;

namespace Mousehold.Game.Scripts;

/// <summary>
/// A heap of several portions (spilt grains, crumbs). Each completed eating action takes one portion: the
/// heap shrinks evenly on all axes and is gone with the last. It gives no health and reports no quest.
/// </summary>
public class FoodMixtureScript : Component, IEatPressOwner
{
    public EatButtonScript? eatButton;
    public float foodNutrition;
    public float foodCount;
    public float foodStep;
    public ProcessSliderScript? processSlider;
    public bool isNeedToEat;
    public PlayerScript? player;
    public PlayerAudioSource? playerAudioSource;

    private bool _playerInZone;

    bool IEatPressOwner.IsReachedByEatPress => _playerInZone && foodCount > 0f && IsActiveAndEnabled;

    // At creation: a mixture hidden in a pack is still active now, while the progress bar can be found.
    protected override void Awake()
    {
        eatButton = Scene.FindObjectOfType<EatButtonScript>();
        processSlider = Scene.FindObjectOfType<ProcessSliderScript>();
        player = Scene.FindObjectOfType<PlayerScript>();
        playerAudioSource = player?.GetComponent<PlayerAudioSource>();
        foodStep = Transform.LocalScale.Y / foodCount;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other)) return;
        _playerInZone = true;
        eatButton!.SetInteractable(true);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (IsPlayer(other) && eatButton!.isButtonPressed
            && PressReach.IsChosen<IEatPressOwner>(this, player!, owner => owner.IsReachedByEatPress))
        {
            eatButton.isButtonPressed = false;
            player!.Eat(foodNutrition);
            isNeedToEat = true;
            playerAudioSource!.PlayEatingSound();
            eatButton.SetInteractable(false);
        }
        if (isNeedToEat && processSlider!.GetSliderValue() >= 1f)
        {
            EatOnePortion();
            playerAudioSource!.StopCurrentSound();
            isNeedToEat = false;
            // After the last portion the heap is gone and sends no leave: nothing is left to press for.
            eatButton!.SetInteractable(foodCount > 0f);
        }
        if (!processSlider!.GameObject.ActiveSelf && isNeedToEat)
        {
            isNeedToEat = false;
            playerAudioSource!.StopCurrentSound();
            eatButton!.SetInteractable(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsPlayer(other)) return;
        _playerInZone = false;
        eatButton!.SetInteractable(false);
        isNeedToEat = false;
        playerAudioSource!.StopCurrentSound();
    }

    protected override void OnDisable() => _playerInZone = false;

    private void EatOnePortion()
    {
        foodCount -= 1f;
        isNeedToEat = false;
        var scale = foodCount * foodStep;
        Transform.LocalScale = new Vector3(scale, scale, scale);
        if (foodCount <= 0f) Destroy(GameObject);
    }

    private bool IsPlayer(Collider other) => player is not null && ReferenceEquals(other.GameObject, player.GameObject);
}
