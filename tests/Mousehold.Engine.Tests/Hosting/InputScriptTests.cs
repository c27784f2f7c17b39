/*
 * Checks InputScript.Parse, which turns lines of the form "FRAME VERB ARGUMENTS" into events
 * ordered by frame. Everything from a # on is ignored. A fault anywhere raises a
 * ScriptParseException with the script's name, the line and a reason, so a caller never gets half
 * a script.
 */
using System.Numerics;
using Mousehold.Engine.Hosting;

namespace Mousehold.Engine.Tests.Hosting;

public class InputScriptTests
{
    [Fact]
    public void Parses_every_verb_with_comments_and_orders_by_frame()
    {
        // The lines are out of order on purpose: frame 10 comes before frame 0.
        const string text = """
            # walk forward, then look around
            10 key down w
            0 mouse move 640 360   # centre
            0 mouse down middle
            5 pad down buttonSouth
            5 pad stick left 0.5 -1
            7 ui down EatButton
            8 ui up EatButton
            9 stick 0 1
            9 look -0.5 0
            60 key up w
            61 quit
            """;
        var script = InputScript.Parse(text, "walk.txt");
        // Events of the same frame keep the order in which they were written. In frame 0 the move
        // comes before the button, and in frame 9 the stick is at index 6 and the look at index 7.
        Assert.Equal(new[] { 0, 0, 5, 5, 7, 8, 9, 9, 10, 60, 61 }, script.Events.Select(e => e.Frame).ToArray());
        Assert.Equal(new ScriptCommand(ScriptVerb.MouseMove, "", new Vector2(640, 360)), script.Events[0].Command);
        Assert.Equal(new ScriptCommand(ScriptVerb.PadStick, "left", new Vector2(0.5f, -1)), script.Events[3].Command);
        Assert.Equal(new ScriptCommand(ScriptVerb.UiDown, "EatButton"), script.Events[4].Command);
        Assert.Equal(new ScriptCommand(ScriptVerb.Look, "", new Vector2(-0.5f, 0)), script.Events[7].Command);
        Assert.Equal(ScriptVerb.Quit, script.Events[^1].Command.Verb);
        Assert.Equal(2, script.Events.First(e => e.Command.Verb == ScriptVerb.KeyDown).Line);
    }

    [Theory]
    [InlineData("x key down w", 1, "frame number")]
    [InlineData("3 jump", 1, "unknown verb 'jump'")]
    [InlineData("1 key press w", 1, "'down' or 'up'")]
    [InlineData("1 key down", 1, "key down|up NAME")]
    [InlineData("1 key down shiftt", 1, "unknown key 'shiftt'")]
    [InlineData("1 mouse down thumb", 1, "unknown mouse button")]
    [InlineData("1 pad down buttonMiddle", 1, "unknown gamepad button")]
    [InlineData("1 pad stick middle 0 0", 1, "unknown stick")]
    [InlineData("1 stick 0 nan", 1, "not a number")]
    [InlineData("1 stick 1", 1, "stick X Y")]
    [InlineData("1 quit now", 1, "'quit'")]
    [InlineData("-1 quit", 1, "frame number")]
    [InlineData("# fine\n\n2 key down w\n3 mouse move 1", 4, "mouse move X Y")]
    public void Bad_lines_are_reported_with_their_number_and_nothing_is_kept(string text, int line, string reason)
    {
        var e = Assert.Throws<ScriptParseException>(() => InputScript.Parse(text, "bad.txt"));
        Assert.Equal(line, e.Line);
        Assert.Contains(reason, e.Message);
        // The message starts with name and line, for example "bad.txt:4:".
        Assert.StartsWith($"bad.txt:{line}:", e.Message);
    }
}
