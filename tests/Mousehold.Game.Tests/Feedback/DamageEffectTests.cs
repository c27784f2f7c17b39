/*
 * Follows a body's colour through a flash by sampling it shortly before and after the reset is
 * due. Started gives two renderers one shared material and attaches the effect to the first, then
 * runs a frame so that the effect has started before a test hits it. The last test builds its own
 * body and effect in the running scene to cover a hit that comes before that first frame.
 */
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Tests.Feedback;

/// <summary>A hit flashes the body's own material; the earliest pending reset ends the flash.</summary>
public class DamageEffectTests
{
    private static readonly Color Fur = new(0.7f, 0.7f, 0.7f);
    private static readonly Color Hit = new(1f, 0.2f, 0.2f);

    private static (GameHost Host, DamageEffect Effect, MeshRenderer Body, MeshRenderer Other) Started()
    {
        DamageEffect effect = null!;
        MeshRenderer body = null!, other = null!;
        var host = GameTestHost.Load(scene =>
        {
            // Sharing one material is what gives the check on the other body its force: a flash
            // written to the shared material would colour both.
            var shared = new Material("fur", Fur);
            body = scene.CreateObject("Body").AddComponent<MeshRenderer>();
            body.SharedMaterial = shared;
            other = scene.CreateObject("Other").AddComponent<MeshRenderer>();
            other.SharedMaterial = shared;
            effect = scene.CreateObject("Mouse").AddComponent<DamageEffect>();
            effect.hitColor = Hit;
            effect.effectTime = 0.3f;
            effect.bodyMeshRenderer = body;
        });
        host.RunFrames(1);
        return (host, effect, body, other);
    }

    [Fact]
    public void Only_the_hit_body_flashes_and_it_returns_to_its_colour()
    {
        var (host, effect, body, other) = Started();
        effect.PlayEffect();
        Assert.Equal(Hit, body.Material.Color);
        Assert.Equal(Fur, other.SharedMaterial.Color);
        // The effect lasts 0.3 seconds, so the samples at 0.28 and 0.32 fall on either side of its
        // end.
        host.RunSeconds(0.28f);
        Assert.Equal(Hit, body.Material.Color);
        host.RunSeconds(0.04f);
        Assert.Equal(Fur, body.Material.Color);
    }

    [Fact]
    public void Fast_hits_end_at_the_first_hits_reset()
    {
        var (host, effect, body, _) = Started();
        effect.PlayEffect();
        host.RunSeconds(0.1f);
        // The second hit comes at 0.1, yet the first reset at 0.3 still ends the flash, so the
        // body is plain again at 0.32. The last sample, at 0.42, lies past the second hit's own
        // reset at 0.4 and shows that it changes nothing.
        effect.PlayEffect();
        host.RunSeconds(0.18f);
        Assert.Equal(Hit, body.Material.Color);
        host.RunSeconds(0.04f);
        Assert.Equal(Fur, body.Material.Color);
        host.RunSeconds(0.1f);
        Assert.Equal(Fur, body.Material.Color);
    }

    [Fact]
    public void A_body_hit_before_its_first_frame_still_returns_to_its_own_colour()
    {
        // Spawned pests are hit-able from the frame they appear in, one frame before their own first frame.
        var (host, _, _, _) = Started();
        var scene = host.ActiveScene;
        var body = scene.CreateObject("Spawned body").AddComponent<MeshRenderer>();
        body.SharedMaterial = new Material("shell", Fur);
        var effect = scene.CreateObject("Spawned pest").AddComponent<DamageEffect>();
        effect.hitColor = Hit;
        effect.effectTime = 0.3f;
        effect.bodyMeshRenderer = body;

        effect.PlayEffect();
        Assert.Equal(Hit, body.Material.Color);
        host.RunSeconds(0.32f);
        Assert.Equal(Fur, body.Material.Color);
        // Had the colour been remembered only after the flash began, this would hold the hit
        // colour and the body would stay tinted.
        Assert.Equal(Fur, effect.defaultColor);
    }
}
