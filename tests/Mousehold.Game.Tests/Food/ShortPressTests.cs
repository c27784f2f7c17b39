using System.Numerics;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Food;

/// <summary>
/// One press eats, however short: a tap of E held for a single frame, or a quick click on the eat button,
/// takes a piece into the mouth and starts eating it; the same for a heap and for the storage. Frames are
/// 1/60 s against 0.02 s physics steps, so some frames run no step at all and a tap can fall between two.
/// </summary>
public class ShortPressTests
{
    private const float Frame = 1f / 60f;

    public static TheoryData<string, string, int> Cases()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var food in new[] { "item", "heap", "storage" })
            foreach (var how in new[] { "key", "click" })
                for (var offset = 0; offset < 3; offset++) data.Add(food, how, offset);
        return data;
    }

    private static Vector3 Place(GameHost host, string food) => food switch
    {
        "item" => host.ActiveScene.FindObjectsOfType<FoodScript>().First(f => f.GameObject.ActiveInHierarchy).Transform.Position,
        "heap" => host.ActiveScene.FindObjectsOfType<FoodMixtureScript>().First(f => f.GameObject.ActiveInHierarchy).Transform.Position,
        _ => host.Find<FoodStorageScript>().Transform.Position,
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_one_frame_tap_starts_eating(string food, string how, int offset)
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex);
        if (food == "storage")
        {
            // A saved game with food in the storage.
            host.Store.SetFloat("FoodStorageAllFoodNutrition", 40f);
            host.Store.SetInt("FoodStorageFoodIndex", 2);
            host.Store.SetFloat("PlayerHunger", 0.5f);
            host.Store.SetFloat("PlayerHealth", 1f);
            host.Store.SetFloat("PlayerDrink", 1f);
            host.Store.SetFloat("PlayerSleep", 1f);
            host.Store.SetFloat("PlayerHappiness", 1f);
            host.Store.SetInt("SavesComplete", 1);
            host.Scenes.LoadNow(GameContent.GameSceneIndex);
        }
        var ui = UiEventSystem.Install(host);
        host.Run(90, Frame);
        var player = host.Find<PlayerScript>();
        // Next to it, standing still, with the eat button lit.
        player.Transform.Position = Place(host, food) + new Vector3(0.3f, 0f, 0.3f) with { Y = 0f };
        host.Run(20, Frame);
        var eat = host.Find<EatButtonScript>();
        Assert.True(eat.GetComponent<Image>()!.RaycastTarget, $"the eat button is dim by the {food}");
        var hunger = player.hungerSlider!.GetValue();

        host.Run(offset, Frame);
        if (how == "key") host.Devices.SetKey("e", true);
        else ui.PressElement("EatButton");
        host.Run(1, Frame);
        if (how == "key") host.Devices.SetKey("e", false);
        else ui.ReleaseElement("EatButton");

        host.Run(12, Frame);
        Assert.True(Mousehold.Game.Diagnostics.GameDump.FindIncludingInactive<ProcessSliderScript>(host.ActiveScene)!.GameObject.ActiveSelf,
            $"no eating began after a one-frame {how} at the {food}");
        host.Run(150, Frame);
        Assert.True(player.hungerSlider.GetValue() > hunger + 0.05f, $"hunger {hunger} -> {player.hungerSlider.GetValue()}");
    }
}
