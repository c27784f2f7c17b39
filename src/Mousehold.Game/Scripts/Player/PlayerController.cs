using System.Collections;
using System.Numerics;
using Mousehold.Engine.Animation;
using Mousehold.Engine.Physics;
using Mousehold.Engine.Rendering;

namespace Mousehold.Game.Scripts.Player;

/// <summary>
/// Moves the mouse every frame from "Move", "Jump" and "Attack": relative to the camera's view (free-look
/// mode) or turning and driving along its own facing (fixed mode), with gravity, a 0.2 s jump buffer and a
/// 0.25 s grace time after leaving the ground. The body (the first child) turns towards the camera's
/// heading while the mouse moves. An attack press bites and stops the mouse for half a second.
/// </summary>
public class PlayerController : Component
{
    public PlayerControlsScript? playerInput;
    public Transform? cameraMain;
    public Transform? child;
    public float rotationSpeed = 8f;
    public CharacterController? controller;
    public Vector3 playerVelocity;
    public bool groundedPlayer;
    public Rigidbody? rb;
    public float playerSpeed = 2f;
    public float jumpHeight = 1f;
    public float gravityValue = -9.81f;
    public float defaultPlayerSpeed;
    public float defaultJumpHeight;
    public PlayerScript? player;
    public readonly float jumpPressedRememberTime = 0.2f;
    public float jumpPressedRemember;
    public readonly float groundedRememberTime = 0.25f;
    public float groundedRemember;
    public Animator? animator;
    public bool isRunningInTheWheel;
    public bool IsItFixedMovementType { get; set; }

    /// <summary>Fixed-mode turn gain; the saved sensitivity replaces it when there is one.</summary>
    public float sensitivity = 0.5f;

    /// <summary>Restores the saved position before anything else of the controller is set up.</summary>
    public SaveMachineScript? saveMachine;

    /// <summary>
    /// What the mouse's head may not walk into. The capsule is round and the head reaches past it, so without
    /// this the snout sinks into a pest or the wheel the capsule stops against. Nothing by default.
    /// </summary>
    public LayerMask headGuardLayers = LayerMask.Nothing;

    /// <summary>The head as a sphere in front of the capsule: its reach along the body's facing, height and radius.</summary>
    public Vector3 headGuard = new(0.5f, 0.3f, 0.2f);

    /// <summary>Horizontal speed of the last frame's move, units per second (what the controller really covered).</summary>
    public float CurrentSpeed { get; private set; }

    protected override void Awake()
    {
        saveMachine?.LoadPlayerPosition();
        playerInput = new PlayerControlsScript(Input, ContentRecords.GameData.Of(Host).InputAsset);
        controller = GetComponent<CharacterController>();
        player = GetComponent<PlayerScript>();
        rb = GetComponent<Rigidbody>();
        defaultPlayerSpeed = playerSpeed;
        defaultJumpHeight = jumpHeight;
    }

    protected override void OnEnable() => playerInput?.Enable();

    protected override void OnDisable() => playerInput?.Disable();

    protected override void Start()
    {
        cameraMain = Camera.FindMain(Scene)?.Transform;
        child = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        animator = child?.GameObject.GetComponent<Animator>();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var before = Transform.Position;

        groundedPlayer = controller!.IsGrounded;
        animator?.SetBool("IsGrounded", groundedPlayer);
        if (groundedPlayer && playerVelocity.Y < 0f) playerVelocity.Y = 0f;

        var actions = playerInput!.PlayerMain;
        var move = actions.Move.ReadVector2();
        if (IsItFixedMovementType) MovementWithFixedCamera(move);
        else MovementWithFreeLookCamera(move);
        AnimatePlayer(move);

        groundedRemember -= dt;
        if (groundedPlayer) groundedRemember = groundedRememberTime;
        jumpPressedRemember -= dt;
        if (actions.Jump.Triggered) jumpPressedRemember = jumpPressedRememberTime;
        // While game time stands still (the pause) a press is only remembered: jumping then would add one
        // take-off speed per press, all of them released together when time runs again.
        if (jumpPressedRemember > 0f && groundedRemember > 0f && dt > 0f)
        {
            jumpPressedRemember = 0f;
            groundedRemember = 0f;
            // Added, not set: a late jump off a ledge starts from the fall speed reached so far.
            playerVelocity.Y += MathF.Sqrt(jumpHeight * -3f * gravityValue);
        }

        playerVelocity.Y += gravityValue * dt;
        controller.Move(playerVelocity * dt);

        if (move != Vector2.Zero && child is not null && cameraMain is not null)
        {
            var own = child.LocalEulerAngles;
            var target = EulerMath.FromEulerDegrees(own.X, cameraMain.LocalEulerAngles.Y, own.Z);
            child.Rotation = Quaternion.Lerp(child.Rotation, target, Math.Clamp(dt * rotationSpeed, 0f, 1f));
        }

        if (actions.Attack.Triggered)
        {
            player!.Attack();
            StartCoroutine(AttackSlowDown());
        }

        var moved = Transform.Position - before;
        CurrentSpeed = dt > 0f ? new Vector2(moved.X, moved.Z).Length() / dt : 0f;
    }

