using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Game.Ui;

/// <summary>
/// The touch controls that act as device controls, laid out like a phone game: the move stick bottom left,
/// jump and attack in the bottom-right corner (below the action buttons), and the look area over the right
/// part of the screen behind everything else. Positions are centres in canvas units from their corner.
/// </summary>
public static class OnScreenControlsHud
{
    public const string JumpControl = "<Gamepad>/buttonSouth";
    public const string AttackControl = "<Gamepad>/buttonWest";

    public const float StickSize = 300f;
    public const float StickRange = 110f;
    public const float JumpSize = 190f;
    public const float AttackSize = 150f;

    public static readonly Vector2 StickPosition = new(250f, 250f);
    public static readonly Vector2 JumpPosition = new(-130f, 125f);
    public static readonly Vector2 AttackPosition = new(-330f, 105f);

    /// <summary>Left edge of the look area as a fraction of the screen width; it reaches to the right edge.</summary>
    public const float LookAreaLeft = 0.35f;

    /// <summary>Build it before any other element of the canvas: being first, everything else lies on top of it.</summary>
    public static OnScreenLookArea CreateLookArea(Transform canvas)
    {
        var go = canvas.GameObject.Scene.CreateObject("LookArea", canvas);
        go.Layer = LayerTable.UI;
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(LookAreaLeft, 0f);
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        // Invisible but hit: a drag anywhere over the right of the screen turns the camera.
        var image = go.AddComponent<Image>();
        image.Color = new Color(1f, 1f, 1f, 0f);
        image.RaycastTarget = true;
        var area = go.AddComponent<OnScreenLookArea>();
        // A desktop player drags wherever the screen is empty, the left half too.
        area.TakesMouseAnywhere = true;
        return area;
    }

    public static OnScreenStick CreateMoveStick(Transform canvas)
    {
        var go = HudPicture.Create(canvas, "MoveStick", new Vector2(0f, 0f), StickPosition, StickSize, IconSprites.StickBase());
        var knob = canvas.GameObject.Scene.CreateObject("Knob", go.Transform);
        knob.Layer = LayerTable.UI;
        var knobRect = knob.AddComponent<RectTransform>();
        knobRect.Anchor(new Vector2(0.5f, 0.5f));
        knobRect.SizeDelta = new Vector2(StickSize * 0.42f);
        var knobImage = knob.AddComponent<Image>();
        knobImage.Sprite = IconSprites.StickKnob();
        knobImage.PreserveAspect = true;
        knobImage.RaycastTarget = false;
        var stick = go.AddComponent<OnScreenStick>();
        stick.ControlPath = "<Gamepad>/leftStick";
        stick.Range = StickRange;
        stick.Knob = knobRect;
        return stick;
    }

    public static OnScreenButton CreateJumpButton(Transform canvas) =>
        Button(canvas, "JumpButton", JumpPosition, JumpSize, IconSprites.Jump(), JumpControl);

    public static OnScreenButton CreateAttackButton(Transform canvas) =>
        Button(canvas, "AttackButton", AttackPosition, AttackSize, IconSprites.Attack(), AttackControl);

    private static OnScreenButton Button(Transform canvas, string name, Vector2 position, float size, Sprite sprite, string control)
    {
        var go = HudPicture.Create(canvas, name, new Vector2(1f, 0f), position, size, sprite);
        var button = go.AddComponent<OnScreenButton>();
        button.ControlPath = control;
        return button;
    }
}
