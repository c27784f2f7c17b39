using System.Numerics;

namespace Mousehold.Game.Scripts;

/// <summary>
/// A marker floating over a need's source (the water, the wheel) while that need is low, so the player
/// learns where to go even though the meter itself stays hidden until the level is critical. It pops in
/// and out, bobs and turns; it goes away while the mouse is at the source (the meter shows then) and over
/// an empty drinker (there is nothing to drink).
/// </summary>
public class NeedCueScript : Component
{
    public const float PopRate = 7f;

    public NeedsSliderScript? meter;
    public float showAtOrBelow = 0.5f;
    public HiddenSliderScript? hiddenSlider;
    public DrinkerScript? drinker;
    public Transform? marker;
    public float bobHeight = 0.12f;
    public float bobSpeed = 2.5f;
    public float spinSpeed = 90f;

    private float _restY;

    public bool IsShown { get; private set; }

    protected override void Start()
    {
        _restY = marker!.LocalPosition.Y;
        marker.LocalScale = Vector3.Zero;
    }

    protected override void Update()
    {
        IsShown = meter!.GetValue() <= showAtOrBelow
                  && !(hiddenSlider?.isCloseToSource ?? false)
                  && (drinker is null || drinker.GetWaterDose() > 0);

        var f = Math.Clamp(PopRate * Time.DeltaTime, 0f, 1f);
        var scale = marker!.LocalScale;
        marker.LocalScale = scale + ((IsShown ? Vector3.One : Vector3.Zero) - scale) * f;

        var p = marker.LocalPosition;
        marker.LocalPosition = new Vector3(p.X, _restY + MathF.Sin(Time.GameTime * bobSpeed) * bobHeight, p.Z);
        marker.Rotate(new Vector3(0f, spinSpeed * Time.DeltaTime, 0f));
    }
}
