/*
 * Puts the scene into a known state with WorldRig or TimerRig, then runs a dump section against
 * the live scene and reads its JSON back through the Dump helper. Each result is a snapshot, so a
 * test can dump, move the mouse, dump again and compare the two. The last test covers the
 * sections' names, their null output and their registration in GameDump.
 */
using System.Text.Json;
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.UI;
using Mousehold.Game.Diagnostics;

namespace Mousehold.Game.Tests.World;

/// <summary>The dump sections of the water, the wheel, the house, the hidden meters and the timer, read back as JSON.</summary>
public class WorldDumpTests
{
    [Fact]
    public void Drinking_and_running_show_in_the_drinker_wheel_and_meter_sections()
    {
        var rig = WorldRig.Started(drink: 0.2f);
        rig.MoveTo(WorldRig.AtDrinker);
        rig.PressDrink();
        // Three seconds let the drink finish, the water sink and the meter grow to full size
        // before the dump.
        rig.Host.RunSeconds(3f);
        var drinker = Dump(new DrinkerDumpSection(), rig.Host.ActiveScene);
        var meters = Dump(new HiddenMetersDumpSection(), rig.Host.ActiveScene);

        // One of four doses is gone, so the target height is 2 × 3 / 4 = 1.5. The height on the
        // next lines only eases towards that target, so it is checked as a range from just above
        // it.
        Assert.Equal(3, drinker.GetProperty("waterDose").GetInt32());
        Assert.Equal(1.5f, drinker.GetProperty("waterScale").GetSingle(), 4);
        Assert.InRange(drinker.GetProperty("waterHeight").GetSingle(), 1.5f, 1.51f);
        var drink = meters.GetProperty("drink");
        Assert.True(drink.GetProperty("shown").GetBoolean());
        Assert.Equal(1f, drink.GetProperty("scale").GetSingle(), 2);
        Assert.False(meters.GetProperty("happiness").GetProperty("shown").GetBoolean());

        rig.FaceYaw(90f);
        rig.MoveTo(WorldRig.InWheel, frames: 4);
        var wheel = Dump(new WheelDumpSection(), rig.Host.ActiveScene);
        Assert.True(wheel.GetProperty("playerInside").GetBoolean());
        // Three steps inside at full drive (the entering step only enters): −30°.
        Assert.Equal(330f, wheel.GetProperty("angle").GetSingle(), 1);
    }

    [Fact]
    public void The_home_section_shows_the_speed_and_jump_the_mouse_has_now()
    {
        var rig = WorldRig.Started();
        // Taken before the move, since the section writes the values of the moment it is called.
        var outside = Dump(new HomeZoneDumpSection(), rig.Host.ActiveScene);
        rig.MoveTo(WorldRig.AtHome);
        var inside = Dump(new HomeZoneDumpSection(), rig.Host.ActiveScene);

        Assert.False(outside.GetProperty("playerInside").GetBoolean());
        Assert.Equal(rig.Controller.defaultPlayerSpeed, outside.GetProperty("speed").GetSingle());
        Assert.True(inside.GetProperty("playerInside").GetBoolean());
        Assert.Equal((WorldRig.HomeSpeed, WorldRig.HomeJump), (inside.GetProperty("speed").GetSingle(), inside.GetProperty("jumpHeight").GetSingle()));
    }

    [Fact]
    public void The_timer_section_shows_the_countdown_and_its_label()
    {
        var rig = Timer.TimerRig.Launch(new Engine.Persistence.MemoryKeyValueStore(), Timer.TimerRig.Noon);
        rig.Timer.StartTimer(30f);
        // The timer is started with 30 minutes, 1800 s. Four frames of 0.25 s take one second off,
        // leaving 1799 = 29 × 60 + 59.
        rig.RunRealSeconds(1f, frame: 0.25f);

        var timer = Dump(new TimerDumpSection(), rig.Host.ActiveScene);

        Assert.Equal(1799f, timer.GetProperty("remaining").GetSingle());
        Assert.True(timer.GetProperty("counting").GetBoolean());
        Assert.Equal("29:59", timer.GetProperty("text").GetString());
    }

    [Fact]
    public void The_sections_are_null_in_a_scene_without_their_parts()
    {
        // The lone label makes sure that a text component belonging to something else is not taken
        // for the timer's.
        var host = GameTestHost.Load(scene => scene.CreateObject("Empty").AddComponent<Label>());
        IDumpSection[] sections = [new TimerDumpSection(), new HiddenMetersDumpSection(), new DrinkerDumpSection(), new WheelDumpSection(), new HomeZoneDumpSection()];

        Assert.Equal(["timer", "hiddenMeters", "drinker", "wheel", "homeZone"], sections.Select(s => s.Name));
        Assert.All(sections, s => Assert.Equal(JsonValueKind.Null, Dump(s, host.ActiveScene).ValueKind));
        // A section missing from GameDump.Sections would pass the other tests here, so
        // registration is checked by name.
        Assert.All(sections, s => Assert.Contains(GameDump.Sections, g => g.Name == s.Name));
    }

    /// <summary>
    /// Runs one section on its own. The section has to write exactly one complete JSON value, null
    /// included, or the parse throws.
    /// </summary>
    private static JsonElement Dump(IDumpSection section, Scene scene)
    {
        using var stream = new MemoryStream();
        // Disposing the writer flushes its buffer into the stream, so this block must end before
        // the bytes are read.
        using (var writer = new Utf8JsonWriter(stream))
        {
            section.Write(writer, scene);
        }
        // The clone does not depend on the parsed document, so callers can keep the element.
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }
}
