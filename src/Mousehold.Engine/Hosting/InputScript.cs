/*
 * Turns script text into frame-ordered events, and single control lines into commands. Both public
 * entry points strip the comment, split the line into words and hand them to the private
 * ParseCommand, which checks the word count, names and numbers for each verb. Parse reads the
 * frame number first and passes on the remaining words; the control protocol sends none. Failures
 * are raised as ScriptParseException with the source and line. ScriptPlayer later walks Events
 * once from front to back, so it relies on their order.
 */
using System.Globalization;
using System.Numerics;

namespace Mousehold.Engine.Hosting;

/// <summary>
/// Timed input: one event per line, <c>FRAME VERB ARGS</c>; <c>#</c> starts a comment. Parsing is all or
/// nothing: a bad line raises <see cref="ScriptParseException"/> naming it and no event is kept.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// The names accepted here must match the switches in DeviceScriptSink, which map them to
    /// buttons.
    /// </summary>
    private static readonly string[] MouseButtons = ["left", "middle", "right"];
    private static readonly string[] PadButtons = ["buttonSouth", "buttonEast", "buttonWest", "buttonNorth", "select", "start"];

    private InputScript(IReadOnlyList<ScriptEvent> events) => Events = events;

    public static InputScript Empty { get; } = new(Array.Empty<ScriptEvent>());

    /// <summary>Events ordered by frame, lines of the same frame in file order.</summary>
    public IReadOnlyList<ScriptEvent> Events { get; }

    public static InputScript Parse(string text, string sourceName)
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Trim also removes the carriage return that splitting on '\n' leaves at the end of a
            // Windows line.
            var line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            var words = Split(line);
            // NumberStyles.None allows digits only, so "-1" and "+5" are refused and a frame is
            // never negative.
            if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
                throw new ScriptParseException(sourceName, i + 1, $"expected a frame number, got '{words[0]}'");
            // A line with just "12" passes an empty span, which ParseCommand reports as a missing
            // verb. Line numbers count from 1, hence i + 1.
            events.Add(new ScriptEvent(frame, ParseCommand(words.AsSpan(1), sourceName, i + 1), i + 1));
        }
        // A stable sort keeps same-frame lines in file order.
        return new InputScript(events.OrderBy(e => e.Frame).ToList());
    }

    /// <summary>A command without its frame number, as the control protocol sends it.</summary>
    public static ScriptCommand ParseCommand(string line, string sourceName = "command", int lineNumber = 1)
    {
        var words = Split(StripComment(line).Trim());
        if (words.Length == 0 || words[0].Length == 0) throw new ScriptParseException(sourceName, lineNumber, "empty command");
        return ParseCommand(words, sourceName, lineNumber);
    }

    private static ScriptCommand ParseCommand(ReadOnlySpan<string> w, string source, int line)
    {
        if (w.Length == 0) throw new ScriptParseException(source, line, "missing verb after the frame number");
        ScriptParseException Bad(string reason) => new(source, line, reason);
        // The words come in as a parameter because a local function cannot capture the span w.
        // Callers pass at least the verb, so words[0] exists.
        void Count(ReadOnlySpan<string> words, int n, string usage)
        {
            if (words.Length != n) throw Bad($"'{words[0]}' takes the form '{usage}'");
        }

        switch (w[0])
        {
            case "key":
                Count(w, 3, "key down|up NAME");
                // Checking the key name now makes a typo fail the whole script before a frame
                // runs, rather than in the middle of a run.
                if (!Input.ControlCatalog.TryParseKeyName(w[2], out _)) throw Bad($"unknown key '{w[2]}'");
                return new ScriptCommand(UpDown(w[1], ScriptVerb.KeyDown, ScriptVerb.KeyUp, Bad), w[2]);
            // The guarded case must stand before the plain one: "mouse move 10 20" has four words,
            // and the three-word form below would refuse it. A bare "mouse" fails the guard and
            // gets the usage message below.
            case "mouse" when w.Length > 1 && w[1] == "move":
                Count(w, 4, "mouse move X Y");
                return new ScriptCommand(ScriptVerb.MouseMove, "", Vector(w[2], w[3], Bad));
            case "mouse":
                Count(w, 3, "mouse down|up left|middle|right");
                if (Array.IndexOf(MouseButtons, w[2]) < 0) throw Bad($"unknown mouse button '{w[2]}' (left, middle, right)");
                return new ScriptCommand(UpDown(w[1], ScriptVerb.MouseDown, ScriptVerb.MouseUp, Bad), w[2]);
            case "pad" when w.Length > 1 && w[1] == "stick":
                Count(w, 5, "pad stick left|right X Y");
                if (w[2] is not ("left" or "right")) throw Bad($"unknown stick '{w[2]}' (left, right)");
                return new ScriptCommand(ScriptVerb.PadStick, w[2], Vector(w[3], w[4], Bad));
            case "pad":
                Count(w, 3, "pad down|up BUTTON");
                if (Array.IndexOf(PadButtons, w[2]) < 0) throw Bad($"unknown gamepad button '{w[2]}' ({string.Join(", ", PadButtons)})");
                return new ScriptCommand(UpDown(w[1], ScriptVerb.PadDown, ScriptVerb.PadUp, Bad), w[2]);
            // The object name is a single word, so "ui down Play Button" is refused for its count.
            // Whether the object exists is not checked here, since that depends on the scene
            // running when the event applies.
            case "ui":
                Count(w, 3, "ui down|up OBJECTNAME");
                return new ScriptCommand(UpDown(w[1], ScriptVerb.UiDown, ScriptVerb.UiUp, Bad), w[2]);
            case "stick":
                Count(w, 3, "stick X Y");
                return new ScriptCommand(ScriptVerb.Stick, "", Vector(w[1], w[2], Bad));
            case "look":
                Count(w, 3, "look X Y");
                return new ScriptCommand(ScriptVerb.Look, "", Vector(w[1], w[2], Bad));
            case "quit":
                Count(w, 1, "quit");
                return new ScriptCommand(ScriptVerb.Quit);
            default:
                throw Bad($"unknown verb '{w[0]}'");
        }
    }

    private static ScriptVerb UpDown(string word, ScriptVerb down, ScriptVerb up, Func<string, ScriptParseException> bad) => word switch
    {
        "down" => down,
        "up" => up,
        _ => throw bad($"expected 'down' or 'up', got '{word}'"),
    };

    private static Vector2 Vector(string x, string y, Func<string, ScriptParseException> bad)
    {
        // TryParse can accept "NaN" and "Infinity", so IsFinite turns them away. The invariant
        // culture reads "0.5" alike on every machine. No range is enforced: "stick 2 0" parses.
        if (!float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out var vx) || !float.IsFinite(vx))
            throw bad($"'{x}' is not a number");
        if (!float.TryParse(y, NumberStyles.Float, CultureInfo.InvariantCulture, out var vy) || !float.IsFinite(vy))
            throw bad($"'{y}' is not a number");
        return new Vector2(vx, vy);
    }

    /// <summary>
    /// Cuts at the first '#', wherever it stands, so no name can contain one: "ui down A#1" becomes
    /// "ui down A".
    /// </summary>
    private static string StripComment(string line)
    {
        var hash = line.IndexOf('#');
        return hash >= 0 ? line[..hash] : line;
    }

    /// <summary>
    /// A null separator array splits on any white space, so tabs and runs of spaces count as one
    /// gap.
    /// </summary>
    private static string[] Split(string line) => line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
}
