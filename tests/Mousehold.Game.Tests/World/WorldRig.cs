/*
 * Sets up a small running world in which tests put the mouse at a place, run frames and read what
 * the zones, meters and quest did. Started is the way in: it loads the player scene with Build as
 * the extra step, which adds and wires the places, then runs past the first second and looks up
 * the bar and the quests. The fields are null until then, so a rig made with new alone is not
 * usable. Afterwards a test acts through MoveTo, PressDrink or FaceYaw and runs frames before it
 * asserts.
 */
using Mousehold.Game.Scenes.Areas;
using Mousehold.Game.Scripts.Zones;

using System.Numerics;
using Mousehold.Engine.Audio;
using Mousehold.Engine.Physics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Tests.World;

/// <summary>
/// The game's interface and mouse on a floor with the drinker, the wheel and the house's zone laid out apart
/// from each other; the active quest is swapped for one that counts every report. The mouse starts in the
/// open and is moved between the places by hand.
/// </summary>
internal sealed class WorldRig
{
    /// <summary>
    /// Each place is the middle of a trigger reaching 1 unit to either side, so Outside lies 4
    /// units from the nearest edge, and no two triggers overlap.
    /// </summary>
    public static readonly Vector3 Outside = Vector3.Zero;
    public static readonly Vector3 AtDrinker = new(5f, 0f, 0f);
    public static readonly Vector3 InWheel = new(-5f, 0f, 0f);
    public static readonly Vector3 AtHome = new(0f, 0f, 8f);

    /// <summary>
    /// The water's starting Y scale; with 4 doses each one is worth 0.5 of it.
    /// </summary>
    public const float WaterHeight = 2f;
    public const float WheelSpeed = 10f;
    public const float HomeSpeed = 1.25f;
    public const float HomeJump = 0.4f;

    /// <summary>
    /// Set only once the load has returned, so Build uses the scene it is handed and not Host.
    /// </summary>
    public GameHost Host = null!;
    public PlayerScript Player = null!;
    public PlayerController Controller = null!;
    public DrinkButtonScript Button = null!;
    public DrinkerScript Drinker = null!;
    public DrinkZoneScript Zone = null!;
    public HiddenSliderScript DrinkMeter = null!;
    public HiddenSliderScript HappinessMeter = null!;
    public HamsterWheelScript Wheel = null!;
    public HomeZoneScript Home = null!;
    public QuestsScript Quests = null!;
    public Rigs.ProgressBar Bar = null!;

    public Transform Water => Drinker.water!;
    /// <summary>
    /// Relies on the body being the player's first child; FaceYaw turns this and leaves the
    /// player's own transform alone.
    /// </summary>
    public Transform Body => Player.Transform.GetChild(0);
    public AudioSource Sound => Player.GetComponent<AudioSource>()!;
    /// <summary>
    /// Counts from the 0 set in Started, so it equals the number of reports as long as each adds
    /// one.
    /// </summary>
    public int Reports => Quests.actualQuestProgress;

    /// <summary>Started and past the first second, when the progress bar has hidden itself.</summary>
    public static WorldRig Started(float drink = 0.5f, float happiness = 0.5f, int doses = 4, string quest = QuestTexts.DrinkWater)
    {
        var rig = new WorldRig();
        var levels = new Rigs.Levels { Drink = drink, Happiness = happiness };
        rig.Host = GameTestHost.Load(Rigs.PlayerScene(levels, extra: (scene, player) => rig.Build(scene, player, doses)));
        // A little over one second, so that the bar, which Build switches on, has hidden itself
        // again before a test begins.
        rig.Host.RunSeconds(1.1f);
        rig.Bar = new Rigs.ProgressBar(rig.Host.Named("ProcessSlider").GetComponent<Slider>()!,
            rig.Host.Named("ProcessText").GetComponent<Label>()!, rig.Host.Named("ProcessSlider").GetComponent<ProcessSliderScript>()!);
        rig.Quests = rig.Host.Find<QuestsScript>();
        // The target is far beyond what a test reaches, so the quest stays active and its progress
        // can serve as a counter. Count and progress are kept beside the quest and have to be
        // replaced along with it.
        rig.Quests.actualQuest = new QuestUnitScript(quest, 1_000_000, false, false, 1);
        rig.Quests.actualQuestCount = 1_000_000;
        rig.Quests.actualQuestProgress = 0;
        return rig;
    }

    public void MoveTo(Vector3 place, int frames = 2)
    {
        // The mouse is placed there directly, without walking. The frames that follow let the
        // triggers notice the entry or exit; with none, a test would read the state of the old
        // place.
        Player.Transform.Position = place;
        Host.RunFrames(frames);
    }

