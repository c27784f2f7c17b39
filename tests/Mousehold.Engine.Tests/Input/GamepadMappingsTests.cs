/*
 * Checks how GamepadMappings.Gather joins mapping lines from a file's text and a variable's text,
 * either of which may be null. The result's Count, Sources and Text have to agree with each other,
 * and file lines come before variable lines.
 */
using Mousehold.Engine.Input;

namespace Mousehold.Engine.Tests.Input;

public sealed class GamepadMappingsTests
{
    private const string Pad = "030000005e0400008e02000014010000,Xbox 360 Controller,a:b0,b:b1,platform:Linux,";
    private const string OtherPad = "03000000c82d00000090000011010000,8BitDo FC30 Pro,a:b1,b:b0,platform:Linux,";

    [Theory]
    [InlineData(null, null, 0, "")]
    [InlineData("# comment only\n\n", "  ", 0, "")]
    [InlineData(Pad + "\r\n# a note\n" + OtherPad, null, 2, "2 from gamecontrollerdb.txt")]
    [InlineData(null, OtherPad, 1, "1 from SDL_GAMECONTROLLERCONFIG")]
    [InlineData(Pad, OtherPad, 2, "1 from gamecontrollerdb.txt, 1 from SDL_GAMECONTROLLERCONFIG")]
    [InlineData("not a mapping\nxyz,1,2", "Xbox", 0, "")]
    public void Mappings_are_gathered_from_the_file_and_the_variable(string? file, string? variable, int count, string sources)
    {
        var mappings = GamepadMappings.Gather(file, variable);

        Assert.Equal(count, mappings.Count);
        Assert.Equal(sources, string.Join(", ", mappings.Sources));
        // Counting the lines of Text shows that comments, blanks and malformed lines were dropped
        // from it, not just left out of Count.
        Assert.Equal(count, mappings.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void The_variables_line_comes_last_so_it_wins_over_the_files_for_the_same_pad()
    {
        var changed = Pad.Replace("a:b0", "a:b3", StringComparison.Ordinal);

        var lines = GamepadMappings.Gather(Pad, changed).Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

        // Both lines for the pad stay in the text; order alone decides between them.
        Assert.Equal([Pad, changed], lines);
    }
}
