namespace Mousehold.Engine.Services;

/// <summary>A deployment setting that cannot be used: where it came from, which key, and why.</summary>
public sealed class PlatformSettingsException(string source, string? key, string reason)
    : Exception(key is null ? $"{source}: {reason}" : $"{source}: '{key}' {reason}")
{
    public string Origin { get; } = source;

    public string? Key { get; } = key;
}
