using System.Text.Json;

namespace Mousehold.Engine.Diagnostics;

/// <summary>One named part of the dump's <c>game</c> object, written from the live scene.</summary>
public interface IDumpSection
{
    string Name { get; }

    /// <summary>Writes the section's value (usually an object) for the active scene.</summary>
    void Write(Utf8JsonWriter writer, Scene scene);
}
