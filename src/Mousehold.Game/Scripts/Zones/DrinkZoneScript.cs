using Mousehold.Engine.Physics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts.Zones;

/// <summary>
/// The place in front of the drinker. While the mouse is here the drink button and the drink meter are
/// shown; the button works if, on entry, the mouse is thirsty enough and water is left. A press starts a
/// 2-second drink on the shared progress bar and hides the button until the next visit, so each visit
/// allows one drink. A completed drink takes a dose and reports the drink quest.
/// </summary>
public class DrinkZoneScript : Component
{
    // Above this drink level the button is shown but not usable.
    public const float ThirstyAtOrBelow = 0.7f;

    public DrinkerScript? drinker;
    public DrinkButtonScript? drinkButton;
    public PlayerScript? player;
    public ProcessSliderScript? processSlider;
    public PlayerAudioSource? playerAudioSource;
    public bool isNeedToDrink;
    public HiddenSliderScript? drinkSlider;
    public string questTextDrink = string.Empty;
    public QuestsScript? quests;

    private Slider? _barSlider;

    protected override void Awake()
    {
        drinkButton = Scene.FindObjectOfType<DrinkButtonScript>();
        processSlider = Scene.FindObjectOfType<ProcessSliderScript>();
        player = Scene.FindObjectOfType<PlayerScript>();
        playerAudioSource = player?.GetComponent<PlayerAudioSource>();
        quests = Scene.FindObjectOfType<QuestsScript>();
        _barSlider = processSlider?.GetComponent<Slider>();
        drinkButton?.GameObject.SetActive(false);
    }

    private bool IsPlayer(Collider other) => player is not null && other.GameObject == player.GameObject;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other)) return;
        var drink = player!.GetDrinkValue();
        drinkButton!.GameObject.SetActive(true);
        drinkSlider!.isCloseToSource = true;
        drinkButton.SetInteractable(drink <= ThirstyAtOrBelow && drinker!.waterDose >= 1);
    }

    // Runs for every collider in the zone: a drink left unsettled is settled by whatever stays here next.
    protected override void OnTriggerStay(Collider other)
    {
        if (IsPlayer(other) && drinkButton!.isButtonPressed)
        {
            player!.Drink();
            drinkButton.isButtonPressed = false;
            drinkButton.GameObject.SetActive(false);
            isNeedToDrink = true;
            playerAudioSource?.PlayDrinkingSound();
            _barSlider!.Value = 0f;
        }

        if (!isNeedToDrink) return;

        if (processSlider!.GetSliderValue() >= 1f)
        {
            drinker!.ReduceWater();
            isNeedToDrink = false;
            playerAudioSource?.StopCurrentSound();
            quests?.CompleteQuest(questTextDrink);
        }

        if (!processSlider.GameObject.ActiveSelf)
        {
            isNeedToDrink = false;
            playerAudioSource?.StopCurrentSound();
        }
    }

    // While the bar still runs, leaving changes nothing: the drink goes on and is settled on the next visit.
    protected override void OnTriggerExit(Collider other)
    {
        if (!IsPlayer(other) || processSlider!.GameObject.ActiveSelf) return;
        drinkButton!.GameObject.SetActive(false);
        isNeedToDrink = false;
        playerAudioSource?.StopCurrentSound();
        drinkSlider!.isCloseToSource = false;
    }
}
