using Harrowdale.Engine.Storage;

namespace Harrowdale.Engine;

/// <summary>
/// The game's saved key/value store (the running host's <see cref="PreferenceStore"/>). Without a host
/// it is a store in memory, so nothing the game writes outside a host reaches a file.
/// </summary>
public static class Prefs
{
    private static PreferenceStore store = PreferenceStore.InMemory();

    /// <summary>The store the calls go to.</summary>
    public static PreferenceStore Store => store;

    internal static void Use(PreferenceStore? next) => store = next ?? PreferenceStore.InMemory();

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static void SetFloat(string key, float value) => store.SetFloat(key, value);

    public static void SetString(string key, string value) => store.SetString(key, value);

    public static bool HasKey(string key) => store.HasKey(key);

    public static void DeleteKey(string key) => store.DeleteKey(key);

    public static void DeleteAll() => store.DeleteAll();

    /// <summary>Asks for a write soon; the frame does not wait for it.</summary>
    public static void Save() => store.Save();

    /// <summary>Writes pending changes now (the host does this on scene loads and on quitting).</summary>
    public static bool Flush() => store.Flush();
}
