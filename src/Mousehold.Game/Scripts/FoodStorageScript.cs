using Mousehold.Engine.Physics;

namespace Mousehold.Game.Scripts;

/// <summary>
/// The food storage in the mouse's home: a zone at the bowl that takes in every food item that comes into
/// it. It keeps no items, only the summed nutrition of what was stored and the number of portions; both are
/// saved with the game. Eating from it gives the average portion. Start-up calls <see cref="Initialize"/>
/// last, once every food item is placed.
/// </summary>
public class FoodStorageScript : Component, IEatPressOwner
{
    public FoodScript?[] food = [];
    public int storageSpace;
    public float allFoodNutrition;
    public FoodScript[] foodInScene = [];
    public int foodIndex;
    public PickUpButtonScript? pickUpButton;
    public EatButtonScript? eatButton;
    public PlayerScript? player;
    public BowlScript? bowl;
    public ProcessSliderScript? processSlider;
    public PlayerAudioSource? playerAudioSource;
    public bool isNeedToEat;
    public string questTextAdd = string.Empty;
    public string questTextEat = string.Empty;
    public QuestsScript? quests;

    /// <summary>Says what went into the bowl; the food vanished into it without a word.</summary>
    public ScreenMessagesScript? messages;

    private bool _playerInZone;

    bool IEatPressOwner.IsReachedByEatPress => player is not null && _playerInZone && allFoodNutrition > 0f && IsActiveAndEnabled;

    public void Initialize()
    {
        foodInScene = Scene.FindObjectsOfType<FoodScript>().ToArray();
        // Only the length is read: it is the capacity.
        food = new FoodScript?[storageSpace];
        pickUpButton = Scene.FindObjectOfType<PickUpButtonScript>();
        eatButton = Scene.FindObjectOfType<EatButtonScript>();
        processSlider = Scene.FindObjectOfType<ProcessSliderScript>();
        player = Scene.FindObjectOfType<PlayerScript>();
        playerAudioSource = player?.GetComponent<PlayerAudioSource>();
        quests = Scene.FindObjectOfType<QuestsScript>();
        messages ??= Scene.FindObjectOfType<ScreenMessagesScript>();
        bowl?.SetFoodCount(foodIndex);
    }

    /// <summary>
    /// Restores the store from a saved game, at creation, before <see cref="Initialize"/> shows it in the bowl.
    /// A store that breaks its own rule (nutrition only while portions are left) would hand an endless or
    /// negative portion to the hunger meter, so such numbers are set back to an empty store.
    /// </summary>
    public void LoadValues(float allFoodNutrition, int foodIndex)
    {
        var broken = foodIndex < 0 || !float.IsFinite(allFoodNutrition) || allFoodNutrition < 0f
                     || (foodIndex == 0 && allFoodNutrition != 0f);
        if (broken)
        {
            Log.Error($"FoodStorageScript on '{GameObject.Path}': saved store ({allFoodNutrition}, {foodIndex}) does not fit together; the store starts empty.");
            allFoodNutrition = 0f;
            foodIndex = 0;
        }
        this.allFoodNutrition = allFoodNutrition;
        this.foodIndex = foodIndex;
    }

    public float GetAllFoodNutrition() => allFoodNutrition;

    public int GetFoodIndex() => foodIndex;

    /// <summary>The first food item of the scene's list whose scene object is <paramref name="target"/>.</summary>
    public bool IfObjectIsFood(GameObject target, out FoodScript? foodItem)
    {
        foreach (var candidate in foodInScene)
        {
            if (!ReferenceEquals(candidate.GameObject, target)) continue;
            foodItem = candidate;
            return true;
        }
        foodItem = null;
        return false;
    }

    /// <summary>Takes in the food item on <paramref name="target"/> while there is room (up to one more than
    /// <see cref="storageSpace"/>); anything else is left alone.</summary>
    public void AddFoodToStorage(GameObject target)
    {
        if (!IfObjectIsFood(target, out var item) || foodIndex > food.Length) return;
        // Already eaten or stored: an item with two colliders in the zone must count once.
        if (!target.ActiveInHierarchy) return;
        allFoodNutrition += item!.GetFoodNutrition();
        var wasCarried = ReferenceEquals(player!.itemSlot, target.Transform);
        // Its carried-item part frees the mouth slot if it was carried.
        target.SetActive(false);
        target.Transform.Detach();
        pickUpButton!.SetInteractable(false);
        foodIndex += 1;
        bowl?.SetFoodCount(foodIndex);
        // The carried piece had the eat button on and, gone, sends no leave: from now on it offers the
        // store, which the mouse can eat from only once it stands in the zone.
        if (wasCarried) eatButton!.SetInteractable(_playerInZone && allFoodNutrition > 0f);
        messages?.Show(StoredText(foodIndex, bowl?.maxFoodCount ?? food.Length));
        quests?.CompleteQuest(questTextAdd);
    }

    /// <summary>What the player reads when a piece goes into the bowl.</summary>
    public static string StoredText(int count, int space) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Stored in the bowl: {count}/{space}");

    /// <summary>Eats one average portion of what is stored.</summary>
    public void RemoveFoodFromStorage()
    {
        var n = foodIndex;
        allFoodNutrition -= allFoodNutrition / n;
        foodIndex = n - 1;
        eatButton!.isButtonPressed = false;
        bowl?.SetFoodCount(n - 1);
        isNeedToEat = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<PlayerScript>() is not null) _playerInZone = true;
        if (IsPlayer(other) && allFoodNutrition > 0f) eatButton!.SetInteractable(true);
    }

    protected override void OnTriggerStay(Collider other)
    {
        // Before start-up has given the storage its list, nothing counts as food.
        if (player is null) return;
        AddFoodToStorage(other.GameObject);
        if (IsPlayer(other) && eatButton!.isButtonPressed && allFoodNutrition > 0f
            && PressReach.IsChosen<IEatPressOwner>(this, player, owner => owner.IsReachedByEatPress))
        {
            eatButton.isButtonPressed = false;
            player.Eat(allFoodNutrition / foodIndex);
            isNeedToEat = true;
            playerAudioSource!.PlayEatingSound();
            eatButton.SetInteractable(false);
        }
        if (isNeedToEat && processSlider!.GetSliderValue() >= 1f)
        {
            RemoveFoodFromStorage();
            playerAudioSource!.StopCurrentSound();
            quests?.CompleteQuest(questTextEat);
            isNeedToEat = false;
            // An empty store has nothing to offer until more food comes in.
            eatButton!.SetInteractable(allFoodNutrition > 0f);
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
        if (other.GameObject.GetComponent<PlayerScript>() is not null) _playerInZone = false;
        if (!IsPlayer(other)) return;
        eatButton!.SetInteractable(false);
        isNeedToEat = false;
        playerAudioSource!.StopCurrentSound();
    }

    private bool IsPlayer(Collider other) => player is not null && ReferenceEquals(other.GameObject, player.GameObject);
}
