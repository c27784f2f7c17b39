using System.Numerics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scripts;

/// <summary>
/// Keeps the mouse in view where the camera passes through a piece (the house's walls and roof): after the
/// cameras have moved, every piece whose box lies across the line from the camera to the mouse, or around
/// the camera itself, is hidden for the frame, and shown again once it is out of the way. The camera does not
/// collide with these pieces, so inside the small house it keeps its usual orbit instead of being squeezed
/// up under the roof and looking straight down. Small things (a table's legs, a fallen book, the wheel's
/// stand, the bowl's sign) hide the same way while they stand between the camera and any part of the mouse,
/// its feet too, or right in front of the camera, where they would fill the view.
/// </summary>
public class CameraCutawayScript : Component
{
    /// <summary>Room kept round the line of sight, about the camera's own clearance, so a grazed wall does not open into the view.</summary>
    public const float Margin = 0.15f;

    public List<MeshRenderer> pieces = new();

    /// <summary>Small things, each one piece or a group of them hidden together.</summary>
    public List<Transform> smallPieces = new();

    /// <summary>Small things that hang over the mouse where it uses them (the water bottle): hidden only
    /// right at the lens, since the lines to the mouse run under them while it drinks.</summary>
    public List<Transform> lensOnlyPieces = new();

    /// <summary>Room kept round the lines to the mouse for small pieces: about half the mouse's width.</summary>
    public float smallMargin = 0.2f;

    /// <summary>A small piece this close to the camera is hidden wherever it stands.</summary>
    public float nearCamera = 0.7f;

    /// <summary>Above the target's origin, the lowest point of the mouse kept in view.</summary>
    public Vector3 feetOffset = new(0f, 0.1f, 0f);

    /// <summary>Room kept round the line to the feet: small, so a piece the mouse stands on stays.</summary>
    public float feetMargin = 0.05f;

    private readonly List<MeshRenderer[]> _smallRenderers = new();
    private readonly List<MeshRenderer[]> _lensOnlyRenderers = new();
    public Transform? target;

    /// <summary>Above the target's origin, where the cameras aim.</summary>
    public Vector3 aimOffset = new(0f, 0.35f, 0f);

    private Camera? _camera;

    protected override void Start()
    {
        var found = new List<MeshRenderer>();
        foreach (var piece in smallPieces)
        {
            found.Clear();
            piece.GameObject.GetComponentsInChildren(found, includeInactive: true);
            _smallRenderers.Add(found.ToArray());
        }
        foreach (var piece in lensOnlyPieces)
        {
            found.Clear();
            piece.GameObject.GetComponentsInChildren(found, includeInactive: true);
            _lensOnlyRenderers.Add(found.ToArray());
        }
    }

    protected override void LateUpdate()
    {
        if (target is null || target.GameObject.IsDestroyed) return;
        if (_camera is not { IsDestroyed: false, IsMain: true }) _camera = Camera.FindMain(Scene);
        if (_camera is null) return;
        var eye = _camera.Transform.Position;
        var aim = target.Position + aimOffset;
        foreach (var piece in pieces)
        {
            if (piece.IsDestroyed || piece.Mesh is not { } mesh) continue;
            var bounds = mesh.Bounds.Transform(piece.Transform.LocalToWorldMatrix);
            piece.Enabled = !Crosses(bounds, eye, aim, Margin);
        }
        var feet = target.Position + feetOffset;
        foreach (var renderers in _smallRenderers)
        {
            if (!SmallBounds(renderers, out var bounds)) continue;
            Show(renderers, !(Crosses(bounds, eye, aim, smallMargin) || Crosses(bounds, eye, feet, feetMargin) || Crosses(bounds, eye, eye, nearCamera)));
        }
        foreach (var renderers in _lensOnlyRenderers)
        {
            if (SmallBounds(renderers, out var bounds)) Show(renderers, !Crosses(bounds, eye, eye, nearCamera));
        }
    }

    private static void Show(MeshRenderer[] renderers, bool shown)
    {
        foreach (var renderer in renderers)
        {
            if (!renderer.IsDestroyed) renderer.Enabled = shown;
        }
    }

    // The world box round a group's meshes.
    private static bool SmallBounds(MeshRenderer[] renderers, out Bounds bounds)
    {
        bounds = default;
        var any = false;
        foreach (var renderer in renderers)
        {
            if (renderer.IsDestroyed || renderer.Mesh is not { } mesh) continue;
            var box = mesh.Bounds.Transform(renderer.Transform.LocalToWorldMatrix);
            if (any) bounds = bounds.Union(box);
            else bounds = box;
            any = true;
        }
        return any;
    }

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> meets the box grown by <paramref name="margin"/>.</summary>
    public static bool Crosses(Bounds box, Vector3 from, Vector3 to, float margin)
    {
        var min = box.Min - new Vector3(margin);
        var max = box.Max + new Vector3(margin);
        var direction = to - from;
        float enter = 0f, leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = from[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-8f)
            {
                if (start < min[axis] || start > max[axis]) return false;
                continue;
            }
            var t1 = (min[axis] - start) / d;
            var t2 = (max[axis] - start) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            leave = MathF.Min(leave, t2);
            if (enter > leave) return false;
        }
        return true;
    }
}
