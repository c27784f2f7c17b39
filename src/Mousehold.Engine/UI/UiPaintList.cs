using System.Numerics;
using System.Runtime.InteropServices;

namespace Mousehold.Engine.UI;

/// <summary>
/// The interface as it is to be painted: a copy of the draw list's items, as values, taken on the game's
/// thread once the frame has ended, like the render list of the scene. The window paints it while the next
/// frame runs; copying into the same list again allocates nothing once it has grown.
/// </summary>
public sealed class UiPaintList
{
    private readonly List<UiPaintItem> _items = [];
    // The draw list and the build of it these items were copied from, to skip copying the same values again.
    private UiDrawList? _source;
    private int _sourceVersion;

    public ReadOnlySpan<UiPaintItem> Items => CollectionsMarshal.AsSpan(_items);

    public int Count => _items.Count;

    /// <summary>Screen size in pixels the interface was laid out for.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>The host frame the copied draw list was built in.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Replaces the contents with the draw list's items; invisible ones (alpha 0, such as the look area's catcher) are left out.
    /// Nothing is copied when the list has not been rebuilt since the last copy from it.</summary>
    public void CopyFrom(UiDrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (ReferenceEquals(list, _source) && list.Version == _sourceVersion) return;
        _source = list;
        _sourceVersion = list.Version;
        _items.Clear();
        ScreenSize = list.ScreenSize;
        FrameCount = list.FrameCount;
        foreach (ref readonly var item in list.Items)
        {
            if (item.Color.A <= 0.002f) continue;
            _items.Add(UiPaintItem.Of(item));
        }
    }

    /// <summary>Replaces the contents with another paint list's, to keep a frame's interface (a bench replays one).</summary>
    public void CopyFrom(UiPaintList other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _source = null;
        _items.Clear();
        _items.AddRange(other._items);
        ScreenSize = other.ScreenSize;
        FrameCount = other.FrameCount;
    }

    public void Clear()
    {
        _source = null;
        _items.Clear();
        FrameCount = 0;
    }
}
