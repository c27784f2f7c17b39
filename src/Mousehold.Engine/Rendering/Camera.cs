namespace Mousehold.Engine.Rendering;

/// <summary>A view into the scene from its object's placement, looking along +Z with +Y up.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 55f;

    public float NearClip { get; set; } = 0.05f;

    public float FarClip { get; set; } = 200f;

    /// <summary>The scene's main camera is what the screen shows.</summary>
    public bool IsMain { get; set; }

    public Color Background { get; set; } = new(0.55f, 0.62f, 0.7f);

    /// <summary>The first enabled main camera on an active object, or null.</summary>
    public static Camera? FindMain(Scene scene)
    {
        foreach (var camera in scene.FindObjectsOfType<Camera>())
            if (camera.IsMain && camera.IsActiveAndEnabled)
                return camera;
        return null;
    }
}