    /// <summary>Off at death: no more moving, biting or starving.</summary>
    public void ControllerEnabled(bool value)
    {
        Enabled = value;
        player!.Enabled = value;
        if (controller is not null) controller.Enabled = value;
        // Kinematic either way: the character controller, not the simulation, places the mouse.
        if (rb is not null) rb.IsKinematic = true;
    }

    /// <summary>The home zone's speed and jump height while inside; the values of the creation step outside.</summary>
    public void SetInHomeZone(bool value, float homeZonePlayerSpeed, float homeZoneJumpHeight)
    {
        if (value)
        {
            playerSpeed = homeZonePlayerSpeed;
            jumpHeight = homeZoneJumpHeight;
        }
        else
        {
            playerSpeed = defaultPlayerSpeed;
            jumpHeight = defaultJumpHeight;
        }
    }

    private void MovementWithFreeLookCamera(Vector2 move)
    {
        if (cameraMain is null) return;
        var f = cameraMain.Forward;
        var r = cameraMain.Right;
        if (player!.isSleeping) return;
        // Not re-normalised: the steeper the camera looks down, the slower the forward walk.
        var step = Time.DeltaTime * playerSpeed;
        controller!.Move(GuardHead(new Vector3((move.Y * f.X + move.X * r.X) * step, 0f, (move.Y * f.Z + move.X * r.Z) * step)));
    }

    /// <summary>
    /// The step less its part along the body's facing when that would take the head into one of
    /// <see cref="headGuardLayers"/>; backing off and moving sideways stay free, so a mouse face to face
    /// with a pest can still turn away.
    /// </summary>
    public Vector3 GuardHead(Vector3 step)
    {
        if (headGuardLayers == LayerMask.Nothing || child is null || step == Vector3.Zero) return step;
        var forward = child.Forward;
        var facing = new Vector3(forward.X, 0f, forward.Z);
        if (facing.LengthSquared() < 1e-8f) return step;
        facing = Vector3.Normalize(facing);
        var along = Vector3.Dot(step, facing);
        if (along <= 0f) return step;
        var head = Transform.Position + new Vector3(0f, headGuard.Y, 0f) + facing * headGuard.X;
        if (!Scene.Physics.CheckSphere(head + step, headGuard.Z, headGuardLayers)) return step;
        return step - facing * along;
    }

    private void MovementWithFixedCamera(Vector2 move)
    {
        var forward = move.Y > 0.1f ? 1f : move.Y;
        var f = Transform.Forward;
        // Per frame, not per second: the turn does not scale with the frame time.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, move.X * rotationSpeed * sensitivity * 2f * (MathF.PI / 180f));
        var rotation = rb is not null ? rb.Rotation : Transform.Rotation;
        rotation = Quaternion.Normalize(rotation * turn);
        if (rb is not null) rb.Rotation = rotation;
        else Transform.Rotation = rotation;
        if (player!.isSleeping) return;
        var step = Time.DeltaTime * playerSpeed;
        controller!.Move(GuardHead(new Vector3(forward * f.X * step, 0f, forward * f.Z * step)));
    }

    private void AnimatePlayer(Vector2 move)
    {
        if (animator is null) return;
        if (!isRunningInTheWheel) animator.SetFloat("Forward", move.Y * 0.5f);
        animator.SetFloat("Turn", move.X);
        animator.SetBool("IsEating", player!.isEating);
        animator.SetBool("IsSleeping", player.isSleeping);
    }

    private IEnumerator AttackSlowDown()
    {
        var speed = playerSpeed;
        playerSpeed = 0f;
        yield return new WaitForSeconds(0.5f);
        // A press during another slow-down remembers 0 and so gives nothing back.
        if (speed > 0f) playerSpeed = speed;
    }

    // Kept for a pause that sets the game state; nothing in the game changes that state, so it is not subscribed.
    private void OnGameStateChange(GameState newGameState)
    {
        var running = newGameState == GameState.Gameplay;
        Enabled = running;
        if (controller is not null) controller.Enabled = running;
        if (rb is not null)
        {
            rb.IsKinematic = !running;
            rb.UseGravity = running;
        }
    }
}
