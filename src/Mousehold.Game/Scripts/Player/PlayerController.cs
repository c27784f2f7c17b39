namespace Mousehold.Game.Scripts.Player;

/// <summary>Moves the mouse. For now only the switch that death uses; movement arrives with the controls.</summary>
public class PlayerController : Component
{
    public PlayerScript? player;

    protected override void Awake() => player = GetComponent<PlayerScript>();

    /// <summary>Off at death: no more moving, biting or starving.</summary>
    public void ControllerEnabled(bool value)
    {
        Enabled = value;
        player!.Enabled = value;
    }
}
