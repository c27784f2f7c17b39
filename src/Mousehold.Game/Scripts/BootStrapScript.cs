namespace Mousehold.Game.Scripts;

/// <summary>
/// Runs the start-up of a game scene in a fixed order on its first frame. The player and the food storage
/// take their lists of enemies and food once, so the spawners must have placed them by then; the progress
/// bar must stay active (it is only shrunk) because its users find it by a search of active objects.
/// </summary>
public class BootStrapScript : Component
{
    public PlayerScript? player;
    public ProcessSliderScript? processSlider;
    public GeneratorSctipt? enemyGenerator;
    public GeneratorSctipt? foodGenerator;
    public FoodStorageScript? foodStorage;

    protected override void Start()
    {
        // A missing reference is a set-up error of the scene: report it and stop, as the later steps
        // depend on the earlier ones.
        if (!Require(enemyGenerator, nameof(enemyGenerator))) return;
        enemyGenerator!.Initialize();
        if (!Require(player, nameof(player))) return;
        player!.Initialize();
        if (!Require(processSlider, nameof(processSlider))) return;
        processSlider!.Initialize();
        if (!Require(foodGenerator, nameof(foodGenerator))) return;
        foodGenerator!.Initialize();
        if (!Require(foodStorage, nameof(foodStorage))) return;
        foodStorage!.Initialize();
    }

    private bool Require(Component? reference, string field)
    {
        if (reference is not null) return true;
        Log.Error($"BootStrapScript on '{GameObject.Path}': '{field}' is not set; start-up stopped there.");
        return false;
    }
}
