using Mousehold.Engine.Cameras;

namespace Mousehold.Game.Scripts;

/// <summary>
/// Turns "Look" into the free-look rig's orbit: the horizontal axis by 500 and the vertical axis by 5 per
/// second at full deflection, both times <see cref="sensitivity"/>. When the fixed camera is chosen, this
/// object (rig included) is switched off for the whole scene and "Look" is not read.
/// </summary>
public class CameraTouchLookScript : Component
{
    public const float HorizontalGain = 500f;
    public const float VerticalGain = 5f;

    public FreeLookRig? freeLookRig;
    public PlayerControlsScript? playerInput;

    /// <summary>Look gain, 0.1 to 1; the saved sensitivity replaces it at the creation step, 0.5 without one.</summary>
    public float sensitivity = 0.5f;

    public GameObject? fixedCamera;

    protected override void Awake()
    {
        playerInput = new PlayerControlsScript(Input, ContentRecords.GameData.Of(Host).InputAsset);
        freeLookRig = GetComponent<FreeLookRig>();
    }

    protected override void OnEnable() => playerInput?.Enable();

    protected override void OnDisable() => playerInput?.Disable();

    protected override void Update()
    {
        var look = playerInput!.PlayerMain.Look.ReadVector2();
        var dt = Time.DeltaTime;
        freeLookRig!.HorizontalAxis += dt * look.X * sensitivity * HorizontalGain;
        freeLookRig.VerticalAxis += dt * look.Y * sensitivity * VerticalGain;
    }

    public void SetCameraTypeToFixed()
    {
        fixedCamera!.SetActive(true);
        GameObject.SetActive(false);
    }

    // Kept for a pause that sets the game state; nothing in the game changes that state, so it is not subscribed.
    private void OnGameStateChange(GameState newGameState)
    {
        var running = newGameState == GameState.Gameplay;
        Enabled = running;
        if (freeLookRig is not null) freeLookRig.Enabled = running;
    }
}
