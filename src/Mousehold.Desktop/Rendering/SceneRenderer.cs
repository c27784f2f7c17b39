using System.Numerics;
using Mousehold.Engine.Rendering;
using Raylib_cs;
using Color = Mousehold.Engine.Color;

namespace Mousehold.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="RenderList"/>: opaque items near to far (lone and batched alike), then blob shadows, then
/// see-through items far to near.
/// The engine's view is left-handed and raylib's GL pipeline right-handed; the camera's projection
/// mirrors depth, so front faces come out clockwise on screen and this renderer culls the other set.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // Lifts shadows off the floor so they do not flicker in its depth.
    private const float ShadowLift = 0.01f;
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly MeshCache _meshes;
    private readonly TextureCache _textures = new();
    private readonly LitShader _shader;
    private readonly Mousehold.Engine.Rendering.Mesh _shadowDisc;
    private readonly ShadowBatch _shadows;
    private readonly MeshBatcher _batcher = new();
    private readonly Action<Mousehold.Engine.Rendering.Mesh, Matrix4x4, Color, Surface?> _drawAlone;
    private readonly Action<Surface?> _useSurface;
    private readonly Action<float> _useRim;
    private readonly List<DrawItem> _blended = [];
    private readonly Comparison<DrawItem> _farthestFirst;
    private readonly List<Opaque> _opaque = [];
    private readonly Comparison<Opaque> _nearestFirst = (a, b) =>
        a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Index.CompareTo(b.Index);
    private Vector3 _eye;
    private bool _unlitOn;
    private bool _twoSidedOn;
    private float _rim;
    private Surface? _surface;
    private int _triangles;

    public SceneRenderer(MeshCache meshes, LitShader shader)
    {
        _meshes = meshes;
        _shader = shader;
        _farthestFirst = (a, b) => Vector3.DistanceSquared(_eye, b.World.Translation).CompareTo(Vector3.DistanceSquared(_eye, a.World.Translation));
        _shadowDisc = CreateShadowDisc("Blob shadow");
        _shadows = new ShadowBatch(_shadowDisc);
        _drawAlone = Draw;
        _useSurface = UseSurface;
        _useRim = UseRim;
    }

    private readonly HashSet<Guid> _keepMeshes = [];
    private readonly HashSet<Guid> _keepTextures = [];
    private bool _releasePending;

    /// <summary>Items drawn by the last <see cref="Render"/>, shadows included.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Triangles handed to the driver by the last <see cref="Render"/>, shadows included: on a software
    /// rasteriser each costs vertex work and set-up on the window's thread.</summary>
    public int LastTriangleCount { get; private set; }

    public void Render(RenderList list, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (screenWidth <= 0 || screenHeight <= 0)
            return;
        var camera = list.Camera;
        Begin3D(camera.ViewMatrix, camera.ProjectionMatrix((float)screenWidth / screenHeight));
        _shader.SetLighting(list.Lighting);
        _shader.SetEye(camera.Position);
        _shader.SetUnlit(false);
        UseSurface(null);
        var draws = 0;
        _triangles = 0;

        _textures.PaintAhead(list.Items);
        _blended.Clear();
        _opaque.Clear();
        _eye = camera.Position;
        for (var i = 0; i < list.Items.Count; i++)
        {
            var item = list.Items[i];
            if (item.Color.A < 0.999f)
            {
                _blended.Add(item);
                continue;
            }
            var distance = Vector3.DistanceSquared(_eye, Vector3.Transform(item.Mesh.Bounds.Center, item.World));
            if (!_batcher.TryAdd(item, distance))
                _opaque.Add(new Opaque(distance, i, item));
        }
        // Nearest first, by the middle of each piece: the rasteriser tests depth before it shades, so what a
        // nearer piece hides costs little. The flat's view shades about a quarter fewer pixels than in the
        // scene's order, where the floor and walls went first and every piece before them shaded over them.
        _opaque.Sort(_nearestFirst);
        _batcher.SortNearestFirst();
        for (int lone = 0, group = 0; lone < _opaque.Count || group < _batcher.GroupCount;)
        {
            if (group < _batcher.GroupCount && (lone == _opaque.Count || _batcher.Nearest(group) <= _opaque[lone].Distance))
            {
                // Batched copies are never unlit or two-sided.
                UseDrawState(unlit: false, doubleSided: false);
                _triangles += _batcher.Triangles(group);
                draws += _batcher.Draw(group++, _shader, _drawAlone, _useSurface, _useRim);
                continue;
            }
            DrawItem(_opaque[lone++].Item);
            draws++;
        }
        _batcher.EndFrame();
        ResetItemState();
        UseSurface(null);
        UseRim(0f);

        if (list.Shadows.Count > 0)
        {
            _shader.SetUnlit(true);
            Rlgl.DisableDepthMask();
            // One mesh for all of them; it is refilled each frame.
            _shader.SetColor(Color.White);
            draws += _shadows.Draw(list.Shadows, _shader.Material, ShadowLift);
            _triangles += list.Shadows.Count * _shadowDisc.TriangleCount;
            Rlgl.EnableDepthMask();
            _shader.SetUnlit(false);
        }

        if (_blended.Count > 0)
        {
            _blended.Sort(_farthestFirst);
            Rlgl.DisableDepthMask();
            foreach (var item in _blended)
            {
                DrawItem(item);
                draws++;
            }
            ResetItemState();
            UseSurface(null);
            Rlgl.EnableDepthMask();
        }

        End3D();
        LastDrawCount = draws;
        LastTriangleCount = _triangles;
    }

    /// <summary>Draws world-space debug lines through the list's camera, over everything (no depth test).</summary>
    public void RenderLines(RenderList list, IReadOnlyList<Mousehold.Engine.Physics.DebugLine> lines, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(lines);
        if (screenWidth <= 0 || screenHeight <= 0 || lines.Count == 0)
            return;
        var camera = list.Camera;
        Begin3D(camera.ViewMatrix, camera.ProjectionMatrix((float)screenWidth / screenHeight));
        Rlgl.DisableDepthTest();
        for (var i = 0; i < lines.Count; i++)
            Raylib.DrawLine3D(lines[i].From, lines[i].To, lines[i].Color.ToRaylib());
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        End3D();
    }

    /// <summary>
    /// Notes the meshes and textures the renderers of <paramref name="scene"/> hold, inactive ones included,
    /// for <see cref="ReleaseWhatSceneDoesNotUse"/>. A scene load (a reload after a sleep or a death, F5)
    /// builds its meshes anew, and the last scene's would otherwise stay uploaded for the rest of the run.
    /// Call it on the game's thread, after the frame that loaded the scene.
    /// </summary>
    public void NoteWhatSceneUses(Mousehold.Engine.Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _keepMeshes.Clear();
        _keepTextures.Clear();
        _keepMeshes.Add(_shadowDisc.Id);
        foreach (var go in scene.AllObjects())
        {
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not MeshRenderer renderer || renderer.Mesh is not { } mesh)
                    continue;
                // The coarser copies it is drawn with from far away are the scene's too.
                for (var level = mesh; level is not null; level = level.Coarser)
                    _keepMeshes.Add(level.Id);
                if (renderer.SharedMaterial.Surface is { } surface)
                    _keepTextures.Add(surface.Texture.Id);
            }
        }
        _releasePending = true;
        _textures.LookAheadAgain();
    }

    /// <summary>
    /// Frees, on the window's thread, the GPU copies of what the scene last noted does not use; returns the
    /// meshes freed (0 when nothing was noted since the last call).
    /// </summary>
    public int ReleaseWhatSceneDoesNotUse()
    {
        if (!_releasePending)
            return 0;
        _releasePending = false;
        _batcher.ForgetAllBut(_keepMeshes);
        _textures.ReleaseAllBut(_keepTextures);
        return _meshes.ReleaseAllBut(_keepMeshes);
    }

    public void Dispose()
    {
        _textures.Dispose();
        _batcher.Dispose();
        _shadows.Dispose();
        _meshes.Release(_shadowDisc);
    }

    /// <summary>The unit disc a blob shadow is drawn with: dark in the middle, fading out to the rim.</summary>
    internal static Mousehold.Engine.Rendering.Mesh CreateShadowDisc(string name) =>
        MeshFactory.Disc(1f, 20, new Color(0.12f, 0.09f, 0.07f, 1f), new Color(0.12f, 0.09f, 0.07f, 0f), name);

    /// <summary>Where the shadow disc goes: scaled to the shadow's radius, just above its ground point.</summary>
    internal static Matrix4x4 ShadowWorld(in BlobShadow shadow) =>
        Matrix4x4.CreateScale(shadow.Radius, 1f, shadow.Radius) *
        Matrix4x4.CreateTranslation(shadow.GroundPoint + new Vector3(0f, ShadowLift, 0f));

    internal static Color ShadowTint(in BlobShadow shadow) => new(1f, 1f, 1f, Math.Clamp(shadow.Opacity, 0f, 1f));

    /// <summary>Replaces raylib's own camera set-up (BeginMode3D) with the engine's matrices.</summary>
    internal static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection.ToRaylib());
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view.ToRaylib());
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>Restores raylib's 2D state; its own text and shapes expect back-face culling.</summary>
    internal static void End3D()
    {
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        // EndMode3D puts raylib's own screen scale back on the model view; the projection it restores is
        // already in screen coordinates (see RaylibWindow.UseScreenSpace), or a render texture's own.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Draws one item, switching the unlit and two-sided states only when they change.</summary>
    private void DrawItem(in DrawItem item)
    {
        UseDrawState(item.Unlit, item.DoubleSided);
        UseRim(item.Rim);
        Draw(item.Mesh, item.World, item.Color, item.Surface);
    }

    private void UseDrawState(bool unlit, bool doubleSided)
    {
        if (unlit != _unlitOn)
        {
            _unlitOn = unlit;
            _shader.SetUnlit(unlit);
        }
        if (doubleSided != _twoSidedOn)
        {
            _twoSidedOn = doubleSided;
            Rlgl.DrawRenderBatchActive();
            if (doubleSided)
                Rlgl.DisableBackfaceCulling();
            else
                Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>Sets the fur's edge light only when it changes: nearly every draw has none.</summary>
    private void UseRim(float rim)
    {
        if (rim == _rim)
            return;
        _rim = rim;
        _shader.SetRim(rim);
    }

    private void ResetItemState()
    {
        UseRim(0f);
        if (_unlitOn)
            _shader.SetUnlit(false);
        if (_twoSidedOn)
            Rlgl.EnableBackfaceCulling();
        _unlitOn = _twoSidedOn = false;
    }

    /// <summary>Switches the texture only when it changes: most of a frame's draws are plain or share one.</summary>
    private void UseSurface(Surface? surface)
    {
        if (ReferenceEquals(surface, _surface))
            return;
        _surface = surface;
        _shader.SetSurface(surface, surface is null ? default : _textures.Get(surface.Texture));
    }

    private void Draw(Mousehold.Engine.Rendering.Mesh mesh, Matrix4x4 world, Color color, Surface? surface)
    {
        _triangles += mesh.TriangleCount;
        UseSurface(surface);
        var uploaded = _meshes.Get(mesh);
        _shader.SetColor(color);
        Raylib.DrawMesh(uploaded, _shader.Material, world.ToRaylib());
    }

    /// <summary>An opaque item drawn alone, with its middle's distance from the eye (squared) and its place in the list.</summary>
    private readonly record struct Opaque(float Distance, int Index, DrawItem Item);
}
