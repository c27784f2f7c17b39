using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts.Buttons;

/// <summary>
/// The interaction button: it stays on screen with its UI button disabled for the whole scene. It never
/// takes its image, so <see cref="ButtonBase.SetInteractable"/> does nothing on it.
/// </summary>
public class InteractionButtonScript : ButtonBase
{
    public Button? interactionButton;

    protected override void Start()
    {
        interactionButton = GetComponent<Button>();
        if (interactionButton is not null) interactionButton.Interactable = false;
    }
}
