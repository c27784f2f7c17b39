using System.Numerics;

namespace Mousehold.Game.Content;

/// <summary>The crawling pests the enemy spawner places: a beetle, a cockroach and a spider.</summary>
internal static class Pests
{
    // Designer values shared by the pests.
    private const float Health = 100f;
    private const float HitFlashSeconds = 0.2f;
    private static readonly Color HitColor = new(1f, 0.3f, 0.3f);

    public static ObjectTemplate Beetle { get; } = new("Beetle", scene => Build(scene, "Beetle", Palette.Beetle, new Vector3(0.5f, 0.28f, 0.7f), legPairs: 3));

    public static ObjectTemplate Cockroach { get; } = new("Cockroach", scene => Build(scene, "Cockroach", Palette.Cockroach, new Vector3(0.42f, 0.2f, 0.9f), legPairs: 3));

    public static ObjectTemplate Spider { get; } = new("Spider", scene => Build(scene, "Spider", Palette.Spider, new Vector3(0.45f, 0.35f, 0.5f), legPairs: 4));

    private static GameObject Build(Scene scene, string name, Color color, Vector3 shellSize, int legPairs)
    {
        var b = new Blockout(scene);
        var root = scene.CreateObject(name);
        root.Layer = GameLayers.Enemy;
        var body = b.Group("Body", root.Transform, Vector3.Zero);
        var animator = body.AddComponent<Engine.Animation.Animator>();
        animator.Controller = b.Assets.PestController;
        var shell = b.Sphere("Shell", body.Transform, new Vector3(0f, shellSize.Y * 0.6f, 0f), shellSize, color);
        shell.CastsBlobShadow = true;
        b.Sphere("Head", body.Transform, new Vector3(0f, shellSize.Y * 0.5f, shellSize.Z * 0.55f), shellSize * 0.4f, color);
        for (var i = 0; i < legPairs; i++)
        {
            var z = shellSize.Z * (0.3f - 0.6f * i / Math.Max(1, legPairs - 1));
            foreach (var side in new[] { -1f, 1f })
                b.Box($"Leg{i}{(side < 0f ? "L" : "R")}", body.Transform, new Vector3(side * shellSize.X * 0.62f, 0.07f, z),
                    new Vector3(shellSize.X * 0.5f, 0.03f, 0.03f), Palette.Eye, new Vector3(0f, 0f, -20f * side));
        }

        // A solid body the mouse's bite can find and the mouse cannot walk through.
        var solid = root.AddComponent<Engine.Physics.BoxCollider>();
        solid.Center = new Vector3(0f, shellSize.Y * 0.6f, 0f);
        solid.Size = shellSize;

        var enemy = root.AddComponent<EnemyScript>();
        enemy.health = Health;
        var flash = root.AddComponent<DamageEffect>();
        flash.hitColor = HitColor;
        flash.effectTime = HitFlashSeconds;
        flash.bodyMeshRenderer = shell;
        return root;
    }
}
