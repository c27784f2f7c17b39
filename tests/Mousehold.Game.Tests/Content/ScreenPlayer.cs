using System.Numerics;
using Mousehold.Engine.Hosting;
using Mousehold.Engine.Rendering;
using Mousehold.Engine.UI;
using Mousehold.Game.Scenes;

namespace Mousehold.Game.Tests.Content;

/// <summary>
/// A player who knows nothing of the flat: it plays the real game scene through the keys and the look area,
/// and goes by what the screen shows only: the hint, the way marker, the messages, which buttons are lit,
/// the meters, and the food and pests in view (seen through the main camera, near enough to make out).
/// Every look-up goes to the active scene, since a sleep or a death loads a new one.
/// </summary>
internal sealed class ScreenPlayer
{
    // What a player makes out on screen: nearer than this, inside the picture.
    private const float SeeingDistance = 9f;

    private readonly HeadlessRunner _runner;
    private readonly DeviceScriptSink _input;
    private bool _walking;
    private float _look;

    public ScreenPlayer(int seed)
    {
        Host = GameTestHost.RealGame(GameContent.GameSceneIndex, seed);
        Ui = UiEventSystem.Install(Host);
        _input = new DeviceScriptSink(Host, Ui);
        _runner = new HeadlessRunner(Host, _input, GameContent.DumpSections) { FrameTime = GameTestHost.Step };
        Step(2);
    }

    public GameHost Host { get; }
    public UiEventSystem Ui { get; }
    public float Played { get; private set; }
    public int Deaths { get; private set; }
    public List<string> Seen { get; } = new();

    public PlayerScript Mouse => Host.Find<PlayerScript>();
    public Vector3 Position => Mouse.Transform.Position;
    public string? Hint => Host.Find<HintsScript>().ShownText;
    public WayMarkerScript Marker => Host.Find<WayMarkerScript>();
    public string? Message => Host.Find<ScreenMessagesScript>().CurrentText;

