/*
 * Feeds text commands to a ControlSession over a headless host and checks its replies. The same
 * recording sink goes to the runner and the session, so input commands that are carried out show
 * up in one list. Run handles a whole stream until quit, while Handle answers a single line; in
 * both, a bad line gives an error reply and leaves the session open.
 */
using Mousehold.Engine.Diagnostics;
using Mousehold.Engine.Hosting;
using Mousehold.Engine.Tests.Core;

namespace Mousehold.Engine.Tests.Hosting;

public class ControlSessionTests
{
    private sealed class RecordingSink : IScriptInputSink
    {
        public List<ScriptCommand> Applied = new();
        public void Apply(ScriptCommand command) => Applied.Add(command);
    }

    [Fact]
    public void Every_line_gets_one_reply_and_bad_lines_do_not_end_the_session()
    {
        var host = TestHost.Load(scene => scene.CreateObject("A"));
        var sink = new RecordingSink();
        var session = new ControlSession(new HeadlessRunner(host, sink, Array.Empty<IDumpSection>()), sink);
        var input = new StringReader("key down w\nstep 3\nwobble\nstep x\ndump\nquit\nstep 5\n");
        var output = new StringWriter();
        session.Run(input, output);

        var replies = output.ToString().TrimEnd('\n').Split('\n');
        // Seven lines go in but six replies come out, because the line after quit is not answered.
        Assert.Equal(6, replies.Length);
        Assert.Equal("ok", replies[0]);
        Assert.Equal("ok", replies[1]);
        Assert.StartsWith("error: unknown verb 'wobble'", replies[2]);
        Assert.StartsWith("error:", replies[3]);
        // Frame 3 comes from the one valid step; the refused "step x" moved nothing.
        Assert.StartsWith("{\"frame\":3,", replies[4]);
        Assert.Equal("ok", replies[5]);
        Assert.Equal(3, host.Time.FrameCount); // nothing ran after quit
        // Only the key command reaches the sink. Steps, dumps and quit are handled without it.
        Assert.Single(sink.Applied);
    }

    /// <summary>
    /// The flag marks verbs that a script also knows. For those, the same line must be refused by
    /// the script parser too, so the two ways of giving input agree.
    /// </summary>
    [Theory]
    [InlineData("quit now", true)]
    [InlineData("quit 1", true)]
    [InlineData("key down w x", true)]
    [InlineData("stick 0 1 2", true)]
    [InlineData("dump all", false)]
    [InlineData("step 3 4", false)]
    public void A_command_with_extra_words_is_refused_as_a_script_refuses_it_and_the_session_goes_on(string line, bool scriptVerb)
    {
        var host = TestHost.Load(scene => scene.CreateObject("A"));
        var sink = new RecordingSink();
        var session = new ControlSession(new HeadlessRunner(host, sink, Array.Empty<IDumpSection>()), sink);

        var reply = session.Handle(line);

        Assert.StartsWith("error:", reply);
        // A script line starts with a number before the command, hence the leading 0.
        if (scriptVerb) Assert.Throws<ScriptParseException>(() => InputScript.Parse($"0 {line}\n", "script"));
        // The line must be refused before it has any effect: "quit now" does not end the session,
        // "step 3 4" runs no frame and "key down w x" applies no key.
        Assert.False(session.Finished);
        Assert.Equal(0, host.Time.FrameCount);
        Assert.Empty(sink.Applied);
    }
}
