using Mousehold.Engine.Rendering;
using Raylib_cs;
using Color = Mousehold.Engine.Color;

namespace Mousehold.Desktop.Rendering;

/// <summary>
/// Where the 3D view is drawn before the interface goes over it, by the graphics quality: straight onto the
/// screen (no multisampling, full scale: the cheapest), into a smaller texture that is stretched over the
/// window (render scale below 1), or into a multisampled framebuffer that is resolved onto the screen, or
/// into the smaller texture first. Targets follow the window's size; one that cannot be made is logged once
/// and the view falls back to the screen.
/// </summary>
internal sealed unsafe class SceneTarget : IDisposable
{
    private readonly GlFunctions? _gl;
    private readonly Action<string> _log;
    private RenderTexture2D _scaled;
    private uint _msaaFramebuffer;
    private uint _msaaColor;
    private uint _msaaDepth;
    private int _width;
    private int _height;
    private int _screenPixelsWide;
    private int _screenPixelsHigh;
    private bool _active;
    private bool _disposed;

    public SceneTarget(GraphicsQuality wanted, GlFunctions? gl, Action<string> log)
    {
        _gl = gl;
        _log = log;
        Quality = Offered(wanted);
        Wanted = wanted;
    }

    /// <summary>The quality asked for; <see cref="Quality"/> is what the OpenGL could give of it.</summary>
    public GraphicsQuality Wanted { get; private set; }

    /// <summary>Switches to another quality from the next frame (a choice on the settings screen).</summary>
    public void Change(GraphicsQuality wanted)
    {
        if (wanted == Wanted)
            return;
        Release();
        Wanted = wanted;
        Quality = Offered(wanted);
        _log($"Graphics: now {Quality}.");
    }

    private GraphicsQuality Offered(GraphicsQuality wanted)
    {
        var samples = wanted.Msaa;
        if (samples > 0 && _gl is null)
            samples = 0;
        else if (samples > 0 && _gl!.MaxSampleCount() is var max && max < samples)
        {
            _log($"Graphics: {samples}x anti-aliasing asked for, this OpenGL offers {max}x at most.");
            samples = max >= 2 ? 2 : 0;
        }
        return wanted with { Msaa = samples };
    }

    /// <summary>The quality actually drawn with, after what the OpenGL offers.</summary>
    public GraphicsQuality Quality { get; private set; }

    /// <summary>Size in pixels the 3D view is drawn at.</summary>
    public (int Width, int Height) DrawSize => (_width, _height);

    /// <summary>Starts the 3D view for a framebuffer of this many pixels, cleared to the background.</summary>
    public void Begin(int pixelsWide, int pixelsHigh, Color background)
    {
        _active = false;
        if (pixelsWide <= 0 || pixelsHigh <= 0 || (Quality.Msaa == 0 && Quality.RenderScale >= 1f))
            return;
        Fit(pixelsWide, pixelsHigh);
        if (_width == 0)
            return;
        _active = true;
        Rlgl.DrawRenderBatchActive();
        if (_msaaFramebuffer != 0)
        {
            _gl!.BindFramebuffer(GlFunctions.Framebuffer, _msaaFramebuffer);
            Rlgl.Viewport(0, 0, _width, _height);
            Raylib.ClearBackground(background.ToRaylib());
        }
        else
        {
            Raylib.BeginTextureMode(_scaled);
            Raylib.ClearBackground(background.ToRaylib());
        }
    }

