/*
 * Builds one JSON document describing a host at the moment of the call. Write fills a writer the
 * caller supplies, and ToJson wraps it with an in-memory stream to get a string. Clock values and
 * the scene come first, then optionally the scene's objects, the log, and last the game's own
 * sections, which write themselves. Nothing scene-related is read until HasActiveScene has been
 * checked, so a host without a scene still yields a valid document.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Mousehold.Engine.Diagnostics;

namespace Mousehold.Engine.Hosting;

/// <summary>Writes the state of a running game as one JSON document (the format is in docs/dump.md).</summary>
public static class DumpWriter
{
    public static void Write(Utf8JsonWriter w, GameHost host, IReadOnlyList<IDumpSection> sections, bool includeObjects)
    {
        var time = host.Time;
        w.WriteStartObject();
        w.WriteDumpNumber("frame", time.FrameCount);
        // Rounding to 6 decimals hides tiny floating-point differences: 1.0000004 is written as 1.
        w.WriteDumpNumber("gameTime", Math.Round(time.GameTimeAsDouble, 6));
        w.WriteDumpNumber("timeScale", time.TimeScale);
        w.WritePropertyName("scene");
        w.WriteStartObject();
        // With no active scene the "scene" object stays empty but is still there, so readers can
        // count on the key.
        if (host.Scenes.HasActiveScene)
        {
            w.WriteString("name", host.ActiveScene.Name);
            w.WriteDumpNumber("index", host.ActiveScene.BuildIndex);
        }
        w.WriteEndObject();
        w.WriteDumpNumber("sceneLoads", host.Scenes.SceneLoads);
        if (includeObjects && host.Scenes.HasActiveScene)
        {
            // Parts are posed only where drawn; the objects listed show the last frame's pose all the same.
            foreach (var poser in host.ActiveScene.FindObjectsOfType<Animation.ProceduralPoser>())
                poser.ShowPose();
            w.WritePropertyName("objects");
            w.WriteStartArray();
            foreach (var go in host.ActiveScene.AllObjects())
            {
                w.WriteStartObject();
                w.WriteString("path", go.Path);
                w.WriteBoolean("active", go.ActiveInHierarchy);
                var p = go.Transform.Position;
                w.WritePropertyName("position");
                w.WriteStartArray();
                w.WriteDumpNumberValue(Math.Round(p.X, 5));
                w.WriteDumpNumberValue(Math.Round(p.Y, 5));
                w.WriteDumpNumberValue(Math.Round(p.Z, 5));
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        w.WritePropertyName("log");
        w.WriteStartArray();
        foreach (var entry in host.Log.Entries)
        {
            w.WriteStartObject();
            w.WriteString("level", entry.Level == LogLevel.Error ? "error" : "info");
            w.WriteString("message", entry.Message);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WritePropertyName("game");
        w.WriteStartObject();
        if (host.Scenes.HasActiveScene)
        {
            foreach (var section in sections)
            {
                // The name is already written here, so the section must write exactly one complete
                // value, or the writer throws on the broken structure.
                w.WritePropertyName(section.Name);
                section.Write(w, host.ActiveScene);
            }
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    public static string ToJson(GameHost host, IReadOnlyList<IDumpSection> sections, bool includeObjects, bool indented = false)
    {
        using var stream = new MemoryStream();
        // The writer buffers, so it has to be disposed, which flushes it, before the stream is
        // read. Without indentation the text is a single line, which HeadlessRunner.Run needs for
        // its one document per line.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = indented, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            Write(writer, host, sections, includeObjects);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
