namespace Mousehold.Engine.UI;

/// <summary>
/// What changed on a host's interface since its draw list was last brought up to date: a version that moves
/// with every change, and either the few elements whose place or values changed (the list then lays out
/// only their subtrees again and takes their colours) or a mark that the tree itself changed (an element
/// shown, hidden, added or removed, re-parented or reordered, a canvas or the screen size), which needs a
/// full build.
/// </summary>
internal sealed class UiChanges
{
    // Beyond this many touched elements in one frame a full build is as cheap, and the list stays bounded on
    // a host whose interface nobody lays out.
    private const int MostTouched = 32;

    private readonly List<Component> _touched = new(MostTouched);

    public int Version { get; private set; }

    /// <summary>Set until the first build, and by any change a partial update cannot follow.</summary>
    public bool Restructured { get; private set; } = true;

    /// <summary>Rect transforms, graphics and buttons whose values changed, each once, while not restructured.</summary>
    public IReadOnlyList<Component> Touched => _touched;

    public void Restructure()
    {
        Version++;
        Restructured = true;
    }

    public void Touch(Component component)
    {
        Version++;
        if (Restructured || component.InterfaceTouched) return;
        if (_touched.Count == MostTouched)
        {
            Restructured = true;
            return;
        }
        component.InterfaceTouched = true;
        _touched.Add(component);
    }

    /// <summary>Called once the list holds every change so far.</summary>
    public void Clear()
    {
        foreach (var component in _touched) component.InterfaceTouched = false;
        _touched.Clear();
        Restructured = false;
    }
}
