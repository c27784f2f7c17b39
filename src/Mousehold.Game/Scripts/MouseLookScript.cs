using Mousehold.Engine.Animation;
using Mousehold.Game.Scripts.Zones;

namespace Mousehold.Game.Scripts;

/// <summary>
/// What the mouse's poses need beyond the movement's own animator values: its real ground speed as "Pace"
/// (so it steps as fast as it goes, sideways too, and runs on the spot in the wheel), and the drinking pose
/// while a drink at the bottle runs. Only the look reads these; the game plays the same without them.
/// </summary>
public class MouseLookScript : Component
{
    /// <summary>Ground speed, units per second, from which the mouse counts as walking.</summary>
    public const float MovingPace = 0.15f;

    public PlayerController? controller;
    public Animator? animator;
    public ProceduralPoser? poser;
    public DrinkZoneScript? drinkZone;

    private bool _drinking;

    protected override void Start()
    {
        controller ??= GetComponent<PlayerController>();
        animator ??= GetComponentInChildren<Animator>();
        poser ??= GetComponentInChildren<ProceduralPoser>();
        drinkZone ??= Scene.FindObjectOfType<DrinkZoneScript>();
    }

    protected override void Update()
    {
        if (controller is null || animator is null) return;
        // In the wheel the mouse stays put while its legs run the drum round.
        var pace = controller.isRunningInTheWheel ? 2f * (poser?.FullWalkSpeed ?? 2f) : controller.CurrentSpeed;
        animator.SetFloat(EnemyLook.PaceParameter, pace);

        var drinking = drinkZone is { isNeedToDrink: true };
        if (drinking == _drinking || poser is null) return;
        _drinking = drinking;
        poser.MapState("Idle", drinking ? PoseKind.Drink : PoseKind.Idle);
    }
}
