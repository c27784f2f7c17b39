using System.Numerics;
using Mousehold.Engine.Persistence;
using Mousehold.Game.Scenes;
using Mousehold.Game.Diagnostics;
using Mousehold.Game.Ui;

namespace Mousehold.Game.Tests.Food;

/// <summary>
/// The mouse on a floor with the progress bar, the action buttons and a quest panel, plus the food a test
/// places. The mouse stands at the origin facing +z; its mouth is 0.7 ahead and its drop point 1 ahead.
/// After <see cref="Start"/> the scene has run 1.1 s, so the bar is down.
/// </summary>
internal sealed class FoodScene
{
    public const float Nutrition = 20f;

    public required GameHost Host { get; init; }
    public required PlayerScript Player { get; init; }
    public required ProcessSliderScript Bar { get; init; }
    public required ActionButtons Buttons { get; init; }
    public required QuestsScript Quests { get; init; }

    public EatButtonScript Eat => Buttons.Eat;
    public PickUpButtonScript PickUp => Buttons.PickUp;

    public float Hunger => Player.hungerSlider!.GetValue();
    public float Health => Player.healthSlider!.GetValue();

    /// <summary>Builds the scene; <paramref name="quest"/> is made the active quest, with a target out of reach.</summary>
    public static FoodScene Start(Action<Scene>? content = null, string quest = QuestTexts.EatFood, Rigs.Levels? levels = null,
        IKeyValueStore? store = null)
    {
        PlayerScript player = null!;
        var build = Rigs.PlayerScene(levels ?? new Rigs.Levels { Health = 0.5f, Hunger = 0.5f }, extra: (scene, p) =>
        {
            player = p;
            content?.Invoke(scene);
        });
        var host = GameTestHost.Load(build, 1, store);
        // Past the first second, in which the bar stays up (shrunk) for the food to find it.
        host.RunSeconds(1.1f);
        var quests = host.Find<QuestsScript>();
        quests.actualQuest = quests.quests.Single(q => q.QuestText == quest);
        quests.actualQuestProgress = 0;
        // A target out of reach, so that the progress counts every report from here on.
        quests.actualQuestCount = 1000;
        var buttons = new ActionButtons(host.Find<EatButtonScript>(), host.Find<PickUpButtonScript>(), host.Find<DrinkButtonScript>(),
            host.Find<SleepButtonScript>(), host.Find<SaveButtonSctipt>(), host.Find<InteractionButtonScript>());
        var bar = GameDump.FindIncludingInactive<ProcessSliderScript>(host.ActiveScene)!;
        return new FoodScene { Host = host, Player = player, Bar = bar, Buttons = buttons, Quests = quests };
    }

    /// <summary>A food item resting on the floor at <paramref name="position"/>.</summary>
    public static FoodScript Item(Scene scene, string name, Vector3 position, float nutrition = Nutrition)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        return FoodKit.MakeItem(go, nutrition, QuestTexts.EatFood, new Vector3(0.3f, 0.2f, 0.3f), reach: 0.7f, rotationOffset: new Vector3(0f, 90f, 0f));
    }

    public static FoodMixtureScript Mixture(Scene scene, string name, Vector3 position, int portions, float nutrition = Nutrition)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
        return FoodKit.MakeMixture(go, nutrition, portions, new Vector3(1f, 0.5f, 1f));
    }

    public T Find<T>(string name) where T : class => Host.Named(name).GetComponent<T>()!;

    /// <summary>Holds the eat button for one physics step, then lets go.</summary>
    public void TapEat() => Tap(Eat);

    public void TapPickUp() => Tap(PickUp);

    public void Tap(ButtonBase button)
    {
        button.isButtonPressed = true;
        Host.RunFrames(1);
        button.isButtonPressed = false;
    }

    /// <summary>What the move stick does to a running action: it hides the bar.</summary>
    public void BreakOff() => Bar.GameObject.SetActive(false);

    public bool Usable(ButtonBase button) => button.GetComponent<Engine.UI.Image>()!.RaycastTarget;

    public void Run(float seconds) => Host.RunSeconds(seconds);
}
