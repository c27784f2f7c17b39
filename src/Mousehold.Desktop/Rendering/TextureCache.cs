using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = Mousehold.Engine.Rendering.Texture;

namespace Mousehold.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's painted textures, uploaded on first use with a full chain of mipmaps and
/// filtered between them, so a floor's planks seen at a slant blur softly instead of shimmering; they
/// repeat, as surfaces tile them.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Guid, Texture2D> _uploads = [];

    public int Count => _uploads.Count;

    public Texture2D Get(EngineTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (_uploads.TryGetValue(texture.Id, out var uploaded))
            return uploaded;
        uploaded = Upload(texture);
        _uploads.Add(texture.Id, uploaded);
        return uploaded;
    }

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
        var pixels = source.Pixels;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            if (texture.Id == 0)
                throw new InvalidOperationException($"{source}: the upload failed; see the GL log above.");
            Raylib.GenTextureMipmaps(ref texture);
            // Bilinear within the nearer mip level: on a software rasteriser blending two levels as well
            // costs a second lookup per pixel for a difference no one sees at this texture detail.
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
    }
}
