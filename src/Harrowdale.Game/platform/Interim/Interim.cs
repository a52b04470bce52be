using Harrowdale.Engine;

// Stand-ins until the engine's services and widgets are merged; removed then.
namespace Harrowdale.Game.Platform.Interim;

public sealed class Text : SwitchableComponent
{
    public string Value { get; set; } = "";
}

public sealed class Button : SwitchableComponent
{
    private readonly List<Action> listeners = [];
    public bool Interactable { get; set; } = true;
    public void AddListener(Action a) => listeners.Add(a);
    public void Click()
    {
        if (!Interactable || !IsEffectivelyEnabled) return;
        foreach (var l in listeners) l();
    }
}

public sealed class Image : SwitchableComponent
{
    private float fill = 1f;
    public float FillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }
}

public sealed class AudioSource : Behaviour
{
    public float Volume { get; set; } = 1f;
    public int PlayCount { get; private set; }
    public bool IsPlaying { get; private set; }
    public void Play() { PlayCount++; IsPlaying = true; }
    public void Stop() => IsPlaying = false;
}

public static class AudioListener
{
    public static float Volume { get; set; } = 1f;
    public static bool Pause { get; set; }
}


public static class Prefs
{
    private static readonly Dictionary<string, object> Values = [];
    public static int GetInt(string key, int def = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : def;
    public static float GetFloat(string key, float def = 0f) => Values.TryGetValue(key, out var v) && v is float f ? f : def;
    public static string GetString(string key, string def = "") => Values.TryGetValue(key, out var v) && v is string s ? s : def;
    public static void SetInt(string key, int v) => Values[key] = v;
    public static void SetFloat(string key, float v) => Values[key] = v;
    public static void SetString(string key, string v) => Values[key] = v;
    public static bool HasKey(string key) => Values.ContainsKey(key);
    public static void DeleteAll() => Values.Clear();
    public static void Save() { }
}

public static class Application
{
    public static List<string> Opened { get; } = [];
    public static void OpenUrl(string url) => Opened.Add(url);
}

public static class GameRandom
{
    private static System.Random rng = new(1);
    public static void InitState(int seed) => rng = new System.Random(seed);
    public static int Range(int min, int max) => rng.Next(min, max);
}

