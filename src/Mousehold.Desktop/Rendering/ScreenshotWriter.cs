using Raylib_cs;

namespace Mousehold.Desktop.Rendering;

/// <summary>Writes the current framebuffer to a PNG. Call after the frame is drawn and before it is presented.</summary>
public static class ScreenshotWriter
{
    public static unsafe void WritePng(string path, int width, int height)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"Screenshot '{path}' must be a .png file.", nameof(path));
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);

        // rlgl returns the pixels top row first with alpha forced opaque, ready to save.
        var pixels = Rlgl.ReadScreenPixels(width, height);
        try
        {
            var image = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            if (!Raylib.ExportImage(image, path))
                throw new IOException($"Could not write screenshot '{path}'.");
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
    }
}
