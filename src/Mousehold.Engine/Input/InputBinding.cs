namespace Mousehold.Engine.Input;

/// <summary>
/// One binding as written in an input-action asset. A composite (<see cref="IsComposite"/>) carries the
/// composite's name in <see cref="Path"/>; its parts follow it with <see cref="IsPartOfComposite"/> set.
/// </summary>
/// <remarks>
/// The same type serves as a binding mask: a mask compares only the fields it sets (non-empty strings,
/// a non-empty id), and <see cref="Groups"/> matches when the two share at least one group.
/// </remarks>
public sealed record InputBinding
{
    public string Name { get; init; } = "";

    public Guid Id { get; init; }

    public string Path { get; init; } = "";

    public string Interactions { get; init; } = "";

    public string Processors { get; init; } = "";

    /// <summary>Semicolon-separated binding groups, the names control schemes refer to.</summary>
    public string Groups { get; init; } = "";

    /// <summary>Name of the action in its map that the binding drives.</summary>
    public string Action { get; init; } = "";

    public bool IsComposite { get; init; }

    public bool IsPartOfComposite { get; init; }

    /// <summary>A mask that keeps the bindings in any of the given semicolon-separated groups.</summary>
    public static InputBinding MaskByGroup(string groups) => new() { Groups = groups };

    /// <summary>Whether <paramref name="binding"/> passes this binding used as a mask.</summary>
    public bool Matches(InputBinding binding)
    {
        ArgumentNullException.ThrowIfNull(binding);
        return (Id == Guid.Empty || Id == binding.Id)
            && MatchesText(Name, binding.Name)
            && MatchesText(Path, binding.Path)
            && MatchesText(Action, binding.Action)
            && (Groups.Length == 0 || SharesGroup(Groups, binding.Groups));
    }

    private static bool MatchesText(string mask, string value) =>
        mask.Length == 0 || string.Equals(mask, value, StringComparison.OrdinalIgnoreCase);

    private static bool SharesGroup(string maskGroups, string bindingGroups)
    {
        var options = StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries;
        var own = bindingGroups.Split(';', options);
        foreach (var group in maskGroups.Split(';', options))
        {
            if (own.Contains(group, StringComparer.OrdinalIgnoreCase))
                return true;
        }

        return false;
    }
}
