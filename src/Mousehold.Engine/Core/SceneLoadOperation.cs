namespace Mousehold.Engine;

/// <summary>
/// A scene load spread over several frames. <see cref="Progress"/> rises to 0.9 while loading; the scene
/// then activates at the end of that frame and the operation reports done.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition target, int buildIndex, int frames)
    {
        Target = target;
        BuildIndex = buildIndex;
        TotalFrames = Math.Max(1, frames);
    }

    internal SceneDefinition Target { get; }
    internal int BuildIndex { get; }
    internal int TotalFrames { get; }
    internal int FramesDone { get; set; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>With false the load stops at progress 0.9 until set back to true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public string SceneName => Target.Name;
}
