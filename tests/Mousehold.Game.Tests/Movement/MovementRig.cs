using System.Numerics;
using Mousehold.Engine;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Cameras;
using Mousehold.Game.Scenes.Areas;

namespace Mousehold.Game.Tests.Movement;

/// <summary>
/// The player as the game builds it on a floor (see Rigs.PlayerScene), with the main camera held looking straight along +Z, so the
/// camera's forward is the world's. Frames are 0.01 s, fine enough for the jump timings. The move stick and
/// the buttons are driven as the on-screen controls drive them (virtual gamepad controls).
/// </summary>
internal sealed class MovementRig
{
    public const float Frame = 0.01f;
    public const string MoveStick = "<Gamepad>/leftStick";
    public const string JumpButton = "<Gamepad>/buttonSouth";
    public const string AttackButton = "<Gamepad>/buttonWest";

    public MovementRig(Vector3? start = null, bool fixedMode = false, Action<Scene>? extra = null)
    {
        PlayerScript? player = null;
        Host = GameTestHost.Load(Rigs.PlayerScene(extra: (scene, p) =>
        {
            player = p;
            // The game's main camera, held still by the test: its two virtual cameras are switched off.
            scene.FindByName(PlayerArea.FreeLookCameraName)!.GetComponent<FreeLookRig>()!.Enabled = false;
            scene.FindByName(PlayerArea.FixedCameraName)!.GetComponent<FixedCamera>()!.Enabled = false;
            scene.FindByName("MainCamera")!.Transform.Position = new Vector3(0f, 1f, -4f);
            p.Transform.Position = start ?? Vector3.Zero;
            p.attackRange = 0.45f;
            p.GetComponent<PlayerController>()!.IsItFixedMovementType = fixedMode;
            extra?.Invoke(scene);
        }));
        Player = player!;
        Controller = Player.GetComponent<PlayerController>()!;
        Capsule = Player.GetComponent<CharacterController>()!;
        Run(1);
    }

    public GameHost Host { get; }
    public PlayerScript Player { get; }
    public PlayerController Controller { get; }
    public CharacterController Capsule { get; }
    public Vector3 Position => Player.Transform.Position;

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++) Host.RunFrame(Frame);
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Frame));

    public void Stick(float x, float y)
    {
        if (x == 0f && y == 0f) Host.Input.ClearVirtualControl(MoveStick);
        else Host.Input.SetVirtualControl(MoveStick, new Vector2(x, y));
    }

    public void Hold(string button, bool down)
    {
        if (down) Host.Input.SetVirtualControl(button, 1f);
        else Host.Input.ClearVirtualControl(button);
    }

    /// <summary>One press: down for one frame, then up.</summary>
    public void Press(string button)
    {
        Hold(button, true);
        Run(1);
        Hold(button, false);
    }

    /// <summary>Frames until the capsule reports ground, at most <paramref name="limit"/>.</summary>
    public int RunUntilGrounded(int limit = 500)
    {
        for (var i = 1; i <= limit; i++)
        {
            Run(1);
            if (Capsule.IsGrounded) return i;
        }
        throw new InvalidOperationException("the mouse never landed");
    }
}
