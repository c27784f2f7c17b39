namespace Mousehold.Engine.Navigation;

/// <summary>
/// How the walkable grid is built. The floor is every static solid collider on <see cref="GroundLayers"/>;
/// a cell is walkable where a ray straight down finds such a floor and an agent-sized cylinder standing
/// there (from <see cref="MaxClimb"/> above the floor up to <see cref="AgentHeight"/>) touches no static
/// solid on <see cref="ObstacleLayers"/>. Leave furniture off the ground layers, or its tops become the floor.
/// </summary>
public sealed class NavigationSettings
{
    private float _cellSize = 0.25f;
    private float _agentRadius = 0.2f;
    private float _agentHeight = 0.4f;
    private float _maxClimb = 0.1f;
    private float _goalSnapDistance = 0.5f;

    public float CellSize
    {
        get => _cellSize;
        set => _cellSize = Positive(value, nameof(CellSize));
    }

    public float AgentRadius
    {
        get => _agentRadius;
        set => _agentRadius = Positive(value, nameof(AgentRadius));
    }

    public float AgentHeight
    {
        get => _agentHeight;
        set => _agentHeight = Positive(value, nameof(AgentHeight));
    }

    /// <summary>Highest rise between neighbouring cells, and the clearance under an agent's body.</summary>
    public float MaxClimb
    {
        get => _maxClimb;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "MaxClimb must be 0 or more.");
            _maxClimb = value;
        }
    }

    /// <summary>A destination on a blocked cell is moved to the nearest walkable cell within this distance;
    /// further away it is unreachable.</summary>
    public float GoalSnapDistance
    {
        get => _goalSnapDistance;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "GoalSnapDistance must be 0 or more.");
            _goalSnapDistance = value;
        }
    }

    public LayerMask GroundLayers { get; set; } = LayerMask.Everything;

    public LayerMask ObstacleLayers { get; set; } = LayerMask.Everything;

    private static float Positive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(name, value, $"{name} must be positive.");
        return value;
    }
}
