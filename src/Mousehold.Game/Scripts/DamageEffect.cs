using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scripts;

/// <summary>
/// The hit flash of a body. It changes the renderer's own material instance, so bodies that share a
/// material do not flash together. Every hit schedules its own reset, so with fast hits the earliest
/// reset ends the flash.
/// </summary>
public class DamageEffect : Component
{
    public Color hitColor;
    public float effectTime;
    public MeshRenderer? bodyMeshRenderer;
    public Color defaultColor;

    protected override void Start() => defaultColor = bodyMeshRenderer!.Material.Color;

    public void PlayEffect()
    {
        bodyMeshRenderer!.Material.Color = hitColor;
        Invoke(nameof(ResetEffect), effectTime);
    }

    private void ResetEffect() => bodyMeshRenderer!.Material.Color = defaultColor;
}
