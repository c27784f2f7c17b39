using Mousehold.Engine.Physics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts.Zones;

/// <summary>
/// The sleeping place in the mouse's house. Inside, it shows the sleep and save buttons; sleep is usable
/// while the meter is at 0.5 or less, checked on entering and on every physics step inside. Falling asleep
/// (a sleep press, or anywhere once the meter is empty) fades the black blank in, blocking the on-screen
/// controls and stopping the mouse; once black, the meter is filled, the game saved and the scene reloaded.
/// The blank fades out again in the new scene.
/// </summary>
public class SleepZoneScript : Component
{
    public const float FadeRate = 5f;
    public const float SleepAllowedAtOrBelow = 0.5f;
    public const float AsleepOpacity = 0.999f;
    public const float ResetSleepDelay = 2f;
    public const string SavedText = SaveMachineScript.SavedMessage;
    public const string NotSavedText = "Could not save the game";
    public const string NotTiredReason = "Not tired yet: sleep when the meter is lower";

    public Image? sleepBlank;
    public bool isNeedToSleep;
    public SleepButtonScript? sleepButton;
    public SaveButtonSctipt? saveButton;
    public PlayerScript? player;
    public SceneManagerScript? sceneManager;
    public SaveMachineScript? saveMachine;
    public bool isPlayerInSleepZone;
    public string questTextSleep = QuestTexts.SleepInHouse;
    public QuestsScript? quests;

    /// <summary>The message line that confirms a save (the button's, and a sleep's on waking); found on the first frame, optional.</summary>
    public ScreenMessagesScript? messages;

    // Set once the screen has gone black, so the fill, save and reload happen once even if the reload
    // is late (it comes at the end of the frame; without a scene manager, never).
    private bool _asleep;

    protected override void Start()
    {
        sleepButton = Scene.FindObjectOfType<SleepButtonScript>();
        saveButton = Scene.FindObjectOfType<SaveButtonSctipt>();
        player = Scene.FindObjectOfType<PlayerScript>();
        sceneManager = Scene.FindObjectOfType<SceneManagerScript>();
        saveMachine = Scene.FindObjectOfType<SaveMachineScript>();
        quests = Scene.FindObjectOfType<QuestsScript>();
        messages = Scene.FindObjectOfType<ScreenMessagesScript>();
        sleepButton?.GameObject.SetActive(false);
        saveButton?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (player is null) return;
        // A dead mouse does not fall asleep: its death reloads the last save instead.
        if (player.GetSleepValue() <= 0f && !player.IsDead) isNeedToSleep = true;
        if (isNeedToSleep) SleepIn();
        else SleepOut();
    }

    public void ResetSleep()
    {
        isNeedToSleep = false;
        _asleep = false;
    }

    public void SleepIn()
    {
        if (sleepBlank is null) return;
        sleepBlank.RaycastTarget = true;
        var a = Fade(1f);
        player!.isSleeping = true;
        if (a < AsleepOpacity || _asleep) return;

        _asleep = true;
        player.Sleep();
        player.isSleeping = false;
        Invoke(nameof(ResetSleep), ResetSleepDelay);
        // Reported before the save, so the quest's experience is part of it; a sleep forced elsewhere is
        // not a sleep in the house.
        if (isPlayerInSleepZone) quests?.CompleteQuest(questTextSleep);
        // A mouse that died while falling asleep is not saved (its health would read back as a fresh
        // start): the reload then resumes from the last save, as after any death.
        if (!player.IsDead && saveMachine is not null)
        {
            // Saved first, on its own: the message line is optional, and a scene without one still saves.
            var saved = saveMachine.SaveAll(isPlayerInSleepZone);
            messages?.ShowInNextScene(saved ? SavedText : NotSavedText);
        }
        sceneManager?.ReloadCurrentScene();
    }

    public void SleepOut()
    {
        if (sleepBlank is null) return;
        sleepBlank.RaycastTarget = false;
        Fade(0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other)) return;
        var sleep = player!.GetSleepValue();
        sleepButton?.GameObject.SetActive(true);
        saveButton?.GameObject.SetActive(true);
        if (sleep <= SleepAllowedAtOrBelow) sleepButton?.SetInteractable(true);
        saveButton?.SetInteractable(true);
        isPlayerInSleepZone = true;
        OfferSleep();
    }

    // While not falling asleep, the button follows the meter: a mouse resting at home until tired can sleep.
    private void OfferSleep()
    {
        if (sleepButton is null || isNeedToSleep) return;
        var tired = player!.GetSleepValue() <= SleepAllowedAtOrBelow;
        sleepButton.dimReasonHere = tired ? null : NotTiredReason;
        if (tired != sleepButton.IsInteractable) sleepButton.SetInteractable(tired);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsPlayer(other)) return;
        OfferSleep();
        if (sleepButton is not null && sleepButton.isButtonPressed)
        {
            isNeedToSleep = true;
            sleepButton.isButtonPressed = false;
            sleepButton.SetInteractable(false);
        }

        if (saveButton is not null && saveButton.isButtonPressed)
        {
            // One save per press; none while falling asleep, which saves by itself.
            saveButton.isButtonPressed = false;
            if (!isNeedToSleep && !player!.IsDead) SaveFromButton();
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsPlayer(other)) return;
        sleepButton?.GameObject.SetActive(false);
        saveButton?.GameObject.SetActive(false);
        if (sleepButton is not null) sleepButton.dimReasonHere = null;
        // Leaving while falling asleep still counts as inside: the sleep-zone point is saved.
        if (!isNeedToSleep) isPlayerInSleepZone = false;
    }

    // The save button saves where the mouse is (at home, so the sleep-zone point) without a reload.
    private void SaveFromButton()
    {
        if (saveMachine is null) return;
        var written = saveMachine.SaveAll(isPlayerInSleepZone: true);
        messages?.Show(written ? SavedText : NotSavedText);
    }

    // Moves the blank's opacity a step of rate 5 towards the goal; the colour stays black.
    private float Fade(float goal)
    {
        var a = sleepBlank!.Color.A;
        a += (goal - a) * Math.Clamp(FadeRate * Time.DeltaTime, 0f, 1f);
        sleepBlank.Color = new Color(0f, 0f, 0f, a);
        return a;
    }

    private bool IsPlayer(Collider other) => player is not null && ReferenceEquals(other.GameObject, player.GameObject);
}
