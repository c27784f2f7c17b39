using Mousehold.Engine.Physics;

namespace Mousehold.Game.Scripts;

/// <summary>
/// A closed pack with a food mixture hidden inside. The mouse's touch tears it open: the mixture appears
/// where the pack stood and the pack is gone. The quest text doubles as a store key that the quest manager
/// reads to offer the tear-open quest only while a closed pack is about: 0 at each scene start, 1 once torn.
/// </summary>
public class FoodPackScript : Component
{
    public Transform? foodMixture;
    public PlayerScript? player;
    public string questTextTearOpen = string.Empty;
    public QuestsScript? quests;

    private bool _torn;

    protected override void Start()
    {
        player = Scene.FindObjectOfType<PlayerScript>();
        quests = Scene.FindObjectOfType<QuestsScript>();
        Store.SetInt(questTextTearOpen, 0);
        foodMixture!.GameObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The pack goes at the end of the frame; a second contact before then must not tear it again.
        if (_torn || player is null || !ReferenceEquals(other.GameObject, player.GameObject)) return;
        _torn = true;
        foodMixture!.GameObject.SetActive(true);
        foodMixture.Detach();
        var remains = foodMixture.GameObject.AddComponent<FoodPackRemains>();
        remains.packName = Name;
        remains.packPosition = Transform.Position;
        quests?.CompleteQuest(questTextTearOpen);
        Store.SetInt(questTextTearOpen, 1);
        Destroy(GameObject);
    }
}
