/*
 * Builds an InputActionAsset from JSON text in one walk that stops at the first error. Read parses
 * the text and reads the control schemes, then ReadMap takes each map in turn: its actions first,
 * then its bindings, which look their action up by name, and last it seals the actions. The asset
 * is sealed after its last map. No state is kept between calls; a location string and an
 * ErrorContext are handed down so that an error can name its place, and an open composite is
 * carried from one ReadBinding call to the next by reference.
 */
using System.Globalization;
using System.Text.Json;

namespace Mousehold.Engine.Input;

/// <summary>
/// Reads the JSON text of an input-action asset. Every error is a <see cref="FormatException"/> that
/// names the asset, the place (JSON location plus map, action or binding) and the reason.
/// </summary>
internal static class InputActionAssetReader
{
    /// <summary>
    /// Skip lets an asset hold comments without the reader seeing them. A trailing comma makes the
    /// parser throw a JsonException, which Read reports as malformed JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Skip,
    };

    // The keys each object of the asset may hold: a misspelt key would otherwise be dropped without a word.
    private static readonly string[] RootKeys = ["name", "maps", "controlSchemes"];
    /// <summary>
    /// CheckKeys compares these lists by exact case, so "Actions" is refused. A key that a reading
    /// method starts to use must be added to its list too, or the asset is rejected before the key
    /// is read.
    /// </summary>
    private static readonly string[] MapKeys = ["name", "id", "actions", "bindings"];
    /// <summary>
    /// "processors" and "interactions" are accepted as keys here and for bindings, but
    /// RejectUnsupported lets them through only when their text is blank.
    /// </summary>
    private static readonly string[] ActionKeys = ["name", "type", "id", "expectedControlType", "processors", "interactions", "initialStateCheck"];
    private static readonly string[] BindingKeys = ["name", "id", "path", "interactions", "processors", "groups", "action", "isComposite", "isPartOfComposite"];
    private static readonly string[] SchemeKeys = ["name", "bindingGroup", "devices"];
    private static readonly string[] DeviceKeys = ["devicePath", "isOptional", "isOR"];

    /// <summary>
    /// A null argument throws ArgumentNullException; errors in the text itself come out as
    /// FormatException. The asset is returned only after everything has been read, so a caller
    /// never receives a half-built one.
    /// </summary>
    public static InputActionAsset Read(string json, InputSystem input)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(input);

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new InputAssetFormatException("?", $"line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}", $"malformed JSON: {e.Message}", e);
        }

        // The elements are views into the document and become unusable once it is disposed, so the
        // whole asset is built inside this block, from strings and values taken out of them.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new InputAssetFormatException("?", "$", $"the root must be an object, not {Describe(root.ValueKind)}");

            // The name is read under a "?" context because errors cannot carry the name before it
            // is known; from the next line on they do. A missing name gives an empty one, not an
            // error.
            var name = OptionalString(root, "name", "$", new ErrorContext("?"));
            var errors = new ErrorContext(name);
            CheckKeys(root, RootKeys, "$", errors);
            // Schemes come before the maps because the asset takes them in its constructor, and
            // ReadMap needs the asset.
            var schemes = ReadControlSchemes(root, errors);
            var asset = new InputActionAsset(name, input, schemes);

            var maps = RequiredArray(root, "maps", "$", errors);
            // Each map is added before the next is read, so that ReadMap can find an earlier map
            // with the same name.
            for (var m = 0; m < maps.GetArrayLength(); m++)
                asset.AddMap(ReadMap(asset, maps[m], $"maps[{m}]", errors));

            // Sets which bindings are active under the default mask and devices by walking all
            // actions, so it must come after the last map is added and its actions are sealed.
            asset.Seal();
            return asset;
        }
    }

    /// <summary>
    /// Reads one map but does not add it to the asset; Read does that. Actions and bindings may
    /// each be left out.
    /// </summary>
    private static InputActionMap ReadMap(InputActionAsset asset, JsonElement element, string where, ErrorContext errors)
    {
        RequireObject(element, where, errors);
        CheckKeys(element, MapKeys, where, errors);
        var mapName = RequiredName(element, where, errors);
        // The lookup ignores case, so "player" after "Player" is refused. It also matches ids: a
        // name that is itself a GUID collides with an earlier map that has that id.
        if (asset.FindActionMap(mapName) is not null)
            throw errors.At(where, $"a second map named '{mapName}'");
        where = $"{where} (map '{mapName}')";
        var map = new InputActionMap(asset, mapName, OptionalId(element, where, errors));

        // Actions are read before bindings whatever their order in the JSON, because ReadBinding
        // must find the named action already in the map.
        if (element.TryGetProperty("actions", out var actions))
        {
            RequireArray(actions, $"{where}.actions", errors);
            for (var a = 0; a < actions.GetArrayLength(); a++)
                map.AddAction(ReadAction(map, actions[a], $"{where}.actions[{a}]", errors));
        }

        // The composite that following parts belong to, and the action it drives. Both start as
        // null for each map, so a part cannot attach to a composite of the previous map.
        var composite = (BindingSlot?)null;
        var compositeAction = (InputAction?)null;
        if (element.TryGetProperty("bindings", out var bindings))
        {
            RequireArray(bindings, $"{where}.bindings", errors);
            for (var b = 0; b < bindings.GetArrayLength(); b++)
                ReadBinding(map, bindings[b], $"{where}.bindings[{b}]", errors, ref composite, ref compositeAction);
        }

        // Sealing turns the collected slots into the array that is evaluated each frame, so a slot
        // added later would not be read. The value type may also depend on all bindings of the
        // action, which are complete only here.
        foreach (var action in map.Actions)
            action.Seal(ValueIsVector(action, $"{where} action '{action.Name}'", errors));
        return map;
    }

    /// <summary>
    /// Builds the action without bindings; ReadMap adds it to the map, and ReadBinding fills it
    /// later.
    /// </summary>
    private static InputAction ReadAction(InputActionMap map, JsonElement element, string where, ErrorContext errors)
    {
        RequireObject(element, where, errors);
        CheckKeys(element, ActionKeys, where, errors);
        var name = RequiredName(element, where, errors);
        if (map.FindByName(name) is not null)
            throw errors.At(where, $"a second action named '{name}'");
        where = $"{where} (action '{name}')";

        var typeText = OptionalString(element, "type", where, errors);
        InputActionType type;
        // A missing or empty type means Value. Enum.TryParse also accepts numbers, so a text like
        // "99" parses; IsDefined is what refuses it.
        if (typeText.Length == 0)
            type = InputActionType.Value;
        else if (!Enum.TryParse(typeText, ignoreCase: true, out type) || !Enum.IsDefined(type))
            throw errors.At(where, $"unknown action type '{typeText}' (known: Value, Button, PassThrough)");

        var processors = OptionalString(element, "processors", where, errors);
        var interactions = OptionalString(element, "interactions", where, errors);
        RejectUnsupported(processors, interactions, where, errors);

        return new InputAction(map, name, type: type,
            id: OptionalId(element, where, errors),
            expectedControlType: OptionalString(element, "expectedControlType", where, errors),
            processors: processors,
            interactions: interactions,
            initialStateCheck: OptionalBool(element, "initialStateCheck", where, errors));
    }

    /// <summary>
    /// Reads one binding and keeps track of the open composite. A composite opens it, parts join
    /// it, and a plain binding closes it: after "2DVector", "up" and a plain binding, a further
    /// "left" is an error. The order of bindings in the array therefore carries meaning.
    /// </summary>
    private static void ReadBinding(InputActionMap map, JsonElement element, string where, ErrorContext errors,
        ref BindingSlot? composite, ref InputAction? compositeAction)
    {
        RequireObject(element, where, errors);
        CheckKeys(element, BindingKeys, where, errors);
        var binding = new InputBinding
        {
            Name = OptionalString(element, "name", where, errors),
            Id = OptionalId(element, where, errors),
            Path = OptionalString(element, "path", where, errors),
            Interactions = OptionalString(element, "interactions", where, errors),
            Processors = OptionalString(element, "processors", where, errors),
            Groups = OptionalString(element, "groups", where, errors),
            Action = OptionalString(element, "action", where, errors),
            IsComposite = OptionalBool(element, "isComposite", where, errors),
            IsPartOfComposite = OptionalBool(element, "isPartOfComposite", where, errors),
        };
        where = $"{where} (path '{binding.Path}')";
        RejectUnsupported(binding.Processors, binding.Interactions, where, errors);
        if (binding.Path.Length == 0)
            throw errors.At(where, "the binding has no 'path'");
        if (binding.IsComposite && binding.IsPartOfComposite)
            throw errors.At(where, "a binding cannot be both a composite and a part of one");

        if (binding.IsPartOfComposite)
        {
            if (composite is null || compositeAction is null)
                throw errors.At(where, $"part '{binding.Name}' does not follow a composite binding");
            // A part may leave its action empty and then belongs to the composite's action; if it
            // names one, it must be the same, ignoring case.
            if (binding.Action.Length > 0 && !string.Equals(binding.Action, compositeAction.Name, StringComparison.OrdinalIgnoreCase))
                throw errors.At(where, $"part '{binding.Name}' names action '{binding.Action}' but its composite drives '{compositeAction.Name}'");
            var direction = PartDirection(binding.Name, where, errors);
            if (composite.HasPart(direction))
                throw errors.At(where, $"the composite already has a part '{binding.Name}'");
            var control = ParseControl(binding.Path, where, errors);
            // The part's index is the count taken before the binding is added, which is the
            // position it is about to get: with the composite at 0, "up" gets 1 and "down" 2.
            // Swapping these two lines would shift the index by one. The part gets no slot of its
            // own, as it is read through the composite's slot.
            composite.SetPart(direction, compositeAction.Bindings.Count, control);
            map.AddBinding(binding, compositeAction);
            return;
        }

        var action = map.FindByName(binding.Action)
            ?? throw errors.At(where, binding.Action.Length == 0
                ? "the binding names no action"
                : $"the binding's action '{binding.Action}' is not in map '{map.Name}'");
        // Also taken before the add, so that it is this binding's own position in the action's
        // list; the slot uses it to refer back to the binding.
        var index = action.Bindings.Count;
        map.AddBinding(binding, action);

        if (binding.IsComposite)
        {
            // The slot goes to the action while it still has no parts. The same object is kept in
            // composite, so parts read later fill the slot the action already holds.
            composite = new BindingSlot(index, ParseComposite(binding.Path, where, errors));
            compositeAction = action;
            action.AddSlot(composite);
        }
        else
        {
            // A plain binding ends the composite, so a part that comes after it is refused instead
            // of joining an earlier composite.
            composite = null;
            compositeAction = null;
            action.AddSlot(new BindingSlot(index, ParseControl(binding.Path, where, errors)));
        }
    }

    /// <summary>
    /// Decides whether the action's value is a Vector2 (true) or a float. An expected control type
    /// settles it, ignoring case; without one, a Button action is a float and other types are a
    /// vector as soon as one binding gives a vector.
    /// </summary>
    private static bool ValueIsVector(InputAction action, string where, ErrorContext errors)
    {
        var expected = action.ExpectedControlType;
        bool vector;
        if (expected.Length == 0)
            vector = action.Type != InputActionType.Button && AnyVectorBinding(action);
        else if (IsOneOf(expected, "Vector2", "Stick", "Dpad"))
            vector = true;
        else if (IsOneOf(expected, "Button", "Key", "Axis", "Analog"))
            vector = false;
        else
            throw errors.At(where, $"expected control type '{expected}' is not supported (Button, Key, Axis, Analog, Vector2, Stick, Dpad)");

        // A vector action accepts no plain button binding, even when its type was derived: a Value
        // action without an expected type, bound to a stick and a button, becomes a vector through
        // the stick and then fails on the button. The reverse is allowed, since a float action
        // uses only how far a control is moved.
        if (vector)
        {
            foreach (var binding in action.Bindings)
            {
                // A composite yields a vector itself, and its parts are meant to be single
                // buttons, so neither is checked.
                if (binding.IsComposite || binding.IsPartOfComposite)
                    continue;
                // The result can be ignored because ReadBinding has already parsed this path
                // through ParseControl and would have thrown on a bad one.
                ControlCatalog.TryParsePath(binding.Path, out var control, out _);
                if (!control.IsVector)
                    throw errors.At(where, $"binding '{binding.Path}' gives a button value but the action expects Vector2");
            }
        }

        return vector;
    }

    private static bool AnyVectorBinding(InputAction action)
    {
        foreach (var binding in action.Bindings)
        {
            // 2DVector is the one composite ParseComposite accepts, so a composite always means a
            // vector. Its parts are passed over below.
            if (binding.IsComposite)
                return true;
            if (!binding.IsPartOfComposite && ControlCatalog.TryParsePath(binding.Path, out var control, out _) && control.IsVector)
                return true;
        }

        return false;
    }

    private static ControlId ParseControl(string path, string where, ErrorContext errors) =>
        ControlCatalog.TryParsePath(path, out var control, out var reason)
            ? control
            : throw errors.At(where, $"unknown control: {reason}");

    /// <summary>
    /// Reads "2DVector" or "2DVector(mode=...)". For "2DVector(mode=2)" the bracket is at 8, the
    /// name is the text before it, and the range from 9 up to the final ")" leaves "mode=2", which
    /// gives Analog. No brackets, or empty ones, give DigitalNormalized; if mode is repeated, the
    /// last one counts.
    /// </summary>
    private static Vector2CompositeMode ParseComposite(string path, string where, ErrorContext errors)
    {
        var open = path.IndexOf('(');
        var name = (open < 0 ? path : path[..open]).Trim();
        if (!string.Equals(name, "2DVector", StringComparison.OrdinalIgnoreCase))
            throw errors.At(where, $"unknown composite '{name}' (known: 2DVector)");
        if (open < 0)
            return Vector2CompositeMode.DigitalNormalized;
        if (!path.EndsWith(')'))
            throw errors.At(where, $"composite parameters of '{path}' are not closed with ')'");

        var mode = Vector2CompositeMode.DigitalNormalized;
        foreach (var parameter in path[(open + 1)..^1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var equals = parameter.IndexOf('=');
            var key = equals < 0 ? parameter : parameter[..equals].Trim();
            // A parameter without "=" gets an empty value, so a bare "mode" is reported as an
            // unknown mode and not taken as the default.
            var value = equals < 0 ? "" : parameter[(equals + 1)..].Trim();
            if (!string.Equals(key, "mode", StringComparison.OrdinalIgnoreCase))
                throw errors.At(where, $"unknown parameter '{key}' of composite 2DVector (known: mode)");
            if (!TryParseMode(value, out mode))
                throw errors.At(where, $"unknown 2DVector mode '{value}' (known: DigitalNormalized = 0, Digital = 1, Analog = 2)");
        }

        return mode;
    }

    /// <summary>
    /// Accepts a mode by number or by name. The cast takes any number, so IsDefined decides: "2" is
    /// Analog, while "7" is cast but returns false. After false, mode may hold an undefined value
    /// and must not be used.
    /// </summary>
    private static bool TryParseMode(string value, out Vector2CompositeMode mode)
    {
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            mode = (Vector2CompositeMode)number;
            return Enum.IsDefined(mode);
        }

        return Enum.TryParse(value, ignoreCase: true, out mode) && Enum.IsDefined(mode);
    }

    /// <summary>
    /// Turns a part's name, ignoring case, into the direction under which the composite's slot
    /// stores its control.
    /// </summary>
    private static int PartDirection(string name, string where, ErrorContext errors)
    {
        if (string.Equals(name, "up", StringComparison.OrdinalIgnoreCase))
            return BindingSlot.Up;
        if (string.Equals(name, "down", StringComparison.OrdinalIgnoreCase))
            return BindingSlot.Down;
        if (string.Equals(name, "left", StringComparison.OrdinalIgnoreCase))
            return BindingSlot.Left;
        if (string.Equals(name, "right", StringComparison.OrdinalIgnoreCase))
            return BindingSlot.Right;
        throw errors.At(where, $"unknown part '{name}' of composite 2DVector (known: up, down, left, right)");
    }

    /// <summary>
    /// A missing "controlSchemes" gives an empty list, and a scheme may have no devices. It runs
    /// before any map is read, so an error here is reported ahead of one in the maps.
    /// </summary>
    private static List<InputControlScheme> ReadControlSchemes(JsonElement root, ErrorContext errors)
    {
        var schemes = new List<InputControlScheme>();
        if (!root.TryGetProperty("controlSchemes", out var array))
            return schemes;
        RequireArray(array, "controlSchemes", errors);
        for (var s = 0; s < array.GetArrayLength(); s++)
        {
            var where = $"controlSchemes[{s}]";
            var element = array[s];
            RequireObject(element, where, errors);
            CheckKeys(element, SchemeKeys, where, errors);
            var name = RequiredName(element, where, errors);
            var devices = new List<InputDeviceRequirement>();
            if (element.TryGetProperty("devices", out var deviceArray))
            {
                RequireArray(deviceArray, $"{where}.devices", errors);
                for (var d = 0; d < deviceArray.GetArrayLength(); d++)
                {
                    var deviceWhere = $"{where}.devices[{d}]";
                    var device = deviceArray[d];
                    RequireObject(device, deviceWhere, errors);
                    CheckKeys(device, DeviceKeys, deviceWhere, errors);
                    var path = OptionalString(device, "devicePath", deviceWhere, errors);
                    // Parsing serves only to check the path; the requirement keeps the path's
                    // text, not the parsed result.
                    if (!ControlCatalog.TryParseDevicePath(path, out _, out var reason))
                        throw errors.At(deviceWhere, $"unknown device path '{path}': {reason}");
                    devices.Add(new InputDeviceRequirement(path,
                        OptionalBool(device, "isOptional", deviceWhere, errors),
                        OptionalBool(device, "isOR", deviceWhere, errors)));
                }
            }

            schemes.Add(new InputControlScheme(name, OptionalString(element, "bindingGroup", where, errors), devices));
        }

        return schemes;
    }

    /// <summary>
    /// Refuses unknown and repeated keys before the object's values are used. The repeat check
    /// matters because JsonDocument accepts duplicates and TryGetProperty returns the last one, so
    /// the earlier value would be lost silently.
    /// </summary>
    private static void CheckKeys(JsonElement element, string[] known, string where, ErrorContext errors)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
                throw errors.At(where, $"unknown key '{property.Name}' (known here: {string.Join(", ", known)})");
            if (!seen.Add(property.Name))
                throw errors.At(where, $"key '{property.Name}' is given twice");
        }
    }

    /// <summary>
    /// Evaluating an action applies no processors or interactions, so an asset that relies on them
    /// is refused instead of behaving differently from what it says. Blank text passes.
    /// </summary>
    private static void RejectUnsupported(string processors, string interactions, string where, ErrorContext errors)
    {
        if (processors.Trim().Length > 0)
            throw errors.At(where, $"processors are not supported ('{processors}')");
        if (interactions.Trim().Length > 0)
            throw errors.At(where, $"interactions are not supported ('{interactions}')");
    }

    /// <summary>
    /// Missing, empty and blank names fail alike. A valid name is returned untrimmed, so spaces
    /// around it become part of the name.
    /// </summary>
    private static string RequiredName(JsonElement element, string where, ErrorContext errors)
    {
        var name = OptionalString(element, "name", where, errors);
        return name.Trim().Length > 0 ? name : throw errors.At(where, "'name' is missing or empty");
    }

    /// <summary>
    /// A missing property reads as "", so callers cannot tell it from an empty one. An explicit
    /// null is an error, because its kind is not String.
    /// </summary>
    private static string OptionalString(JsonElement element, string property, string where, ErrorContext errors)
    {
        if (!element.TryGetProperty(property, out var value))
            return "";
        return value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw errors.At(where, $"'{property}' must be a string, not {Describe(value.ValueKind)}");
    }

    /// <summary>
    /// Missing means false. Only the JSON literals count: the string "true" or the number 1 is an
    /// error.
    /// </summary>
    private static bool OptionalBool(JsonElement element, string property, string where, ErrorContext errors)
    {
        if (!element.TryGetProperty(property, out var value))
            return false;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw errors.At(where, $"'{property}' must be true or false, not {Describe(value.ValueKind)}"),
        };
    }

    /// <summary>
    /// A missing or empty id becomes Guid.Empty; any other text must parse as a GUID.
    /// </summary>
    private static Guid OptionalId(JsonElement element, string where, ErrorContext errors)
    {
        var text = OptionalString(element, "id", where, errors);
        if (text.Length == 0)
            return Guid.Empty;
        return Guid.TryParse(text, out var id) ? id : throw errors.At(where, $"id '{text}' is not a GUID");
    }

    private static JsonElement RequiredArray(JsonElement element, string property, string where, ErrorContext errors)
    {
        if (!element.TryGetProperty(property, out var value))
            throw errors.At(where, $"'{property}' is missing");
        // The property name alone serves as the place, which is enough because the one caller
        // reads from the root.
        RequireArray(value, property, errors);
        return value;
    }

    private static void RequireArray(JsonElement element, string where, ErrorContext errors)
    {
        if (element.ValueKind != JsonValueKind.Array)
            throw errors.At(where, $"must be an array, not {Describe(element.ValueKind)}");
    }

    private static void RequireObject(JsonElement element, string where, ErrorContext errors)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw errors.At(where, $"must be an object, not {Describe(element.ValueKind)}");
    }

    private static bool IsOneOf(string value, params ReadOnlySpan<string> options)
    {
        foreach (var option in options)
        {
            if (string.Equals(value, option, StringComparison.OrdinalIgnoreCase))
                return true;
        }

        return false;
    }

    /// <summary>
    /// Wording for error messages. Null is the one kind left for the last arm, since an element of
    /// a parsed document is never Undefined.
    /// </summary>
    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => "null",
    };

    /// <summary>
    /// Carries the asset's name to wherever an error is made. At returns the exception and leaves
    /// throwing to the caller, so it fits into "??" and "?:" expressions and the compiler sees that
    /// the path ends there.
    /// </summary>
    private readonly record struct ErrorContext(string AssetName)
    {
        public FormatException At(string where, string reason) => new InputAssetFormatException(AssetName, where, reason);
    }
}
