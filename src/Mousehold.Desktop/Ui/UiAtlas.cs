using UiCoverage = Mousehold.Engine.UI.UiCoverage;
using Raylib_cs;

namespace Mousehold.Desktop.Ui;

/// <summary>
/// One texture holding everything the interface draws from: a white block for plain shapes and the
/// rasterised sprites and labels, packed in shelves. An entry is drawn once into a small render texture,
/// read back and copied into its place here, and from then on costs one quad a frame; the whole interface
/// shares this texture, so it goes to the GPU in a handful of draw calls. The atlas itself is a plain
/// texture, not a render target: Mesa's software rasteriser waits for all pending drawing whenever a
/// render target is sampled, which cost more than the whole interface. When the atlas is full it is
/// emptied and refilled with what the following frames use. Its content is premultiplied by alpha: draw
/// from it with <see cref="BlendMode.AlphaPremultiply"/>. Each entry knows the part of it that shows
/// anything (<see cref="UiCoverage"/>), so its clear margins are never drawn.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    public const int Size = 2048;
    private const int WhiteBlock = 8;
    // Space between entries, so filtering at an entry's edge never reads its neighbour.
    private const int Gap = 2;

    private readonly Dictionary<AtlasKey, AtlasEntry> _entries = [];
    private readonly Texture2D _texture;
    private RenderTexture2D _scratch;
    private AtlasEntry? _drawing;
    private int _align;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;
    private int _resetFrame = -1;
    private bool _disposed;

    public UiAtlas()
    {
        var blank = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        Raylib.ImageDrawRectangle(ref blank, 0, 0, WhiteBlock, WhiteBlock, Color.White);
        _texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Clear();
    }

    public Texture2D Texture => _texture;

    /// <summary>Inside the white block.</summary>
    public static Rectangle White => new(WhiteBlock / 2f - 1f, WhiteBlock / 2f - 1f, 2f, 2f);

    public int Count => _entries.Count;

    /// <summary>How many times the atlas filled up and was emptied.</summary>
    public int Resets { get; private set; }

    public bool TryGet(in AtlasKey key, out AtlasEntry entry) => _entries.TryGetValue(key, out entry!);

    /// <summary>
    /// Room for a new entry of this size, or false when it cannot be had: larger than a quarter of the atlas,
    /// or the atlas is full and was already emptied this frame. The caller then draws the entry, with its top
    /// left at (0, 0), between <see cref="BeginEntry"/> and <see cref="EndEntry"/>. Its shown part is trimmed
    /// to multiples of <paramref name="align"/> atlas pixels (its pixels per screen pixel).
    /// </summary>
    public bool TryReserve(in AtlasKey key, int width, int height, int align, int frame, out AtlasEntry entry)
    {
        entry = null!;
        if (width <= 0 || height <= 0 || width > Size / 2 || height > Size / 2)
            return false;
        if (!Fits(width, height))
        {
            if (_resetFrame == frame)
                return false;
            _resetFrame = frame;
            Resets++;
            Clear();
        }
        if (_shelfX + width > Size)
        {
            _shelfY += _shelfHeight + Gap;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        entry = new AtlasEntry(new Rectangle(_shelfX, _shelfY, width, height));
        _shelfX += width + Gap;
        _shelfHeight = Math.Max(_shelfHeight, height);
        _entries[key] = entry;
        _align = Math.Max(1, align);
        return true;
    }

    /// <summary>Starts drawing a reserved entry, blending so that what is drawn comes out premultiplied.</summary>
    public void BeginEntry(AtlasEntry entry)
    {
        _drawing = entry;
        var region = entry.Region;
        var width = (int)region.Width;
        var height = (int)region.Height;
        if (_scratch.Id == 0 || _scratch.Texture.Width < width || _scratch.Texture.Height < height)
        {
            if (_scratch.Id != 0)
                Raylib.UnloadRenderTexture(_scratch);
            var side = 64;
            while (side < Math.Max(width, height))
                side *= 2;
            _scratch = Raylib.LoadRenderTexture(side, side);
        }
        Raylib.BeginTextureMode(_scratch);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour: source over; alpha: accumulate coverage. Over a transparent start this stores premultiplied colour.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Copies the drawn entry into its place in the atlas and finds the part that shows.</summary>
    public void EndEntry()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        var entry = _drawing!;
        var image = Raylib.LoadImageFromTexture(_scratch.Texture);
        // The render texture is stored bottom up: its drawing's top rows are the image's last ones.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageCrop(ref image, new Rectangle(0, 0, entry.Region.Width, entry.Region.Height));
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        WriteWithBorder(image, entry.Region);
        // A filtered lookup reads a pixel beyond the one it is centred on: keep one more round what shows.
        var width = (int)entry.Region.Width;
        var height = (int)entry.Region.Height;
        entry.Shown = UiCoverage.Shown(new ReadOnlySpan<byte>((byte*)image.Data, width * height * 4), width, height, _align, 1);
        Raylib.UnloadImage(image);
        _drawing = null;
    }

    // The entry goes in with a clear pixel on each side, its half of the gap. After the atlas was emptied,
    // the gaps between the new entries still held pieces of the old ones, which the filter at a label's
    // edge picked up: specks above "Paused", under "Main menu", above the banner's text.
    private void WriteWithBorder(Image image, Rectangle place)
    {
        int x = (int)place.X, y = (int)place.Y, width = (int)place.Width, height = (int)place.Height;
        const int border = Gap / 2;
        int left = Math.Max(0, x - border), top = Math.Max(0, y - border);
        int right = Math.Min(Size, x + width + border), bottom = Math.Min(Size, y + height + border);
        int wide = right - left, high = bottom - top;
        var length = wide * high * 4;
        var pixels = System.Buffers.ArrayPool<byte>.Shared.Rent(length);
        try
        {
            pixels.AsSpan(0, length).Clear();
            var source = (byte*)image.Data;
            for (var row = 0; row < height; row++)
            {
                var from = new ReadOnlySpan<byte>(source + row * width * 4, width * 4);
                from.CopyTo(pixels.AsSpan(((row + y - top) * wide + (x - left)) * 4, width * 4));
            }
            fixed (byte* data = pixels)
                Raylib.UpdateTextureRec(_texture, new Rectangle(left, top, wide, high), data);
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(pixels);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (_scratch.Id != 0)
            Raylib.UnloadRenderTexture(_scratch);
        Raylib.UnloadTexture(_texture);
    }

    private bool Fits(int width, int height)
    {
        var x = _shelfX;
        var y = _shelfY;
        var shelf = _shelfHeight;
        if (x + width > Size)
        {
            y += shelf + Gap;
            shelf = 0;
        }
        return y + Math.Max(shelf, height) <= Size;
    }

    // Old entries are simply overwritten as the shelves fill again; each new entry writes its whole rectangle.
    private void Clear()
    {
        _entries.Clear();
        _shelfX = WhiteBlock + Gap;
        _shelfY = 0;
        _shelfHeight = WhiteBlock;
    }
}

/// <summary>What an atlas entry shows: a sprite at a pixel size, or a label's lines at a size and width.</summary>
internal readonly record struct AtlasKey(object Content, int Width, int Height, float Size, float WrapWidth, float Column, bool Outline);
