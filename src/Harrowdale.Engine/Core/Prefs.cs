using Harrowdale.Engine.Storage;

namespace Harrowdale.Engine;

/// <summary>
/// The game's saved key/value store (the running host's <see cref="PreferenceStore"/>). Without a host
/// it is a store in memory, so nothing the game writes outside a host reaches a file.
/// </summary>
public static class Prefs
{
    /// <summary>The store the calls go to.</summary>
    public static PreferenceStore Store => EngineContext.Current.Preferences;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Asks for a write soon; the frame does not wait for it.</summary>
    public static void Save() => Store.Save();

    /// <summary>Writes pending changes now (the host does this on scene loads and on quitting).</summary>
    public static bool Flush() => Store.Flush();
}
