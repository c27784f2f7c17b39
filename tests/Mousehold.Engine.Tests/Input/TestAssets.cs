/*
 * Builds input-action asset JSON as text: Asset wraps comma-joined action and binding objects into
 * a single map, Action and Binding write the single objects, and OneAction chains the three. A
 * binding refers to its action by name, so the names passed to Binding and Action must match.
 * Arguments go in verbatim, without JSON escaping, so a quote inside one would break the text.
 */
namespace Mousehold.Engine.Tests.Input;

/// <summary>Small asset texts for cases the game's own asset does not have.</summary>
internal static class TestAssets
{
    /// <summary>Map "Test" with the one action "Act" bound to each of <paramref name="paths"/>.</summary>
    public static string OneAction(string type, string expectedControlType, bool initialStateCheck, params string[] paths)
    {
        // Binding's default action name is the "Act" used below, which ties the paths to it; no
        // paths gives an empty bindings array.
        var bindings = string.Join(",", paths.Select(p => Binding(p)));
        return Asset(Action("Act", type, expectedControlType, initialStateCheck), bindings);
    }

    public static string Asset(string actions, string bindings, string controlSchemes = "") => $$"""
        {
            "name": "Test",
            "maps": [
                {
                    "name": "Test",
                    "id": "11111111-2222-3333-4444-555555555555",
                    "actions": [ {{actions}} ],
                    "bindings": [ {{bindings}} ]
                }
            ],
            "controlSchemes": [ {{controlSchemes}} ]
        }
        """;

    /// <summary>
    /// The ternary is needed because an interpolated bool prints "True" or "False", which is not
    /// JSON.
    /// </summary>
    public static string Action(string name, string type, string expectedControlType, bool initialStateCheck = false) => $$"""
        { "name": "{{name}}", "type": "{{type}}", "id": "{{Guid.NewGuid()}}", "expectedControlType": "{{expectedControlType}}",
          "processors": "", "interactions": "", "initialStateCheck": {{(initialStateCheck ? "true" : "false")}} }
        """;

    public static string Binding(string path, string action = "Act", string name = "", string groups = "",
        bool isComposite = false, bool isPartOfComposite = false) => $$"""
        { "name": "{{name}}", "id": "{{Guid.NewGuid()}}", "path": "{{path}}", "interactions": "", "processors": "",
          "groups": "{{groups}}", "action": "{{action}}", "isComposite": {{(isComposite ? "true" : "false")}},
          "isPartOfComposite": {{(isPartOfComposite ? "true" : "false")}} }
        """;
}
