using System.Numerics;

namespace Mousehold.Game.Scripts;

/// <summary>
/// The water drinker: a fixed number of doses, shown by the height of its water body, which sinks
/// smoothly by one share each time a dose is taken. Not saved: every scene starts full.
/// </summary>
public class DrinkerScript : Component
{
    public const float SinkRate = 5f;

    public int waterDose;
    public Transform? water;
    public float waterPoint;
    public Vector3 waterScale;

    protected override void Start()
    {
        waterScale = water!.LocalScale;
        waterPoint = waterScale.Y / waterDose;
    }

    protected override void Update()
    {
        var f = Math.Clamp(SinkRate * Time.DeltaTime, 0f, 1f);
        var scale = water!.LocalScale;
        water.LocalScale = scale + (waterScale - scale) * f;
    }

    public int GetWaterDose() => waterDose;

    public void ReduceWater()
    {
        if (waterDose <= 0) return;
        waterDose -= 1;
        waterScale.Y = waterPoint * waterDose;
    }
}
