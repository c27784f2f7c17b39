using Mousehold.Engine.Physics;

namespace Mousehold.Game.Scripts;

/// <summary>
/// A single piece of food that can also be carried (an <see cref="ItemScript"/> on the same object). One
/// press of the eat button, however short, takes a lying piece into the mouth and starts eating it in the
/// same physics step; the eating then runs on the shared progress bar for 2 seconds. Eaten, the piece is gone for
/// the rest of the scene; broken off by moving, it is dropped and gives nothing.
/// </summary>
public class FoodScript : Component, IEatPressOwner
{
    public EatButtonScript? eatButton;
    public PickUpButtonScript? pickUpButton;
    public float foodNutrition;
    public ProcessSliderScript? processSlider;
    public bool isNeedToEat;
    public ItemScript? foodItem;
    public PlayerScript? player;
    public PlayerAudioSource? playerAudioSource;
    public bool isInitialized;
    public string questTextEat = string.Empty;
    public QuestsScript? quests;

    private bool _playerInZone;

    public float GetFoodNutrition() => foodNutrition;

    bool IEatPressOwner.IsReachedByEatPress => isInitialized && _playerInZone && IsActiveAndEnabled;

    protected override void Start()
    {
        eatButton = Scene.FindObjectOfType<EatButtonScript>();
        pickUpButton = Scene.FindObjectOfType<PickUpButtonScript>();
        processSlider = Scene.FindObjectOfType<ProcessSliderScript>();
        foodItem = GetComponent<ItemScript>();
        player = Scene.FindObjectOfType<PlayerScript>();
        playerAudioSource = player?.GetComponent<PlayerAudioSource>();
        quests = Scene.FindObjectOfType<QuestsScript>();
        isInitialized = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<PlayerScript>() is not null) _playerInZone = true;
        // A spawned piece meets contacts before its first frame; it knows nobody yet.
        if (!isInitialized || !IsPlayer(other)) return;
        if (!ReferenceEquals(player!.itemSlot, Transform)) eatButton!.SetInteractable(true);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!isInitialized) return;
        if (IsPlayer(other) && eatButton!.isButtonPressed
            && PressReach.IsChosen<IEatPressOwner>(this, player!, owner => owner.IsReachedByEatPress))
        {
            StartEating();
        }
        if (isNeedToEat && processSlider!.GetSliderValue() >= 1f)
        {
            Complete();
            return;
        }
        if (!processSlider!.GameObject.ActiveSelf && ReferenceEquals(player!.itemSlot, Transform) && isNeedToEat)
        {
            Cancel();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.GetComponent<PlayerScript>() is not null) _playerInZone = false;
        if (!isInitialized || !IsPlayer(other)) return;
        if (player!.itemSlot is null)
        {
            eatButton!.SetInteractable(false);
            isNeedToEat = false;
        }
        player.isEating = processSlider!.GameObject.ActiveSelf;
    }

    protected override void OnDisable() => _playerInZone = false;

    private void StartEating()
    {
        if (!ReferenceEquals(player!.itemSlot, Transform))
        {
            // Into the mouth first, and straight on to eating: a tap shorter than two physics steps (one
            // frame of E, a quick click) is one whole meal, not a pick-up waiting for a second press.
            player.PickUpItem(Transform, foodItem!.rotationOffset);
            foodItem.PickUp();
        }
        eatButton!.isButtonPressed = false;
        player.Eat(foodNutrition);
        isNeedToEat = true;
        player.isEating = true;
        playerAudioSource!.PlayEatingSound();
        // The bar has just been shown, so both buttons turn off until the action ends.
        var idle = !processSlider!.GameObject.ActiveSelf;
        eatButton.SetInteractable(idle);
        pickUpButton!.SetInteractable(idle);
    }

    private void Complete()
    {
        player!.RemoveItem();
        player.isEating = false;
        player.AddHealth(foodNutrition * 0.5f);
        // The carried-item part frees the mouth slot and turns the pick-up button off as it goes.
        GameObject.SetActive(false);
        playerAudioSource!.StopCurrentSound();
        quests?.CompleteQuest(questTextEat);
    }

    private void Cancel()
    {
        player!.DropItem();
        // Lying again and falling with its solid collider on; this drop does not settle it.
        foodItem!.PickUp();
        isNeedToEat = false;
        player.isEating = false;
        playerAudioSource!.StopCurrentSound();
    }

    private bool IsPlayer(Collider other) => player is not null && ReferenceEquals(other.GameObject, player.GameObject);
}
