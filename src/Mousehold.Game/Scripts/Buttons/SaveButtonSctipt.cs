namespace Mousehold.Game.Scripts.Buttons;

/// <summary>
/// The save button, shown by the sleep zone while the mouse is at home. It keeps its designed look at
/// creation; no component acts on its press yet (saving happens when a sleep completes).
/// </summary>
public class SaveButtonSctipt : ButtonBase
{
    protected override void Awake() => TakeOwnImage();
}
