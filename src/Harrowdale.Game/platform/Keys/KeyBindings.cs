using Harrowdale.Engine;
using Harrowdale.Game.State;

namespace Harrowdale.Game.Platform.Keys;

/// <summary>
/// The key of every action, kept in the preference store (one entry per action, the key's name). Everything
/// that reads or names a key asks here: the buttons' keys and badges, the guide's lines, the vehicle controls
/// and, through <see cref="ApplyAxes"/>, the engine's driving axes. The arrow keys stay as fixed second keys
/// for driving unless one of them is bound to another action. One per host (a service).
/// </summary>
public sealed class KeyBindings
{
    public static readonly KeyAction[] Actions = Enum.GetValues<KeyAction>();

    private static readonly string[] PrefKeyOf =
    [
        PrefKeys.KeyAccelerate, PrefKeys.KeyReverse, PrefKeys.KeySteerLeft, PrefKeys.KeySteerRight, PrefKeys.KeyBrake,
        PrefKeys.KeyCouple, PrefKeys.KeyLowerRaise, PrefKeys.KeyPause, PrefKeys.KeyCameraView, PrefKeys.KeyConfirm,
    ];

    private static readonly Key[] Defaults = [Key.W, Key.S, Key.A, Key.D, Key.Space, Key.E, Key.Q, Key.P, Key.C, Key.Enter];

    private static readonly Key[] Arrows = [Key.Up, Key.Down, Key.Left, Key.Right];

    private static readonly string[] Titles =
    [
        "Accelerate", "Reverse", "Steer left", "Steer right", "Brake",
        "Attach / detach", "Lower / raise", "Pause", "Camera view", "Confirm (OK, NEXT)",
    ];

    private static readonly string[] Labels = BuildLabels();

    private readonly Key[] keys = new Key[Actions.Length];
    private bool loaded;

    /// <summary>Raised after a key was bound or the defaults were put back.</summary>
    public event Action? Changed;

    /// <summary>The key bound to <paramref name="action"/>.</summary>
    public Key this[KeyAction action]
    {
        get
        {
            EnsureLoaded();
            return keys[(int)action];
        }
    }

    /// <summary>The second key of a driving action (an arrow key), or <see cref="Key.None"/>.</summary>
    public Key Alternate(KeyAction action)
    {
        if ((int)action >= Arrows.Length) return Key.None;
        var arrow = Arrows[(int)action];
        return Bound(arrow) is null ? arrow : Key.None;
    }

    /// <summary>Whether <paramref name="action"/>'s key (or its second key) went down this frame.</summary>
    public bool Down(KeyAction action) => Input.GetKeyDown(this[action]) || Input.GetKeyDown(Alternate(action));

    /// <summary>Whether <paramref name="action"/>'s key (or its second key) is held.</summary>
    public bool Held(KeyAction action) => Input.GetKey(this[action]) || Input.GetKey(Alternate(action));

