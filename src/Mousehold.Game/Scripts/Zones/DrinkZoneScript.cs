using Mousehold.Engine.Physics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts.Zones;

/// <summary>
/// The place under the drinker's spout. While the mouse is here the drink button and the drink meter are
/// shown; the button works while the mouse is thirsty enough and water is left, checked on entry and on
/// every physics step it stays, so a mouse waiting at the bottle, or one that broke a drink off, can drink
/// as soon as its meter is low enough. A press starts a 2-second drink on the shared progress bar and hides
/// the button while it runs. A completed drink takes a dose and reports the drink quest.
/// </summary>
public class DrinkZoneScript : Component
{
    // Above this drink level the button is shown but not usable.
    public const float ThirstyAtOrBelow = 0.7f;

    public const string EmptyReason = "The water bottle is empty";
    public const string NotThirstyReason = "Not thirsty yet: drink when the meter is lower";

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
        drinkButton!.GameObject.SetActive(true);
        drinkSlider!.isCloseToSource = true;
        OfferDrink();
    }

    // The button as the meter and the water say now; the reason of a dim one says which of them holds it back.
    private void OfferDrink()
    {
        var thirsty = player!.GetDrinkValue() <= ThirstyAtOrBelow;
        var water = drinker!.waterDose >= 1;
        var usable = thirsty && water;
        drinkButton!.dimReasonHere = !water ? EmptyReason : !thirsty ? NotThirstyReason : null;
        if (usable == drinkButton.IsInteractable && drinkButton.GameObject.ActiveSelf) return;
        drinkButton.GameObject.SetActive(true);
        drinkButton.SetInteractable(usable);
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

        if (!isNeedToDrink)
        {
            // Between drinks, not while eating: the bar shows some other action then.
            if (IsPlayer(other) && !processSlider!.GameObject.ActiveSelf) OfferDrink();
            return;
        }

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
        drinkButton.dimReasonHere = null;
        isNeedToDrink = false;
        playerAudioSource?.StopCurrentSound();
        drinkSlider!.isCloseToSource = false;
    }
}
