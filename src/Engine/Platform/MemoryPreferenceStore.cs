/*
 * Keeps preferences in one case-sensitive dictionary, each value an integer or text. Setting a key
 * replaces either kind, and reading it as the other kind fails as if it were missing.
 */
namespace Runevale.Engine.Platform;

/// <summary>A preference store that lives in memory only; <see cref="Save"/> counts the saves.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> m_values = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public IReadOnlyCollection<string> Keys => m_values.Keys;

    internal Dictionary<string, PreferenceValue> Values => m_values;

    public bool HasKey(string key) => m_values.ContainsKey(key);

    public bool TryGetInt(string key, out int value)
    {
        // A key holding text fails here although HasKey returns true for it.
        if (m_values.TryGetValue(key, out var stored) && !stored.IsText)
        {
            value = stored.Int;
            return true;
        }

        value = 0;
        return false;
    }

    public bool TryGetString(string key, out string value)
    {
        if (m_values.TryGetValue(key, out var stored) && stored.IsText)
        {
            value = stored.Text!;
            return true;
        }

        value = string.Empty;
        return false;
    }

    public void SetInt(string key, int value) => m_values[key] = new PreferenceValue(value, null);

    /// <summary>
    /// Null becomes empty text, because a null Text would mark the entry as the integer 0.
    /// </summary>
    public void SetString(string key, string value) => m_values[key] = new PreferenceValue(0, value ?? string.Empty);

    public void DeleteKey(string key) => m_values.Remove(key);

    /// <summary>
    /// Only counts; values are already in the dictionary.
    /// </summary>
    public virtual void Save() => SaveCount++;
}
