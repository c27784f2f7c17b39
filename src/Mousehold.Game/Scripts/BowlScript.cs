using System.Globalization;
using System.Numerics;
using Mousehold.Engine.Rendering;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts;

/// <summary>
/// The bowl of the food storage: its heap of food rises with the stored portions, and a count label (3/10)
/// over it always faces the camera. Ten portions fill the bowl to the heap's designed height; more rise above.
/// </summary>
public class BowlScript : Component
{
    public Transform? foodMixture;
    public int foodCount;
    public float minY;
    public float maxY;
    public float yStep;
    public int maxFoodCount = 10;
    public Label? foodCountText;
    public Transform? playerCamera;

    protected override void Awake()
    {
        // The game view's camera; it may not be awake yet at this point, so its flag alone decides.
        playerCamera = Scene.FindObjectsOfType<Camera>().FirstOrDefault(c => c.IsMain)?.Transform;
        maxY = foodMixture!.LocalPosition.Y;
        yStep = (maxY - minY) / maxFoodCount;
    }

    protected override void Update()
    {
        var pivot = foodCountText?.Transform.Parent;
        if (pivot is null || playerCamera is null) return;
        pivot.Rotation = LookRotation(playerCamera.Position - pivot.Position);
    }

    public void SetFoodCount(int count)
    {
        foodCount = count;
        var position = foodMixture!.LocalPosition;
        foodMixture.LocalPosition = position with { Y = minY + yStep * count };
        // A fresh turn after every change, so the heap never looks the same twice.
        foodMixture.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Random.Range(0, 360) * MathF.PI / 180f);
        // An empty bowl shows no food: the heap at its lowest still poked out as a piece of cheese.
        if (foodMixture.GameObject.ActiveSelf != count > 0) foodMixture.GameObject.SetActive(count > 0);
        if (foodCountText is not null)
            foodCountText.Text = count.ToString(CultureInfo.InvariantCulture) + "/" + maxFoodCount.ToString(CultureInfo.InvariantCulture);
    }

    // Turns +Z towards the direction, staying upright (no roll).
    private static Quaternion LookRotation(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-10f) return Quaternion.Identity;
        direction = Vector3.Normalize(direction);
        var yaw = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        var pitch = -MathF.Asin(Math.Clamp(direction.Y, -1f, 1f)) * 180f / MathF.PI;
        return EulerMath.FromEulerDegrees(pitch, yaw, 0f);
    }
}
