using System.Collections;

namespace Mousehold.Engine.Input;

/// <summary>A named group of actions of an asset, enabled and disabled together.</summary>
public sealed class InputActionMap : IEnumerable<InputAction>
{
    private readonly List<InputAction> _actions = [];
    private readonly List<InputBinding> _bindings = [];
    private readonly List<(InputAction Action, int Index)> _bindingOwners = [];

    internal InputActionMap(InputActionAsset asset, string name, Guid id)
    {
        Asset = asset;
        Name = name;
        Id = id;
    }

    public string Name { get; }

    public Guid Id { get; }

    public InputActionAsset Asset { get; }

    /// <summary>The actions in asset order.</summary>
    public IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>All bindings of the map in asset order.</summary>
    public IReadOnlyList<InputBinding> Bindings => _bindings;

    /// <summary>True while any of its actions is enabled.</summary>
    public bool Enabled => _actions.Exists(a => a.Enabled);

    public void Enable()
    {
        foreach (var action in _actions)
            action.Enable();
    }

    public void Disable()
    {
        foreach (var action in _actions)
            action.Disable();
    }

    public bool Contains(InputAction? action) => action is not null && action.ActionMap == this;

    /// <summary>An action of this map by name (case-insensitive) or by id ("6de23d77-…" or "{6de23d77-…}").</summary>
    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false)
    {
        ArgumentNullException.ThrowIfNull(actionNameOrId);
        var found = Guid.TryParse(actionNameOrId, out var id) ? _actions.Find(a => a.Id == id) : null;
        found ??= FindByName(actionNameOrId);
        if (found is null && throwIfNotFound)
            throw new ArgumentException(
                $"input asset '{Asset.Name}': map '{Name}' has no action '{actionNameOrId}'", nameof(actionNameOrId));
        return found;
    }

    public IEnumerator<InputAction> GetEnumerator() => _actions.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => Name;

    internal InputAction? FindByName(string name) =>
        _actions.Find(a => string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase));

    internal void AddAction(InputAction action) => _actions.Add(action);

    internal InputActionMap CopyInto(InputActionAsset asset)
    {
        var copy = new InputActionMap(asset, Name, Id);
        foreach (var action in _actions)
            copy.AddAction(action.CopyInto(copy));
        // Bindings are immutable, so the copy shares them; their owners are the copy's own actions.
        for (var i = 0; i < _bindings.Count; i++)
            copy.AddBinding(_bindings[i], copy._actions[_actions.IndexOf(_bindingOwners[i].Action)]);
        return copy;
    }

    /// <summary>The action that owns the map's binding at <paramref name="mapIndex"/> and its index there.</summary>
    internal (InputAction Action, int Index) BindingOwner(int mapIndex) => _bindingOwners[mapIndex];

    internal void AddBinding(InputBinding binding, InputAction owner)
    {
        _bindings.Add(binding);
        _bindingOwners.Add((owner, owner.Bindings.Count));
        owner.AddBinding(binding);
        Asset.AddBinding(binding);
    }
}
