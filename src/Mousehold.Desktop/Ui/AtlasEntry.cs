using Mousehold.Engine.UI;
using Raylib_cs;

namespace Mousehold.Desktop.Ui;

/// <summary>Where an entry lies in the atlas, and the part of it that shows anything (in its own pixels).</summary>
internal sealed class AtlasEntry(Rectangle region)
{
    public Rectangle Region { get; } = region;

    /// <summary>Found when the entry is drawn; until then, the whole region.</summary>
    public UiPixelBox Shown { get; set; } = new(0, 0, (int)region.Width, (int)region.Height);
}
