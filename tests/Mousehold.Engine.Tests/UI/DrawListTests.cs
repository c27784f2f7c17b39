/*
 * Checks the list of graphics that the event system holds after a frame: its order, what it leaves
 * out, the colour of each item and the frame it belongs to. A test builds a small interface
 * through UiRig, whose constructor already runs one frame. It then changes components or the
 * pointer, runs another frame and reads DrawList again.
 */
using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Engine.Tests.UI;

/// <summary>What the painter walks after a frame: order, colours with button tints, visibility.</summary>
public class DrawListTests
{
    private static string[] Names(UiEventSystem ui)
    {
        var names = new List<string>();
        foreach (var item in ui.DrawList.Items) names.Add(item.Graphic.GameObject.Name);
        return [.. names];
    }

    [Fact]
    public void Graphics_come_in_canvas_sort_order_then_hierarchy_order_skipping_what_is_hidden()
    {
        // Hud is made first but has sort order 5, while Back is made after it and keeps its
        // default order. BackImage at the head of the list therefore shows that sort order
        // outweighs creation order.
        var rig = new UiRig(hud =>
        {
            hud.GameObject.GetComponent<Canvas>()!.SortOrder = 5;
            var panel = hud.Image("Panel");
            panel.Image("PanelIcon");
            panel.Label("PanelText", "Quest");
            var hidden = hud.Image("Hidden");
            hidden.Image("HiddenChild");
            hidden.Active(false);
            var off = hud.Image("OffGraphic");
            off.Image("OffGraphicChild");
            // Disabling the image drops that one graphic and its child stays listed, whereas the
            // inactive Hidden object takes HiddenChild out with it.
            off.Get<Image>().Enabled = false;
            hud.Image("Last");
        }, scene => UiElement.CreateCanvas(scene, "Back").Image("BackImage"));

        Assert.Equal(new[] { "BackImage", "Panel", "PanelIcon", "PanelText", "OffGraphicChild", "Last" }, Names(rig.Ui));
        Assert.Equal("Quest", rig.Ui.DrawList[3].Label!.Text);
        Assert.Null(rig.Ui.DrawList[3].Image);
    }

    [Fact]
    public void A_buttons_tint_multiplies_its_target_graphics_colour_while_pressed_or_disabled()
    {
        var rig = new UiRig(hud =>
        {
            hud.Button("Eat", color: new Color(1f, 0.5f, 0.5f, 1f)).Size(200f, 200f);
            var quest = hud.Child("Quest").Anchor(0f, 0f).Size(200f, 200f);
            quest.Image("QuestIcon").Stretch();
            // The lookup by name needs QuestIcon to exist already, so the icon is made before the
            // button.
            quest.With<Button>(b => b.TargetGraphic = quest.GameObject.Scene.FindByName("QuestIcon")!.GetComponent<Image>());
        });
        var eat = rig.Get<Image>("Eat");
        var button = rig.Get<Button>("Eat");
        Color ColorOf(Graphic g) => rig.Ui.DrawList[rig.Ui.DrawList.IndexOf(g)].Color;

        Assert.Equal(new Color(1f, 0.5f, 0.5f, 1f), ColorOf(eat));
        rig.Mouse(rig.CentreOf("Eat"), leftDown: true);
        // The tint works channel by channel: red 1 × 0.78 = 0.78, green and blue 0.5 × 0.78 =
        // 0.39, and alpha stays 1.
        Assert.Equal(new Color(0.78f, 0.39f, 0.39f, 1f), ColorOf(eat));
        rig.Mouse(rig.CentreOf("Eat"), leftDown: false);

        button.Interactable = false;
        rig.Frame();
        Assert.Equal(new Color(0.78f, 0.39f, 0.39f, 0.5f), ColorOf(eat));
        button.Enabled = false;
        rig.Frame();
        // Interactable is still false here, yet the image's own colour is back, because a disabled
        // Button component applies no tint.
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 1f), ColorOf(eat));

        rig.Get<Button>("Quest").Interactable = false;
        rig.Frame();
        Assert.Equal(button.DisabledTint, ColorOf(rig.Get<Image>("QuestIcon")));
    }

    [Fact]
    public void The_list_shows_the_state_the_frame_left_including_graphics_made_during_it()
    {
        var rig = new UiRig(hud => hud.Image("Meter", color: Color.White).With<Blinker>());
        rig.Frame();
        Assert.Equal(Color.Red, rig.Ui.DrawList[0].Color);
        Assert.Equal(new[] { "Meter", "Spark" }, Names(rig.Ui));
        // Built last in the rig's first frame, the one that turned the meter red and made the spark; the
        // second changed nothing on it.
        Assert.Equal(rig.Host.Time.FrameCount - 1, rig.Ui.DrawList.FrameCount);
        Assert.Equal(new Vector2(1280f, 720f), rig.Ui.DrawList.ScreenSize);
    }

    private sealed class Blinker : Component
    {
        protected override void Update()
        {
            GetComponent<Image>()!.Color = Color.Red;
            // Update runs again in the second frame; without the child count check it would add
            // another Spark and the expected names would no longer match.
            if (Transform.ChildCount == 0) UiElement.Of(GameObject).Image("Spark");
        }
    }
}
