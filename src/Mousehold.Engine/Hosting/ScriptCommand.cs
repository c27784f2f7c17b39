using System.Numerics;

namespace Mousehold.Engine.Hosting;

/// <summary>One input event of a script or the control protocol: a verb, a name where it takes one
/// (key, button, stick side, object) and a vector where it takes numbers.</summary>
public sealed record ScriptCommand(ScriptVerb Verb, string Name = "", Vector2 Value = default)
{
    public override string ToString() => Verb switch
    {
        ScriptVerb.MouseMove or ScriptVerb.Stick or ScriptVerb.Look => $"{Verb} {Value.X} {Value.Y}",
        ScriptVerb.PadStick => $"{Verb} {Name} {Value.X} {Value.Y}",
        ScriptVerb.Quit => "Quit",
        _ => $"{Verb} {Name}",
    };
}
