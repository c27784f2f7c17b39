using System.Numerics;
using Mousehold.Engine.Navigation;

namespace Mousehold.Engine.Physics;

/// <summary>Host-wide physics configuration, read by every scene's <see cref="PhysicsWorld"/>. Gravity and
/// the substep count apply to worlds created after the change; the layer matrix applies at once.</summary>
public sealed class PhysicsSettings
{
    private int _substeps = 2;

    /// <summary>Units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Solver substeps per physics step; more is stiffer and slower.</summary>
    public int Substeps
    {
        get => _substeps;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "Physics substeps must be at least 1.");
            _substeps = value;
        }
    }

    public LayerCollisionMatrix LayerCollisions { get; } = new();

    public NavigationSettings Navigation { get; } = new();
}
