using System.Numerics;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Content;

/// <summary>Edited content files change the game without a rebuild: the scene is built from what the files say.</summary>
public class ContentChangeTests
{
    [Fact]
    public void A_faster_hunger_drain_and_a_moved_sofa_show_in_the_scene()
    {
        using var content = new ContentCopy()
            .Replace("Data/meters.json", "\"hunger\": { \"start\": 0.8, \"reduceSpeed\": 1.5,", "\"hunger\": { \"start\": 0.8, \"reduceSpeed\": 40,")
            .Replace("Data/Flat/living-room.json", "\"place\": [13, 0, 14.2]", "\"place\": [13, 0, 11]")
            // The food point on the seat moves with the sofa, or the load refuses a point over nothing.
            .Replace("Data/spawners.json", "[10.2, 1.5, 13]", "[10.2, 1.5, 9.8]");
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex, data: content.Load());
        host.RunSeconds(1.5f);
        var hunger = host.Find<PlayerScript>().hungerSlider!;
        var before = hunger.GetValue();
        host.RunSeconds(5f);
        Assert.Equal(before - 0.04f * 5f, hunger.GetValue(), 4);

        Assert.Equal(new Vector3(13f, 0f, 11f), host.Named("Sofa").Transform.Position);
        // The sofa's solid base moved with it: the old spot is free, the new one blocked.
        var physics = host.ActiveScene.Physics;
        Assert.True(physics.CheckSphere(new Vector3(13f, 0.6f, 11f), 0.2f, PlayerAreaBlockers));
        Assert.False(physics.CheckSphere(new Vector3(13f, 0.6f, 14.2f), 0.2f, PlayerAreaBlockers));
    }

    [Fact]
    public void A_piece_marked_not_solid_lets_the_mouse_through_whatever_its_name()
    {
        using var content = new ContentCopy()
            .Replace("Data/Flat/kitchen.json", "\"name\": \"Fridge\", \"kind\": \"box\"", "\"name\": \"Rug\", \"kind\": \"box\"")
            .Replace("Data/Flat/living-room.json", "\"name\": \"Rug\", \"kind\": \"box\"", "\"name\": \"FridgeSkirting\", \"kind\": \"box\"");
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex, data: content.Load());
        var physics = host.ActiveScene.Physics;
        // The fridge, now named like the rug, is still solid; the rug, named like a skirting board, still is not.
        Assert.True(physics.CheckSphere(new Vector3(36.7f, 4f, 14.6f), 0.2f, PlayerAreaBlockers));
        Assert.False(physics.CheckSphere(new Vector3(13f, 0.02f, 8f), 0.01f, PlayerAreaBlockers));
    }

    private static LayerMask PlayerAreaBlockers => Mousehold.Game.Scenes.Areas.PlayerArea.CameraBlockers;
}
