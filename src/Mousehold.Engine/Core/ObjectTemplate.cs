namespace Mousehold.Engine;

/// <summary>A named factory that builds an object tree in a scene and returns its root.</summary>
public sealed class ObjectTemplate
{
    private readonly Func<Scene, GameObject> _build;

    public ObjectTemplate(string name, Func<Scene, GameObject> build)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    internal GameObject Build(Scene scene) =>
        _build(scene) ?? throw new InvalidOperationException($"Template '{Name}' built no object.");

    public override string ToString() => $"ObjectTemplate({Name})";
}