    /// <summary>The action <paramref name="key"/> is bound to, if any.</summary>
    public KeyAction? Bound(Key key)
    {
        EnsureLoaded();
        int i = Array.IndexOf(keys, key);
        return i < 0 ? null : (KeyAction)i;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/> and stores it. An action that had the key takes
    /// <paramref name="action"/>'s old key instead (the two swap); that action is returned.
    /// </summary>
    public KeyAction? Bind(KeyAction action, Key key)
    {
        if (IsReserved(key)) throw new ArgumentException($"{Label(key)} cannot be bound", nameof(key));
        EnsureLoaded();
        var old = keys[(int)action];
        if (old == key) return null;
        var other = Bound(key);
        keys[(int)action] = key;
        Store(action);
        if (other is { } o)
        {
            keys[(int)o] = old;
            Store(o);
        }
        Apply();
        return other;
    }

    /// <summary>Puts every action back on its default key and forgets the stored ones.</summary>
    public void ResetToDefaults()
    {
        foreach (var a in Actions) Prefs.DeleteKey(PrefKeyOf[(int)a]);
        Array.Copy(Defaults, keys, keys.Length);
        loaded = true;
        Apply();
    }

    /// <summary>Binds the engine's "Horizontal" and "Vertical" axes to the driving keys.</summary>
    public void ApplyAxes()
    {
        EnsureLoaded();
        Input.SetAxisKeys("Horizontal", new AxisKeys(this[KeyAction.SteerRight], this[KeyAction.SteerLeft], Alternate(KeyAction.SteerRight), Alternate(KeyAction.SteerLeft)));
        Input.SetAxisKeys("Vertical", new AxisKeys(this[KeyAction.Accelerate], this[KeyAction.Reverse], Alternate(KeyAction.Accelerate), Alternate(KeyAction.Reverse)));
    }

    /// <summary>The readable name of <paramref name="action"/>'s key ("E", "SPACE", "ENTER").</summary>
    public string LabelOf(KeyAction action) => Label(this[action]);

    /// <summary>
    /// <paramref name="template"/> with every "{Action}" (an action's name, as "{Couple}") replaced by the
    /// readable name of its key.
    /// </summary>
    public string Fill(string template)
    {
        if (!template.Contains('{', StringComparison.Ordinal)) return template;
        foreach (var a in Actions) template = template.Replace("{" + a + "}", LabelOf(a), StringComparison.Ordinal);
        return template;
    }

    public static Key DefaultOf(KeyAction action) => Defaults[(int)action];

    /// <summary>What the action is called on the Controls page.</summary>
    public static string Title(KeyAction action) => Titles[(int)action];

    /// <summary>Escape is the back key and never bound; F11 switches full screen.</summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.Escape or Key.F11 || !Enum.IsDefined(key);

    /// <summary>The readable name of a key: "E", "SPACE", "ENTER", "UP", "PAGE UP", "NUM 5".</summary>
    public static string Label(Key key) => (uint)key < (uint)Labels.Length ? Labels[(int)key] : "?";

    private static string[] BuildLabels()
    {
        var all = Enum.GetValues<Key>();
        var labels = new string[(int)all.Max() + 1];
        foreach (var k in all) labels[(int)k] = NameOf(k);
        return labels;
    }

    private static string NameOf(Key k) => k switch
    {
        Key.None => "",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (k - Key.Digit0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "NUM " + (char)('0' + (k - Key.Keypad0)),
        Key.PageUp => "PAGE UP",
        Key.PageDown => "PAGE DOWN",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backquote => "`",
        Key.KeypadEnter => "NUM ENTER",
        Key.KeypadPlus => "NUM +",
        Key.KeypadMinus => "NUM -",
        Key.KeypadMultiply => "NUM *",
        Key.KeypadDivide => "NUM /",
        Key.KeypadDecimal => "NUM .",
        _ => k.ToString().ToUpperInvariant(),
    };

    private void Store(KeyAction action) => Prefs.SetString(PrefKeyOf[(int)action], keys[(int)action].ToString());

    private void Apply()
    {
        ApplyAxes();
        Changed?.Invoke();
    }

    private void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        Array.Clear(keys);
        // Stored keys first, each only once; then the defaults where they are free; then any free key, so
        // no action is ever left without one.
        foreach (var a in Actions)
        {
            string prefKey = PrefKeyOf[(int)a];
            if (!Prefs.HasKey(prefKey)) continue;
            string stored = Prefs.GetString(prefKey, "");
            if (!TryParse(stored, out var key))
            {
                Log.Warning($"The stored key '{stored}' for {Title(a)} is not a key the game can bind; {Label(DefaultOf(a))} is used.");
            }
            else if (Array.IndexOf(keys, key) is >= 0 and var taken)
            {
                Log.Warning($"The stored key {Label(key)} for {Title(a)} is already {Title((KeyAction)taken)}'s; {Title(a)} takes another key.");
            }
            else
            {
                keys[(int)a] = key;
            }
        }
        foreach (var a in Actions)
        {
            if (keys[(int)a] != Key.None) continue;
            var d = DefaultOf(a);
            keys[(int)a] = Array.IndexOf(keys, d) < 0 ? d : FirstFree();
        }
        ApplyAxes();
    }

    private Key FirstFree()
    {
        for (var k = Key.A; k <= Key.Z; k++)
        {
            if (Array.IndexOf(keys, k) < 0 && Array.IndexOf(Arrows, k) < 0) return k;
        }
        throw new InvalidOperationException("no free key");
    }

    /// <summary>A key's name as stored ("E", "Space"); numbers and unknown names are refused.</summary>
    private static bool TryParse(string stored, out Key key)
    {
        key = Key.None;
        string s = stored.Trim();
        if (s.Length == 0 || char.IsDigit(s[0]) || s[0] is '-' or '+' || s.Contains(',', StringComparison.Ordinal)) return false;
        if (!Enum.TryParse(s, ignoreCase: true, out key)) return false;
        return !IsReserved(key);
    }
}
