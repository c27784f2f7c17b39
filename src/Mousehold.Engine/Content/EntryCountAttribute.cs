namespace Mousehold.Engine.Content;

/// <summary>How many entries a list key of a content file may hold; <see cref="ContentReader"/> refuses other counts.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class EntryCountAttribute(int min, int max = int.MaxValue) : Attribute
{
    public int Min { get; } = min;

    public int Max { get; } = max;

    public string Describe() => Max == int.MaxValue ? $"at least {Min}" : $"from {Min} to {Max}";
}