    public void Do(string command) => _input.Apply(InputScript.ParseCommand(command));

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            var wasDead = Host.ActiveScene.FindObjectOfType<PlayerScript>() is { IsDead: true };
            _runner.Step();
            Played += GameTestHost.Step;
            if (!wasDead && Host.ActiveScene.FindObjectOfType<PlayerScript>() is { IsDead: true }) Deaths++;
            if (Hint is { } hint && (Seen.Count == 0 || Seen[^1] != hint)) Seen.Add(hint);
        }
    }

    public void Press(string key)
    {
        Do($"key down {key}");
        Step(2);
        Do($"key up {key}");
        Step();
    }

    public bool Lit(string button) =>
        Host.ActiveScene.FindByName(button) is { ActiveInHierarchy: true } b && b.GetComponent<Image>() is { RaycastTarget: true };

    /// <summary>Where a world point shows on the canvas (x right, y up), or null when it is behind the camera or off the picture.</summary>
    public Vector2? OnScreen(Vector3 world)
    {
        var camera = Camera.FindMain(Host.ActiveScene);
        var canvas = Host.Named("MainCanvas").GetComponent<Canvas>()!;
        if (camera is null) return null;
        var view = new CameraView(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, camera.NearClip, camera.FarClip);
        if (view.WorldToScreen(world, canvas.ScreenSize.X, canvas.ScreenSize.Y) is not { } pixels) return null;
        var at = canvas.ScreenToCanvas(pixels);
        return at.X >= 0f && at.Y >= 0f && at.X <= canvas.Size.X && at.Y <= canvas.Size.Y ? at : null;
    }

    private Vector2 Middle => Host.Named("MainCanvas").GetComponent<Canvas>()!.Size * 0.5f;

    private float Width => Host.Named("MainCanvas").GetComponent<Canvas>()!.Size.X;

    /// <summary>The nearest food in view, if any: a lying piece or a heap the player can see on screen.</summary>
    public Vector3? FoodInView()
    {
        var scene = Host.ActiveScene;
        var seen = scene.FindObjectsOfType<FoodScript>()
            .Where(f => f.GameObject.ActiveInHierarchy && !ReferenceEquals(Mouse.itemSlot, f.Transform))
            .Select(f => f.Transform.Position)
            .Concat(scene.FindObjectsOfType<FoodMixtureScript>().Where(m => m.GameObject.ActiveInHierarchy && m.foodCount > 0f).Select(m => m.Transform.Position))
            .Where(p => Vector3.Distance(p, Position) < SeeingDistance && OnScreen(p) is not null && InTheOpen(p))
            .OrderBy(p => Vector3.Distance(p, Position));
        return seen.Any() ? seen.First() : null;
    }

    // Nothing solid between the mouse and the point: a wall in between shows on screen as a wall (the house's
    // walls step aside for the camera, but the mouse cannot walk through them).
    private bool InTheOpen(Vector3 point)
    {
        var from = Position + new Vector3(0f, 0.15f, 0f);
        var to = point + new Vector3(0f, 0.1f, 0f) - from;
        var walls = Engine.LayerMask.Everything.Without(GameLayers.Player).Without(GameLayers.Food).Without(GameLayers.Enemy);
        return !Host.ActiveScene.Physics.Raycast(from, Vector3.Normalize(to), out _, to.Length(), walls);
    }

    /// <summary>The nearest living pest in view and close, if any.</summary>
    public EnemyScript? PestInView(float within) =>
        Host.ActiveScene.FindObjectsOfType<EnemyScript>()
            .Where(e => e.GameObject.ActiveInHierarchy && e.health > 0f && Vector3.Distance(e.Transform.Position, Position) < within
                && (OnScreen(e.Transform.Position) is not null || Vector3.Distance(e.Transform.Position, Position) < 1.5f))
            .MinBy(e => Vector3.Distance(e.Transform.Position, Position));

    /// <summary>
    /// One frame of steering towards a point shown at <paramref name="onScreen"/> (canvas units), or, when it is
    /// off the picture, turning to the side <paramref name="side"/> (−1 left, +1 right). Walks while it is
    /// roughly ahead. Returns whether it is ahead.
    /// </summary>
    public bool SteerByScreen(Vector2? onScreen, float side, bool walk)
    {
        float turn;
        bool ahead;
        if (onScreen is { } at)
        {
            var off = (at.X - Middle.X) / (Width * 0.5f);
            turn = Math.Clamp(off * 2.5f, -1f, 1f);
            ahead = MathF.Abs(off) < 0.18f;
        }
        else
        {
            turn = side >= 0f ? 1f : -1f;
            ahead = false;
        }
        Look(turn);
        Walk(walk && ahead);
        return ahead;
    }

    /// <summary>One frame of following the way marker; false while none is shown.</summary>
    public bool FollowMarker()
    {
        var marker = Marker;
        if (marker.TargetName is null) return false;
        var rect = Host.Named("WayMarker").GetComponent<RectTransform>()!;
        // Over the place it stands above it; off the picture it shows the side to turn to.
        Vector2? at = marker.IsOnScreen ? rect.AnchoredPosition : null;
        SteerByScreen(at, marker.Direction.X, walk: true);
        return true;
    }

    public void Look(float x)
    {
        if (MathF.Abs(x - _look) < 0.02f) return;
        _look = x;
        Do($"look {x.ToString(System.Globalization.CultureInfo.InvariantCulture)} 0");
    }

    public void Walk(bool walk)
    {
        if (walk != _walking) Do(walk ? "key down w" : "key up w");
        _walking = walk;
    }

    /// <summary>Lets go of the keys and the look area and lets the mouse come to a stop.</summary>
    public void Stop(int frames = 10)
    {
        Look(0f);
        Walk(false);
        Step(frames);
    }
}
