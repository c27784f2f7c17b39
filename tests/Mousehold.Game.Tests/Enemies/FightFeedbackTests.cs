using System.Numerics;
using Mousehold.Engine.Audio;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Enemies;

/// <summary>
/// What a fight shows and sounds like in the real game scene: a bitten pest's health over it while it is
/// hurt, its death on the message line, a bite into thin air that sounds unlike a bite that lands, and the
/// pest and the mouse keeping out of each other's bodies.
/// </summary>
public class FightFeedbackTests
{
    private static (GameHost Host, PlayerScript Mouse, EnemyScript Pest) Started(int seed = 3)
    {
        var host = GameTestHost.RealGame(GameContent.GameSceneIndex, seed);
        host.RunFrames(2);
        var mouse = host.Find<PlayerScript>();
        var pest = host.ActiveScene.FindObjectsOfType<EnemyScript>().OrderBy(p => Vector3.Distance(p.Transform.Position, mouse.Transform.Position)).First();
        return (host, mouse, pest);
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void A_hurt_pest_shows_its_health_and_its_death_is_said_on_screen()
    {
        var (host, _, pest) = Started();
        var bar = pest.GetComponent<PestHealthBarScript>()!;
        var full = pest.health;
        host.RunFrames(1);
        Assert.False(bar.IsShown);

        pest.TakeDamage(full * 0.4f);
        host.RunFrames(1);
        Assert.True(bar.IsShown);
        Assert.Equal(0.6f, bar.fill!.LocalScale.X, 3);
        // The flash comes with the bite.
        Assert.Equal(TestContent.Data.Pests.HitColour, pest.GetComponent<DamageEffect>()!.bodyMeshRenderer!.Material.Color);

        pest.TakeDamage(full);
        host.RunFrames(1);
        Assert.False(bar.IsShown);
        Assert.Equal(PestHealthBarScript.DefeatedText(bar.kindName), host.Find<ScreenMessagesScript>().CurrentText);
        Assert.Contains(bar.kindName, TestContent.Data.Pests.Kinds.Select(k => k.Name));
    }

    [Theory]
    [InlineData(false, "bite-miss")]
    [InlineData(true, "bite")]
    public void A_bite_that_reaches_nothing_has_a_sound_of_its_own(bool pestInFront, string clip)
    {
        var (host, mouse, pest) = Started();
        if (pestInFront)
        {
            pest.Transform.Position = mouse.attackPoint!.Position with { Y = pest.Transform.Position.Y };
            host.RunFrames(1);
        }
        else
        {
            foreach (var other in host.ActiveScene.FindObjectsOfType<EnemyScript>()) other.GameObject.SetActive(false);
        }
        var health = pest.health;
        mouse.Attack();
        Assert.Equal(clip, mouse.GetComponent<AudioSource>()!.Clip!.Name);
        Assert.Equal(pestInFront, pest.health < health);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void The_mouse_and_a_pest_stay_out_of_each_others_bodies(int seed, bool mouseWalksIntoIt)
    {
        var (host, mouse, pest) = Started(seed);
        pest.Transform.Position = new Vector3(mouse.Transform.Position.X + 1.2f, pest.Transform.Position.Y, mouse.Transform.Position.Z);
        var spacing = pest.GetComponent<PestSpacingScript>()!;
        var health = mouse.healthSlider!.GetValue();
        if (mouseWalksIntoIt)
        {
            // Calm, and walked into head on.
            pest.anger = 0;
            host.Named(Scenes.Areas.PlayerArea.FreeLookCameraName).GetComponent<Engine.Cameras.FreeLookRig>()!.HorizontalAxis = 90f;
            host.Devices.SetKey("w", true);
        }
        else pest.anger = EnemyScript.AngerWhenHit;
        var nearest = float.MaxValue;
        for (var i = 0; i < 300; i++)
        {
            host.RunFrames(1);
            // Never nearer than the body beside the mouse allows, and nothing inside its snout from the front.
            var apart = Flat(pest.Transform.Position, mouse.Transform.Position);
            Assert.True(apart >= spacing.CurrentGap - 0.01f, $"frame {i}: {apart:0.00} apart, gap {spacing.CurrentGap:0.00}");
            nearest = MathF.Min(nearest, apart);
        }
        Assert.True(nearest >= spacing.sideGap - 0.01f, $"the pest came within {nearest:0.00} of the mouse's centre");
        // A hostile one still bites from there.
        if (!mouseWalksIntoIt) Assert.True(mouse.healthSlider.GetValue() < health, "the pest never bit");
    }
}
