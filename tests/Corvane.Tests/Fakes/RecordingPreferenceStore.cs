/*
 * Passes reads, writes and deletions on to an inner memory store, and logs the key of each write
 * beside each save, so that a test can check which writes came before a save.
 */
using Runevale.Engine.Platform;

namespace Corvane.Tests.Fakes;

/// <summary>A memory store that also records every write and save, in order.</summary>
internal sealed class RecordingPreferenceStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore m_values = new();

    public List<string> Calls { get; } = new();

    public bool HasKey(string key) => m_values.HasKey(key);

    public bool TryGetInt(string key, out int value) => m_values.TryGetInt(key, out value);

    public bool TryGetString(string key, out string value) => m_values.TryGetString(key, out value);

    public void SetInt(string key, int value)
    {
        Calls.Add(key);
        m_values.SetInt(key, value);
    }

    public void SetString(string key, string value)
    {
        Calls.Add(key);
        m_values.SetString(key, value);
    }

    public void DeleteKey(string key) => m_values.DeleteKey(key);

    /// <summary>
    /// Only the log entry is made, as the inner store already holds each value once it is set.
    /// </summary>
    public void Save() => Calls.Add("save");
}
