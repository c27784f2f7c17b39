using Mousehold.Engine.UI;

namespace Mousehold.Engine.Tests.UI;

/// <summary>The interface copied for painting: the frame's values, kept while the next frame changes the elements.</summary>
public class PaintListTests
{
    [Fact]
    public void The_copy_keeps_the_frames_text_fill_and_colour_while_the_elements_change_and_leaves_out_invisible_items()
    {
        var rig = new UiRig(hud =>
        {
            hud.Image("Catcher", color: new Color(1f, 1f, 1f, 0f));
            hud.Image("Bar");
            hud.Label("Title", "Level 1");
        });
        var bar = rig.Get<Image>("Bar");
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;
        rig.Frame();
        var paint = new UiPaintList();
        paint.CopyFrom(rig.Ui.DrawList);
        var kept = new UiPaintList();
        kept.CopyFrom(paint);

        // The next frame changes the elements (on the game's thread) while the copy is painted.
        rig.Get<Label>("Title").Text = "Level 2";
        bar.FillAmount = 0.75f;
        bar.Color = Color.Red;
        rig.Frame();

        var items = paint.Items.ToArray();
        Assert.Equal([UiPaintKind.Image, UiPaintKind.Label], items.Select(i => i.Kind));
        Assert.Equal(0.25f, items[0].FillAmount);
        Assert.Equal(ImageType.Filled, items[0].ImageType);
        Assert.NotEqual(Color.Red, items[0].Color);
        Assert.Equal("Level 1", items[1].Text);
        Assert.Equal(rig.Ui.DrawList.FrameCount - 1, paint.FrameCount);

        paint.CopyFrom(rig.Ui.DrawList);
        Assert.Equal("Level 2", paint.Items[1].Text);
        Assert.Equal(0.75f, paint.Items[0].FillAmount);
        // A kept copy is the frame it was taken from, whatever the list it came from holds now.
        Assert.Equal(items, kept.Items.ToArray());
        Assert.Equal(0.75f, paint.Items[0].FillAmount);
    }
}
