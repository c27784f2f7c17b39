using System.Numerics;
using Mousehold.Engine.Rendering;
using Mousehold.Engine.UI;
using Mousehold.Game.Scripts.Zones;

namespace Mousehold.Game.Scripts;

/// <summary>
/// Shows the way to what the mouse needs when that is a place: home to sleep once tired, the water bottle
/// once thirsty. Over the place while it is in view, else on a ring round the mouse in the middle of the
/// screen, on the side to turn to (clear of the meters and buttons along the edges), an arrow pointing the
/// way and the place's name beside it. It leads along the floor's walkable paths (the pests' navigation
/// grid), one corner at a time, so it never points through a wall: outside the house to the doorway first,
/// then in. Nothing shows while the mouse is already there, dead or paused.
/// </summary>
public class WayMarkerScript : Component
{
    public const string HomeName = "Home";
    public const string WaterName = "Water";

    // Canvas units kept clear along the screen's edges, so the marker never sits half off screen.
    public const float EdgeMargin = 90f;

    // The ring an off-screen marker sits on, as shares of the canvas's width and height from its middle.
    public const float RingWidth = 0.15f;
    public const float RingHeight = 0.28f;

    // Within this of the doorway point the way leads on inside, to the nest.
    public const float DoorwayReached = 0.9f;

    public PlayerScript? player;
    public Canvas? canvas;
    public RectTransform? marker;
    public RectTransform? arrow;
    public Image? arrowImage;
    public Label? nameText;

    /// <summary>Arrow sprites for eight directions, counter-clockwise from pointing right.</summary>
    public Sprite[] arrowSprites = [];

    public SleepZoneScript? sleepZone;
    public HomeZoneScript? homeZone;
    public Transform? sleepPoint;
    public Transform? doorway;
    public DrinkZoneScript? drinkZone;

    /// <summary>The place the marker leads to now ("Home", "Water"), or null while it is hidden.</summary>
    public string? TargetName { get; private set; }

    /// <summary>The world point it leads to now.</summary>
    public Vector3 TargetPoint { get; private set; }

    /// <summary>Whether the point is in view (the marker stands over it) rather than off screen (at the edge).</summary>
    public bool IsOnScreen { get; private set; }

    /// <summary>On the canvas, the way from the screen's middle towards the place (x right, y up), unit length.</summary>
    public Vector2 Direction { get; private set; }

    // How often the way is planned again, in seconds of game time, and how near a corner counts as passed.
    public const float ReplanSeconds = 0.25f;
    public const float CornerPassed = 0.5f;

    // Room for a long way from the start, so the first plans do not grow it.
    private readonly List<Vector3> _path = new(32);
    private Camera? _camera;
    private float _nextPlan;
    private Vector3 _plannedFor = new(float.NaN);

    protected override void Awake() => marker?.GameObject.SetActive(false);

    protected override void LateUpdate()
    {
        var target = ChooseTarget();
        // Looked up again only when the camera changes (free look and the fixed camera take turns).
        if (_camera is not { IsActiveAndEnabled: true, IsMain: true }) _camera = Camera.FindMain(Scene);
        var camera = _camera;
        if (target is null || camera is null || canvas is null || marker is null)
        {
            TargetName = null;
            if (marker is { GameObject.ActiveSelf: true }) marker.GameObject.SetActive(false);
            return;
        }
        var (name, point) = target.Value;
        TargetName = name;
        TargetPoint = point;
        Place(camera, NextCorner(point) + new Vector3(0f, 0.8f, 0f));
        if (nameText is not null && nameText.Text != name) nameText.Text = name;
        if (!marker.GameObject.ActiveSelf) marker.GameObject.SetActive(true);
    }

