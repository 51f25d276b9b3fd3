namespace Runevale.Engine.Platform;

/// <summary>
/// The preference store of the services current on this thread (<see cref="EngineServices.Preferences"/>), for game
/// code. A missing key, or one holding the other type, reads as the default given.
/// </summary>
public static class Prefs
{
    public static IPreferenceStore Store => EngineServices.Current.Preferences;

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Store.TryGetInt(key, out var value) ? value : defaultValue;

    public static string GetString(string key, string defaultValue = "") => Store.TryGetString(key, out var value) ? value : defaultValue;

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Makes every write so far durable.</summary>
    public static void Save() => Store.Save();
}
