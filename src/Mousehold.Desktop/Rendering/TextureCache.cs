using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = Mousehold.Engine.Rendering.Texture;

namespace Mousehold.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's painted textures, uploaded on first use with their full chain of mipmaps and
/// filtered between them, so a floor's planks seen at a slant blur softly instead of shimmering; they
/// repeat, as surfaces tile them.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Guid, Texture2D> _uploads = [];
    private readonly List<EngineTexture> _unpainted = [];
    // Whether the next frame's items may hold a texture not painted yet: at the start, after a scene change
    // and after an upload (something new came into view). Otherwise the frame's items are not walked at all.
    private bool _lookAhead = true;

    public int Count => _uploads.Count;

    public Texture2D Get(EngineTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (_uploads.TryGetValue(texture.Id, out var uploaded))
            return uploaded;
        uploaded = Upload(texture);
        _uploads.Add(texture.Id, uploaded);
        _lookAhead = true;
        return uploaded;
    }

    /// <summary>
    /// Paints, side by side on the thread pool, the textures of these items that no frame has needed yet: the
    /// flat's first frame would otherwise paint them one after another on the window's thread (about 0.2 s
    /// on a busy machine). Once a walk finds all painted, the next frames skip it until a scene change
    /// (<see cref="LookAheadAgain"/>) or a new upload.
    /// </summary>
    public void PaintAhead(List<Mousehold.Engine.Rendering.DrawItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (!_lookAhead)
            return;
        _lookAhead = false;
        _unpainted.Clear();
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        for (var i = 0; i < span.Length; i++)
        {
            if (span[i].Surface?.Texture is not { IsPainted: false } texture || _unpainted.Contains(texture)) continue;
            _unpainted.Add(texture);
        }
        if (_unpainted.Count > 1)
            Parallel.ForEach(_unpainted, texture => _ = texture.Pixels.Length);
        _unpainted.Clear();
    }

    /// <summary>Makes the next <see cref="PaintAhead"/> walk its items: a new scene brings its own textures.</summary>
    public void LookAheadAgain() => _lookAhead = true;

    /// <summary>Frees every upload but those of <paramref name="keep"/>.</summary>
    public void ReleaseAllBut(IReadOnlySet<Guid> keep)
    {
        ArgumentNullException.ThrowIfNull(keep);
        foreach (var (id, uploaded) in _uploads)
        {
            if (keep.Contains(id))
                continue;
            Raylib.UnloadTexture(uploaded);
            _uploads.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var uploaded in _uploads.Values)
            Raylib.UnloadTexture(uploaded);
        _uploads.Clear();
    }

    private static unsafe Texture2D Upload(EngineTexture source)
    {
        // The levels come painted with the picture, off this thread. A chain the driver generated would also
        // cost every frame: llvmpipe draws it into the texture, and the last texture so drawn into counts as a
        // render target, so each frame that samples it flushes and waits for the picture drawn so far.
        fixed (byte* data = source.MipChain)
        {
            var image = new Image
            {
                Data = data,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = source.MipLevels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            if (texture.Id == 0)
                throw new InvalidOperationException($"{source}: the upload failed; see the GL log above.");
            // Bilinear within the nearer mip level: on a software rasteriser blending two levels as well
            // costs a second lookup per pixel for a difference no one sees at this texture detail.
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
    }
}
