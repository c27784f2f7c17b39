using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scripts;

/// <summary>
/// What a fight shows over a pest: a small health bar floating above it, turned to the camera, while it is
/// hurt and alive; when it dies the bar goes and the message line says so. An unhurt pest shows no bar.
/// </summary>
public class PestHealthBarScript : Component
{
    public EnemyScript? enemy;

    /// <summary>The bar's root above the pest; its fill is scaled along its local x from the left end.</summary>
    public Transform? bar;
    public Transform? fill;
    public float barWidth = 0.5f;
    public float maxHealth;

    /// <summary>The pest's name as a player reads it ("Beetle").</summary>
    public string kindName = "";
    public ScreenMessagesScript? messages;

    private bool _saidDeath;
    private Camera? _camera;

    /// <summary>Whether the bar is up now.</summary>
    public bool IsShown => bar is { GameObject.ActiveSelf: true };

    /// <summary>The message the death puts on the message line.</summary>
    public static string DefeatedText(string kind) => $"{kind} defeated!";

    protected override void Start()
    {
        enemy ??= GetComponent<EnemyScript>();
        messages ??= Scene.FindObjectOfType<ScreenMessagesScript>();
        if (maxHealth <= 0f && enemy is not null) maxHealth = enemy.health;
        bar?.GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (enemy is null || bar is null) return;
        if (enemy.IsDead)
        {
            if (bar.GameObject.ActiveSelf) bar.GameObject.SetActive(false);
            if (_saidDeath) return;
            _saidDeath = true;
            messages?.Show(DefeatedText(kindName));
            return;
        }

        var hurt = enemy.health < maxHealth;
        if (hurt != bar.GameObject.ActiveSelf) bar.GameObject.SetActive(hurt);
        if (!hurt) return;

        var share = Math.Clamp(enemy.health / maxHealth, 0f, 1f);
        if (fill is not null)
        {
            fill.LocalScale = fill.LocalScale with { X = MathF.Max(share, 0.001f) };
            fill.LocalPosition = fill.LocalPosition with { X = (share - 1f) * 0.5f * barWidth };
        }
        // Turned about the vertical to face the camera, so the bar reads from wherever the fight is seen.
        if (_camera is not { IsActiveAndEnabled: true, IsMain: true }) _camera = Camera.FindMain(Scene);
        if (_camera is null) return;
        var to = _camera.Transform.Position - bar.Position;
        if (to.X * to.X + to.Z * to.Z < 1e-8f) return;
        bar.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X, to.Z));
    }
}
