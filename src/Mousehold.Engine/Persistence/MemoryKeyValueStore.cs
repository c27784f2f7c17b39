namespace Mousehold.Engine.Persistence;

// Placeholder until the full store lands.
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> _values = new();
    public int GetInt(string key) => _values.TryGetValue(key, out var v) && v is int i ? i : 0;
    public float GetFloat(string key) => _values.TryGetValue(key, out var v) && v is float f ? f : 0f;
    public string GetString(string key) => _values.TryGetValue(key, out var v) && v is string s ? s : "";
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void Flush() { }
}
