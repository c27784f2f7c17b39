namespace Mousehold.Engine.Persistence;

/// <summary>
/// The game's persistent key-value store: 32-bit integers, 32-bit floats and strings under string keys.
/// </summary>
/// <remarks>
/// Keys are compared ordinally and may be any text (the game uses quest texts as keys), but must be valid
/// UTF-16: a lone surrogate could not be written to a file and read back, so setting one throws.
/// A key holds one value of one type; setting it with another type replaces the old value and type.
/// Reads never fail: an absent key reads as 0 (or "" for strings), and so does a key that holds another
/// type, e.g. GetFloat of a key set with SetInt, because the game treats "not stored as a float" the same
/// as "not stored". <see cref="HasKey"/> is true whatever the type.
/// Sets and deletes change memory only; <see cref="Flush"/> writes them to permanent storage.
/// </remarks>
public interface IKeyValueStore
{
    int GetInt(string key);

    float GetFloat(string key);

    string GetString(string key);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    /// <summary>Removes the key whatever its type; deleting an absent key does nothing.</summary>
    void DeleteKey(string key);

    /// <summary>Writes everything to permanent storage at once; does not throw for file system errors.</summary>
    void Flush();

    /// <summary>
    /// True while some change has not reached permanent storage, e.g. after a flush that failed; lets a caller
    /// tell the player whether a save really landed on disk. A store that cannot tell says false.
    /// </summary>
    bool HasUnflushedChanges => false;
}
