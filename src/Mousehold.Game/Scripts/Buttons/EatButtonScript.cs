namespace Mousehold.Game.Scripts.Buttons;

/// <summary>The eat button, shared by every food item, the food mixtures and the food storage.</summary>
public class EatButtonScript : ButtonBase
{
    protected override void Start()
    {
        TakeOwnImage();
        SetInteractable(false);
    }
}
