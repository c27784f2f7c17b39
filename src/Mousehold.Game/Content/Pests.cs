/*
 * Turns one kind of the pest data into a template whose delegate builds the pest: a root with
 * collider, health and hit flash, and under it an animated body of simple shapes. Sizes and places
 * follow from the kind's shell size, while health and flash values are shared by all kinds.
 */
using System.Numerics;
using Mousehold.Game.Data;

namespace Mousehold.Game.Content;

/// <summary>The crawling pests the enemy spawner places, one template per kind of the pest data.</summary>
internal static class Pests
{
    /// <summary>
    /// Only the name is read here; the parts are made each time the template's delegate runs.
    /// </summary>
    public static ObjectTemplate Template(PestsData pests, PestKindData kind) => new(kind.Name, scene => Build(scene, pests, kind));

    private static GameObject Build(Scene scene, PestsData pests, PestKindData kind)
    {
        var b = new Blockout(scene);
        var shellSize = kind.ShellSize;
        var color = kind.Colour;
        var legPairs = kind.LegPairs;
        var root = scene.CreateObject(kind.Name);
        root.Layer = GameLayers.Enemy;
        var body = b.Group("Body", root.Transform, Vector3.Zero);
        var animator = body.AddComponent<Engine.Animation.Animator>();
        animator.Controller = b.Assets.PestController;
        var shell = b.Sphere("Shell", body.Transform, new Vector3(0f, shellSize.Y * 0.6f, 0f), shellSize, color);
        shell.CastsBlobShadow = true;
        b.Sphere("Head", body.Transform, new Vector3(0f, shellSize.Y * 0.5f, shellSize.Z * 0.55f), shellSize * 0.4f, color);
        for (var i = 0; i < legPairs; i++)
        {
            // Spreads the pairs from 0.3 to -0.3 of the shell's length: three pairs stand at 0.3,
            // 0 and -0.3. Max keeps a single pair from dividing zero by zero, so it stands at 0.3.
            var z = shellSize.Z * (0.3f - 0.6f * i / Math.Max(1, legPairs - 1));
            foreach (var side in new[] { -1f, 1f })
                b.Box($"Leg{i}{(side < 0f ? "L" : "R")}", body.Transform, new Vector3(side * shellSize.X * 0.62f, 0.07f, z),
                    new Vector3(shellSize.X * 0.5f, 0.03f, 0.03f), Palette.Eye, new Vector3(0f, 0f, -20f * side));
        }

        // A solid body the mouse's bite can find and the mouse cannot walk through.
        var solid = root.AddComponent<Engine.Physics.BoxCollider>();
        // Same centre and size as the shell, so the head and legs reach outside the collider;
        // change both together.
        solid.Center = new Vector3(0f, shellSize.Y * 0.6f, 0f);
        solid.Size = shellSize;

        var enemy = root.AddComponent<EnemyScript>();
        enemy.health = pests.Health;
        var flash = root.AddComponent<DamageEffect>();
        flash.hitColor = pests.HitColour;
        flash.effectTime = pests.HitFlashSeconds;
        flash.bodyMeshRenderer = shell;
        return root;
    }
}
