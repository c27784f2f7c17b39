namespace Mousehold.Engine.Persistence;

/// <summary>
/// A store that lives only in memory, for tests and headless runs. Same rules as the file store
/// (see <see cref="IKeyValueStore"/>); <see cref="Flush"/> does nothing.
/// </summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    // Goes up on every change of content; the file store compares it to decide whether to write.
    internal long ChangeCount { get; private set; }

    internal IReadOnlyDictionary<string, StoreValue> Values => _values;

    public int GetInt(string key) => TryGet(key, StoreValueKind.Int, out var value) ? value.Int : 0;

    public float GetFloat(string key) => TryGet(key, StoreValueKind.Float, out var value) ? value.Float : 0f;

    public string GetString(string key) => TryGet(key, StoreValueKind.String, out var value) ? value.Text! : "";

    public void SetInt(string key, int value) => Set(key, StoreValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, StoreValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        RequireValidText(value, key, isKey: false, nameof(value));
        Set(key, StoreValue.FromString(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
        {
            ChangeCount++;
        }
    }

    public void Flush()
    {
    }

    // Nothing here is ever meant to reach a disk, so nothing is ever waiting for one.
    public bool HasUnflushedChanges => false;

    internal void ReplaceAll(IReadOnlyDictionary<string, StoreValue> values)
    {
        _values.Clear();
        foreach (var (key, value) in values)
        {
            _values.Add(key, value);
        }

        ChangeCount++;
    }

    // Unpaired surrogates cannot be encoded as UTF-8, so they would not survive a file round trip. The message
    // is made only for a refusal: checking a new key or a string value in play must not make garbage.
    internal static void RequireValidText(string text, string key, bool isKey, string paramName)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                var what = isKey ? $"The store key \"{key}\"" : $"The value for store key \"{key}\"";
                throw new ArgumentException($"{what} contains an unpaired UTF-16 surrogate at index {i}.", paramName);
            }
        }
    }

    private bool TryGet(string key, StoreValueKind kind, out StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old))
        {
            if (old.Equals(value))
            {
                return;
            }
        }
        else
        {
            RequireValidText(key, key, isKey: true, nameof(key));
        }

        _values[key] = value;
        ChangeCount++;
    }
}
