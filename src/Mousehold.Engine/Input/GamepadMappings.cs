namespace Mousehold.Engine.Input;

/// <summary>
/// Extra gamepad mappings in the SDL_GameControllerDB format (one "GUID,name,a:b0,...,platform:Linux," line
/// per pad), for pads the built-in list does not know: from gamecontrollerdb.txt in the data folder, then
/// from the SDL_GAMECONTROLLERCONFIG variable, whose lines win for a pad both name.
/// </summary>
public sealed record GamepadMappings(string Text, int Count, IReadOnlyList<string> Sources)
{
    public const string FileName = "gamecontrollerdb.txt";
    public const string Variable = "SDL_GAMECONTROLLERCONFIG";

    public static GamepadMappings None { get; } = new("", 0, []);

    /// <summary>Joins the file's text and the variable's (either may be null); comments and blank lines are
    /// dropped, and so is any line that cannot be a mapping (it must start with the pad's hex GUID).</summary>
    public static GamepadMappings Gather(string? fileText, string? variableText)
    {
        var lines = new List<string>();
        var sources = new List<string>();
        foreach (var (text, source) in new[] { (fileText, FileName), (variableText, Variable) })
        {
            if (string.IsNullOrWhiteSpace(text))
                continue;
            var before = lines.Count;
            foreach (var raw in text.Split('\n'))
            {
                var line = raw.Trim();
                if (line.Length > 0 && Uri.IsHexDigit(line[0]) && line.Count(c => c == ',') >= 2)
                    lines.Add(line);
            }
            if (lines.Count > before)
                sources.Add($"{lines.Count - before} from {source}");
        }
        return lines.Count == 0 ? None : new GamepadMappings(string.Join('\n', lines) + "\n", lines.Count, sources);
    }
}
