/*
 * Forwards reads and changes to an inner memory store and logs the changes and flushes in one
 * shared list, so a test can check their order relative to each other. Reads leave no entry.
 */
using Mousehold.Engine.Persistence;

namespace Mousehold.Game.Tests.Saving;

/// <summary>A memory store that notes every set and flush in order, as "Set Key" and "Flush".</summary>
internal sealed class RecordingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore _inner = new();

    public List<string> Calls { get; } = new();

    public bool HasUnflushedChanges => false;

    public int GetInt(string key) => _inner.GetInt(key);
    public float GetFloat(string key) => _inner.GetFloat(key);
    public string GetString(string key) => _inner.GetString(key);
    public bool HasKey(string key) => _inner.HasKey(key);

    /// <summary>
    /// Only the key is logged, before the value is passed on; a test that needs the value reads it
    /// back through the getters.
    /// </summary>
    public void SetInt(string key, int value) { Calls.Add($"Set {key}"); _inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Calls.Add($"Set {key}"); _inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Calls.Add($"Set {key}"); _inner.SetString(key, value); }
    public void DeleteKey(string key) { Calls.Add($"Delete {key}"); _inner.DeleteKey(key); }
    public void Flush() => Calls.Add("Flush");
}
