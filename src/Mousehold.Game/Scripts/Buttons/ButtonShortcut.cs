using Mousehold.Engine.UI;

namespace Mousehold.Game.Scripts.Buttons;

/// <summary>One on-screen button's keyboard and gamepad shortcut, its name for the tooltip and why it may be dim.</summary>
public sealed class ButtonShortcut
{
    /// <summary>The action of the input asset, "Map/Action".</summary>
    public string actionName = "";

    /// <summary>The name the tooltip shows ("Eat").</summary>
    public string displayName = "";

    /// <summary>The button's own element; its picture is a pointer target exactly while the button is usable.</summary>
    public RectTransform? button;

    /// <summary>Said when the shortcut or a click meets the button dim or hidden; empty says nothing.</summary>
    public string dimReason = "";

    /// <summary>The need <see cref="dimReason"/> speaks of (its meter's name), or null.</summary>
    public string? dimNeed;

    /// <summary>The small key caption on the button, if it has one.</summary>
    public Label? keyLabel;

    /// <summary>
    /// Actions ("Map/Action") whose keys the caption and tooltip name before this shortcut's own: the
    /// mouse's own binding of the same move, which the player may have rebound.
    /// </summary>
    public List<string> captionActions = new();

    /// <summary>Only names its keys: the action already reaches the mouse without a press of the button.</summary>
    public bool captionOnly;
}
