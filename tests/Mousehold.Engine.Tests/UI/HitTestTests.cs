/*
 * Presses the left mouse button at the screen centre over small overlapping layouts and checks
 * which element's handler hears it. Build sets up the layout named by the theory row, and the
 * PointerLog handlers write into one shared list, from which the test keeps the ":down" entries.
 * The last test asks HitTest directly, without any press.
 */
using System.Numerics;
using Mousehold.Engine.UI;

namespace Mousehold.Engine.Tests.UI;

/// <summary>Which element a press at the screen centre reaches, for overlapping arrangements.</summary>
public class HitTestTests
{
    /// <summary>
    /// Canvas (960, 540) is the middle of the 1920 × 1080 canvas, which is pixel (640, 360) on the
    /// 1280 × 720 screen.
    /// </summary>
    private static readonly Vector2 Centre = UiRig.Screen(960f, 540f);

    /// <summary>
    /// The second value is the one log entry expected, as element name and event; an empty string
    /// means that no handler may hear the press.
    /// </summary>
    public static TheoryData<string, string> Arrangements => new()
    {
        { "later sibling", "B:down" },
        { "earlier sibling moved last", "A:down" },
        { "child over parent", "Child:down" },
        { "higher canvas", "Front:down" },
        { "top not a raycast target", "A:down" },
        { "top inactive", "A:down" },
        { "top graphic disabled", "A:down" },
        { "handler on the parent", "Parent:down" },
        { "disabled handler passes up", "Parent:down" },
        { "blocking image", "" },
        { "blocking image over look area", "" },
    };

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void A_press_reaches_the_top_most_raycast_target_and_its_nearest_handler(string arrangement, string expected)
    {
        var events = new List<string>();
        var rig = new UiRig(hud => Build(arrangement, hud, events), scene =>
        {
            // Only the sort order case needs a second canvas; in the other rows this callback adds
            // nothing.
            if (arrangement != "higher canvas") return;
            var back = UiElement.CreateCanvas(scene, "BackCanvas", sortOrder: 0);
            back.Image("Back").Size(300f, 300f).With<PointerLog>(l => l.Events = events);
        });

        rig.Mouse(Centre, leftDown: true);
        rig.Mouse(Centre, leftDown: false);

        // The release logs entries of its own, so they are filtered out and only the target of the
        // press is compared.
        var downs = events.Where(e => e.EndsWith(":down")).ToList();
        Assert.Equal(expected == "" ? [] : new[] { expected }, downs);
    }

    private static void Build(string arrangement, UiElement hud, List<string> events)
    {
        // Handlers share the list, so an event that reached two elements would show up as two
        // entries and fail the comparison.
        void Log(UiElement e) => e.With<PointerLog>(l => l.Events = events);
        switch (arrangement)
        {
            case "later sibling":
                Log(hud.Image("A").Size(300f, 300f));
                Log(hud.Image("B").Size(300f, 300f));
                break;
            case "earlier sibling moved last":
                var a = hud.Image("A").Size(300f, 300f);
                Log(a);
                Log(hud.Image("B").Size(300f, 300f));
                // Moving A after B has been added makes it the later sibling, which is the one on
                // top.
                a.GameObject.Transform.SetAsLastSibling();
                break;
            case "child over parent":
                var parent = hud.Image("Parent").Size(300f, 300f);
                Log(parent);
                // Parent has a handler too, but only "Child:down" is expected: the nearest handler
                // takes the press and it goes no further up.
                Log(parent.Image("Child").Size(100f, 100f));
                break;
            case "higher canvas":
                // Created before the back canvas, so only the sort order can put it on top.
                hud.GameObject.GetComponent<Canvas>()!.SortOrder = 1;
                Log(hud.Image("Front").Size(100f, 100f));
                break;
            case "top not a raycast target":
                Log(hud.Image("A").Size(300f, 300f));
                // Top has a working handler and covers A, so only the raycast flag can let the
                // press through to A.
                Log(hud.Image("Top", raycastTarget: false).Size(300f, 300f));
                break;
            case "top inactive":
                Log(hud.Image("A").Size(300f, 300f));
                Log(hud.Image("Top").Size(300f, 300f).Active(false));
                break;
            case "top graphic disabled":
                Log(hud.Image("A").Size(300f, 300f));
                var top = hud.Image("Top").Size(300f, 300f);
                Log(top);
                // The handler on Top stays enabled; without an enabled graphic there is nothing to
                // hit, so the press falls to A.
                top.Get<Image>().Enabled = false;
                break;
            case "handler on the parent":
                // Child adds no image here, so the press can only hit "Icon" and must climb to the
                // handler on its parent.
                var p = hud.Child("Parent").Size(300f, 300f);
                Log(p);
                p.Image("Icon").Size(100f, 100f);
                break;
            case "disabled handler passes up":
                var q = hud.Child("Parent").Size(300f, 300f);
                Log(q);
                var icon = q.Image("Icon").Size(100f, 100f);
                Log(icon);
                // The icon's image is still hit; only its handler is off, so the search moves on
                // to the parent.
                icon.Get<PointerLog>().Enabled = false;
                break;
            case "blocking image":
                Log(hud.Button("Button").Size(300f, 300f));
                // The blocker has no handler, and neither has the canvas above it. It still
                // catches the press, which is not passed on to the sibling beneath.
                hud.Image("Blocker", color: new Color(0f, 0f, 0f, 0.5f)).Stretch();
                break;
            case "blocking image over look area":
                Log(hud.LookArea());
                hud.Image("Blocker", color: new Color(0f, 0f, 0f, 0.5f)).Stretch();
                break;
            default:
                // Makes a misspelt arrangement name fail loudly instead of testing an empty
                // canvas.
                throw new ArgumentException(arrangement);
        }
    }

    [Fact]
    public void Hit_test_finds_what_a_press_would_catch_and_misses_outside_every_element()
    {
        var rig = new UiRig(hud =>
        {
            hud.Image("Low").Anchor(0f, 0f).Size(200f, 200f);
            hud.Image("Label", raycastTarget: false).Anchor(0f, 0f).Size(200f, 200f);
        });
        // Both images cover (100, 100) and "Label" is on top, but it is no raycast target, so the
        // one below is returned.
        Assert.Same(rig.Get<Image>("Low"), rig.Ui.HitTest(UiRig.Screen(100f, 100f)));
        Assert.Null(rig.Ui.HitTest(UiRig.Screen(500f, 500f)));
    }
}