    public void FaceYaw(float degrees) => Body.LocalEulerAngles = new Vector3(0f, degrees, 0f);

    /// <summary>
    /// Only raises the flag, whether or not the button is shown or usable; the zone takes it up in
    /// a following frame.
    /// </summary>
    public void PressDrink() => Button.isButtonPressed = true;

    /// <summary>
    /// Adds the cue to the running scene, so run frames before reading it. Pass null as the drinker
    /// for a need that has no doses, such as happiness.
    /// </summary>
    public NeedCueScript AddCue(NeedsSliderScript meter, float showAtOrBelow, HiddenSliderScript hidden, DrinkerScript? drinker)
    {
        var go = Host.ActiveScene.CreateObject("Cue");
        var marker = Host.ActiveScene.CreateObject("Marker", go.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var cue = go.AddComponent<NeedCueScript>();
        cue.meter = meter;
        cue.showAtOrBelow = showAtOrBelow;
        cue.hiddenSlider = hidden;
        cue.drinker = drinker;
        cue.marker = marker.Transform;
        return cue;
    }

    public bool ButtonShown => Button.GameObject.ActiveSelf;

    /// <summary>
    /// A dim button is still shown but takes no pointer hits, so this can be false while
    /// ButtonShown is true.
    /// </summary>
    public bool ButtonUsable => Button.GetComponent<Image>()!.RaycastTarget;

    private void Build(Scene scene, PlayerScript player, int doses)
    {
        Player = player;
        Controller = player.GetComponent<PlayerController>()!;
        // Shown during the first second, as in the game, so the zone's search at creation finds it.
        scene.FindByName("ProcessSlider")!.SetActive(true);
        // 2205 samples at 22050 per second make a tenth of a second of silence, enough for a test
        // to see the source playing.
        player.GetComponent<PlayerAudioSource>()!.drinkingSound = new AudioClip("gulp", new float[2205], 22050);

        Button = scene.FindObjectOfType<DrinkButtonScript>()!;
        DrinkMeter = HiddenMetersLayout.HiddenPart(player.drinkSlider!);
        HappinessMeter = HiddenMetersLayout.HiddenPart(player.happinessSlider!);

        var drinker = scene.CreateObject("Drinker");
        // Half a unit beyond the trigger's edge, so the mouse standing at AtDrinker is not inside
        // the drinker.
        drinker.Transform.Position = AtDrinker + new Vector3(1.5f, 0f, 0f);
        var water = scene.CreateObject("Water", drinker.Transform);
        // The scale must be in place before the drinker starts, since its share per dose comes
        // from this height: 2 over 4 doses gives 0.5.
        water.Transform.LocalScale = new Vector3(0.5f, WaterHeight, 0.5f);
        Drinker = drinker.AddComponent<DrinkerScript>();
        Drinker.waterDose = doses;
        Drinker.water = water.Transform;

        var zone = Trigger(scene, "DrinkZone", AtDrinker);
        Zone = zone.AddComponent<DrinkZoneScript>();
        Zone.drinker = Drinker;
        // The same hidden part that belongs to the player's drink meter, so tests can watch
        // isCloseToSource on it.
        Zone.drinkSlider = DrinkMeter;
        Zone.questTextDrink = QuestTexts.DrinkWater;

        var wheelZone = Trigger(scene, "Wheel", InWheel);
        // The rim is a child of its own, so turning it leaves the trigger box where it is.
        var turning = scene.CreateObject("Rim", wheelZone.Transform);
        Wheel = wheelZone.AddComponent<HamsterWheelScript>();
        Wheel.wheel = turning.Transform;
        Wheel.wheelSpeed = WheelSpeed;
        Wheel.happinesSlider = HappinessMeter;
        Wheel.questText = QuestTexts.RunInWheel;

        Home = Trigger(scene, "HomeZone", AtHome).AddComponent<HomeZoneScript>();
        Home.homeZonePlayerSpeed = HomeSpeed;
        Home.homeZoneJumpHeight = HomeJump;
    }

    /// <summary>
    /// Makes a box 2 units wide that does not block the mouse. Its centre is raised by 1 so that it
    /// stands on the floor, from 0 to 2 in height; at AtDrinker it covers X from 4 to 6.
    /// </summary>
    private static GameObject Trigger(Scene scene, string name, Vector3 at)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        box.Center = new Vector3(0f, 1f, 0f);
        return go;
    }
}
