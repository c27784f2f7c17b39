using System.Numerics;
using Mousehold.Engine.Physics;

namespace Mousehold.Game.Scripts;

/// <summary>
/// Something the mouse can carry in its mouth, food included. The pick-up button takes it and puts it down.
/// A lying item is brought to rest and then frozen (gravity and solid collider off), so it stays exactly
/// where it came to rest and is reached only through its trigger zone.
/// </summary>
public class ItemScript : Component
{
    // A frame moves the velocity this fraction per second of the way to zero.
    private const float SettleRate = 5f;
    private const float RestSpeedSquared = 1e-10f;

    // A body resting on a floor can go on reporting a small speed (a step's pull of gravity before the
    // contact takes it back) and so never read as still. Slower than this for the whole settling time
    // counts as at rest too.
    private const float CreepSpeed = 0.15f;
    private const float SettlingSeconds = 0.25f;

    public PickUpButtonScript? pickUpButton;
    public PlayerScript? player;
    public bool isItemPickedUp;
    public Rigidbody? rb;
    public MeshCollider? solidColider;
    public bool isSolid = true;
    public Vector3 rotationOffset;

    // The mouse's capsule is inside the trigger zone; kept from the first contact on, so that a press
    // reaching several items can pick one.
    private bool _playerInZone;

    // How long the body has been slower than CreepSpeed without stopping.
    private float _creeping;

    /// <summary>The carry toggle: lying becomes carried and carried becomes lying.</summary>
    public void PickUp()
    {
        pickUpButton!.SwitchButtonImage(player!.isHaveItem);
        pickUpButton.isButtonPressed = false;
        var wasLying = !isItemPickedUp;
        rb!.IsKinematic = wasLying;
        isItemPickedUp = !isItemPickedUp;
        rb.UseGravity = !wasLying;
        solidColider!.Enabled = !isItemPickedUp;
    }

    protected override void Start()
    {
        pickUpButton = Scene.FindObjectOfType<PickUpButtonScript>();
        player = Scene.FindObjectOfType<PlayerScript>();
        rb = GetComponent<Rigidbody>();
        solidColider = FindSolidCollider();
    }

    protected override void Update()
    {
        if (!isSolid) return;
        var velocity = rb!.Velocity;
        var speedSquared = velocity.LengthSquared();
        _creeping = speedSquared < CreepSpeed * CreepSpeed ? _creeping + Time.DeltaTime : 0f;
        if (speedSquared >= RestSpeedSquared && _creeping < SettlingSeconds)
        {
            // Only a moving body is slowed: writing a velocity wakes the body, and a creeping one written
            // every frame could never fall asleep on what it lies on.
            if (_creeping > 0f) return;
            var keep = 1f - Math.Clamp(SettleRate * Time.DeltaTime, 0f, 1f);
            rb.Velocity = velocity * keep;
            rb.AngularVelocity *= keep;
            return;
        }
        rb.UseGravity = false;
        // A frozen body keeps no speed of its own: nothing may carry it on from where it lies.
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        solidColider!.Enabled = false;
        isSolid = false;
        _creeping = 0f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<PlayerScript>() is not null) _playerInZone = true;
        if (player is null || !IsPlayer(other) || player.isEating) return;
        pickUpButton!.SetInteractable(true);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (player is null || !IsPlayer(other) || !pickUpButton!.isButtonPressed) return;
        if (!PressReach.IsChosen<ItemScript>(this, player, item => item.IsReachedByPickUp)) return;
        if (!isItemPickedUp)
        {
            player.PickUpItem(Transform, rotationOffset);
        }
        else if (player.isHaveItem)
        {
            player.DropItem();
            // It falls freely for a second before it is brought to rest.
            Invoke(nameof(SettleAgain), 1f);
        }
        PickUp();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.GetComponent<PlayerScript>() is not null) _playerInZone = false;
        if (player is null || !IsPlayer(other) || player.isHaveItem) return;
        pickUpButton!.SetInteractable(false);
    }

    // Eaten or stored: a deactivated collider sends no leave, so the mouth slot is freed here. Also runs
    // when the scene closes, possibly before the item's first frame found its partners.
    protected override void OnDisable()
    {
        _playerInZone = false;
        if (player is null) return;
        if (isItemPickedUp)
        {
            player.RemoveItem();
            pickUpButton?.SetInteractable(false);
        }
        pickUpButton?.SwitchButtonImage(player.isHaveItem);
    }

    private bool IsReachedByPickUp => player is not null && _playerInZone && IsActiveAndEnabled;

    private void SettleAgain()
    {
        isSolid = true;
        _creeping = 0f;
    }

    private bool IsPlayer(Collider other) => ReferenceEquals(other.GameObject, player!.GameObject);

    private MeshCollider? FindSolidCollider()
    {
        var colliders = new List<MeshCollider>();
        GameObject.GetComponents(colliders);
        return colliders.FirstOrDefault(c => !c.IsTrigger);
    }
}
