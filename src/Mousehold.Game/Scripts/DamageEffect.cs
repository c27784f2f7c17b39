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

    private bool _hasDefaultColor;

    protected override void Start() => RecordDefaultColor();

    public void PlayEffect()
    {
        // A body spawned this frame can be hit before its first frame; its own colour is taken then, or the
        // first frame would record the flash colour as the body's own and the flash would never end.
        RecordDefaultColor();
        bodyMeshRenderer!.Material.Color = hitColor;
        Invoke(nameof(ResetEffect), effectTime);
    }

    private void ResetEffect() => bodyMeshRenderer!.Material.Color = defaultColor;

    private void RecordDefaultColor()
    {
        if (_hasDefaultColor) return;
        _hasDefaultColor = true;
        defaultColor = bodyMeshRenderer!.Material.Color;
    }
}
