namespace Runevale.Engine.Platform;

/// <summary>A persistent key-value store of 32-bit integers and strings. Writes become durable on <see cref="Save"/>.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    /// <summary>The integer under <paramref name="key"/>; false when the key is missing or holds a string.</summary>
    bool TryGetInt(string key, out int value);

    /// <summary>The string under <paramref name="key"/>; false when the key is missing or holds an integer.</summary>
    bool TryGetString(string key, out string value);

    void SetInt(string key, int value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    void Save();
}