    private (string Name, Vector3 Point)? ChooseTarget()
    {
        if (player is null || player.IsDead || Time.TimeScale == 0f) return null;
        (string, Vector3)? best = null;
        var lowest = float.MaxValue;

        var sleep = player.GetSleepValue();
        var atHome = sleepZone is { isPlayerInSleepZone: true };
        if (sleep <= SleepZoneScript.SleepAllowedAtOrBelow && !atHome && sleepPoint is not null)
        {
            best = (HomeName, WayHome());
            lowest = sleep;
        }

        var drink = player.GetDrinkValue();
        var atWater = drinkZone?.drinkSlider is { isCloseToSource: true };
        if (drinkZone is not null && drink <= DrinkZoneScript.ThirstyAtOrBelow && drink < lowest && !atWater
            && drinkZone.drinker is { waterDose: >= 1 })
        {
            best = (WaterName, drinkZone.Transform.Position);
        }
        return best;
    }

    // The first corner of the way along the floor that is not yet reached; the place itself when no way is
    // known (no grid, or none found), so the marker still points somewhere sensible.
    private Vector3 NextCorner(Vector3 goal)
    {
        var mouse = player!.Transform.Position;
        if (Time.GameTime >= _nextPlan || Vector3.DistanceSquared(goal, _plannedFor) > 0.01f)
        {
            _nextPlan = Time.GameTime + ReplanSeconds;
            _plannedFor = goal;
            if (!Scene.Physics.Navigation.FindPath(mouse, goal, _path)) _path.Clear();
        }
        foreach (var corner in _path)
        {
            var flat = new Vector2(corner.X - mouse.X, corner.Z - mouse.Z);
            if (flat.Length() > CornerPassed) return corner;
        }
        return goal;
    }

    // Outside, the doorway; at the doorway or inside, the nest.
    private Vector3 WayHome()
    {
        var inside = homeZone is { IsPlayerInside: true };
        if (inside || doorway is null) return sleepPoint!.Position;
        var flat = doorway.Position - player!.Transform.Position;
        flat.Y = 0f;
        return flat.Length() < DoorwayReached ? sleepPoint!.Position : doorway.Position;
    }

    private void Place(Camera camera, Vector3 point)
    {
        var size = canvas!.Size;
        var view = new CameraView(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, camera.NearClip, camera.FarClip);
        var local = Vector3.Transform(point, view.ViewMatrix);
        var middle = size * 0.5f;
        Vector2 at;
        if (local.Z > view.NearPlane && view.WorldToScreen(point, canvas.ScreenSize.X, canvas.ScreenSize.Y) is { } pixels)
        {
            at = canvas.ScreenToCanvas(pixels);
            IsOnScreen = at.X >= EdgeMargin && at.X <= size.X - EdgeMargin && at.Y >= EdgeMargin && at.Y <= size.Y - EdgeMargin;
        }
        else
        {
            // Behind the camera: to the side it lies on, never up or down through the mouse.
            at = middle + new Vector2(local.X >= 0f ? 1f : -1f, 0f) * size.X;
            IsOnScreen = false;
        }

        var way = at - middle;
        Direction = way.LengthSquared() > 1e-6f ? Vector2.Normalize(way) : new Vector2(0f, -1f);
        if (IsOnScreen)
        {
            // Over the place, pointing down at it.
            marker!.AnchoredPosition = at + new Vector2(0f, 70f);
            SetArrow(new Vector2(0f, -1f));
            return;
        }
        // On the ring round the mouse, where the way towards the place crosses it.
        var ring = new Vector2(size.X * RingWidth, size.Y * RingHeight);
        var onRing = Direction / ring;
        marker!.AnchoredPosition = middle + Direction / onRing.Length();
        SetArrow(Direction);
    }

    private void SetArrow(Vector2 direction)
    {
        // Just outside the plate, on the side it points to.
        if (arrow is not null) arrow.AnchoredPosition = direction * new Vector2(105f, 58f);
        if (arrowImage is null || arrowSprites.Length == 0) return;
        var turn = MathF.Atan2(direction.Y, direction.X) / (2f * MathF.PI) * arrowSprites.Length;
        var index = ((int)MathF.Round(turn) % arrowSprites.Length + arrowSprites.Length) % arrowSprites.Length;
        if (!ReferenceEquals(arrowImage.Sprite, arrowSprites[index])) arrowImage.Sprite = arrowSprites[index];
    }
}
