using System.Numerics;

namespace Mousehold.Game.Scripts;

/// <summary>What is left of a torn pack, kept on the heap it revealed: the pack's name and where it stood,
/// so that diagnostics can still tell that the pack was there and has been torn.</summary>
public class FoodPackRemains : Component
{
    public string packName = string.Empty;
    public Vector3 packPosition;
}