    /// <summary>Puts the finished 3D view on the screen (its size in screen coordinates for the stretch).</summary>
    public void End(int screenWidth, int screenHeight)
    {
        if (!_active)
            return;
        _active = false;
        Rlgl.DrawRenderBatchActive();
        var gl = _gl;
        if (_msaaFramebuffer != 0)
        {
            var scaled = Quality.RenderScale < 1f;
            gl!.BindFramebuffer(GlFunctions.ReadFramebuffer, _msaaFramebuffer);
            gl.BindFramebuffer(GlFunctions.DrawFramebuffer, scaled ? _scaled.Id : 0u);
            var (w, h) = scaled ? (_width, _height) : (_screenPixelsWide, _screenPixelsHigh);
            gl.BlitFramebuffer(0, 0, _width, _height, 0, 0, w, h, GlFunctions.ColorBufferBit, GlFunctions.Nearest);
            gl.BindFramebuffer(GlFunctions.Framebuffer, 0);
            Rlgl.Viewport(0, 0, _screenPixelsWide, _screenPixelsHigh);
            if (!scaled)
                return;
        }
        else
        {
            Raylib.EndTextureMode();
        }
        // Render textures are stored bottom up.
        var source = new Rectangle(0f, 0f, _width, -_height);
        Raylib.DrawTexturePro(_scaled.Texture, source, new Rectangle(0f, 0f, screenWidth, screenHeight), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Release();
    }

    private void Fit(int pixelsWide, int pixelsHigh)
    {
        if (pixelsWide == _screenPixelsWide && pixelsHigh == _screenPixelsHigh)
            return;
        Release();
        _screenPixelsWide = pixelsWide;
        _screenPixelsHigh = pixelsHigh;
        var width = Math.Max(1, (int)MathF.Round(pixelsWide * Quality.RenderScale));
        var height = Math.Max(1, (int)MathF.Round(pixelsHigh * Quality.RenderScale));
        if (Quality.RenderScale < 1f)
        {
            _scaled = Raylib.LoadRenderTexture(width, height);
            if (_scaled.Id == 0)
            {
                _log($"Graphics: no {width}x{height} render texture; drawing at full scale.");
                Quality = Quality with { RenderScale = 1f };
                Fit(pixelsWide, pixelsHigh);
                return;
            }
            Raylib.SetTextureFilter(_scaled.Texture, TextureFilter.Bilinear);
        }
        if (Quality.Msaa > 0 && !MakeMultisampled(width, height))
        {
            _log($"Graphics: no {Quality.Msaa}x multisampled framebuffer of {width}x{height}; anti-aliasing off.");
            Quality = Quality with { Msaa = 0 };
            if (Quality.RenderScale >= 1f)
                return;
        }
        _width = width;
        _height = height;
    }

    private bool MakeMultisampled(int width, int height)
    {
        var gl = _gl!;
        uint framebuffer, color, depth;
        gl.GenFramebuffers(1, &framebuffer);
        gl.BindFramebuffer(GlFunctions.Framebuffer, framebuffer);
        gl.GenRenderbuffers(1, &color);
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, color);
        gl.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, Quality.Msaa, GlFunctions.Rgba8, width, height);
        gl.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.ColorAttachment0, GlFunctions.Renderbuffer, color);
        gl.GenRenderbuffers(1, &depth);
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, depth);
        gl.RenderbufferStorageMultisample(GlFunctions.Renderbuffer, Quality.Msaa, GlFunctions.DepthComponent24, width, height);
        gl.FramebufferRenderbuffer(GlFunctions.Framebuffer, GlFunctions.DepthAttachment, GlFunctions.Renderbuffer, depth);
        var complete = gl.CheckFramebufferStatus(GlFunctions.Framebuffer) == GlFunctions.FramebufferComplete;
        gl.BindRenderbuffer(GlFunctions.Renderbuffer, 0);
        gl.BindFramebuffer(GlFunctions.Framebuffer, 0);
        _msaaFramebuffer = framebuffer;
        _msaaColor = color;
        _msaaDepth = depth;
        if (complete)
            return true;
        ReleaseMultisampled();
        return false;
    }

    private void Release()
    {
        ReleaseMultisampled();
        if (_scaled.Id != 0)
        {
            Raylib.UnloadRenderTexture(_scaled);
            _scaled = default;
        }
        _width = _height = 0;
        _screenPixelsWide = _screenPixelsHigh = 0;
    }

    private void ReleaseMultisampled()
    {
        if (_msaaFramebuffer == 0)
            return;
        var gl = _gl!;
        uint framebuffer = _msaaFramebuffer, color = _msaaColor, depth = _msaaDepth;
        gl.DeleteFramebuffers(1, &framebuffer);
        gl.DeleteRenderbuffers(1, &color);
        gl.DeleteRenderbuffers(1, &depth);
        _msaaFramebuffer = _msaaColor = _msaaDepth = 0;
    }
}
