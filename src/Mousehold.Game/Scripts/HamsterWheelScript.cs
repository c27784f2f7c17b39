using System.Numerics;
using Mousehold.Engine.Physics;

namespace Mousehold.Game.Scripts;

/// <summary>
/// The running wheel. Every physics step the mouse stands in it, the wheel turns and happiness rises by how
/// squarely the mouse's body faces along the running direction (yaw 90 gives the full drive, yaw 270
/// none, just below 360 the wheel turns backwards); standing still counts as running. The happiness
/// meter is shown and the running animation kept going; with happiness full the wheel quest is reported
/// every step.
/// </summary>
public class HamsterWheelScript : Component
{
    private const float DegToRad = MathF.PI / 180f;

    // d / 3.5 points a step: at most 1/350 of the meter.
    private const float PointsDivisor = 3.5f;

    public Transform? wheel;
    public float wheelSpeed;
    public HiddenSliderScript? happinesSlider;
    public PlayerScript? player;
    public Transform? playerBody;
    public PlayerController? playerController;
    public string questText = string.Empty;
    public QuestsScript? quests;

    /// <summary>Whether the mouse is in the wheel, for the dump.</summary>
    public bool IsPlayerInside { get; private set; }

    protected override void Start()
    {
        player = Scene.FindObjectOfType<PlayerScript>();
        playerBody = player is not null && player.Transform.ChildCount > 0 ? player.Transform.GetChild(0) : null;
        playerController = player?.GetComponent<PlayerController>();
        quests = Scene.FindObjectOfType<QuestsScript>();
    }

    /// <summary>The drive for a body yaw in degrees: sin((yaw + 90°) / 2).</summary>
    public static float Drive(float yawDegrees) => MathF.Sin((yawDegrees + 90f) * 0.5f * DegToRad);

    protected override void OnTriggerStay(Collider other)
    {
        if (player is null || other.GameObject != player.GameObject) return;
        IsPlayerInside = true;
        var d = Drive(playerBody!.LocalEulerAngles.Y);
        wheel!.Rotate(new Vector3(0f, 0f, -wheelSpeed * d));
        player.RunInWheel(MathF.Abs(d / PointsDivisor));
        playerController!.isRunningInTheWheel = true;
        happinesSlider!.isCloseToSource = true;
        if (player.GetHappinesValue() >= 1f) quests?.CompleteQuest(questText);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (player is null || other.GameObject != player.GameObject) return;
        IsPlayerInside = false;
        playerController!.isRunningInTheWheel = false;
        happinesSlider!.isCloseToSource = false;
    }
}
