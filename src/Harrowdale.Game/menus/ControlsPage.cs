using Harrowdale.Engine;
using Harrowdale.Engine.UI;
using Harrowdale.Game.Platform.Keys;

namespace Harrowdale.Game.Menus;

/// <summary>
/// The Controls page: a row per action with its key. A click (or Enter) on a row waits for the next key and
/// binds it; Escape cancels the wait. A key another action has swaps the two, and the page says so.
/// "Reset to defaults" puts every key back. Opened from a settings panel, and closed back to it.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public const string WaitingCaption = "...";
    public const string Hint = "Click a row, then press its new key. A key another action uses swaps the two.";

    /// <summary>The key shown on each action's row, in <see cref="KeyBindings.Actions"/> order.</summary>
    public Text[] KeyTexts = [];

    /// <summary>The line under the rows: what happened, or what to do.</summary>
    public Text? Status;

    /// <summary>Shown again when the page closes (the settings it was opened from).</summary>
    public GameObject? ReturnTo;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private KeyBindings? bindings;
    private int quietUntilFrame = -1;

    /// <summary>The action waiting for its key, or null.</summary>
    public KeyAction? Waiting
    {
        get => waiting;
        private set
        {
            waiting = value;
            // While a row waits, Tab, the arrows and Enter are keys to bind, not moves of the focus.
            if (GameObject.GetComponent<NavigationScope>() is { } scope) scope.Navigable = value is null;
        }
    }

    private KeyAction? waiting;

    private KeyBindings Bindings => bindings ??= Services.Get<KeyBindings>();

    public void Open()
    {
        ReturnTo?.SetActive(false);
        GameObject.SetActive(true);
    }

    /// <summary>The back key or the Back button: cancels a wait first, else closes the page.</summary>
    public void Back()
    {
        if (Waiting is not null)
        {
            Cancel();
            return;
        }
        GameObject.SetActive(false);
        ReturnTo?.SetActive(true);
    }

    /// <summary>A row was clicked: waits for <paramref name="action"/>'s new key.</summary>
    public void Begin(KeyAction action)
    {
        // The key that was just bound (Enter, Space) may also press the focused row: that is not a new wait,
        // nor does a key pressed while waiting move the wait to another row.
        if (Time.FrameCount <= quietUntilFrame || (Waiting is not null && Input.AnyKeyDown)) return;
        Waiting = action;
        quietUntilFrame = Time.FrameCount;
        SetStatus("Press a key for " + KeyBindings.Title(action) + "...  Esc cancels");
        Refresh();
    }

    public void ResetToDefaults()
    {
        Waiting = null;
        Bindings.ResetToDefaults();
        SetStatus("Every key is back on its default.");
    }

    private void Cancel()
    {
        Waiting = null;
        SetStatus(Hint);
        Refresh();
    }

    protected override void OnEnable()
    {
        Bindings.Changed += Refresh;
        Waiting = null;
        SetStatus(Hint);
        Refresh();
    }

    protected override void OnDisable()
    {
        if (bindings is not null) bindings.Changed -= Refresh;
        Waiting = null;
    }

    protected override void Update()
    {
        if (Waiting is not { } action || Time.FrameCount <= quietUntilFrame || !Input.AnyKeyDown) return;
        foreach (var key in AllKeys)
        {
            if (key == Key.None || !Input.GetKeyDown(key)) continue;
            // Escape reaches the page's back layer, which cancels.
            if (key == Key.Escape) return;
            if (KeyBindings.IsReserved(key))
            {
                SetStatus(KeyBindings.Label(key) + " is kept for the window. Press another key...  Esc cancels");
                return;
            }
            Waiting = null;
            quietUntilFrame = Time.FrameCount;
            var swapped = Bindings.Bind(action, key);
            SetStatus(swapped is { } other
                ? KeyBindings.Label(key) + " was " + KeyBindings.Title(other) + "'s key: " + KeyBindings.Title(other) + " now has " + Bindings.LabelOf(other) + "."
                : KeyBindings.Title(action) + " is now " + KeyBindings.Label(key) + ".");
            Refresh();
            return;
        }
    }

    private void SetStatus(string text)
    {
        if (Status is not null) Status.Value = text;
    }

    private void Refresh()
    {
        var actions = KeyBindings.Actions;
        for (int i = 0; i < KeyTexts.Length && i < actions.Length; i++)
        {
            KeyTexts[i].Value = Waiting == actions[i] ? WaitingCaption : RowKeys(actions[i]);
        }
    }

    /// <summary>"W / UP" for a driving action with its arrow, else the key's name.</summary>
    public string RowKeys(KeyAction action)
    {
        string main = Bindings.LabelOf(action);
        var alt = Bindings.Alternate(action);
        return alt == Key.None ? main : main + " / " + KeyBindings.Label(alt);
    }
}
