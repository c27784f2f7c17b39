/*
 * Turns JSON text into instances of types named by the caller, working through reflection. The
 * text is passed in directly or comes from ReadText, which decodes a file strictly; Read parses it
 * and hands the root element to Bind. Bind picks a reader by the target type, and the list,
 * dictionary and record readers call Bind again for their contents, extending the key path on the
 * way down so that an error names the exact spot. Faults in the content surface as
 * ContentException, while a property type that Bind cannot fill raises InvalidOperationException.
 * The sole instance state is Colours, fixed at construction.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Mousehold.Engine.Content;

/// <summary>
/// Reads designer data from JSON into plain typed records. A record's public settable properties are its keys,
/// camelCase in the file; a key the record does not have, a value of the wrong kind or a missing
/// <c>required</c> property fails with the file, the key and the reason. Properties that are not
/// <c>required</c> keep their initial value when the file leaves them out.
/// Values: numbers (float, double, int), true/false, texts, enums by name, vectors as [x, y(, z)], colours as
/// [r, g, b(, a)] in 0..1 or the name of a colour from <see cref="Colours"/>, lists, and text-keyed dictionaries.
/// </summary>
public sealed class ContentReader
{
    /// <summary>
    /// Comments in a content file are accepted and dropped, whereas a comma after the last entry is
    /// a parse error.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
    };

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    /// <summary>
    /// GetString does not strip a byte order mark, so ReadText skips these bytes itself; left in,
    /// the mark would reach the JSON parser as a character it rejects.
    /// </summary>
    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>Named colours a colour value may give as a text (e.g. "wood").</summary>
    public IReadOnlyDictionary<string, Color> Colours { get; init; } = new Dictionary<string, Color>();

    public T Read<T>(string file, string json) where T : class => (T)Read(typeof(T), file, json);

    public object Read(Type type, string file, string json)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException e)
        {
            throw new ContentException(file, string.Empty, $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}", e);
        }
        // The elements are views into the document, so binding has to finish before it is
        // disposed. The result outlives it because it holds strings, numbers and collections of
        // its own.
        using (document)
        {
            // The root gets the empty key, which makes ContentException speak of the whole file.
            // Class targets never bind to null, since a JSON null is accepted for Nullable value
            // types alone.
            return Bind(document.RootElement, type, file, string.Empty)!;
        }
    }

    /// <summary>Reads a file from disk; a file that is missing or unreadable fails like a broken one.</summary>
    public T ReadFile<T>(string folder, string relativePath) where T : class => Read<T>(relativePath, ReadText(folder, relativePath));

    /// <summary>
    /// The text of a content file. A file that is missing or unreadable, or whose bytes are not UTF-8, fails
    /// naming the file (and the byte offset of the first bad byte): a replacement character would otherwise
    /// slip silently into a quest text and never match its report.
    /// </summary>
    public static string ReadText(string folder, string relativePath)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(relativePath);
        var path = Path.Combine(folder, relativePath);
        byte[] bytes;
        try
        {
            bytes = System.IO.File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Both "missing" exceptions derive from IOException, so they pass the filter above and
            // are told apart here to give a plainer reason with the path that was tried.
            var reason = e is FileNotFoundException or DirectoryNotFoundException ? $"missing (looked for {path})" : $"cannot be read: {e.Message}";
            throw new ContentException(relativePath, string.Empty, reason, e);
        }
        var start = bytes.AsSpan().StartsWith(Utf8Bom) ? Utf8Bom.Length : 0;
        try
        {
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException e)
        {
            // The decoder's index counts from where decoding began, so the length of a skipped
            // mark is added back: index 4 after a 3-byte mark is file offset 7. The clamps here
            // and below keep the offset usable as an index into the bytes.
            var offset = start + Math.Max(0, e.Index);
            throw new ContentException(relativePath, string.Empty,
                $"not valid UTF-8 at byte offset {offset.ToString(CultureInfo.InvariantCulture)} (0x{bytes[Math.Min(offset, bytes.Length - 1)]:x2}); save the file as UTF-8", e);
        }
    }

    /// <summary>
    /// The order of the tests matters. String, arrays and List types are classes too, so they must
    /// be recognised before the IsClass test, which treats what is left as a record. A new value
    /// type needs its own branch ahead of the final throw.
    /// </summary>
    private object? Bind(JsonElement value, Type type, string file, string key)
    {
        var nullable = Nullable.GetUnderlyingType(type);
        // For a float? target, null gives null and 3 is bound as a float, with the same errors.
        // Annotations on reference types are not visible in the Type, so a string? property still
        // refuses null.
        if (nullable is not null)
            return value.ValueKind == JsonValueKind.Null ? null : Bind(value, nullable, file, key);

        if (type == typeof(float))
        {
            // Straight from the text to a float, so "0.62" is exactly the 0.62f the code would have said.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var single) && float.IsFinite(single)) return single;
            // Also reached by a number beyond the float range: 1e39 is refused, and the message
            // then reads "expected a number, found the number 1e39".
            throw Fail(file, key, "a number", value);
        }
        if (type == typeof(double)) return Number(value, file, key);
        if (type == typeof(int))
        {
            // TryGetInt32 wants plain integer digits within the int range, so 3.5, 3.0 and
            // 3000000000 are all refused rather than rounded or wrapped.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var whole)) return whole;
            throw Fail(file, key, "a whole number", value);
        }
        if (type == typeof(bool))
        {
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail(file, key, "true or false", value),
            };
        }
        if (type == typeof(string))
        {
            if (value.ValueKind != JsonValueKind.String) throw Fail(file, key, "a text", value);
            return value.GetString();
        }
        if (type.IsEnum) return EnumValue(value, type, file, key);
        if (type == typeof(Vector3))
        {
            var n = Numbers(value, 3, 3, file, key, "a list of three numbers [x, y, z]");
            return new Vector3(n[0], n[1], n[2]);
        }
        if (type == typeof(Vector2))
        {
            var n = Numbers(value, 2, 2, file, key, "a list of two numbers [x, y]");
            return new Vector2(n[0], n[1]);
        }
        if (type == typeof(Color)) return ColourValue(value, file, key);
        if (ListElementType(type) is { } element) return ListValue(value, type, element, file, key);
        if (DictionaryValueType(type) is { } entry) return DictionaryValue(value, entry, file, key);
        if (type.IsClass) return RecordValue(value, type, file, key);
        // The fault lies in the record's type, not in the file, hence a different exception: a
        // long property, for instance, ends here whatever the file says.
        throw new InvalidOperationException($"Content records cannot hold a {type.Name} ({file}, {key}).");
    }

    private static double Number(JsonElement value, string file, string key)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && double.IsFinite(number)) return number;
        throw Fail(file, key, "a number", value);
    }

    /// <summary>
    /// Shared by vectors and colours; both bounds are inclusive, so a colour passes 3 and 4 while a
    /// Vector2 passes 2 and 2.
    /// </summary>
    private static float[] Numbers(JsonElement value, int min, int max, string file, string key, string expected)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Fail(file, key, expected, value);
        var count = value.GetArrayLength();
        if (count < min || count > max) throw new ContentException(file, key, $"expected {expected}, found a list of {count}");
        var numbers = new float[count];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // Read as float straight from the text, so "0.62" is exactly the float 0.62f.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out var n) || !float.IsFinite(n))
                throw Fail(file, $"{key}[{i}]", "a number", item);
            // The index moves on after an item is accepted, so a failure names the offending one:
            // [1, "a"] under "size" fails at size[1].
            numbers[i++] = n;
        }
        return numbers;
    }

    private object ColourValue(JsonElement value, string file, string key)
    {
        const string expected = "a colour: [r, g, b] or [r, g, b, a] from 0 to 1, or a colour's name";
        if (value.ValueKind == JsonValueKind.String)
        {
            var name = value.GetString()!;
            // Case sensitivity follows the comparer of the dictionary given as Colours. With the
            // default empty dictionary, each name is refused.
            if (Colours.TryGetValue(name, out var named)) return named;
            throw new ContentException(file, key, $"unknown colour '{name}' (known: {string.Join(", ", Colours.Keys.Order(StringComparer.Ordinal))})");
        }
        var n = Numbers(value, 3, 4, file, key, expected);
        // Numbers has already refused anything not finite, so these two comparisons cover every
        // remaining case; 0 and 1 themselves pass.
        for (var i = 0; i < n.Length; i++)
            if (n[i] is < 0f or > 1f)
                throw new ContentException(file, $"{key}[{i}]", $"a colour channel runs from 0 to 1, found {n[i].ToString(CultureInfo.InvariantCulture)}");
        // With three channels, alpha takes the Color constructor's default of 1, which is opaque.
        return n.Length == 4 ? new Color(n[0], n[1], n[2], n[3]) : new Color(n[0], n[1], n[2]);
    }

    private static object EnumValue(JsonElement value, Type type, string file, string key)
    {
        var names = Enum.GetNames(type).Select(Camel).ToArray();
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString()!;
            // The text is compared with the camelCase names instead of going to Enum.Parse
            // directly, which would also take numbers such as "1" and comma-separated lists. The
            // match is case-sensitive: a member FixedUpdate is written fixedUpdate.
            foreach (var name in Enum.GetNames(type))
                if (Camel(name) == text)
                    return Enum.Parse(type, name);
            throw new ContentException(file, key, $"unknown value '{text}' (known: {string.Join(", ", names)})");
        }
        throw Fail(file, key, $"one of {string.Join(", ", names)}", value);
    }

    private object ListValue(JsonElement value, Type type, Type element, string file, string key)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Fail(file, key, "a list", value);
        // The element type is known only at run time, so the list is built by reflection and
        // filled through the non-generic IList. A List fits every interface that ListElementType
        // accepts; just arrays need the copy below.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        var i = 0;
        foreach (var item in value.EnumerateArray())
            list.Add(Bind(item, element, file, $"{key}[{i++}]"));
        if (!type.IsArray) return list;
        var array = Array.CreateInstance(element, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    private object DictionaryValue(JsonElement value, Type entry, string file, string key)
    {
        if (value.ValueKind != JsonValueKind.Object) throw Fail(file, key, "an object", value);
        var dictionary = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(typeof(string), entry), StringComparer.Ordinal)!;
        foreach (var property in value.EnumerateObject())
        {
            var path = Join(key, property.Name);
            // JsonDocument keeps repeated names, so without this test the later entry would
            // silently replace the earlier one. Keys are ordinal and kept as written: "Oak" and
            // "oak" are two entries.
            if (dictionary.Contains(property.Name)) throw new ContentException(file, path, "given twice");
            dictionary[property.Name] = Bind(property.Value, entry, file, path);
        }
        return dictionary;
    }

    private object RecordValue(JsonElement value, Type type, string file, string key)
    {
        var keys = Keys(type);
        if (value.ValueKind != JsonValueKind.Object) throw Fail(file, key, "an object", value);
        // Running the constructor is what gives left-out properties their initial values. Creation
        // by reflection does not enforce the required keyword, so the loop at the end has to.
        var record = Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Content record {type.Name} needs a constructor without parameters.");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in value.EnumerateObject())
        {
            var path = Join(key, property.Name);
            if (!keys.TryGetValue(property.Name, out var target))
                throw new ContentException(file, path, $"unknown key (known here: {string.Join(", ", keys.Keys)})");
            // The set serves twice: it catches a repeated key here, and afterwards shows which
            // required keys never came.
            if (!seen.Add(property.Name)) throw new ContentException(file, path, "given twice");
            var bound = Bind(property.Value, target.PropertyType, file, path);
            // Limits are checked before the value is stored and only for keys present in the file,
            // so a property's initial value is not held to its own attributes.
            CheckLimits(target, bound, file, path);
            target.SetValue(record, bound);
        }
        // The compiler marks required properties with RequiredMemberAttribute. A key given as null
        // counts as seen, so it is not reported as missing.
        foreach (var (name, property) in keys)
            if (!seen.Contains(name) && property.IsDefined(typeof(RequiredMemberAttribute)))
                throw new ContentException(file, Join(key, name), "missing");
        return record;
    }

    // The ranges a record declares on its keys: a count for a list, a range for each number in the value.
    private static void CheckLimits(PropertyInfo target, object? value, string file, string key)
    {
        // Arrays, lists and dictionaries all implement ICollection, so the count applies to each
        // of them; a null value is passed over.
        if (target.GetCustomAttribute<EntryCountAttribute>() is { } count && value is ICollection entries
            && (entries.Count < count.Min || entries.Count > count.Max))
        {
            // A minimum of 1 with no maximum gives "needs at least 1 entry, found 0"; limits of 2
            // and 4 give "needs from 2 to 4 entries, found 5".
            throw new ContentException(file, key, $"needs {count.Describe()} {(count.Min == 1 && count.Max == int.MaxValue ? "entry" : "entries")}, found {entries.Count}");
        }
        if (target.GetCustomAttribute<ValueRangeAttribute>() is { } range) CheckRange(value, range, file, key);
    }

    /// <summary>
    /// Works on the boxed value, where a float? appears as a float or as null, so nullable
    /// properties need no case of their own. Null counts as within range.
    /// </summary>
    private static void CheckRange(object? value, ValueRangeAttribute range, string file, string key)
    {
        switch (value)
        {
            case null:
                return;
            case float single:
                CheckNumber(single, range, file, key);
                return;
            case double number:
                CheckNumber(number, range, file, key);
                return;
            case int whole:
                // Without the cast, overload resolution would prefer float, which cannot hold
                // every int: 16777217 would be checked as 16777216.
                CheckNumber((double)whole, range, file, key);
                return;
            case Vector2 pair:
                CheckNumber(pair.X, range, file, $"{key}[0]");
                CheckNumber(pair.Y, range, file, $"{key}[1]");
                return;
            case Vector3 triple:
                CheckNumber(triple.X, range, file, $"{key}[0]");
                CheckNumber(triple.Y, range, file, $"{key}[1]");
                CheckNumber(triple.Z, range, file, $"{key}[2]");
                return;
            case IList list:
                // Recursion extends the key for each level, so the X of the third vector in
                // "points" is reported as points[2][0].
                for (var i = 0; i < list.Count; i++) CheckRange(list[i], range, file, $"{key}[{i}]");
                return;
            default:
                // A range on a text, bool, colour or dictionary is a mistake in the record's
                // declaration, so it does not blame the file.
                throw new InvalidOperationException($"A range cannot apply to a {value.GetType().Name} ({file}, {key}).");
        }
    }

    // A float is held to the bounds as floats, so a file's 0.1 meets a bound of 0.1 exactly.
    private static void CheckNumber(float value, ValueRangeAttribute range, string file, string key)
    {
        // The overload matters: 0.1f widened to double is about 0.1000000015, which would exceed a
        // maximum of 0.1 if compared as doubles.
        if (!range.Contains(value))
            throw new ContentException(file, key, $"must be {range.Describe()}, found {value.ToString(CultureInfo.InvariantCulture)}");
    }

    private static void CheckNumber(double value, ValueRangeAttribute range, string file, string key)
    {
        if (!range.Contains(value))
            throw new ContentException(file, key, $"must be {range.Describe()}, found {value.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>
    /// Maps the camelCase key to its property, inherited ones included. Init-only properties
    /// qualify, since their setter is public and reflection may call it. Lookup is ordinal, so
    /// "Size" in a file does not find the key "size".
    /// </summary>
    private static Dictionary<string, PropertyInfo> Keys(Type type)
    {
        var keys = new Dictionary<string, PropertyInfo>(StringComparer.Ordinal);
        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // Records carry a compiler-made EqualityContract; only settable data properties are keys.
            if (property.SetMethod is not { IsPublic: true } || property.GetIndexParameters().Length > 0) continue;
            keys[Camel(property.Name)] = property;
        }
        return keys;
    }

    /// <summary>
    /// Gives the element type, or null when the type is not a supported list. An interface added
    /// here must be one that List implements, or the object ListValue builds could not be assigned
    /// to the property.
    /// </summary>
    private static Type? ListElementType(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(IReadOnlyList<>) || definition == typeof(IList<>) || definition == typeof(IEnumerable<>)
            ? type.GetGenericArguments()[0]
            : null;
    }

    /// <summary>
    /// The same contract as for lists, with Dictionary as the type that gets built. Keys other than
    /// string yield null, as JSON property names are texts.
    /// </summary>
    private static Type? DictionaryValueType(Type type)
    {
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        if (definition != typeof(Dictionary<,>) && definition != typeof(IReadOnlyDictionary<,>) && definition != typeof(IDictionary<,>)) return null;
        var arguments = type.GetGenericArguments();
        return arguments[0] == typeof(string) ? arguments[1] : null;
    }

    /// <summary>
    /// Lowers the first letter alone: MaxSpeed becomes maxSpeed, but HP becomes hP. The invariant
    /// culture keeps keys the same on every machine.
    /// </summary>
    private static string Camel(string name) => name.Length == 0 ? name : char.ToLowerInvariant(name[0]) + name[1..];

    /// <summary>
    /// An empty parent adds no dot: "" and "pieces" give "pieces", then "pieces[3]" and "size" give
    /// "pieces[3].size".
    /// </summary>
    private static string Join(string key, string name) => key.Length == 0 ? name : $"{key}.{name}";

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write throw themselves; the
    /// compiler then sees that the path ends, and it also fits in a switch expression.
    /// </summary>
    private static ContentException Fail(string file, string key, string expected, JsonElement found) =>
        new(file, key, $"expected {expected}, found {Describe(found)}");

    /// <summary>
    /// Numbers are quoted by their raw text, so the message shows what the file holds, such as
    /// 1e39, and not a converted value.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
