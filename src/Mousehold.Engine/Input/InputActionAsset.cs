using System.Collections;

namespace Mousehold.Engine.Input;

/// <summary>
/// A set of action maps built from the JSON text of an input-action asset. Every asset is its own copy:
/// two assets built from the same text share nothing, so enabling one does not touch the other.
/// </summary>
public sealed class InputActionAsset : IEnumerable<InputAction>, IDisposable
{
    private readonly List<InputActionMap> _maps = [];
    private readonly List<InputBinding> _bindings = [];
    private InputBinding? _bindingMask;
    private InputDeviceKinds _devices = InputDeviceKinds.All;
    private bool _disposed;

    internal InputActionAsset(string name, InputSystem input, IReadOnlyList<InputControlScheme> controlSchemes)
    {
        Name = name;
        Input = input;
        ControlSchemes = controlSchemes;
    }

    public string Name { get; }

    public IReadOnlyList<InputActionMap> ActionMaps => _maps;

    public IReadOnlyList<InputControlScheme> ControlSchemes { get; }

    /// <summary>Every binding of every map, in asset order.</summary>
    public IReadOnlyList<InputBinding> Bindings => _bindings;

    /// <summary>When set, only bindings that pass this mask drive the actions (see <see cref="InputBinding"/>).</summary>
    public InputBinding? BindingMask
    {
        get => _bindingMask;
        set
        {
            _bindingMask = value;
            RefreshBindingActivity();
        }
    }

    /// <summary>The device kinds the bindings may read; all by default.</summary>
    public InputDeviceKinds Devices
    {
        get => _devices;
        set
        {
            _devices = value;
            RefreshBindingActivity();
        }
    }

    /// <summary>True while any of its actions is enabled.</summary>
    public bool Enabled => _maps.Exists(m => m.Enabled);

    internal InputSystem Input { get; }

    /// <summary>Parses the asset text; errors are <see cref="FormatException"/>s naming the place and the reason.</summary>
    public static InputActionAsset FromJson(string json, InputSystem input) => InputActionAssetReader.Read(json, input);

    /// <summary>
    /// A copy of this asset as it was read, reading the devices through <paramref name="input"/>: the same maps,
    /// actions and bindings, sharing no state with this one (nor its mask or device filter), so a text read
    /// once serves every user that needs its own asset.
    /// </summary>
    public InputActionAsset Copy(InputSystem input)
    {
        ArgumentNullException.ThrowIfNull(input);
        ThrowIfDisposed();
        var copy = new InputActionAsset(Name, input, ControlSchemes);
        foreach (var map in _maps)
            copy.AddMap(map.CopyInto(copy));
        copy.Seal();
        return copy;
    }

    public void Enable()
    {
        ThrowIfDisposed();
        foreach (var map in _maps)
            map.Enable();
    }

    public void Disable()
    {
        foreach (var map in _maps)
            map.Disable();
    }

    /// <summary>Disables every action for good; the asset cannot be enabled again.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        Disable();
        _disposed = true;
    }

    public bool Contains(InputAction? action) => action is not null && action.ActionMap.Asset == this;

    /// <summary>A map by name (case-insensitive) or id.</summary>
    public InputActionMap? FindActionMap(string nameOrId, bool throwIfNotFound = false)
    {
        ArgumentNullException.ThrowIfNull(nameOrId);
        var found = Guid.TryParse(nameOrId, out var id) ? _maps.Find(m => m.Id == id) : null;
        found ??= _maps.Find(m => string.Equals(m.Name, nameOrId, StringComparison.OrdinalIgnoreCase));
        if (found is null && throwIfNotFound)
            throw new ArgumentException($"input asset '{Name}' has no action map '{nameOrId}'", nameof(nameOrId));
        return found;
    }

    /// <summary>
    /// An action by id, by name (the first map that has it), or as "Map/Action". Action names may
    /// themselves hold a slash ("Pick-Up/Pick-Down"), so a whole-name match is tried before splitting.
    /// </summary>
    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false)
    {
        ArgumentNullException.ThrowIfNull(actionNameOrId);
        if (Guid.TryParse(actionNameOrId, out var id))
        {
            foreach (var map in _maps)
            {
                var byId = map.Actions.FirstOrDefault(a => a.Id == id);
                if (byId is not null)
                    return byId;
            }
        }

        foreach (var map in _maps)
        {
            var byName = map.FindByName(actionNameOrId);
            if (byName is not null)
                return byName;
        }

        InputActionMap? namedMap = null;
        for (var slash = actionNameOrId.IndexOf('/'); slash > 0; slash = actionNameOrId.IndexOf('/', slash + 1))
        {
            var map = FindActionMap(actionNameOrId[..slash]);
            if (map is null)
                continue;
            namedMap ??= map;
            var inMap = map.FindByName(actionNameOrId[(slash + 1)..]);
            if (inMap is not null)
                return inMap;
        }

        if (!throwIfNotFound)
            return null;
        var message = namedMap is null
            ? $"input asset '{Name}' has no action '{actionNameOrId}'"
            : $"input asset '{Name}': map '{namedMap.Name}' has no action '{actionNameOrId[(namedMap.Name.Length + 1)..]}'";
        throw new ArgumentException(message, nameof(actionNameOrId));
    }

    /// <summary>
    /// The first binding in asset order that passes <paramref name="bindingMask"/>: its index in the
    /// bindings of its <paramref name="action"/>, or −1 and no action.
    /// </summary>
    public int FindBinding(InputBinding bindingMask, out InputAction? action)
    {
        ArgumentNullException.ThrowIfNull(bindingMask);
        foreach (var map in _maps)
        {
            for (var i = 0; i < map.Bindings.Count; i++)
            {
                if (!bindingMask.Matches(map.Bindings[i]))
                    continue;
                (action, var index) = map.BindingOwner(i);
                return index;
            }
        }

        action = null;
        return -1;
    }

    /// <summary>All actions, map by map in asset order.</summary>
    public IEnumerator<InputAction> GetEnumerator()
    {
        foreach (var map in _maps)
        {
            foreach (var action in map.Actions)
                yield return action;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => Name;

    internal void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    internal void AddMap(InputActionMap map) => _maps.Add(map);

    internal void AddBinding(InputBinding binding) => _bindings.Add(binding);

    /// <summary>Once all maps are read: bindings start out filtered by the default mask and devices.</summary>
    internal void Seal() => RefreshBindingActivity();

    private void RefreshBindingActivity()
    {
        foreach (var action in this)
            action.RefreshBindingActivity(_bindingMask, _devices);
    }
}
