using Mousehold.Engine.Physics;

namespace Mousehold.Game.Scripts.Zones;

/// <summary>Inside the mouse's house it walks and jumps at the house's own values; outside, at its defaults.</summary>
public class HomeZoneScript : Component
{
    public PlayerController? playerController;
    public float homeZonePlayerSpeed;
    public float homeZoneJumpHeight;

    /// <summary>Whether the mouse is inside, for the dump; the speed itself lives in the controller.</summary>
    public bool IsPlayerInside { get; private set; }

    protected override void Start() => playerController = Scene.FindObjectOfType<PlayerController>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (playerController is null || other.GameObject != playerController.GameObject) return;
        IsPlayerInside = true;
        playerController.SetInHomeZone(true, homeZonePlayerSpeed, homeZoneJumpHeight);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (playerController is null || other.GameObject != playerController.GameObject) return;
        IsPlayerInside = false;
        playerController.SetInHomeZone(false, 0f, 0f);
    }
}
