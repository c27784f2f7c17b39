/*
 * Checks when the kept UI draw list is rebuilt and that its content stays right. MakeRig sets up
 * two canvases, and the tests let the rig run a few frames before they change something and run
 * on. The list's version and frame count show whether it was rebuilt, and AssertSameAsFresh
 * compares it with a list built from nothing. Changes are made either between frames or inside
 * one, by the Changer component.
 */
using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Engine.Tests.UI;

/// <summary>
/// The draw list is brought up to date only when something on it changed, at most once a frame (in full, or
/// for a change of place or values only the touched elements), and a change of any kind reaches it in the
/// frame it was made: the kept list must always equal one built afresh.
/// </summary>
public class DrawListRebuildTests
{
    /// <summary>
    /// Looked up by name, so a test case carries just a string. An entry must visibly alter the
    /// painted result of the rig made by MakeRig, because the test also requires the paint to
    /// differ afterwards.
    /// </summary>
    private static readonly Dictionary<string, Action<UiRig>> Changes = new()
    {
        ["colour"] = rig => rig.Get<Image>("Icon").Color = Color.Red,
        ["sprite"] = rig => rig.Get<Image>("Icon").Sprite = SpriteLibrary.StickBase(),
        ["image type"] = rig => rig.Get<Image>("Icon").Type = ImageType.Filled,
        ["fill amount"] = rig => rig.Get<Image>("Bar").FillAmount = 0.3f,
        ["fill method"] = rig => rig.Get<Image>("Bar").FillMethod = FillMethod.Radial360,
        ["preserve aspect"] = rig => rig.Get<Image>("Icon").PreserveAspect = true,
        ["corner radius"] = rig => rig.Get<Image>("Bar").CornerRadius = 12f,
        ["text"] = rig => rig.Get<Label>("Title").Text = "Level 2",
        ["font size"] = rig => rig.Get<Label>("Title").FontSize = 20f,
        ["alignment"] = rig => rig.Get<Label>("Title").Alignment = TextAlignment.Left,
        ["outline"] = rig => rig.Get<Label>("Title").Outline = true,
        ["a group's place"] = rig => rig.Get<RectTransform>("Group").AnchoredPosition = new Vector2(300f, -250f),
        ["size"] = rig => rig.Get<RectTransform>("Icon").SizeDelta = new Vector2(120f, 60f),
        ["anchors"] = rig => UiElement.Of(rig.Find("Icon")).Anchors(new Vector2(0.1f, 0.2f), new Vector2(0.4f, 0.9f)),
        ["pivot"] = rig => rig.Get<RectTransform>("Icon").Pivot = Vector2.Zero,
        ["a group's scale"] = rig => rig.Find("Group").Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f),
        ["slider value"] = rig => rig.Get<Slider>("Meter").Value = 0.9f,
        ["hidden"] = rig => rig.Find("Icon").SetActive(false),
        ["a group hidden"] = rig => rig.Find("Group").SetActive(false),
        ["shown"] = rig => rig.Find("Later").SetActive(true),
        ["graphic disabled"] = rig => rig.Get<Image>("Icon").Enabled = false,
        ["element added"] = rig => UiElement.Of(rig.Find("Group")).Image("New", color: Color.Red).Size(40f, 40f),
        ["element destroyed"] = rig => rig.Host.ActiveScene.Destroy(rig.Find("Icon")),
        ["graphic destroyed"] = rig => rig.Host.ActiveScene.Destroy(rig.Get<Image>("Icon")),
        ["moved to another parent"] = rig => rig.Find("Icon").Transform.SetParent(rig.Find("Corner").Transform, false),
        ["brought to the front"] = rig => rig.Find("Icon").Transform.SetAsLastSibling(),
        ["button not interactable"] = rig => rig.Get<Button>("Eat").Interactable = false,
        ["button tint"] = rig => rig.Get<Button>("Eat").NormalTint = new Color(0.5f, 0.5f, 0.5f),
        ["a tinted button's colour"] = rig => rig.Get<Image>("Eat").Color = Color.Red,
        ["a child's size, then its group's place"] = rig =>
        {
            // The child is touched first and then again through its group. The two updates overlap
            // on the icon but must still end in one new version of the list.
            rig.Get<RectTransform>("Icon").SizeDelta = new Vector2(30f, 90f);
            rig.Get<RectTransform>("Group").AnchoredPosition = new Vector2(250f, -300f);
        },
        ["a group's scale, then its child's place and colour"] = rig =>
        {
            // The reverse order, group first, with a change of colour mixed in with the changes of
            // place.
            rig.Find("Group").Transform.LocalScale = new Vector3(0.5f, 0.75f, 1f);
            rig.Get<RectTransform>("Icon").AnchoredPosition = new Vector2(40f, 10f);
            rig.Get<Image>("Icon").Color = Color.Red;
        },
        ["canvas order"] = rig => rig.Get<Canvas>("Popup").SortOrder = -1,
        ["canvas scaling"] = rig => rig.Get<Canvas>("Hud").ReferenceResolution = new Vector2(1280f, 720f),
        ["canvas hidden"] = rig => rig.Find("Popup").SetActive(false),
        ["screen size"] = rig => rig.Ui.ScreenSize = new Vector2(1920f, 1080f),
    };

    public static TheoryData<string, bool> Cases()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var name in Changes.Keys)
        {
            // False makes the change between two frames, true makes it from a component's Update
            // in the middle of one.
            cases.Add(name, false);
            cases.Add(name, true);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_change_reaches_the_list_in_its_own_frame_with_one_rebuild(string change, bool duringTheFrame)
    {
        var rig = MakeRig();
        // Lets the rig settle first, so that the version read below is not still moving because of
        // the setup.
        rig.Frames(3);
        var before = Paint(rig.Ui.DrawList);
        var version = rig.Ui.DrawList.Version;

        // Next is only stored here and runs inside the coming frame. The list must therefore be
        // refreshed after the components' updates, or the change would show a frame late.
        if (duringTheFrame) rig.Get<Changer>("Changer").Next = () => Changes[change](rig);
        else Changes[change](rig);
        rig.Frame();

        // Exactly one step: no step would mean the change was missed, and two that the list was
        // updated twice in a frame.
        Assert.Equal(version + 1, rig.Ui.DrawList.Version);
        Assert.Equal(rig.Host.Time.FrameCount, rig.Ui.DrawList.FrameCount);
        AssertSameAsFresh(rig);
        // Guards the case itself, since a change that paints the same as before would prove
        // nothing.
        Assert.NotEqual(before, Paint(rig.Ui.DrawList));
    }

    [Fact]
    public void Frames_that_set_every_value_to_what_it_already_is_do_not_rebuild_the_list()
    {
        var rig = MakeRig();
        rig.Frames(3);
        var version = rig.Ui.DrawList.Version;
        // The list's frame count is that of its last rebuild, so it must stand still while the
        // host's own count goes on.
        var built = rig.Ui.DrawList.FrameCount;
        var paint = new UiPaintList();
        paint.CopyFrom(rig.Ui.DrawList);
        var kept = paint.Items.ToArray();

        rig.Get<Changer>("Changer").EveryFrame = () =>
        {
            rig.Get<Image>("Icon").Color = rig.Get<Image>("Icon").Color;
            rig.Get<Image>("Bar").FillAmount = 0.6f;
            // Concatenated at run time to get a new string object with the same text, so the label
            // has to compare content and not references.
            rig.Get<Label>("Title").Text = string.Concat("Level ", "1");
            rig.Get<RectTransform>("Group").AnchoredPosition = new Vector2(100f, -100f);
            rig.Find("Group").Transform.LocalScale = Vector3.One;
            // This value does change, as x follows the frame count. It must not cause a rebuild,
            // because the group's place in the list comes from its anchored position.
            rig.Find("Group").Transform.LocalPosition = new Vector3(rig.Host.Time.FrameCount, 0f, 0f);
            rig.Get<Slider>("Meter").Value = 0.5f;
            rig.Find("Icon").SetActive(true);
            rig.Get<Image>("Icon").Enabled = true;
            rig.Get<Canvas>("Popup").SortOrder = 1;
            // Like the other constants here, this repeats a value the rig already has. If the
            // rig's setup changes, they have to change with it.
            rig.Ui.ScreenSize = new Vector2(1280f, 720f);
        };
        rig.Frames(10);

        Assert.Equal(version, rig.Ui.DrawList.Version);
        Assert.Equal(built, rig.Ui.DrawList.FrameCount);
        AssertSameAsFresh(rig);
        // Copies a second time into a list that already holds these items, which must neither
        // double them nor lose any.
        paint.CopyFrom(rig.Ui.DrawList);
        Assert.Equal(kept, paint.Items.ToArray());
        // A cleared copy takes the unchanged list again.
        paint.Clear();
        paint.CopyFrom(rig.Ui.DrawList);
        Assert.Equal(kept, paint.Items.ToArray());
    }

    [Fact]
    public void A_button_moved_between_frames_takes_a_press_at_its_new_place_in_the_next_frame()
    {
        var rig = MakeRig();
        rig.Frames(2);
        var clicks = 0;
        rig.Get<Button>("Eat").Clicked += () => clicks++;
        rig.Get<RectTransform>("Eat").AnchoredPosition = new Vector2(-400f, 150f);
        // Worked out after the move and without a frame in between, so the press lands where the
        // button is now and not where the list last had it.
        var centre = rig.CentreOf("Eat");

        // The press alone makes the button held; the click is counted once the mouse is released
        // over it.
        rig.Mouse(centre, leftDown: true);
        Assert.True(rig.Get<Button>("Eat").IsHeld);
        rig.Mouse(centre, leftDown: false);
        Assert.Equal(1, clicks);
    }

    // A bit of everything a change can reach: a group of an icon, a bar, a slider and a title; a button;
    // an element shown later; a second canvas drawn over the first.
    private static UiRig MakeRig() => new(hud =>
    {
        var group = hud.Child("Group").Anchor(0f, 1f).At(100f, -100f).Size(600f, 300f);
        group.Image("Icon", SpriteLibrary.Circle()).Anchor(0f, 0.5f).Size(80f, 80f);
        var bar = group.Image("Bar", color: Color.Black).Anchor(0.5f, 0f).Size(200f, 30f).Get<Image>();
        bar.Type = ImageType.Filled;
        // The test of unchanged values sets 0.6 again, and the fill amount case moves away from
        // it, so keep the three in step.
        bar.FillAmount = 0.6f;
        group.Slider("Meter", Color.Black, Color.Red, value: 0.5f).Anchor(1f, 0.5f).Size(300f, 40f);
        group.Label("Title", "Level 1").Anchor(0.5f, 1f).Size(400f, 60f);
        // Empty, and there to be the new parent when the icon is moved out of its group.
        hud.Child("Corner").Anchor(1f, 1f).Size(200f, 200f);
        hud.Button("Eat", clicked: () => { }).Anchor(1f, 0f).At(-200f, 200f).Size(150f, 150f)
            .Get<Button>().NormalTint = new Color(0.9f, 0.8f, 0.7f);
        // Starts inactive so that the "shown" case has something to reveal.
        hud.Image("Later", color: Color.Red).Anchor(0f, 0f).Size(50f, 50f).Active(false);
    }, scene =>
    {
        // Sorted above the first canvas, so that the "canvas order" case can send it underneath
        // with -1.
        var popup = UiElement.CreateCanvas(scene, "Popup", sortOrder: 1);
        popup.Image("Panel", color: new Color(0f, 0f, 0f, 0.5f)).Size(900f, 500f);
        scene.CreateObject("Changer").AddComponent<Changer>();
    });

    /// <summary>
    /// Copies the list into an array of its own, so a result taken before a change can be compared
    /// with one taken after it.
    /// </summary>
    private static UiPaintItem[] Paint(UiDrawList list)
    {
        var paint = new UiPaintList();
        paint.CopyFrom(list);
        return paint.Items.ToArray();
    }

    private static void AssertSameAsFresh(UiRig rig)
    {
        // Sorts by order and breaks ties by sequence, giving the fresh list a fixed canvas order
        // that the kept one must match.
        var canvases = rig.Ui.Canvases.OrderBy(c => c.SortOrder).ThenBy(c => c.Sequence).ToList();
        var fresh = new UiDrawList();
        fresh.Build(canvases, rig.Ui.ScreenSize, rig.Host.Time.FrameCount);
        var kept = rig.Ui.DrawList;
        Assert.Equal(fresh.Count, kept.Count);
        for (var i = 0; i < fresh.Count; i++)
        {
            // Both lists must point to the very same graphic at an index, so a mistake in drawing
            // order shows even between elements that look alike.
            Assert.Same(fresh[i].Graphic, kept[i].Graphic);
            Assert.Equal((fresh[i].Rect, fresh[i].ScreenRect, fresh[i].Color, fresh[i].PixelScale),
                (kept[i].Rect, kept[i].ScreenRect, kept[i].Color, kept[i].PixelScale));
        }
        Assert.Equal(Paint(fresh), Paint(kept));
    }

    /// <summary>
    /// Makes changes from inside a frame: EveryFrame runs on each update, Next on one update only.
    /// </summary>
    private sealed class Changer : Component
    {
        public Action? Next { get; set; }
        public Action? EveryFrame { get; set; }

        protected override void Update()
        {
            EveryFrame?.Invoke();
            // Next is cleared before it is called, so it runs once, and an action that sets a new
            // Next keeps it for the following update.
            var next = Next;
            Next = null;
            next?.Invoke();
        }
    }
}
