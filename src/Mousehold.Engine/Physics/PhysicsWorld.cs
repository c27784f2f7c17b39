namespace Mousehold.Engine.Physics;

/// <summary>The physics of one scene. Stepped by the host after every FixedUpdate of a physics step.</summary>
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Called once the scene's builder has run and its objects have awoken.</summary>
    internal void SceneBuilt() { }

    internal void Step(float deltaTime) { }

    public void Dispose() { }
}
